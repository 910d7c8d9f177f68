using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>Brings the fallen hero back with full health after the skill's delay.</summary>
public sealed class BattleSkillRevive : BattleSkillBase
{
    protected override void PerformEffect()
    {
        var hero = Battle.hero;
        if (hero == null || hero.IsDestroyed) return;
        SkillEffects.CreateAt(info.targetParticle, hero.Node);
        hero.animationController?.PlayAnimationOnceWithFollowing("Revive", "Idle");
        if (info.environmentChange is { Count: > 0 } e && e[0] == MaskChange) Battle.ShowZoomBlackMask(MaskColor, hero.Node.WorldPosition);
        // The battle owns the wait: the skill object may be removed on the same frame.
        if (Battle.isActiveAndEnabled) Battle.clock.After(Battle, info.delayBeforeRemove, () => Revive(hero));
    }

    static void Revive(BattleCharacter hero)
    {
        if (hero == null || hero.IsDestroyed) return;
        hero.Revive();
        hero.HealPercent(100);
    }
}
