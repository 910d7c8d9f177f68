namespace Rollhaven.Game.Items;

/// <summary>Kinds of items standing on cells; the name is also the item template and the item table key.</summary>
public enum GridCellItemType
{
    enemy = 0,
    treasureGoblin = 1,
    treasureChest = 2,
    castleBoss = 3,
    castleGuard = 4,
    castleWatchDog = 5,
    castleCapturedMinion = 6,
    castleEquipment = 7,
    castleTraitor = 8,
    castleChest = 9,
    angel = 10,
    grimReaper = 11,
    eliteBoss = 12,
    cardChest = 13,
    diceChest = 14,
    enemyInvasion = 15,
    tutorialControlledDiceChest = 16,
    videoBoss = 17,
    videoAlly = 18,
    none = 19,
}
