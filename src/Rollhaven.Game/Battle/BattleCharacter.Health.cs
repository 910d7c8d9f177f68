/*
 * Takes a figure through damage, healing, death and skill animations. TakeDamage weakens the hit
 * by defence, lowers currentHP and calls Die at zero, and a hero who survives reports the health
 * left to the battle. Die settles the flags before it tells characterBase. HeroDeath and
 * HeroHpChangedPercentage queue skills and mark them in triggered so they do not repeat.
 * isUsingSkill holds up BattleUpdate, so a skill that sets it must end in FinishUsingSkill.
 */
using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Services.Audio;

namespace Rollhaven.Game.Battle;

public sealed partial class BattleCharacter
{
    static readonly Color HitFlash = Color.Hex("#FF8A80");

    public void TakeDamage(int damage, bool isCritical, AttackType attackType)
    {
        // An immune figure ignores the hit wholly: no sound, no number, no lost health.
        if (immuneTime > 0f) return;
        SfxManager.Instance.PlayNormalAttackSfx();
        int lost = DamageAfterDefence(damage, DefenceAgainst(attackType));
        DamageNumbersManager.Instance.ShowResourceCollection(look ?? Node, lost, isCritical ? DamageNumberType.critical : DamageNumberType.normal);
        currentHP = Math.Max(0, currentHP - lost);
        hpBar?.SetHP(currentHP, HpValue);
        if (!isDead) Flash();
        if (currentHP <= 0)
        {
            Die();
            return;
        }
        if (isHero)
        {
            // Whole percent, rounded down, so 1 health of 300 reports 0 although the hero lives. A
            // killing blow has returned above and is not reported here.
            int max = HpValue;
            Battle.GetHeroHpPersentageUpdate(max == 0 ? 0 : currentHP * 100 / max);
        }
    }

    /// <summary>
    /// The percentage is of full health and still meets defence: 10 % of 200 is a hit of 20, which
    /// a defence of 20 cuts to 10.
    /// </summary>
    public void TakePercentageDamage(int damage, AttackType attackType) =>
        TakeDamage(damage * HpValue / 100, false, attackType);

    public void Heal(int amount)
    {
        if (amount <= 0) Log.Info("heal is 0");
        DamageNumbersManager.Instance.ShowResourceCollection(look ?? Node, amount, DamageNumberType.heal);
        // Capped at HpValue as it stands now, buffs included.
        currentHP = Math.Min(currentHP + amount, HpValue);
        hpBar?.SetHP(currentHP, HpValue);
    }

    public void HealPercent(int percent) => Heal(percent * HpValue / 100);

    public void Die()
    {
        var battle = Battle;
        // Under either cheat the figure stays at 0 health but fights on, since isDead is not set.
        if (battle.battleNoEndingCheat) return;
        if (isHero && battle.battlePlayerImmuneCheat) return;
        if (isDead) return;
        if (animationController != null && animationController.HasAnimation("Dead"))
            animationController.PlayAnimation("Dead", false);
        else
        {
            // Placed under the figure's parent, not the figure, so it does not depend on the
            // figure's own node staying.
            var effect = Assets.Instantiate(deathEffectTemplate, Node.Parent);
            if (effect != null)
            {
                effect.WorldPosition = Node.WorldPosition;
                effect.Rotation = Node.Rotation;
                effect.SortingLayer = BattleManager.CombatantLayer;
            }
        }
        // Set before characterBase.Die, so that call sees a dead figure and a second Die stops at
        // the check above.
        isDead = true;
        isMoving = false;
        // A skill cut short by death must not keep the figure busy after a revive.
        isUsingSkill = false;
        animationController?.ClearAnimationEventHandlers();
        characterBase?.Die();
    }

    /// <summary>
    /// Clears only the flag: currentHP stays where death left it, and triggered keeps its marks.
    /// </summary>
    public void Revive() => isDead = false;

    /// <summary>Walks off; a second later it no longer fights (it stays in view until the battle is cleared).</summary>
    public void Leave()
    {
        animationController?.PlayAnimation("Leave", false);
        // The battle owns this wait, so it runs out even if the figure is switched off meanwhile.
        if (Battle.isActiveAndEnabled) Battle.clock.After(Battle, LeaveSeconds, () => Battle.RemoveMinion(this));
    }

    public void Clear()
    {
        skillManager?.Clear();
        Node.Destroy();
    }

    public bool HeroDeath()
    {
        // False means no death skill or one already spent; true means this call used the trigger
        // up.
        if (string.IsNullOrEmpty(characterInfo?.heroDeathSkill) || triggered.Contains(HeroDeathTrigger)) return false;
        triggered.Add(HeroDeathTrigger);
        skillManager?.QueueSkill(characterInfo.heroDeathSkill, false);
        return true;
    }

    public void HeroHpChangedPercentage(int percentage)
    {
        if (triggered.Contains(HeroHpChangeTrigger)) return;
        var t = characterInfo?.triggerSkill;
        // The list reads "herohp", threshold, skill name. With a threshold of 50, 50 % does
        // nothing and 49 % queues the skill; a threshold that is not a whole number is ignored.
        if (t is not { Count: >= 3 } || t[0] != "herohp") return;
        if (!int.TryParse(t[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var threshold) || percentage >= threshold) return;
        triggered.Add(HeroHpChangeTrigger);
        skillManager?.QueueSkill(t[2], false);
    }

    // Skill animations

    public void StartUsingSkill()
    {
        isUsingSkill = true;
        Log.Info("StartUsingSkill");
    }

    public void FinishUsingSkill()
    {
        isUsingSkill = false;
        Log.Info("FinishUsingSkill");
    }

    public TrackEntry PlaySkillAnim(string animName, bool loop, bool resetToIdle)
    {
        var e = animationController?.PlayAnimation(animName, loop);
        // Set even when the animation is missing, so FinishUsingSkill is needed in that case too.
        StartUsingSkill();
        return e;
    }

    public void SetAnimationEventHandler(Action<string> handler)
    {
        animationEventHandler = handler;
        animationController?.SetAnimationEventHandler(handler);
    }

    public void RemoveAnimationEventHandler(Action<string> handler)
    {
        if (animationEventHandler == handler) animationEventHandler = null;
        animationController?.RemoveAnimationEventHandler(handler);
    }

    /// <summary>A short red tint and a squash so every hit reads on screen.</summary>
    void Flash()
    {
        var skeleton = animationController?.skeleton;
        if (skeleton == null) return;
        // The running fade is dropped first, so two fades do not write the colour at once.
        Tweens.Kill(skeleton);
        skeleton.color = HitFlash;
        skeleton.ColorTo(Color.White, 0.25f);
        if (body != null)
        {
            body.KillTweens(true);
            body.PunchScale(new System.Numerics.Vector2(body.Scale.X * 0.12f, body.Scale.Y * -0.1f), 0.25f, 6, 0.5f);
        }
    }
}
