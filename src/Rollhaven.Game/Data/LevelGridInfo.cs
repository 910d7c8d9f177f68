namespace Rollhaven.Game.Data;

/// <summary>One cell of a board map. Walkable cells are numbered 0, 1, 2 … in walking order; a negative index is a building plot.</summary>
[CsvRecord]
public partial class LevelGridInfo
{
    public int index;
    public float positionX;
    public float positionY;
    /// <summary>Cell kind; names the cell template "gridCell/" + type.</summary>
    public string type;
    /// <summary>For a walkable cell: the index of its building plot (0: none).</summary>
    public int relatedCell;
}
