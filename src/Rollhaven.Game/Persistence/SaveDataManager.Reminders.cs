using Rollhaven.Engine;

namespace Rollhaven.Game.Persistence;

public sealed partial class SaveDataManager
{
    /// <summary>Reminders are delivered only between these local times (both ends included).</summary>
    public static readonly TimeSpan ReminderWindowStart = new(10, 30, 0);
    public static readonly TimeSpan ReminderWindowEnd = new(20, 0, 0);

    static readonly TimerType[] reminderTimers = { TimerType.Dice, TimerType.DailyChestProgress };

    /// <summary>
    /// At most two reminders, for the dice and the daily chests being full, moved into the daily window
    /// and at least an hour apart.
    /// </summary>
    public List<Reminder> ComputeReminders(Func<TimerType, float> timeBeforeFull = null)
    {
        timeBeforeFull ??= TimerManager.Instance.TimeBeforeFull;
        var pairs = new List<(double seconds, TimerType type)>();
        foreach (var type in reminderTimers)
        {
            double seconds = timeBeforeFull(type);
            if (seconds > 0) pairs.Add((seconds, type));
        }
        pairs.Sort((a, b) => a.seconds != b.seconds
            ? a.seconds.CompareTo(b.seconds)
            : string.CompareOrdinal(a.type.ToString(), b.type.ToString()));

        if (pairs.Count > 0) pairs[0] = (AdjustTime(pairs[0].seconds), pairs[0].type);
        if (pairs.Count > 1)
            pairs[1] = (Math.Max(AdjustTime(pairs[1].seconds), AdjustTime(pairs[0].seconds + 3600)), pairs[1].type);

        var reminders = new List<Reminder>();
        foreach (var (seconds, type) in pairs)
            reminders.Add(new Reminder(type, seconds,
                Localization.Get("NotificationName_" + type), Localization.Get("NotificationDesc_" + type)));
        return reminders;
    }

    /// <summary>A delay from now, moved to the next window start when it would land outside the window.</summary>
    public static double AdjustTime(double timeInSeconds)
    {
        var now = Time.Now;
        var target = now.AddSeconds(timeInSeconds);
        if (IsInTimeRange(target, ReminderWindowStart, ReminderWindowEnd)) return timeInSeconds;
        return (GetNextValidStartTime(target, ReminderWindowStart) - now).TotalSeconds;
    }

    /// <summary>Whether the time of day lies in the window; a window may cross midnight.</summary>
    public static bool IsInTimeRange(DateTime time, TimeSpan startTime, TimeSpan endTime)
    {
        var t = time.TimeOfDay;
        if (endTime >= startTime) return t >= startTime && t <= endTime;
        return t >= startTime || t <= endTime;
    }

    /// <summary>The target's date at the start time, or the next day's when that is not later than the target.</summary>
    public static DateTime GetNextValidStartTime(DateTime targetTime, TimeSpan startTime)
    {
        var start = targetTime.Date + startTime;
        return start <= targetTime ? start.AddDays(1) : start;
    }
}
