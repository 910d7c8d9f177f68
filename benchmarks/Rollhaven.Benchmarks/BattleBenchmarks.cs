using BenchmarkDotNet.Attributes;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Data;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Benchmarks;

/// <summary>
/// One frame (update and draw submission, null renderer) of the busiest battle: five enemies (two of them
/// shooting), four minions, the follower, projectiles, damage numbers and the minions' opening skills.
/// A battle that ends is started again, so every measured frame is a fight.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class BattleBenchmarks
{
    const float Step = 1f / 60f;
    static readonly string[] Enemies = ["GoblinArcher", "Harpy", "Wolf", "Mushroom", "Boar"];
    static readonly string[] ExtraMinions = ["Pip", "Mossy", "Ember"];
    GameHost host;
    string dataDir;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        dataDir = Path.Combine(Path.GetTempPath(), "rollhaven-battle-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        NewGameState.Build(dataDir);
        host = GameHost.Current;
        // The first battle's tutorial pages wait for a press: the fight itself is what is measured.
        foreach (var t in Enum.GetValues<TutorialType>()) TutorialManager.Instance.MarkFinishTutorial(t);
        StartBusiestBattle();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SceneManager.Shutdown();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    void StartBusiestBattle()
    {
        var battle = BattleManager.Instance;
        ExtraBuffManager.Instance.AddBuff("grimReaper");
        var groups = Enemies.Select(id => new EnemyEncounterEnemiesInfo { enemyId = id, countMin = 1, countMax = 1, bossMultiplier = 1 }).ToList();
        battle.StartBattleWithEnemies(groups, BattleType.NormalBattle);
        for (int i = 0; i < 600 && !battle.IsBattling; i++) host.Frame(Step);
        foreach (var id in ExtraMinions) battle.CreateMinionTest(id);
    }

    [Benchmark]
    public int BusiestBattleFrame()
    {
        var battle = BattleManager.Instance;
        if (!battle.IsBattling)
        {
            for (int i = 0; i < 600 && BattleManager.Instance.IsInBattleControl; i++) host.Frame(Step);
            StartBusiestBattle();
        }
        host.Frame(Step);
        host.Draw();
        return battle.aliveBattleEnemies.Count;
    }
}
