/*
 * Runs one figure through a fight. Init must come first: it links the components, sets stats and
 * health, and enlists the figure with the battle. Each BattleUpdate then gives way to a skill,
 * strikes at a target in range, or walks toward one. Attack only starts the swing; the battle's
 * clock calls RealAttack after HitDelay, which picks the target and deals the damage or launches a
 * projectile. attackTimer, currentTarget and isMoving carry the state from one step to the next.
 */
using System.Globalization;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Battle;

/// <summary>
/// One figure of a battle (hero, minion, follower or enemy): its stats, health, walking to a target, the
/// attack loop, skills from its queue, and death. The battle calls <see cref="BattleUpdate"/> while it runs.
/// </summary>
public sealed partial class BattleCharacter : Behaviour
{
    public const string HeroDeathTrigger = "HeroDeath";
    public const string HeroHpChangeTrigger = "HeroHpChange";
    /// <summary>The hit of a normal attack lands this long after the attack starts, whatever the animation says.</summary>
    public const float HitDelay = 0.3f;
    /// <summary>A figure that walks off fights no more this long after it set off.</summary>
    public const float LeaveSeconds = 1f;

    public CharacterInfo characterInfo;
    public int level;
    public Label text;
    public HPBar hpBar;
    public AnimationController animationController;
    public BattleCharacterSkillManager skillManager;
    public BattleCharacterBase characterBase;

    /// <summary>
    /// Seconds from one swing to the next, worked out once in Init; a later change of level does
    /// not alter it.
    /// </summary>
    public float attackTime;
    /// <summary>
    /// Time since the last swing began; 0 means the next step in range strikes at once.
    /// </summary>
    public float attackTimer;

    public bool isEnemy, isHero, isDead, isMelee = true, isMoving, isUsingSkill, attackHasHit;
    public int currentHP;
    public int PositionI;

    public Node projectileTransform;
    public string projectileTemplate;
    public string deathEffectTemplate = BattleTemplates.DeathEffectPath;

    public float AttackRange = 1f;
    public float MoveSpeed = 1f;
    /// <summary>
    /// Seconds of immunity left, counted down by BattleUpdate, so the time stands still while the
    /// figure is dead or not updated.
    /// </summary>
    public float immuneTime;

    /// <summary>
    /// Trigger marks already spent; each keeps its skill from being queued again.
    /// </summary>
    public readonly List<string> triggered = new();
    public BattleCharacter currentTarget;
    public Action<string> animationEventHandler;

    /// <summary>The node that draws the figure (hit flashes and skill skins act on it).</summary>
    public Node body;
    /// <summary>Holds everything drawn (figure, shadow, bar, level); its local position is the formation's nudge.</summary>
    public Node look;
    public Image shadow;
    /// <summary>1 facing right, −1 facing left.</summary>
    public int facing = 1;
    /// <summary>The formation's last arrangement this figure was in.</summary>
    internal int arrangedIn = -1;

    public bool IsDead => isDead;
    public bool isImmune => immuneTime > 0f;
    public bool IsMinion => !isEnemy && !isHero;

    static BattleManager Battle => BattleManager.Instance;

    protected override void Awake()
    {
        // Only empty links are filled, so parts assigned beforehand are kept and a second call
        // changes nothing already found.
        animationController ??= GetComponent<AnimationController>();
        skillManager ??= Node.GetComponentInChildren<BattleCharacterSkillManager>(true);
        characterBase ??= GetComponent<BattleCharacterBase>();
        hpBar ??= Node.GetComponentInChildren<HPBar>(true);
        if (skillManager != null) skillManager.character = this;
    }

    public void Init(CharacterInfo info, int level, bool isenemy, int PositionI)
    {
        // Called here too, so the links below are there even if the engine has not yet woken this
        // component.
        Awake();
        characterInfo = info;
        this.level = level;
        this.PositionI = PositionI;
        isEnemy = isenemy;
        facing = isenemy ? -1 : 1;
        if (look != null) look.Position = Vector2.Zero;

        if (isenemy)
        {
            // Enemy rows that are not EnemyInfo count as melee; allies keep the isMelee they had
            // before Init.
            isMelee = info is EnemyInfo e ? e.isMelee : true;
            var rig = BattleRigs.ForEnemy(info.spine);
            if (rig != null && animationController?.skeleton != null)
            {
                // The rig is swapped before the walk and the "Hit" check below, as both look
                // animations up in it.
                animationController.skeleton.Rig = rig;
                animationController.skeleton.SetToSetupPose();
            }
        }

        animationController?.PlayAnimation("Walk", true);
        if (info.identifier != "angel")
        {
            attackHasHit = animationController != null && animationController.CheckIfEventExistInAnimation("Attack", "Hit");
            if (attackHasHit) Log.Info("attack Hit event in Attack animation");
            else Log.Error("no attack Hit event in Attack animation in " + (isEnemy ? "Enemy" : "Ally") + " " + info.identifier + " ");
        }

        // Only ranged figures need a projectile, and a template chosen beforehand is kept.
        if (!isMelee && projectileTemplate == null)
        {
            BattleTemplates.EnsureProjectile(info.spine);
            projectileTemplate = BattleTemplates.ProjectilePath(info.spine);
        }

        if (text != null)
        {
            bool show = MapLevelManager.HasInstance && MapLevelManager.Instance.showTotalLevel;
            text.Node.SetActive(show);
            text.Text = level.ToString(CultureInfo.InvariantCulture);
        }

        // Nothing to strike with: stand in the ranks rather than crowd the hero.
        if (info.normalAttack == nameof(NormalAttackType.none)) AttackRange = float.PositiveInfinity;

        // A speed of 100 gives 2 / 1 + 0.2 = 2.2 seconds and 200 gives 1.2. A speed of 0 gives
        // infinity, which leaves only the swing made when the timer is 0.
        attackTime = 2f / ((info.attackSpeed + info.attackSpeedIncrease * level) / 100f) + 0.2f;
        // HpValue reads characterInfo, level and isHero, so all three must be set by now; Init
        // does not set isHero itself.
        currentHP = HpValue;
        hpBar?.SetHP(currentHP, HpValue);
        Node.SortingLayer = BattleManager.CombatantLayer;
        Battle.Enlist(this);
    }

    /// <summary>Minions and the follower queue their start skill.</summary>
    public void StartBattle()
    {
        if (!string.IsNullOrEmpty(characterInfo?.startSkill)) skillManager?.QueueSkill(characterInfo.startSkill, false);
    }

    public void BattleUpdate(float time)
    {
        if (isDead || characterInfo == null) return;
        // Counted before the skill check, so immunity also runs out while a skill is in use.
        if (immuneTime > 0f) immuneTime -= time;
        // Starting a skill uses up the whole step. attackTimer stands still meanwhile and goes on
        // from its old value.
        if (isUsingSkill || TryUseSkill()) return;

        if (HasTargetInRange())
        {
            if (isMoving)
            {
                isMoving = false;
                animationController?.PlayAnimation("Idle", true);
            }
            if (attackTimer == 0f) Attack();
            // With attackTime 2.2 and steps of 0.5, the timer reads 2.5 at the sixth step, and the
            // second swing starts there. The 0.3 left over is dropped.
            if (attackTimer >= attackTime)
            {
                attackTimer = 0f;
                Attack();
            }
            // Added after the swing, so the timer leaves 0 and the next step does not strike
            // again.
            attackTimer += time;
            return;
        }

        // Losing range resets the timer, so the figure strikes at once when it next reaches a
        // target.
        attackTimer = 0f;
        var target = FindTarget();
        if (!isMoving)
        {
            isMoving = true;
            animationController?.PlayAnimation("Walk", true);
        }
        // The walk animation plays even when there is nobody to walk to; only the movement needs a
        // target.
        if (currentTarget != null && target != null) Move(target, time);
    }

    public BattleCharacter FindTarget() => Battle.GetAttackTarget(this);

    public bool HasTargetInRange()
    {
        // Keeps the present target while it lives and stays in range, even if the battle would now
        // choose another. Otherwise the battle's choice replaces it, in range or not.
        if (currentTarget != null && !currentTarget.IsDestroyed && !currentTarget.isDead && IsTargetInRange(currentTarget)) return true;
        var target = Battle.GetAttackTarget(this);
        if (target == null) return false;
        currentTarget = target;
        return IsTargetInRange(target);
    }

    /// <summary>
    /// Ranged figures reach any target, so they do not walk up to one; melee needs a distance
    /// strictly below AttackRange.
    /// </summary>
    public bool IsTargetInRange(BattleCharacter target) =>
        !isMelee || Vector2.Distance(Node.WorldPosition, target.Node.WorldPosition) < AttackRange;

    /// <summary>Straight toward the target, stopping on it when closer than one step.</summary>
    public void Move(BattleCharacter target, float time)
    {
        var from = Node.WorldPosition;
        var to = target.Node.WorldPosition;
        float step = MoveSpeed * time;
        var delta = to - from;
        float d = delta.Length();
        // With a step of 1, a target 5 away is approached by 1, and one 0.8 away is reached
        // exactly. The tiny-distance test keeps the division away from a zero length.
        Node.WorldPosition = d <= step || d < 1e-5f ? to : from + delta / d * step;
    }

    public bool TryUseSkill()
    {
        // A queued skill waits until the attack animation is over, so it does not cut the swing
        // short.
        if (animationController != null && animationController.isAttacking) return false;
        return skillManager != null && skillManager.ApplySkill();
    }

    public void Attack()
    {
        if (characterInfo.normalAttack == nameof(NormalAttackType.none)) return;
        animationController?.PlayAnimationOnceWithFollowing("Attack", "Idle");
        // The figure owns the wait, so the clock drops the blow if the figure is destroyed or
        // switched off first.
        if (isActiveAndEnabled) Battle.clock.After(this, HitDelay, RealAttack);
    }

    public void RealAttack()
    {
        // Dying between swing and blow cancels the blow.
        if (isDead) return;
        // Asked again at the moment of impact, so the blow may land on another figure than the one
        // swung at; range is not checked again.
        var target = Battle.GetAttackTarget(this);
        if (target == null) return;
        int damage = AttackValue;
        bool critical = IsCritical();
        // Applied before defence: an attack of 50 with critical damage 1500 goes out as 75.
        if (critical) damage = CriticalHit(damage, CriticalDamageValue);
        if (isMelee)
        {
            target.TakeDamage(damage, critical, AttackType.Normal);
            return;
        }
        var start = projectileTransform ?? Node;
        var node = Assets.Instantiate(projectileTemplate, Battle.projectileParent ?? Node.Parent);
        if (node == null)
        {
            // No projectile art: the shot still lands.
            target.TakeDamage(damage, critical, AttackType.Normal);
            return;
        }
        node.WorldPosition = start.WorldPosition;
        node.SortingLayer = BattleManager.CombatantLayer;
        var projectile = node.GetComponent<Projectile>() ?? node.AddComponent<Projectile>();
        // Damage and critical are settled at launch, so buffs that change during the flight do not
        // alter the values handed over here.
        projectile.Init(this, target, damage, critical);
    }

    /// <summary>A critical hit: critical damage is in tenths of a percent (1200 = 120 %).</summary>
    public static int CriticalHit(int damage, int criticalDamage) => (int)(criticalDamage / 1000f * damage);

    /// <summary>
    /// The rate is in tenths, so 120 sets a threshold of 12 on a roll from 0 to 100.
    /// </summary>
    public bool IsCritical() => GameRandom.Range(0f, 100f) < CriticalRateValue / 10f;

    /// <summary>
    /// Replaces the time left instead of adding to it, so a shorter value cuts a longer immunity
    /// down.
    /// </summary>
    public void SetImmuneTime(float time) => immuneTime = time;
}
