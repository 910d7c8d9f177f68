/*
 * Checks how boss progress and the map level move together on the test board, starting from a
 * written save or a new game. A lap goes in through AddBossProgress and its outcome is read from
 * the progress value, the event names collected in raised, and the log. Start-up and the set-up
 * steps raise events too, so tests that compare the list clear it just before the call they
 * examine.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Events;
using Xunit;

namespace Rollhaven.Tests.Board;

public class MapLevelTests : BoardTestBase
{
    [Fact]
    public void StartUpSetsTheMaximumAndAFullBarMakesTheBossReady()
    {
        // Level 0 of map1 has a maximum of 3, so a saved progress of 3 is a full bar at start-up.
        WriteSave("{\"currentMap\":\"map1\",\"mainMap\":\"map1\",\"mapLevel\":0,\"bossProgress\":3}");
        StartBoard();

        Assert.Equal(3, Levels.BossProgressMax);
        Assert.Equal(3, Levels.bossProgress);
        Assert.True(Levels.IsBossReady);
        Assert.DoesNotContain("FinishBattle", raised);
    }

    [Fact]
    public void AFullBarOnlySkipsTheLapAndKeepsItsProgress()
    {
        WriteSave("{\"currentMap\":\"map1\",\"mainMap\":\"map1\",\"mapLevel\":0,\"bossProgress\":3}");
        StartBoard();
        raised.Clear();

        Levels.AddBossProgress(1);

        Assert.Equal(new[] { "SkipBattle" }, raised);
        Assert.Equal(3, Levels.bossProgress);
    }

    [Fact]
    public void ALapBelowTheMaximumFinishesAtOnce()
    {
        StartBoard();
        raised.Clear();

        Levels.AddBossProgress(1);

        Assert.Equal(1, Levels.bossProgress);
        Assert.Equal(new[] { "UpdateBossProgress", "UpdateBossProgress", "FinishBattle" }, raised);
    }

    [Fact]
    public void TheLapThatFillsTheBarStartsTheBossBattle()
    {
        StartBoard();
        // Two of three leaves the bar one lap short, so adding 1 makes 3 and reaches the maximum.
        Levels.SetBossProgress(2, false);
        raised.Clear();

        Levels.AddBossProgress(1);

        Assert.Single(raised, EventNames.PreStartBattle);
        Assert.DoesNotContain("FinishBattle", raised);
    }

    [Fact]
    public void WhenTheBossBattleCannotStartTheFullBarLeavesTheBossReadyAndTheLapEnds()
    {
        StartBoard();
        // Another battle is being set up, so the boss is refused.
        BattleManager.Instance.IsPreparingBattle = true;
        Levels.SetBossProgress(2, false);
        raised.Clear();

        Levels.AddBossProgress(1);

        Assert.True(Levels.IsBossReady);
        Assert.Contains("FinishBattle", raised);
        Assert.True(Logged(MapLevelManager.NoBattleLog));
    }

    [Fact]
    public void BeatingTheLastBossSetsNoNewMaximum()
    {
        // The first upgrade goes from level 0 to 1 and raises the maximum from 3 to 4. The second
        // reaches 2, the level count of map1, where no further maximum exists and 4 stays.
        StartBoard();
        Levels.UpgradeLevel();
        Assert.Equal(4, Levels.BossProgressMax);
        Assert.Equal(1, Save.data.mapLevel);
        raised.Clear();

        Levels.UpgradeLevel();

        Assert.True(Levels.isAtMaxLevel);
        Assert.Equal(4, Levels.BossProgressMax);
        Assert.Equal(new[] { "UpdateMap", "UpgradeMapLevel" }, raised.Where(e => e is "UpdateMap" or "UpgradeMapLevel"));
        // At the top level the call only has to log; the maximum was already checked above.
        Levels.SetBossProgressMax();
        Assert.True(Logged(MapLevelManager.MaxLevelLog));
    }

    [Fact]
    public void DowngradingAtTheFirstLevelStaysThere()
    {
        StartBoard();
        Levels.DowngradeLevel();
        Assert.Equal(0, Levels.level);
        Assert.Equal(3, Levels.BossProgressMax);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void TotalLevelCountsBossesAcrossMaps(int level, int total)
    {
        StartBoard();
        // Total level equals the level on this map, since no map comes before it here.
        Levels.Level = level;
        Assert.Equal(total, Levels.TotalLevel);
        Assert.Equal(2, Levels.MaxLevelInMap);
    }
}
