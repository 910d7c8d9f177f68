namespace Rollhaven.Game.Cards;

/// <summary>Card rarity; tables store the member name.</summary>
public enum RarityType
{
    normal = 0,
    rare = 1,
    epic = 2,
    legend = 3,
}
