/*
 * Checks how time away is measured and credited, with a test clock that moves only when told to. A
 * short absence is credited to the running timers on return, while a long one reloads the scene
 * and leaves the credit to the next start-up, which works from the save. AwayFor plays one pause
 * and return, and StartPlaying sets up the dice and timers and begins counting scene loads.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Notifications;
using Xunit;

namespace Rollhaven.Tests.Persistence;

public class IdleTimeManagerTests : SaveTestBase
{
    static IdleTimeManager Idle => IdleTimeManager.Instance;
    static Rollhaven.Game.Persistence.Timer Dice => TimerManager.Instance.GetTimer(TimerType.Dice);

    int restarts;
    int cancels => LoggedCount(NotificationManager.CancelLog);

    // A restart reloads the scene.
    void CountRestart(Scene _) => restarts++;

    /// <summary>
    /// SceneLoaded is static, so a handler left on it would outlive this test.
    /// </summary>
    public override void Dispose()
    {
        SceneManager.SceneLoaded -= CountRestart;
        base.Dispose();
    }

    void StartPlaying(int dice = 40)
    {
        StartUp();
        Ledger.SetResource(ResourceType.Dice, dice);
        StartTimers();
        // Subscribed last, so loads during the set-up are not counted as restarts.
        SceneManager.SceneLoaded += CountRestart;
    }

    void AwayFor(double seconds, bool ads = false)
    {
        Save.OnApplicationPause(true);
        Idle.OnApplicationPause(true);
        // The advert flag is set between pause and return, and it raises the restart limit from 60
        // to 120 seconds.
        if (ads) Idle.backFromAds = true;
        clock.Advance(seconds);
        Save.OnApplicationPause(false);
        Idle.OnApplicationPause(false);
    }

    /// <summary>
    /// With 600 s on the timer, 59 s away leaves 541, and 60 s restarts with the timer untouched. A
    /// clock set back by an hour credits nothing.
    /// </summary>
    [Theory]
    [InlineData(30, false, false, 570)]
    [InlineData(59, false, false, 541)]
    [InlineData(60, false, true, 600)]
    [InlineData(90, false, true, 600)]
    [InlineData(90, true, false, 510)]
    [InlineData(119, true, false, 481)]
    [InlineData(120, true, true, 600)]
    [InlineData(-3600, false, false, 600)]
    public void ComingBackCreditsAShortAbsenceAndRestartsAfterALongOne(double away, bool ads, bool restart, float remaining)
    {
        StartPlaying();

        AwayFor(away, ads);

        Assert.Equal(restart ? 1 : 0, restarts);
        Assert.Equal(1, cancels);
        Assert.Equal(remaining, Dice.TimeRemaining, 3);
        // A short absence uses up the advert flag; a restart leaves it set.
        Assert.Equal(restart && ads, Idle.backFromAds);
    }

    [Fact]
    public void EachAbsenceIsMeasuredFromItsOwnPause()
    {
        StartPlaying();
        AwayFor(30);
        clock.Advance(100);
        AwayFor(20);

        Assert.Equal(0, restarts);
        // 600 - 30 - 20 = 550: the 100 s between the two absences are not counted as time away.
        Assert.Equal(550f, Dice.TimeRemaining, 3);
    }

    [Fact]
    public void FirstStartHasNothingToCredit()
    {
        Assert.Equal(TimeSpan.Zero, Idle.CalculateOfflineDuration());
        // A stored time that cannot be parsed counts the same as none.
        Prefs.SetString(SaveDataManager.LastOnlineTimeKey, "yesterday");
        Assert.Equal(TimeSpan.Zero, Idle.CalculateOfflineDuration());
    }

    [Fact]
    public void ALongAbsenceRestartsFromTheSaveAndCreditsTheWholeTime()
    {
        StartPlaying(dice: 40);
        Dice.SetTimeRemaining(100);
        AwayFor(8 * 3600);
        Assert.Equal(1, restarts);
        Restart();
        StartTimers();

        Assert.True(Logged("游戏启动"));
        // Saved at the pause with 100 s to go: ten dice in eight hours, then the timer rests.
        Assert.Equal(50, Ledger.GetResource(ResourceType.Dice));
        Assert.False(Dice.IsRunning);
    }

    [Fact]
    public void StartUpCreditsTheTimeSinceTheLastQuit()
    {
        StartPlaying(dice: 45);
        Dice.SetTimeRemaining(100);
        Save.OnApplicationQuit();
        // 100 s finish the running die, 600 s give a second, and 50 s go into the third: 45 + 2
        // dice, with 550 s left.
        clock.Advance(100 + 600 + 50);

        Restart();
        StartTimers();

        Assert.Equal(47, Ledger.GetResource(ResourceType.Dice));
        Assert.True(Dice.IsRunning);
        Assert.Equal(550f, Dice.TimeRemaining, 3);
    }
}
