namespace Rollhaven.Game.Data;

/// <summary>One enemy group of an encounter: level = bossAddition + bossMultiplier × total level; count drawn from countMin to countMax.</summary>
public class EnemyEncounterEnemiesInfo
{
    public string enemyId;
    public int bossMultiplier;
    public int bossAddition;
    public int countMin;
    public int countMax;
}
