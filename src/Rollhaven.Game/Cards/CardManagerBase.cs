using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Cards;

/// <summary>
/// What the three card collections share: a state per card (level -1 = locked, duplicates held),
/// adding cards, and the buff totals recomputed from owned cards.
/// </summary>
public abstract class CardManagerBase<T> : Singleton<T> where T : CardManagerBase<T>, new()
{
    /// <summary>Card identifier → state; the same map as the save document's owned record.</summary>
    public Dictionary<string, EquipmentState> equipments = new();
    /// <summary><see cref="BuffType"/> → total percent; always holds every member.</summary>
    public Dictionary<BuffType, int> buffs = BuffTotals.New();

    /// <summary>The reward kind the fly-out shows for this collection.</summary>
    protected abstract ResourceType CardKind { get; }

    public abstract void RecalculateEquipmentBuff();

    /// <summary>Hands <see cref="equipments"/> to the save document.</summary>
    public abstract void UpdateEquipmentOwnedData();

    public int GetEquipmentLevel(string identifier) => equipments.TryGetValue(identifier, out var s) ? s.level : -1;

    public int GetEquipmentCount(string identifier) => equipments.TryGetValue(identifier, out var s) ? s.count : 0;

    public bool isCardUnlocked(string identifier) => equipments.TryGetValue(identifier, out var s) && s.level != -1;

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
    /// written get a locked entry, so they can still be collected.
    /// </summary>
    public void TakeOverOwned(Dictionary<string, EquipmentState> saved)
    {
        foreach (var (identifier, state) in equipments) saved.TryAdd(identifier, state);
        equipments = saved;
    }

    /// <summary>Totals to 0, then every owned card's own effect.</summary>
    protected void SumOwnEffects(Func<string, (List<string> types, List<int> values, List<int> increases)?> ownEffectOf)
    {
        BuffTotals.Clear(buffs);
        foreach (var (identifier, state) in equipments)
        {
            if (state.level == -1) continue;
            var effect = ownEffectOf(identifier);
            if (effect == null)
            {
                Log.Warning(GetType().Name + ": owned card missing from the table: " + identifier);
                continue;
            }
            BuffTotals.Add(buffs, effect.Value.types, effect.Value.values, effect.Value.increases, state.level, identifier);
        }
    }
}
