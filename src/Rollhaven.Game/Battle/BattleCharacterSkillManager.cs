/*
 * Keeps one figure's skills in two lists, waiting and started. QueueSkill looks a skill up,
 * creates its object under this node and appends it. ApplySkill, reached from the figure's
 * TryUseSkill, starts the oldest one, and Step updates the started ones until removeSkill takes
 * them out.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Battle;

/// <summary>One combatant's skills: waiting ones in order, started ones updated every frame until removed.</summary>
public sealed class BattleCharacterSkillManager : Behaviour
{
    public List<BattleSkill> skillsQueue = new();
    public List<BattleSkill> skills = new();
    public BattleCharacter character;

    public void QueueSkill(string skillName, bool isCritical)
    {
        if (string.IsNullOrEmpty(skillName)) return;
        var cards = SkillManager.Instance;
        // A skill that is not an unlocked card still runs, at level 0.
        int level = cards.isCardUnlocked(skillName) ? cards.GetEquipmentLevel(skillName) : 0;
        QueueSkill(skillName, level, isCritical);
    }

    public void QueueSkill(string skillName, int skillLevel, bool isCritical)
    {
        if (string.IsNullOrEmpty(skillName)) return;
        if (!CSVLoader.Instance.skillInfoDict.TryGetValue(skillName, out var info))
        {
            Log.Error("BattleCharacterSkillManager: no skill " + skillName);
            return;
        }
        var node = Assets.Instantiate(BattleTemplates.SkillPath(info.skillObject), Node);
        var skill = node?.GetComponent<BattleSkill>();
        if (skill == null)
        {
            Log.Error("BattleCharacterSkillManager: no skill object " + info.skillObject + " for " + skillName);
            // An object without a BattleSkill is destroyed, so it does not stay behind under the
            // figure.
            node?.Destroy();
            return;
        }
        // Set before Init, so the skill can already reach its manager there.
        skill.skillManager = this;
        skill.Init(info, isCritical, skillLevel);
        skillsQueue.Add(skill);
    }

    public bool ApplySkill()
    {
        if (skillsQueue.Count == 0) return false;
        var skill = skillsQueue[0];
        skillsQueue.RemoveAt(0);
        // Listed before it starts, because removeSkill acts only on started skills and StartSkill
        // may already end it.
        skills.Add(skill);
        skill.StartSkill();
        return true;
    }

    /// <summary>One battle step of the started skills (the battle steps its figures' skills with its fight).</summary>
    public void Step(float dt)
    {
        // Runs backwards, so a skill that removes itself does not shift those still to come.
        for (int i = skills.Count - 1; i >= 0; i--)
        {
            // One update may remove several: if the last of three clears them all, indexes 1 and 0
            // are skipped.
            if (i >= skills.Count) continue;
            skills[i].UpdateSkill(dt);
        }
    }

    public void removeSkill(BattleSkill skill)
    {
        // A second removal, or one of a skill still waiting, does nothing.
        if (skill == null || !skills.Remove(skill)) return;
        skill.RemoveSkill();
    }

    /// <summary>Removes the skill after its table delay, in the battle's time.</summary>
    public void RemoveSkillLater(BattleSkill skill) =>
        BattleManager.Instance.clock.After(this, skill.kind?.info?.delayBeforeRemove ?? 0f, () => removeSkill(skill));

    public void Clear()
    {
        foreach (var s in skills.ToArray()) s?.Node?.Destroy();
        foreach (var s in skillsQueue.ToArray()) s?.Node?.Destroy();
        skills.Clear();
        skillsQueue.Clear();
        // These buffs live in the shared BattleSkillManager, so clearing one figure reaches beyond
        // it.
        BattleSkillManager.Instance.ClearBattleBuffs();
    }
}
