using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Analytics;

namespace Rollhaven.Game.Board;

/// <summary>The level reached inside the main map and the laps towards its next boss.</summary>
public sealed class MapLevelManager : Singleton<MapLevelManager>
{
    public const string MaxLevelLog = "You've reached the max level!";
    public const string NoBattleLog = "MapLevelManager: no battle system, the boss waits to be challenged";

    public int level;
    public int bossProgress;
    public bool IsBossReady;
    public int BossProgressMax = 10;
    /// <summary>Shows the total level beside the map number on the top bar.</summary>
    public bool showTotalLevel;

    public int Level
    {
        get => level;
        set
        {
            level = value;
            SaveDataManager.Instance.data.mapLevel = value;
        }
    }

    public int BossProgress
    {
        get => bossProgress;
        set
        {
            bossProgress = value;
            SaveDataManager.Instance.data.bossProgress = value;
        }
    }

    static string MainMap => GridManager.Instance.mainMapString;

    /// <summary>The number of bosses of the main map.</summary>
    public int MaxLevelInMap => MaxLevelInMapOf(MainMap);

    public static int MaxLevelInMapOf(string map) =>
        map != null && CSVLoader.Instance.levelToBossEncounters.TryGetValue(map, out var bosses) ? bosses.Count : 0;

    /// <summary>The main map's last boss is beaten: no boss for this level.</summary>
    public bool isAtMaxLevel => !CSVLoader.Instance.hasBossEncountersInLevel(MainMap, level);

    /// <summary>The running number of this level's boss across all maps; past the last boss, the highest one.</summary>
    public int TotalLevel
    {
        get
        {
            var loader = CSVLoader.Instance;
            if (isAtMaxLevel) return loader.identifierToTotalId.Count == 0 ? 0 : loader.identifierToTotalId.Values.Max();
            return loader.TotalLevelOf(MainMap + "_" + level);
        }
    }

    protected override void OnSingletonAwake() => EventPool.OptIn(EventNames.FinishOneRound, OnFinishOneRound);

    protected override void OnSingletonDestroy() => EventPool.OptOut(EventNames.FinishOneRound, OnFinishOneRound);

    void OnFinishOneRound() => AddBossProgress(1);

    /// <summary>Start-up: the boss maximum of this level; a full bar means the boss can be challenged by hand.</summary>
    public void Init()
    {
        if (isAtMaxLevel) return;
        SetBossProgressMax();
        if (bossProgress >= BossProgressMax) IsBossReady = true;
    }

    public void SetBossProgressMax()
    {
        var boss = CSVLoader.Instance.getBossEncountersInLevel(MainMap, level);
        if (boss == null)
        {
            Log.Info(MaxLevelLog);
            return;
        }
        BossProgressMax = boss.roundsToStart;
    }

    public void SetBossProgress(int amount, bool checkStartBattle)
    {
        BossProgress = amount;
        EventPool.Trigger(EventNames.UpdateBossProgress);
        if (!checkStartBattle) return;
        EventPool.Trigger(EventNames.UpdateBossProgress);
        if (bossProgress < BossProgressMax)
        {
            EventPool.Trigger(EventNames.FinishBattle);
            return;
        }
        if (BattleManager.Instance.StartBossBattle()) return;
        // Without a battle the lap must still end; the boss stays ready for the top bar's button.
        Log.Warning(NoBattleLog);
        SetBossReady();
        EventPool.Trigger(EventNames.FinishBattle);
    }

    public void AddBossProgress(int amount)
    {
        if (isAtMaxLevel || bossProgress >= BossProgressMax)
        {
            EventPool.Trigger(EventNames.SkipBattle);
            return;
        }
        int progress = bossProgress + amount;
        ResourceCollectionManager.Instance.ShowResourceCollection(HeroController.Current?.Node, ResourceType.BossProgress, amount, false);
        SetBossProgress(progress, true);
    }

    /// <summary>The boss battle was lost: the boss can be challenged by hand.</summary>
    public void SetBossReady()
    {
        IsBossReady = true;
        EventPool.Trigger(EventNames.UpdateBossProgress);
    }

    /// <summary>A map boss was beaten.</summary>
    public void UpgradeLevel()
    {
        Level = level + 1;
        TelemetryManager.Instance.LogStartLevel(TotalLevel);
        IsBossReady = false;
        if (isAtMaxLevel) EventPool.Trigger(EventPoolNames.UpdateMap);
        else
        {
            SetBossProgressMax();
            SetBossProgress(0, false);
        }
        EventPool.Trigger(EventNames.UpgradeMapLevel);
    }

    /// <summary>Debug: one level back, never below 0.</summary>
    public void DowngradeLevel()
    {
        Level = Math.Max(0, level - 1);
        SetBossProgressMax();
        SetBossProgress(0, false);
        EventPool.Trigger(EventPoolNames.UpdateMap);
        EventPool.Trigger(EventNames.UpgradeMapLevel);
    }

    /// <summary>
    /// Save loading, without the battle check: the board is not built yet, and a full bar means the boss
    /// waits for the player (the map level's start-up marks it ready).
    /// </summary>
    public void LoadFromSave(SavedData data)
    {
        level = data.mapLevel;
        SetBossProgress(data.bossProgress, false);
    }
}
