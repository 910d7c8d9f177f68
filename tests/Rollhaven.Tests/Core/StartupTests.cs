/*
 * Covers the way from the splash to a running main scene, and what start-up does with the tables,
 * the save and the time away. The splash tests register a bare main scene and step frames until
 * the active scene changes. The other tests boot the game in full, then read the manager
 * singletons, the start-up log and the files on disk. A prepared save or changed content has to be
 * in place before Boot, because start-up is what reads it.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;
using Xunit;

namespace Rollhaven.Tests;

public class LoadingScreenTests : EngineTestBase
{
    /// <summary>The splash, before a main scene that is built at once.</summary>
    static LoadingScreen StartSplash()
    {
        // Both scenes are registered before the splash is loaded, so the main scene can be found
        // by name when its turn comes. The node's name is the one MainRoot looks for.
        SceneManager.Register(GameScenes.Main, _ => new Node("MainRoot"));
        SceneManager.Register(GameScenes.Loading, LoadingSceneBuilder.Build);
        SceneManager.LoadScene(GameScenes.Loading);
        return SceneManager.FindFirst<LoadingScreen>();
    }

    /// <summary>
    /// Steps one frame at a time and compares the bar with the share of the minimum time that has
    /// passed. Afterwards the total must lie between the minimum and 0.2 s more, the splash and its
    /// scene must be gone, and the main root must be switched on.
    /// </summary>
    [Fact]
    public void Stays_up_for_its_minimum_and_the_bar_never_runs_ahead_of_time()
    {
        // The main scene here loads at once, so only the minimum time holds the splash up.
        var screen = StartSplash();
        Assert.NotNull(screen);
        var bar = screen.progressBar;
        int frames = 0;
        bool seenLoaded = false;
        // The cap of 600 frames turns a splash that never leaves into a failed assertion below
        // instead of an endless loop.
        while (SceneManager.ActiveScene?.Name != GameScenes.Main && frames < 600)
        {
            Frames(1);
            frames++;
            // Once the main scene is active the splash is finished, so its bar and timer are no
            // longer compared.
            if (SceneManager.ActiveScene?.Name == GameScenes.Main) break;
            Assert.True(bar.fillAmount <= screen.loadingTimer / screen.fakeLoadingTime + 1e-4f,
                $"bar {bar.fillAmount} ahead of time {screen.loadingTimer} at frame {frames}");
            // While waiting, the loaded scene is kept switched off (from the frame after it finished loading).
            var main = MainRoot();
            if (seenLoaded) Assert.False(main!.ActiveSelf);
            seenLoaded |= screen.Operation?.isDone == true;
        }

        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene?.Name);
        Assert.True(frames * Step >= screen.fakeLoadingTime, $"left after {frames * Step:0.00} s");
        Assert.True(frames * Step < screen.fakeLoadingTime + 0.2f, $"lingered until {frames * Step:0.00} s");
        Assert.Null(SceneManager.FindFirst<LoadingScreen>(includeInactive: true));
        Assert.True(MainRoot()!.ActiveSelf);
        Assert.Null(SceneManager.GetSceneByName(GameScenes.Loading));
    }

    // Frames of real time given to the host: the main scene's slow build frame must count in full, not as the
    // capped game step, and the splash must leave on the frame its minimum is reached, not one later.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1.3f)]
    public void Leaves_on_the_frame_its_minimum_of_real_time_is_reached(float slowFrame)
    {
        float minimum = StartSplash().fakeLoadingTime;

        double elapsed = 0;
        int frames = 0;
        while (SceneManager.ActiveScene?.Name != GameScenes.Main && frames < 600)
        {
            // The slow time goes to the third frame, and 0 means that all frames last one Step.
            // The slow frame must end before the minimum is reached, because one that crossed it
            // could overshoot the range checked below.
            float dt = frames == 2 && slowFrame > 0 ? slowFrame : Step;
            host.Frame(dt);
            elapsed += dt;
            frames++;
        }

        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene?.Name);
        // Leaving one frame late would bring the total to at least minimum + Step, which is
        // outside this range. The 1e-3 absorbs rounding in the summed frame times.
        Assert.InRange(elapsed, minimum - 1e-3, minimum + Step - 1e-3);
    }

    // With a warm-up the main scene is built at a set time of the splash (the same frame in every fixed-step run),
    // after the warm-up even when that ends later on its own thread; the splash's minimum stays exact.
    [Theory]
    [InlineData(0)]
    [InlineData(300)]
    public void The_main_scene_is_built_at_a_set_time_after_the_warm_up_and_the_minimum_still_holds(int warmupLateMs)
    {
        // The test swaps in its own warm-up task before the first frame, so it decides when the
        // warm-up ends. With 0 the task is complete from the start; with 300 it completes during
        // the run, about 300 ms after the splash nears WarmupTime.
        var screen = StartSplash();
        var warmup = new TaskCompletionSource();
        screen.warmup = warmup.Task;
        if (warmupLateMs == 0) warmup.SetResult();

        double elapsed = 0, builtAt = -1;
        bool warmupDoneAtBuild = false;
        int frames = 0;
        while (SceneManager.ActiveScene?.Name != GameScenes.Main && frames < 600)
        {
            // The warm-up ends on another thread while the splash's main thread already waits for it.
            if (warmupLateMs > 0 && elapsed >= LoadingScreen.WarmupTime - Step && !warmup.Task.IsCompleted)
                Task.Delay(warmupLateMs).ContinueWith(_ => warmup.TrySetResult());
            host.Frame(Step);
            // Game time is summed from the steps handed to the host, so the real 300 ms spent
            // waiting for the warm-up don't count. That is why both cases can share the same
            // ranges.
            elapsed += Step;
            frames++;
            // Records the first frame on which the main root exists, and whether the warm-up had
            // ended by then. A negative builtAt means not built yet, and it fails the range check
            // if the scene never appears.
            if (builtAt < 0 && MainRoot() != null) { builtAt = elapsed; warmupDoneAtBuild = warmup.Task.IsCompleted; }
        }

        Assert.InRange(builtAt, LoadingScreen.WarmupTime, LoadingScreen.WarmupTime + 3 * Step);
        Assert.True(warmupDoneAtBuild);
        Assert.Equal(GameScenes.Main, SceneManager.ActiveScene?.Name);
        Assert.InRange(elapsed, screen.fakeLoadingTime - 1e-3, screen.fakeLoadingTime + Step - 1e-3);
    }

    /// <summary>
    /// Gives null while the main scene doesn't exist, which the tests use to tell whether it has
    /// been built. It also finds the root while that is switched off.
    /// </summary>
    static Node MainRoot() => SceneManager.GetSceneByName(GameScenes.Main)?.Roots.FirstOrDefault(r => r.Name == "MainRoot");
}

public class MainSceneStartupTests : MainSceneTestBase
{
    // The whole start-up order; steps of systems not built yet are simply absent from the log.
    static readonly string[] FullOrder =
    [
        "TelemetryManager.Init", "PublishManager.Init", "HeroController", "CSVLoader.Init", "ResourceManager.Init",
        "TimerManager.Init", "EquipmentManager.Init", "MinionManager.Init", "SkillManager.Init", "BuildingManager.Init",
        "SaveDataManager.LoadData", "FollowAllyManager.Init", "GridManager.Init", "ExtraBuffManager.Init",
        "MapLevelManager.Init", "BuildingManager.BuildAllBuilding", "CellItems", "TimerManager.CheckAllTimerShouldStart",
        "IdleTimeManager.ApplicationStartCalulateOfflineDuration", "TutorialManager.Init", "GridManager.SwitchToNextMapIfNeeded",
    ];

    /// <summary>
    /// Turns each logged step into its index in FullOrder, with -1 for an unknown step, and
    /// requires the indexes to be sorted already. HeroController followed by CSVLoader.Init gives
    /// 2, 3 and passes; the reverse gives 3, 2 and fails. Steps may be absent, but none may appear
    /// twice.
    /// </summary>
    [Fact]
    public void Start_up_runs_its_steps_in_order_with_tables_before_defaults_before_the_save()
    {
        var gm = Boot();

        Assert.Null(gm.fatalError);
        var log = gm.startupLog;
        Assert.Equal(log.Distinct().Count(), log.Count);
        var positions = log.Select(s => Array.IndexOf(FullOrder, s)).ToList();
        Assert.DoesNotContain(-1, positions);
        Assert.Equal(positions.OrderBy(p => p), positions);
        // The order check alone would pass on an empty log, so these steps must be present.
        foreach (var required in new[] { "PublishManager.Init", "CSVLoader.Init", "ResourceManager.Init", "EquipmentManager.Init",
                     "MinionManager.Init", "SkillManager.Init", "BuildingManager.Init", "SaveDataManager.LoadData" })
            Assert.Contains(required, log);
    }

    [Fact]
    public void A_new_game_starts_from_the_table_values_and_quitting_writes_the_save()
    {
        Boot();
        var rm = ResourceManager.Instance;
        // Rows whose name is not a ResourceType have no balance to compare and are skipped.
        foreach (var row in CSVLoader.Instance.resourceDict.Values)
            if (Enum.TryParse<ResourceType>(row.name, out var type))
                Assert.Equal(row.startValue, rm.GetResource(type));

        AppLifecycle.Quit();

        Assert.True(File.Exists(SavePath));
        var json = File.ReadAllText(SavePath);
        // The save must be a JSON object written on a single line.
        Assert.StartsWith("{", json);
        Assert.DoesNotContain("\n", json);
    }

    [Fact]
    public void A_missing_table_stops_start_up_on_a_message_naming_the_file_and_leaves_the_save_alone()
    {
        // The table has to be gone before Boot, since the loader looks for it during start-up.
        UseContentCopy(dir => File.Delete(Path.Combine(dir, "csv", "enemy.csv")));
        const string progress = "{\"precious\":true}";
        File.WriteAllText(SavePath, progress);

        var gm = Boot();
        // Quitting normally writes the save. Here start-up stopped before
        // SaveDataManager.LoadData, so a write on pause or quit would replace the player's
        // progress with a game that never read it.
        AppLifecycle.Pause(true);
        AppLifecycle.Quit();

        Assert.Contains("csv/enemy", gm.fatalError);
        // The failing step is the last one logged, which shows that nothing after it was started.
        Assert.Equal("CSVLoader.Init", gm.startupLog[^1]);
        var notice = SceneManager.FindFirst<StartupNoticeView>();
        Assert.True(notice.fatalPanel.ActiveInHierarchy);
        Assert.Contains("csv/enemy", notice.fatalLabel.Text);
        Assert.Equal(progress, File.ReadAllText(SavePath));
    }

    [Fact]
    public void Restarting_rebuilds_every_manager_and_runs_start_up_again()
    {
        var first = Boot();
        var firstLoader = CSVLoader.Instance;

        // The old objects are kept in locals so they can be compared with the new singletons once
        // two frames have let the restart finish. Equal logs show that the second run went through
        // the same steps.
        GameManager.RestartLevel();
        Frames(2);

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, GameManager.Instance);
        Assert.NotSame(firstLoader, CSVLoader.Instance);
        Assert.Equal(first.startupLog, GameManager.Instance.startupLog);
    }

    [Fact]
    public void Quick_access_objects_register_by_name_and_the_last_duplicate_wins()
    {
        var gm = Boot();
        var a = new Node("A");
        var b = new Node("B");
        QuickAccessObject.Attach(a, "Thing").Register();
        QuickAccessObject.Attach(b, "Thing").Register();

        // A repeated name is reported as an error, yet it still replaces the entry. An unknown
        // name gives null and an error line, not an exception.
        Assert.Same(b, gm.GetQuickAccessObject("Thing"));
        Assert.True(Logged("QuickAccessObject name already exists Thing B", LogLevel.Error));
        Assert.Null(gm.GetQuickAccessObject("Nothing"));
        Assert.True(Logged("QuickAccessObject not found: Nothing", LogLevel.Error));
    }
}

public class UnreadableSaveStartupTests : MainSceneTestBase
{
    [Fact]
    public void An_unreadable_save_is_kept_aside_and_the_player_is_told_once()
    {
        // The array and the object are never closed, so this can't be parsed as JSON.
        const string garbage = "{\"resources\": [1, 2";
        File.WriteAllText(SavePath, garbage);

        var gm = Boot(frames: 40);

        Assert.Null(gm.fatalError);
        // The kept file's name ends in a part that varies, so it is found by pattern. Exactly one
        // must exist, with the unreadable text unchanged.
        var aside = Directory.GetFiles(dataDir, "game.json.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(garbage, File.ReadAllText(aside[0]));
        var popup = SceneManager.FindFirst<PopupMenu>();
        Assert.NotNull(popup);
        Assert.True(popup.IsActive);
        Assert.Contains("could not be read", popup.label.Text);
        // Null means the problem has already been taken by the time the popup is up, so asking
        // again can't bring the message back.
        Assert.Null(SaveDataManager.Instance.TakeLoadProblem());

        // The new game saves normally from here on, beside the kept file.
        AppLifecycle.Quit();
        Assert.StartsWith("{", File.ReadAllText(SavePath));
        Assert.Equal(garbage, File.ReadAllText(aside[0]));
    }
}

public class TimeAwayAfterAnUnfinishedRunTests : MainSceneTestBase
{
    [Fact]
    public void Time_away_counts_from_the_last_save_once_start_up_has_credited_its_own()
    {
        Boot();
        var idle = IdleTimeManager.Instance;
        // The save falls 10 minutes after the boot and the check 40 minutes after it. The answer
        // must be 30, so the save has moved the stored time forward.
        clock.Advance(TimeSpan.FromMinutes(10));
        SaveDataManager.Instance.SaveData();
        // The process ends here without quitting; the next start comes half an hour later.
        clock.Advance(TimeSpan.FromMinutes(30));

        Assert.Equal(TimeSpan.FromMinutes(30), idle.CalculateOfflineDuration());
    }

    [Fact]
    public void Saves_made_before_the_start_up_credit_leave_the_time_away_alone()
    {
        Boot();
        var idle = IdleTimeManager.Instance;
        // Puts the last online time two hours back and clears the credit flag, as if start-up had
        // not yet paid out the time away. If SaveData stored the current time in this state, the
        // result would be zero and the player would lose the two hours.
        var before = clock.UtcNow - TimeSpan.FromHours(2);
        Prefs.SetString(SaveDataManager.LastOnlineTimeKey, before.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        idle.hasCreditedStart = false;

        SaveDataManager.Instance.SaveData();

        Assert.Equal(TimeSpan.FromHours(2), idle.CalculateOfflineDuration());
    }
}
