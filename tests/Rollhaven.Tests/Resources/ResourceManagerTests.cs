/*
 * Checks the resource ledger: amounts and caps, the announcement of changes, and what it passes on
 * to quests, flyouts and card collections. Most tests call StartUp for a ready set of test tables
 * and managers; the Init test loads the tables itself because it watches the start. Announcements
 * are counted through an UpdateResource handler, which is added after StartUp so that its own
 * announcements stay out of the count. Expected amounts rest on the start values of the test
 * tables.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Tests.Persistence;
using Xunit;

namespace Rollhaven.Tests.Resources;

public class ResourceManagerTests : SaveTestBase
{
    /// <summary>
    /// Has to match the logged text. It is also looked for where no error is expected, to prove
    /// that it is missing.
    /// </summary>
    const string NegativeAdd = "ResourceManager:AddResource:amount < 0";

    int updates;
    List<FlyoutRequest> flyouts => ResourceCollectionManager.Instance.queue;

    /// <summary>
    /// Starts the count at zero and then subscribes. Where it is called decides which changes are
    /// counted.
    /// </summary>
    void Listen()
    {
        updates = 0;
        EventPool.OptIn(EventNames.UpdateResource, () => updates++);
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    // Dice: start 50, cap 50. Gold: start 100, no cap.
    public static TheoryData<string, ResourceType, int, Action<ResourceManager>, int, int, bool> Operations => new()
    {
        { "add 5 dice capped at 48/50", ResourceType.Dice, 48, m => m.AddResource(ResourceType.Dice, 5, false, true), 50, 1, false },
        { "add capped when above the cap", ResourceType.Dice, 60, m => m.AddResource(ResourceType.Dice, 5, false, true), 50, 1, true },
        { "add capped at the cap", ResourceType.Dice, 50, m => m.AddResource(ResourceType.Dice, 1, false, true), 50, 1, false },
        { "add dice without the cap", ResourceType.Dice, 48, m => m.AddResource(ResourceType.Dice, 5, false), 53, 1, false },
        { "add to uncapped gold", ResourceType.Gold, 10, m => m.AddResource(ResourceType.Gold, 1000, false, true), 1010, 1, false },
        { "add a negative amount", ResourceType.Gold, 10, m => m.AddResource(ResourceType.Gold, -3, false), 10, 0, true },
        { "add nothing", ResourceType.Gold, 10, m => m.AddResource(ResourceType.Gold, 0, false), 10, 0, false },
        { "spend more than held", ResourceType.Gold, 2, m => m.ConsumeResource(ResourceType.Gold, 3), 0, 1, false },
        { "spend", ResourceType.Gold, 10, m => m.ConsumeResource(ResourceType.Gold, 4), 6, 1, false },
        { "set", ResourceType.Ruby, 10, m => m.SetResource(ResourceType.Ruby, 99), 99, 1, false },
        { "reset gold", ResourceType.Gold, 10, m => m.Reset(), 0, 1, false },
        { "clear all, silently", ResourceType.Gold, 10, m => m.ClearAllResource(), 0, 0, false },
        { "add a map by name", ResourceType.Gold, 10, m => m.AddResource(new Dictionary<string, int> { ["Gold"] = 5, ["rare"] = 2 }), 15, 1, false },
        { "add a map by type", ResourceType.Gold, 10, m => m.AddResource(new Dictionary<ResourceType, int> { [ResourceType.Gold] = 5, [ResourceType.Ruby] = 1 }), 15, 2, false },
    };

    /// <summary>
    /// The numbers of a row are the amount held, the amount expected and the announcements
    /// expected. At 60 of 50 a capped add of 5 has room for -10, so it logs the negative amount but
    /// still brings the dice down to 50 and announces it. The map by name announces once because
    /// "rare" is no resource, while the map by type announces each of its two entries.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void EveryChangeIsAnnouncedOnce(string what, ResourceType type, int held, Action<ResourceManager> operation,
        int expected, int expectedUpdates, bool error)
    {
        StartUp();
        // Written straight into the dictionary, past the methods that announce, and before the
        // handler is added.
        Ledger.resourcesDict[type] = held;
        Listen();

        operation(Ledger);

        // Uses a message of its own so that a failure names the operation and the amount found.
        Assert.True(expected == Ledger.GetResource(type), what + ": amount " + Ledger.GetResource(type));
        Assert.True(expectedUpdates == updates, what + ": " + updates + " announcements");
        Assert.True(error == Logged(NegativeAdd, LogLevel.Error), what + ": error line");
    }

    [Fact]
    public void InitGivesEveryKindItsStartValueAndAnnouncesOnce()
    {
        // Subscribed before Init, since its single announcement is the one to count.
        Listen();
        CSVLoader.Instance.TextSource = path => tables.TryGetValue(path, out var text) ? text : null;
        // The tables are loaded before the ledger, which takes its start values and caps from
        // them.
        CSVLoader.Instance.Init();
        Ledger.Init();

        Assert.Equal(1, updates);
        Assert.Equal(100, Ledger.GetResource(ResourceType.Gold));
        Assert.Equal(50, Ledger.GetResource(ResourceType.Dice));
        Assert.Equal(20, Ledger.GetResource(ResourceType.Ruby));
        Assert.Equal(7, Ledger.resourcesDict.Count);
        Assert.Equal(50, Ledger.GetResourceMaxCount(ResourceType.Dice));
        // Holding exactly the cap already counts: 50 of 50 dice gives true.
        Assert.True(Ledger.IsMoreThanMax(ResourceType.Dice));
        // The amount held may be spent in full: 100 gold covers 100 but not 101.
        Assert.True(Ledger.HasEnoughResource(ResourceType.Gold, 100));
        Assert.False(Ledger.HasEnoughResource(ResourceType.Gold, 101));
    }

    [Fact]
    public void SpendingIsCountedForTheQuests()
    {
        StartUp();
        Ledger.ConsumeResource(ResourceType.Gold, 30);
        Ledger.ConsumeResource(ResourceType.Dice, 1);

        var counters = AchievementQuestManager.Instance.achievementQuestDict;
        // The counter name is the quest type followed by the resource, and it adds up amounts
        // rather than calls: one spend of 30 gold gives 30.
        Assert.Equal((30, 1), (counters["UseResourceGold"], counters["UseResourceDice"]));
    }

    [Fact]
    public void RewardsFlyToTheirCounterFromTheHeroUnlessTold()
    {
        StartUp();
        Listen();
        var chest = new Node("chest");

        Ledger.AddResource(ResourceType.Gold, 40);
        Ledger.AddResource(ResourceType.Ruby, 3, true, false, chest);
        // The first flag is false here, so the dice are added without a flyout and the queue holds
        // two entries, in the order of the calls.
        Ledger.AddResource(ResourceType.Dice, 2, false, true);

        Assert.Equal(new[] { "40 Gold -> Gold from hero", "3 Ruby -> Ruby from chest" }, flyouts.Select(f => f.ToString()));
    }

    [Fact]
    public void CountersAreRegisteredByTargetAndUnknownOnesAreAtTheOrigin()
    {
        StartUp();
        var counter = new Node("gold counter");
        counter.Position = new Vector2(120, 40);

        Ledger.SetResourcePosition(ResourceTargetType.Gold, counter);

        Assert.Same(counter, Ledger.GetResourcePosition(ResourceTargetType.Gold));
        Assert.Null(Ledger.GetResourcePosition(ResourceTargetType.CastleItems));
        // A target without a counter has no node but still has a position, the origin, so a caller
        // that needs just the place does not have to test for null.
        Assert.Equal(Vector2.Zero, Ledger.GetResourceWorldPosition(ResourceTargetType.CastleItems));
        Assert.Equal(new Vector2(120, 40), Ledger.GetResourceWorldPosition(ResourceTargetType.Gold));
        Assert.Equal(ResourceTargetType.Skill, ResourceCollectionManager.TargetOf(ResourceType.Skill));
    }

    [Fact]
    public void CardRewardsGoToTheirCollections()
    {
        StartUp();
        // Called through the interface, the way code that knows only IResourceManager would hand
        // out cards.
        IResourceManager receiver = Ledger;

        receiver.AddEquipment("Sword", 1, true, false, null, false);
        receiver.AddMinion("Slime", 2, true, false, null, false);
        receiver.AddSkill("Fireball", 1, true, false, null, false);
        receiver.AddSkill("Fireball", 1, true, false, null, false);

        Assert.Equal(new EquipmentState(0, 1), EquipmentManager.Instance.equipments["Sword"]);
        Assert.Equal(new EquipmentState(0, 2), MinionManager.Instance.equipments["Slime"]);
        // The two calls of one Fireball add up to 2 in a single entry instead of replacing each
        // other.
        Assert.Equal(new EquipmentState(0, 2), SkillManager.Instance.equipments["Fireball"]);
        // The manager and the save share one dictionary, so a new card is in the save data without
        // being copied there. Giving the manager a new dictionary would break that link.
        Assert.Same(EquipmentManager.Instance.equipments, Save.data.equipmentOwned);
        // No equip call is made: owning the skill is enough to raise the buffs, which come to 5
        // together.
        Assert.Equal(1 + 4, SkillManager.Instance.buffs[BuffType.AttackSpeed] + SkillManager.Instance.buffs[BuffType.Attack]);
    }
}
