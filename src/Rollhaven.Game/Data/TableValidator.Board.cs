/*
 * Checks the board maps, the castle item rules and the map-end route for rows that do not fit
 * together. CheckBoards takes the maps one at a time and hands the rows of each to
 * CheckWalkingOrder and then CheckPlots. CheckCastleLogic and CheckRoutes compare their tables
 * with counts taken from the loader's dictionaries. Tables that did not load are passed over, so
 * one failure does not set off a string of follow-up problems.
 */
using Rollhaven.Game.Items;
namespace Rollhaven.Game.Data;

public sealed partial class TableValidator
{
    /// <summary>Walkable cells that the first board of a new game puts items on.</summary>
    static readonly int[] TutorialItemCells = { 18, 7, 13, 9, 6, 4 };

    /// <summary>
    /// The none kind is listed too, so a row naming it passes, and its minCount still counts toward
    /// its half.
    /// </summary>
    static readonly string[] CastleItemKinds =
    {
        nameof(GridCellItemType.castleGuard), nameof(GridCellItemType.castleWatchDog), nameof(GridCellItemType.castleCapturedMinion),
        nameof(GridCellItemType.castleEquipment), nameof(GridCellItemType.castleTraitor), nameof(GridCellItemType.castleChest),
        nameof(GridCellItemType.none),
    };

    IEnumerable<string> MainBoardMaps => CSVLoader.BoardMaps.Where(m => !CSVLoader.IsCastleMap(m));

    /// <summary>
    /// Counts distinct indexes from 0 up, because the dictionary is keyed by cell index; plots are
    /// negative and drop out. A map the loader does not hold counts as 0.
    /// </summary>
    int WalkableCount(string map) =>
        loader.allLevelGridDict.TryGetValue(map, out var cells) ? cells.Keys.Count(k => k >= 0) : 0;

    void CheckBoards()
    {
        foreach (var map in CSVLoader.BoardMaps)
        {
            var table = "levels/" + map;
            if (!Loaded(table)) continue;
            var rows = Rows<LevelGridInfo>(table);
            // The continue also protects CheckWalkingOrder, which reads rows[0].
            if (rows.Count == 0) { InFile(table, "the board has no cells"); continue; }
            Duplicates<LevelGridInfo>(table, r => r.index.ToString(), "cell index");
            CheckWalkingOrder(rows);
            CheckPlots(table, rows);
        }
        // Cells are numbered from 0, so the highest tutorial cell, 18, needs at least 19 walkable
        // cells; a count of 18 is reported.
        if (Loaded("levels/map1") && WalkableCount("map1") <= TutorialItemCells.Max())
            InFile("levels/map1", "the first board puts items on walkable cells " + string.Join(", ", TutorialItemCells)
                + ", but the map has only " + WalkableCount("map1") + " walkable cells");
    }

    /// <summary>The n-th row must be walkable cell n, so walkable cells come first, numbered from 0 without gaps.</summary>
    void CheckWalkingOrder(IReadOnlyList<LevelGridInfo> rows)
    {
        int expected = 0;
        bool plotSeen = false;
        foreach (var row in rows)
        {
            if (string.IsNullOrWhiteSpace(row.type)) At(row, "the cell has no type");
            if (row.index < 0) { plotSeen = true; continue; }
            // Both order problems end the check, since one misplaced row would shift the numbers
            // after it. Indexes 0, 1, 3, 4 give a single problem, at 3, where 2 was expected.
            if (plotSeen) { At(row, "walkable cell " + row.index + " comes after a building plot; walkable cells must come first"); return; }
            if (row.index != expected)
            {
                At(row, "walkable cells must be numbered 0, 1, 2 … in table order: expected " + expected + ", found " + row.index);
                return;
            }
            expected++;
        }
        // Still 0 here only when the rows are all plots; a first walkable cell with a wrong number
        // has already returned.
        if (expected == 0) At(rows[0], "the board has no walkable cell (index 0 or above)");
    }

    void CheckPlots(string table, IReadOnlyList<LevelGridInfo> rows)
    {
        var byIndex = new Dictionary<int, LevelGridInfo>();
        // On a repeated index the later row wins here; CheckBoards reports the repeat itself.
        foreach (var row in rows) byIndex[row.index] = row;
        var used = new HashSet<int>();
        foreach (var row in rows)
        {
            if (row.index < 0 || row.relatedCell == 0) continue;
            if (!byIndex.TryGetValue(row.relatedCell, out var plot))
                At(row, "relatedCell " + row.relatedCell + " points to no cell of " + CSVLoader.FileOf(table));
            else if (plot.index >= 0)
                At(row, "relatedCell " + row.relatedCell + " is a walkable cell, not a building plot (plots have negative indexes)");
            else used.Add(plot.index);
        }
        // Needs the finished set of used plots, so it cannot be merged into the loop above: a plot
        // may be claimed by any walkable row.
        foreach (var row in rows)
            if (row.index < 0 && !used.Contains(row.index))
                At(row, "building plot " + row.index + " belongs to no walkable cell (no relatedCell names it)");
    }

    void CheckCastleLogic()
    {
        const string table = "levels/castleLogic";
        if (!Loaded(table)) return;
        // Integer division, less one cell per half: 40 walkable cells give 19, and so do 41.
        int half = WalkableCount("castle") / 2 - 1;
        var mandatory = new Dictionary<int, int> { [1] = 0, [2] = 0 };
        foreach (var row in Rows<CastleLogicInfo>(table))
        {
            if (row.position is not (1 or 2)) At(row, "position " + row.position + " must be 1 (first half) or 2 (second half)");
            if (!CastleItemKinds.Contains(row.item))
                At(row, "item \"" + row.item + "\" is not a castle item kind (" + string.Join(", ", CastleItemKinds) + ")");
            if (row.minCount < 0 || row.maxCount < row.minCount)
                At(row, "counts must satisfy 0 ≤ minCount ≤ maxCount (found " + row.minCount + " and " + row.maxCount + ")");
            // Only the guaranteed minimum counts. A negative one adds 0 so it cannot hide an
            // overfull half, and a position other than 1 or 2 was reported above.
            if (mandatory.ContainsKey(row.position)) mandatory[row.position] += Math.Max(0, row.minCount);
        }
        // The capacity means nothing without the castle board: a walkable count of 0 makes half
        // -1, and even a total of 0 would exceed it.
        if (!Loaded("levels/castle")) return;
        foreach (var (position, count) in mandatory)
            if (count > half)
                InFile(table, "half " + position + " needs at least " + count + " items but the castle board gives each half "
                    + Math.Max(half, 0) + " cells");
    }

    /// <summary>Route points of the map-end screen: start town, one per boss, end town and ribbon.</summary>
    void CheckRoutes()
    {
        const string table = "AdventureMapPositions";
        if (!Loaded(table) || !Loaded("encounter")) return;
        foreach (var map in loader.mapToId.Keys)
        {
            // A map absent from either dictionary counts as 0, so a map with 5 bosses needs 8
            // points and one without bosses still needs 3.
            int bosses = loader.levelToBossEncounters.TryGetValue(map, out var b) ? b.Count : 0;
            int points = loader.adventureMapPositionsInfoDict.TryGetValue(map, out var p) ? p.Count : 0;
            if (points != bosses + 3)
                InFile(table, "map " + map + " has " + points + " route points but needs " + (bosses + 3)
                    + " (start town, " + bosses + " bosses, end town, ribbon)");
        }
        // The loop above starts from the known maps and cannot see points filed under another
        // name; this pass finds those.
        foreach (var row in Rows<AdventureMapPositionsInfo>(table))
            if (!loader.mapToId.ContainsKey(row.type ?? ""))
                At(row, "route point of \"" + row.type + "\", which is not a main map of encounter.csv");
    }
}
