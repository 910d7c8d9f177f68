using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Services.Notifications;

namespace Rollhaven.Game.Persistence;

/// <summary>
/// Credits the time spent away to the timers: at start-up, and when the game comes back after a short
/// absence. After a longer one the main scene restarts from the save written when it went away.
/// </summary>
public sealed class IdleTimeManager : Singleton<IdleTimeManager>
{
    /// <summary>Up to this long away, coming back credits the time in place.</summary>
    public static readonly TimeSpan ShortAbsence = TimeSpan.FromSeconds(60);
    /// <summary>The same after a rewarded advertisement, which takes longer.</summary>
    public static readonly TimeSpan ShortAbsenceAfterAds = TimeSpan.FromSeconds(120);

    /// <summary>Set when a rewarded advertisement is about to show; cleared when a short absence is credited.</summary>
    public bool backFromAds;

    /// <summary>Now minus the time stored at the last pause or quit; zero when there is none.</summary>
    public TimeSpan CalculateOfflineDuration()
    {
        var text = Prefs.GetString(SaveDataManager.LastOnlineTimeKey);
        if (string.IsNullOrEmpty(text)) return TimeSpan.Zero;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stored))
        {
            Log.Warning("IdleTimeManager: unreadable LastOnlineTime " + text);
            return TimeSpan.Zero;
        }
        return Time.UtcNow - stored.ToUniversalTime();
    }

    /// <summary>Start-up: the whole time since the last pause or quit goes to the timers.</summary>
    public void ApplicationStartCalulateOfflineDuration()
    {
        Log.Info("游戏启动");
        var credit = TimerManager.Instance.ProcessOfflineDuration(CalculateOfflineDuration());
        hasCreditedStart = true;
        startCredit = credit;
        if (credit.away >= AwayReportMinimum && !credit.IsEmpty) awayReport = credit;
    }

    /// <summary>From this long away the player is shown what the time gave.</summary>
    public static readonly TimeSpan AwayReportMinimum = TimeSpan.FromMinutes(3);

    /// <summary>What the start-up credit gave (also when it was too short or too little to report).</summary>
    public OfflineCredit startCredit;

    OfflineCredit awayReport;

    /// <summary>The "while you were away" report waiting to be shown, handed over once; null when there is none.</summary>
    public OfflineCredit TakeAwayReport()
    {
        var report = awayReport;
        awayReport = null;
        return report;
    }

    /// <summary>
    /// Set once the time away has been credited at start-up. From then on every save also stamps the time,
    /// so a game that ends without quitting (a crash, a killed process) is credited from its last save
    /// rather than from an older pause, which would count the played time as time away.
    /// </summary>
    public bool hasCreditedStart;

    /// <summary>Called by the host when the game goes to the background (true) or comes back (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        // Going away is the save manager's part.
        if (paused) return;
        NotificationManager.Instance.CancelNotification();
        var away = CalculateOfflineDuration();
        if (away < ShortAbsence || (backFromAds && away < ShortAbsenceAfterAds))
        {
            backFromAds = false;
            // A clock set back gives a negative time, which credits nothing.
            TimerManager.Instance.ProcessOfflineDuration(away);
            return;
        }
        // The new start-up loads the save written at the pause and credits the whole time away.
        GameManager.RestartLevel();
    }
}
