/*
 * Checks the store of daily chests in the booted main scene: points become chests, chests are
 * opened for their contents, and the top bar widget follows. Points reach the store through
 * AddProgress, the chest timer, finished laps and an event cell, and 3600 of them make one chest.
 * BootWithRoll fixes the roll that decides a chest's kind and clears the points, so amounts can be
 * checked exactly. The chest timer rests while the store is full, and opening the chests starts it
 * again.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Quests;

public class DailyChestTests : MainSceneTestBase
{
    static DailyChestManager Store => DailyChestManager.Instance;
    static ResourceManager Ledger => ResourceManager.Instance;
    static int Points => Ledger.GetResource(ResourceType.DailyChestProgress);
    static DailyChestView Widget => SceneManager.FindFirst<DailyChestView>(includeInactive: true);

    /// <summary>
    /// Boot has to come first, since it brings up the manager whose random source is replaced. The
    /// replacement ignores the range asked for and returns the given roll each time.
    /// </summary>
    void BootWithRoll(int roll)
    {
        Boot();
        Store.randomRange = (_, _) => roll;
        Ledger.SetResource(ResourceType.DailyChestProgress, 0);
    }

    /// <summary>
    /// One addition takes off 3600 at most once: 8000 points would cover two chests, but give one
    /// and leave 4400. 3000 + 599 = 3599 is one point short.
    /// </summary>
    [Theory]
    [InlineData(3500, 200, 1, 100)]
    [InlineData(0, 8000, 1, 4400)]
    [InlineData(3000, 599, 0, 3599)]
    public void Points_make_at_most_one_chest_per_addition(int held, int added, int chests, int left)
    {
        BootWithRoll(10);
        Ledger.SetResource(ResourceType.DailyChestProgress, held);
        Store.AddProgress(added, false);
        Assert.Equal(chests, Store.CurrentChestCount());
        Assert.Equal(left, Points);
    }

    [Theory]
    [InlineData(85, DailyChestManager.NormalChest)]
    [InlineData(86, DailyChestManager.GoldenChest)]
    [InlineData(99, DailyChestManager.GoldenChest)]
    [InlineData(0, DailyChestManager.NormalChest)]
    public void A_roll_above_85_makes_the_chest_golden(int roll, int kind)
    {
        BootWithRoll(roll);
        Store.AddProgress(3600, false);
        Assert.Equal(kind, Store.GetChest(0));
        // The save document holds the store's own list, not a copy, so a change to the store shows
        // in the document at once.
        Assert.Same(Store.chests, SaveDataManager.Instance.data.chests);
    }

    [Fact]
    public void Opening_stored_chests_gives_every_content_in_order_empties_the_store_and_restarts_the_timer()
    {
        BootWithRoll(0);
        Store.chests.AddRange([0, 1, 0]);
        var timer = TimerManager.Instance.GetTimer(TimerType.DailyChestProgress);
        // Stopped first, so that finding it running at the end proves that opening the chests
        // started it.
        timer.Stop();
        // The contents of each kind, recognisable by their gold.
        var rules = CSVLoader.Instance.resourceCollectionMultiplierDict["DailyChest"];
        rules["normal"] = [Rule("Gold", 100)];
        rules["gold"] = [Rule("Gold", 1000)];

        var contents = Store.ChestContents();
        Assert.Equal([100, 1000, 100], contents.Select(r => r.count).ToArray());

        int gold = Ledger.GetResource(ResourceType.Gold);
        Store.CollectChest();
        // 100 + 1000 + 100 = 1200 from the three chests together.
        Assert.Equal(gold + 1200, Ledger.GetResource(ResourceType.Gold));
        Assert.Empty(Store.chests);
        Assert.True(timer.IsRunning);
        Assert.True(SceneManager.FindFirst<OpenChestMenu>(includeInactive: true).IsActive);
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(SavePath));
        // Read from the file and not the document: opening must save by itself, so that a restart
        // cannot bring the chests back.
        Assert.Equal(0, saved.RootElement.GetProperty("chests").GetArrayLength());
    }

    /// <summary>
    /// With equal minimum and maximum and level multipliers of 0, neither chance nor level changes
    /// the amount.
    /// </summary>
    static ResourceCollectionMultiplierInfo Rule(string resource, int amount) => new()
    {
        resourceType = [resource], baseMin = [amount], baseMax = [amount], levelMultiplierMin = [0], levelMultiplierMax = [0],
    };

    [Fact]
    public void Pressing_the_chest_in_the_top_bar_opens_the_stored_chests()
    {
        BootWithRoll(0);
        Store.AddProgress(3600, false);
        Frames(2);
        Assert.True(Widget.counter.ActiveSelf);
        Assert.Equal("1", Widget.counterText.Text);
        // The press goes through the input and the button's place on screen, so it also covers the
        // layout. The frames before the release let the button see the press and the release
        // separately.
        input.Press(Widget.collectButton.Node.WorldRect.Center);
        Frames(2);
        input.Release();
        Frames(2);
        Assert.Empty(Store.chests);
        Assert.True(SceneManager.FindFirst<OpenChestMenu>(includeInactive: true).IsActive);
        Assert.False(Widget.counter.ActiveSelf);
    }

    [Fact]
    public void The_fifteenth_lap_completes_the_fifth_round_task_and_later_laps_give_nothing()
    {
        BootWithRoll(0);
        for (int lap = 1; lap <= 18; lap++)
        {
            // Each task takes three laps and pays 1000 points, so lap 3 ends the first, lap 14
            // stands at 2/3 of the fifth, and laps 16 to 18 change nothing.
            EventPool.Trigger("FinishOneRound");
            if (lap == 3) Assert.Equal(1000, Points);
            if (lap == 14) Assert.Equal("2/3", Widget.roundTaskText.Text);
        }
        Assert.Equal(5, Store.currentFinishedTaskCount);
        Assert.True(Store.HasFinishedAllRoundTasks());
        // 5000 points: one chest and 1400 left.
        Assert.Equal(1, Store.CurrentChestCount());
        Assert.Equal(1400, Points);
        Assert.False(Widget.roundTask.ActiveSelf);
        Assert.Equal(5, SaveDataManager.Instance.data.currentFinishedTaskCount);
    }

    [Fact]
    public void A_full_store_shows_full_and_stops_the_chest_timer_and_opening_starts_it_again()
    {
        BootWithRoll(0);
        // Six separate additions are needed, because one addition makes no more than one chest.
        for (int i = 0; i < 6; i++) Store.AddProgress(3600, false);
        Frames(1);
        Assert.True(Store.HasFullChest());
        Assert.True(Widget.fullMarker.ActiveSelf);
        Assert.False(Widget.timerText.Node.ActiveSelf);
        Assert.Equal(1f, Widget.progressBar.FillRatio, 3);

        var timer = TimerManager.Instance.GetTimer(TimerType.DailyChestProgress);
        // Started by hand although the store is full, to show that the timer stops itself within
        // the frames below.
        timer.Start();
        Frames(70);
        Assert.False(timer.IsRunning);

        Store.CollectChest();
        Assert.True(timer.IsRunning);
        Assert.False(Widget.fullMarker.ActiveSelf);
    }

    [Fact]
    public void The_chest_timer_fills_the_store_through_the_chest_rule()
    {
        BootWithRoll(0);
        Ledger.SetResource(ResourceType.DailyChestProgress, 3590);
        var timer = TimerManager.Instance.GetTimer(TimerType.DailyChestProgress);
        timer.Start();
        timer.SetTimeRemaining(0.5f);
        Frames(60);
        Assert.Equal(1, Store.CurrentChestCount());
        // One completion brings 60 points: 3590 + 60 - 3600 = 50.
        Assert.Equal(50, Points);
    }

    /// <summary>
    /// With 3539 points 61 are missing, so at 60 per tick two ticks are needed: 30 + 60 = 90 s.
    /// With 10 points 3590 are missing, which still takes 60 ticks, the same 3600 s as from zero.
    /// </summary>
    [Theory]
    // points held, seconds left on the 60 s timer, expected seconds: the ticks needed are rounded up, never below 0.
    [InlineData(3590, 30, 30)]
    [InlineData(3540, 30, 30)]
    [InlineData(3539, 30, 90)]
    [InlineData(0, 60, 3600)]
    [InlineData(10, 60, 3600)]
    public void The_time_to_the_next_chest_counts_whole_ticks(int points, int left, int expected)
    {
        BootWithRoll(0);
        Ledger.SetResource(ResourceType.DailyChestProgress, points);
        var timer = TimerManager.Instance.GetTimer(TimerType.DailyChestProgress);
        timer.SetTimeRemaining(left);
        Assert.Equal(expected, Store.SecondsUntilNextChest());
    }

    [Fact]
    public void The_lucky_star_event_pays_the_chest_points_it_announces()
    {
        BootWithRoll(0);
        var star = CSVLoader.Instance.eventInfos.First(e => e.identifier == "LuckyStar");
        EventGridCell.Apply(star, star.description, null);
        // Expects the table's own value, so a new amount there needs no change here as long as it
        // stays below 3600, where a chest would use up points.
        Assert.Equal(star.values[0], Points);
    }

    [Fact]
    public void An_impossible_saved_store_is_repaired_and_more_than_six_chests_are_kept()
    {
        // Written before Boot, which reads it, and with a uid, without which it would not count as
        // a save. Of the nine chests only the unknown kind 7 is dropped. The eight left are kept
        // although six make the store full.
        File.WriteAllText(SavePath, "{\"uid\":\"0123456789abcdef0123456789abcdef\",\"chests\":[1,0,0,1,0,0,1,0,7],\"currentFinishedTaskCount\":-2,\"currentFinishedRoundCount\":1}");
        Boot();
        Assert.Equal(8, Store.CurrentChestCount());
        Assert.Equal(0, Store.currentFinishedTaskCount);
        Assert.Equal(1, Store.currentFinishedRoundCount);
        // The save repairer mends the counter as the save is read, with its own line.
        Assert.Contains(logs, l => l.Message.StartsWith(SaveRepairer.RepairedLog) && l.Message.Contains("currentFinishedTaskCount"));
        Assert.True(Logged("dropped 1 saved chests"));
    }
}
