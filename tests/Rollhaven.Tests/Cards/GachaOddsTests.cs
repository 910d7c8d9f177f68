/*
 * Checks the odds rows shown for each kind of gacha against the small gacha table. Each row joins
 * a rarity's share of the total weight with its duplicate range and the cards that can appear
 * under it.
 */
using Rollhaven.Game.Cards;
using Xunit;

namespace Rollhaven.Tests.Cards;

public class GachaOddsTests : CardTestBase
{
    [Fact]
    public void EachRarityShowsItsWeightOverTheSumItsDuplicatesAndItsCards()
    {
        StartUp();
        var rows = GachaOdds.Rows(GachaType.Equipment);
        Assert.Equal(new[] { "normal", "rare", "epic", "legend" }, rows.Select(r => r.rarity));
        // The weights add up to 100, so each percentage equals its weight. Legend keeps its row at
        // 0.
        Assert.Equal(new[] { 70f, 25f, 5f, 0f }, rows.Select(r => r.percent));
        Assert.Equal((1, 3), (rows[0].countMin, rows[0].countMax));
        Assert.Equal(new[] { "Sword", "Dagger", "Buckler" }, rows[0].cards);
        // A rarity's share is split evenly among its cards: 70 over Sword, Dagger and Buckler is
        // about 23.333 each.
        Assert.Equal(70f / 3, rows[0].CardPercent, 3);
        Assert.Equal(new[] { "Wand" }, rows[2].cards);
    }

    [Fact]
    public void SkillsListEveryPlayerSkillUnderEveryRarityAndMinionsOnlyThoseWithACard()
    {
        StartUp();
        var skills = GachaOdds.Rows(GachaType.Skill);
        Assert.All(skills, r => Assert.Equal(new[] { "Rampage", "Recovery", "WhirlwindSlash", "Fireball" }, r.cards));
        var minions = GachaOdds.Rows(GachaType.Minion);
        // BoBone is the starting minion (a card, though not drawable by the table's flag it has a card entry).
        Assert.Equal(new[] { "BoBone" }, minions[0].cards);
        Assert.Equal(new[] { "Slime" }, minions[1].cards);
    }
}
