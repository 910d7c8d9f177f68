using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.Services.Speed;

/// <summary>
/// How fast the game's own time runs: 1×, 2× or 4×, remembered in the preferences as "PlaySpeed" (--speed
/// overrides it for one run). Each frame runs that many game steps, so hops, dice spins, the camera, battles
/// and menu animations all hurry alike and a game plays out the same at every speed; timers that count real
/// time (dice, chests, cooldowns) read the unscaled time, which still follows the wall clock.
/// </summary>
public sealed class PlaySpeedManager : Singleton<PlaySpeedManager>
{
    public const string PrefKey = "PlaySpeed";
    public static readonly int[] Allowed = { 1, 2, 4 };

    public int Speed { get; private set; } = 1;

    /// <summary>The allowed values as a player reads them: "1, 2 or 4".</summary>
    public static string AllowedText =>
        string.Join(", ", Allowed[..^1].Select(v => v.ToString(CultureInfo.InvariantCulture))) + " or " + Allowed[^1];

    public static bool IsAllowed(int speed) => Array.IndexOf(Allowed, speed) >= 0;

    protected override void OnSingletonAwake()
    {
        int stored = Prefs.GetInt(PrefKey, 1);
        if (!IsAllowed(stored))
        {
            Log.Warning($"PlaySpeedManager: stored speed {stored} is not {AllowedText}; playing at 1x");
            stored = 1;
        }
        Apply(GameOptions.Speed is int given && IsAllowed(given) ? given : stored);
    }

    // The loading scene and whatever comes after the main scene run at the normal pace.
    protected override void OnSingletonDestroy() => Time.stepsPerFrame = 1;

    /// <summary>The player's choice: applied at once and remembered.</summary>
    public void SetSpeed(int speed)
    {
        if (!IsAllowed(speed))
        {
            Log.Warning($"PlaySpeedManager: speed {speed} is not {AllowedText}");
            return;
        }
        Prefs.SetInt(PrefKey, speed);
        Prefs.Save();
        Apply(speed);
    }

    /// <summary>The next allowed speed after the current one, back to 1× after the fastest.</summary>
    public int NextSpeed()
    {
        int at = Array.IndexOf(Allowed, Speed);
        return Allowed[(at + 1) % Allowed.Length];
    }

    public void Cycle() => SetSpeed(NextSpeed());

    void Apply(int speed)
    {
        Speed = speed;
        Time.stepsPerFrame = speed;
        EventPool.Trigger(EventPoolNames.PlaySpeedChanged);
    }
}
