using System.Collections;
using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Board.PhysicsDice;

/// <summary>
/// Throws physically simulated dice on the tray and reads their faces once they have stopped. It owns the
/// tray's physics world and steps it every frame. Not used by the board's throws.
/// </summary>
public sealed class DiceController : Singleton<DiceController>
{
    public const string TimeoutLog = "Timeout: Dice did not stop in 5 seconds.";
    public const string GotDiceLog = " got dice";
    /// <summary>Checks begin this long after the throw…</summary>
    public const float FirstCheckDelay = 1f;
    /// <summary>…repeat this often…</summary>
    public const float CheckInterval = 0.1f;
    /// <summary>…and give up after this long.</summary>
    public const float CheckTimeout = 5f;
    /// <summary>How long read dice stay on the tray so the player sees their faces.</summary>
    public const float LingerTime = 1.5f;

    /// <summary>Where thrown dice appear: above the near end of the tray, so the throw carries them across it.</summary>
    public Vector3 spawnPosition = new(0, 5f, DiceTray.HalfDepth - 2.5f);
    public readonly List<Dice> dices = new();
    /// <summary>The tray's clock runs this much faster than the game's (the swipe tray's slow motion).</summary>
    public float timeScale = 1f;
    /// <summary>The swipe tray of this scene (null where none is built).</summary>
    public DiceSwipeControl swipeControl;

    DiceTray tray;
    RoutineHandle counting;

    public DiceTray Tray => tray ??= new DiceTray();
    /// <summary>A roll is thrown and its faces not read yet.</summary>
    public bool IsRolling { get; private set; }
    /// <summary>The sum of the last roll read (0 before the first).</summary>
    public int LastSum { get; private set; }
    public bool LastTimedOut { get; private set; }

    public override void Update()
    {
        // An empty tray has nothing to simulate; its clock only matters while dice are on it.
        if (tray != null && tray.Dice.Count > 0) tray.Advance(Time.unscaledDeltaTime * timeScale);
    }

    /// <summary>Throws <paramref name="count"/> dice from the spawn point and reports their sum when they have stopped.</summary>
    public RoutineHandle Roll(int count, Action<int> callback)
    {
        Clear();
        count = Math.Max(1, count);
        for (int i = 0; i < count; i++)
        {
            // Side by side, so two dice never start inside each other.
            var at = spawnPosition + new Vector3((i - (count - 1) / 2f) * DiceTray.DieSize * 1.4f, 0, 0);
            var die = CreateDie(at, Dice.RandomRotation());
            die.Roll();
        }
        IsRolling = true;
        counting = StartRoutine(GetDiceCount(callback));
        return counting;
    }

    /// <summary>A die on the tray at a pose, counted among this controller's dice.</summary>
    public Dice CreateDie(Vector3 position, Quaternion orientation)
    {
        var node = new Node("Dice" + dices.Count, Node);
        var die = node.AddComponent<Dice>();
        die.Place(Tray, position, orientation);
        dices.Add(die);
        return die;
    }

    /// <summary>Waits until every die has stopped (or the timeout), then reports the sum of their faces.</summary>
    public IEnumerator GetDiceCount(Action<int> callback)
    {
        var rolled = dices.ToList();
        yield return WaitTray(FirstCheckDelay);
        float start = Tray.Time;
        LastTimedOut = false;
        while (!rolled.All(d => d.IsStill))
        {
            if (Tray.Time - start > CheckTimeout)
            {
                Log.Warning(TimeoutLog);
                LastTimedOut = true;
                break;
            }
            yield return WaitTray(CheckInterval);
        }
        int sum = rolled.Sum(d => d.GetDiceCount());
        if (rolled.Count > 0) Log.Info(rolled[0].GetDiceCount() + GotDiceLog);
        LastSum = sum;
        IsRolling = false;
        callback?.Invoke(sum);
        yield return WaitTray(LingerTime);
        foreach (var d in rolled) Remove(d);
    }

    /// <summary>Waits for tray time, which runs slower in slow motion.</summary>
    Wait WaitTray(float seconds)
    {
        float until = Tray.Time + seconds;
        return Wait.Until(() => tray == null || tray.Time >= until);
    }

    public void Remove(Dice die)
    {
        if (die == null) return;
        dices.Remove(die);
        if (!die.IsDestroyed) Node.Destroy(die.Node);
    }

    /// <summary>Takes every die off the tray and stops reading a roll.</summary>
    public void Clear()
    {
        if (counting != null) StopRoutine(counting);
        counting = null;
        IsRolling = false;
        foreach (var d in dices.ToList()) Remove(d);
        dices.Clear();
    }

    protected override void OnSingletonDestroy()
    {
        Clear();
        tray?.Dispose();
        tray = null;
    }
}
