using Rollhaven.Engine;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Quests;

/// <summary>
/// The daily chest store. Nothing yet beyond the points: they are kept in the ledger, but no chest is made
/// or stored, so the chest timer finds the store never full.
/// </summary>
public sealed class DailyChestManager : Singleton<DailyChestManager>, IChestStore
{
    public int StoredChestCount => 0;
    public int StoredChestMaxCount => 0;
    public int OneChestPoint => 0;

    public bool HasFullChest() => false;
    public void AddProgress(int progress, bool showCollectEffct) =>
        ResourceManager.Instance.AddResource(ResourceType.DailyChestProgress, progress, showCollectEffct);
    public int CurrentChestCount() => 0;
    public void LoadFromSave(SavedData data) { }
}
