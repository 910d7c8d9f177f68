/*
 * Checks the two ordered lists a player arranges: minions, whose number of slots grows with map
 * progress, and skills, which fill six die faces with at most two faces for one skill. Most tests
 * start a new game and edit the lists through the managers. A refused change leaves the list as it
 * was, and position matters in both lists.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Persistence;
using Xunit;

namespace Rollhaven.Tests.Cards;

/// <summary>The minion formation and the six faces of the skill die.</summary>
public class FormationTests : CardTestBase
{
    /// <summary>
    /// There are two slots at first and one more for every two levels, up to four: level 3 gives 3,
    /// and level 9 still gives 4.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    public void MinionSlotsGrowWithTheTotalMapLevel(int totalLevel, int slots) => Assert.Equal(slots, MinionManager.SlotsFor(totalLevel));

    [Fact]
    public void AThirdMinionAtTheFirstLevelIsRefused()
    {
        StartUp();
        Minions.equipments["Slime"] = new EquipmentState(0, 0);
        Minions.equipments["Bat"] = new EquipmentState(0, 0);
        Minions.Equip("Slime");
        Minions.Equip("Bat");
        // BoBone already holds one of the two slots in a new game, so Slime fills the last one and
        // Bat is refused with an error. Bat stays owned but unplaced, and is not offered as
        // equippable while there is no room.
        Assert.Equal(new[] { "BoBone", "Slime" }, Minions.equipped);
        Assert.True(Logged("Equipment is full", LogLevel.Error));
        Assert.False(Minions.HasAnyEquippableItem());
    }

    [Fact]
    public void SwappingKeepsThePositionAndUnequippingMovesTheOthersUp()
    {
        StartUp();
        Minions.equipped.Clear();
        // These names are in no table, which keeps the test on list positions alone.
        Minions.equipped.AddRange(new[] { "A", "B", "C" });
        Minions.Swap("B", "D");
        Assert.Equal(new[] { "A", "D", "C" }, Minions.equipped);
        // Z is not in the formation, so the swap only logs an error. The list checked after
        // Unequip shows that E was not added.
        Minions.Swap("Z", "E");
        Assert.True(Logged("Equipment not found", LogLevel.Error));
        Minions.Unequip("A");
        Assert.Equal(new[] { "D", "C" }, Minions.equipped);
        Assert.Same(Minions.equipped, Save.data.minionEquipped);
    }

    [Fact]
    public void AMinionAtLevelZeroWithSpeedHundredAttacksEvery2Point2Seconds()
    {
        var info = new Rollhaven.Game.Data.MinionInfo { attack = 11, attackSpeed = 100 };
        Assert.Equal(2.2f, info.attackTimeWithLevel(0), 3);
    }

    [Fact]
    public void ANewGameHasThreeSkillsEachOnTwoFaces()
    {
        StartUp();
        Assert.Equal(new[] { "Rampage", "Rampage", "Recovery", "Recovery", "WhirlwindSlash", "WhirlwindSlash" }, Skills.equipped);
        Assert.All(SkillManager.StartingSkills, s => Assert.True(Skills.isMaxEquipped(s)));
        Assert.False(Skills.hasSlots());
    }

    [Fact]
    public void ASkillOnTwoFacesCannotTakeAThirdAndASwapKeepsTheOtherFaces()
    {
        StartUp();
        Assert.False(Skills.canEquip("Rampage"));
        // All six faces are taken, so equipping changes nothing; a new skill has to come in
        // through a swap.
        Skills.Equip("Fireball");
        Assert.Equal(6, Skills.equipped.Count);
        // Skills are swapped by face index, since one skill can be on two faces. Index 2 is the
        // first Recovery; the second stays, and with only one face left Recovery can be equipped
        // again.
        Skills.Swap(2, "Fireball");
        Assert.Equal(new[] { "Rampage", "Rampage", "Fireball", "Recovery", "WhirlwindSlash", "WhirlwindSlash" }, Skills.equipped);
        Assert.True(Skills.canEquip("Recovery"));
    }

    [Fact]
    public void AnOwnedSkillAddsItsOwnEffectEquippedOrNot()
    {
        StartUp();
        Skills.AddEquipment("Fireball", 1, true, false, null, false);
        Assert.Equal(4, Skills.buffs[BuffType.AttackSpeed]);
        Skills.equipments["Fireball"] = new EquipmentState(3, 0);
        Skills.RecalculateEquipmentBuff();
        // Fireball gives 4 at level 0 and 1 more for each level, so 4 + 3 at level 3. The state
        // was written directly, hence the recalculation first.
        Assert.Equal(7, Skills.buffs[BuffType.AttackSpeed]);
    }

    [Fact]
    public void ADescriptionTakesTheLevelledValuesThenTheDuration()
    {
        Rollhaven.Engine.Localization.LoadTable("term,en,zh\nskillDescription_Test,{0} then {1} for {2} s,{0}\n");
        var row = new Rollhaven.Game.Data.SkillInfo
        {
            identifier = "Test", extraValues = new() { 30, 100 }, extraValuesIncrease = new() { 5, 10 }, duration = 6,
        };
        // At level 2 the values are 30 + 2 × 5 = 40 and 100 + 2 × 10 = 120. The duration takes the
        // placeholder after the last value and does not grow with the level.
        Assert.Equal("40 then 120 for 6 s", Rollhaven.Game.Cards.Views.OneSkillMenu.Description(row, 2));
    }
}
