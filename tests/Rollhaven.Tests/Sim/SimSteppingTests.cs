using Rollhaven.Engine;
using Rollhaven.Sim;
using Xunit;

namespace Rollhaven.Tests.Sim;

/// <summary>The shortcuts that make a simulated turn cheap leave the game's frames as they were.</summary>
public class SimSteppingTests : MainSceneTestBase
{
    [Fact]
    public void TheKeptUpdateListIsTheTreesThroughTurnsWithBattles()
    {
        using var game = new SimGame(new SimSettings(), 7, Path.Combine(dataDir, "sim"));
        game.Host.CheckUpdateList = true;
        for (int i = 0; i < 12; i++) Assert.NotEqual(-1, game.PlayTurn());
        Assert.True(game.BattlesWon + game.BattlesLost > 0, "no battle was played");
        Assert.False(Logged("Update list out of date"));
    }
}
