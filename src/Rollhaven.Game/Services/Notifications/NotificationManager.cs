using Rollhaven.Engine;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Services.Notifications;

/// <summary>
/// Desktop reminders while the game sits minimised: the save manager schedules them on the way out, they
/// fire through the platform's notification command, and coming back cancels them. Whether reminders may be
/// sent at all is the player's choice, asked once and kept in the preferences.
/// </summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    public const string PermissionKey = "Notification";
    public const string CancelLog = "NotificationManager: every reminder cancelled";
    public const string AskTerm = "Notification_Ask", AllowTerm = "Notification_Allow", DenyTerm = "Notification_Deny";
    public const string CancelTipTerm = "Notification_CancelTip";

    public bool isOn;

    /// <summary>A reminder waiting for its time; it fires at most once.</summary>
    public sealed class Pending
    {
        public string title, content;
        public DateTime fireAt;
        public Timer timer;
        public bool done;
    }

    readonly List<Pending> pending = new();
    readonly object gate = new();

    public IReadOnlyList<Pending> Scheduled
    {
        get { lock (gate) return pending.Where(p => !p.done).ToList(); }
    }

    protected override void OnSingletonAwake()
    {
        isOn = false;
        updateNotificationIsOn();
        if (isOn) InitNotificationChannel();
        // A running game needs no reminder; a new manager has none of its own yet.
        DropAll();
    }

    protected override void OnSingletonDestroy() => DropAll();

    /// <summary>Schedules a reminder <paramref name="time"/> seconds from now.</summary>
    public void CreateNotification(string title, string content, long time)
    {
        Log.Info(title + " will be fired in " + FormatSecondsToTime(time) + " seconds");
        if (!isOn) return;
        if (time < 0) time = 0;
        var reminder = new Pending { title = title ?? "", content = content ?? "", fireAt = Time.UtcNow.AddSeconds(time) };
        lock (gate) pending.Add(reminder);
        // The game's loop does not run while minimised, so the reminder keeps its own wall-clock timer.
        reminder.timer = new Timer(_ => Fire(reminder), null, TimeSpan.FromSeconds(Math.Min(time, int.MaxValue / 1000)), Timeout.InfiniteTimeSpan);
    }

    /// <summary>Fires every reminder whose time has come by <paramref name="now"/> (the timers call the same).</summary>
    public void FireDue(DateTime now)
    {
        List<Pending> due;
        lock (gate) due = pending.Where(p => !p.done && p.fireAt <= now).ToList();
        foreach (var p in due) Fire(p);
    }

    void Fire(Pending reminder)
    {
        lock (gate)
        {
            if (reminder.done) return;
            reminder.done = true;
            pending.Remove(reminder);
        }
        reminder.timer?.Dispose();
        // The text goes to the command as separate arguments, never through a shell.
        GameHost.Current?.Platform?.Notify(reminder.title, reminder.content);
    }

    public void CancelNotification()
    {
        DropAll();
        Log.Info(CancelLog);
    }

    void DropAll()
    {
        List<Pending> all;
        lock (gate)
        {
            all = pending.ToList();
            pending.Clear();
        }
        foreach (var p in all)
        {
            p.done = true;
            p.timer?.Dispose();
        }
    }

    /// <summary>Re-reads the player's choice.</summary>
    public void updateNotificationIsOn() => isOn = Prefs.GetInt(PermissionKey, 0) == 1;

    public void InitNotificationChannel() => isOn = true;

    /// <summary>
    /// The player has said yes (the settings' question or the one after the first map): on the desktop there
    /// is no system permission beyond that answer, so reminders are on from now. The after-action runs last.
    /// </summary>
    public void RequestNotificationPermission(Action afterAction)
    {
        SetAllowed(true);
        afterAction?.Invoke();
    }

    /// <summary>The settings' question: yes turns reminders on, no leaves them off with a tip where to find them.</summary>
    public void AskPermission(Action afterAction) =>
        PopupMenu.ShowPopup(AskTerm, new List<PopupButtonData>
        {
            new(DenyTerm, () => { SetAllowed(false); afterAction?.Invoke(); ShowNotificationCancelTip(); }, buttonColor: ButtonColor.lightYellow),
            new(AllowTerm, () => RequestNotificationPermission(afterAction), buttonColor: ButtonColor.green),
        });

    /// <summary>Stores the player's answer; switching off also drops anything scheduled.</summary>
    public void SetAllowed(bool allowed)
    {
        Prefs.SetInt(PermissionKey, allowed ? 1 : 0);
        Prefs.Save();
        if (allowed) InitNotificationChannel();
        else
        {
            isOn = false;
            CancelNotification();
        }
    }

    /// <summary>On the desktop the permission lives in the game's own settings, which the tip points to.</summary>
    public void ShowNotificationCancelTip() =>
        PopupMenu.ShowPopup(CancelTipTerm, new List<PopupButtonData> { new(PopupMenu.ConfirmTerm, OpenAppPermissions) });

    public void OpenAppPermissions() { }

    /// <summary>"{0:00}:{1:00}:{2:00}": whole hours, minutes within the hour, seconds within the minute.</summary>
    public static string FormatSecondsToTime(long seconds)
    {
        if (seconds < 0) seconds = 0;
        return string.Format("{0:00}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }
}
