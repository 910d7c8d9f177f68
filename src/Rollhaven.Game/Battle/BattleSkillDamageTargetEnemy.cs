/*
 * Picks the closest living node among the caster's opponents and damages it, straight away or from
 * the particle's hit callback.
 */
using System.Numerics;

namespace Rollhaven.Game.Battle;

/// <summary>Hits the nearest opponent, at once or when the effect on it strikes.</summary>
public sealed class BattleSkillDamageTargetEnemy : BattleSkillBase
{
    /// <summary>
    /// The search starts from this distance, so an opponent at 100 units or beyond is not chosen.
    /// </summary>
    public const float MaxDistance = 100f;

    protected override void PerformEffect()
    {
        var c = caster;
        BattleCharacter target = null;
        float best = MaxDistance;
        foreach (var o in Battle.GetAllEnemies(c))
        {
            if (o == null || o.IsDestroyed) continue;
            float d = Vector2.Distance(o.Node.WorldPosition, c.Node.WorldPosition);
            // Strictly nearer wins, so on a tie the first one found stays.
            if (d < best) { best = d; target = o; }
        }
        if (target == null) return;
        // A value of 50 on an attack of 200 gives 300.
        int damage = (int)((Value(0) / 100f + 1f) * c.AttackValue);
        var type = DataAttackType(0);
        bool critical = Battle.hero != null && Battle.hero.IsCritical();
        var effect = SkillEffects.CreateAt(info.targetParticle, target.Node);
        if (info.useParticleHit && effect != null)
        {
            // Damage is fixed at the cast, but the target may be gone when the effect strikes.
            effect.OnHit(() => { if (!target.IsDestroyed) target.TakeDamage(damage, critical, type); });
            return;
        }
        target.TakeDamage(damage, critical, type);
    }
}
