namespace Rollhaven.Game.Persistence;

/// <summary>An item standing on a board cell, as stored per map.</summary>
public class GridCellItemData
{
    public int cellIndex;
    /// <summary>A <see cref="GridCellItemType"/> value.</summary>
    public int itemType;
    public List<int> extraData;
    public List<string> extraDataStr;
}
