using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board.PhysicsDice;
using Rollhaven.Game.Common;
using Xunit;
using Xunit.Abstractions;

namespace Rollhaven.Tests.Dice;

public class PhysicsDiceTests(ITestOutputHelper output) : EngineTestBase
{
    DiceController Controller()
    {
        LoadScene("DiceTest", _ => new Node("DiceController").AddComponent<DiceController>());
        Frames(1);
        return DiceController.Instance;
    }

    [Fact]
    public void Probe()
    {
        var c = Controller();
        int timeouts = 0, zeros = 0;
        var counts = new int[7];
        var steps = new List<long>();
        for (int seed = 1; seed <= 60; seed++)
        {
            GameRandom.Seed(seed);
            int? got = null;
            long before = c.Tray.Steps;
            c.Roll(1, s => got = s);
            RunUntil(() => got != null, 3000, "face");
            steps.Add(c.Tray.Steps - before);
            if (c.LastTimedOut) timeouts++;
            if (got == 0) zeros++;
            counts[got.Value]++;
        }
        output.WriteLine($"timeouts {timeouts} zeros {zeros} counts {string.Join(",", counts)} steps {string.Join(",", steps)}");
    }
}
