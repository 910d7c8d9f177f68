namespace Rollhaven.Game.Cards;

/// <summary>Card collections; only the first three can be summoned.</summary>
public enum GachaType
{
    Equipment = 0,
    Minion = 1,
    Skill = 2,
    Resource = 3,
    CellItem = 4,
}
