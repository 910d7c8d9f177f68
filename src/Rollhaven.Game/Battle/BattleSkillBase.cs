/*
 * Runs the life of a skill from cast to clean-up, leaving the effect itself to subclasses through
 * PerformEffect. Init loads the numbers, then StartSkill plays the caster's animation, whose Hit
 * event leads to Perform and whose End event frees the caster. Once performed, UpdateSkill repeats
 * the effect on its interval and counts the duration down. Removal goes through the caster's skill
 * manager, and RemoveSkill then undoes what the skill still holds: the busy caster, particles,
 * pause and sorting. Subclasses that override RemoveSkill must call the base version.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Services.Audio;

namespace Rollhaven.Game.Battle;

/// <summary>
/// What every skill kind shares: starting on the caster's animation, performing (once, on an interval, or
/// stacking onto a running copy), the scene mask, effects, and removal after its duration or perform count.
/// </summary>
public abstract class BattleSkillBase : Behaviour
{
    public const string MaskChange = "Mask";
    public const string CharacterLeaveAction = "CharacterLeave";

    public SkillInfo info;
    public float waitTimer;
    public int performCounter;
    public BattleSkill skill;
    public bool isCritical;
    public int level;
    /// <summary>
    /// Seconds left; a stacking copy adds its duration here, so this can exceed duration.
    /// </summary>
    public float durationTimer;
    public float duration;
    public bool performed;
    public string sfx;
    public string originSortingLayer;
    public int originSortingOrder;
    public Action<string> animationEventHandler;
    public List<SkillAnimationController> particlesEffects = new();

    bool maskApplied;
    /// <summary>
    /// Both the animation's events and its completion can report a hit or an end; these flags let
    /// the first report count and drop the rest.
    /// </summary>
    bool hitSeen, endSeen;
    /// <summary>Set on a copy that only lengthened a running one.</summary>
    protected bool stacked;

    /// <summary>
    /// Null until the front object and its manager are linked, so callers check it before use.
    /// </summary>
    public BattleCharacter caster => skill?.skillManager?.character;
    protected static BattleManager Battle => BattleManager.Instance;
    protected static BattleSkillManager Skills => BattleSkillManager.Instance;

    public virtual void Init(SkillInfo info, bool isCritical, int level)
    {
        this.info = info;
        this.level = level;
        this.isCritical = isCritical;
        durationTimer = duration = info.duration;
        waitTimer = 0f;
        performCounter = 0;
        sfx = info.sfxWhenPerform;
    }

    /// <summary>Value i at this level: the critical variant's lists when critical.</summary>
    public int Value(int i)
    {
        List<int> values = info.extraValues, increases = info.extraValuesIncrease;
        if (isCritical)
        {
            // Lists in criticalInfo win over extraCriticalValues; a critical skill with neither
            // uses the normal lists.
            if (info.criticalInfo != null) { values = info.criticalInfo.extraValues; increases = info.criticalInfo.extraValuesIncrease; }
            else if (info.extraCriticalValues is { Count: > 0 }) { values = info.extraCriticalValues; increases = info.extraCriticalValuesIncrease; }
        }
        int v = values != null && i < values.Count ? values[i] : 0;
        int inc = increases != null && i < increases.Count ? increases[i] : 0;
        // A missing entry counts as 0. A value of 50 with an increase of 10 gives 80 at level 3.
        return v + inc * level;
    }

    public int ValueCount => (isCritical && info.criticalInfo != null ? info.criticalInfo.extraValues : info.extraValues)?.Count ?? 0;

    public string getData(int i) => info.extraData != null && i < info.extraData.Count ? info.extraData[i] : null;

    /// <summary>
    /// TryParse also accepts numeric text such as "999", so IsDefined turns away numbers that name
    /// no attack type. Missing or unknown text gives Normal.
    /// </summary>
    protected AttackType DataAttackType(int i) =>
        Enum.TryParse<AttackType>(getData(i), out var t) && Enum.IsDefined(t) ? t : AttackType.Normal;

    bool HasMask => info.environmentChange is { Count: > 0 } && info.environmentChange[0] == MaskChange;

    protected Color MaskColor =>
        info.environmentChange is { Count: > 1 } c && c[1].StartsWith('#') ? Color.Hex(c[1]) : Color.Black;

    public virtual void StartSkill()
    {
        var c = caster;
        if (c == null) return;
        if (string.IsNullOrEmpty(info.heroAnimation))
        {
            Log.Error("no anim for skill " + Node.Name);
            return;
        }
        var entry = c.PlaySkillAnim(info.heroAnimation, info.animationKeepPlaying, info.resetToIdle);
        if (info.animationKeepPlaying)
        {
            // A looping animation has no hit to wait for, so the effect comes at once and
            // RemoveSkill frees the caster.
            Perform();
            return;
        }
        if (entry == null)
        {
            // The caster has no such animation: nothing to wait for.
            Log.Error("no skill animation " + info.heroAnimation + " for " + c.characterInfo?.identifier);
            c.FinishUsingSkill();
            Perform();
            return;
        }
        var anim = entry.Animation;
        if (!anim.HasEvent("Hit")) Log.Error("no Hit event in " + info.heroAnimation + " of " + c.characterInfo?.identifier);
        // Kept in a field so that the same delegate can be unregistered later; RemoveSkill also
        // reads it to tell whether the caster was waiting on the animation.
        animationEventHandler = OnAnimationEvent;
        c.SetAnimationEventHandler(animationEventHandler);
        // A rig without the events must not leave the caster frozen: the animation's end stands in for them.
        entry.Complete += _ => OnAnimationFinished();
    }

    void OnAnimationEvent(string name)
    {
        if (name == "Hit")
        {
            if (hitSeen) return;
            hitSeen = true;
            Log.Info("Hit");
            Perform();
        }
        else if (name == "End")
        {
            Log.Info("End");
            EndAnimation();
        }
    }

    void OnAnimationFinished()
    {
        // The animation can outlast the skill, and its completion must then do nothing.
        if (IsDestroyed) return;
        if (!hitSeen)
        {
            hitSeen = true;
            Perform();
        }
        EndAnimation();
    }

    void EndAnimation()
    {
        if (endSeen) return;
        endSeen = true;
        var c = caster;
        if (c == null) return;
        c.FinishUsingSkill();
        c.RemoveAnimationEventHandler(animationEventHandler);
    }

    /// <summary>The kind's own effect.</summary>
    protected abstract void PerformEffect();

    /// <summary>
    /// Reached from the hit, from a looping start, from the interval and from the front object, so
    /// it may run several times for one skill.
    /// </summary>
    public void Perform()
    {
        var c = caster;
        if (c == null || info == null) return;
        // Comes before the stacking check, so a copy that merely lengthens another has already
        // applied its effect and relies on RemoveSkill to take it back.
        PerformEffect();

        if (HasMask && !maskApplied)
        {
            // Pauses once however often the skill performs, to match the single Resume in
            // RemoveSkill.
            maskApplied = true;
            Battle.Pause();
            // Saved before the caster is lifted into the UI layer, so removal can put it back.
            originSortingLayer = c.Node.SortingLayer;
            originSortingOrder = c.Node.SortingOrder;
            c.Node.SortingLayer = SortingLayers.UI;
            c.Node.SortingOrder = 1;
        }
        if (!string.IsNullOrEmpty(info.sfxWhenPerform)) SfxManager.Instance.PlayHeroSkill(null, info.sfxWhenPerform);
        Log.Info("Perform " + info.identifier);

        if (info.canStack)
        {
            foreach (var other in skill.skillManager.skills)
            {
                if (other == skill || other.info?.identifier != info.identifier || other.isCritical != isCritical) continue;
                // With 2 s left on the running skill and a duration of 5 s, it now has 7 s.
                other.kind.durationTimer += duration;
                // The copy only lengthens the running one; its own effect is taken back at once.
                stacked = true;
                // Must be set before the removal, since the hero and minion buffs take their
                // values back on removal when performed is set.
                performed = true;
                skill.skillManager.removeSkill(skill);
                // Leaves at once, as the removal may have changed the list being walked.
                return;
            }
        }

        performed = true;
        if (!string.IsNullOrEmpty(info.selfParticle))
        {
            var effect = SkillEffects.Create(info.selfParticle, c.Node, c.isEnemy);
            if (effect != null) particlesEffects.Add(effect);
        }
        if (info.performCount > 0)
        {
            performCounter++;
            // Equality asks for removal a single time, on the last allowed perform; a performCount
            // of 0 sets no such limit.
            if (performCounter == info.performCount && skill.skillManager.isActiveAndEnabled)
                skill.skillManager.RemoveSkillLater(skill);
        }
    }

    public virtual void UpdateSkill(float time)
    {
        var c = caster;
        // Timers stand still until the first perform and while the caster is dead.
        if (!performed || c == null || c.isDead) return;
        if (info.intervalTime > 0f)
        {
            waitTimer += time;
            if (waitTimer >= info.intervalTime)
            {
                // Keeps the remainder so the rhythm does not drift: at an interval of 1, 0.9 + 0.3
                // performs and leaves 0.2. A long step still performs just once.
                waitTimer -= info.intervalTime;
                Perform();
            }
        }
        // A duration of 0 means time does not end the skill.
        if (duration > 0f)
        {
            durationTimer -= time;
            if (durationTimer <= 0f) skill.skillManager.removeSkill(skill);
        }
    }

    public virtual void RemoveSkill()
    {
        var c = caster;
        if (c != null && !c.IsDestroyed)
        {
            if (info.animationKeepPlaying) c.FinishUsingSkill();
            else if (animationEventHandler != null && !endSeen)
            {
                // Removed before its animation ended: the caster is free again.
                endSeen = true;
                c.FinishUsingSkill();
            }
            if (info.resetToIdle && !c.isDead) c.animationController?.PlayAnimation("Idle", true);
            if (animationEventHandler != null) c.RemoveAnimationEventHandler(animationEventHandler);
        }
        foreach (var effect in particlesEffects) effect?.MarkDestroy();
        particlesEffects.Clear();
        // Skipped unless this skill paused the battle, so it does not resume a pause it did not
        // make.
        if (maskApplied)
        {
            maskApplied = false;
            Battle.HideZoomBlackMask();
            Battle.Resume();
            if (c != null && !c.IsDestroyed)
            {
                c.Node.SortingLayer = originSortingLayer;
                c.Node.SortingOrder = originSortingOrder;
            }
        }
        // A stacked copy must not send the caster away while the skill it lengthened is still
        // running.
        if (!stacked && info.afterSkillAction != null && info.afterSkillAction.Contains(CharacterLeaveAction) && c != null && !c.IsDestroyed)
            c.Leave();
    }

    /// <summary>Opposing combatants within a range of the caster (negative = everywhere).</summary>
    protected List<BattleCharacter> OpponentsWithin(float range)
    {
        var c = caster;
        var list = new List<BattleCharacter>();
        foreach (var o in Battle.GetAllEnemies(c))
        {
            if (o == null || o.IsDestroyed) continue;
            // The edge of the range counts as inside.
            if (range < 0f || Vector2.Distance(o.Node.WorldPosition, c.Node.WorldPosition) <= range) list.Add(o);
        }
        return list;
    }
}
