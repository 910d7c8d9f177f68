namespace Rollhaven.Game.Battle;

/// <summary>Heals the caster, or the hero when <see cref="healSelf"/> is off, by a share of its health.</summary>
public sealed class BattleSkillRecovery : BattleSkillBase
{
    public bool healSelf = true;

    protected override void PerformEffect()
    {
        var healed = healSelf ? caster : Battle.hero;
        if (healed == null || healed.IsDestroyed) return;
        healed.HealPercent(Value(0));
        SkillEffects.CreateAt(info.targetParticle, healed.Node);
    }
}
