/*
 * Loads small level tables, and the shipped ones, through StartBoard and checks what the grid
 * makes of them. The tests cover which rows become walkable cells, where cells stand, which
 * trigger each type gets and what a bad index returns. Each test sets its table before StartBoard,
 * because the grid is built there. The last test projects cells through the world view to see that
 * the loop fits the board band.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Board;
using Xunit;

namespace Rollhaven.Tests.Board;

public class BoardLayoutTests : BoardTestBase
{
    /// <summary>
    /// Indexes 0 to 3 form the path. Row -1 is a plot whose relatedCell of 1 ties it to walkable
    /// cell 1, which is why GetBuilding(1) finds it and GetBuilding(2) finds nothing.
    /// </summary>
    const string WithPlot =
        "index,positionX,positionY,type,relatedCell\n" +
        "0,0,0,Start,0\n1,1,0,Build,-1\n2,2,0,Probe,0\n3,2,1,Probe,0\n-1,1,1,BuildingPlot,1\n";

    [Fact]
    public void APlotIsDrawnAndFoundByIndexButNeverWalked()
    {
        tables["csv/levels/map1"] = WithPlot;
        StartBoard();

        Assert.Equal(5, Grid.gridCells.Count);
        Assert.Equal(4, Grid.GetMoveCellCount());
        Assert.True(Grid.gridCellDict.ContainsKey(-1));
        Assert.Same(Grid.gridCellDict[-1].Node, Grid.GetBuilding(1));
        Assert.Null(Grid.GetBuilding(2));
        Assert.DoesNotContain(Grid.gridCellDict[-1], Grid.moveCells);
    }

    [Fact]
    public void CellsStandOnTheGridScaledAndCarryTheirKindsBehaviour()
    {
        tables["csv/levels/map1"] = WithPlot;
        StartBoard();

        var a = Grid.gridCellDict[0].Node.Position;
        var b = Grid.gridCellDict[3].Node.Position;
        // Cell 0 is at (0,0) and cell 3 at (2,1) in the table, so they must lie two units apart in
        // X and one in Y.
        float unit = Grid.gridSize * Grid.positionScale;
        Assert.Equal(2 * unit, b.X - a.X, 3);
        Assert.Equal(unit, b.Y - a.Y, 3);
        Assert.Equal(Grid.positionScale, Grid.gridCellDict[0].Node.Scale.X);
        Assert.IsType<StartGridCellTrigger>(Grid.GetMoveCell(0).Trigger);
        Assert.IsType<BuildGridCell>(Grid.GetMoveCell(1).Trigger);
        Assert.Null(Grid.gridCellDict[-1].Trigger);
    }

    [Fact]
    public void AKindWithoutATemplateIsAPlainPathCell()
    {
        tables["csv/levels/map1"] = Loop("Start", "Mystery", "Probe");
        StartBoard();

        Assert.Equal(typeof(GridCellTrigger), Grid.GetMoveCell(1).Trigger.GetType());
        Assert.Equal("Mystery", Grid.GetMoveCell(1).cellInfo.type);
    }

    [Theory]
    [InlineData("past the end", 6)]
    [InlineData("far past the end", 99)]
    [InlineData("negative", -1)]
    public void OutOfRangeCellsAreLoggedAndGiveCellZero(string what, int index)
    {
        StartBoard();

        Assert.Same(Grid.GetMoveCell(0), Grid.GetMoveCell(index));
        Assert.Same(Grid.gridCells[0], Grid.GetCell(index));
        // Both lookups above must log, hence at least two errors for one bad index.
        Assert.True(logs.Count(l => l.Message == GridManager.OutOfRangeLog && l.Level == LogLevel.Error) >= 2, what);
    }

    [Theory]
    [InlineData("map1")]
    [InlineData("map2")]
    public void TheCameraFramesTheWholeShippedLoopInsideTheBoardBand(string map)
    {
        // The shipped file is loaded under the name map1, because a first game starts on that map.
        tables["csv/levels/map1"] = File.ReadAllText(ContentPaths.Combine("csv", "levels", map + ".csv"));
        StartBoard();
        Frames(30);
        var view = SceneManager.FindFirst<WorldView>();

        foreach (var cell in Grid.moveCells)
        {
            var p = view.WorldToScreenPoint(cell.Node.WorldPosition);
            Assert.InRange(p.X, 0f, Canvas.Width);
            Assert.InRange(p.Y, Theme.Board.Top, Theme.Board.Bottom);
        }
        var hero = view.WorldToScreenPoint(Hero.Node.WorldPosition);
        Assert.InRange(hero.Y, Theme.Board.Top, Theme.Board.Bottom);
    }
}
