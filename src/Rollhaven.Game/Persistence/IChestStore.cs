namespace Rollhaven.Game.Persistence;

/// <summary>What the timers need to know about the daily chest store.</summary>
public interface IChestStore
{
    int StoredChestCount { get; }
    /// <summary>Stored chests at which the store counts as full.</summary>
    int StoredChestMaxCount { get; }
    /// <summary>Chest points that make one chest.</summary>
    int OneChestPoint { get; }
    bool HasFullChest();
}
