using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Cards;

/// <summary>Skill cards and the six faces of the skill die (one skill on at most two faces).</summary>
public sealed class SkillManager : CardManagerBase<SkillManager>
{
    public const int maxEquipCount = 6;
    public const int maxOneEquipmentEquipCount = 2;

    /// <summary>The skills a new game owns, each on two faces of the die.</summary>
    public static readonly string[] StartingSkills = { "Rampage", "Recovery", "WhirlwindSlash" };

    /// <summary>Index i is face i + 1 of the skill die.</summary>
    public List<string> equipped = new();

    protected override ResourceType CardKind => ResourceType.Skill;
    public override GachaType Collection => GachaType.Skill;

    /// <summary>Start-up: every player skill locked, totals 0.</summary>
    public void Init()
    {
        equipments = new();
        foreach (var row in CSVLoader.Instance.playerSkillInfoDict.Values) equipments[row.identifier] = EquipmentState.Locked;
        equipped = new();
        buffs = BuffTotals.New();
    }

    /// <summary>
    /// Takes the saved faces over: a skill not owned, a third copy of one skill, and anything past six faces
    /// are dropped with a log line.
    /// </summary>
    public void TakeOverEquipped(List<string> saved)
    {
        var kept = new List<string>();
        foreach (var id in saved)
        {
            if (!isCardUnlocked(id) || kept.Count(k => k == id) >= maxOneEquipmentEquipCount || kept.Count >= maxEquipCount)
            {
                Log.Warning("SkillManager: saved skill face trimmed: " + id);
                continue;
            }
            kept.Add(id);
        }
        saved.Clear();
        saved.AddRange(kept);
        equipped = saved;
    }

    /// <summary>Any skill row, hero skill or not.</summary>
    public SkillInfo GetEquipmentInfo(string identifier) =>
        identifier != null && CSVLoader.Instance.skillInfoDict.TryGetValue(identifier, out var row) ? row : null;

    /// <summary>Skills have no rarity.</summary>
    public override string RarityOf(string identifier) => null;

    protected override (List<string> types, List<int> values, List<int> increases)? OwnEffectOf(string identifier) =>
        GetEquipmentInfo(identifier) is { } row ? (row.ownEffectTypes, row.ownEffectValues, row.ownEffectIncrease) : null;

    /// <summary>Every player skill; the rarity only decides the duplicates of a draw.</summary>
    public List<SkillInfo> GetSkillInfosWithRarity(string rarity) => CSVLoader.Instance.playerSkillInfoDict.Values.ToList();

    public int equippedCount(string identifier) => equipped.Count(e => e == identifier);
    public bool isMaxEquipped(string identifier) => equippedCount(identifier) >= maxOneEquipmentEquipCount;
    public bool canEquip(string identifier) => equippedCount(identifier) < maxOneEquipmentEquipCount;
    public bool hasSlots() => equipped.Count < maxEquipCount;
    public bool isEquipmentEquipped(string identifier) => equipped.Contains(identifier);

    /// <summary>Owned first, otherwise in map order.</summary>
    public override List<string> sortedAllEquipments() => equipments.Keys.OrderBy(NormalSortKey).ToList();

    public void Equip(string identifier)
    {
        if (!hasSlots()) return;
        equipped.Add(identifier);
        Changed();
    }

    public void Unequip(string identifier)
    {
        equipped.Remove(identifier);
        Changed();
    }

    /// <summary>Replaces the face at a position; the other faces keep their order.</summary>
    public void Swap(int oldIdIndex, string newId)
    {
        if (oldIdIndex < 0 || oldIdIndex >= equipped.Count)
        {
            Log.Error("SkillManager:Swap: no face " + oldIdIndex);
            return;
        }
        equipped[oldIdIndex] = newId;
        Changed();
    }

    void Changed()
    {
        RecalculateEquipmentBuff();
        UpdateEquipmentEquippedData();
    }

    /// <summary>Own effects of every owned skill, equipped or not.</summary>
    public override void RecalculateEquipmentBuff()
    {
        SumOwnEffects();
        EventPool.Trigger(EventNames.RecalculateEquipmentBuff);
    }

    public override void UpdateEquipmentOwnedData() => SaveDataManager.Instance.data.skillOwned = equipments;

    public void UpdateEquipmentEquippedData() => SaveDataManager.Instance.data.skillEquipped = equipped;
}
