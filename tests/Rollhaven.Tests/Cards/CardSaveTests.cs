/*
 * Checks how loading reconciles a save with the current tables. One JSON text holds all the bad
 * entries, and each test writes it before StartUp, because the managers take their state from the
 * save during start-up. Entries that no longer fit are dropped and the rest of the save is kept.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Persistence;
using Xunit;

namespace Rollhaven.Tests.Cards;

/// <summary>Saved card states meet tables that have changed since, or a hand-edited file.</summary>
public class CardSaveTests : CardTestBase
{
    /// <summary>
    /// Retired, Ghost and Gone are in none of the tables, Buckler is equipped but not owned, Slime
    /// stands twice in the formation, and the skill list has eight entries for a die of six faces.
    /// </summary>
    const string Saved = """
        {"heroLevel":2,
         "equipmentOwned":{"Sword":{"level":1,"count":2},"Retired":{"level":3,"count":0}},
         "equipmentEquipped":{"weapon":"Sword","shield":"Buckler"},
         "minionOwned":{"BoBone":{"level":0,"count":0},"Slime":{"level":0,"count":1}},
         "minionEquipped":["BoBone","Ghost","Slime","Slime"],
         "skillOwned":{"Rampage":{"level":0,"count":0},"Recovery":{"level":0,"count":0},"Gone":{"level":0,"count":0}},
         "skillEquipped":["Rampage","Rampage","Rampage","Recovery","Recovery","Gone","Rampage","Recovery"]}
        """;

    [Fact]
    public void CardsTheTablesNoLongerHaveAreDroppedAndNewCardsArePresentAndLocked()
    {
        WriteSave(Saved);
        StartUp();
        Assert.False(Equipment.equipments.ContainsKey("Retired"));
        Assert.True(Logged("saved card no longer in the tables, dropped: Retired"));
        Assert.Equal(new EquipmentState(1, 2), Equipment.equipments["Sword"]);
        // Crown is missing from the save, yet it gets a locked entry, so code that looks up a
        // table card by name finds one.
        Assert.Equal(EquipmentState.Locked, Equipment.equipments["Crown"]);
        // A newly added card can still be collected.
        Equipment.AddEquipment("Crown", 1, true, false, null, false);
        Assert.Equal(new EquipmentState(0, 1), Equipment.equipments["Crown"]);
        Assert.Equal(2, Rollhaven.Game.Hero.HeroManager.Instance.level);
    }

    [Fact]
    public void EquippedEntriesNamingCardsNotOwnedAreDropped()
    {
        WriteSave(Saved);
        StartUp();
        Assert.Equal("Sword", Equipment.equipped[EquipmentType.weapon]);
        // The shield slot keeps its key and holds null, so an empty slot can be read without a
        // missing-key failure.
        Assert.Null(Equipment.equipped[EquipmentType.shield]);
        // Only the first Slime remains beside BoBone, and the order of the kept entries does not
        // change.
        Assert.Equal(new[] { "BoBone", "Slime" }, Minions.equipped);
        Assert.True(Logged("saved formation entry dropped: Ghost"));
    }

    [Fact]
    public void ASkillListTooLongOrHoldingASkillThreeTimesIsTrimmed()
    {
        WriteSave(Saved);
        StartUp();
        // Reading from the left, two Rampage and two Recovery are kept and the later repeats and
        // Gone are left out. The freed faces stay empty: the list has four entries, not six.
        Assert.Equal(new[] { "Rampage", "Rampage", "Recovery", "Recovery" }, Skills.equipped);
        Assert.Same(Skills.equipped, Save.data.skillEquipped);
        Assert.True(Logged("saved skill face trimmed: Rampage"));
    }
}
