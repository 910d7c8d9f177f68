using System.Text.Json.Nodes;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Sim;
using Xunit;

namespace Rollhaven.Tests.Sim;

/// <summary>
/// The simulator plays the game itself and adds no rule: the same seed and the same player give the save the
/// game gives when it is simply run frame after frame at 60 frames a second with that player pressing.
/// </summary>
public class SimSaveTests : MainSceneTestBase
{
    const int Seed = 11, Turns = 4;
    // "uid" names the install, drawn anew by each: it is no game state.
    static readonly string[] NotCompared = { "uid" };

    static string Comparable(string path)
    {
        var save = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        foreach (var key in NotCompared) save.Remove(key);
        return save.ToJsonString();
    }

    /// <summary>The plain game: the test host's frames, with the player looking in after each.</summary>
    string PlayInTheGame()
    {
        GameOptions.Seed = Seed;
        Boot();
        var player = new PlayerPolicy(new PolicySwitches());
        player.Update(0f);
        int target = AchievementQuestManager.Instance.UsedDiceCount() + Turns;
        for (int i = 0; i < 200_000 && (AchievementQuestManager.Instance.UsedDiceCount() < target || !ControlManager.Instance.CanControl); i++)
        {
            clock.Advance(Step);
            Frames(1);
            player.Update(Step);
        }
        SaveDataManager.Instance.SaveData();
        SaveDataManager.FlushWrites();
        return Comparable(SavePath);
    }

    string PlayInTheSimulator()
    {
        var dir = Path.Combine(dataDir, "sim");
        using var game = new SimGame(new SimSettings { StepToNextWake = false, BattleStep = Step }, Seed, dir);
        for (int i = 0; i < Turns; i++) Assert.NotEqual(-1, game.PlayTurn());
        while (!ControlManager.Instance.CanControl) game.Step();
        return Comparable(game.SaveNow());
    }

    [Fact]
    public void TheSimulatorsSaveIsTheGamesForTheSameSeedAndPlayer()
    {
        string game = PlayInTheGame();
        SceneManager.Shutdown();
        Routines.StopAll();
        string sim = PlayInTheSimulator();
        Assert.Equal(game, sim);
        Assert.Contains("\"UseResourceDice\":" + Turns, sim);
    }

    static string SaveOf(SimSettings settings, int seed, int turns, string dir)
    {
        using var game = new SimGame(settings, seed, dir);
        // Saved the moment the die of the last turn is spent: both players have then done the same between throws.
        for (int i = 0; i < turns; i++) Assert.NotEqual(-1, game.PlayTurn());
        var save = JsonNode.Parse(File.ReadAllText(game.SaveNow()))!.AsObject();
        // The clocks alone move by how long the frames were.
        foreach (var key in NotCompared.Append("timers").Append("playedTime")) save.Remove(key);
        return save.ToJsonString();
    }

    /// <summary>
    /// Frames that step straight to the next timed event play the same game as 60 frames a second: the same
    /// draws, the same presses, the same battles (these seeds meet the tutorials, a boss with its dialogue, the
    /// castle raid and building visits within their turns).
    /// </summary>
    [Theory]
    [InlineData(11, 10)]
    [InlineData(13, 10)]
    [InlineData(3, 25)]
    public void CompressedStepsLeaveTheSameSaveApartFromTheClocks(int seed, int turns)
    {
        string window = SaveOf(new SimSettings { StepToNextWake = false, BattleStep = Step }, seed, turns, Path.Combine(dataDir, "window"));
        SceneManager.Shutdown();
        Routines.StopAll();
        // Battles keep the same step: their fight is simulated, not waited for.
        string compressed = SaveOf(new SimSettings { BattleStep = Step }, seed, turns, Path.Combine(dataDir, "compressed"));
        Assert.Equal(window, compressed);
        Assert.Contains("\"UseResourceDice\":" + turns, compressed);
    }
}
