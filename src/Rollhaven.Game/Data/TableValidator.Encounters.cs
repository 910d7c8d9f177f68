/*
 * Checks the encounter table in two passes: each row on its own, then the rows against each other
 * and against the lookups the loader built from them. CheckEncounters drives both passes and does
 * nothing when the table is not loaded. The later checks read loader state such as mapToId and
 * levelToBossEncounters, so the loader must have filled these before the checks run. A problem
 * goes through At when one row is to blame, and through InFile when something is missing and no
 * row can be pointed to.
 */
using System.Globalization;
using Rollhaven.Game.Items;

namespace Rollhaven.Game.Data;

public sealed partial class TableValidator
{
    void CheckEncounters()
    {
        const string table = "encounter";
        if (!Loaded(table)) return;
        var rows = Rows<EnemyEncounterInfo>(table);
        Duplicates<EnemyEncounterInfo>(table, r => r.index.ToString(CultureInfo.InvariantCulture), "encounter index");
        foreach (var row in rows) CheckEncounter(row);
        CheckMapOrder(rows);
        foreach (var map in loader.mapToId.Keys) CheckMapLevels(map, rows);
        CheckCastleEncounters();
        CheckMapSwitches(rows);
    }

    void CheckEncounter(EnemyEncounterInfo row)
    {
        var map = row.map ?? "";
        // At most one of these three messages is given per row. A castle map is spared the board
        // test but must match "castle" plus a main map name exactly, so a main map "X" allows only
        // "castleX".
        if (map.Length == 0) At(row, "the encounter has no map");
        else if (!CSVLoader.IsCastleMap(map) && !CSVLoader.BoardMaps.Contains(map))
            At(row, "map \"" + map + "\" has no board (levels/" + map + ".csv is not loaded)");
        else if (CSVLoader.IsCastleMap(map) && !MainBoardMaps.Any(m => "castle" + m == map))
            At(row, "castle map \"" + map + "\" must be \"castle\" followed by a main map name");

        var groups = Safe(row.enemiesString);
        if (Filled(groups).Count == 0) At(row, "the encounter has no enemy group");
        foreach (var entry in Filled(groups)) CheckEnemyGroup(row, entry);

        if (row.isBoss && row.isEliteBoss) At(row, "isBoss and isEliteBoss are both set; the row counts as a boss only");
        if (row.isBoss && !CSVLoader.IsCastleMap(map) && row.roundsToStart < 1) At(row, "a map boss needs roundsToStart of at least 1");
        foreach (var key in Safe(row.extraLoot?.Keys.ToList()))
            if (!IsCountable(key)) At(row, "extraLoot names \"" + key + "\", which is not a counted resource kind");

        // Both tests below run independently, so an ordinary row that names a bad target gets two
        // messages.
        var next = row.finishToStartNewLevel;
        if (!string.IsNullOrEmpty(next))
        {
            if (!row.isBoss) At(row, "finishToStartNewLevel is only read on boss rows");
            if (next == map || CSVLoader.IsCastleMap(next) || !CSVLoader.BoardMaps.Contains(next))
                At(row, "finishToStartNewLevel \"" + next + "\" is not another main map");
        }
    }

    /// <summary>
    /// Accepts only five comma-separated values, and stops at the first problem that would make the
    /// later tests meaningless. An unknown enemy does not stop it, so the numbers are still
    /// checked.
    /// </summary>
    void CheckEnemyGroup(EnemyEncounterInfo row, string entry)
    {
        var values = entry.Split(',');
        if (values.Length != 5)
        {
            At(row, "enemy group \"" + entry + "\" must hold 5 values: enemy, bossMultiplier, bossAddition, countMin, countMax");
            return;
        }
        if (!loader.enemyInfoDict.ContainsKey(values[0].Trim()))
            At(row, "enemy group \"" + entry + "\" names the unknown enemy \"" + values[0].Trim() + "\"");
        // Holds the four values after the name, shifted down by one. For "x,2,0,1,3" it becomes 2,
        // 0, 1, 3, so numbers[2] is countMin and numbers[3] is countMax.
        var numbers = new int[4];
        for (int i = 1; i < 5; i++)
        {
            if (!int.TryParse(values[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i - 1]))
            {
                At(row, "enemy group \"" + entry + "\" has \"" + values[i] + "\", which is not a whole number");
                return;
            }
        }
        // Counts of 0 to 2 pass, 3 to 2 fail, and 0 to 0 fail because the group could never hold
        // an enemy.
        if (numbers[2] < 0 || numbers[3] < numbers[2] || numbers[3] < 1)
            At(row, "enemy group \"" + entry + "\" needs 0 ≤ countMin ≤ countMax and countMax at least 1");
    }

    /// <summary>Map numbers follow first appearance in the table; they feed rewards and enemy skill levels.</summary>
    void CheckMapOrder(IReadOnlyList<EnemyEncounterInfo> rows)
    {
        // Both lists hold the same maps, the main ones that have a number, so only their order can
        // differ. With main maps A, B, C numbered 0, 2, 1, expected is A, B, C and actual is A, C,
        // B. A main map without a number is left to the loop below.
        var expected = MainBoardMaps.Where(loader.mapToId.ContainsKey).ToList();
        var actual = loader.mapToId.OrderBy(p => p.Value).Select(p => p.Key).Where(expected.Contains).ToList();
        if (!expected.SequenceEqual(actual))
        {
            var first = rows.FirstOrDefault(r => r.map == actual.FirstOrDefault());
            var message = "main maps first appear in the order " + string.Join(", ", actual) + "; they must appear as "
                + string.Join(", ", expected) + " so that map numbers follow play order";
            if (first != null) At(first, message); else InFile("encounter", message);
        }
        foreach (var map in MainBoardMaps)
            if (!loader.mapToId.ContainsKey(map)) InFile("encounter", "main map " + map + " has no encounters");
    }

    void CheckMapLevels(string map, IReadOnlyList<EnemyEncounterInfo> rows)
    {
        var bosses = rows.Where(r => r.map == map && r.isBoss).ToList();
        // Returning here also keeps a map without boss rows from reaching the direct
        // levelToBossEncounters[map] lookup below.
        if (bosses.Count == 0) { InFile("encounter", "map " + map + " has no boss encounter"); return; }
        var seen = new Dictionary<int, EnemyEncounterInfo>();
        foreach (var boss in bosses)
        {
            if (seen.TryGetValue(boss.level, out var earlier)) At(boss, "second boss of " + map + " level " + boss.level + " (first at " + Where(earlier) + ")");
            seen[boss.level] = boss;
        }
        // This counts the boss levels the loader holds and is not the highest level. With bosses
        // at 0, 1 and 3 it is 3, so the loop reports level 2 as missing and the test after it
        // reports the boss at level 3 as out of range.
        int levels = loader.levelToBossEncounters[map].Count;
        for (int level = 0; level < levels; level++)
        {
            if (!loader.hasBossEncountersInLevel(map, level))
                InFile("encounter", "map " + map + " has no boss for level " + level + "; bosses must cover levels 0 to " + (levels - 1));
            if (loader.getEncountersInLevel(map, level).Count == 0)
                InFile("encounter", "map " + map + " level " + level + " has no ordinary encounter (nor has level " + (level - 1) + ")");
        }
        foreach (var boss in bosses.Where(b => b.level >= levels || b.level < 0))
            At(boss, "boss level " + boss.level + " lies outside levels 0 to " + (levels - 1) + " and is never fought");
        CheckEliteLevels(map, levels);
    }

    /// <summary>An elite boss item needs elite encounters at every level where it can already stand on the board.</summary>
    void CheckEliteLevels(string map, int levels)
    {
        if (!loader.gridCellItemInfoDict.TryGetValue(nameof(GridCellItemType.eliteBoss), out var elite)) return;
        for (int level = 0; level < levels; level++)
        {
            // A level without a total id gets -1, which fails the loop reward test for any
            // unlockBossLevel of 0 or more. With unlockBossLevel 3, total 2 is out of reach and
            // total 3 is reachable. A refillValue above 0 makes every level reachable.
            var total = loader.identifierToTotalId.TryGetValue(map + "_" + level, out var t) ? t : -1;
            bool reachable = elite.refillValue > 0 || (elite.isRewardByLoop && total >= elite.unlockBossLevel);
            if (reachable && loader.getEliteBossesInLevel(map, level).Count == 0)
                InFile("encounter", "map " + map + " level " + level + " has no elite boss encounter, but elite boss items can appear there");
        }
    }

    /// <summary>Each main map with a castle entrance needs a guard and a boss encounter for its castle.</summary>
    void CheckCastleEncounters()
    {
        foreach (var map in MainBoardMaps)
        {
            bool hasEntrance = loader.allLevelGridDict.TryGetValue(map, out var cells)
                && cells.Values.Any(c => c.type != null && c.type.Contains("castle", StringComparison.OrdinalIgnoreCase));
            if (!hasEntrance) continue;
            var castle = "castle" + map;
            // Adds up the ordinary, boss and elite encounters of castle level 1, where a boss
            // entry counts once. One ordinary encounter and a boss give 2 and pass, while a boss
            // alone gives 1 and is reported.
            int count = loader.levelToEncounters.TryGetValue(castle, out var l) && l.TryGetValue(1, out var list) ? list.Count : 0;
            count += loader.levelToBossEncounters.TryGetValue(castle, out var b) && b.ContainsKey(1) ? 1 : 0;
            count += loader.levelToEliteBosses.TryGetValue(castle, out var e) && e.TryGetValue(1, out var el) ? el.Count : 0;
            if (count < 2)
                InFile("encounter", "map " + map + " has a castle entrance but " + count + " encounter(s) for " + castle
                    + " level 1; guards fight the first and the castle boss the last, so two are needed");
        }
    }

    /// <summary>Only a map's last boss may start the next map, and every later main map must be started by one.</summary>
    void CheckMapSwitches(IReadOnlyList<EnemyEncounterInfo> rows)
    {
        foreach (var row in rows.Where(r => r.isBoss && !string.IsNullOrEmpty(r.finishToStartNewLevel) && !CSVLoader.IsCastleMap(r.map)))
        {
            // The highest boss level of the row's map, or -1 when the loader has none, which no
            // row with a level of 0 or more can equal. With bosses at 0, 1 and 2, only the one at
            // level 2 may start another map.
            int last = loader.levelToBossEncounters.TryGetValue(row.map ?? "", out var b) && b.Count > 0 ? b.Keys.Max() : -1;
            if (row.level != last) At(row, "starts " + row.finishToStartNewLevel + " although it is not the last boss of " + row.map);
        }
        // The first main map is skipped because no boss has to start it. Maps without a number are
        // passed over, since CheckMapOrder has already reported them.
        foreach (var map in MainBoardMaps.Skip(1))
            if (loader.mapToId.ContainsKey(map) && !rows.Any(r => r.isBoss && r.finishToStartNewLevel == map))
                InFile("encounter", "map " + map + " is never reached: no boss names it in finishToStartNewLevel");
    }
}
