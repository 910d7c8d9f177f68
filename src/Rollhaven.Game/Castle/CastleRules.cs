using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Items;

namespace Rollhaven.Game.Castle;

/// <summary>How the castle board is filled: each half by its rows of the castle logic, the boss on the last cell.</summary>
public static class CastleRules
{
    public const string LogicTable = "castleLogic";
    public const int EncounterLevel = 1;

    /// <summary>The castle kinds a half may hold (none leaves a cell empty).</summary>
    public static readonly GridCellItemType[] CastleKinds =
    {
        GridCellItemType.castleGuard, GridCellItemType.castleWatchDog, GridCellItemType.castleCapturedMinion,
        GridCellItemType.castleEquipment, GridCellItemType.castleTraitor, GridCellItemType.castleChest,
    };

    /// <summary>
    /// The items of one half: every row's minimum, then optional items (a kind with some left, each kind
    /// equally likely) until <paramref name="cellCount"/>, then empty cells, shuffled.
    /// </summary>
    public static List<GridCellItemType> generateCells(List<CastleLogicInfo> rows, int cellCount)
    {
        var list = new List<GridCellItemType>();
        var optional = new Dictionary<GridCellItemType, int>();
        var order = new List<GridCellItemType>();
        foreach (var row in rows)
        {
            if (!GridCellItemGenerationManager.TryParse(row.item ?? "", out var kind)) kind = GridCellItemType.none;
            for (int i = 0; i < row.minCount; i++) list.Add(kind);
            if (row.maxCount - row.minCount > 0)
            {
                if (!optional.ContainsKey(kind)) order.Add(kind);
                optional[kind] = row.maxCount - row.minCount;
            }
        }
        while (list.Count < cellCount && order.Count > 0)
        {
            var kind = order[GameRandom.Range(0, order.Count)];
            list.Add(kind);
            if (--optional[kind] <= 0) order.Remove(kind);
        }
        while (list.Count < cellCount) list.Add(GridCellItemType.none);
        list.Shuffle();
        return list;
    }

    /// <summary>The items of both halves for a castle board of <paramref name="moveCells"/> cells; list position i goes on cell i + 1.</summary>
    public static List<GridCellItemType> Layout(List<CastleLogicInfo> rows, int moveCells)
    {
        int half = moveCells / 2 - 1;
        var list = generateCells(rows.Where(r => r.position == 1).ToList(), half);
        list.AddRange(generateCells(rows.Where(r => r.position == 2).ToList(), half));
        return list;
    }

    /// <summary>The castle encounters of a main map: the first for the guards, the last for the boss (none when there is only one).</summary>
    public static (EnemyEncounterInfo guard, EnemyEncounterInfo boss) Encounters(string mainMap)
    {
        var list = CSVLoader.Instance.getEncountersInLevel(Board.GridManager.CastleMap + mainMap, EncounterLevel);
        if (list.Count == 0) return (null, null);
        return (list[0], list.Count > 1 ? list[^1] : null);
    }
}
