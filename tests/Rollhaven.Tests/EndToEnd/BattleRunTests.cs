using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>Auto play fighting real battles in a window: a win on the first board, a loss on a harder one.</summary>
[Trait("Category", "EndToEnd")]
public class BattleRunTests
{
    [Fact]
    public void Auto_play_wins_and_loses_battles_and_the_save_stays_consistent()
    {
        var dir = GameProcess.TempDir("battle");
        var log = Path.Combine(dir, "logs", "rollhaven.log");

        // The opening's third throw lands on an enemy: the first battle, won.
        var won = GameProcess.Run(TimeSpan.FromMinutes(4),
            "--fixed-step", "--autoplay", "--after", "FinishBattle", "--frames", "30", "--data-dir", dir, "--seed", "5");
        Assert.True(won.ExitCode == 0, $"exit {won.ExitCode}\n{won.Error}");
        Assert.Contains("Battle over: won NormalBattle", File.ReadAllText(log));
        AssertConsistent(dir);

        // The same hero on the second board, five levels in: its enemies are far stronger.
        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "game.json")))!;
        save["currentMap"] = "map2";
        save["mainMap"] = "map2";
        save["mapLevel"] = 5;
        save["playerPositionIndex"] = 0;
        save["mainMapPlayerPositionIndex"] = 0;
        // Alone, without the starting minion, so the fight on the harder board is lost.
        save["minionEquipped"] = new JsonArray();
        File.WriteAllText(Path.Combine(dir, "game.json"), save.ToJsonString());

        // A picture from the middle of a fight.
        var shot = Path.Combine(dir, "battle.png");
        var mid = GameProcess.Run(TimeSpan.FromMinutes(4),
            "--fixed-step", "--autoplay", "--after", "PreStartBattle", "--frames", "240", "--screenshot", shot, "--data-dir", dir, "--seed", "5");
        Assert.True(mid.ExitCode == 0, $"exit {mid.ExitCode}\n{mid.Error}");
        Assert.True(GameProcess.DistinctColours(shot, out _, out _) > 40, "battle screenshot looks blank");
        AssertConsistent(dir);

        var lost = GameProcess.Run(TimeSpan.FromMinutes(5),
            "--fixed-step", "--autoplay", "--after", "FinishBattle", "--frames", "30", "--data-dir", dir, "--seed", "5");
        Assert.True(lost.ExitCode == 0, $"exit {lost.ExitCode}\n{lost.Error}");
        Assert.Contains("Battle over: lost", File.ReadAllText(log));
        AssertConsistent(dir);
    }

    static void AssertConsistent(string dir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "game.json")));
        var root = doc.RootElement;
        Assert.Contains(root.GetProperty("currentMap").GetString(), new[] { "map1", "map2", "castle" });
        foreach (var r in root.GetProperty("resources").EnumerateObject())
            Assert.True(r.Value.GetInt32() >= 0, $"{r.Name} is {r.Value}");
        Assert.InRange(root.GetProperty("playerPositionIndex").GetInt32(), 0, 40);
        Assert.InRange(root.GetProperty("heroLevel").GetInt32(), 0, 200);
        Assert.True(root.GetProperty("bossProgress").GetInt32() >= 0);
    }
}
