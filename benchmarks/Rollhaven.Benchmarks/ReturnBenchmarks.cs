using BenchmarkDotNet.Attributes;
using Rollhaven.Engine;
using Rollhaven.Sim;

namespace Rollhaven.Benchmarks;

/// <summary>
/// What the balance simulator pays besides its frames: a player coming back after two hours away (the game
/// restarts its main scene from the save: tables, managers, menus, the save read, three frames), and a new
/// player started in a process that has already played one (as a worker's later seeds are), so what is
/// measured is the work itself, not the process's first use of the code.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class ReturnBenchmarks
{
    SimGame game;
    string dataDir;
    int players;
    readonly List<string> startedDirs = new();

    /// <summary>Turns played first, so the scene that is rebuilt holds a player's usual board, cards and buildings.</summary>
    const int OpeningTurns = 20;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        dataDir = NewDir();
        game = new SimGame(new SimSettings(), 7, dataDir);
        for (int i = 0; i < OpeningTurns; i++) BenchmarkTurns.Play(game);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
        foreach (var dir in startedDirs.Append(dataDir))
            try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    string NewDir() => Path.Combine(Path.GetTempPath(), $"rollhaven-returns-{Environment.ProcessId}-{players++}");

    /// <summary>Two hours away: longer than the game credits in place, so the main scene is built again.</summary>
    [Benchmark]
    public void ReturnAfterTwoHours() => game.GoAway(TimeSpan.FromHours(2));

    [Benchmark]
    public void StartAnotherPlayer()
    {
        var dir = NewDir();
        startedDirs.Add(dir);
        new SimGame(new SimSettings(), 8, dir).Dispose();
    }
}
