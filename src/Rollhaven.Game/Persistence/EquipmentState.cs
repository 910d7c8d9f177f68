namespace Rollhaven.Game.Persistence;

/// <summary>
/// State of one card of any collection. A value pair: change it by storing a new value in its map.
/// </summary>
public struct EquipmentState
{
    /// <summary>-1: not owned; 0 and up: owned at that level (shown as level + 1).</summary>
    public int level;
    /// <summary>Duplicate cards held toward the next level.</summary>
    public int count;

    public EquipmentState(int level, int count)
    {
        this.level = level;
        this.count = count;
    }

    public static EquipmentState Locked => new(-1, 0);

    public override string ToString() => "{level " + level + ", count " + count + "}";
}
