namespace Rollhaven.Game.Data;

/// <summary>One row of the bar dice game: the faces it pays for and its reward rule ("barMiniGame" / rewardId).</summary>
[CsvRecord]
public partial class BarTreasureInfo
{
    public List<int> dice;
    public int rewardId;
}
