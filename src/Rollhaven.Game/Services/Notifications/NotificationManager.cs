using Rollhaven.Engine;

namespace Rollhaven.Game.Services.Notifications;

/// <summary>
/// Desktop reminders while the game sits minimised. Nothing yet: no reminder is scheduled and there is
/// nothing to cancel.
/// </summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    public bool isOn;

    /// <summary>Schedules a reminder <paramref name="time"/> seconds from now.</summary>
    public void CreateNotification(string title, string content, long time) =>
        Log.Info(title + " will be fired in " + FormatSecondsToTime(time) + " seconds");

    public void CancelNotification() => Log.Info(CancelLog);

    public const string CancelLog = "NotificationManager: every reminder cancelled";
    public void RequestNotificationPermission(Action afterAction) => afterAction?.Invoke();

    /// <summary>"{0:00}:{1:00}:{2:00}": whole hours, minutes within the hour, seconds within the minute.</summary>
    public static string FormatSecondsToTime(long seconds)
    {
        if (seconds < 0) seconds = 0;
        return string.Format("{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }
}
