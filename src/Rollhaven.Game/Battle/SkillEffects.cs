using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Common;

namespace Rollhaven.Game.Battle;

/// <summary>Creates the "SkillParticle/" effects of skills on a combatant or at a point of the battle.</summary>
public static class SkillEffects
{
    /// <summary>An effect as a child of a combatant, mirrored for enemies; started at once.</summary>
    public static SkillAnimationController Create(string name, Node parent, bool mirrored)
    {
        if (string.IsNullOrEmpty(name) || parent == null || parent.IsDestroyed) return null;
        Ensure(name);
        var node = Assets.Instantiate(BattleTemplates.EffectPath(name), parent);
        if (node == null) return null;
        node.Position = Vector2.Zero;
        if (mirrored) node.Scale = new Vector2(-node.Scale.X, node.Scale.Y);
        return Start(node);
    }

    /// <summary>An effect standing where a combatant is now (it does not follow it).</summary>
    public static SkillAnimationController CreateAt(string name, Node target) =>
        target == null || target.IsDestroyed ? null : CreateAtPosition(name, target.WorldPosition);

    public static SkillAnimationController CreateAtPosition(string name, Vector2 worldPosition)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var parent = BattleManager.Instance.effectParent;
        if (parent == null) return null;
        Ensure(name);
        var node = Assets.Instantiate(BattleTemplates.EffectPath(name), parent);
        if (node == null) return null;
        node.WorldPosition = worldPosition;
        return Start(node);
    }

    /// <summary>Auras keep pulsing until their skill ends; everything else bursts once.</summary>
    static void Ensure(string name) => BattleTemplates.EnsureEffect(name, name.EndsWith("Aura", StringComparison.Ordinal));

    static SkillAnimationController Start(Node node)
    {
        node.SortingLayer ??= SortingLayers.Effect;
        var controller = node.GetComponent<SkillAnimationController>() ?? node.AddComponent<SkillAnimationController>();
        // Its "Hit" lands the skill's blow: it keeps time with the fight.
        if (BattleManager.HasInstance) BattleManager.Instance.Drive(node.GetComponentInChildren<SkeletonAnimation>(true));
        controller.StartAnim();
        return controller.IsDestroyed ? null : controller;
    }
}
