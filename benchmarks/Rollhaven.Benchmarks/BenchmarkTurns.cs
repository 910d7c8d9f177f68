using Rollhaven.Game.Resources;
using Rollhaven.Sim;

namespace Rollhaven.Benchmarks;

/// <summary>A simulated player's turn as the benchmarks play it: the turn, not the wait for dice, is measured.</summary>
public static class BenchmarkTurns
{
    /// <summary>Plays one turn with the dice topped up; the frames it took.</summary>
    public static int Play(SimGame game)
    {
        var ledger = ResourceManager.Instance;
        if (ledger.GetResource(ResourceType.Dice) < 5) ledger.SetResource(ResourceType.Dice, 50);
        int frames = game.PlayTurn();
        if (frames < 0) throw new InvalidOperationException("a turn did not end: the player is stuck");
        return frames;
    }
}
