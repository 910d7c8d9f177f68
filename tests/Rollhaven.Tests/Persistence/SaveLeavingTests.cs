/*
 * Tests what happens when the player leaves: the save, the remembered time, and the reminders
 * scheduled for later. ComputeReminders turns the seconds until a timer is full into a sorted
 * list, using the daily window from 10:30 to 20:00 and a gap of an hour between entries. The
 * static helpers AdjustTime and IsInTimeRange are tested directly, and the pause test runs the
 * whole path from the timers to ScheduledReminders. Delays are seconds from the test clock, so the
 * expected numbers depend on where that clock stands.
 */
using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Persistence;

public class SaveLeavingTests : SaveTestBase
{
    [Fact]
    public void PausingSavesAndRemembersTheTimeButResumingDoesNot()
    {
        StartUp();
        HeroManager.Instance.level = 6;

        Save.OnApplicationPause(true);
        Assert.Contains("\"heroLevel\":6", ReadSave());
        // RoundtripKind keeps the zone written in the stored text, so the comparison in UTC does
        // not shift with the machine's time zone.
        var stored = DateTime.Parse(Prefs.GetString(SaveDataManager.LastOnlineTimeKey), CultureInfo.InvariantCulture,
            DateTimeStyles.RoundtripKind);
        Assert.Equal(clock.UtcNow, stored.ToUniversalTime());

        // Level 7 and the 30 seconds give a wrong save or time stamp on resume something to show
        // up in.
        HeroManager.Instance.level = 7;
        clock.Advance(30);
        Save.OnApplicationPause(false);
        Assert.Contains("\"heroLevel\":6", ReadSave());
        Assert.Equal(stored, DateTime.Parse(Prefs.GetString(SaveDataManager.LastOnlineTimeKey), CultureInfo.InvariantCulture,
            DateTimeStyles.RoundtripKind));

        // Quitting does save, so the 7 that resuming left unsaved reaches the file now.
        Save.OnApplicationQuit();
        Assert.Contains("\"heroLevel\":7", ReadSave());
    }

    // Local time is UTC here; the base clock reads 09:00.
    [Theory]
    [InlineData(3600 * 6, 3600 * 6)]                  // 15:00, inside the window
    [InlineData(3600 * 11, 3600 * 11)]                // 20:00 exactly, the end is included
    [InlineData(3600 * 11 + 1, 3600 * 25.5)]          // just after 20:00: 10:30 next morning
    [InlineData(3600 * 14, 3600 * 25.5)]              // 23:00: 10:30 next morning
    [InlineData(3600 * 17, 3600 * 25.5)]              // 02:00: 10:30 that morning
    [InlineData(3600 * 1.5, 3600 * 1.5)]              // 10:30 exactly, the start is included
    [InlineData(60, 3600 * 1.5)]                      // 09:01: 10:30 today
    public void RemindersAreMovedIntoTheDailyWindow(double delay, double expected)
    {
        // A delay is moved later, not earlier, when it ends outside the window. For example 14 h
        // from 09:00 is 23:00, and the next 10:30 is 25.5 h away.
        Assert.Equal(expected, SaveDataManager.AdjustTime(delay), 3);
    }

    /// <summary>
    /// When the start is later than the end, the range runs over midnight: 23:30 is inside because
    /// it is past 22:00, 05:59 because it is before 06:00, and 12:00 is neither.
    /// </summary>
    [Theory]
    [InlineData("22:00", "06:00", "23:30", true)]
    [InlineData("22:00", "06:00", "05:59", true)]
    [InlineData("22:00", "06:00", "12:00", false)]
    [InlineData("10:30", "20:00", "10:29", false)]
    public void TimeRangeMayCrossMidnight(string start, string end, string at, bool inside)
    {
        // The date is arbitrary; the result depends on the time of day.
        var time = new DateTime(2026, 12, 18) + TimeSpan.Parse(at, CultureInfo.InvariantCulture);
        Assert.Equal(inside, SaveDataManager.IsInTimeRange(time, TimeSpan.Parse(start, CultureInfo.InvariantCulture),
            TimeSpan.Parse(end, CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// In the first row the chests are due at 12600 s, half an hour after the dice at 10800 s, so
    /// they move to 14400 s. In the third row both are due at 7200 s; DailyChestProgress sorts
    /// before Dice and keeps its time, and Dice moves to 10800 s. A delay of 0 gives no entry.
    /// </summary>
    [Theory]
    [InlineData(3600 * 3, 3600 * 3.5, "Dice:10800|DailyChestProgress:14400")]     // 12:00 and 12:30: an hour apart
    [InlineData(3600 * 5, 3600 * 2, "DailyChestProgress:7200|Dice:18000")]       // sorted by time
    [InlineData(3600 * 2, 3600 * 2, "DailyChestProgress:7200|Dice:10800")]       // same time: by name
    [InlineData(3600 * 14, 0, "Dice:91800")]                                      // full already: no reminder
    [InlineData(0, 0, "")]
    public void RemindersAreSortedAndAtLeastAnHourApart(double dice, double chests, string expected)
    {
        StartUp();
        // The delegate stands between the calculation and the real timers, so exact delays can be
        // fed in.
        var scheduled = Save.ComputeReminders(type => type == TimerType.Dice ? (float)dice : (float)chests);

        Assert.Equal(expected, string.Join("|", scheduled.Select(r => r.type + ":" + Math.Round(r.seconds))));
        Assert.All(scheduled, r => Assert.Equal(Localization.Get("NotificationName_" + r.type), r.title));
    }

    [Fact]
    public void PausingSchedulesTheDiceReminderFromTheTimers()
    {
        // Noon is used because at 09:00 the reminder would fall before 10:30 and be moved, hiding
        // the value under test.
        clock.UtcNow = new DateTime(2026, 12, 18, 12, 0, 0, DateTimeKind.Utc);
        StartUp();
        Ledger.SetResource(ResourceType.Dice, 47);
        // The amount has to be below the cap of 50 before this check, so that the dice timer is
        // running when its remaining time is set.
        TimerManager.Instance.CheckAllTimerShouldStart();
        TimerManager.Instance.GetTimer(TimerType.Dice).SetTimeRemaining(100);
        Save.OnApplicationPause(true);
        var scheduled = Save.ScheduledReminders;

        // 100 s plus two more dice of 600 s: 12:21:40, inside the window (the chest store has its own reminder).
        var reminder = Assert.Single(scheduled, r => r.type == TimerType.Dice);
        Assert.Equal(TimerType.Dice, reminder.type);
        Assert.Equal(1300, reminder.seconds, 3);
        // Reading the property again returns the same list, so the delays are not worked out anew
        // at a later clock time.
        Assert.Same(scheduled, Save.ScheduledReminders);
    }

    [Fact]
    public void CountersThatNeverResetStartAtZero()
    {
        StartUp();
        // A key that was not stored yet reads as 0 instead of throwing.
        Assert.Equal(0, Save.GetCurrentValueDict("weakHint"));
        Save.AddCurrentValueDict("weakHint", 1);
        Save.AddCurrentValueDict("weakHint", 1);
        Assert.Equal(2, Save.GetCurrentValueDict("weakHint"));
        Assert.Equal(2, Save.data.currentValueDict["weakHint"]);
    }
}
