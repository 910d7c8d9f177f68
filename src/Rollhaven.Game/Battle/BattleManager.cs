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

    public override void Update()
    {
        if (!battleStarted) return;
        float dt = Time.deltaTime;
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
