namespace Rollhaven.Game.Data;

/// <summary>How many items of a kind a board holds and when the kind becomes a loop reward.</summary>
[CsvRecord]
public partial class GridCellItemInfo
{
    /// <summary>A <see cref="GridCellItemType"/> name.</summary>
    public string type;
    public int maxValue;
    public int refillValue;
    public bool isRewardByLoop;
    public int unlockBossLevel;
}
