namespace Rollhaven.Game.Data;

/// <summary>A point of a map's route picture: start town, one per boss, end town, ribbon (in that order).</summary>
[CsvRecord]
public partial class AdventureMapPositionsInfo
{
    /// <summary>The map name.</summary>
    public string type;
    public string subType;
    public float x;
    public float y;
}
