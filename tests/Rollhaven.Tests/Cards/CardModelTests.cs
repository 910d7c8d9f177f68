/*
 * Checks the equipment rules on the small tables of the base class: collecting duplicates,
 * upgrading one card or a batch, summing buffs, and ranking cards for the equip hints and the
 * list. Each test starts the managers first, then puts cards and gold in place and calls the
 * equipment manager. Buff totals are kept by the manager and not read live from the card states,
 * so a test that writes states directly needs an equip, a level-up or a recalculation before it
 * reads them.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Cards;

public class CardModelTests : CardTestBase
{
    /// <summary>
    /// A card's state is a level and a count of duplicates. The first Sword moves it to level 0
    /// with a count of 1, and the second only raises the count to 2.
    /// </summary>
    [Fact]
    public void TheFirstCardUnlocksAtLevelZeroAndCountsAsADuplicate()
    {
        StartUp();
        Equipment.AddEquipment("Sword", 1, true, false, null, false);
        Assert.Equal(new EquipmentState(0, 1), Equipment.equipments["Sword"]);
        Equipment.AddEquipment("Sword", 1, true, false, null, false);
        Assert.Equal(new EquipmentState(0, 2), Equipment.equipments["Sword"]);
        // The save holds the same dictionary object as the manager, so a change to a card is in
        // the save data without a copy step.
        Assert.Same(Equipment.equipments, Save.data.equipmentOwned);
    }

    /// <summary>
    /// The level 0 row asks for 2 duplicates and 100 gold. With both met, the upgrade uses them up
    /// and leaves level 1, count 0 and no gold; with 99 gold it is refused.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void UpgradingNeedsTheDuplicatesAndTheGold(int gold, bool allowed)
    {
        StartUp();
        Equipment.AddEquipment("Sword", 2, true, false, null, false);
        SetGold(gold);
        Assert.Equal(allowed, Equipment.CanUpgrade("Sword"));
        if (!allowed) return;
        Equipment.LevelUp("Sword", true);
        Assert.Equal(new EquipmentState(1, 0), Equipment.equipments["Sword"]);
        Assert.Equal(0, Ledger.GetResource(ResourceType.Gold));
    }

    /// <summary>
    /// The level table has rows for levels 0 and 1 only. A locked card (-1) and a card at level 2
    /// both have no row to pay for, so both count as being at the maximum, however many duplicates
    /// and however much gold there is.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(2, 50)]
    public void ALockedCardAndACardAtTheLastLevelCannotBeUpgraded(int level, int count)
    {
        StartUp();
        Own("Sword", level, count);
        SetGold(10_000);
        Assert.True(Equipment.IsCardAtMaxLevel("Sword"));
        Assert.False(Equipment.CanUpgrade("Sword"));
        var data = Equipment.UpgradeInBatch();
        Assert.Empty(data.levelData);
        Assert.Equal(new EquipmentState(level, count), Equipment.equipments["Sword"]);
    }

    [Fact]
    public void BatchUpgradeClimbsEachCardAsFarAsItCanAndEarlierCardsTakeTheGoldFirst()
    {
        StartUp();
        Own("Sword", 0, 10);   // can climb 0 -> 1 (2 cards, 100 gold) -> 2 (3 cards, 200 gold)
        Own("Dagger", 0, 2);   // wants 100 more gold than is left
        SetGold(300);
        // Own writes states without touching the totals, so they are computed here to give the
        // batch a correct starting point for buffIncrease.
        Equipment.RecalculateEquipmentBuff();

        var data = Equipment.UpgradeInBatch();

        // Sword spends 2 + 3 of its 10 duplicates and 100 + 200 gold, so it ends at level 2 with 5
        // left. Dagger has its duplicates but finds no gold, and gets no entry in the result.
        Assert.Equal(new[] { new EquipmentUpgradeLevelData(0, 2, "Sword") }, data.levelData);
        Assert.Equal(new EquipmentState(2, 5), Equipment.equipments["Sword"]);
        Assert.Equal(new EquipmentState(0, 2), Equipment.equipments["Dagger"]);
        Assert.Equal(0, Ledger.GetResource(ResourceType.Gold));
        // Own effect Hp 1 + level: from 1 + 1 (Dagger) to 3 + 1.
        Assert.Equal(2, data.buffIncrease[BuffType.Hp]);
        Assert.Same(Equipment.equipments, Save.data.equipmentOwned);
    }

    [Fact]
    public void ALevelUpToastsEveryRisenTotal()
    {
        StartUp();
        // Cleared before the card is equipped, so the count of two below also shows that equipping
        // adds no toast of its own.
        ToastManager.Instance.toastList.Clear();
        Own("Crown", 0, 2);
        Equipment.Equip("Crown");
        SetGold(100);
        Equipment.LevelUp("Crown", true);
        // Own effect Attack +2 and equip effect Hp +2, in BuffType order.
        var texts = ToastManager.Instance.toastList.Select(t => t.toast).ToList();
        Assert.Equal(2, texts.Count);
        Assert.All(texts, t => Assert.EndsWith(" +2%", t));
        // Crown at level 1 gives Attack 5 + 2 as its own effect and Hp 30 + 2 as its equip effect.
        Assert.Equal(7, Equipment.buffs[BuffType.Attack]);
        Assert.Equal(32, Equipment.buffs[BuffType.Hp]);
    }

    [Fact]
    public void AnEquippedCardCountsItsEquipEffectAndEveryOwnedCardItsOwnEffect()
    {
        StartUp();
        Own("Sword", 1);
        Own("Blade", 0);
        Equipment.Equip("Sword");
        // Sword at level 1 gives Attack 10 + 2 while equipped. Its own Hp is 1 + 1, and Blade adds
        // Hp 2 although it is not equipped.
        Assert.Equal(12, Equipment.buffs[BuffType.Attack]);
        Assert.Equal(2 + 2, Equipment.buffs[BuffType.Hp]);

        // Equipping into an occupied slot replaces the card there. Attack becomes Blade's 14
        // alone, while the Hp from owned cards stays the same.
        Equipment.Equip("Blade");
        Assert.Equal("Blade", Equipment.equipped[EquipmentType.weapon]);
        Assert.Equal(14, Equipment.buffs[BuffType.Attack]);
        Assert.Equal(2 + 2, Equipment.buffs[BuffType.Hp]);
        Assert.Same(Equipment.equipped, Save.data.equipmentEquipped);
    }

    /// <summary>
    /// Sword and Dagger both give Attack 10 at level 0, so only Sword, the earlier one, is marked.
    /// An empty slot is reported by its own check and does not count as being able to equip
    /// something better.
    /// </summary>
    [Fact]
    public void AnEmptySlotMarksOnlyItsBestCardAndTheFirstOnATie()
    {
        StartUp();
        Own("Sword", 0);
        Own("Dagger", 0);
        Own("Buckler", 0);
        Assert.Equal(new[] { "Sword", "Buckler" }, Equipment.betterEquipment());
        Assert.True(Equipment.HasEquipmentSlotEmptyAndEquippeable());
        Assert.False(Equipment.CanEquipBetter());
    }

    /// <summary>
    /// Blade's Attack 14 beats the equipped Sword's 10. Once Blade is on, Sword is weaker and no
    /// hint remains.
    /// </summary>
    [Fact]
    public void AnOccupiedSlotIsMarkedOnlyWhenACardBeatsTheEquippedOne()
    {
        StartUp();
        Own("Sword", 0);
        Own("Blade", 0);
        Equipment.Equip("Sword");
        Assert.Equal(new[] { "Blade" }, Equipment.betterEquipment());
        Assert.True(Equipment.CanEquipBetter());
        Equipment.Equip("Blade");
        Assert.Empty(Equipment.betterEquipment());
        Assert.False(Equipment.CanEquipBetter());
        Assert.False(Equipment.HasAnythingAlert());
    }

    /// <summary>
    /// Wand's equip effect is Hp and Sword's is Attack, so their values cannot be compared. Wand is
    /// skipped with an error in the log.
    /// </summary>
    [Fact]
    public void TwoCardsOfOneSlotBuffingDifferentStatsAreLoggedAndLeftOut()
    {
        StartUp();
        Own("Sword", 0);
        Own("Wand", 0);
        Equipment.Equip("Sword");
        Assert.Empty(Equipment.betterEquipment());
        Assert.True(Logged("same equipment type should buff the same Wand Hp Sword Attack", LogLevel.Error));
    }

    [Fact]
    public void OwnedCardsComeFirstThenByRarityFromLegendDown()
    {
        StartUp();
        Own("Dagger", 0);
        Own("Blade", 0);
        // Blade (rare) and Dagger (normal) lead because they are owned. The locked cards follow
        // from legend to normal, and Sword and Buckler, equal in rarity, keep their table order.
        Assert.Equal(new[] { "Blade", "Dagger", "Crown", "Wand", "Sword", "Buckler" }, Equipment.sortedAllEquipments());
    }
}
