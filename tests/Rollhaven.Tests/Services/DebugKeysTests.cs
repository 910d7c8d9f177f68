/*
 * Presses the digit keys on a booted main scene and checks which cell the hero ends on. Each case
 * sets developer mode before the boot, then waits for the expected cell, which lies around a
 * closed loop.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Core;
using Xunit;

namespace Rollhaven.Tests.Services;

public class DebugKeysTests : MainSceneTestBase
{
    static HeroController Hero => HeroController.Current;

    void PressKeys(params Key[] keys)
    {
        foreach (var k in keys) input.KeyDown(k);
        Frames(1);
        foreach (var k in keys) input.KeyUp(k);
        Frames(1);
    }

    int Cells => GridManager.Instance.GetMoveCellCount();

    [Theory]
    [InlineData(true, new[] { Key.Digit3 }, 3)]
    [InlineData(true, new[] { Key.Digit9 }, 9)]
    [InlineData(true, new[] { Key.Digit0 }, 20)]
    [InlineData(true, new[] { Key.LeftShift, Key.Digit2 }, -2)]
    [InlineData(false, new[] { Key.Digit3 }, 0)]
    public void DeveloperKeysWalkTheHeroForwardOrBackOnlyInDeveloperMode(bool dev, Key[] keys, int cells)
    {
        GameOptions.DevMode = dev;
        Boot();
        SkipOpening();
        int start = Hero.CurrentCellIndex;
        // The second modulo keeps a backward walk in range: from cell 1 of 40, two back gives -1,
        // then 39.
        int target = ((start + cells) % Cells + Cells) % Cells;
        PressKeys(keys);
        // What the cells do on the way (a lap, a battle) may hold the turn; the walk itself is what is checked.
        if (cells != 0) RunUntil(() => Hero.CurrentCellIndex == target, 2400, "hero on cell " + target);
        // The extra frames show that the hero stays there, or never leaves when the keys are off.
        Frames(120);
        Assert.Equal(target, Hero.CurrentCellIndex);
    }
}
