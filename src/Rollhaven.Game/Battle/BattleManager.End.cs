/*
 * Ends a battle: deaths arrive through EnemyDie and HeroDie, a win pays its rewards, and a routine
 * then takes the field down. Every ending passes through TryEndBattle, which raises ending so that
 * the first result stands and then starts ClearBattle. ClearBattle waits, shows the end screens,
 * records boss progress, clears the combatants, and drops ending and inBattle near its end. Until
 * then a new battle is refused. currentEncounterInfo has to stay set through all of this, because
 * the rewards and the boss handling read it.
 */
using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Board;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Idle;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Analytics;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Battle;

public sealed partial class BattleManager
{
    public const string VictoryTerm = "获胜";
    public const string WinCastleTitle = "成功离开地堡";
    public const string WinCastleSprite = "WinCastle";
    public const float EndWait = 2f;
    public const float GoblinRespawnDelay = 1f;
    public const int NewPlayerGoldFloor = 50;
    public const int NewPlayerDiceCount = 3;

    /// <summary>
    /// Takes the enemy off the alive list but leaves it in allBattleEnemies; CollectRewards pays
    /// for those that are in the second list and not in the first. Deaths before battleStarted or
    /// after the end are ignored.
    /// </summary>
    public void EnemyDie(BattleCharacter character)
    {
        if (!battleStarted || character == null) return;
        aliveBattleEnemies.Remove(character);
        character.Node.SetActive(false);
        if (battleType == BattleType.Goblin)
        {
            // Both values are copied now for the delayed call: the slot puts the new goblin where
            // this one stood, and the serial keeps a late timer from spawning into a later battle.
            int slot = character.PositionI, serial = battleSerial;
            // A goblin that would come back after the battle ended would stay behind.
            clock.After(this, GoblinRespawnDelay, () => { if (battleStarted && serial == battleSerial) createEnemy(GoblinEntry(1), slot); });
            // Goblins come back, so an empty alive list must not count as a win here; the return
            // skips that check.
            return;
        }
        if (aliveBattleEnemies.Count == 0) ShowEndBattleWithReward();
    }


    /// <summary>
    /// Asks the minions in list order whether one prevents the loss. The first HeroDeath that
    /// answers true stops the search, so later minions are not asked and the battle goes on.
    /// </summary>
    public void HeroDie()
    {
        if (!battleStarted) return;
        foreach (var m in allBattleMinions.ToArray())
            if (m.HeroDeath()) return;
        EndBattle(false);
    }

    public void ShowEndBattleWithReward()
    {
        // Ending comes before paying: a second call in the same battle gets false here and cannot
        // pay again. The encounter is still set at this point, as ClearBattle drops it much later.
        if (!TryEndBattle(true)) return;
        CollectRewards();
        var items = new List<GachaResult>();
        foreach (var (name, amount) in rewardDict)
            if (amount != 0) items.Add(new GachaResult(name, amount, GachaType.Resource));
        ToastManager.Instance.ShowToastAndTranslateWithImages(VictoryTerm, items);
    }

    /// <summary>
    /// Pays gold for the fallen enemies, tops it up for new players, then adds chest progress and
    /// the encounter's loot. rewardDict collects what the victory toast lists.
    /// </summary>
    public void CollectRewards()
    {
        rewardDict = new Dictionary<string, int>();
        var ledger = ResourceManager.Instance;
        foreach (var enemy in allBattleEnemies)
        {
            if (aliveBattleEnemies.Contains(enemy) || enemy.characterBase is not BattleEnemy e) continue;
            int gold = e.GoldDropValue;
            ledger.AddResource(ResourceType.Gold, gold, true, false, enemy.Node);
            rewardDict.AddOrUpdate(nameof(ResourceType.Gold), gold);
        }

        // Read after the enemy gold was added, so the top-up covers just what is still missing.
        int held = ledger.GetResourceCurrentCount(ResourceType.Gold);
        int floor = 0;
        if (TutorialManager.Instance.hasFinishedTutorial(TutorialType.HeroUpgrade))
        {
            // With the tutorial finished, a player who has used at most 3 dice is lifted to 50
            // gold: holding 30 gives a floor of 20, holding 50 or more gives none.
            if (AchievementQuestManager.Instance.UsedDiceCount() <= NewPlayerDiceCount && held < NewPlayerGoldFloor) floor = NewPlayerGoldFloor - held;
        }
        else
        {
            // Until that tutorial is finished the player must be able to afford the next hero
            // level: with 12 gold held and a cost of 40, 28 is added.
            int cost = HeroManager.Instance.CurrentLevelUpgradeCost();
            if (held < cost) floor = cost - held;
        }
        if (floor > 0)
        {
            ledger.AddResource(ResourceType.Gold, floor, true);
            rewardDict.AddOrUpdate(nameof(ResourceType.Gold), floor);
        }

        if (battleType is BattleType.NormalBattle or BattleType.Adventure)
        {
            DailyChestManager.Instance.AddProgress(DailyChestReward, true);
            rewardDict[nameof(ResourceType.DailyChestProgress)] = DailyChestReward;
        }

        // This loot goes to the ledger but not into rewardDict, so the toast does not list it;
        // after a normal boss the win popup in ClearBattle is given it.
        if (currentEncounterInfo?.extraLoot is { Count: > 0 } loot) ledger.AddResource(loot);
    }

    /// <summary>Ends the battle without rewards; a battle already ending is left alone.</summary>
    public void EndBattle(bool isWin) => TryEndBattle(isWin);

    /// <summary>
    /// Answers true just for the call that really ends the battle. A battle still in its start
    /// sequence can be ended too: that routine is cancelled, so it creates no more fighters.
    /// </summary>
    bool TryEndBattle(bool isWin)
    {
        if (ending)
        {
            Log.Warning("BattleManager: the battle is already ending");
            return false;
        }
        if (!inBattle) return false;
        ending = true;
        // One line per battle, so a long run (auto play, play-testing) can be read back from the log.
        Log.Info("Battle over: " + (isWin ? "won" : "lost") + " " + battleType);
        if (startRoutine != null && !startRoutine.IsDone) startRoutine.Cancel();
        IsPreparingBattle = false;
        battleStarted = false;
        battleFullyFinished = false;
        HideZoomBlackMask();
        // Ended within a long frame's steps: the rest of the frame already counts toward the wait.
        StartRoutine(ClearBattle(isWin, battleSerial, EndWait - frameLeftAfterStep));
        return true;
    }

    /// <summary>
    /// Runs the whole aftermath in order. inBattle stays true while the menus are open, so no new
    /// battle can be started over them.
    /// </summary>
    IEnumerator ClearBattle(bool isWin, int serial, float wait)
    {
        yield return Wait.Seconds(wait);
        isPaused = false;
        HideZoomBlackMask();
        zoomBlackMaskGo?.SetActive(false);
        bossAnimation?.Node.SetActive(false);
        ExtraBuffManager.Instance.DecreaseAllBattleBuff();

        var tutorials = TutorialManager.Instance;
        if (tutorials.shouldShowTutorial(TutorialType.BattleEnd))
        {
            // The wait is created before the tutorial is shown, so that a finish event raised
            // early is not missed; the lose menu below follows the same order.
            var done = EventWait.For(EventPoolNames.FinishTutorialPages);
            tutorials.ShowTutorial(TutorialType.BattleEnd);
            yield return done.Wait();
        }

        progressBar?.Node.SetActive(false);
        bk?.SetActive(false);
        bkFrame?.SetActive(false);
        // The figures go with their background, so no fighter stands on the board under the end screens.
        SetFieldShown(false);
        battleTime = 0;
        IdleViewManager.Instance.ShowView();
        var save = SaveDataManager.Instance.data;
        if (save != null) save.battleSkillEnergyCount = BattleSkillManager.Instance.energyCount;
        var levels = MapLevelManager.Instance;
        // Level and map are noted before UpgradeLevel can change them; the boss end menu needs
        // both the old and the new values.
        int levelBefore = levels.level;
        string mainMapBefore = MainMap;

        var encounter = currentEncounterInfo;
        bool normalBoss = isNormalBossBattle;
        int totalLevel = encounter != null && encounter.isBoss ? encounter.totalLevel : 0;

        if (isWin)
        {
            AchievementQuestManager.Instance.DefeatEnemy();
            if (battleType == BattleType.CastleBoss) CastleAdventureManager.Instance.WinCastle(WinCastleTitle, WinCastleSprite);
            if (normalBoss)
            {
                if (save != null) save.godessCurrentBossTryCount = 0;
                levels.UpgradeLevel();
                TelemetryManager.Instance.LogBossComplete(totalLevel);
                SfxManager.Instance.PlayWinBossBattleSfx();
                bool pressed = false;
                var loot = encounter.extraLoot;
                var popup = PopupMenu.ShowPopup("", new List<PopupButtonData> { new(PopupMenu.ConfirmTerm, () => pressed = true) },
                    BattleTemplates.WinBossPath, false, content => content?.GetComponent<WinBossContent>()?.Init(loot));
                // Holds the cleanup until the confirm button sets pressed. Without a popup there
                // is no button to press, so the wait is skipped.
                if (popup != null) yield return Wait.Until(() => pressed);
            }
        }
        else
        {
            var lose = MenuBase.FindFirstInstance<LoseMenu>();
            if (lose != null)
            {
                var hidden = EventWait.For(EventPoolNames.HideLoseMenu);
                lose.ShowLoseMenu(isBossBattle);
                yield return hidden.Wait();
            }
            // Runs after the lose menu has closed, so the player sees the defeat before leaving
            // the castle.
            if (battleType is BattleType.CastleGuard or BattleType.CastleBoss) CastleAdventureManager.Instance.KickOutOfCastle();
            if (normalBoss)
            {
                levels.SetBossReady();
                TelemetryManager.Instance.LogBossFailed(totalLevel);
            }
        }

        battleFullyFinished = true;
        hero?.Clear();
        hero = null;
        // Copies are walked here, so a Clear that changes the lists cannot break the loops.
        foreach (var e in allBattleEnemies.ToArray()) if (!e.IsDestroyed) e.Clear();
        foreach (var m in allBattleMinions.ToArray()) if (!m.IsDestroyed) m.Clear();
        // A minion that left is no longer listed but still stands in its slot.
        if (minionTransform != null)
            foreach (var c in minionTransform.GetComponentsInChildren<BattleCharacter>(true)) c.Clear();
        foreach (var p in allProjectiles.ToArray()) p?.Clear();
        aliveBattleEnemies.Clear();
        allBattleMinions.Clear();
        allProjectiles.Clear();
        DamageNumbersManager.Instance.ClearPending();
        if (effectParent != null) effectParent.DestroyChildren();
        // Drops timers still pending, such as goblin respawns, before the battle counts as over.
        clock.Clear();
        ending = false;
        inBattle = false;

        // Raised after both flags are down, so listeners already find the battle over.
        EventPool.Trigger(EventNames.FinishBattle);

        // A beaten normal boss leads on: to the map the encounter names if there is one, otherwise
        // to the menu that shows the step from the old level to the new.
        if (isWin && normalBoss && encounter != null)
        {
            if (!string.IsNullOrEmpty(encounter.finishToStartNewLevel)) GridManager.Instance.StartMap(encounter.finishToStartNewLevel);
            else BossEndAdventureMenu.ShowMenu(true, mainMapBefore, levelBefore, CurrentMap, levels.level);
        }

        currentEncounterInfo = null;
        EventPool.Trigger(EventPoolNames.UpdateControl);
    }
}
