using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;

namespace Rollhaven.Game.Items;

/// <summary>
/// Keeps the records of the items on the board on screen, creates their objects on cells, decides where
/// new items go and how many of each kind, and writes the list into the save under the current map.
/// </summary>
public partial class GridCellItemGenerationManager : Singleton<GridCellItemGenerationManager>
{
    public const string CellIsNullLog = "Cell is null";
    public const string ItemIsNullLog = "item is null";
    public const string NoSaveDictLog = "SaveDataManager.Instance.data.gridCellItemsDict is null";
    public const string PastBoardEndLog = "GridCellItemGenerationManager: saved item past the board's end dropped, cell ";

    /// <summary>The first board of a new game, in placing order.</summary>
    public static readonly (GridCellItemType type, int cell)[] TutorialItems =
    {
        (GridCellItemType.enemy, 18),
        (GridCellItemType.treasureGoblin, 7),
        (GridCellItemType.cardChest, 13),
        (GridCellItemType.enemy, 9),
        (GridCellItemType.tutorialControlledDiceChest, 6),
        (GridCellItemType.treasureChest, 4),
    };

    /// <summary>The records of the board on screen, in order of creation.</summary>
    public List<GridCellItemData> gridCellItems = new();

    static string CurrentMap => ItemMaps.CurrentMapName();

    /// <summary>Start-up step: the saved list of the current map, or the first game's items.</summary>
    public void RestoreOrGenerateTutorialItems()
    {
        var saved = SaveDataManager.Instance.data.gridCellItemsDict;
        if (saved != null && saved.TryGetValue(CurrentMap, out var list) && list != null) LoadItems(CopyOf(list));
        else GenerateTutorialItems();
    }

    /// <summary>Adopts the list and builds an object for each record; records the board cannot hold are dropped.</summary>
    public void LoadItems(List<GridCellItemData> list)
    {
        gridCellItems = list ?? new();
        int cells = GridManager.Instance.GetMoveCellCount();
        var taken = new HashSet<int>();
        bool dropped = false;
        foreach (var data in gridCellItems.ToList())
        {
            // A cell past the end would otherwise land on the start cell.
            if (data.cellIndex < 0 || data.cellIndex >= cells || !taken.Add(data.cellIndex))
            {
                Log.Warning(PastBoardEndLog + data.cellIndex + " (" + (GridCellItemType)data.itemType + ")");
                gridCellItems.Remove(data);
                dropped = true;
                continue;
            }
            var cell = GridManager.Instance.GetMoveCell(data.cellIndex);
            var item = CreateItemObject(cell, (GridCellItemType)data.itemType);
            InitBehaviour(item, data.cellIndex);
        }
        if (dropped) saveData();
    }

    public void LoadCurrentItems()
    {
        var saved = SaveDataManager.Instance.data.gridCellItemsDict;
        LoadItems(saved != null && saved.TryGetValue(CurrentMap, out var list) && list != null ? CopyOf(list) : new());
    }

    public void GenerateTutorialItems()
    {
        foreach (var (type, cell) in TutorialItems) GenerateItemOnCellIndex(type, cell, null);
    }

    /// <summary>The object of an item on a cell, registered as the cell's item; none for a missing cell.</summary>
    public GridCellItem CreateItemObject(GridCell cell, GridCellItemType itemType)
    {
        if (cell == null)
        {
            Log.Error(CellIsNullLog);
            return null;
        }
        var parent = cell.childrenParent ?? cell.Node;
        var node = Assets.Instantiate(GridCellItemTemplates.Prefix + itemType, parent);
        if (node == null)
        {
            Log.Error("GridCellItemGenerationManager: no item template " + itemType);
            return null;
        }
        node.Position = System.Numerics.Vector2.Zero;
        node.Rotation = 0f;
        cell.cellItem = node;
        CellIconBadge.Apply(cell, node);
        return node.GetComponent<GridCellItem>() ?? node.AddComponent<GridCellItem>();
    }

    public GridCellItem GenerateItemOnCell(GridCellItemType itemType, GridCell cell, List<int> extraData)
    {
        var item = CreateItemObject(cell, itemType);
        if (item == null) return null;
        gridCellItems.Add(new GridCellItemData { cellIndex = cell.Index, itemType = (int)itemType, extraData = extraData });
        InitBehaviour(item, cell.Index);
        return item;
    }

    public GridCellItem GenerateItemOnCellIndex(GridCellItemType itemType, int cellIndex, List<int> extraData)
    {
        if (cellIndex < 0 || cellIndex >= GridManager.Instance.GetMoveCellCount())
        {
            Log.Error(CellIsNullLog);
            return null;
        }
        return GenerateItemOnCell(itemType, GridManager.Instance.GetMoveCell(cellIndex), extraData);
    }

    static void InitBehaviour(GridCellItem item, int cellIndex) => item?.GetComponent<GridCellItemBase>()?.Init(cellIndex);

    /// <summary>Up to <paramref name="amount"/> items on free cells, fewer when the board fills up.</summary>
    public List<GridCellItem> GenerateItem(GridCellItemType itemType, int amount)
    {
        var made = new List<GridCellItem>();
        if (amount <= 0) return made;
        for (int i = 0; i < amount; i++)
        {
            var cell = GridManager.Instance.FindEmptyCell();
            if (cell == null) break;
            var item = GenerateItemOnCell(itemType, cell, null);
            if (item != null) made.Add(item);
        }
        saveData();
        return made;
    }

    /// <summary>A new map's items, kind by kind up to each refill value; only after the opening steps.</summary>
    public void GenerateAllItems()
    {
        if (!AchievementQuestManager.Instance.HasFinishedFirst7Steps) return;
        foreach (var row in CSVLoader.Instance.gridCellItemInfoDict.Values)
            if (TryParse(row.type, out var type)) GenerateItem(type, row.refillValue);
        saveData();
    }

    public virtual List<GridCellItem> GenerateItemByLoop(string key, int amount) =>
        TryParse(key, out var type) ? GenerateItem(type, amount) : new List<GridCellItem>();

    public virtual void FillAdventures(int amount)
    {
        var row = InfoOf(GridCellItemType.enemy);
        if (row != null && CountWithItemType(GridCellItemType.enemy) <= row.maxValue) GenerateItem(GridCellItemType.enemy, amount);
    }

    public void FillAdventures()
    {
        var row = InfoOf(GridCellItemType.enemy);
        if (row != null) GenerateItem(GridCellItemType.enemy, row.refillValue - CountWithItemType(GridCellItemType.enemy));
    }

    public void FillType(GridCellItemType type, int amount) => GenerateItem(type, amount);

    /// <summary>Removes the record of a cell when its item is done; a kind with a respawn timer restarts it.</summary>
    public void RemoveItem(int cellIndex)
    {
        var data = gridCellItems.FirstOrDefault(d => d.cellIndex == cellIndex);
        if (data == null)
        {
            Log.Error(ItemIsNullLog);
            return;
        }
        gridCellItems.Remove(data);
        var type = (GridCellItemType)data.itemType;
        if (!hasEnoughItems(type) && TimerManager.TryParseType(type.ToString(), out var timer)) TimerManager.Instance.RestartTimer(timer);
        saveData();
    }

    /// <summary>Debug: every item object and record gone.</summary>
    public void RemoveAllItems()
    {
        if (GridManager.HasInstance)
            foreach (var cell in GridManager.Instance.moveCells)
                if (cell.HasItem) cell.cellItem.Destroy();
        gridCellItems.Clear();
        saveData();
    }

    public void ClearItems() => gridCellItems.Clear();

    public void ClearAllItems() => gridCellItems.Clear();

    /// <summary>The current map's entry of the save becomes a copy of the list.</summary>
    public void saveData()
    {
        var data = SaveDataManager.Instance.data;
        if (data.gridCellItemsDict == null)
        {
            Log.Error(NoSaveDictLog);
            data.gridCellItemsDict = new();
        }
        data.gridCellItemsDict[CurrentMap] = CopyOf(gridCellItems);
    }

    static List<GridCellItemData> CopyOf(List<GridCellItemData> list) => list.Select(d => new GridCellItemData
    {
        cellIndex = d.cellIndex,
        itemType = d.itemType,
        extraData = d.extraData?.ToList(),
        extraDataStr = d.extraDataStr?.ToList(),
    }).ToList();

    public static bool TryParse(string name, out GridCellItemType type) =>
        Enum.TryParse(name, false, out type) && Enum.IsDefined(type) && !char.IsDigit(name[0]);
}
