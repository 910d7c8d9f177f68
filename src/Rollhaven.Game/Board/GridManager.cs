using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Game.Board;

/// <summary>
/// Builds the cells of the map on screen from its level table, answers which cell stands at an index and
/// where new items may go, and runs the switch from one map to the next (<c>GridManager.Switch.cs</c>).
/// </summary>
public sealed partial class GridManager : Singleton<GridManager>
{
    public const string CastleMap = "castle";
    public const string CellTemplatePrefix = "gridCell/";
    public const string FallbackCellTemplate = "gridCell/GridCell";
    public const string OutOfRangeLog = "index out of range";

    /// <summary>The cells the opening tutorial keeps free for its own stops.</summary>
    public static readonly int[] TutorialReservedCells = { 3, 4, 6, 9, 10, 15, 20 };

    public float positionScale = 1.1f;
    public Vector2 viewPosition;
    /// <summary>World origin of grid position (0, 0).</summary>
    public Node gridStartTransform;
    /// <summary>World distance of one grid unit.</summary>
    public float gridSize = 160f;
    public Node gridTrans;
    public Node mapTrans;
    string currentMap = SaveDataManager.DefaultMap, mainMap = SaveDataManager.DefaultMap;
    public bool justFinishEventTutorial;
    public List<GridCell> gridCells = new();
    public List<GridCell> moveCells = new();
    public Dictionary<int, GridCell> gridCellDict = new();
    public string previousMap;

    /// <summary>True from the start of a map switch until the new map has been introduced.</summary>
    public bool IsSwitchingMap { get; private set; }

    /// <summary>The map on screen; every change goes straight into the save document.</summary>
    public string currentMapString
    {
        get => currentMap;
        set
        {
            currentMap = value;
            if (SaveDataManager.Instance.data is SavedData data) data.currentMap = value;
        }
    }

    /// <summary>The board map a castle raid returns to; every change goes straight into the save document.</summary>
    public string mainMapString
    {
        get => mainMap;
        set
        {
            mainMap = value;
            if (SaveDataManager.Instance.data is SavedData data) data.mainMap = value;
        }
    }

    public Dictionary<int, LevelGridInfo> CurrentMapDict => MapDict(currentMapString);
    public Dictionary<int, LevelGridInfo> MainMapDict => MapDict(mainMapString);

    static Dictionary<int, LevelGridInfo> MapDict(string map) =>
        map != null && CSVLoader.Instance.allLevelGridDict.TryGetValue(map, out var dict) ? dict : new Dictionary<int, LevelGridInfo>();

    /// <summary>The number of the main map (maps counted from 0 in encounter-table order, castle excluded).</summary>
    public int CurrentMapId => CSVLoader.Instance.mapToId.TryGetValue(mainMapString ?? "", out var id) ? id : 0;

    /// <summary>Start-up, after the save: lays out the current map and restores or hides the castle raid.</summary>
    public void Init()
    {
        viewPosition = gridTrans?.Position ?? Vector2.Zero;
        LoadLevel(currentMapString);
        if (currentMapString == CastleMap) CastleAdventureManager.Instance.LoadCastle();
        else CastleAdventureManager.Instance.HideCastleView();
    }

    public void LoadLevel(string levelString)
    {
        currentMapString = levelString;
        LoadLevel(CurrentMapDict);
    }

    public void LoadLevel(Dictionary<int, LevelGridInfo> levelGridDict)
    {
        mapTrans?.DestroyChildren();
        moveCells.Clear();
        gridCells.Clear();
        gridCellDict.Clear();

        var origin = gridStartTransform?.Position ?? Vector2.Zero;
        foreach (var row in levelGridDict.Values)
        {
            var node = Assets.Instantiate(CellTemplatePrefix + row.type) ?? Assets.Instantiate(FallbackCellTemplate) ?? GridCellTemplates.Bare();
            var cell = node.GetComponent<GridCell>() ?? node.AddComponent<GridCell>();
            node.SetParent(mapTrans);
            // Rows grow downwards, as world y does here.
            node.Position = origin + new Vector2(row.positionX * positionScale, row.positionY * positionScale) * gridSize;
            node.Rotation = 0f;
            node.Scale = new Vector2(positionScale, positionScale);
            cell.Init(row);
            gridCells.Add(cell);
            gridCellDict[row.index] = cell;
            if (row.index >= 0) moveCells.Add(cell);
        }

        EventPool.Trigger(EventPoolNames.UpdateMap);
        MusicManager.Instance.StartMainGame();
        LoadAllBuildings();
    }

    /// <summary>The index-th cell of the map in table order; out of range gives cell 0.</summary>
    public GridCell GetCell(int index)
    {
        if (index < 0 || index >= gridCells.Count)
        {
            Log.Error(OutOfRangeLog);
            return gridCells.Count > 0 ? gridCells[0] : null;
        }
        return gridCells[index];
    }

    /// <summary>Walkable cell <paramref name="index"/>; out of range gives walkable cell 0.</summary>
    public GridCell GetMoveCell(int index)
    {
        if (index < 0 || index >= moveCells.Count)
        {
            Log.Error(OutOfRangeLog);
            return moveCells.Count > 0 ? moveCells[0] : null;
        }
        return moveCells[index];
    }

    public int GetMoveCellCount() => moveCells.Count;

    /// <summary>The index-th cell of <see cref="gridCells"/>, unchecked (callers keep to the range).</summary>
    public GridCell GetGridCell(int index) => gridCells[index];

    /// <summary>A free walkable cell at random: not the start, no item, not under the hero; null when there is none.</summary>
    public GridCell FindEmptyCell()
    {
        int heroCell = HeroController.Current?.CurrentCellIndex ?? -1;
        bool tutorial = !TutorialManager.Instance.hasFinishedFirst7Steps;
        var candidates = new List<GridCell>();
        foreach (var cell in moveCells)
        {
            int index = cell.Index;
            if (index == 0 || cell.HasItem || index == heroCell) continue;
            if (tutorial && Array.IndexOf(TutorialReservedCells, index) >= 0) continue;
            candidates.Add(cell);
        }
        return candidates.Count == 0 ? null : candidates[GameRandom.Range(0, candidates.Count)];
    }

    /// <summary>Whole-board visibility when the main page is hidden or shown; the board keeps running.</summary>
    public void HideView() => SetViewVisible(false);

    public void ShowView() => SetViewVisible(true);

    void SetViewVisible(bool visible)
    {
        if (gridTrans == null) return;
        var group = gridTrans.GetComponent<CanvasGroup>() ?? gridTrans.AddComponent<CanvasGroup>();
        group.alpha = visible ? 1f : 0f;
        group.blocksRaycasts = visible;
    }

    /// <summary>Save loading: the map on screen and the main map the castle raid returns to.</summary>
    public void LoadMapsFromSave(SavedData data)
    {
        currentMapString = data.currentMap;
        mainMapString = data.mainMap;
    }
}
