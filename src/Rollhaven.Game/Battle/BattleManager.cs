using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Battle;

/// <summary>
/// The battle controller: draws or receives an encounter, creates the hero, the minions, the follower and
/// the enemies, lets them fight every frame until one side is gone or time runs out, pays a victory,
/// shows the victory or defeat screens, applies what the kind of battle means, clears everything and
/// hands control back to the board with "FinishBattle" and "UpdateControl".
/// </summary>
public sealed partial class BattleManager : Singleton<BattleManager>
{
    public const string CombatantLayer = SortingLayers.BattleEnemy;
    public const string GoblinId = "Goblin";
    public const string GodessBuff = "Godess";
    public const int DailyChestReward = 150;
    /// <summary>A battle that runs this long (seconds, pauses included) is ended so the board never hangs.</summary>
    public const float SafetyTimeLimit = 180f;
    public const string SafetyTimeoutLog = "BattleManager: the battle ran out of time and was ended";

    // Set with the scene.
    public Node battleView, playerTransform, minionTransform, enemyTransform;
    public ProgressBar progressBar;
    public Node bk, bkFrame;
    public AnimationControllerBaseUI bossAnimation;
    public float bossAnimationTime = 2f;
    public Image zoomBlackMask;
    public Node zoomBlackMaskGo;
    /// <summary>Where projectiles and stand-alone skill effects live.</summary>
    public Node projectileParent, effectParent;
    /// <summary>Makes a new numbered slot under an anchor when a battle needs more than the scene has.</summary>
    public Func<Node, int, Vector2> slotPosition;

    public Vector2 battleViewPosition;
    /// <summary>Keeps the drawn figures out of one another's place.</summary>
    public readonly BattleFormation formation = new();
    public bool battleStarted;
    bool battleFullyFinishedField = true;
    public bool battleFullyFinished { get => battleFullyFinishedField; set => battleFullyFinishedField = value; }
    public bool IsPreparingBattle;
    public bool isPaused;

    public List<BattleCharacter> aliveBattleEnemies = new(), allBattleEnemies = new(), allBattleMinions = new();
    public List<Projectile> allProjectiles = new();
    public BattleCharacter hero;
    public EnemyEncounterInfo currentEncounterInfo;
    public List<EnemyInfo> enemyInfos = new();
    public BattleType battleType;
    public int maxEnemyCount = 5;
    public int battleTime;
    public float battleTimer;
    public Dictionary<string, int> rewardDict = new();

    public bool battleNoEndingCheat, battlePlayerImmuneCheat, rollFirstSkill;

    /// <summary>Seconds since the battle began (pauses included), for the safety limit.</summary>
    public float runningTime;
    bool ending;
    /// <summary>From the start of a battle until it is cleared (also during a boss intro).</summary>
    bool inBattle;
    RoutineHandle startRoutine;
    /// <summary>Counts battles, so a late callback of an earlier battle does nothing.</summary>
    int battleSerial;

    public bool IsBattling => battleStarted;
    /// <summary>A battle is being set up while the battle-end tutorial is unfinished: the throw button already throws skill dice.</summary>
    public bool IsPreparingBattleInTutorial => IsPreparingBattle && !TutorialManager.Instance.hasFinishedTutorial(TutorialType.BattleEnd);
    public bool IsInBattleControl => battleStarted || IsPreparingBattle || !battleFullyFinished;
    public bool IsBattleFullyFinished => battleFullyFinished;
    public bool isBossBattle => currentEncounterInfo != null && currentEncounterInfo.isBoss;
    public bool isNormalBossBattle => isBossBattle && currentEncounterInfo.map != GridManager.CastleMap;
    public List<BattleCharacter> GetAllMinion => allBattleMinions;

    protected override void OnSingletonAwake()
    {
        if (battleView != null) battleViewPosition = battleView.Position;
    }

    readonly List<BattleCharacter> fighting = new();
    /// <summary>Every figure made for the battle until it is gone: their skills and skill cooldowns run in the battle's steps.</summary>
    readonly List<BattleCharacter> combatants = new();
    /// <summary>The skeletons whose events the fight hangs on (figures, skill effects), stepped with the fight.</summary>
    readonly List<SkeletonAnimation> driven = new();
    public readonly BattleClock clock = new();

    /// <summary>
    /// Longest step of a fight. A longer frame is fought in equal steps no longer than this, so a fight plays the
    /// same in one long frame as in several short ones (the window's frames are never longer).
    /// </summary>
    public static float FightStep { get; set; } = Time.MaxStep;

    // While the steps of a long frame run: the part of the frame after the current step.
    float frameLeftAfterStep;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (!battleStarted)
        {
            if (combatants.Count > 0 || driven.Count > 0 || !clock.IsEmpty) Step(dt);
            return;
        }
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / FightStep - 1e-3f));
        // A frame of whole fight steps is fought in exactly those steps, as the same frames one step long would be.
        float step = MathF.Abs(steps * FightStep - dt) < 1e-5f ? FightStep : dt / steps;
        for (int i = 0; i < steps; i++)
        {
            frameLeftAfterStep = (steps - 1 - i) * step;
            Step(step);
        }
        frameLeftAfterStep = 0f;
        if (battleStarted) formation.FaceTargets(hero, allBattleMinions, aliveBattleEnemies);
    }

    /// <summary>One step of the battle: the fight while it runs, then the figures' animations, skills and timed actions.</summary>
    void Step(float dt)
    {
        clock.BeginStep();
        if (battleStarted) Fight(dt);
        for (int i = 0; i < driven.Count; i++)
        {
            var s = driven[i];
            if (s.IsDestroyed) { driven.RemoveAt(i--); continue; }
            if (s.isActiveAndEnabled) s.Tick(dt);
        }
        for (int i = 0; i < combatants.Count; i++)
        {
            var c = combatants[i];
            if (c.IsDestroyed) { combatants.RemoveAt(i--); continue; }
            if (c.characterBase is BattleEnemy enemy && enemy.isActiveAndEnabled) enemy.UpdateSkill(dt);
            if (c.skillManager != null && c.skillManager.isActiveAndEnabled) c.skillManager.Step(dt);
        }
        if (battleStarted) BattleSkillManager.Instance.Step(dt);
        clock.Advance(dt);
    }

    /// <summary>A figure takes part: its skills, skill cooldown and skeleton are stepped with the battle from now on.</summary>
    public void Enlist(BattleCharacter c)
    {
        if (c == null || combatants.Contains(c)) return;
        combatants.Add(c);
        Drive(c.animationController?.skeleton);
    }

    /// <summary>The skeleton is stepped with the battle from now on, not by its own frame update.</summary>
    public void Drive(SkeletonAnimation skeleton)
    {
        if (skeleton == null || skeleton.AdvancedByOwner) return;
        skeleton.AdvancedByOwner = true;
        driven.Add(skeleton);
    }

    void Fight(float dt)
    {
        runningTime += dt;
        if (runningTime >= SafetyTimeLimit && !battleNoEndingCheat)
        {
            Log.Warning(SafetyTimeoutLog);
            if (hero != null && !hero.isDead && aliveBattleEnemies.Count > 0) EndBattle(false);
            else ShowEndBattleWithReward();
            return;
        }
        if (isPaused) return;

        hero?.BattleUpdate(dt);
        // Copied to a reused list: a blow may kill or summon while the fighters take their turns.
        fighting.Clear();
        fighting.AddRange(aliveBattleEnemies);
        foreach (var e in fighting) if (!e.IsDestroyed) e.BattleUpdate(dt);
        fighting.Clear();
        fighting.AddRange(allBattleMinions);
        foreach (var m in fighting) if (!m.IsDestroyed) m.BattleUpdate(dt);
        fighting.Clear();
        for (int i = allProjectiles.Count - 1; i >= 0; i--)
        {
            if (i >= allProjectiles.Count) continue;
            allProjectiles[i].BattleUpdate(dt);
            if (!battleStarted) return;
        }
        if (!battleStarted) return;
        formation.Arrange(hero, allBattleMinions, aliveBattleEnemies, battleView?.WorldPosition ?? Vector2.Zero, dt);

        if (battleTime > 0 && !battleNoEndingCheat)
        {
            progressBar?.Node.SetActive(true);
            battleTimer += dt;
            float left = Math.Max(0f, battleTime - battleTimer);
            progressBar?.SetProgress((int)MathF.Ceiling(left), battleTime);
            if (battleTimer >= battleTime)
            {
                battleTime = 0;
                ShowEndBattleWithReward();
            }
        }
    }

    // Services for the combatants and skills

    public BattleCharacter GetAttackTarget(BattleCharacter attacker)
    {
        if (attacker == null) return null;
        if (attacker.isEnemy) return hero;
        BattleCharacter best = null;
        float bestDistance = 1000f;
        var from = attacker.Node.WorldPosition;
        foreach (var e in aliveBattleEnemies)
        {
            if (e == null || e.IsDestroyed || e.Node.IsDestroyed) continue;
            float d = Vector2.Distance(from, e.Node.WorldPosition);
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        return best;
    }

    public List<BattleCharacter> GetAllEnemies(BattleCharacter character)
    {
        if (character == null) return new List<BattleCharacter>();
        if (!character.isEnemy) return new List<BattleCharacter>(aliveBattleEnemies);
        return hero != null ? new List<BattleCharacter> { hero } : new List<BattleCharacter>();
    }

    public void RemoveMinion(BattleCharacter character) => allBattleMinions.Remove(character);
    public void AddProjectile(Projectile projectile) { if (projectile != null && !allProjectiles.Contains(projectile)) allProjectiles.Add(projectile); }
    public void RemoveProjectile(Projectile projectile) => allProjectiles.Remove(projectile);

    public void GetHeroHpPersentageUpdate(int percentage)
    {
        foreach (var m in allBattleMinions.ToArray()) m.HeroHpChangedPercentage(percentage);
        foreach (var e in allBattleEnemies.ToArray()) e.HeroHpChangedPercentage(percentage);
        hero?.HeroHpChangedPercentage(percentage);
    }

    public void ShowZoomBlackMask(Color color, Vector2 position)
    {
        if (zoomBlackMask == null) return;
        Tweens.Kill(zoomBlackMask);
        zoomBlackMaskGo?.SetActive(true);
        zoomBlackMask.color = color.WithAlpha(zoomBlackMask.alpha);
        zoomBlackMask.FadeTo(0.8f, 0.3f);
        zoomBlackMask.Node.WorldPosition = position + new Vector2(0, 0.1f);
    }

    public void HideZoomBlackMask()
    {
        if (zoomBlackMask == null) return;
        Tweens.Kill(zoomBlackMask);
        zoomBlackMask.FadeTo(0f, 0.3f);
    }

    public void Pause() => isPaused = true;
    public void Resume() => isPaused = false;

    public void HideView() { if (battleView != null) battleView.Position = new Vector2(1000, 1000); }
    public void ShowView() { if (battleView != null) battleView.Position = battleViewPosition; }
    /// <summary>The battle view is in its place (not moved away by <see cref="HideView"/>).</summary>
    public bool IsViewShown => battleView != null && battleView.Position == battleViewPosition;

    /// <summary>Numbered slot i of an anchor, made when the scene has fewer.</summary>
    public Node Slot(Node anchor, int i)
    {
        if (anchor == null) return null;
        while (anchor.ChildCount <= i)
        {
            var slot = new Node("Slot" + anchor.ChildCount, anchor);
            slot.Position = slotPosition?.Invoke(anchor, anchor.ChildCount - 1) ?? new Vector2(0, 0);
        }
        return anchor.GetChild(i);
    }

    // Debug helpers

    public void CreateMinionTest(string identifier)
    {
        var info = MinionManager.Instance.GetEquipmentInfo(identifier);
        if (info == null) return;
        var m = CreateCombatant(BattleTemplates.AllyPath(identifier), Slot(minionTransform, allBattleMinions.Count), info, HeroManager.Instance.level, false, allBattleMinions.Count, identifier);
        if (m != null) allBattleMinions.Add(m);
    }

    public void CreateEnemyTest(EnemyInfo enemyInfo)
    {
        if (enemyInfo == null) return;
        var e = CreateCombatant(BattleTemplates.EnemyPath, Slot(enemyTransform, allBattleEnemies.Count), enemyInfo, 1, true, allBattleEnemies.Count, null);
        if (e == null) return;
        aliveBattleEnemies.Add(e);
        allBattleEnemies.Add(e);
    }
}
