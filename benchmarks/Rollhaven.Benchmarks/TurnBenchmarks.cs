using BenchmarkDotNet.Attributes;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;

namespace Rollhaven.Benchmarks;

/// <summary>
/// Headless turns: auto play throws, the hero walks, cells and items resolve; no drawing. One operation is one
/// whole turn, driven in 50 ms game steps (the animations take their game time, the CPU does not wait).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class TurnBenchmarks
{
    const float Step = 0.05f;
    GameHost host;
    string dataDir;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        dataDir = Path.Combine(Path.GetTempPath(), "rollhaven-turns-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        NewGameState.Build(dataDir);
        host = GameHost.Current;
        AutoPlayManager.Instance.StartAutoPlay();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.Shutdown();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Benchmark]
    public int OneTurn()
    {
        var quests = AchievementQuestManager.Instance;
        int before = quests.UsedDiceCount();
        for (int i = 0; i < 4000 && quests.UsedDiceCount() == before; i++)
        {
            // Keep auto play going: it stops when out of dice or when something stops it.
            if (ResourceManager.Instance.GetResource(ResourceType.Dice) < 5) ResourceManager.Instance.SetResource(ResourceType.Dice, 50);
            if (!AutoPlayManager.Instance.IsAutoPlaying) AutoPlayManager.Instance.StartAutoPlay();
            PlayTheHoard();
            host.Frame(Step);
        }
        return quests.UsedDiceCount();
    }

    /// <summary>The dragon's hoard waits for a player: open doors as one would, then leave.</summary>
    static void PlayTheHoard()
    {
        var hoard = SceneManager.FindFirst<DragonTreasureMenu>(true);
        if (hoard == null || !hoard.IsActive || hoard.isAnimating) return;
        if (!hoard.IsFinished)
        {
            hoard.doors.FirstOrDefault(d => !d.isOpen)?.Open();
            return;
        }
        if (hoard.LeaveWithLootButton.Node.ActiveSelf) hoard.LeaveWithLootButton.Click();
    }
}
