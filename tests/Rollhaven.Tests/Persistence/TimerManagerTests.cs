/*
 * Checks the countdown timers from a single Timer up to TimerManager, which starts them when their
 * condition holds, gives their reward on completion and credits time away. Most tests run StartUp,
 * put the ledger or a timer into a known state, and then either play frames through Seconds or
 * pass a time span to ProcessOfflineDuration. Results are read from the ledger, the save document
 * and the events counted by Listen. Replaced table texts must be set before StartUp, which reads
 * them. The day tests also move the clock, because the daily reset depends on the local date and
 * not on timer progress.
 */
using Rollhaven.Game.Board;
using Rollhaven.Game.Items;
using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Xunit;
using GameTimer = Rollhaven.Game.Persistence.Timer;

namespace Rollhaven.Tests.Persistence;

/// <summary>Fixture timers: Dice 600 s / 1 die (cap 50), DailyChestProgress 300 s / 5 points, gacha ads 1200 s.</summary>
public class TimerManagerTests : SaveTestBase
{
    static TimerManager Timers => TimerManager.Instance;
    static GameTimer Dice => Timers.GetTimer(TimerType.Dice);

    readonly Dictionary<string, int> raised = new();

    /// <summary>
    /// Counts start at zero on each call, and events raised before it are missed. Where it stands
    /// relative to StartUp therefore decides whether events from loading are counted.
    /// </summary>
    void Listen(params string[] names)
    {
        foreach (var name in names)
        {
            raised[name] = 0;
            EventPool.OptIn(name, () => raised[name]++);
        }
    }

    /// <summary>Frames of a tenth of a second (the longest step a frame takes).</summary>
    void Seconds(double seconds)
    {
        // Rounding keeps a product that lies just above a whole number from adding one more frame.
        for (int i = 0; i < Math.Round(seconds * 10); i++) host.Frame(0.1f);
    }

    [Fact]
    public void TimerTicksOncePerWholeSecondAndResumesWhereItStopped()
    {
        var timer = new GameTimer(new TimerInfo { identifier = "Dice", time = 3 });
        var ticks = new List<float>();
        int completions = 0;
        timer.OnTick += ticks.Add;
        timer.OnComplete += () => completions++;

        timer.Start();
        for (int i = 0; i < 3; i++) timer.Update(0.5f);
        timer.Stop();
        timer.Update(0.5f);
        Assert.Equal(1.5f, timer.TimeRemaining);
        timer.Start();
        for (int i = 0; i < 3; i++) timer.Update(0.5f);

        // Start ticks at once with the time left, giving 3 and, after the stop, the second 1.5.
        // Between them a tick comes when the whole second changes: 2.5 and 1.5 tick, 2.0 does not.
        // The last step reaches 0 and raises the completion instead of a tick.
        Assert.Equal(new[] { 3f, 2.5f, 1.5f, 1.5f, 0.5f }, ticks);
        Assert.Equal(1, completions);
        Assert.False(timer.IsRunning);
        Assert.Equal(0f, timer.TimeRemaining);
        timer.Restart();
        Assert.True(timer.IsRunning);
        Assert.Equal(3f, timer.TimeRemaining);
    }

    [Fact]
    public void DiceRegenerateToTheCapAndSpendingRestartsTheTimer()
    {
        StartUp();
        Ledger.SetResource(ResourceType.Dice, 49);
        StartTimers();
        Assert.True(Dice.IsRunning);
        Listen("DiceTimerComplete", "DiceTimerTick");

        // 1.05 lies between two frame steps, so float rounding cannot move the completion to
        // another frame. It comes in the eleventh of the fifteen frames.
        Dice.SetTimeRemaining(1.05f);
        Seconds(1.5);

        Assert.Equal(50, Ledger.GetResource(ResourceType.Dice));
        Assert.Equal(1, raised["DiceTimerComplete"]);
        Assert.InRange(raised["DiceTimerTick"], 1, 2);
        Assert.False(Dice.IsRunning);
        // The fiftieth die reaches the cap, so the timer goes back to its full length and waits
        // there until dice are spent.
        Assert.Equal(600f, Dice.TimeRemaining);

        Ledger.ConsumeResource(ResourceType.Dice, 1);
        Assert.True(Dice.IsRunning);
        Assert.Equal(600f, Dice.TimeRemaining);
        // Spending again does not start it over.
        Seconds(10);
        Ledger.ConsumeResource(ResourceType.Dice, 1);
        Assert.InRange(Dice.TimeRemaining, 589.9f, 590.1f);
    }

    [Fact]
    public void DiceAboveTheCapStopTheTimerAtItsNextTickKeepingItsTime()
    {
        StartUp();
        Ledger.SetResource(ResourceType.Dice, 45);
        StartTimers();
        Seconds(3);
        // The last argument, false, lets the addition pass the cap: 45 + 20 = 65.
        Ledger.AddResource(ResourceType.Dice, 20, false);

        Seconds(1.2);
        Assert.False(Dice.IsRunning);
        // About 597 s are left after three seconds, and 1.2 s more is long enough for a tick to
        // come, which stops the timer. The time left is kept and not set back to 600.
        Assert.InRange(Dice.TimeRemaining, 595f, 597f);
        Assert.Equal(65, Ledger.GetResource(ResourceType.Dice));
    }

    [Fact]
    public void TheStopAboveTheCapWinsOverACompletionInTheSameFrame()
    {
        StartUp();
        Ledger.SetResource(ResourceType.Dice, 49);
        StartTimers();
        // Less than one frame of 0.1 s, so the completion falls due in the first frame after the
        // dice pass the cap.
        Dice.SetTimeRemaining(0.05f);
        Ledger.AddResource(ResourceType.Dice, 20, false);

        Seconds(0.5);

        // Completing here would add with the cap and take the surplus back to 50.
        Assert.Equal(69, Ledger.GetResource(ResourceType.Dice));
        Assert.False(Logged("ResourceManager:AddResource:amount < 0"));
    }

    /// <summary>
    /// Time away first uses up the remaining time, then whole lengths of 600 s. With 600 left and
    /// 1000 away, one die is given and 400 s go into the next, leaving 200. An absence equal to the
    /// remaining time counts as a completion: 100 left and 100 away give one die and a fresh 600.
    /// </summary>
    [Theory]
    [InlineData(40, 600, 8 * 3600, 50, false, 600)]   // ten dice in eight hours, then stopped
    [InlineData(40, 600, 1000, 41, true, 200)]        // one die, 200 s on the next
    [InlineData(40, 100, 99, 40, true, 1)]
    [InlineData(40, 100, 100, 41, true, 600)]
    [InlineData(50, 600, 8 * 3600, 50, false, 600)]   // full: nothing runs, nothing is given
    [InlineData(40, 600, -3600, 40, true, 600)]       // clock set back
    public void TimeAwayCompletesTheTimerAsOftenAsItFits(int dice, float remaining, double away, int expectedDice,
        bool running, float expectedRemaining)
    {
        StartUp();
        Ledger.SetResource(ResourceType.Dice, dice);
        // StartTimers would also run the time-away step of IdleTimeManager. Only the start
        // conditions are wanted here, as the time away is passed by hand below.
        Timers.CheckAllTimerShouldStart();
        Dice.SetTimeRemaining(remaining);

        Timers.ProcessOfflineDuration(TimeSpan.FromSeconds(away));

        Assert.Equal(expectedDice, Ledger.GetResource(ResourceType.Dice));
        Assert.Equal(running, Dice.IsRunning);
        Assert.Equal(expectedRemaining, Dice.TimeRemaining, 3);
    }

    [Fact]
    public void AZeroLengthTimerDoesNotHangTheCredit()
    {
        // Taking a length of zero off the time away never uses it up, so a plain loop would not
        // end. The Dice row stands after it to show that later timers still get their credit.
        tables["csv/timer"] = "identifier,time,values,type,shouldSave,shouldResetEveryday\nFlyChest,0,1,,0,0\nDice,600,1,,1,0\n";
        StartUp();
        Ledger.SetResource(ResourceType.Dice, 48);
        Timers.CheckAllTimerShouldStart();

        Timers.ProcessOfflineDuration(TimeSpan.FromHours(1));

        Assert.Equal(50, Ledger.GetResource(ResourceType.Dice));
    }

    /// <summary>
    /// On load, a time left below the full length means a cooldown under way: 600 of 1200 resumes,
    /// while 1200 of 1200 counts as ready and does not run.
    /// </summary>
    [Fact]
    public void GachaCooldownCutShortByARestartResumesAndAFullOneStaysIdle()
    {
        WriteSave("{\"minionEquipped\":[],\"timers\":{\"MinionGachaAds\":600,\"SkillGachaAds\":1200,\"EquipmentGachaAds\":600}}");
        StartUp();
        Timers.CheckAllTimerShouldStart();

        Assert.True(Timers.IsTimerRunning(TimerType.MinionGachaAds));
        Assert.Equal(600f, Timers.GetTimer(TimerType.MinionGachaAds).TimeRemaining);
        Assert.False(Timers.IsTimerRunning(TimerType.SkillGachaAds));
        // Not kept by its row: written, but ignored on load.
        Assert.False(Timers.IsTimerRunning(TimerType.EquipmentGachaAds));
        Assert.Equal(1200f, Timers.GetTimer(TimerType.EquipmentGachaAds).TimeRemaining);

        Save.SaveData();
        Assert.Contains("\"EquipmentGachaAds\":1200", ReadSave());
        Assert.Contains("\"MinionGachaAds\":600", ReadSave());
    }

    [Fact]
    public void RunningTimersAreKeptInTheDocumentEveryFrame()
    {
        StartUp();
        Ledger.SetResource(ResourceType.Dice, 10);
        StartTimers();
        Seconds(2.5);
        // 600 - 2.5 = 597.5 is held as the whole number 597, and no SaveData call was needed to
        // bring it into the document.
        Assert.Equal(597, Save.data.timers[TimerType.Dice]);
    }

    [Fact]
    public void CrossingMidnightWhilePlayingResetsTheDayOnce()
    {
        clock.LocalOffset = TimeSpan.FromHours(1);
        clock.UtcNow = new DateTime(2026, 12, 18, 22, 59, 59, DateTimeKind.Utc); // 23:59:59 local
        WriteSave("{\"minionEquipped\":[],\"lastCheckedDate\":\"2026-12-18T00:00:00.0000000+01:00\"," +
                  "\"currentValuePerDayDict\":{\"FlyChest\":2,\"MinionGachaAds\":1},\"timers\":{\"MinionGachaAds\":500,\"Dice\":300}}");
        StartUp();
        Ledger.SetResource(ResourceType.Dice, 10);
        Timers.CheckAllTimerShouldStart();
        Listen("UpdateDay");
        Seconds(0.5);
        Assert.Equal(0, raised["UpdateDay"]);

        // This reaches local midnight while it is still 23:00 of the old day in UTC, so a day
        // taken from UTC would fail the test.
        clock.Advance(1);
        Seconds(0.5);
        // An hour later UTC passes its own midnight, which must not count as a second new day.
        clock.Advance(3600);
        Seconds(0.5);

        Assert.Equal(1, raised["UpdateDay"]);
        Assert.Empty(Save.data.currentValuePerDayDict);
        // The MinionGachaAds row has shouldResetEveryday set, so the timer stops and returns to
        // its full length. The Dice row does not, and its timer runs on.
        Assert.False(Timers.IsTimerRunning(TimerType.MinionGachaAds));
        Assert.Equal(1200f, Timers.GetTimer(TimerType.MinionGachaAds).TimeRemaining);
        Assert.True(Dice.IsRunning);
        Assert.Equal("2026-12-19T00:00:00.0000000+01:00", Save.data.lastCheckedDate);
        // The test never calls SaveData, so the reset itself has to write the new date to the
        // file.
        Assert.Equal("2026-12-19T00:00:00.0000000+01:00", SaveJson.Deserialize(ReadSave()).lastCheckedDate);
    }

    [Theory]
    [InlineData("2026-12-17T00:00:00.0000000+00:00", 1)]   // a day has passed since the save
    [InlineData("2026-12-18T00:00:00.0000000+00:00", 0)]   // the same day
    [InlineData("2026-12-25T00:00:00.0000000+00:00", 1)]   // the clock was set back
    public void LoadingRunsTheDailyResetAtOnce(string lastChecked, int days)
    {
        WriteSave("{\"minionEquipped\":[],\"lastCheckedDate\":\"" + lastChecked + "\",\"currentValuePerDayDict\":{\"FlyChest\":2}}");
        // Registered before StartUp because the reset under test happens while the save loads.
        Listen("UpdateDay");
        StartUp();

        Assert.Equal(days, raised["UpdateDay"]);
        // A reset clears the day's counters; on the same day the FlyChest entry stays. A saved
        // date later than today counts as another day too, so a clock that was set back also leads
        // to a reset.
        Assert.Equal(days == 1 ? 0 : 1, Save.data.currentValuePerDayDict.Count);
        Assert.Equal(new DateTime(2026, 12, 18), Timers.lastCheckedDate);
    }

    [Fact]
    public void ANewGameResetsItsFirstDayOnTheFirstFrame()
    {
        StartUp();
        Listen("UpdateDay");
        Assert.Null(Save.data.lastCheckedDate);

        Seconds(0.2);

        Assert.Equal(1, raised["UpdateDay"]);
        Assert.Equal("2026-12-18T00:00:00.0000000+00:00", Save.data.lastCheckedDate);
    }

    [Fact]
    public void PlayedTimeGrowsBySecondAndIsReported()
    {
        StartUp();

        // The spare half second keeps rounding in the 0.1 s steps away from a whole second; the
        // part of a second is not counted.
        Seconds(2.55);

        Assert.Equal(2, Save.data.playedTime);
    }

    /// <summary>
    /// The expected time is the remaining time plus 600 s for each completion after the next one.
    /// 47 dice at 2 per completion need two completions for the missing three, so 100 + 600 = 700.
    /// At or above the cap the answer is 0. The row with 45 dice shows that a stopped timer is
    /// counted as well: 0 + 4 * 600 = 2400.
    /// </summary>
    public static TheoryData<int, float, bool, int, float> DiceCases => new()
    {
        // dice held, remaining, running, dice per completion (via table), expected
        { 47, 100, true, 1, 1300 },
        { 47, 100, true, 2, 700 },
        { 47, 100, true, 3, 100 },
        { 49, 100, true, 1, 100 },
        { 50, 100, false, 1, 0 },
        { 60, 100, false, 1, 0 },
        { 45, 0, false, 1, 2400 },
    };

    [Theory]
    [MemberData(nameof(DiceCases))]
    public void TimeBeforeTheDiceAreFull(int dice, float remaining, bool running, int perCompletion, float expected)
    {
        tables["csv/timer"] = "identifier,time,values,type,shouldSave,shouldResetEveryday\nDice,600," + perCompletion + ",,1,0\n";
        StartUp();
        Ledger.SetResource(ResourceType.Dice, dice);
        Dice.SetTimeRemaining(remaining);
        // Start would raise a tick at once; setting the flag gives a running timer without calling
        // the tick handlers.
        if (running) Dice.IsRunning = true;

        Assert.Equal(expected, Timers.TimeBeforeFull(TimerType.Dice), 3);
    }

    /// <summary>A board that wants chests only, and notes what the timers fill in.</summary>
    sealed class ChestsWanted : GridCellItemGenerationManager
    {
        public readonly List<string> filled = new();
        public override bool BoardNeedsItems(TimerType timer) => timer == TimerType.treasureChest;
        public override void FillBoardItems(TimerType timer, int amount) => filled.Add(timer + " " + amount);
    }

    /// <summary>
    /// The count is fixed, so points that accrue do not change it. A test that needs a fuller store
    /// puts another instance into chestStore.
    /// </summary>
    sealed class ChestStore(int stored, bool full = false) : IChestStore
    {
        public int StoredChestCount => stored;
        public int StoredChestMaxCount => 6;
        public int OneChestPoint => 3600;
        public bool HasFullChest() => full || stored >= 6;
    }

    /// <summary>
    /// The goal in these rows is four stored chests. An empty store with 600 points needs 4 * 3600
    /// - 600 = 13800 points, which is 2760 completions of 5 points, so 50 + 300 * 2760 s. Here the
    /// remaining time is added to the full number of completions, unlike the dice rule. With four
    /// or more chests the answer is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 600, 50, 50 + 300 * ((3600 + 3600 * 3 - 600) / 5))]
    [InlineData(3, 0, 10, 10 + 300 * (3600 / 5))]
    [InlineData(4, 0, 10, 0)]
    [InlineData(6, 0, 10, 0)]
    public void TimeBeforeTheChestsAreFull(int stored, int points, int remaining, int expected)
    {
        StartUp();
        Timers.chestStore = new ChestStore(stored);
        Ledger.SetResource(ResourceType.DailyChestProgress, points);
        var timer = Timers.GetTimer(TimerType.DailyChestProgress);
        timer.Start();
        timer.SetTimeRemaining(remaining);

        Assert.Equal(expected, Timers.TimeBeforeFull(TimerType.DailyChestProgress), 1);
    }

    [Fact]
    public void TimeBeforeFullOfAnotherTimerIsAnError()
    {
        StartUp();
        Timers.GetTimer(TimerType.FlyChest).Start();

        // A timer without a rule for being full answers with its own remaining time, and the error
        // is logged besides.
        Assert.Equal(180f, Timers.TimeBeforeFull(TimerType.FlyChest));
        Assert.True(Logged("Unhandled TimerType", LogLevel.Error));
    }

    [Fact]
    public void ChestPointsAccrueUntilTheStoreIsFull()
    {
        StartUp();
        var store = new ChestStore(2);
        Timers.chestStore = store;
        Timers.CheckAllTimerShouldStart();
        var timer = Timers.GetTimer(TimerType.DailyChestProgress);
        Assert.True(timer.IsRunning);

        // 650 s hold two completions of 300 s, so 2 * 5 = 10 points, and 50 s go into the next
        // round, leaving 250.
        Timers.ProcessOfflineDuration(TimeSpan.FromSeconds(650));
        Assert.Equal(10, Ledger.GetResource(ResourceType.DailyChestProgress));

        // Swapping the store raises no event; the timer notices it at its next tick, within a
        // second, and keeps the time it had left.
        Timers.chestStore = new ChestStore(6);
        Seconds(1.1);
        Assert.False(timer.IsRunning);
        Assert.InRange(timer.TimeRemaining, 249f, 250f);
    }

    /// <summary>
    /// The ads table allows three a day, so two shown leave room and three do not. In the last row
    /// nothing was shown yet, but no boss is beaten, which is enough to hold the chest back.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(3, 1, false)]
    [InlineData(0, 0, false)]
    public void FlyingChestIsOfferedWithinTheDailyLimitOnceABossIsBeaten(int shownToday, int totalLevel, bool offered)
    {
        // Two bosses on map1: the total level counts the bosses beaten.
        tables["csv/encounter"] = "index,map,level,isBoss,isEliteBoss,enemiesString,extraLoot,roundsToStart,finishToStartNewLevel\n" +
            "1,map1,0,1,0,\"Slime,0,0,1,1\",,3,\n2,map1,1,1,0,\"Slime,0,0,1,1\",,3,\n";
        StartUp();
        StartTimers();
        // The first frame starts the new game's first day, which clears the day's counters.
        Seconds(0.1);
        Save.data.currentValuePerDayDict["FlyChest"] = shownToday;
        GridManager.Instance.mainMapString = "map1";
        MapLevelManager.Instance.level = totalLevel;
        Assert.Equal(totalLevel > 0, MapLevelManager.Instance.TotalLevel > 0);
        Listen("ShowFlyChest");
        Timers.GetTimer(TimerType.FlyChest).SetTimeRemaining(0.05f);

        Seconds(0.2);

        Assert.Equal(offered ? 1 : 0, raised["ShowFlyChest"]);
        // The timer runs on whether or not a chest was offered, so the conditions are checked
        // again at its next completion.
        Assert.True(Timers.IsTimerRunning(TimerType.FlyChest));
    }

    [Fact]
    public void BoardItemTimersRefillTheBoardAndStartOverOnAMapSwitch()
    {
        StartUp();
        // The component has to exist before the start conditions are checked, because they ask it
        // whether the board needs items.
        var filled = new Node("Items").AddComponent<ChestsWanted>().filled;
        Timers.CheckAllTimerShouldStart();
        Assert.False(Timers.IsTimerRunning(TimerType.treasureGoblin));
        var chest = Timers.GetTimer(TimerType.treasureChest);
        Assert.True(chest.IsRunning);

        Timers.ProcessOfflineDuration(TimeSpan.FromSeconds(1000));
        Assert.Equal(new[] { "treasureChest 2" }, filled);
        // One completion fits into 1000 s and fills in 2, the amount in the timer table. The 100 s
        // left over bring the next round to 800.
        Assert.InRange(chest.TimeRemaining, 799f, 801f);

        Timers.ResetMapItemTimers();
        Assert.False(chest.IsRunning);
        Assert.Equal(900f, chest.TimeRemaining);
        // FlyChest has no mapItem type in the table, so a map switch leaves it running.
        Assert.True(Timers.IsTimerRunning(TimerType.FlyChest));
    }

    [Fact]
    public void GachaCooldownEndIsAnnounced()
    {
        StartUp();
        Listen("UpdateGachaAds", "MinionGachaAdsTimerComplete");
        Timers.RestartTimer(TimerType.MinionGachaAds);

        // 1300 s is longer than the cooldown of 1200 s, but the timer does not begin another
        // round. It stays idle until RestartTimer is called again.
        Timers.ProcessOfflineDuration(TimeSpan.FromSeconds(1300));

        Assert.Equal(1, raised["UpdateGachaAds"]);
        Assert.Equal(1, raised["MinionGachaAdsTimerComplete"]);
        Assert.False(Timers.IsTimerRunning(TimerType.MinionGachaAds));
    }
}
