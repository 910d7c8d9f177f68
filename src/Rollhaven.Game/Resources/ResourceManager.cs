using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;

namespace Rollhaven.Game.Resources;

/// <summary>
/// The ledger of every countable resource. Every change is announced once with "UpdateResource", and
/// the amount map is the very map the save writes.
/// </summary>
public sealed class ResourceManager : Singleton<ResourceManager>, IResourceManager
{

    public Dictionary<ResourceType, int> resourcesDict = new();
    /// <summary>The screen element showing each resource, registered by the HUD.</summary>
    public readonly Dictionary<ResourceTargetType, Node> resourcesPosition = new();

    /// <summary>Told the name and amount of every spend (the achievement-quest counters hook in here).</summary>
    // AchievementQuestManager.Plug sets it; tests put their own counter here.

    /// <summary>Start-up: every resource of the table at its start value, then announced.</summary>
    public void Init()
    {
        resourcesDict = new();
        foreach (var row in CSVLoader.Instance.resourceDict.Values)
        {
            if (TryParseType(row.identifier, out var type)) resourcesDict[type] = row.startValue;
            else Log.Error("ResourceManager:Init:unknown resource " + row.identifier);
        }
        UpdateResource();
    }

    public void AddResource(ResourceType type, int amount, bool showCollectEffect = true, bool limitMax = false,
        Node startTransform = null, bool screenTrans = false)
    {
        if (amount > 0)
        {
            int held = GetResource(type);
            if (limitMax)
            {
                int max = GetResourceMaxCount(type);
                // Above the cap already, this turns negative and the amount drops back to the cap.
                if (max > 0 && (long)held + amount > max) amount = max - held;
            }
            // Amounts saturate: a wrapped total would turn a rich player into a debtor and stop auto play.
            resourcesDict[type] = SaturatingAdd(held, amount);
            if (showCollectEffect) ResourceCollectionManager.Instance.ShowResourceCollection(startTransform, type, amount, screenTrans);
            UpdateResource();
        }
        if (amount < 0) Log.Error("ResourceManager:AddResource:amount < 0");
    }

    /// <summary>Adds every pair named after a resource; other keys (card rarities) are not for the ledger.</summary>
    public void AddResource(Dictionary<string, int> dict)
    {
        if (dict == null) return;
        foreach (var (name, amount) in dict)
            if (TryParseType(name, out var type)) AddResource(type, amount, true, false, null, false);
    }

    public void AddResource(Dictionary<ResourceType, int> dict)
    {
        if (dict == null) return;
        foreach (var (type, amount) in dict) AddResource(type, amount, true, false, null, false);
    }

    /// <summary>Spends, never below zero.</summary>
    public void ConsumeResource(ResourceType type, int amount)
    {
        resourcesDict[type] = (int)Math.Clamp((long)GetResource(type) - amount, 0, int.MaxValue);
        if (type == ResourceType.Dice && GetResource(type) < GetResourceMaxCount(type)) TimerManager.Instance.RestartTimer(TimerType.Dice);
        AchievementQuestManager.Instance.ConsumeResource(type, amount);
        UpdateResource();
    }

    public bool HasEnoughResource(ResourceType type, int amount) => GetResource(type) >= amount;

    public int GetResource(ResourceType type) => resourcesDict.TryGetValue(type, out var v) ? v : 0;

    public int GetResourceCurrentCount(ResourceType type) => GetResource(type);

    public int GetResourceMaxCount(ResourceType type)
    {
        var row = GetResourceInfo(type);
        if (row == null)
        {
            Log.Error("ResourceManager: no resource row for " + type);
            return 0;
        }
        return row.maxValue;
    }

    public bool IsMoreThanMax(ResourceType type) => GetResource(type) >= GetResourceMaxCount(type);

    public void SetResource(ResourceType type, int amount)
    {
        resourcesDict[type] = amount;
        UpdateResource();
    }

    /// <summary>Gold back to 0.</summary>
    public void Reset() => SetResource(ResourceType.Gold, 0);

    /// <summary>Every kind to 0 without announcing (debug menu).</summary>
    public void ClearAllResource()
    {
        foreach (var type in resourcesDict.Keys.ToList()) resourcesDict[type] = 0;
    }

    /// <summary>Save loading: saved amounts over the table start values; kinds missing from the file keep theirs.</summary>
    public void LoadFromSave(SavedData data)
    {
        if (data.resources != null)
            foreach (var (type, amount) in data.resources) resourcesDict[type] = amount;
        UpdateResource();
    }

    /// <summary>Announces the amounts and binds the map to the save document.</summary>
    public void UpdateResource()
    {
        SaveDataManager.Instance.data.resources = resourcesDict;
        EventPool.Trigger(EventNames.UpdateResource);
    }

    public ResourceInfo GetResourceInfo(ResourceType type) => GetResourceInfo(type.ToString());

    public ResourceInfo GetResourceInfo(string name) =>
        name != null && CSVLoader.Instance.resourceDict.TryGetValue(name, out var row) ? row : null;

    /// <summary>The picture of a reward: a card's own picture for cards, the resource icon otherwise.</summary>
    public Sprite GetResourceIcon(ResourceType type, string subType) => type switch
    {
        ResourceType.Equipment => SpriteUtils.EquipmentSprite(subType),
        ResourceType.Minion => SpriteUtils.MinionSprite(subType),
        ResourceType.Skill => SpriteUtils.SkillIconInCell(subType),
        _ => GetResourceIcon(type.ToString()),
    };

    public Sprite GetResourceIcon(string name) => Assets.LoadSprite("Icons/" + name);

    public void SetResourcePosition(ResourceTargetType type, Node trans) => resourcesPosition[type] = trans;

    /// <summary>The registered counter, or null.</summary>
    public Node GetResourcePosition(ResourceTargetType type) =>
        resourcesPosition.TryGetValue(type, out var n) && n != null && !n.IsDestroyed ? n : null;

    /// <summary>Where the counter stands on the canvas; the origin when none is registered.</summary>
    public Vector2 GetResourceWorldPosition(ResourceTargetType type) => GetResourcePosition(type)?.WorldPosition ?? Vector2.Zero;

    public void AddEquipment(string identifier, int amount, bool updateState, bool showCollectEffect, Node startTransform, bool screenTrans) =>
        EquipmentManager.Instance.AddEquipment(identifier, amount, updateState, showCollectEffect, startTransform, screenTrans);

    public void AddMinion(string identifier, int amount, bool updateState, bool showCollectEffect, Node startTransform, bool screenTrans) =>
        MinionManager.Instance.AddEquipment(identifier, amount, updateState, showCollectEffect, startTransform, screenTrans);

    public void AddSkill(string identifier, int count, bool updateState, bool showCollectEffect, Node startTransform, bool screenTrans) =>
        SkillManager.Instance.AddEquipment(identifier, count, updateState, showCollectEffect, startTransform, screenTrans);

    /// <summary>a + b held within the 32-bit range instead of wrapping.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>A resource by member name only (numbers are not names).</summary>
    public static bool TryParseType(string name, out ResourceType type)
    {
        type = default;
        return !string.IsNullOrEmpty(name) && !char.IsDigit(name[0]) && name[0] != '-'
            && Enum.TryParse(name, false, out type) && Enum.IsDefined(type);
    }
}
