/*
 * Adds the skill's values to the hero buff totals in BattleSkillManager and notes them, so that
 * RemoveSkill can subtract the same amounts.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Cards;

namespace Rollhaven.Game.Battle;

/// <summary>Raises hero stats for the skill's duration and shows the hero's powered-up skin meanwhile.</summary>
public sealed class BattleSkillHeroBuff : BattleSkillBase
{
    public const string BuffSkin = "No.2", NormalSkin = "No.1";

    /// <summary>
    /// Gains an entry per buff on each perform, so an interval skill's repeated raises are all
    /// taken back.
    /// </summary>
    readonly List<(BuffType type, int value)> applied = new();

    protected override void PerformEffect()
    {
        for (int i = 0; i < ValueCount; i++)
        {
            if (!BuffTotals.TryParse(getData(i), out var type))
            {
                Log.Error("BattleSkillHeroBuff: unknown buff " + getData(i) + " in " + info.identifier);
                continue;
            }
            // Buff name i in the extra data pairs with value i.
            int v = Value(i);
            Skills.addHeroBuffs(type, v);
            applied.Add((type, v));
        }
        Battle.hero?.animationController?.ChangeSkin(BuffSkin);
    }

    public override void RemoveSkill()
    {
        if (performed)
        {
            foreach (var (type, value) in applied) Skills.removeHeroBuffs(type, value);
            applied.Clear();
            // A stacked copy leaves the skin alone, because the skill it lengthened still needs
            // it.
            if (!stacked) Battle.hero?.animationController?.ChangeSkin(NormalSkin);
        }
        base.RemoveSkill();
    }
}
