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

    /// <summary>Start-up: every player skill locked, totals 0.</summary>
    public void Init()
    {
        equipments = new();
        foreach (var row in CSVLoader.Instance.playerSkillInfoDict.Values) equipments[row.identifier] = EquipmentState.Locked;
        equipped = new();
        buffs = BuffTotals.New();
    }

    /// <summary>Any skill row, hero skill or not.</summary>
    public SkillInfo GetEquipmentInfo(string identifier) =>
        identifier != null && CSVLoader.Instance.skillInfoDict.TryGetValue(identifier, out var row) ? row : null;

    public int equippedCount(string identifier) => equipped.Count(e => e == identifier);

    public bool isEquipmentEquipped(string identifier) => equipped.Contains(identifier);

    /// <summary>Own effects of every owned skill, equipped or not.</summary>
    public override void RecalculateEquipmentBuff()
    {
        SumOwnEffects(id => GetEquipmentInfo(id) is { } row ? (row.ownEffectTypes, row.ownEffectValues, row.ownEffectIncrease) : null);
        EventPool.Trigger(EventNames.RecalculateEquipmentBuff);
    }

    public override void UpdateEquipmentOwnedData() => SaveDataManager.Instance.data.skillOwned = equipments;

    public void UpdateEquipmentEquippedData() => SaveDataManager.Instance.data.skillEquipped = equipped;
}
