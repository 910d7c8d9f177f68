/*
 * Checks that spending, summoning, fighting and upgrading raise the named quest counters, and that
 * the counters outlive a restart. Each test starts a game without cell items, acts through the
 * resource or quest manager, then reads the counter back from the quest manager. The counters live
 * in a dictionary that the manager shares with the save data, which is how they reach the save
 * file.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Items;

public class AchievementCounterTests : ItemsTestBase
{
    static AchievementQuestManager Quests => AchievementQuestManager.Instance;

    /// <summary>
    /// Each row holds a label, an action, the counter it raises and the amount per call. The
    /// actions are lambdas, so the managers are looked up when the test calls them, after StartGame
    /// has built the scene.
    /// </summary>
    public static TheoryData<string, Action, string, int> Actions => new()
    {
        { "a die spent", () => ResourceManager.Instance.ConsumeResource(ResourceType.Dice, 1), "UseResourceDice", 1 },
        { "gold spent", () => ResourceManager.Instance.ConsumeResource(ResourceType.Gold, 40), "UseResourceGold", 40 },
        { "a summon", () => Quests.Summon("Minion", 10), "SummonMinion", 10 },
        { "a won battle", () => Quests.DefeatEnemy(), "DefeatEnemy", 1 },
        { "a building upgrade", () => Quests.UpgradeBuilding(), "BuildingLevel", 1 },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void EveryCountedActionRaisesItsCounterAndSurvivesARestart(string what, Action act, string key, int amount)
    {
        StartGame(restoreItems: false);
        int updates = 0;
        EventPool.OptIn(EventPoolNames.UpdateQuest, () => updates++);

        // Acting twice tells adding from overwriting: gold spent as 40 and 40 must read 80. The
        // announcements count calls, not units, so they stay at 2.
        act();
        act();

        Assert.True(2 * amount == Quests.GetCount(key), what);
        Assert.True(updates == 2, what + ": " + updates + " announcements");
        // The same object, not an equal copy: a counter raised in the manager is at once in the
        // data to be saved.
        Assert.Same(Quests.achievementQuestDict, Save.data.achievementQuestDict);

        SaveAndRestart(restoreItems: false);

        Assert.True(2 * amount == Quests.GetCount(key), what + " after restart");
        Assert.Contains("\"" + key + "\"", ReadSave());
    }

    [Fact]
    public void UsedDiceCountsEveryDieAndTheOpeningEndsAfterSix()
    {
        StartGame(restoreItems: false);
        Assert.Equal(0, Quests.UsedDiceCount());
        for (int i = 0; i < 6; i++) ResourceManager.Instance.ConsumeResource(ResourceType.Dice, 1);
        // The boundary lies between six and seven: six spent dice leave the flag false and the
        // seventh turns it true.
        Assert.False(Quests.HasFinishedFirst7Steps);
        ResourceManager.Instance.ConsumeResource(ResourceType.Dice, 1);
        Assert.Equal(7, Quests.UsedDiceCount());
        Assert.True(Quests.HasFinishedFirst7Steps);
    }

    [Fact]
    public void ANewGameStartsAtTheFirstQuestWithNoCounters()
    {
        StartGame(restoreItems: false);
        Assert.Equal("q1", Quests.currentAchievementQuestIndex);
        Assert.Empty(Quests.achievementQuestDict);
    }
}
