/*
 * Holds the equipment cards, the card worn in each slot and the stat totals they give. Init sets
 * up locked cards and empty slots, and TakeOverEquipped then swaps in the saved slot map, which
 * needs the owned cards loaded first because it checks ownership. Equip and Unequip change the
 * slot map, rebuild the totals and then pass the map to the save data. The menu queries at the end
 * walk the owned cards by slot and compare equip effect values without changing cards or slots.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Game.Cards;

/// <summary>
/// Equipment cards and the four slots. A card in a slot counts twice in the totals: its equip effect
/// and its own effect.
/// </summary>
public sealed class EquipmentManager : CardManagerBase<EquipmentManager>
{
    public static readonly EquipmentType[] slotOrder = { EquipmentType.weapon, EquipmentType.shield, EquipmentType.clothes, EquipmentType.hat };

    /// <summary>Slot → card identifier or null; always the four slots, in slot order.</summary>
    public Dictionary<EquipmentType, string> equipped = new();

    protected override ResourceType CardKind => ResourceType.Equipment;
    public override GachaType Collection => GachaType.Equipment;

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

    /// <summary>
    /// Takes saved slots over as the working map; a slot missing from the file is empty, and a slot naming a
    /// card that is not owned (or sits in the wrong slot) is emptied.
    /// </summary>
    public void TakeOverEquipped(Dictionary<EquipmentType, string> saved)
    {
        // Walks a copy of the keys, so emptying a slot below does not write to the collection
        // being enumerated.
        foreach (var slot in saved.Keys.ToList())
        {
            var id = saved[slot];
            if (id == null) continue;
            var row = GetEquipmentInfo(id);
            // The type must match the slot's member name exactly, case included: a card of type
            // "hat" saved under shield is emptied, and so is one whose table row is gone.
            if (!isCardUnlocked(id) || row == null || row.type != slot.ToString())
            {
                Log.Warning("EquipmentManager: saved slot " + slot + " names a card not owned there, emptied: " + id);
                saved[slot] = null;
            }
        }
        // TryAdd fills only absent keys, so cards that passed the check stay.
        foreach (var slot in slotOrder) saved.TryAdd(slot, null);
        // The caller's dictionary itself becomes the working map, so later equips write into it.
        // The totals are untouched here and include these cards only after
        // RecalculateEquipmentBuff runs.
        equipped = saved;
    }

    public EquipmentInfo GetEquipmentInfo(string identifier) =>
        identifier != null && CSVLoader.Instance.equipmentInfoDict.TryGetValue(identifier, out var row) ? row : null;

    public MinionInfo GetMinionInfo(string identifier) =>
        identifier != null && CSVLoader.Instance.minionInfoDict.TryGetValue(identifier, out var row) ? row : null;

    public override string RarityOf(string identifier) => GetEquipmentInfo(identifier)?.rarity;

    protected override (List<string> types, List<int> values, List<int> increases)? OwnEffectOf(string identifier) =>
        GetEquipmentInfo(identifier) is { } row ? (row.ownEffectTypes, row.ownEffectValues, row.ownEffectIncrease) : null;

    public List<EquipmentInfo> GetEquipmentInfosWithRarity(string rarity) =>
        CSVLoader.Instance.equipmentInfoDict.Values.Where(e => e.rarity == rarity).ToList();

    public bool isEquipmentEquipped(string identifier) => identifier != null && equipped.ContainsValue(identifier);

    /// <summary>
    /// Enum.TryParse also accepts numbers, so "7" parses to a value with no member; IsDefined turns
    /// that away, while "2" still passes as clothes.
    /// </summary>
    public static bool TryParseSlot(string name, out EquipmentType slot) =>
        Enum.TryParse(name, false, out slot) && Enum.IsDefined(slot);

    /// <summary>Puts a card in its slot, emptying the slot first.</summary>
    public void Equip(string identifier)
    {
        TutorialManager.Instance.MarkFinishTutorial(TutorialType.Equipment);
        var row = GetEquipmentInfo(identifier);
        if (row == null || !TryParseSlot(row.type, out var slot))
        {
            Log.Error("EquipmentManager:Equip: no card " + identifier);
            return;
        }
        // Replacing a card runs a full recalculation with the slot empty, so
        // RecalculateEquipmentBuff is triggered twice in one swap.
        if (equipped.GetValueOrDefault(slot) != null) Unequip(slot);
        // Ownership is left to the caller: a card at level -1 would fill the slot but add nothing
        // to the totals.
        equipped[slot] = identifier;
        // Listeners already see the new card in its slot, but the totals do not count it until the
        // next line.
        EventPool.Trigger(EventNames.Equip);
        RecalculateEquipmentBuff();
        UpdateEquipmentEquippedData();
    }

    public void Unequip(EquipmentType slot)
    {
        // Stores null instead of removing the key, which keeps all four slots in the map.
        equipped[slot] = null;
        RecalculateEquipmentBuff();
        UpdateEquipmentEquippedData();
    }

    /// <summary>Empties the slot of the card's type, whatever card is in it.</summary>
    public void Unequip(string identifier)
    {
        var row = GetEquipmentInfo(identifier);
        if (row == null || !TryParseSlot(row.type, out var slot)) return;
        Unequip(slot);
    }

    /// <summary>
    /// Only the first equip effect is named; an unknown card or an empty effect list gives null.
    /// </summary>
    public string GetEquipmentEquipEffectName(string identifier) =>
        GetEquipmentInfo(identifier)?.equipEffectTypes is { Count: > 0 } t ? t[0] : null;

    public int GetEquipmentEquipEffectValue(string identifier)
    {
        var row = GetEquipmentInfo(identifier);
        return row == null ? 0 : BuffTotals.EffectValue(row.equipEffectValues, row.equipEffectIncrease, GetEquipmentLevel(identifier));
    }

    public string GetEquipmentEquipEffect(string identifier)
    {
        var name = GetEquipmentEquipEffectName(identifier);
        return name == null ? "" : EffectText(name, GetEquipmentEquipEffectValue(identifier));
    }

    public override void RecalculateEquipmentBuff()
    {
        // Own effects come first, the worn cards' equip effects are added on top, and the event
        // goes last so listeners read finished totals.
        SumOwnEffects();
        foreach (var identifier in equipped.Values)
        {
            if (identifier == null || !equipments.TryGetValue(identifier, out var state) || state.level == -1) continue;
            var row = GetEquipmentInfo(identifier);
            if (row == null) continue;
            BuffTotals.Add(buffs, row.equipEffectTypes, row.equipEffectValues, row.equipEffectIncrease, state.level, identifier);
        }
        EventPool.Trigger(EventNames.RecalculateEquipmentBuff);
    }

    /// <summary>
    /// Level 0 already counts as owned. The cards are read lazily from equipments, so callers must
    /// not add cards while looping.
    /// </summary>
    IEnumerable<(string id, EquipmentType slot)> OwnedWithSlot()
    {
        foreach (var (id, state) in equipments)
        {
            if (state.level < 0) continue;
            var row = GetEquipmentInfo(id);
            if (row != null && TryParseSlot(row.type, out var slot)) yield return (id, slot);
        }
    }

    /// <summary>Whether two cards of one slot buff the same stat; logs the table fault when not.</summary>
    bool SameEffect(string id, string other)
    {
        // Two cards without an equip effect both yield null and count as the same.
        var a = GetEquipmentEquipEffectName(id);
        var b = GetEquipmentEquipEffectName(other);
        if (a == b) return true;
        Log.Error("same equipment type should buff the same " + id + " " + a + " " + other + " " + b);
        return false;
    }

    /// <summary>Per slot, the best owned card that an empty slot could take or that beats the equipped one.</summary>
    public List<string> betterEquipment()
    {
        var candidates = new Dictionary<EquipmentType, string>();
        foreach (var (id, slot) in OwnedWithSlot())
        {
            var inSlot = equipped.GetValueOrDefault(slot);
            candidates.TryGetValue(slot, out var candidate);
            if (inSlot == null && candidate == null)
            {
                candidates[slot] = id;
                continue;
            }
            // Compares with the best found so far, else the worn card. Worn 10, owned 12, 15 and
            // 11: 12 beats 10, 15 beats 12, 11 loses, so 15 is returned. On a tie the earlier card
            // stays.
            var other = candidate ?? inSlot;
            if (other == id) continue;
            if (!SameEffect(id, other)) continue;
            if (GetEquipmentEquipEffectValue(other) < GetEquipmentEquipEffectValue(id)) candidates[slot] = id;
        }
        return candidates.Values.ToList();
    }

    /// <summary>
    /// Skips empty slots, which HasEquipmentSlotEmptyAndEquippeable covers, and stops at the first
    /// stronger card.
    /// </summary>
    public bool CanEquipBetter()
    {
        foreach (var (id, slot) in OwnedWithSlot())
        {
            var inSlot = equipped.GetValueOrDefault(slot);
            if (inSlot == null || inSlot == id) continue;
            if (!SameEffect(id, inSlot)) continue;
            if (GetEquipmentEquipEffectValue(inSlot) < GetEquipmentEquipEffectValue(id)) return true;
        }
        return false;
    }

    public bool HasEquipmentSlotEmptyAndEquippeable() => OwnedWithSlot().Any(c => equipped.GetValueOrDefault(c.slot) == null);

    public bool HasAnythingAlert() => CanEquipBetter() || HasEquipmentSlotEmptyAndEquippeable() || HasAnyUpgradableEquipment();

    public override void UpdateEquipmentOwnedData() => SaveDataManager.Instance.data.equipmentOwned = equipments;

    /// <summary>
    /// Hands over the map itself, so it has to run again whenever equipped is pointed at a new
    /// dictionary.
    /// </summary>
    public void UpdateEquipmentEquippedData() => SaveDataManager.Instance.data.equipmentEquipped = equipped;
}
