namespace Rollhaven.Game.MiniGames;

/// <summary>Contents of the dragon's hoard doors; the bell pays nothing.</summary>
public enum DragonTreasureItemType
{
    ring = 0,
    necklace = 1,
    crown = 2,
    bell = 3,
}
