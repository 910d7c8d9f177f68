using Rollhaven.Engine;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Data;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Board;

public sealed partial class GridManager
{
    /// <summary>The plot object of walkable cell <paramref name="cellIndex"/>, or null when the cell has no plot.</summary>
    public Node GetBuilding(int cellIndex)
    {
        var dict = CurrentMapDict;
        if (!dict.TryGetValue(cellIndex, out var info)) return null;
        // Plots are the negative rows; 0 names no plot (it would be the start cell).
        if (info.relatedCell >= 0) return null;
        return dict.TryGetValue(info.relatedCell, out var plotInfo) && gridCellDict.TryGetValue(plotInfo.index, out var plot) ? plot.Node : null;
    }

    /// <summary>The building standing on the plot of the hero's cell: the object under the plot that carries a visit trigger.</summary>
    public Node CurrentBuilding() => BuildingOn(GetBuilding(HeroController.Current?.CurrentCellIndex ?? 0));

    public bool HasBuilding() => CurrentBuilding() != null;

    /// <summary>The visit behaviour of the building on the hero's plot, or null.</summary>
    public GridCellTrigger CurrentBuildingTrigger() => CurrentBuilding()?.GetComponentInChildren<GridCellTrigger>(true);

    public static Node BuildingOn(Node plot)
    {
        if (plot == null) return null;
        foreach (var child in plot.Children)
            if (child.GetComponentInChildren<GridCellTrigger>(true) != null) return child;
        return null;
    }

    /// <summary>Puts the saved buildings of the current map back on their plots.</summary>
    public void LoadAllBuildings()
    {
        if (SaveDataManager.Instance.data.buildingDict == null) return;
        BuildingManager.Instance.LoadAllBuildings();
    }

    /// <summary>The kind of the building on the hero's plot, or null.</summary>
    public BuildingInfo CurrentBuildingInfo()
    {
        int cell = HeroController.Current?.CurrentCellIndex ?? 0;
        var plot = GetBuilding(cell);
        if (plot == null)
        {
            int related = CurrentMapDict.TryGetValue(cell, out var row) ? row.relatedCell : 0;
            Log.Warning(string.Format("building is null currentCellIndex {0} relatedInfo.index {1} isCastle {2}", cell, related, currentMapString == CastleMap));
            return null;
        }
        return BuildingOn(plot)?.GetComponent<Building>()?.info;
    }

    /// <summary>Builds on the plot of move cell <paramref name="cellIndex"/> and counts it for the quests.</summary>
    public Building BuildBuildingOnCell(BuildingInfo info, int cellIndex, int level)
    {
        var plot = GetBuilding(cellIndex);
        if (plot == null)
        {
            Log.Warning("GridManager:BuildBuildingOnCell: cell " + cellIndex + " has no building spot");
            return null;
        }
        var building = BuildingManager.Instance.BuildBuilding(cellIndex, info, plot, null, true, level);
        AchievementQuestManager.Instance.UpgradeBuilding();
        return building;
    }

    public Building BuildBuildingOnCurrentCell(BuildingInfo info, int level) =>
        BuildBuildingOnCell(info, HeroController.Current?.CurrentCellIndex ?? 0, level);

    public void UpgradeBuildingOnCurrentCell() => BuildingManager.Instance.UpgradeBuilding(HeroController.Current?.CurrentCellIndex ?? 0);

    /// <summary>Debug: the first building kind on every empty plot that the map can still take.</summary>
    public void BuildBuildingsOnAllCells()
    {
        var first = CSVLoader.Instance.buildingInfoDict.Values.FirstOrDefault();
        if (first == null) return;
        foreach (var cell in moveCells.ToList())
        {
            int index = cell.cellInfo.index;
            var plot = GetBuilding(index);
            if (plot == null || BuildingOn(plot) != null || !BuildingManager.Instance.CanBuildBuilding(first)) continue;
            BuildBuildingOnCell(first, index, 0);
        }
    }
}
