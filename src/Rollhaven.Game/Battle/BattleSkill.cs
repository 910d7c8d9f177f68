/*
 * Joins the skill manager, which holds BattleSkill objects, to the BattleSkillBase component on
 * the same node that does the work. Init comes first, and RemoveSkill ends the object by
 * destroying its node.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Battle;

/// <summary>The skill object's front: forwards to its kind and logs the start and the removal.</summary>
public sealed class BattleSkill : Behaviour
{
    public SkillInfo info;
    public BattleCharacterSkillManager skillManager;
    public bool isCritical;

    BattleSkillBase kindField;
    /// <summary>
    /// Looked up on first use and then kept; a failed lookup is tried again next time.
    /// </summary>
    public BattleSkillBase kind => kindField ??= GetComponent<BattleSkillBase>();

    public void Init(SkillInfo info, bool isCritical, int level)
    {
        this.info = info;
        this.isCritical = isCritical;
        if (kind == null) return;
        // Set before the kind's Init, because the kind finds its caster through this link.
        kind.skill = this;
        kind.Init(info, isCritical, level);
    }

    public void StartSkill()
    {
        Log.Info("StartSkill " + info?.identifier);
        kind?.StartSkill();
    }

    public void Perform() => kind?.Perform();

    public void UpdateSkill(float time) => kind?.UpdateSkill(time);

    public void RemoveSkill()
    {
        Log.Info("RemoveSkill " + info?.identifier);
        kind?.RemoveSkill();
        // Destroyed last, so the kind can still undo its effects.
        Node.Destroy();
    }
}
