using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Persistence;
using Rollhaven.Sim;
using Xunit;

namespace Rollhaven.Tests.Sim;

/// <summary>The shortcuts that make a simulated turn cheap leave the game's frames as they were.</summary>
public class SimSteppingTests : MainSceneTestBase
{
    [Fact]
    public void TheKeptUpdateListIsTheTreesThroughTurnsWithBattles()
    {
        using var game = new SimGame(new SimSettings(), 7, Path.Combine(dataDir, "sim"));
        game.Host.CheckUpdateList = true;
        for (int i = 0; i < 12; i++) Assert.NotEqual(-1, game.PlayTurn());
        Assert.True(game.BattlesWon + game.BattlesLost > 0, "no battle was played");
        Assert.False(Logged("Update list out of date"));
    }

    /// <summary>
    /// A fight is played in frames of several battle steps, each a whole number of them, and a frame of more than
    /// one step never holds a timer's completion (which must fall in a frame of one step, as in short frames).
    /// </summary>
    [Fact]
    public void FightFramesHoldWholeStepsAndNoTimerCompletesInALongOne()
    {
        var settings = new SimSettings();
        using var game = new SimGame(settings, 7, Path.Combine(dataDir, "sim"));
        int longFrames = 0, fightSteps = 0, fightFrames = 0;
        for (int turn = 0; turn < 12; turn++)
        {
            int used = Rollhaven.Game.Quests.AchievementQuestManager.Instance.UsedDiceCount();
            for (int i = 0; i < 100_000 && Rollhaven.Game.Quests.AchievementQuestManager.Instance.UsedDiceCount() == used; i++)
            {
                bool fighting = BattleManager.Instance.battleStarted;
                var before = TimerManager.Instance.timers.ToDictionary(t => t.Key, t => (t.Value.IsRunning, t.Value.TimeRemaining));
                float dt = game.Step();
                if (!fighting || !BattleManager.Instance.battleStarted) continue;
                float steps = dt / settings.BattleStep;
                Assert.Equal(MathF.Round(steps), steps, 3);
                fightFrames++;
                fightSteps += (int)MathF.Round(steps);
                if (steps < 1.5f) continue;
                longFrames++;
                foreach (var (type, timer) in TimerManager.Instance.timers)
                {
                    var (wasRunning, left) = before[type];
                    Assert.False(wasRunning && (!timer.IsRunning || timer.TimeRemaining > left), $"{type} completed within a frame of {steps} steps");
                }
            }
        }
        Assert.True(longFrames > 20, $"only {longFrames} long fight frames");
        Assert.True(fightSteps > 2 * fightFrames, $"{fightSteps} steps in {fightFrames} fight frames");
    }
}
