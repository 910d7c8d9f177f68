/*
 * Plays the game automatically with every break set to fail, then checks what the run left in its
 * data folder. The save, the analytics, the log and the screenshot are all read after the process
 * has exited, and the save's uid ties the analytics to the same player.
 */
using System.Text.Json;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>The real game playing itself with a sponsored-break service that never loads.</summary>
[Trait("Category", "EndToEnd")]
public class QuestsRunTests
{
    [Fact]
    public void Auto_play_with_breaks_that_always_fail_still_plays_and_writes_its_analytics()
    {
        var dir = GameProcess.TempDir("breaks-fail");
        // Written before the launch so that the game finds it in its data folder.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"AdsFailRate\": 1, \"AdsLoadDelay\": 0.2}");
        var shot = Path.Combine(dir, "quests.png");
        var run = GameProcess.Run(TimeSpan.FromMinutes(4),
            "--autoplay", "--after", "FinishOneRound", "--frames", "120", "--screenshot", shot, "--data-dir", dir, "--seed", "11");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");

        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "game.json")));
        Assert.True(save.RootElement.GetProperty("achievementQuestDict").GetProperty("UseResourceDice").GetInt32() >= 5);

        // Each line must be a whole JSON object; a line cut short would throw here and fail the
        // test.
        var events = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))
            .Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal("DAU:Login", events[0].GetProperty("event").GetString());
        var uid = save.RootElement.GetProperty("uid").GetString();
        Assert.All(events, e => Assert.Equal(uid, e.GetProperty("uid").GetString()));
        var names = events.Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.Contains("DiceUse1", names);
        Assert.Contains("DiceUse5", names);

        var log = File.ReadAllText(Path.Combine(dir, "logs", "rollhaven.log"));
        Assert.Contains("break failed to load", log);
        // The count is of coarse colours on a grid of every fourth pixel, where a blank frame
        // gives one or two.
        Assert.True(GameProcess.DistinctColours(shot, out _, out _) > 40, "screenshot looks blank");
    }
}
