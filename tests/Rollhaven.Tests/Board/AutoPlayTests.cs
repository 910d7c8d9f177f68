/*
 * Checks when auto play starts, how it moves the hero and what stops it, and that the debug keys
 * need developer mode. Each test starts a board, sets the dice or options, and runs frames until
 * auto play has stopped or the hero can throw again.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Board;
using Rollhaven.Game.Core;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Board;

public class AutoPlayTests : BoardTestBase
{
    [Fact]
    public void AutoPlayThrowsUntilTheDiceAreGoneThenStops()
    {
        tables["csv/levels/map1"] = Loop("Start", "Event", "Probe", "Event", "Probe", "Probe");
        StartBoard();
        Ledger.resourcesDict[ResourceType.Dice] = 4;

        AutoPlayManager.Instance.StartAutoPlay();
        RunUntil(() => !AutoPlayManager.Instance.IsAutoPlaying, 20000, "auto play to stop");

        Assert.Equal(0, Ledger.GetResource(ResourceType.Dice));
        // Four dice give four throws, one spent on each, and running out is reported once.
        Assert.Equal(4, raised.Count(e => e == "ThrowMoveDice"));
        Assert.Equal(1, LoggedCount(AdsUtilsManager.OutOfDiceLog));
    }

    [Fact]
    public void StepModeMovesOneCellAThrow()
    {
        StartBoard();
        Ledger.resourcesDict[ResourceType.Dice] = 3;
        PlaceHero(0);

        AutoPlayManager.Instance.StartAutoPlayStep();
        RunUntil(() => !AutoPlayManager.Instance.IsAutoPlaying, 20000, "auto play to stop");

        // Three throws of one cell each from cell 0 end on cell 3.
        Assert.Equal(3, Hero.CurrentCellIndex);
    }

    [Fact]
    public void StopAutoStopsIt()
    {
        StartBoard();
        AutoPlayManager.Instance.StartAutoPlay();
        Assert.True(AutoPlayManager.Running);

        EventPool.Trigger(EventPoolNames.StopAuto);

        Assert.False(AutoPlayManager.Instance.IsAutoPlaying);
        Assert.False(AutoPlayManager.Running);
    }

    [Fact]
    public void TheAutoplaySwitchStartsPlayingOnceTheSceneRuns()
    {
        // Set before the board starts, as the option is picked up while the scene comes up.
        GameOptions.AutoPlay = true;
        StartBoard();
        Assert.True(AutoPlayManager.Instance.IsAutoPlaying);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void DebugKeysMoveOnlyInDeveloperMode(bool dev, int cell)
    {
        StartBoard();
        GameOptions.DevMode = dev;
        PlaceHero(0);

        input.KeyDown(Key.Digit2);
        Frames(1);
        input.KeyUp(Key.Digit2);
        // Waits for the move to finish; with developer mode off no move was started and the hero
        // stays on cell 0.
        RunUntil(() => Control.canThrowDice, 600);

        Assert.Equal(cell, Hero.CurrentCellIndex);
    }
}
