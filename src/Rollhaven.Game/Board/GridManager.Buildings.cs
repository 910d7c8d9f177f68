using Rollhaven.Engine;
using Rollhaven.Game.Buildings;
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
}
