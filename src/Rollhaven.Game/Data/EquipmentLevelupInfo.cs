namespace Rollhaven.Game.Data;

/// <summary>The price of leaving one card level, shared by equipment, minions and skills. A level without a row is the maximum.</summary>
[CsvRecord]
public partial class EquipmentLevelupInfo
{
    public int level;
    public int cardCount;
    /// <summary>Gold.</summary>
    public int cost;
}
