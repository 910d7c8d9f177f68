namespace Rollhaven.Game.Data;

/// <summary>A reward rule: entry i of each list belongs to resource i. Amount = base + multiplier × level (or base + random 0…level).</summary>
[CsvRecord]
public partial class ResourceCollectionMultiplierInfo
{
    public string type;
    public string subType;
    public List<string> resourceType;
    public List<int> baseMin;
    public List<int> baseMax;
    public List<int> levelMultiplierMin;
    public List<int> levelMultiplierMax;
    public bool randomBetweenMultiplier;
    public bool useMapAsMultiplier;
    /// <summary>Not read by the game.</summary>
    public int rate;
}
