using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;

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

    /// <summary>Start-up: every drawable minion locked, totals 0.</summary>
    public void Init()
    {
        equipments = new();
        foreach (var row in CSVLoader.Instance.minionInfoDict.Values)
            if (row.canDraw) equipments[row.identifier] = EquipmentState.Locked;
        equipped = new();
        buffs = BuffTotals.New();
    }

    public MinionInfo GetEquipmentInfo(string identifier) =>
        identifier != null && CSVLoader.Instance.minionInfoDict.TryGetValue(identifier, out var row) ? row : null;

    public bool isEquipmentEquipped(string identifier) => equipped.Contains(identifier);

    /// <summary>Own effects of every owned minion; being equipped adds nothing here (it shows in battle).</summary>
    public override void RecalculateEquipmentBuff()
    {
        SumOwnEffects(id => GetEquipmentInfo(id) is { } row ? (row.ownEffectTypes, row.ownEffectValues, row.ownEffectIncrease) : null);
        EventPool.Trigger(EventNames.RecalculateEquipmentBuff);
    }

    public override void UpdateEquipmentOwnedData() => SaveDataManager.Instance.data.minionOwned = equipments;

    public void UpdateEquipmentEquippedData() => SaveDataManager.Instance.data.minionEquipped = equipped;
}
