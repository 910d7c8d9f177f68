/*
 * Starts a battle and fills the field. The entry methods choose an encounter or a goblin horde and
 * end in StartBattleWithEnemies, which refuses a second battle, raises the flags and runs
 * StartSequence. That routine builds the hero, minions and enemies in that order, then calls
 * startBattle directly or, for a boss, through BossIntro. battleSerial grows with each battle, so
 * that delayed work can tell whether its own battle is still the current one.
 */
using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Board;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Idle;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services.Analytics;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Tutorials.Dialogue;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Battle;

public sealed partial class BattleManager
{
    public const string BossScaleLog = "BattleManager: boss encounter";
    public const float BossScale = 1.15f;
    public const int FollowerSlot = 4;

    /// <summary>
    /// Without a board the default map is used, so a battle can be started with no GridManager
    /// present.
    /// </summary>
    static string CurrentMap => GridManager.HasInstance ? GridManager.Instance.currentMapString : SaveDataManager.DefaultMap;
    static string MainMap => GridManager.HasInstance ? GridManager.Instance.mainMapString : SaveDataManager.DefaultMap;
    static int MapLevel => MapLevelManager.Instance.level;

    /// <summary>A random encounter of the map on screen at the current level (one level back when it has none).</summary>
    public void StartBattleAtLevel(BattleType type) => StartBattleAtLevel(type, CurrentMap, MapLevel);

    /// <summary>The board's form: false (and nothing raised) when no battle could start.</summary>
    public bool StartBattleAtLevel(BattleType type, string map, int level)
    {
        var encounter = PickEncounter(map, level);
        if (encounter == null) return false;
        return StartBattleWithEncounter(encounter, type);
    }

    /// <summary>
    /// Draws one of the level's encounters at random. An empty list gives null and a log entry,
    /// which StartBattleAtLevel turns into false before anything has changed.
    /// </summary>
    EnemyEncounterInfo PickEncounter(string map, int level)
    {
        var list = CSVLoader.Instance.getEncountersInLevel(map, level);
        if (list.Count > 0) return list.RandomItem();
        Log.Error("BattleManager: no encounter for " + map + " level " + level);
        return null;
    }

    /// <summary>Enemy items keep the encounter they drew when placed.</summary>
    public EnemyEncounterInfo PickEncounterAtLevel() => PickEncounter(MainMap, MapLevel);

    /// <summary>
    /// Draws from the map on screen, while PickEncounterAtLevel uses the main map; the two can
    /// differ. Null when the level has no elite boss.
    /// </summary>
    public EnemyEncounterInfo PickEliteBossAtLevel()
    {
        var list = CSVLoader.Instance.getEliteBossesInLevel(CurrentMap, MapLevel);
        if (list.Count > 0) return list.RandomItem();
        Log.Error("BattleManager: no elite boss for " + CurrentMap + " level " + MapLevel);
        return null;
    }

    /// <summary>The boss of the current map level; false when the map has none there.</summary>
    public bool StartBossBattle()
    {
        var boss = CSVLoader.Instance.getBossEncountersInLevel(CurrentMap, MapLevel);
        if (boss == null)
        {
            Log.Warning("BattleManager: no boss for " + CurrentMap + " level " + MapLevel);
            return false;
        }
        return StartBattleWithEncounter(boss, BattleType.Boss);
    }

    public bool StartGoblinBattle()
    {
        // Checked here as well as in StartBattleWithEnemies, because the next lines would
        // otherwise change the time of a battle already running.
        if (IsInBattleControl || inBattle) return Refuse();
        battleTime = 10;
        battleTimer = 0f;
        var entries = new List<EnemyEncounterEnemiesInfo>();
        // Each entry is a group of five, so with a maxEnemyCount of 3 the horde asks for 15
        // goblins. Later replacements come one at a time from EnemyDie.
        for (int i = 0; i < maxEnemyCount; i++) entries.Add(GoblinEntry(5));
        return StartBattleWithEnemies(entries, BattleType.Goblin);
    }

    /// <summary>
    /// Equal minimum and maximum fix the group's size. The two boss values set the level in
    /// createEnemy: at total level 7 it is 2 + 2 * 7 = 16.
    /// </summary>
    static EnemyEncounterEnemiesInfo GoblinEntry(int count) =>
        new() { enemyId = GoblinId, bossMultiplier = 2, bossAddition = 2, countMin = count, countMax = count };

    public bool StartBattleWithEncounter(EnemyEncounterInfo encounterInfo, BattleType type)
    {
        if (encounterInfo == null)
        {
            Log.Error("BattleManager: no encounter to fight");
            return false;
        }
        // The refusal must come before the encounter is stored: the running battle still needs its
        // own for rewards and boss handling.
        if (IsInBattleControl || inBattle) return Refuse();
        currentEncounterInfo = encounterInfo;
        return StartBattleWithEnemies(encounterInfo.enemies ?? new List<EnemyEncounterEnemiesInfo>(), type);
    }

    /// <summary>
    /// The common last step of every start. The flags go up here, before the routine does its work,
    /// so another start right after this one is refused.
    /// </summary>
    public bool StartBattleWithEnemies(List<EnemyEncounterEnemiesInfo> enemies, BattleType type)
    {
        if (IsInBattleControl || inBattle) return Refuse();
        if (!isActiveAndEnabled)
        {
            Log.Error("BattleManager: the battle view is not active");
            return false;
        }
        IsPreparingBattle = true;
        inBattle = true;
        ending = false;
        runningTime = 0f;
        // Callbacks hold the number they were made with; raising it makes those left from earlier
        // battles do nothing.
        battleSerial++;
        Log.Info("Battle start: " + type);
        EventPool.Trigger(EventNames.PreStartBattle);
        // The routine is kept so that TryEndBattle can cancel a battle that ends while it is still
        // being set up.
        startRoutine = StartRoutine(StartSequence(enemies ?? new List<EnemyEncounterEnemiesInfo>(), type, battleSerial));
        return true;
    }

    bool Refuse()
    {
        Log.Warning("BattleManager: a battle is already running");
        return false;
    }

    /// <summary>
    /// Builds the battle step by step. battleStarted stays false throughout the building, so
    /// EnemyDie and HeroDie ignore anything that happens before the fight opens.
    /// </summary>
    IEnumerator StartSequence(List<EnemyEncounterEnemiesInfo> enemies, BattleType type, int serial)
    {
        zoomBlackMaskGo?.SetActive(true);
        if (zoomBlackMask != null) zoomBlackMask.alpha = 0f;
        IsPreparingBattle = true;
        var skills = BattleSkillManager.Instance;
        if (ExtraBuffManager.Instance.HasBuff(GodessBuff)) skills.SetEnergyToFull();

        bool boss = isBossBattle;
        if (boss)
        {
            if (bossAnimation != null)
            {
                bossAnimation.Node.SetActive(true);
                bossAnimation.PlayAnimation("Start", false);
            }
            SfxManager.Instance.PlayBossBattleBegin();
            // Half the boss animation plays before the field is built and BossIntro waits out the
            // other half: a time of 3 seconds gives 1.5 and 1.5.
            yield return Wait.Seconds(bossAnimationTime * 0.5f);
        }
        else SfxManager.Instance.PlayNormalBattleBegin();

        skills.Init();
        EventPool.Trigger(EventNames.StartBattle);
        skills.addEnergyCount(1);

        bk?.SetActive(true);
        bkFrame?.SetActive(true);
        SetFieldShown(true);
        if (bk?.GetComponent<Image>() != null)
        {
            // The plain colours first; the map's picture replaces them where there is one.
            BattleBackground.Apply(bk, CurrentMap);
            bk.GetComponent<LoadSpriteBasedOnLevel>()?.Init();
        }
        IdleViewManager.Instance.HideView();
        // Has to be set before the enemies are made, since createEnemy reads it for the horde's
        // size, and startBattle reads it to allow an empty goblin field.
        battleType = type;

        enemyInfos = new List<EnemyInfo>();
        aliveBattleEnemies = new List<BattleCharacter>();
        // ClearBattle does not empty this list. Without a new one, enemies of the last battle
        // would be missing from the alive list and count as defeated in CollectRewards.
        allBattleEnemies = new List<BattleCharacter>();
        allBattleMinions = new List<BattleCharacter>();
        allProjectiles = new List<Projectile>();

        // Without a hero the battle is closed as a loss, so it goes through the normal cleanup and
        // the flags come down again.
        if (!CreateHero())
        {
            IsPreparingBattle = false;
            EndBattle(false);
            yield break;
        }
        CreateMinions();

        // The slots are placed before anyone stands in them, because createEnemy arranges the
        // figures by their world positions.
        LayOutEnemySlots(type == BattleType.Goblin, boss);
        // Each group takes the slots after the previous group's, so no two enemies share a slot.
        int slot = 0;
        // createEnemy answers how many it made: groups of 2 and 3 start at slots 0 and 2, and a
        // further group would start at 5. A failed group answers 0 and leaves its slots to the
        // next.
        foreach (var entry in enemies) slot += createEnemy(entry, slot);

        if (TutorialManager.Instance.shouldShowTutorial(TutorialType.BattleStart))
        {
            var done = EventWait.For(EventPoolNames.FinishTutorialPages);
            TutorialManager.Instance.ShowTutorial(TutorialType.BattleStart);
            yield return done.Wait();
        }

        // BossIntro runs on its own, so for a boss the preparation ends below while the fight has
        // yet to begin.
        if (boss) StartRoutine(BossIntro(serial));
        else startBattle();
        IsPreparingBattle = false;
    }

    /// <summary>
    /// Waits for the rest of the animation, then plays the boss's dialogue and opens the fight.
    /// TryEndBattle does not cancel this routine, so it checks the serial and ending itself after
    /// the wait.
    /// </summary>
    IEnumerator BossIntro(int serial)
    {
        yield return Wait.Seconds(bossAnimationTime * 0.5f);
        if (serial != battleSerial || ending) yield break;
        var encounter = currentEncounterInfo;
        TelemetryManager.Instance.LogBossEncounter(encounter?.totalLevel ?? 0);
        bossAnimation?.Node.SetActive(false);
        string first = encounter?.enemies is { Count: > 0 } list ? list[0].enemyId : "";
        // Checked again, because the dialogue may finish much later; battleStarted keeps a
        // repeated call from opening the fight twice.
        void Begin() { if (serial == battleSerial && !ending && !battleStarted) startBattle(); }
        // When Play answers false there is no dialogue that would call Begin, so the fight starts
        // at once.
        if (!DialogueView.Play("beforeBoss", first, Begin)) Begin();
    }

    /// <summary>
    /// Opens the fight: from here on deaths count. Minions are told from a copy of the list, so one
    /// that changes it while starting does not break the loop.
    /// </summary>
    void startBattle()
    {
        battleStarted = true;
        battleFullyFinished = false;
        foreach (var m in allBattleMinions.ToArray()) m.StartBattle();
        // A battle with nobody to fight would never end.
        if (aliveBattleEnemies.Count == 0 && battleType != BattleType.Goblin)
        {
            Log.Error("BattleManager: no enemies in the battle");
            EndBattle(true);
        }
    }

    bool CreateHero()
    {
        if (!CSVLoader.Instance.heroInfoDict.TryGetValue("hero", out var info))
        {
            Log.Error("BattleManager: no hero record");
            return false;
        }
        hero = CreateCombatant(BattleTemplates.HeroPath, playerTransform, info, HeroManager.Instance.level, false, 0, null, isHero: true);
        return hero != null;
    }

    /// <summary>
    /// Places the equipped minions, then the follower. An unknown minion is logged and skipped, and
    /// its slot stays empty because the index still moves on.
    /// </summary>
    void CreateMinions()
    {
        var equipped = MinionManager.Instance.equipped ?? new List<string>();
        for (int i = 0; i < equipped.Count; i++)
        {
            var id = equipped[i];
            var info = MinionManager.Instance.GetEquipmentInfo(id);
            if (info == null)
            {
                Log.Error("BattleManager: no minion " + id);
                continue;
            }
            // Slot 4 belongs to the follower.
            int slotIndex = i < FollowerSlot ? i : i + 1;
            // The slot index jumps over the follower's: minion 3 stands in slot 3, minion 4 in
            // slot 5 and minion 5 in slot 6.
            var m = CreateCombatant(BattleTemplates.AllyPath(id), Slot(minionTransform, slotIndex), info, MinionManager.Instance.GetEquipmentLevel(id), false, i, id);
            if (m != null) allBattleMinions.Add(m);
        }
        var follower = FollowAllyManager.HasInstance ? FollowAllyManager.Instance.CurrentAlly : null;
        if (follower == null || string.IsNullOrEmpty(follower.key)) return;
        if (!CSVLoader.Instance.minionInfoDict.TryGetValue(follower.key, out var fi))
        {
            Log.Error("BattleManager: no follower " + follower.key);
            return;
        }
        // The follower fights at level 1, whereas equipped minions use their equipment level.
        var f = CreateCombatant(BattleTemplates.AllyPath(follower.key), Slot(minionTransform, FollowerSlot), fi, 1, false, FollowerSlot, follower.key);
        if (f != null) allBattleMinions.Add(f);
    }

    /// <summary>Creates one group's enemies from a slot on; answers how many it made.</summary>
    public int createEnemy(EnemyEncounterEnemiesInfo entry, int firstSlot)
    {
        if (entry == null || entry.enemyId == null || !CSVLoader.Instance.enemyInfoDict.TryGetValue(entry.enemyId, out var info))
        {
            Log.Error("BattleManager: no enemy " + entry?.enemyId);
            return 0;
        }
        enemyInfos.Add(info);
        // The level grows with the player's progress: an addition of 3 and a multiplier of 2 at
        // total level 10 give 23.
        int level = entry.bossAddition + entry.bossMultiplier * MapLevelManager.Instance.TotalLevel;
        // The + 1 lets the draw reach countMax. A maximum below the minimum is raised to it, so 2
        // and 0 give exactly 2.
        int count = GameRandom.Range(entry.countMin, Math.Max(entry.countMin, entry.countMax) + 1);
        int slot = firstSlot;
        for (int i = 0; i < count; i++)
        {
            var e = CreateCombatant(BattleTemplates.EnemyPath, Slot(enemyTransform, slot), info, level, true, slot, null);
            // One failed creation ends the group, as the rest would use the same template; those
            // already made stay and are counted.
            if (e == null) break;
            if (isBossBattle) e.Node.Scale = new Vector2(BossScale, BossScale);
            if (battleType == BattleType.Goblin && e.look != null) e.look.Scale = new Vector2(BattleSlots.HordeScale, BattleSlots.HordeScale);
            // The encounter's first group is the boss itself; its escort only gets the boss battle's size.
            if (isBossBattle && firstSlot == 0) BossLook.Apply(e);
            // The alive list decides when the battle is won; the full list serves rewards and
            // cleanup. Respawned goblins enter both, so each one defeated pays.
            aliveBattleEnemies.Add(e);
            allBattleEnemies.Add(e);
            slot++;
        }
        // Newcomers step out of anyone's place before they are first drawn.
        formation.Arrange(hero, allBattleMinions, aliveBattleEnemies, battleView?.WorldPosition ?? Vector2.Zero, 0f);
        return slot - firstSlot;
    }

    /// <summary>Shows or hides everything standing on the field: figures, shots and floating numbers.</summary>
    public void SetFieldShown(bool shown)
    {
        playerTransform?.SetActive(shown);
        minionTransform?.SetActive(shown);
        enemyTransform?.SetActive(shown);
        projectileParent?.SetActive(shown);
        // The manager is asked for only where it exists, so hiding the field works without one.
        var numbers = DamageNumbersManager.HasInstance ? DamageNumbersManager.Instance.parent : null;
        numbers?.SetActive(shown);
    }

    /// <summary>The horde stands in staggered ranks; other battles use the hand-placed spots first.</summary>
    void LayOutEnemySlots(bool horde, bool boss)
    {
        if (enemyTransform == null) return;
        for (int i = 0; i < enemyTransform.ChildCount; i++)
            enemyTransform.GetChild(i).Position = horde ? BattleSlots.HordeSlot(i) : boss ? BattleSlots.BossSlot(i) : BattleSlots.EnemySlot(i);
    }

    /// <summary>
    /// Makes one figure of any side inside its slot, or in the battle view when there is no slot.
    /// Null means the template is missing or has no BattleCharacter; the callers then fail the
    /// start, skip the minion or end the enemy group.
    /// </summary>
    BattleCharacter CreateCombatant(string path, Node slot, CharacterInfo info, int level, bool isEnemy, int positionI, string allyId, bool isHero = false)
    {
        // An ally's template must be ensured before the instantiate below asks for its path.
        if (allyId != null) BattleTemplates.EnsureAlly(allyId);
        var node = Assets.Instantiate(path, slot ?? battleView);
        var c = node?.GetComponent<BattleCharacter>();
        if (c == null)
        {
            Log.Error("BattleManager: no combatant template " + path);
            node?.Destroy();
            return null;
        }
        node.Position = Vector2.Zero;
        // Set before Init, so the flag is already in place when the figure sets itself up.
        c.isHero = isHero;
        // A negative level, possible with a negative bossAddition, is raised to 0.
        c.Init(info, Math.Max(0, level), isEnemy, positionI);
        return c;
    }
}
