namespace Rollhaven.Game.Cards.Views;

/// <summary>Where a card cell is shown; it changes what the cell displays.</summary>
public enum DetailMenuFromType
{
    Inventory = 0,
    Equipped = 1,
    Gacha = 2,
    DetailMenu = 3,
    batchUpgrade = 4,
    PureCard = 5,
    None = 6,
}
