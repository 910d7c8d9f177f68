/*
 * Raises the shared minion buff totals in BattleSkillManager rather than single minions, and
 * subtracts the noted amounts on removal.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Cards;

namespace Rollhaven.Game.Battle;

/// <summary>Raises the minions' stats for the skill's duration.</summary>
public sealed class BattleSkillMinionBuff : BattleSkillBase
{
    readonly List<(BuffType type, int value)> applied = new();

    protected override void PerformEffect()
    {
        for (int i = 0; i < ValueCount; i++)
        {
            if (!BuffTotals.TryParse(getData(i), out var type))
            {
                Log.Error("BattleSkillMinionBuff: unknown buff " + getData(i) + " in " + info.identifier);
                // An unknown name is skipped and not noted, so removal does not touch it.
                continue;
            }
            int v = Value(i);
            Skills.addMinionBuffs(type, v);
            applied.Add((type, v));
        }
        // Just the visual part, shown on minions present now.
        foreach (var minion in Battle.GetAllMinion) SkillEffects.Create(info.targetParticle, minion.Node, false);
    }

    public override void RemoveSkill()
    {
        if (performed) foreach (var (type, value) in applied) Skills.removeMinionBuffs(type, value);
        // Emptied so that a second removal would subtract nothing.
        applied.Clear();
        base.RemoveSkill();
    }
}
