namespace Rollhaven.Game.Persistence;

/// <summary>One building on a map; levels start at 0.</summary>
public class BuildingData
{
    /// <summary>The building identifier (a <see cref="BuildingType"/> name).</summary>
    public string type;
    public int level;
    /// <summary>The move cell the building belongs to.</summary>
    public int cellIndex;
    public int visitedCount;
}
