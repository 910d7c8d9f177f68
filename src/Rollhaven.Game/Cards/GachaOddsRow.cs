namespace Rollhaven.Game.Cards;

/// <summary>One rarity of the summon as the odds panel shows it: its chance, its duplicates and the cards it can give.</summary>
public sealed record GachaOddsRow(string rarity, int weight, float percent, int countMin, int countMax, IReadOnlyList<string> cards)
{
    /// <summary>The chance of one given card of this rarity per draw, in percent.</summary>
    public float CardPercent => cards.Count == 0 ? 0f : percent / cards.Count;
}
