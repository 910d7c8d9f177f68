namespace Rollhaven.Game.Board;

/// <summary>What an event cell outcome does.</summary>
public enum EventType
{
    GetResource = 0,
    LoseResource = 1,
    GetDailyChestProgress = 2,
    GetResourceMultiplier = 3,
}
