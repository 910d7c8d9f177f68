/*
 * Strikes the opponents within a range for a percentage of health, either at once or when the
 * effect reports its hit. PerformEffect centres one effect on the average position of the living
 * opponents, then chooses the targets separately by range.
 */
using System.Numerics;
using Rollhaven.Game.Services.Audio;

namespace Rollhaven.Game.Battle;

/// <summary>Takes a share of every nearby opponent's health (a smaller share in boss battles).</summary>
public sealed class DamageEnemyPercentageNearby : BattleSkillBase
{
    protected override void PerformEffect()
    {
        int percent = Battle.battleType == BattleType.Boss ? Value(0) : Value(1);
        var type = DataAttackType(0);
        var opponents = Battle.GetAllEnemies(caster);
        var center = Vector2.Zero;
        int n = 0;
        foreach (var o in opponents)
        {
            if (o == null || o.IsDestroyed) continue;
            center += o.Node.WorldPosition;
            n++;
        }
        // With nobody left the centre stays at zero, and the division by zero is avoided.
        if (n > 0) center /= n;
        var effect = SkillEffects.CreateAtPosition(info.targetParticle, center);
        if (info.environmentChange is { Count: > 0 } e && e[0] == MaskChange) Battle.ShowZoomBlackMask(MaskColor, center);

        var targets = OpponentsWithin(Value(2));
        void Strike()
        {
            foreach (var t in targets) if (!t.IsDestroyed) t.TakePercentageDamage(percent, type);
        }
        // A null effect can never report a hit, so the blow then falls through to the direct
        // Strike below.
        if (info.useParticleHit && effect != null)
        {
            effect.OnHit(() =>
            {
                if (!string.IsNullOrEmpty(info.sfxWhenHit)) SfxManager.Instance.PlayHeroSkill(null, info.sfxWhenHit);
                Strike();
            });
            return;
        }
        Strike();
    }
}
