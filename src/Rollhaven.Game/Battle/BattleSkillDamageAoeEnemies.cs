namespace Rollhaven.Game.Battle;

/// <summary>Hits every opponent within a radius of the caster with a share on top of its attack.</summary>
public sealed class BattleSkillDamageAoeEnemies : BattleSkillBase
{
    protected override void PerformEffect()
    {
        var c = caster;
        int damage = (int)((Value(0) / 100f + 1f) * c.AttackValue);
        var type = DataAttackType(0);
        foreach (var target in OpponentsWithin(Value(1)))
            target.TakeDamage(damage, c.IsCritical(), type);
    }
}
