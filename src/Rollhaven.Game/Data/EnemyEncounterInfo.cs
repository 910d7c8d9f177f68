namespace Rollhaven.Game.Data;

/// <summary>One encounter (a group of enemies) on a map level.</summary>
[CsvRecord]
public partial class EnemyEncounterInfo
{
    public string map;
    public int level;
    public bool isBoss;
    public bool isEliteBoss;
    /// <summary>One entry per enemy group: "enemy,bossMultiplier,bossAddition,countMin,countMax" (quoted in the table).</summary>
    public List<string> enemiesString;
    /// <summary>Built by the loader from <see cref="enemiesString"/>.</summary>
    public List<EnemyEncounterEnemiesInfo> enemies;
    public Dictionary<string, int> extraLoot;
    /// <summary>Not read by the game.</summary>
    public int rate;
    public int index;
    public int roundsToStart;
    public string finishToStartNewLevel;

    // Set by the loader that filed this row; the total level lives in its index.
    internal CSVLoader catalogue;

    public string identifier => map + "_" + level;

    /// <summary>This boss's running number across all non-castle maps (the largest one when it has none).</summary>
    public int totalLevel => catalogue?.TotalLevelOf(identifier) ?? 0;
}
