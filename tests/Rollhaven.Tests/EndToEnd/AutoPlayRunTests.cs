using System.Text.Json;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>The real game playing itself in a window, then starting again from what it saved.</summary>
[Trait("Category", "EndToEnd")]
public class AutoPlayRunTests
{
    [Fact]
    public void Auto_play_spends_dice_walks_laps_and_a_restart_brings_the_board_back()
    {
        var dir = GameProcess.TempDir("autoplay");
        // Play until the hero has passed the start cell once (the scripted opening, its first battle and
        // a lap of the first board), then two more seconds.
        var first = GameProcess.Run(TimeSpan.FromMinutes(4),
            "--fixed-step", "--autoplay", "--after", "FinishOneRound", "--frames", "120", "--data-dir", dir, "--seed", "11");
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Error}");

        using var played = Read(dir);
        var root = played.RootElement;
        var counters = root.GetProperty("achievementQuestDict");
        Assert.True(counters.TryGetProperty("UseResourceDice", out var used) && used.GetInt32() >= 5,
            "fewer than five dice were thrown: " + counters);
        bool lapped = root.GetProperty("bossProgress").GetInt32() > 0 || root.GetProperty("isBossReady").GetBoolean()
                      || root.GetProperty("mapLevel").GetInt32() > 0;
        Assert.True(lapped, "no lap raised the boss progress");
        Assert.Equal("map1", root.GetProperty("currentMap").GetString());
        int position = root.GetProperty("playerPositionIndex").GetInt32();
        string items = root.GetProperty("gridCellItemsDict").GetProperty("map1").GetRawText();

        // A second start from that save, without playing, shows the same board and writes it back unchanged.
        var shot = Path.Combine(dir, "restart.png");
        var second = GameProcess.Run(TimeSpan.FromMinutes(3),
            "--fixed-step", "--frames", "180", "--screenshot", shot, "--data-dir", dir, "--seed", "11");
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Error}");
        using var again = Read(dir);
        Assert.Equal(position, again.RootElement.GetProperty("playerPositionIndex").GetInt32());
        Assert.Equal(items, again.RootElement.GetProperty("gridCellItemsDict").GetProperty("map1").GetRawText());
        Assert.True(GameProcess.DistinctColours(shot, out _, out _) > 40, "restart screenshot looks blank");
    }

    static JsonDocument Read(string dir) => JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "game.json")));
}
