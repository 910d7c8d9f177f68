namespace Rollhaven.Sim;

/// <summary>How one simulated player plays: how long, in what sessions, with which habits.</summary>
public sealed class SimSettings
{
    public double Hours { get; set; } = 2;
    public double SessionMinutes { get; set; } = 10;
    public double AwayMinutes { get; set; } = 120;
    public PolicySwitches Switches { get; set; } = new();
    /// <summary>The first session starts at this time (UTC); later ones follow the time away.</summary>
    public DateTime StartUtc { get; set; } = new(2026, 12, 18, 9, 0, 0, DateTimeKind.Utc);
    /// <summary>Game step while a battle runs: its fight is simulated, so it keeps the window's step.</summary>
    public float BattleStep { get; set; } = 0.1f;
    /// <summary>
    /// Longest frame while a fight runs, in whole battle steps: the battle fights such a frame in its own steps, so
    /// the fight is the same as in frames of one step; the frame ends where the player could next act.
    /// </summary>
    public float FightFrame { get; set; } = 1f;
    /// <summary>
    /// Shortest game time between the saves written as progress happens. The save is also written whenever the
    /// game goes away and at the end, and nothing reads it in between, so a player needs only a few.
    /// </summary>
    public float SecondsBetweenSaves { get; set; } = 60f;
    /// <summary>Longest step between the engine's timed events outside battles.</summary>
    public float LongestStep { get; set; } = 0.25f;
    /// <summary>Longest step while a routine polls or waits on a condition (what it waits for has no known time).</summary>
    public float PollStep { get; set; } = 0.1f;
    /// <summary>Off: every frame is one battle step, as a window would run (for comparing with the game).</summary>
    public bool StepToNextWake { get; set; } = true;
}
