/*
 * Drives the achievement quest chain through the booted main scene. A test puts its quest table or
 * save file in place first, boots, moves counters through the quest and resource managers, and
 * then compares the card's label, button and panel with the manager's state. Several tests jump
 * ahead by assigning currentAchievementQuestIndex; those that look at the card then follow with
 * Refresh, an UpdateQuest event or counted enemy defeats. The last two use the shipped table
 * instead of a short one.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Analytics;
using Xunit;

namespace Rollhaven.Tests.Quests;

public class QuestChainTests : MainSceneTestBase
{
    // A short chain: counted quests, the hero level, then the end.
    const string Chain = "index,questType,questSubType,questValue,rewardType,rewardValue\n" +
                         "q1,UseResource,Dice,50,Ruby,40\n" +
                         "q2,HeroLevel,,5,Gold,300\n" +
                         "q3,DefeatEnemy,,2,Dice,10\n" +
                         "qEnd,FINISHEDALL,,0,Gold,0\n";

    static AchievementQuestManager Quests => AchievementQuestManager.Instance;
    /// <summary>
    /// Searches the scene on every use, inactive nodes included, so a card that has hidden itself
    /// can still be found and checked.
    /// </summary>
    static AchievementQuestMenu Card => SceneManager.FindFirst<AchievementQuestMenu>(includeInactive: true);

    /// <summary>
    /// The override comes before the boot, so the tables loaded during it hold the short chain.
    /// </summary>
    void BootWithChain()
    {
        Assets.OverrideText("csv/achievementQuest", Chain);
        Boot();
    }

    // A save that names a quest the tables no longer ship (or none at all) gets no card, not an empty one.
    [Theory]
    [InlineData("\"currentAchievementQuestIndex\":\"quest99\",")]
    [InlineData("")]
    public void A_quest_the_tables_do_not_know_shows_no_card(string field)
    {
        // The field brings its own trailing comma, so the JSON stays valid both with it and
        // without it.
        File.WriteAllText(SavePath, "{\"uid\":\"0123456789abcdef0123456789abcdef\",\"finishedTutorial\":true," + field + "\"resources\":{\"Gold\":0,\"Dice\":50}}");
        BootWithChain();
        // Set again after the boot, so the check holds whatever loading made of the saved index.
        Quests.currentAchievementQuestIndex = field == "" ? null : "quest99";
        Card.Refresh();
        Frames(2);
        Assert.False(Card.panel.ActiveInHierarchy);

        // The same card has to come back for a known index, which shows that the unknown one was
        // what hid it.
        Quests.currentAchievementQuestIndex = "q2";
        Card.Refresh();
        Frames(2);
        Assert.True(Card.panel.ActiveInHierarchy);
        Assert.Contains("(", Card.textLabel.Text);
    }

    [Fact]
    public void A_quest_passed_before_it_became_current_is_complete_at_once_and_collecting_pays_saves_and_moves_on()
    {
        BootWithChain();
        // Sixty uses against a target of 50: the label must stop at (50/50) while the counter
        // itself goes on to 60.
        for (int i = 0; i < 60; i++) ResourceManager.Instance.ConsumeResource(ResourceType.Dice, 1);
        Frames(1);

        Assert.True(Quests.hasCollectableAchievement());
        Assert.True(Card.button.interactable);
        Assert.Equal("Throw dice (50/50)", Card.textLabel.Text);
        Assert.Equal("Quest 1", Card.numberLabel.Text);

        // Read just before the click, so the difference is q1's reward of 40 and nothing earlier.
        int ruby = ResourceManager.Instance.GetResource(ResourceType.Ruby);
        Card.button.Click();

        Assert.Equal(ruby + 40, ResourceManager.Instance.GetResource(ResourceType.Ruby));
        Assert.Equal("q2", Quests.currentAchievementQuestIndex);
        // No frame runs between the click and this read, so collecting has to write the save
        // itself.
        Assert.Contains("\"q2\"", File.ReadAllText(SavePath));
        // Counters are never reset by collecting.
        Assert.Equal(60, Quests.UsedDiceCount());
    }

    [Fact]
    public void The_collect_hint_shows_on_a_complete_quest_until_it_was_acted_on_three_times()
    {
        // Builds q1 to q5, each asking for one defeat. Since counters are kept, a single
        // DefeatEnemy completes all five, and each collect lands on a quest that is already
        // complete.
        Assets.OverrideText("csv/achievementQuest", "index,questType,questSubType,questValue,rewardType,rewardValue\n" +
            string.Concat(Enumerable.Range(1, 5).Select(i => "q" + i + ",DefeatEnemy,,1,Gold,10\n")) + "qEnd,FINISHEDALL,,0,Gold,0\n");
        Boot();
        Quests.DefeatEnemy();
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Card.hint.IsRunning, "showing " + i);
            Assert.True(Card.hint.weakTutorial.ActiveSelf);
            Card.button.Click();
        }
        Assert.Equal(3, Game.Persistence.SaveDataManager.Instance.GetCurrentValueDict(AchievementQuestMenu.HintKey));
        // Three collects lead to q4, which is complete too. The hint is therefore missing because
        // of its stored count of 3, not for want of something to collect.
        Assert.True(Quests.hasCollectableAchievement());
        Assert.False(Card.hint.IsRunning);
        Assert.False(Card.hint.weakTutorial.ActiveSelf);
    }

    /// <summary>
    /// The stored level is one below the shown one, and q2 asks for a shown 5: stored 3 reads as 4
    /// and falls short, stored 4 reads as 5 and completes it.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_hero_level_quest_reads_the_shown_level(int internalLevel, bool complete)
    {
        BootWithChain();
        Quests.currentAchievementQuestIndex = "q2";
        HeroManager.Instance.level = internalLevel;
        Assert.Equal(internalLevel + 1, Quests.CurrentValue());
        Assert.Equal(complete, Quests.IsAchievementQuestCompleted());
    }

    [Fact]
    public void A_counted_quest_without_its_counter_is_not_complete_and_the_card_stays_disabled()
    {
        BootWithChain();
        Quests.currentAchievementQuestIndex = "q3";
        // Assigning the index is followed by this event so that the card shows q3 before its
        // button is checked.
        EventPool.Trigger("UpdateQuest");
        Assert.False(Quests.IsAchievementQuestCompleted());
        Assert.False(Card.button.interactable);
        // No refresh is called here: the card has to follow the second defeat by itself.
        Quests.DefeatEnemy();
        Quests.DefeatEnemy();
        Assert.True(Card.button.interactable);
        Assert.Equal("Win battles (2/2)", Card.textLabel.Text);
    }

    [Fact]
    public void After_the_last_quest_the_card_hides_and_nothing_more_can_be_collected()
    {
        BootWithChain();
        Quests.currentAchievementQuestIndex = "q3";
        Quests.DefeatEnemy();
        Quests.DefeatEnemy();
        Card.button.Click();

        Assert.Equal("qEnd", Quests.currentAchievementQuestIndex);
        Assert.True(Quests.FinishedAllCurrentAchievement());
        Assert.False(Quests.hasCollectableAchievement());
        Assert.False(Card.panel.ActiveSelf);
        int gold = ResourceManager.Instance.GetResource(ResourceType.Gold);
        // Skipping on the end row must change nothing: the index stays at qEnd and the gold stays
        // as it was.
        Quests.SkipCurrentAchievementQuest();
        Assert.Equal("qEnd", Quests.currentAchievementQuestIndex);
        Assert.Equal(gold, ResourceManager.Instance.GetResource(ResourceType.Gold));
    }

    [Fact]
    public void A_chain_without_its_end_row_never_pays_the_last_quest_twice()
    {
        Assets.OverrideText("csv/achievementQuest", "index,questType,questSubType,questValue,rewardType,rewardValue\nq1,DefeatEnemy,,1,Gold,500\n");
        Boot();
        Quests.DefeatEnemy();
        // Read before both collects and compared after them, so even the first one pays none of
        // the 500. With no row to move on to, q1 would stay current and could be collected again,
        // so it is refused and logged.
        int gold = ResourceManager.Instance.GetResource(ResourceType.Gold);
        Quests.CollectCurrentAchievementQuest(null);
        Quests.CollectCurrentAchievementQuest(null);
        Assert.Equal(gold, ResourceManager.Instance.GetResource(ResourceType.Gold));
        Assert.True(Logged("has no row after q1"));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Every_quest_of_the_shipped_chain_has_its_text(string language)
    {
        Game.Core.GameOptions.Language = language;
        Boot();
        // The end row is left out because it is no quest and needs no text. Gathering the indexes
        // in a list lets a failure name the quests without text.
        var missing = Game.Data.CSVLoader.Instance.achievementQuestInfoList
            .Where(q => q.questType != "FINISHEDALL" && !Localization.Has(AchievementQuestMenu.TextPrefix + q.questFullType))
            .Select(q => q.index).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void The_shipped_chain_pays_every_reward_in_order_and_reports_the_milestone_quests()
    {
        Boot();
        var rows = Game.Data.CSVLoader.Instance.achievementQuestInfoList;
        int collected = 0;
        // The second condition bounds the loop: if a skip stopped moving the chain on, the count
        // below would fail instead of the test hanging.
        while (!Quests.FinishedAllCurrentAchievement() && collected < rows.Count)
        {
            Quests.SkipCurrentAchievementQuest();
            collected++;
        }
        // The end row is reached but not collected, hence one less than the rows: a table of four
        // rows gives three collects.
        Assert.Equal(rows.Count - 1, collected);
        Assert.Equal(["QuestFinished3", "QuestFinished7", "QuestFinished19", "QuestFinished20"],
            TelemetryManager.Instance.sent.Where(e => e.StartsWith("QuestFinished")).ToArray());
    }
}
