/*
 * Walks the hero over small loops and checks the order of pass and stop calls, laps, early ends of
 * a move, dice throws and facing. Probe cells and items write to Trail as the hero reaches them,
 * and the raised list records events. Walk moves a fixed number of cells, while ThrowDiceToMove
 * also spends a die and decides faces, which the tests read back from the log.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Board;

public class HeroWalkTests : BoardTestBase
{
    [Fact]
    public void EveryCellPassedRunsItemThenCellPassAndTheLandingCellStopsLast()
    {
        StartBoard();
        PlaceHero(1);
        PutItem(2);
        PutItem(4);

        Walk(3);

        // The cell the hero leaves, 1, does not appear. On each cell the item comes before the
        // cell itself, and only landing cell 4 gets stop calls.
        Assert.Equal(new[] { "item pass 2", "pass 2", "pass 3", "item pass 4", "pass 4", "item stop 4", "stop 4" }, Trail);
        Assert.Equal(4, Hero.CurrentCellIndex);
        Assert.Equal(4, Save.data.playerPositionIndex);
        Assert.Equal(4, Save.data.mainMapPlayerPositionIndex);
        Assert.True(Logged(ControlManager.CanDiceNowLog));
        Assert.Equal("FinishThrowDice", raised.Last());
    }

    /// <summary>
    /// From cell 4, three steps go 5, 0, 1 and two steps go 5, 0. Both touch the start cell once,
    /// so both count one lap.
    /// </summary>
    [Theory]
    [InlineData("passing", 4, 3, 1)]
    [InlineData("landing", 4, 2, 0)]
    public void PassingOrLandingOnTheStartCellCompletesALap(string what, int from, int cells, int landsOn)
    {
        StartBoard();
        PlaceHero(from);

        Walk(cells);

        Assert.True(landsOn == Hero.CurrentCellIndex, what);
        Assert.Equal(1, raised.Count(e => e == "FinishOneRound"));
        Assert.Equal(1, Levels.bossProgress);
        Assert.Equal(1, Save.data.bossProgress);
    }

    [Fact]
    public void TheLastCellWrapsToTheStartCell()
    {
        StartBoard();
        PlaceHero(5);

        Walk(1);

        Assert.Equal(0, Hero.CurrentCellIndex);
        // The start cell has its own trigger and not a probe, so landing there leaves no entry.
        Assert.Empty(Trail);
    }

    [Fact]
    public void ACellThatForcesAStopEndsTheMoveWithoutStopBehaviour()
    {
        ForceStopCells.Add(2);
        StartBoard();
        PlaceHero(0);

        Walk(4);

        Assert.Equal(2, Hero.CurrentCellIndex);
        // The forced stop comes after the pass of cell 2, and the missing "stop 2" shows that it
        // does not count as a landing.
        Assert.Equal(new[] { "pass 1", "pass 2" }, Trail);
        Assert.True(Control.canThrowDice);
    }

    [Fact]
    public void AnItemThatForcesAStopEndsTheMoveBeforeItsCellPasses()
    {
        StartBoard();
        PlaceHero(0);
        PutItem(2, forceStop: true);

        Walk(4);

        Assert.Equal(2, Hero.CurrentCellIndex);
        // Cell 2 has no pass entry of its own: the item's turn comes first and ends the move
        // there.
        Assert.Equal(new[] { "pass 1", "item pass 2" }, Trail);
    }

    [Fact]
    public void APassThatSwitchesTheMapEndsTheMove()
    {
        StartBoard();
        PlaceHero(0);
        // Starts the switch from inside the pass of cell 2, with two steps still to walk.
        OnPass[2] = () => Grid.StartMap("map2");

        Walk(4);

        Assert.True(Logged(HeroController.MapChangedLog));
        Assert.Equal(new[] { "pass 1", "pass 2" }, Trail);
        // The switch runs on over several frames after the walk has ended, so the new map is
        // checked only once it is done.
        RunUntil(() => !Grid.IsSwitchingMap, 600, "the map switch to end");
        Assert.Equal("map2", Grid.currentMapString);
        Assert.Equal(0, Hero.CurrentCellIndex);
        Assert.Equal(4, Grid.GetMoveCellCount());
    }

    [Fact]
    public void ACellWithoutBehaviourIsLoggedAndWalkedOver()
    {
        tables["csv/levels/map1"] = Loop("Start", "NoTrigger", "Probe");
        StartBoard();
        PlaceHero(0);

        Walk(2);

        Assert.True(Logged(HeroController.NoTriggerLog));
        // Cell 1 has a GridCell but no trigger, so it leaves no entry and the walk goes on to cell
        // 2.
        Assert.Equal(new[] { "pass 2", "stop 2" }, Trail);
    }

    [Fact]
    public void WithoutADiceViewANewPlayersFirstFiveThrowsAreTheScriptedOpening()
    {
        StartBoard();
        AchievementQuestManager.Instance.achievementQuestDict["UseResourceDice"] = 0;
        Ledger.resourcesDict[ResourceType.Dice] = 10;
        PlaceHero(0);

        int start = Hero.CurrentCellIndex;
        var faces = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            Control.ThrowDiceToMove(1);
            RunUntil(() => Control.canThrowDice, 3000, "throw " + (i + 1));
            faces.Add(LastFace());
        }

        // Only the first five faces are fixed; the sixth is random and is checked for range alone.
        Assert.Equal(new[] { 3, 1, 5, 6, 6 }, faces.Take(5));
        Assert.InRange(faces[5], 1, 6);
        int walked = faces.Sum();
        // The scripted faces add up to 21. With a sixth face of 4 the hero has walked 25 cells,
        // which is cell 1 on the six-cell loop.
        Assert.Equal((start + walked) % Grid.GetMoveCellCount(), Hero.CurrentCellIndex);
    }

    int LastFace()
    {
        // Takes the newest throw line and parses what follows the two-character marker, hence the
        // + 2. The message must end with the number.
        var line = logs.Last(l => l.Message.StartsWith("第") && l.Message.Contains("次投骰子，结果")).Message;
        return int.Parse(line[(line.IndexOf("结果", StringComparison.Ordinal) + 2)..]);
    }

    [Fact]
    public void AThrowSpendsOneDieWhateverTheCountAndMovesTheSum()
    {
        StartBoard();
        Ledger.resourcesDict[ResourceType.Dice] = 10;
        // Starting on cell 0 is what makes the lap count below equal the sum divided by the loop
        // length: a sum of 13 gives two laps and ends on cell 1.
        PlaceHero(0);

        Control.ThrowDiceToMove(3);
        Assert.False(Control.canThrowDice);
        RunUntil(() => Control.canThrowDice, 3000, "the throw to end");

        Assert.Equal(9, Ledger.GetResource(ResourceType.Dice));
        Assert.Equal(1, raised.Count(e => e == "ThrowMoveDice"));
        // Three faces were decided, and the hero walked their sum round the six-cell loop.
        var faces = logs.Select(l => System.Text.RegularExpressions.Regex.Match(l.Message, "^第\\d+次投骰子，结果(\\d+)$"))
            .Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value)).ToList();
        Assert.Equal(3, faces.Count);
        int sum = faces.Sum();
        Assert.Equal(sum % Grid.GetMoveCellCount(), Hero.CurrentCellIndex);
        Assert.Equal(sum / Grid.GetMoveCellCount(), raised.Count(e => e == "FinishOneRound"));
    }

    [Fact]
    public void NoThrowWhileAMapSwitchRuns()
    {
        StartBoard();
        Ledger.resourcesDict[ResourceType.Dice] = 10;
        Grid.StartMap("map2");
        // Control is refused as soon as StartMap returns, before any frame has run.
        Assert.False(Control.CanControl);
        Control.ThrowDiceToMove(1);
        Frames(5);

        Assert.Equal(10, Ledger.GetResource(ResourceType.Dice));
    }

    [Fact]
    public void FacingFollowsThePath()
    {
        // Four cells in a square: the path goes right from 0 to 1, along Y to 2, then left to 3.
        tables["csv/levels/map1"] =
            "index,positionX,positionY,type,relatedCell\n0,0,0,Start,0\n1,1,0,Probe,0\n2,1,1,Probe,0\n3,0,1,Probe,0\n";
        StartBoard();

        PlaceHero(0);
        Assert.True(Hero.FacesRight, "cell 0 looks right towards cell 1");
        PlaceHero(2);
        Assert.False(Hero.FacesRight, "cell 2 looks left towards cell 3");
        PlaceHero(1);
        Assert.True(Hero.FacesRight, "cell 1: the next cell is straight below, so it looks away from cell 0 on its left");
    }
}
