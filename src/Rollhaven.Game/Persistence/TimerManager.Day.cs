using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.Persistence;

public sealed partial class TimerManager
{
    /// <summary>Local date (midnight) of the last daily reset; null in a new game.</summary>
    public DateTime? lastCheckedDate;

    /// <summary>
    /// Loading: the stored date of the last reset, then the reset check at once. A new game has none;
    /// its first frame finds the day new.
    /// </summary>
    public void LoadLastCheckedDate(DateTime? date)
    {
        lastCheckedDate = date?.Date;
        if (date != null) UpdateWhenCrossMidnight();
    }

    /// <summary>On a new local day (also after the clock was set back): per-day counters cleared, daily timers reset, "UpdateDay".</summary>
    public void UpdateWhenCrossMidnight()
    {
        if (!HasCrossedMidnight()) return;
        SaveDataManager.Instance.data.currentValuePerDayDict?.Clear();
        foreach (var timer in timers.Values)
            if (timer.info.shouldResetEveryday) timer.Reset();
        EventPool.Trigger(EventPoolNames.UpdateDay);
    }

    /// <summary>True once per local day: stores and saves the new date.</summary>
    public bool HasCrossedMidnight()
    {
        var now = Time.Now;
        var today = now.Date;
        if (lastCheckedDate == today) return false;
        lastCheckedDate = today;
        var save = SaveDataManager.Instance;
        save.data.lastCheckedDate = RoundTripLocalDate(today, now - Time.UtcNow);
        save.SaveData();
        return true;
    }

    /// <summary>A local midnight with its offset from UTC, e.g. 2026-12-18T00:00:00.0000000+01:00.</summary>
    static string RoundTripLocalDate(DateTime date, TimeSpan offset)
    {
        offset = TimeSpan.FromMinutes(Math.Clamp(Math.Round(offset.TotalMinutes), -14 * 60, 14 * 60));
        return new DateTimeOffset(DateTime.SpecifyKind(date, DateTimeKind.Unspecified), offset)
            .ToString("o", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Credits time away: each timer in table order completes as often as the time covers, giving its
    /// reward each time, until the time is spent or its condition stops it. Returns what was given.
    /// </summary>
    public OfflineCredit ProcessOfflineDuration(TimeSpan offlineDuration)
    {
        var credit = new OfflineCredit { away = offlineDuration > TimeSpan.Zero ? offlineDuration : TimeSpan.Zero };
        double seconds = offlineDuration.TotalSeconds;
        if (seconds > 0)
        {
            crediting = credit;
            try
            {
                foreach (var timer in timers.Values.ToList())
                {
                    double s = seconds;
                    while (s > 0)
                    {
                        double left = timer.ProcessOfflineTime(s);
                        // A zero-length timer would never use the time up.
                        if (left >= s) break;
                        s = left;
                    }
                }
            }
            finally { crediting = null; }
        }
        credit.diceBarFull = !DiceBelowCap();
        credit.storedChests = ChestStore.StoredChestCount;
        return credit;
    }
}
