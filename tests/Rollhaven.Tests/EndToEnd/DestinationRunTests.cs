/*
 * Runs the executable in two ways: opening a destination screen by name and checking its picture,
 * and letting auto play run until it has built something. The second test reads the outcome from
 * game.json after the process has ended, so it covers the saving as well as the building. Seeds
 * are fixed because the expected results depend on the throws.
 */
using System.Text.Json;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>The board's destinations in the real executable: the screens drawn, a building built by auto play.</summary>
[Trait("Category", "EndToEnd")]
public class DestinationRunTests
{
    [Theory]
    [InlineData("DragonTreasureMenu")]
    [InlineData("TreasureMiniGameMenu")]
    [InlineData("BossEndAdventureMenu")]
    public void A_destination_opened_by_name_is_drawn(string menu)
    {
        var dir = GameProcess.TempDir("open-" + menu);
        var shot = Path.Combine(dir, "shot.png");
        var r = GameProcess.Run(TimeSpan.FromMinutes(3),
            "--fixed-step", "--frames", "330", "--open", menu, "--screenshot", shot, "--data-dir", dir, "--seed", "5");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Error}\n{r.Output}");
        // Console output and log file are joined, so the message may appear in either.
        Assert.Contains("--open: " + menu, r.Output + File.ReadAllText(Path.Combine(dir, "logs", "rollhaven.log")));
        Assert.True(GameProcess.DistinctColours(shot, out _, out _) > 40, "the screenshot looks blank");
    }

    [Fact]
    public void Auto_play_builds_on_the_first_plot_it_stops_on_and_the_save_keeps_the_building()
    {
        var dir = GameProcess.TempDir("build");
        // The opening throws end on cell 21, a plot; a new game can pay for a house there.
        var r = GameProcess.Run(TimeSpan.FromMinutes(4), "--fixed-step", "--autoplay", "--frames", "4000", "--data-dir", dir, "--seed", "7");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Error}");
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "game.json")));
        var buildings = save.RootElement.GetProperty("buildingDict").GetProperty("map1");
        // Checked before the cell number so that a failure prints the saved list.
        Assert.True(buildings.GetArrayLength() > 0, "no building: " + buildings);
        // Looks through the whole list, since auto play may go on to build elsewhere within the
        // 4000 frames.
        Assert.Contains(buildings.EnumerateArray(), b => b.GetProperty("cellIndex").GetInt32() == 21);
    }
}
