using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;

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

    protected override void OnSingletonAwake() => EventPool.OptIn("FinishOneRound", OnFinishOneRound);

    protected override void OnSingletonDestroy() => EventPool.OptOut("FinishOneRound", OnFinishOneRound);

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
        EventPool.Trigger("UpdateBossProgress");
        if (!checkStartBattle) return;
        EventPool.Trigger("UpdateBossProgress");
        if (bossProgress < BossProgressMax)
        {
            EventPool.Trigger("FinishBattle");
            return;
        }
        if (BoardHooks.StartBossBattle != null && BoardHooks.StartBossBattle()) return;
        // Without a battle the lap must still end; the boss stays ready for the top bar's button.
        Log.Warning(NoBattleLog);
        SetBossReady();
        EventPool.Trigger("FinishBattle");
    }

    public void AddBossProgress(int amount)
    {
        if (isAtMaxLevel || bossProgress >= BossProgressMax)
        {
            EventPool.Trigger("SkipBattle");
            return;
        }
        int progress = bossProgress + amount;
        ResourceFlyout.Queue(HeroController.Current?.Node, ResourceType.BossProgress, amount, false);
        SetBossProgress(progress, true);
    }

    /// <summary>The boss battle was lost: the boss can be challenged by hand.</summary>
    public void SetBossReady()
    {
        IsBossReady = true;
        EventPool.Trigger("UpdateBossProgress");
    }

    /// <summary>A map boss was beaten.</summary>
    public void UpgradeLevel()
    {
        Level = level + 1;
        BoardHooks.ReportLevelStart?.Invoke(TotalLevel);
        IsBossReady = false;
        if (isAtMaxLevel) EventPool.Trigger("UpdateMap");
        else
        {
            SetBossProgressMax();
            SetBossProgress(0, false);
        }
        EventPool.Trigger("UpgradeMapLevel");
    }

    /// <summary>Debug: one level back, never below 0.</summary>
    public void DowngradeLevel()
    {
        Level = Math.Max(0, level - 1);
        SetBossProgressMax();
        SetBossProgress(0, false);
        EventPool.Trigger("UpdateMap");
        EventPool.Trigger("UpgradeMapLevel");
    }
}
