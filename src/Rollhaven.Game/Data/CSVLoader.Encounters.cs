using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Data;

public partial class CSVLoader
{
    void LoadEncounters(List<EnemyEncounterInfo> rows)
    {
        foreach (var row in rows)
        {
            row.catalogue = this;
            row.enemies = ParseEnemyGroups(row.enemiesString);
            allEncountersDict[row.index] = row;

            var map = row.map ?? "";
            EnsureLevel(levelToEncounters, map, row.level);
            EnsureLevel(levelToEliteBosses, map, row.level);
            if (!levelToBossEncounters.ContainsKey(map)) levelToBossEncounters[map] = new();
            bool mainMap = !IsCastleMap(map);
            if (mainMap && !mapToId.ContainsKey(map)) mapToId[map] = mapToId.Count;

            if (row.isBoss)
            {
                levelToBossEncounters[map][row.level] = row;
                if (mainMap) identifierToTotalId[row.identifier] = nextTotalId++;
            }
            else if (row.isEliteBoss) levelToEliteBosses[map][row.level].Add(row);
            else levelToEncounters[map][row.level].Add(row);
        }
    }

    int nextTotalId;

    /// <summary>Castle raid maps get no map number and no total boss numbers.</summary>
    public static bool IsCastleMap(string map) => map != null && map.Contains("castle", StringComparison.Ordinal);

    /// <summary>Splits "enemy,bossMultiplier,bossAddition,countMin,countMax" entries; malformed entries are logged and left out.</summary>
    public static List<EnemyEncounterEnemiesInfo> ParseEnemyGroups(List<string> entries)
    {
        var groups = new List<EnemyEncounterEnemiesInfo>();
        if (entries == null) return groups;
        foreach (var entry in entries)
        {
            var group = ParseEnemyGroup(entry);
            if (group != null) groups.Add(group);
        }
        return groups;
    }

    /// <summary>One enemy group, or null (after logging) when the entry does not hold five values.</summary>
    public static EnemyEncounterEnemiesInfo ParseEnemyGroup(string entry)
    {
        var values = (entry ?? "").Split(',');
        if (values.Length != 5)
        {
            Log.Error("Encounter info " + entry + " is not valid, should have 5 values");
            return null;
        }
        return new EnemyEncounterEnemiesInfo
        {
            enemyId = values[0].Trim(),
            bossMultiplier = GroupNumber(values[1], entry),
            bossAddition = GroupNumber(values[2], entry),
            countMin = GroupNumber(values[3], entry),
            countMax = GroupNumber(values[4], entry),
        };
    }

    static int GroupNumber(string text, string entry)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        Log.Error("Encounter info " + entry + " has a value that is not an integer: " + text);
        return 0;
    }

    static void EnsureLevel(Dictionary<string, Dictionary<int, List<EnemyEncounterInfo>>> index, string map, int level)
    {
        if (!index.TryGetValue(map, out var levels)) index[map] = levels = new();
        if (!levels.ContainsKey(level)) levels[level] = new();
    }

    /// <summary>The total level of a boss identifier; logs and answers the largest one when it has none.</summary>
    public int TotalLevelOf(string identifier)
    {
        if (identifier != null && identifierToTotalId.TryGetValue(identifier, out var total)) return total;
        Log.Error("no total level for " + identifier);
        return identifierToTotalId.Count == 0 ? 0 : identifierToTotalId.Values.Max();
    }

    /// <summary>Ordinary encounters of a map level; a level the map does not have falls back one level, no further.</summary>
    public List<EnemyEncounterInfo> getEncountersInLevel(string mapName, int level) =>
        InLevel(levelToEncounters, mapName, level);

    /// <summary>Elite boss encounters of a map level, with the same one-level fallback.</summary>
    public List<EnemyEncounterInfo> getEliteBossesInLevel(string mapName, int level) =>
        InLevel(levelToEliteBosses, mapName, level);

    static List<EnemyEncounterInfo> InLevel(Dictionary<string, Dictionary<int, List<EnemyEncounterInfo>>> index, string mapName, int level)
    {
        if (mapName == null || !index.TryGetValue(mapName, out var levels)) return new List<EnemyEncounterInfo>();
        if (levels.TryGetValue(level, out var list)) return list;
        if (levels.TryGetValue(level - 1, out list)) return list;
        return new List<EnemyEncounterInfo>();
    }

    /// <summary>The boss of a map level, or null.</summary>
    public EnemyEncounterInfo getBossEncountersInLevel(string mapName, int level) =>
        mapName != null && levelToBossEncounters.TryGetValue(mapName, out var bosses) && bosses.TryGetValue(level, out var boss) ? boss : null;

    public bool hasBossEncountersInLevel(string mapName, int level) => getBossEncountersInLevel(mapName, level) != null;

    /// <summary>The encounter with that index; an unknown index gives the first encounter of the table.</summary>
    public EnemyEncounterInfo getEncounter(int encounterIndex) =>
        allEncountersDict.TryGetValue(encounterIndex, out var e) ? e : allEncountersDict.Values.FirstOrDefault();

    public ResourceInfo getResourceInfo(ResourceType type) => getResourceInfo(type.ToString());

    public ResourceInfo getResourceInfo(string type) =>
        type != null && resourceDict.TryGetValue(type, out var info) ? info : null;
}
