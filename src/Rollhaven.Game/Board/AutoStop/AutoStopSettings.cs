using Rollhaven.Engine;

namespace Rollhaven.Game.Board.AutoStop;

/// <summary>
/// The player's stop switches in the preferences: "AutoStop.&lt;rule&gt;" is 1 when on (all off at first), and
/// "AutoStop.DiceLeftCount" the dice count the first rule waits for (one of <see cref="DiceLeftChoices"/>).
/// </summary>
public static class AutoStopSettings
{
    public const string KeyPrefix = "AutoStop.";
    public const string DiceLeftCountKey = KeyPrefix + "DiceLeftCount";
    public static readonly int[] DiceLeftChoices = { 5, 10, 20, 50 };

    public static string Key(AutoStopRule rule) => KeyPrefix + rule;

    public static bool IsOn(AutoStopRule rule) => Prefs.GetInt(Key(rule), 0) != 0;

    public static void Set(AutoStopRule rule, bool on)
    {
        Prefs.SetInt(Key(rule), on ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>The dice count of the first rule; a value not offered reads as the smallest choice.</summary>
    public static int DiceLeftCount
    {
        get
        {
            int n = Prefs.GetInt(DiceLeftCountKey, DiceLeftChoices[0]);
            return Array.IndexOf(DiceLeftChoices, n) >= 0 ? n : DiceLeftChoices[0];
        }
    }

    public static void StepDiceLeftCount()
    {
        int at = Array.IndexOf(DiceLeftChoices, DiceLeftCount);
        Prefs.SetInt(DiceLeftCountKey, DiceLeftChoices[(at + 1) % DiceLeftChoices.Length]);
        Prefs.Save();
    }
}
