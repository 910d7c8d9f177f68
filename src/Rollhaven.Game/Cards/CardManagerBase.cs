using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards;

/// <summary>
/// What the three card collections share: a state per card (level -1 = locked, duplicates held),
/// adding cards, levelling them with duplicates and gold, and the buff totals recomputed from owned cards.
/// </summary>
public abstract class CardManagerBase<T> : Singleton<T> where T : CardManagerBase<T>, new()
{
    /// <summary>Card identifier → state; the same map as the save document's owned record.</summary>
    public Dictionary<string, EquipmentState> equipments = new();
    /// <summary><see cref="BuffType"/> → total percent; always holds every member.</summary>
    public Dictionary<BuffType, int> buffs = BuffTotals.New();

    /// <summary>The reward kind the fly-out shows for this collection.</summary>
    protected abstract ResourceType CardKind { get; }

    /// <summary>The collection, as the card views and the batch result menu name it.</summary>
    public abstract GachaType Collection { get; }

    public abstract void RecalculateEquipmentBuff();

    /// <summary>Hands <see cref="equipments"/> to the save document.</summary>
    public abstract void UpdateEquipmentOwnedData();

    /// <summary>The first own-effect entries of a card's row, or null when the table has no such card.</summary>
    protected abstract (List<string> types, List<int> values, List<int> increases)? OwnEffectOf(string identifier);

    /// <summary>The card's rarity name, or null for a collection without rarity (skills).</summary>
    public abstract string RarityOf(string identifier);

    public int GetEquipmentLevel(string identifier) => identifier != null && equipments.TryGetValue(identifier, out var s) ? s.level : -1;

    public int GetEquipmentCount(string identifier) => identifier != null && equipments.TryGetValue(identifier, out var s) ? s.count : 0;

    public bool isCardUnlocked(string identifier) => identifier != null && equipments.TryGetValue(identifier, out var s) && s.level != -1;

    static Dictionary<int, EquipmentLevelupInfo> LevelRows => CSVLoader.Instance.equipmentLevelupInfoDict;

    /// <summary>No row for the card's level: nothing more to reach. A locked card counts as at the top too.</summary>
    public bool IsCardAtMaxLevel(string identifier)
    {
        int level = GetEquipmentLevel(identifier);
        return level < 0 || !LevelRows.ContainsKey(level);
    }

    /// <summary>Duplicates needed to leave a level: 1 below level 0.</summary>
    public virtual int LevelUpCardRequired(int level)
    {
        if (level < 0) return 1;
        return LevelRows.TryGetValue(level, out var row) ? row.cardCount : 0;
    }

    /// <summary>Gold needed to leave a level (the name is historical).</summary>
    public int LevelUpRubyRequired(int level)
    {
        if (level < 0) return 0;
        return LevelRows.TryGetValue(level, out var row) ? row.cost : 0;
    }

    public bool CanUpgrade(string identifier)
    {
        if (identifier == null || !equipments.TryGetValue(identifier, out var s)) return false;
        if (IsCardAtMaxLevel(identifier)) return false;
        return s.count >= LevelUpCardRequired(s.level)
            && ResourceManager.Instance.HasEnoughResource(ResourceType.Gold, LevelUpRubyRequired(s.level));
    }

    public bool HasAnyUpgradableEquipment() => equipments.Keys.Any(CanUpgrade);

    /// <summary>One level up, paid in gold and duplicates of the old level; callers check <see cref="CanUpgrade"/> first.</summary>
    public void LevelUp(string identifier, bool updateState)
    {
        if (identifier == null || !equipments.TryGetValue(identifier, out var s))
        {
            Log.Error(GetType().Name + ":LevelUp: no card " + identifier);
            return;
        }
        SfxManager.Instance.PlayUpgradeCardSfx();
        ResourceManager.Instance.ConsumeResource(ResourceType.Gold, LevelUpRubyRequired(s.level));
        equipments[identifier] = new EquipmentState(s.level + 1, s.count - LevelUpCardRequired(s.level));
        if (!updateState) return;
        var before = new Dictionary<BuffType, int>(buffs);
        RecalculateEquipmentBuff();
        UpdateEquipmentOwnedData();
        foreach (var (type, gain) in Gains(before, buffs))
            ToastManager.Instance.ShowToast(EffectText(type.ToString(), gain));
    }

    /// <summary>Every card upgraded as far as cards and gold allow, in map order; the result menu opens even when nothing rose.</summary>
    public EquipmentUpgradeData UpgradeInBatch()
    {
        var before = new Dictionary<BuffType, int>(buffs);
        var data = new EquipmentUpgradeData();
        foreach (var identifier in equipments.Keys.ToList())
        {
            int original = GetEquipmentLevel(identifier);
            while (CanUpgrade(identifier)) LevelUp(identifier, false);
            int now = GetEquipmentLevel(identifier);
            if (now > original) data.levelData.Add(new EquipmentUpgradeLevelData(original, now, identifier));
        }
        RecalculateEquipmentBuff();
        UpdateEquipmentOwnedData();
        foreach (var (type, gain) in Gains(before, buffs)) data.buffIncrease[type] = gain;
        Views.UpgradeInBatchMenu.OpenMenu(Collection, data);
        return data;
    }

    /// <summary>Risen totals in <see cref="BuffType"/> order.</summary>
    static IEnumerable<(BuffType type, int gain)> Gains(Dictionary<BuffType, int> before, Dictionary<BuffType, int> after)
    {
        foreach (var type in Enum.GetValues<BuffType>())
        {
            int gain = after.GetValueOrDefault(type) - before.GetValueOrDefault(type);
            if (gain > 0) yield return (type, gain);
        }
    }

    /// <summary>"Attack +12%": the buff's display name, a blank, the signed value and a percent sign.</summary>
    public static string EffectText(string buffType, int value) => TempNameUtils.BuffTypeName(buffType) + " +" + value + "%";

    /// <summary>The card's own effect at its level (its base value while locked), as display text.</summary>
    public string GetEquipmentOwnEffect(string identifier)
    {
        var effect = OwnEffectOf(identifier);
        if (effect is not { } e || e.types is not { Count: > 0 }) return "";
        return EffectText(e.types[0], BuffTotals.EffectValue(e.values, e.increases, GetEquipmentLevel(identifier)));
    }

    /// <summary>Owned before locked, then by rarity from legend down; ties keep the map's order.</summary>
    public virtual List<string> sortedAllEquipments() =>
        equipments.Keys.OrderBy(NormalSortKey).ThenByDescending(RarityRank).ToList();

    /// <summary>1 for a locked card, 0 for an owned one.</summary>
    public int NormalSortKey(string identifier) => isCardUnlocked(identifier) ? 0 : 1;

    int RarityRank(string identifier) =>
        Enum.TryParse<RarityType>(RarityOf(identifier), out var r) ? (int)r : 0;

    /// <summary>
    /// Adds duplicates of one card. The first card unlocks it at level 0 and counts as one duplicate.
    /// </summary>
    public void AddEquipment(string identifier, int count, bool updateState, bool showCollectEffect, Node startTransform, bool screenTrans)
    {
        if (identifier == null || !equipments.TryGetValue(identifier, out var state))
        {
            Log.Error(GetType().Name + ":AddEquipment: no card " + identifier);
            return;
        }
        if (count < 0)
        {
            Log.Error(GetType().Name + ":AddEquipment:count < 0 " + identifier);
            return;
        }
        equipments[identifier] = state.level == -1 ? new EquipmentState(0, count) : new EquipmentState(state.level, state.count + count);
        if (showCollectEffect) ResourceCollectionManager.Instance.ShowResourceCollection(startTransform, CardKind, count, screenTrans, identifier);
        if (updateState)
        {
            RecalculateEquipmentBuff();
            UpdateEquipmentOwnedData();
        }
    }

    /// <summary>Adds a map of identifier → count, then recomputes and stores once.</summary>
    public void AddEquipment(Dictionary<string, int> dict, bool showCollectEffect, Node startTransform, bool screenTrans)
    {
        if (dict == null) return;
        foreach (var (identifier, count) in dict) AddEquipment(identifier, count, false, showCollectEffect, startTransform, screenTrans);
        RecalculateEquipmentBuff();
        UpdateEquipmentOwnedData();
    }

    /// <summary>
    /// Takes a saved owned map over as the working map. Cards added to the tables since the save was
    /// written get a locked entry, so they can still be collected; cards the tables no longer have are
    /// dropped, and impossible states are mended, so one bad entry never spoils the rest.
    /// </summary>
    public void TakeOverOwned(Dictionary<string, EquipmentState> saved)
    {
        foreach (var identifier in saved.Keys.ToList())
        {
            if (!equipments.ContainsKey(identifier))
            {
                Log.Warning(GetType().Name + ": saved card no longer in the tables, dropped: " + identifier);
                saved.Remove(identifier);
                continue;
            }
            var s = saved[identifier];
            if (s.level < -1 || s.count < 0)
            {
                Log.Warning(GetType().Name + ": saved card state mended: " + identifier + " " + s);
                saved[identifier] = new EquipmentState(Math.Max(s.level, -1), s.level < 0 ? 0 : Math.Max(s.count, 0));
            }
        }
        foreach (var (identifier, state) in equipments) saved.TryAdd(identifier, state);
        equipments = saved;
    }

    /// <summary>Totals to 0, then every owned card's own effect.</summary>
    protected void SumOwnEffects()
    {
        BuffTotals.Clear(buffs);
        foreach (var (identifier, state) in equipments)
        {
            if (state.level == -1) continue;
            var effect = OwnEffectOf(identifier);
            if (effect == null)
            {
                Log.Warning(GetType().Name + ": owned card missing from the table: " + identifier);
                continue;
            }
            BuffTotals.Add(buffs, effect.Value.types, effect.Value.values, effect.Value.increases, state.level, identifier);
        }
    }
}
