namespace Rollhaven.Game.Data;

/// <summary>One rule of castle cell generation: how many items of a kind one half of the castle board gets.</summary>
[CsvRecord]
public partial class CastleLogicInfo
{
    /// <summary>1 = first half of the castle board, 2 = second half.</summary>
    public int position;
    /// <summary>A castle item kind (<see cref="GridCellItemType"/> name) or "none".</summary>
    public string item;
    public int minCount;
    public int maxCount;
}
