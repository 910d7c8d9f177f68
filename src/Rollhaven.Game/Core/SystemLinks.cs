using Rollhaven.Game.Battle;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Idle;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Services.Analytics;
namespace Rollhaven.Game.Core;

/// <summary>Hooks between systems that are built apart and meet only in the main scene.</summary>
public static class SystemLinks
{
    public static void Connect()
    {
        // Battles are fought over the board: the idle scene steps aside meanwhile.
        BattleHooks.HideIdleView = () => { if (IdleViewManager.HasInstance) IdleViewManager.Instance.HideView(); };
        BattleHooks.ShowIdleView = () => { if (IdleViewManager.HasInstance) IdleViewManager.Instance.ShowView(); };

        // TODO: these go once the hook tables are replaced by direct calls to the quest, chest, ads and analytics managers.
        BoardHooks.ShowOutOfDice = () => AdsUtilsManager.Instance.ShowOutOfDice();
        BoardHooks.AddDailyChestProgress = points => DailyChestManager.Instance.AddProgress(points, true);
        BoardHooks.ReportLevelStart = level => TelemetryManager.Instance.LogStartLevel(level);
        TimerHooks.ChestStore = DailyChestManager.Instance;
        TimerHooks.PlayedTimeLogged = seconds => TelemetryManager.Instance.LogTime(seconds);
        BattleHooks.ShowGodessAds = () => AdsUtilsManager.Instance.ShowGodessAds();
        BattleHooks.ReportBoss = (report, level) =>
        {
            var telemetry = TelemetryManager.Instance;
            if (report == "LogBossEncounter") telemetry.LogBossEncounter(level);
            else if (report == "LogBossComplete") telemetry.LogBossComplete(level);
            else if (report == "LogBossFailed") telemetry.LogBossFailed(level);
        };
        SaveHooks.LoadDailyChest = data => DailyChestManager.Instance.LoadFromSave(data);
        DiceHooks.ReportDiceUse = _ => TelemetryManager.Instance.LogWillUseDice();
    }
}
