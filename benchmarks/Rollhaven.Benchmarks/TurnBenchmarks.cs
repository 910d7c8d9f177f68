using BenchmarkDotNet.Attributes;
using Rollhaven.Engine;
using Rollhaven.Sim;

namespace Rollhaven.Benchmarks;

/// <summary>
/// Headless turns as the balance simulator plays them: its player throws, the hero walks, cells, buildings,
/// mini-games and battles resolve, menus are answered; no drawing. One operation is one whole turn, from a
/// die spent to the next. <see cref="StepToNextWake"/> on is the simulator's stepping (each frame goes to the
/// engine's next timed event, battles keep their 0.1 s step); off steps every frame by 50 ms, as a window at
/// 20 frames a second would.
/// </summary>
/// <remarks>
/// Every iteration starts the same player anew and plays the same opening turns before measuring, so each
/// iteration measures the same turns (the same seed plays the same game): a measurement that went on from
/// where the last one stopped would time a later, different stretch of the game every iteration.
/// </remarks>
[MemoryDiagnoser, MedianColumn]
public class TurnBenchmarks
{
    SimGame game;
    string dataDir;
    int iteration;

    [Params(true, false)]
    public bool StepToNextWake;

    /// <summary>Turns played before measuring, so the turns measured are a player's usual ones rather than the opening story.</summary>
    const int OpeningTurns = 20;
    /// <summary>Turns differ a lot (a battle or a raid, or a plain walk): each measurement averages this many.</summary>
    public const int TurnsPerMeasure = 40;

    [GlobalSetup]
    public void Setup() => Log.Console = false;

    [IterationSetup]
    public void StartPlayer()
    {
        dataDir = Path.Combine(Path.GetTempPath(), $"rollhaven-turns-{Environment.ProcessId}-{iteration++}");
        var settings = new SimSettings { StepToNextWake = StepToNextWake };
        if (!StepToNextWake) settings.BattleStep = 0.05f;
        game = new SimGame(settings, 7, dataDir);
        for (int i = 0; i < OpeningTurns; i++) BenchmarkTurns.Play(game);
    }

    [IterationCleanup]
    public void EndPlayer()
    {
        game.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark(OperationsPerInvoke = TurnsPerMeasure)]
    public long OneTurn()
    {
        long frames = 0;
        for (int i = 0; i < TurnsPerMeasure; i++) frames += BenchmarkTurns.Play(game);
        return frames;
    }
}
