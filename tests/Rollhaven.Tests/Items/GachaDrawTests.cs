/*
 * Draws cards in bulk and checks the results against the weights and count ranges in the base
 * class's gacha table. GetEquipmentGachaResult only returns what was drawn, while
 * GetEquipmentGachaResultAndAddReward also puts it in the collection. Tests of the first kind
 * therefore inspect the results, and the test of the second kind inspects the card states. The
 * board items are not needed and are left out.
 */
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Xunit;

namespace Rollhaven.Tests.Items;

public class GachaDrawTests : ItemsTestBase
{
    static GachaManager Gacha => GachaManager.Instance;

    static string RarityOf(string id) => Rollhaven.Game.Data.CSVLoader.Instance.equipmentInfoDict[id].rarity;

    [Fact]
    public void RaritiesFollowTheirWeightsAndAZeroWeightIsNeverDrawn()
    {
        StartGame(restoreItems: false);
        var results = Gacha.GetEquipmentGachaResult(GachaType.Equipment, 2000);

        // Groups count draws, not copies. With weights 70, 25, 5 and 0, the 2000 draws should give
        // about 1400 normal, 500 rare and 100 epic, and the ranges below allow for chance. A
        // rarity that is never drawn has no key here.
        var byRarity = results.GroupBy(r => RarityOf(r.identifier)).ToDictionary(g => g.Key, g => g.Count());
        Assert.False(byRarity.ContainsKey("legend"));
        Assert.InRange(byRarity["normal"], 1300, 1500);
        Assert.InRange(byRarity["rare"], 420, 580);
        Assert.InRange(byRarity["epic"], 60, 140);
        Assert.All(results.Where(r => RarityOf(r.identifier) == "normal"), r => Assert.InRange(r.count, 1, 3));
        Assert.All(results.Where(r => RarityOf(r.identifier) == "rare"), r => Assert.Equal(2, r.count));
        // Sword and Buckler are the two normal cards, so finding both shows that a draw also
        // chooses among the cards of one rarity.
        Assert.Contains(results, r => r.identifier == "Sword");
        Assert.Contains(results, r => r.identifier == "Buckler");
        // Drawing alone adds nothing.
        Assert.All(EquipmentManager.Instance.equipments.Values, s => Assert.Equal(-1, s.level));
    }

    [Fact]
    public void AnExactCountOverridesTheRarityRange()
    {
        StartGame(restoreItems: false);
        // The third argument fixes the copies per draw at 3, where the table would give 1 to 3 for
        // a normal card.
        Assert.All(Gacha.GetEquipmentGachaResult(GachaType.Minion, 50, 3), r => Assert.Equal(3, r.count));
    }

    [Fact]
    public void SkillDrawsSpreadOverEveryPlayerSkillWhateverTheRarity()
    {
        StartGame(restoreItems: false);
        var counts = Gacha.GetEquipmentGachaResult(GachaType.Skill, 800).GroupBy(r => r.identifier).ToDictionary(g => g.Key, g => g.Count());

        Assert.Equal(new[] { "Fireball", "Rampage", "Recovery", "WhirlwindSlash" }, counts.Keys.OrderBy(k => k));
        // Four skills share 800 draws evenly, so about 200 each. Weighting by rarity would push
        // the counts out of this range.
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
    }

    [Fact]
    public void MinionDrawsOnlyGiveMinionsThatHaveACard()
    {
        StartGame(restoreItems: false);
        var ids = Gacha.GetEquipmentGachaResult(GachaType.Minion, 200).Select(r => r.identifier).Distinct();
        Assert.All(ids, id => Assert.True(MinionManager.Instance.equipments.ContainsKey(id), id));
    }

    [Fact]
    public void DrawnCardsAreAddedByTheCardRule()
    {
        StartGame(restoreItems: false);
        var first = Gacha.GetEquipmentGachaResultAndAddReward(GachaType.Equipment, 1, GachaMenuSource.Chest, 2).Single();
        var state = EquipmentManager.Instance.equipments[first.identifier];
        // The first draw takes the card from level -1 to level 0 and keeps both copies in its
        // count.
        Assert.Equal(new EquipmentState(0, 2), state);
        Assert.Same(EquipmentManager.Instance.equipments, Save.data.equipmentOwned);

        var more = Gacha.GetEquipmentGachaResultAndAddReward(GachaType.Equipment, 30, GachaMenuSource.Gacha, 1);
        // The thirty later draws give one copy each, so the number of results naming this card is
        // exactly what its count must grow by.
        int again = more.Count(r => r.identifier == first.identifier);
        Assert.Equal(new EquipmentState(0, 2 + again), EquipmentManager.Instance.equipments[first.identifier]);
        // All copies together are 2 + 30 = 32; taking 1 off leaves the 31 compared here.
        Assert.Equal(31, EquipmentManager.Instance.equipments.Values.Where(s => s.level >= 0).Sum(s => s.count) - 1);
    }

    [Fact]
    public void OnlyCardCollectionsCanBeDrawn()
    {
        StartGame(restoreItems: false);
        Assert.Throws<ArgumentOutOfRangeException>(() => Gacha.GetEquipmentGachaResult(GachaType.Resource, 1));
    }
}
