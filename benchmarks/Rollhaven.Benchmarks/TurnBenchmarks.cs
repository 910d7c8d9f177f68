using BenchmarkDotNet.Attributes;
using Rollhaven.Engine;
using Rollhaven.Game.Resources;
using Rollhaven.Sim;

namespace Rollhaven.Benchmarks;

/// <summary>
/// Headless turns as the balance simulator plays them: its player throws, the hero walks, cells, buildings,
/// mini-games and battles resolve, menus are answered; no drawing. One operation is one whole turn, from a
/// die spent to the next. <see cref="OneTurn"/> steps each frame to the engine's next timed event (battles
/// keep their own step); the baseline steps every frame by 50 ms, as a window at 20 frames a second would.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class TurnBenchmarks
{
    SimGame game;
    string dataDir;

    [Params(true, false)]
    public bool StepToNextWake;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        dataDir = Path.Combine(Path.GetTempPath(), "rollhaven-turns-" + Environment.ProcessId);
        var settings = new SimSettings { StepToNextWake = StepToNextWake };
        if (!StepToNextWake) settings.BattleStep = 0.05f;
        game = new SimGame(settings, 7, dataDir);
        // A first stretch of play, so the turns measured are a player's usual ones rather than the opening story.
        for (int i = 0; i < 20; i++) PlayOne();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>Turns differ a lot (a battle or a raid, or a plain walk): each measurement averages this many.</summary>
    const int TurnsPerMeasure = 20;

    [Benchmark(OperationsPerInvoke = TurnsPerMeasure)]
    public int OneTurn()
    {
        int frames = 0;
        for (int i = 0; i < TurnsPerMeasure; i++) frames += PlayOne();
        return frames;
    }

    int PlayOne()
    {
        // The player never runs dry here: the turn, not the wait for dice, is measured.
        var ledger = ResourceManager.Instance;
        if (ledger.GetResource(ResourceType.Dice) < 5) ledger.SetResource(ResourceType.Dice, 50);
        return game.PlayTurn();
    }
}
