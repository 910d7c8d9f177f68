/*
 * Starts the game executable through GameProcess.Run and judges it from outside, by exit code,
 * printed text and the files it leaves. The tests that play use a fixed step and a seed, so the
 * frame count sets how much game time passes, and give the run a data directory of its own. The
 * others check the table validation and the refusal of bad options, which need only the exit code
 * and the text.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Xunit;
using static Rollhaven.Tests.GameProcess;

namespace Rollhaven.Tests;

/// <summary>The real executable, in a real window, for a fixed number of frames.</summary>
[Trait("Category", "EndToEnd")]
public class WindowRunTests
{
    [Fact]
    public void Runs_frames_takes_a_screenshot_and_writes_the_save()
    {
        var dir = GameProcess.TempDir("boot");
        var shot = Path.Combine(dir, "shot.png");
        // 240 fixed steps are four seconds of game time: past the two-second loading screen into the main scene.
        var r = GameProcess.Run(TimeSpan.FromMinutes(3),
            "--fixed-step", "--frames", "240", "--screenshot", shot, "--data-dir", dir, "--seed", "7");

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Error}\n{r.Output}");
        Assert.True(File.Exists(shot), "no screenshot written");
        // A file can exist and still show nothing, so the colour count stands in for a drawn
        // scene: an evenly filled picture gives 1 and fails the limit of 40.
        int colours = GameProcess.DistinctColours(shot, out int w, out int h);
        Assert.Equal((1080, 1920), (w, h));
        Assert.True(colours > 40, $"screenshot looks blank ({colours} colours)");
        var save = Path.Combine(dir, "game.json");
        Assert.True(File.Exists(save), "game.json not written");
        Assert.StartsWith("{", File.ReadAllText(save));
    }

    [Fact]
    public void Fixed_step_runs_with_the_same_seed_play_and_draw_the_same_game()
    {
        // Ten seconds of game time with auto play: the opening throws, walks and what the cells do.
        Result Play(string dir, string shot) => GameProcess.Run(TimeSpan.FromMinutes(3),
            "--fixed-step", "--autoplay", "--frames", "600", "--screenshot", shot, "--data-dir", dir, "--seed", "3");
        // Two directories, because the save goes into the data directory: in a shared one the
        // second run would find the first run's game.json.
        var (a, b) = (GameProcess.TempDir("repeat-a"), GameProcess.TempDir("repeat-b"));
        var first = Play(a, Path.Combine(a, "shot.png"));
        var second = Play(b, Path.Combine(b, "shot.png"));
        Assert.True(first.ExitCode == 0 && second.ExitCode == 0, $"exit {first.ExitCode}/{second.ExitCode}\n{first.Error}\n{second.Error}");

        // The save is the same apart from the install's own random identifier.
        JsonObject Save(string dir)
        {
            var save = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "game.json")))!.AsObject();
            save.Remove("uid");
            return save;
        }
        var (saveA, saveB) = (Save(a), Save(b));
        // Two runs that did nothing would also match, so the saved dice count must be above 0
        // first. A missing key gives null, and null > 0 is false, so it fails with this message.
        Assert.True(saveA["achievementQuestDict"]?["UseResourceDice"]?.GetValue<int>() > 0, "auto play threw no dice: " + saveA.ToJsonString());
        // Compares text, so the order of the keys must match as well as their values.
        Assert.Equal(saveA.ToJsonString(), saveB.ToJsonString());
        using var shotA = SKBitmap.Decode(Path.Combine(a, "shot.png"));
        using var shotB = SKBitmap.Decode(Path.Combine(b, "shot.png"));
        Assert.True(shotA.Bytes.AsSpan().SequenceEqual(shotB.Bytes), "the last frames differ");
    }

    [Fact]
    public void Validate_flag_checks_the_shipped_tables()
    {
        var r = GameProcess.Run(TimeSpan.FromMinutes(2), "--validate");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");
        Assert.Contains("tables: ok", r.Output);
    }

    [Fact]
    public void Unknown_flag_is_refused()
    {
        var r = GameProcess.Run(TimeSpan.FromMinutes(1), "--frobnicate");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("unknown option --frobnicate", r.Error);
    }

    /// <summary>
    /// 3 sits between the allowed 2 and 4, 0 below the smallest: neither may be rounded to a
    /// neighbour.
    /// </summary>
    [Theory]
    [InlineData("3")]
    [InlineData("0")]
    public void A_speed_that_is_not_offered_is_refused_with_the_allowed_values(string speed)
    {
        var r = GameProcess.Run(TimeSpan.FromMinutes(1), "--speed", speed);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--speed takes 1, 2 or 4, not " + speed, r.Error);
    }
}
