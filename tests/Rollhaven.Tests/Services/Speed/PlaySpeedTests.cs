using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Core;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Speed;
using Xunit;

namespace Rollhaven.Tests.Services.Speed;

public class PlaySpeedTests : MainSceneTestBase
{
    sealed record Outcome(string Map, int Cell, int Throws, int Battles, int Gold, int Dice)
    {
        public override string ToString() => $"map {Map} cell {Cell}, {Throws} throws, {Battles} battles, {Gold} gold, {Dice} dice";
    }

    /// <summary>A seeded auto-played game of <paramref name="frames"/> fixed steps at a speed, from the same boot.</summary>
    Outcome PlayFor(int speed, int frames)
    {
        int throws = 0, battles = 0;
        Boot();
        SkipOpening();
        EventPool.OptIn(EventNames.ThrowMoveDice, () => throws++);
        EventPool.OptIn(EventNames.StartBattle, () => battles++);
        PlaySpeedManager.Instance.SetSpeed(speed);
        AutoPlayManager.Instance.StartAutoPlay();
        Frames(frames);
        var ledger = ResourceManager.Instance;
        return new Outcome(GridManager.Instance.currentMapString, HeroController.Current.CurrentCellIndex, throws, battles,
            ledger.GetResource(ResourceType.Gold), ledger.GetResource(ResourceType.Dice));
    }

    /// <summary>Starts the next run from the same state: no scene, a fresh save folder, the same seed and clock.</summary>
    void Restart()
    {
        SceneManager.Shutdown();
        Routines.StopAll();
        Time.Reset(new ManualClock(clock.UtcNow));
        foreach (var f in Directory.GetFiles(dataDir)) File.Delete(f);
        Prefs.UseMemory();
    }

    [Theory]
    [InlineData(2, 16000)]
    [InlineData(4, 24000)]   // past the first map's boss and its map screen
    public void A_faster_speed_plays_the_same_game_in_fewer_frames(int speed, int slowFrames)
    {
        // Many turns, buildings and battles. Tutorial pages and the characters' dialogue wait on the
        // player's clock, as toasts do (they are read, not played), so they are left out.
        UseContentCopy(copy =>
        {
            File.WriteAllText(Path.Combine(copy, "csv", "tutorialPages.csv"), "type,page,lift,passOn,autoPass\n");
            var dialogue = Path.Combine(copy, "csv", "dialogue.csv");
            File.WriteAllText(dialogue, File.ReadLines(dialogue).First() + "\n");
            // The real-time timers (dice, chests, items, the flying chest) would fire four times as often in
            // the slow run's longer real time: pushed out of the run.
            var timers = Path.Combine(copy, "csv", "timer.csv");
            var rows = File.ReadAllLines(timers);
            File.WriteAllLines(timers, rows.Take(1).Concat(rows.Skip(1).Select(r => { var c = r.Split(','); c[1] = "100000"; return string.Join(",", c); })));
        });
        var slow = PlayFor(1, slowFrames);
        Restart();
        var fast = PlayFor(speed, slowFrames / speed);

        Assert.True(slow.Throws >= 10 && slow.Battles >= 3, "the run should play many turns and battles: " + slow);
        Assert.Equal(slow, fast);
    }
}

public class PlaySpeedChoiceTests : MainSceneTestBase
{
    [Theory]
    [InlineData(null, null, 1)]   // nothing chosen yet
    [InlineData(2, null, 2)]      // the player's last choice
    [InlineData(3, null, 1)]      // a hand-edited value that is not a speed
    [InlineData(2, 4, 4)]         // --speed wins for the run
    public void The_speed_comes_from_the_flag_then_the_preferences(int? stored, int? flag, int expected)
    {
        if (stored is int s) Prefs.SetInt(PlaySpeedManager.PrefKey, s);
        GameOptions.Speed = flag;
        try
        {
            Boot();
            Assert.Equal(expected, PlaySpeedManager.Instance.Speed);
            Assert.Equal(expected, Time.stepsPerFrame);
        }
        finally { GameOptions.Speed = null; }
    }

    [Fact]
    public void The_button_steps_through_the_speeds_and_the_choice_is_remembered()
    {
        Boot();
        SkipOpening();
        var button = SceneManager.FindFirst<PlaySpeedButton>();
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            button.button.Click();
            Frames(1);
            seen.Add(button.label.Text);
        }
        Assert.Equal(new[] { "2×", "4×", "1×", "2×" }, seen);
        Assert.Equal(2, Prefs.GetInt(PlaySpeedManager.PrefKey));
    }

    [Fact]
    public void Real_time_timers_and_key_presses_keep_the_player_s_clock_at_four_times()
    {
        Boot();
        SkipOpening();
        PlaySpeedManager.Instance.SetSpeed(4);
        var flyChest = Rollhaven.Game.Persistence.TimerManager.Instance.GetTimer(Rollhaven.Game.Persistence.TimerType.FlyChest);
        flyChest.Reset();
        flyChest.Start();
        float before = flyChest.TimeRemaining, gameBefore = Time.time, realBefore = Time.unscaledTime;

        Frames(120);

        Assert.Equal(2f, before - flyChest.TimeRemaining, 1);
        Assert.Equal(8f, Time.time - gameBefore, 2);
        Assert.Equal(2f, Time.unscaledTime - realBefore, 2);

        // One press in a frame of four steps is one press.
        int presses = 0;
        var probe = new Node("Probe").AddComponent<KeyProbe>();
        probe.pressed = () => presses++;
        input.KeyDown(Key.Enter);
        Frames(1);
        input.KeyUp(Key.Enter);
        Frames(1);
        Assert.Equal(1, presses);
    }

    sealed class KeyProbe : Behaviour
    {
        public Action pressed;
        public override void Update() { if (Input.GetKeyDown(Key.Enter)) pressed?.Invoke(); }
    }

    [Fact]
    public void Leaving_the_main_scene_plays_the_next_at_the_normal_pace()
    {
        Prefs.SetInt(PlaySpeedManager.PrefKey, 4);
        Boot();
        Assert.Equal(4, Time.stepsPerFrame);
        SceneManager.Shutdown();
        Assert.Equal(1, Time.stepsPerFrame);
    }
}
