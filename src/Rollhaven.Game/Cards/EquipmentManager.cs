using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Cards;

/// <summary>
/// Equipment cards and the four slots. A card in a slot counts twice in the totals: its equip effect
/// and its own effect.
/// </summary>
public sealed class EquipmentManager : CardManagerBase<EquipmentManager>
{
    static readonly EquipmentType[] slotOrder = { EquipmentType.weapon, EquipmentType.shield, EquipmentType.clothes, EquipmentType.hat };

    /// <summary>Slot → card identifier or null; always the four slots, in slot order.</summary>
    public Dictionary<EquipmentType, string> equipped = new();

    protected override ResourceType CardKind => ResourceType.Equipment;

    /// <summary>Start-up: every table card locked, the four slots empty, totals 0.</summary>
    public void Init()
    {
        equipments = new();
        foreach (var row in CSVLoader.Instance.equipmentInfoDict.Values) equipments[row.identifier] = EquipmentState.Locked;
        equipped = EmptySlots();
        buffs = BuffTotals.New();
    }

    public static Dictionary<EquipmentType, string> EmptySlots()
    {
        var slots = new Dictionary<EquipmentType, string>();
        foreach (var slot in slotOrder) slots[slot] = null;
        return slots;
    }

    /// <summary>Takes saved slots over as the working map; a slot missing from the file is empty.</summary>
    public void TakeOverEquipped(Dictionary<EquipmentType, string> saved)
    {
        foreach (var slot in slotOrder) saved.TryAdd(slot, null);
        equipped = saved;
    }

    public EquipmentInfo GetEquipmentInfo(string identifier) =>
        identifier != null && CSVLoader.Instance.equipmentInfoDict.TryGetValue(identifier, out var row) ? row : null;

    public MinionInfo GetMinionInfo(string identifier) =>
        identifier != null && CSVLoader.Instance.minionInfoDict.TryGetValue(identifier, out var row) ? row : null;

    public bool isEquipmentEquipped(string identifier) => identifier != null && equipped.ContainsValue(identifier);

    public override void RecalculateEquipmentBuff()
    {
        SumOwnEffects(id => GetEquipmentInfo(id) is { } row ? (row.ownEffectTypes, row.ownEffectValues, row.ownEffectIncrease) : null);
        foreach (var identifier in equipped.Values)
        {
            if (identifier == null || !equipments.TryGetValue(identifier, out var state) || state.level == -1) continue;
            var row = GetEquipmentInfo(identifier);
            if (row == null) continue;
            BuffTotals.Add(buffs, row.equipEffectTypes, row.equipEffectValues, row.equipEffectIncrease, state.level, identifier);
        }
        EventPool.Trigger(EventNames.RecalculateEquipmentBuff);
    }

    public override void UpdateEquipmentOwnedData() => SaveDataManager.Instance.data.equipmentOwned = equipments;

    public void UpdateEquipmentEquippedData() => SaveDataManager.Instance.data.equipmentEquipped = equipped;
}
