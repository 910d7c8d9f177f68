/*
 * Covers how items get onto the board, come back from a save, leave it and are refilled, and how
 * the kinds for a lap reward are picked. The generation manager keeps an ordered list of records
 * beside the items standing on the cells, and the tests check both. Limits and unlock levels come
 * from the base class's gridCellItem table. Random filling needs seven used dice first, which
 * UseDice supplies.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Xunit;

namespace Rollhaven.Tests.Items;

public class ItemGenerationTests : ItemsTestBase
{
    /// <summary>
    /// The order matters as well as the cells, because the tests compare it with the record list
    /// item by item.
    /// </summary>
    static readonly (int, GridCellItemType)[] Tutorial =
    {
        (18, GridCellItemType.enemy), (7, GridCellItemType.treasureGoblin), (13, GridCellItemType.cardChest),
        (9, GridCellItemType.enemy), (6, GridCellItemType.tutorialControlledDiceChest), (4, GridCellItemType.treasureChest),
    };

    [Fact]
    public void ANewGameStartsWithTheSixFirstGameItemsOnTheirCells()
    {
        StartGame();

        Assert.Equal(Tutorial, Records());
        Assert.IsType<GridCellItemEnemy>(ItemOn<GridCellItemBase>(18));
        Assert.IsType<GridCellItemGoblin>(ItemOn<GridCellItemBase>(7));
        Assert.IsType<GridCellItemCardChest>(ItemOn<GridCellItemBase>(13));
        Assert.IsType<GridCellTutorialControlledDiceChest>(ItemOn<GridCellItemBase>(6));
        Assert.IsType<GridCellItemChest>(ItemOn<GridCellItemBase>(4));
        Assert.Equal(6, Grid.moveCells.Count(c => c.HasItem));
        // The item is the walker's item trigger, not the cell's own.
        Assert.IsType<GridCellItemEnemy>(Grid.GetMoveCell(9).ItemTrigger);
    }

    [Fact]
    public void ASaveWithoutAnEntryForTheMapGetsTheFirstGameItems()
    {
        StartGame();
        // The save holds items for map2 only while the game runs on map1, so what counts is the
        // entry for the current map, not whether there are items at all.
        Save.data.gridCellItemsDict = new() { ["map2"] = new() { new GridCellItemData { cellIndex = 2, itemType = (int)GridCellItemType.enemy } } };

        SaveAndRestart();

        Assert.Equal(Tutorial, Records());
    }

    [Fact]
    public void ItemsComeBackAfterARestartWithTheirCardsAndEncounters()
    {
        StartGame();
        var chest = ItemOn<GridCellItemCardChest>(13);
        var enemy = ItemOn<GridCellItemEnemy>(18);
        Assert.NotNull(chest.cardIdentifier);
        Items.RemoveItem(7);
        Items.GenerateItemOnCellIndex(GridCellItemType.diceChest, 20, null);
        // Brings the manager's items into the save data before SaveAndRestart writes the file.
        Items.saveData();

        SaveAndRestart();

        // The list keeps its order through the save: removing cell 7 closes the gap and the new
        // chest on cell 20 goes to the end.
        Assert.Equal(new[] { 18, 13, 9, 6, 4, 20 }, Records().Select(r => r.cell));
        Assert.False(Grid.GetMoveCell(7).HasItem);
        var restored = ItemOn<GridCellItemCardChest>(13);
        Assert.Equal((chest.gachaType, chest.cardIdentifier, chest.cardCount), (restored.gachaType, restored.cardIdentifier, restored.cardCount));
        // Three copies, from the CardChest row of the reward table.
        Assert.Equal(3, restored.cardCount);
        // The encounter is compared by its index because the restart builds the items anew.
        Assert.Equal(enemy.encounterInfo.index, ItemOn<GridCellItemEnemy>(18).encounterInfo.index);
    }

    [Fact]
    public void ASavedItemPastTheBoardsEndIsDroppedWithALogLine()
    {
        StartGame();
        // Valid cells run from 0 to 23, so cell 24 is the first one past the end and 40 lies well
        // beyond it.
        Save.data.gridCellItemsDict["map1"] = new()
        {
            new GridCellItemData { cellIndex = 5, itemType = (int)GridCellItemType.treasureChest },
            new GridCellItemData { cellIndex = BoardCells, itemType = (int)GridCellItemType.enemy },
            new GridCellItemData { cellIndex = 40, itemType = (int)GridCellItemType.diceChest },
        };

        SaveAndRestart();

        Assert.Equal(new[] { (5, GridCellItemType.treasureChest) }, Records());
        // Cell 24 must not wrap round to the start: 24 modulo 24 would be 0.
        Assert.False(Grid.GetMoveCell(0).HasItem);
        Assert.True(Logged(GridCellItemGenerationManager.PastBoardEndLog + BoardCells, LogLevel.Warning));
        Assert.True(Logged(GridCellItemGenerationManager.PastBoardEndLog + 40, LogLevel.Warning));
        // The dropped records leave the save data too, not just the board.
        Assert.Single(Save.data.gridCellItemsDict["map1"]);
    }

    [Fact]
    public void RemovingTheLastGoblinRestartsItsTimerAndTheTimerBringsOneBack()
    {
        StartGame();
        var goblinTimer = TimerManager.Instance.GetTimer(TimerType.treasureGoblin);
        // Stopped by hand, so that finding it running afterwards can only come from the removal.
        goblinTimer.Stop();

        Items.RemoveItem(7);

        Assert.True(goblinTimer.IsRunning);
        Assert.DoesNotContain(Records(), r => r.type == GridCellItemType.treasureGoblin);
        Items.FillBoardItems(TimerType.treasureGoblin, 1);
        Assert.Single(Records(), r => r.type == GridCellItemType.treasureGoblin);
        // The refill value for goblins is 1, so a single one on the board satisfies the need,
        // although the maximum is 2.
        Assert.False(Items.BoardNeedsItems(TimerType.treasureGoblin));
    }

    [Fact]
    public void RemovingFromAnEmptyCellChangesNothing()
    {
        StartGame();
        Items.RemoveItem(2);
        Assert.True(Logged(GridCellItemGenerationManager.ItemIsNullLog, LogLevel.Error));
        Assert.Equal(6, Records().Count);
    }

    [Fact]
    public void NewMapItemsWaitForTheOpeningStepsThenFillEachKindToItsRefillValue()
    {
        StartGame();
        Items.ClearAllItems();
        Items.GenerateAllItems();
        // With no dice used yet the opening steps are not over, and generating leaves the board
        // empty.
        Assert.Empty(Items.gridCellItems);

        UseDice(7);
        Items.GenerateAllItems();

        var counts = Records().GroupBy(r => r.type).ToDictionary(g => g.Key, g => g.Count());
        // Four and one are the refill values of these kinds, not their maxima of 6 and 2. Cell 0,
        // the start, gets no item.
        Assert.Equal(4, counts[GridCellItemType.enemy]);
        Assert.Equal(1, counts[GridCellItemType.diceChest]);
        Assert.DoesNotContain(Records(), r => r.cell == 0);
    }

    [Fact]
    public void AFullBoardGivesFewerItemsThanAsked()
    {
        StartGame();
        UseDice(7);
        var made = Items.GenerateItem(GridCellItemType.enemy, 100);
        // 23 walkable cells besides the start; six hold the first items.
        Assert.Equal(BoardCells - 1 - 6, made.Count);
        Assert.Null(Grid.FindEmptyCell());
    }

    /// <summary>
    /// Columns: label, current total level, level before the lap, kinds asked for, set-up step,
    /// exact kinds or null when chance decides, and expected count. In the last case three are
    /// asked for, but only enemy and treasureChest unlock at level 0, so two come back.
    /// </summary>
    public static TheoryData<string, int, int, int, Action<GridCellItemGenerationManager>, string[], int> LoopCases => new()
    {
        // total level 1 reached during this lap: cardChest and treasureGoblin (unlock 1) are forced.
        { "two newly unlocked kinds, one asked", 1, 0, 1, _ => { }, new[] { "cardChest", "treasureGoblin" }, 2 },
        { "no new kind: random candidates", 1, 1, 2, _ => { }, null, 2 },
        { "level 0 kinds only", 0, 0, 3, _ => { }, null, 2 },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopRewardKindsForceNewlyUnlockedKinds(string what, int total, int before, int amount,
        Action<GridCellItemGenerationManager> setUp, string[] expected, int expectedCount)
    {
        StartGame();
        SetTotalLevel(total);
        setUp(Items);

        var kinds = Items.GenerateItemKeyByLoop(amount, before);

        if (expected != null) Assert.True(expected.SequenceEqual(kinds), what + ": " + string.Join(",", kinds));
        Assert.True(kinds.Count == Math.Max(expectedCount, 0) || kinds.Count == amount, what + ": " + kinds.Count);
        Assert.Equal(kinds.Count, kinds.Distinct().Count());
        // Mirrors the unlock column of the table: two kinds at level 0 and two more at level 1.
        // diceChest needs level 2 and must not appear in these cases.
        var unlocked = new HashSet<string> { "enemy", "treasureChest" };
        if (total >= 1) unlocked.UnionWith(new[] { "cardChest", "treasureGoblin" });
        Assert.All(kinds, k => Assert.Contains(k, unlocked));
    }

    [Fact]
    public void AFullKindIsNeverARandomLoopReward()
    {
        StartGame();
        SetTotalLevel(0);
        UseDice(7);
        // One treasure chest is there from the start, and two more reach the maximum of 3. Of the
        // kinds open at level 0 that leaves enemy, so asking for two gives one.
        Items.GenerateItem(GridCellItemType.treasureChest, 2);
        Assert.Equal(3, Items.CountWithItemType(GridCellItemType.treasureChest));

        // Repeated because the pick is random; one lucky pick would prove little.
        for (int i = 0; i < 20; i++) Assert.Equal(new[] { "enemy" }, Items.GenerateItemKeyByLoop(2, 0));
    }
}
