using Rollhaven.Engine;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Persistence;

/// <summary>
/// The castle raid's loot bag. Cards and resources collect here and are handed over only when the
/// castle is won; every change is copied into the save document so the loot survives a restart.
/// </summary>
public class TemporaryResource : IResourceManager
{
    public const string CastleKey = "castle";

    /// <summary>Resource name → amount.</summary>
    public Dictionary<string, int> resourcesDict;
    /// <summary>Equipment identifier → count.</summary>
    public Dictionary<string, int> equipmentDict;
    /// <summary>Never created: castle items give no skills.</summary>
    public Dictionary<string, int> skillDict;
    /// <summary>Minion identifier → count.</summary>
    public Dictionary<string, int> minionDict;

    public TemporaryResource()
    {
        resourcesDict = new();
        equipmentDict = new();
        minionDict = new();
    }

    public TemporaryResource(Dictionary<string, int> resources, Dictionary<string, int> equipment, Dictionary<string, int> minions)
    {
        resourcesDict = resources;
        equipmentDict = equipment;
        minionDict = minions;
    }

    public TemporaryResource(TemporaryResource other)
    {
        resourcesDict = Copy(other.resourcesDict);
        equipmentDict = Copy(other.equipmentDict);
        minionDict = Copy(other.minionDict);
    }

    static Dictionary<string, int> Copy(Dictionary<string, int> map) => map == null ? new() : new(map);

    public void AddResource(ResourceType type, int amount, bool showCollectEffect)
    {
        resourcesDict ??= new();
        var name = type.ToString();
        resourcesDict.TryAdd(name, 0);
        if (amount > 0)
        {
            resourcesDict[name] = ResourceManager.SaturatingAdd(resourcesDict[name], amount);
            if (showCollectEffect) ResourceCollectionManager.Instance.ShowResourceCollection(null, type, ResourceTargetType.CastleItems, amount, false);
        }
        else if (amount < 0)
        {
            Log.Error("ResourceManager:AddResource:amount < 0");
        }
        UpdateEquipmentData();
    }

    public void AddEquipment(string identifier, int amount, bool updateState, bool showCollectEffect, Node startTransform, bool screenTrans) =>
        AddCard(equipmentDict ??= new(), ResourceType.Equipment, identifier, amount);

    public void AddMinion(string identifier, int amount, bool updateState, bool showCollectEffect, Node startTransform, bool screenTrans) =>
        AddCard(minionDict ??= new(), ResourceType.Minion, identifier, amount);

    public void AddSkill(string identifier, int count, bool updateState, bool showCollectEffect, Node startTransform, bool screenTrans) =>
        Log.Info("NOT READY");

    void AddCard(Dictionary<string, int> map, ResourceType kind, string identifier, int amount)
    {
        map.TryAdd(identifier, 0);
        map[identifier] = ResourceManager.SaturatingAdd(map[identifier], amount);
        if (amount > 0) ResourceCollectionManager.Instance.ShowResourceCollection(null, kind, ResourceTargetType.CastleItems, amount, false, identifier);
        UpdateEquipmentData();
    }

    /// <summary>Stores a copy of the bag in the save document under "castle".</summary>
    public void UpdateEquipmentData()
    {
        var data = SaveDataManager.Instance.data;
        data.temporaryResourceDict ??= new();
        data.temporaryResourceDict[CastleKey] = new TemporaryResource(this);
    }
}
