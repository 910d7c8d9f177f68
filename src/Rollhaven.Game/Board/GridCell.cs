using Rollhaven.Engine;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Board;

/// <summary>One cell object of the board: its table row, its art, and the item standing on it (at most one).</summary>
public sealed class GridCell : Behaviour
{
    public LevelGridInfo cellInfo;
    /// <summary>A cell whose building visit also runs when the hero stops here; normally none.</summary>
    public GridCell relatedGridCell;
    /// <summary>The item object standing on the cell, or null. Its first <see cref="GridCellTrigger"/> is the item's behaviour.</summary>
    public Node cellItem;
    /// <summary>Parent of the item and of the cell's art; it dips when the hero lands.</summary>
    public Node childrenParent;
    public Image cellRenderer;
    public Label text;

    public int Index => cellInfo?.index ?? 0;
    public bool IsWalkable => cellInfo != null && cellInfo.index >= 0;

    public void Init(LevelGridInfo info)
    {
        cellInfo = info;
        if (text != null) text.Text = info?.type ?? "";
    }

    /// <summary>The cell's own behaviour: the first trigger on the cell object (items live under <see cref="childrenParent"/>).</summary>
    public GridCellTrigger Trigger => Node.GetComponent<GridCellTrigger>();

    /// <summary>The behaviour of the item on the cell, or null when the cell is empty.</summary>
    public GridCellTrigger ItemTrigger =>
        cellItem != null && !cellItem.IsDestroyed ? cellItem.GetComponentInChildren<GridCellTrigger>(true) : null;

    public bool HasItem => cellItem != null && !cellItem.IsDestroyed;
}
