using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Common;
using Xunit;

namespace Rollhaven.Tests.Battle;

/// <summary>
/// A fight is fought in the battle's own steps: frames that hold several steps play exactly the fight that frames
/// of one step play, with its blows landing later, its skills, shots, cooldowns and respawns.
/// </summary>
public class FightStepTests : BattleTestBase
{
    const float FightStep = 0.1f;

    /// <summary>How a fight went, as it stood the moment it was over: who won, when, and every figure's health.</summary>
    readonly record struct Outcome(string result, float seconds, int heroHp, string minionHp, string enemyHp);

    Outcome Fight(float frame, bool goblins)
    {
        SceneManager.Shutdown();
        Routines.StopAll();
        Time.Reset(clock);
        GameRandom.Seed(7);
        Table("hero", CharacterHeader + "\n" + HeroRow(40, 2, 3000, 160));
        Table("enemy", EnemyHeader + "\n"
            + EnemyRow("Slime", 30, 400, skills: "Bite", minCd: 1.3f, maxCd: 2.9f, maxCount: 3) + "\n"
            + EnemyRow("Archer", 25, 300, melee: false, speed: 140) + "\n"
            + EnemyRow("Goblin", 15, 150));
        Table("encounter", EncounterHeader + "\n1,map1,0,0,0,\"Slime,0,0,2,2|Archer,0,0,1,1\",,,\n");
        StartScene();
        BattleManager.FightStep = FightStep;
        host.MaxStep = 1f;
        Outcome? over = null;
        void OnLog(LogEntry e)
        {
            if (!e.Message.StartsWith("Battle over: ", StringComparison.Ordinal)) return;
            over = new Outcome(e.Message, battle.runningTime, battle.hero.currentHP,
                string.Join(",", battle.allBattleMinions.Select(m => m.currentHP)), string.Join(",", battle.allBattleEnemies.Select(x => x.currentHP)));
        }
        Log.Written += OnLog;
        try
        {
            Assert.True(goblins ? battle.StartGoblinBattle() : battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0));
            RunUntil(() => battle.battleStarted, 600, "battle started");
            battle.hero.skillManager.QueueSkill("WhirlwindSlash", 0, false);
            for (int i = 0; i < 3000 && over == null; i++) { host.Frame(frame); input.EndFrame(); }
        }
        finally { Log.Written -= OnLog; }
        Assert.NotNull(over);
        return over.Value;
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, false)]
    [InlineData(1f, false)]
    [InlineData(0.7f, true)]
    public void AFightInLongFramesIsTheFightInFramesOfOneStep(float frame, bool goblins)
    {
        var oneStep = Fight(FightStep, goblins);
        var longFrames = Fight(frame, goblins);
        Assert.True(oneStep.seconds > 3f && oneStep.heroHp < 3000, $"a real fight: {oneStep}");
        Assert.Equal(oneStep, longFrames);
    }

    public override void Dispose()
    {
        BattleManager.FightStep = Time.MaxStep;
        base.Dispose();
    }
}
