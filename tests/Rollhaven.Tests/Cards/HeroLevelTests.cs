/*
 * Checks buying hero levels with gold and the event that follows. The tests set the level and gold
 * directly, then ask CanLevelup before calling LevelUp. In the base tables the required experience
 * is 0, so gold and the top row alone decide.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Cards;

public class HeroLevelTests : CardTestBase
{
    static HeroManager Hero => HeroManager.Instance;

    [Theory]
    [InlineData(0, 100, true, 0)]
    [InlineData(0, 99, false, 99)]
    [InlineData(1, 150, true, 0)]
    // The last of three rows is the top: no price buys more.
    [InlineData(2, 10_000, false, 10_000)]
    public void TheLevelIsBoughtWithTheCurrentRowsGold(int level, int gold, bool allowed, int goldAfter)
    {
        StartUp();
        Hero.level = level;
        SetGold(gold);
        Assert.Equal(allowed, Hero.CanLevelup());
        if (allowed) Hero.LevelUp();
        Assert.Equal(allowed ? level + 1 : level, Hero.level);
        Assert.Equal(goldAfter, Ledger.GetResource(ResourceType.Gold));
        // The level set by the test and the level bought both reach the save data.
        Assert.Equal(Hero.level, Save.data.heroLevel);
    }

    [Fact]
    public void ALevelUpRaisesUpdateQuest()
    {
        StartUp();
        int raised = 0;
        EventPool.OptIn(EventPoolNames.UpdateQuest, () => raised++);
        SetGold(100);
        // Setting the gold can raise the event as well, so the counter is reset to count only what
        // LevelUp causes.
        raised = 0;
        Hero.LevelUp();
        // The gold spent announces itself too; the level is announced once.
        Assert.InRange(raised, 1, 2);
        Assert.Equal(1, Hero.level);
    }
}
