/*
 * Puts a small map1 table in place, starts a game on it and compares the occupied cells before and
 * after items arrive. The constructor runs before each test, so its table is there when the test
 * calls StartGame. The post tests run the trigger's stop routine by hand and wait on its handle,
 * then check the arrivals and the toast. The badge tests hold CellIconBadge.HasOwnIcon against the
 * badge found on real items and against the rows of the art table.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Items;
using Rollhaven.Game.Services;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Items;

/// <summary>What the board shows when items arrive: the post's newcomers drop in under a toast, and no item hides what its cell does.</summary>
public class PostAndBadgeTests : ItemsTestBase
{
    public PostAndBadgeTests()
    {
        // Every third cell a battle or an event tile, the rest plain.
        var sb = new System.Text.StringBuilder("index,positionX,positionY,type,relatedCell\n");
        for (int i = 0; i < BoardCells; i++)
        {
            // The start test comes first because 0 % 6 is 0 too and would make cell 0 an event.
            // Cells 1 to 6 come out as plain, plain, Battle, plain, plain, Event.
            string type = i == 0 ? "Start" : i % 6 == 3 ? "Battle" : i % 6 == 0 ? "Event" : "GridCell";
            sb.Append($"{i},{i % 8},{i / 8},{type},0\n");
        }
        tables["csv/levels/map1"] = sb.ToString();
    }

    /// <summary>
    /// Builds a new set on each call, so a set kept from before a visit does not change when items
    /// land.
    /// </summary>
    static HashSet<GridCell> Occupied() => Grid.moveCells.Where(c => c.HasItem).ToHashSet();

    /// <summary>
    /// Runs the stop routine on a node of its own, so no hero has to walk to a post.
    /// </summary>
    RoutineHandle VisitPost() => Control.StartRoutine(new Node("Post").AddComponent<PostBuildingTrigger>().OnStopOnCell());

    [Fact]
    public void ThePostsEnemiesDropInOnParachutesUnderAToast()
    {
        StartGame();
        var before = Occupied();
        var visit = VisitPost();
        // Long enough for the items to be on their cells, short enough that they are still
        // dropping.
        Frames(2);
        var arrived = Occupied().Except(before).Select(c => c.cellItem.GetComponent<GridCellItem>()).ToList();
        Assert.Equal(PostBuildingTrigger.EnemiesPerVisit, arrived.Count);
        Assert.All(arrived, i => Assert.True(i.IsDropping && i.parachute.ActiveSelf));
        Assert.Equal(string.Format(CSLocalizationManager.GetLocalizedString(PostBuildingTrigger.ArrivedTerm), PostBuildingTrigger.EnemiesPerVisit),
            ToastManager.Instance.Current.toast);
        RunUntil(() => visit.IsDone, 300, "post visit done");
        Frames(30);
        Assert.All(arrived, i => Assert.False(i.IsDropping || i.parachute.ActiveSelf));
    }

    [Fact]
    public void APostWithNoRoomSaysSoInsteadOfStayingSilent()
    {
        StartGame();
        // Every free cell taken: nothing can arrive.
        while (Grid.FindEmptyCell() is GridCell free) Items.GenerateItemOnCell(GridCellItemType.treasureChest, free, null);
        // Taken after the board is filled, so any difference later could come only from the visit.
        var before = Occupied();
        var visit = VisitPost();
        RunUntil(() => visit.IsDone, 300, "post visit done");
        Frames(1);
        Assert.Equal(before, Occupied());
        Assert.Equal(CSLocalizationManager.GetLocalizedString(PostBuildingTrigger.QuietTerm), ToastManager.Instance.Current.toast);
    }

    [Fact]
    public void AnItemOnACellWithItsOwnPictureCarriesThatPictureOnItsCorner()
    {
        StartGame();
        while (Grid.FindEmptyCell() is GridCell free) Items.GenerateItemOnCell(GridCellItemType.enemy, free, null);
        var withItems = Grid.moveCells.Where(c => c.HasItem).ToList();
        // Both kinds of cell must hold an item, or the loop below would check only one side of the
        // rule.
        Assert.Contains(withItems, CellIconBadge.HasOwnIcon);
        Assert.Contains(withItems, c => !CellIconBadge.HasOwnIcon(c));
        foreach (var cell in withItems)
        {
            var badge = cell.cellItem.FindChild(CellIconBadge.BadgeName, false);
            Assert.Equal(CellIconBadge.HasOwnIcon(cell), badge != null);
            if (badge != null) Assert.Equal(cell.cellRenderer.color, badge.GetComponent<Image>().color);
        }
    }

    // A plain tile (no picture in the art table) gives an item nothing to carry; every pictured one but the start does.
    [Fact]
    public void OnlyCellsWithAPictureOfTheirOwnPutABadgeOnTheirItems()
    {
        StartGame();
        var rows = Rollhaven.Game.Art.ArtTables.Cells();
        Assert.Contains(rows, r => r.type == "CastleFloor");
        foreach (var row in rows)
        {
            var cell = new Node("Probe").AddComponent<GridCell>();
            cell.cellInfo = new Rollhaven.Game.Data.LevelGridInfo { type = row.type };
            // The start cell counts as unpictured even when its row names an icon.
            bool pictured = !string.IsNullOrEmpty(row.icon) && row.type != "Start";
            Assert.True(pictured == CellIconBadge.HasOwnIcon(cell), row.type + (pictured ? " has a picture to show" : " is a plain tile"));
            cell.Node.Destroy();
        }
    }
}
