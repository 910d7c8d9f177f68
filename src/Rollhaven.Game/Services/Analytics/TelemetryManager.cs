using Rollhaven.Engine;

namespace Rollhaven.Game.Services.Analytics;

/// <summary>
/// Design events for analytics. Nothing yet: no event is written; the callers already report at the
/// moments the game defines.
/// </summary>
public sealed class TelemetryManager : Singleton<TelemetryManager>
{
    public void Init() { }
    /// <summary>Every second, with the total seconds played.</summary>
    public void LogTime(int time) { }
    /// <summary>When the throw button throws, before the die is counted.</summary>
    public void LogWillUseDice() { }
    public void LogBossEncounter(int levelNumber) => Unsent(nameof(LogBossEncounter), levelNumber);
    public void LogBossComplete(int levelNumber) => Unsent(nameof(LogBossComplete), levelNumber);
    public void LogBossFailed(int levelNumber) => Unsent(nameof(LogBossFailed), levelNumber);
    public void LogQuestFinished(int index) { }
    public void AdsShow(string identifier) { }
    public void AdsClicked(string identifier) { }
    public void AdsFinish(string identifier) { }
    public void LogStartLevel(int levelNumber) { }

    static void Unsent(string report, int levelNumber) => Log.Info("TelemetryManager: not sent " + report + " " + levelNumber);
}
