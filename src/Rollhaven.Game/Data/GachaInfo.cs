namespace Rollhaven.Game.Data;

/// <summary>One rarity of the summoning: its weight and the duplicates one draw gives.</summary>
[CsvRecord]
public partial class GachaInfo
{
    public string rarity;
    public int chance;
    public int countMin;
    public int countMax;
}
