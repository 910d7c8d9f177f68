using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Game.Cards;

/// <summary>Minion cards and the ordered formation of equipped minions.</summary>
public sealed class MinionManager : CardManagerBase<MinionManager>
{
    /// <summary>The minion every new game starts with, owned and equipped.</summary>
    public const string StartingMinion = "BoBone";

    /// <summary>Equipped minions in formation order (slot 0 first).</summary>
    public List<string> equipped = new();
    public int maxEquipCount = 2;

    protected override ResourceType CardKind => ResourceType.Minion;
    public override GachaType Collection => GachaType.Minion;

    /// <summary>Start-up: every drawable minion locked, totals 0.</summary>
    public void Init()
    {
        equipments = new();
        foreach (var row in CSVLoader.Instance.minionInfoDict.Values)
            if (row.canDraw || row.identifier == StartingMinion) equipments[row.identifier] = EquipmentState.Locked;
        equipped = new();
        buffs = BuffTotals.New();
    }

    /// <summary>
    /// Takes a saved formation over: entries naming a minion not owned, repeats, and entries past the slot
    /// count are dropped with a log line; the rest keep their order.
    /// </summary>
    public void TakeOverEquipped(List<string> saved)
    {
        var kept = new List<string>();
        foreach (var id in saved)
        {
            if (!isCardUnlocked(id) || kept.Contains(id) || kept.Count >= 4)
            {
                Log.Warning("MinionManager: saved formation entry dropped: " + id);
                continue;
            }
            kept.Add(id);
        }
        saved.Clear();
        saved.AddRange(kept);
        equipped = saved;
    }

    public MinionInfo GetEquipmentInfo(string identifier) =>
        identifier != null && CSVLoader.Instance.minionInfoDict.TryGetValue(identifier, out var row) ? row : null;

    public override string RarityOf(string identifier) => GetEquipmentInfo(identifier)?.rarity;

    protected override (List<string> types, List<int> values, List<int> increases)? OwnEffectOf(string identifier) =>
        GetEquipmentInfo(identifier) is { } row ? (row.ownEffectTypes, row.ownEffectValues, row.ownEffectIncrease) : null;

    /// <summary>Every minion row of a rarity, collectable or not.</summary>
    public List<MinionInfo> GetMinionInfosWithRarity(string rarity) =>
        CSVLoader.Instance.minionInfoDict.Values.Where(m => m.rarity == rarity).ToList();

    public override int LevelUpCardRequired(int level)
    {
        if (level >= CSVLoader.Instance.equipmentLevelupInfoDict.Count) Log.Error("LevelUpCardRequired: level out of range");
        return base.LevelUpCardRequired(level);
    }

    /// <summary>Slots by the total map level: 4 from 4, 3 from 2, otherwise 2.</summary>
    public int MaxEquipCount()
    {
        int total = MapLevelManager.HasInstance ? MapLevelManager.Instance.TotalLevel : 0;
        maxEquipCount = SlotsFor(total);
        return maxEquipCount;
    }

    public static int SlotsFor(int totalLevel) => totalLevel >= 4 ? 4 : totalLevel >= 2 ? 3 : 2;

    public bool isFullEquipped() => equipped.Count >= MaxEquipCount();

    public int EquippeableItemsCount() => equipments.Values.Count(s => s.level >= 0);

    public bool HasAnyEquippableItem() => equipped.Count < MaxEquipCount() && equipped.Count < EquippeableItemsCount();

    public bool isEquipmentEquipped(string identifier) => identifier != null && equipped.Contains(identifier);

    public void Equip(string identifier)
    {
        TutorialManager.Instance.MarkFinishTutorial(TutorialType.Minion);
        if (equipped.Count >= MaxEquipCount())
        {
            Log.Error("Equipment is full");
            return;
        }
        equipped.Add(identifier);
        RecalculateEquipmentBuff();
        UpdateEquipmentEquippedData();
    }

    /// <summary>Removes the first occurrence; the minions behind move up one position.</summary>
    public void Unequip(string identifier)
    {
        equipped.Remove(identifier);
        RecalculateEquipmentBuff();
        UpdateEquipmentEquippedData();
    }

    /// <summary>Puts the new minion in the old one's formation position.</summary>
    public void Swap(string oldId, string newId)
    {
        int index = equipped.IndexOf(oldId);
        if (index < 0)
        {
            Log.Error("Equipment not found");
            return;
        }
        equipped.RemoveAt(index);
        equipped.Insert(index, newId);
        RecalculateEquipmentBuff();
        UpdateEquipmentEquippedData();
    }

    /// <summary>The menus' damage per second at the card's level (compound attack growth).</summary>
    public float attackPerSec(string minionId)
    {
        var row = GetEquipmentInfo(minionId);
        if (row == null) return 0f;
        int level = Math.Max(0, GetEquipmentLevel(minionId));
        return row.attackWithLevel(level) / row.attackTimeWithLevel(level);
    }

    public float attackPerSec() => equipped.Sum(attackPerSec);

    /// <summary>Own effects of every owned minion; being equipped adds nothing here (it shows in battle).</summary>
    public override void RecalculateEquipmentBuff()
    {
        SumOwnEffects();
        EventPool.Trigger(EventNames.RecalculateEquipmentBuff);
    }

    public override void UpdateEquipmentOwnedData() => SaveDataManager.Instance.data.minionOwned = equipments;

    public void UpdateEquipmentEquippedData() => SaveDataManager.Instance.data.minionEquipped = equipped;
}
