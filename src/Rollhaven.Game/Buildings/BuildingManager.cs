using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Buildings;

/// <summary>
/// The buildings of every map: their records in the save, their views on the current map's plots, and
/// their buff totals. Every stored building of every map counts, also on maps the player has left.
/// </summary>
public sealed class BuildingManager : Singleton<BuildingManager>
{
    public const string TemplatePrefix = "building/";
    public const string NotFoundLog = "Building not found";
    public const string NullBuildingLog = "building is null";

    /// <summary><see cref="BuffType"/> → total percent; always holds every member.</summary>
    public Dictionary<BuffType, int> buffs = BuffTotals.New();

    readonly List<Building> views = new();

    /// <summary>Start-up: all totals 0.</summary>
    public void Init() => buffs = BuffTotals.New();

    public static bool IsBuildingType(string identifier) =>
        !string.IsNullOrEmpty(identifier) && Enum.TryParse<BuildingType>(identifier, false, out var t) && Enum.IsDefined(t) && !char.IsDigit(identifier[0]);

    static SavedData Data => SaveDataManager.Instance.data;

    static string MainMap => GridManager.HasInstance ? GridManager.Instance.mainMapString : Data.mainMap ?? SaveDataManager.DefaultMap;

    /// <summary>The building list of the main map, created empty on first use.</summary>
    public static List<BuildingData> MainMapBuildings()
    {
        var data = Data;
        data.buildingDict ??= new();
        string map = MainMap;
        if (!data.buildingDict.TryGetValue(map, out var list) || list == null) data.buildingDict[map] = list = new();
        return list;
    }

    public void RecalculateEquipmentBuff()
    {
        BuffTotals.Clear(buffs);
        var infos = CSVLoader.Instance.buildingInfoDict;
        foreach (var building in Data.allBuildingDatas())
        {
            if (building == null || building.level == -1) continue;
            if (building.type == null || !infos.TryGetValue(building.type, out var row))
            {
                Log.Warning("BuildingManager: stored building missing from the table: " + building.type);
                continue;
            }
            BuffTotals.Add(buffs, row.ownEffectTypes, row.ownEffectValues, row.ownEffectIncrease, building.level, building.type);
        }
        EventPool.Trigger(EventNames.RecalculateEquipmentBuff);
    }

    /// <summary>Registers a building on move cell <paramref name="buildIndex"/> and, when <paramref name="shouldLoad"/>, stores and shows it.</summary>
    public Building BuildBuilding(int buildIndex, BuildingInfo info, Node gridCellObj, BuildingData data, bool shouldLoad, int level)
    {
        if (info == null || !IsBuildingType(info.identifier))
        {
            Log.Error("BuildingManager:BuildBuilding: not a building type " + info?.identifier);
            return null;
        }
        data ??= new BuildingData { type = info.identifier, level = level, cellIndex = buildIndex, visitedCount = 0 };
        var list = MainMapBuildings();
        Building view = null;
        if (shouldLoad)
        {
            list.Add(data);
            view = LoadBuilding(buildIndex, info, gridCellObj, data);
        }
        RecalculateEquipmentBuff();
        return view;
    }

    /// <summary>Shows a stored building on its plot; nothing during a castle raid.</summary>
    public Building LoadBuilding(int buildIndex, BuildingInfo info, Node gridCellObj, BuildingData data)
    {
        if (CastleAdventureManager.Instance.IsInCastleAdventure || info == null || data == null) return null;
        if (gridCellObj == null)
        {
            Log.Warning("BuildingManager:LoadBuilding: no plot for cell " + buildIndex);
            return null;
        }
        var node = Assets.Instantiate(TemplatePrefix + info.identifier, gridCellObj);
        if (node == null)
        {
            Log.Error("BuildingManager:LoadBuilding: no template " + TemplatePrefix + info.identifier);
            return null;
        }
        node.Position = BuildingTemplates.OnPlot;
        // The dashed outline of the empty plot would show round the building.
        gridCellObj.GetComponent<GridCell>()?.cellRenderer?.Node.SetActive(false);
        var view = node.GetComponent<Building>();
        view.Init(info, buildIndex, data.level);
        views.RemoveAll(v => v == null || v.IsDestroyed);
        views.Add(view);
        return view;
    }

    /// <summary>Start-up: checks every map's stored buildings and computes the totals from all of them.</summary>
    public void BuildAllBuilding()
    {
        var dict = Data.buildingDict;
        if (dict != null)
            foreach (var map in dict.Keys.ToList()) DropInvalid(map);
        RecalculateEquipmentBuff();
    }

    /// <summary>
    /// Drops stored buildings that cannot stand where they are: not a building type, not on a cell with a
    /// plot, a second one on the same cell, or more of a type than its limit. The rest of the save loads.
    /// </summary>
    public static void DropInvalid(string map)
    {
        var dict = Data.buildingDict;
        if (dict == null || !dict.TryGetValue(map, out var list)) return;
        if (list == null)
        {
            dict[map] = new();
            return;
        }
        var infos = CSVLoader.Instance.buildingInfoDict;
        CSVLoader.Instance.allLevelGridDict.TryGetValue(map, out var cells);
        var used = new HashSet<int>();
        var perType = new Dictionary<string, int>();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            string problem = null;
            if (b == null) problem = "empty record";
            else if (!IsBuildingType(b.type) || !infos.TryGetValue(b.type, out var row)) problem = "not a building type " + b.type;
            else if (!HasPlot(cells, b.cellIndex)) problem = "cell " + b.cellIndex + " has no building spot";
            else if (!used.Add(b.cellIndex)) problem = "a second building on cell " + b.cellIndex;
            else if ((perType[b.type] = perType.GetValueOrDefault(b.type) + 1) > row.maxCount) problem = "more " + b.type + " than " + row.maxCount;
            if (problem == null) continue;
            Log.Warning("BuildingManager: dropped a stored building of " + map + ": " + problem);
            list.RemoveAt(i--);
        }
    }

    static bool HasPlot(Dictionary<int, LevelGridInfo> cells, int cellIndex) =>
        cells != null && cellIndex >= 0 && cells.TryGetValue(cellIndex, out var row) && row.relatedCell < 0 && cells.ContainsKey(row.relatedCell);

    /// <summary>Puts the stored buildings of the current map on their plots (the board calls it after laying out a map).</summary>
    public void LoadAllBuildings()
    {
        if (Data.buildingDict == null || !GridManager.HasInstance) return;
        var grid = GridManager.Instance;
        if (grid.currentMapString != grid.mainMapString) return;
        DropInvalid(grid.mainMapString);
        var infos = CSVLoader.Instance.buildingInfoDict;
        foreach (var data in MainMapBuildings())
        {
            var plot = grid.GetBuilding(data.cellIndex);
            if (plot == null || GridManager.BuildingOn(plot) != null) continue;
            if (infos.TryGetValue(data.type, out var info)) LoadBuilding(data.cellIndex, info, plot, data);
        }
    }

    /// <summary>Takes every building view off the board (a map switch); the records stay.</summary>
    public void ClearBuildings()
    {
        foreach (var view in views)
            if (view != null && !view.IsDestroyed) view.Node.Destroy();
        views.Clear();
    }

    public BuildingData GetBuildingData(Building building)
    {
        var data = building == null ? null : MainMapBuildings().FirstOrDefault(d => d.cellIndex == building.cellIndex);
        if (data == null) Log.Warning(NotFoundLog);
        return data;
    }

    /// <summary>The building view on move cell <paramref name="cellIndex"/> of the map on screen, or null.</summary>
    public Building ViewOn(int cellIndex)
    {
        views.RemoveAll(v => v == null || v.IsDestroyed);
        return views.FirstOrDefault(v => v.cellIndex == cellIndex);
    }

    /// <summary>One level up for the building of move cell <paramref name="buildIndex"/> (the gold is spent by the caller).</summary>
    public void UpgradeBuilding(int buildIndex)
    {
        var data = MainMapBuildings().FirstOrDefault(d => d.cellIndex == buildIndex);
        if (data == null)
        {
            Log.Warning(NotFoundLog);
            return;
        }
        var view = ViewOn(buildIndex);
        data.level += 1;
        view?.SetLevel(data.level);
        AchievementQuestManager.Instance.UpgradeBuilding();
        RecalculateEquipmentBuff();
    }

    /// <summary>Counts the upgrade for the quests and writes the view's level into its record.</summary>
    public void UpgradeBuilding(Building building)
    {
        AchievementQuestManager.Instance.UpgradeBuilding();
        var data = GetBuildingData(building);
        if (data != null) data.level = building.level;
    }

    public static int CountOnMainMap(string identifier) => MainMapBuildings().Count(d => d.type == identifier);

    public bool HasTooManyCountOfBuilding(BuildingInfo info) => info != null && CountOnMainMap(info.identifier) >= info.maxCount;

    public bool CanBuildBuilding(BuildingInfo info) => info != null && !HasTooManyCountOfBuilding(info);

    /// <summary>Every building row, in table order, of which the main map can take one more.</summary>
    public List<BuildingInfo> BuildableBuildings() =>
        CSVLoader.Instance.buildingInfoDict.Values.Where(i => IsBuildingType(i.identifier) && CanBuildBuilding(i)).ToList();

    /// <summary>Opens the building chooser for the hero's plot; false when there is none ("HideSelectBuildingMenu" follows a true).</summary>
    public bool ShowSelectBuildingMenu()
    {
        var menu = SceneManager.FindFirst<SelectBuildingMenu>(true);
        if (menu == null)
        {
            Log.Warning("BuildingManager: no building chooser in the scene");
            return false;
        }
        return menu.ShowForCurrentCell();
    }

    /// <summary>The effect shown once a building was built or upgraded on a plot.</summary>
    public IEnumerator ShowBuildingEffect(Node building)
    {
        var view = building?.GetComponent<Building>();
        if (view == null)
        {
            Log.Warning(NullBuildingLog);
            yield break;
        }
        yield return view.ShowBuildingEffect();
    }
}
