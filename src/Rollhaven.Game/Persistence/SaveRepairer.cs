/*
 * Mends a loaded save document in place, checking it against the tables held by CSVLoader. Repair
 * runs the whole pass in a fixed order: maps come first, because the boss level and the board
 * cells are judged by the map names. The helpers take a Report callback, which logs each change
 * and adds it to the one count Repair returns. A table with no entries switches its check off
 * instead of condemning the values, and a top-level collection that is null stays null.
 * Dictionaries and most lists are edited directly, while name lists are rebuilt and assigned back.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Items;

namespace Rollhaven.Game.Persistence;

/// <summary>
/// Mends values a loaded save cannot mean: negative amounts and counters, levels and cells out of range,
/// maps and item kinds the tables do not know, holes in the lists. Each repair is one log line. What the game itself
/// can produce stays, even where it looks large: resources above their cap (rewards add past it) and any
/// number of stored chests.
/// </summary>
public static class SaveRepairer
{
    public const string RepairedLog = "SaveDataManager: repaired ";

    /// <summary>Repairs in place; returns how many values were changed or dropped.</summary>
    public static int Repair(SavedData data)
    {
        var loader = CSVLoader.Instance;
        int repairs = 0;
        // Passed to the static helpers as their Report, so their changes land in the same count as
        // those made here. Callers report before they assign, while the field still holds the old
        // value.
        void Repaired(string what, object was, object now)
        {
            repairs++;
            Log.Warning(RepairedLog + what + ": was " + Show(was) + ", now " + Show(now));
        }
        // Returns the value to store, so the caller must assign it; zero and above come back
        // unchanged and unreported.
        int NotNegative(string what, int value)
        {
            if (value >= 0) return value;
            Repaired(what, value, 0);
            return 0;
        }

        data.heroLevel = NotNegative(nameof(data.heroLevel), data.heroLevel);
        // The number of table rows is the highest level allowed: with 10 rows, level 10 stays and
        // 12 becomes 10. An empty table sets no limit; without that test every hero would fall to
        // level 0.
        int heroLevels = loader.heroLevelUpRequirementInfos.Count;
        if (heroLevels > 0 && data.heroLevel > heroLevels)
        {
            Repaired(nameof(data.heroLevel), data.heroLevel, heroLevels);
            data.heroLevel = heroLevels;
        }

        // Must run before the mapLevel and cell checks below, which look up their limits by
        // mainMap and currentMap. Run later, they would measure against a map name that is about
        // to be replaced.
        RepairMaps(data, loader, Repaired);
        data.mapLevel = NotNegative(nameof(data.mapLevel), data.mapLevel);
        // An empty mainMap is measured by the default map's bosses. A map without a boss list
        // gives 0, which skips the limit. The limit itself is allowed: with 5 bosses, mapLevel 5
        // stays and 6 becomes 5.
        int bosses = loader.levelToBossEncounters.TryGetValue(string.IsNullOrEmpty(data.mainMap) ? SaveDataManager.DefaultMap : data.mainMap, out var list) ? list.Count : 0;
        if (bosses > 0 && data.mapLevel > bosses)
        {
            Repaired(nameof(data.mapLevel), data.mapLevel, bosses);
            data.mapLevel = bosses;
        }
        data.bossProgress = NotNegative(nameof(data.bossProgress), data.bossProgress);
        data.playerPositionIndex = Cell(nameof(data.playerPositionIndex), data.playerPositionIndex, data.currentMap, loader, Repaired);
        data.mainMapPlayerPositionIndex = Cell(nameof(data.mainMapPlayerPositionIndex), data.mainMapPlayerPositionIndex, data.mainMap, loader, Repaired);

        data.depositMoney = NotNegative(nameof(data.depositMoney), data.depositMoney);
        data.godessCurrentBossTryCount = NotNegative(nameof(data.godessCurrentBossTryCount), data.godessCurrentBossTryCount);
        data.playedTime = NotNegative(nameof(data.playedTime), data.playedTime);
        data.currentFinishedTaskCount = NotNegative(nameof(data.currentFinishedTaskCount), data.currentFinishedTaskCount);
        data.currentFinishedRoundCount = NotNegative(nameof(data.currentFinishedRoundCount), data.currentFinishedRoundCount);
        data.battleSkillEnergyCount = NotNegative(nameof(data.battleSkillEnergyCount), data.battleSkillEnergyCount);
        // A flag stored as a number. Anything but 0 or 1 becomes 1, negative values included, so
        // it does not follow the negative-to-zero rule of the counters above.
        if (data.hasShownNotification is not (0 or 1))
        {
            Repaired(nameof(data.hasShownNotification), data.hasShownNotification, 1);
            data.hasShownNotification = 1;
        }

        NoNegativeValues(nameof(data.resources), data.resources, Repaired);
        NoNegativeValues(nameof(data.timers), data.timers, Repaired);
        NoNegativeValues(nameof(data.currentValuePerDayDict), data.currentValuePerDayDict, Repaired);
        NoNegativeValues(nameof(data.currentValueDict), data.currentValueDict, Repaired);
        NoNegativeValues(nameof(data.achievementQuestDict), data.achievementQuestDict, Repaired);
        if (data.chests != null)
            for (int i = data.chests.Count - 1; i >= 0; i--)
                if (data.chests[i] < 0)
                {
                    // The loop runs from the end, so a removal never shifts an entry still to be
                    // checked and the logged index is the saved position. From [4, -1, 7, -2] it
                    // logs index 3, then 1, and leaves [4, 7].
                    Repaired(nameof(data.chests) + "[" + i + "]", data.chests[i], "dropped");
                    data.chests.RemoveAt(i);
                }

        // Cards the tables no longer have, and equipped entries naming cards not owned, are the card
        // managers' to drop when they take the maps over; here only what no manager could mean is mended.
        RepairCards(nameof(data.equipmentOwned), data.equipmentOwned, Repaired);
        RepairCards(nameof(data.minionOwned), data.minionOwned, Repaired);
        RepairCards(nameof(data.skillOwned), data.skillOwned, Repaired);
        // With a check that accepts everything and distinct off, only null entries are dropped;
        // repeated names stay.
        data.minionEquipped = RepairNames(nameof(data.minionEquipped), data.minionEquipped, _ => true, Repaired, distinct: false);
        RepairSkillFaces(data, Repaired);

        RepairCellItems(data, Repaired);
        RepairBuildings(data, loader, Repaired);
        RepairExtraBuffs(data, loader, Repaired);
        RepairLoot(data, Repaired);
        data.finishedDialogues = RepairNames(nameof(data.finishedDialogues), data.finishedDialogues, _ => true, Repaired, distinct: false);
        return repairs;
    }

    /// <summary>
    /// Has the shape of the local function in Repair, so the static helpers can report without
    /// knowing about the counter.
    /// </summary>
    delegate void Report(string what, object was, object now);

    /// <summary>
    /// Strings are quoted, so an empty text can be told from a null in the log. The word "dropped"
    /// is passed as a string too and appears in quotes.
    /// </summary>
    static string Show(object value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        _ => value.ToString(),
    };

    /// <summary>
    /// Keys below zero do not count as board cells, so a map that has only those counts as having
    /// no board.
    /// </summary>
    static bool HasBoard(CSVLoader loader, string map) =>
        map != null && loader.allLevelGridDict.TryGetValue(map, out var cells) && cells.Keys.Any(k => k >= 0);

    /// <summary>
    /// Cell uses this count as an exclusive upper limit, which fits non-negative keys that run from
    /// 0 without gaps. An unknown or null map gives 0.
    /// </summary>
    static int WalkableCells(CSVLoader loader, string map) =>
        map != null && loader.allLevelGridDict.TryGetValue(map, out var cells) ? cells.Keys.Count(k => k >= 0) : 0;

    /// <summary>Unknown maps go back to a board that exists; an empty name is the loader's to fill later.</summary>
    static void RepairMaps(SavedData data, CSVLoader loader, Report repaired)
    {
        // Without any board table there is nothing to check names against.
        if (!loader.allLevelGridDict.Values.Any(c => c.Count > 0)) return;
        // The first non-castle map with a board, in BoardMaps order. The default map is used when
        // none qualifies.
        var first = CSVLoader.BoardMaps.FirstOrDefault(m => !CSVLoader.IsCastleMap(m) && HasBoard(loader, m)) ?? SaveDataManager.DefaultMap;
        // The main map may not be a castle, whereas currentMap below may be one, as during a raid.
        // Hence the castle test appears only here.
        if (!string.IsNullOrEmpty(data.mainMap) && (CSVLoader.IsCastleMap(data.mainMap) || !HasBoard(loader, data.mainMap)))
        {
            repaired(nameof(data.mainMap), data.mainMap, first);
            data.mainMap = first;
        }
        if (!string.IsNullOrEmpty(data.currentMap) && !HasBoard(loader, data.currentMap))
        {
            // mainMap has been mended by now, so falling back to it cannot bring an unknown name
            // back in.
            var now = string.IsNullOrEmpty(data.mainMap) ? first : data.mainMap;
            repaired(nameof(data.currentMap), data.currentMap, now);
            data.currentMap = now;
        }
    }

    /// <summary>
    /// Returns the index to store. On a board of 40 cells, 39 stays, while 40 and -1 become 0. A
    /// count of 0, for a castle or a map without a table, leaves only the negative check.
    /// </summary>
    static int Cell(string what, int index, string map, CSVLoader loader, Report repaired)
    {
        // A raid saved on a cell the castle lacks is ended by the castle manager, which pays nothing out.
        int cells = CSVLoader.IsCastleMap(map) ? 0 : WalkableCells(loader, string.IsNullOrEmpty(map) ? SaveDataManager.DefaultMap : map);
        if (index >= 0 && (cells == 0 || index < cells)) return index;
        repaired(what, index, 0);
        return 0;
    }

    static void NoNegativeValues<TKey>(string what, Dictionary<TKey, int> map, Report repaired)
    {
        if (map == null) return;
        // Goes through a copy of the keys, so the map can be written inside the loop. A negative
        // entry keeps its key and becomes 0.
        foreach (var key in map.Keys.ToList())
            if (map[key] < 0)
            {
                repaired(what + "." + key, map[key], 0);
                map[key] = 0;
            }
    }

    /// <summary>
    /// Level 0 already counts as owned; -1 is the stored mark for a card that is not. A missing map
    /// owns nothing.
    /// </summary>
    static bool Owned(Dictionary<string, EquipmentState> owned, string id) =>
        id != null && owned != null && owned.TryGetValue(id, out var state) && state.level >= 0;

    /// <summary>A level below "not owned" or a negative count is mended.</summary>
    static void RepairCards(string what, Dictionary<string, EquipmentState> owned, Report repaired)
    {
        if (owned == null) return;
        foreach (var id in owned.Keys.ToList())
        {
            var state = owned[id];
            // Level and count are limited separately, so level -4 with count 3 becomes level -1
            // with count 3. There is no upper limit here.
            var mended = new EquipmentState(Math.Max(-1, state.level), Math.Max(0, state.count));
            if (mended.level == state.level && mended.count == state.count) continue;
            repaired(what + "." + id, state, mended);
            owned[id] = mended;
        }
    }

    /// <summary>
    /// Builds a new list and leaves the one passed in untouched, so the caller must assign the
    /// result. Null stays null, and logged indexes refer to the old list.
    /// </summary>
    static List<string> RepairNames(string what, List<string> names, Func<string, bool> valid, Report repaired, bool distinct)
    {
        if (names == null) return null;
        var seen = new HashSet<string>();
        var kept = new List<string>();
        for (int i = 0; i < names.Count; i++)
        {
            var name = names[i];
            // With distinct on, the first of several equal names is kept, since Add returns false
            // for the later ones. Names that fail an earlier test are never entered in the set.
            if (name == null || !valid(name) || (distinct && !seen.Add(name)))
            {
                repaired(what + "[" + i + "]", name, "dropped");
                continue;
            }
            kept.Add(name);
        }
        return kept;
    }

    /// <summary>
    /// Holes in the skill die are dropped, and a die left with no face at all gets the starting layout
    /// back (trimming a die too long is the skill manager's, when it takes the list over).
    /// </summary>
    static void RepairSkillFaces(SavedData data, Report repaired)
    {
        var faces = RepairNames(nameof(data.skillEquipped), data.skillEquipped, _ => true, repaired, distinct: false);
        if (faces == null) return;
        // Reached by a list saved empty as well as by one that held only nulls.
        if (faces.Count == 0)
        {
            // Each owned starting skill fills consecutive faces: two owned skills with a limit of
            // 3 would give a, a, a, b, b, b. If none is owned the die stays empty and nothing is
            // reported.
            foreach (var id in SkillManager.StartingSkills.Where(id => OwnedSkill(data, id)))
                for (int k = 0; k < SkillManager.maxOneEquipmentEquipCount; k++) faces.Add(id);
            if (faces.Count > 0) repaired(nameof(data.skillEquipped), "no face", string.Join(", ", faces));
        }
        data.skillEquipped = faces;
    }

    // A save without an owned map gets the starting cards when it is handed to the managers.
    static bool OwnedSkill(SavedData data, string id) =>
        data.skillOwned == null ? SkillManager.StartingSkills.Contains(id) : Owned(data.skillOwned, id);

    static void RepairCellItems(SavedData data, Report repaired)
    {
        if (data.gridCellItemsDict == null) return;
        foreach (var (map, items) in data.gridCellItemsDict.ToList())
        {
            if (items == null)
            {
                // The map keeps its key and gets an empty list, so later code can go through every
                // list without a null check.
                repaired(nameof(data.gridCellItemsDict) + "." + map, null, "empty");
                data.gridCellItemsDict[map] = new List<GridCellItemData>();
                continue;
            }
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                var what = nameof(data.gridCellItemsDict) + "." + map + "[" + i + "]";
                // Cells past the board's end are the item manager's to drop when it places the items.
                string fault = item == null ? "null"
                    : !Enum.IsDefined(typeof(GridCellItemType), item.itemType) ? "unknown item type " + item.itemType
                    : item.cellIndex < 0 ? "cell " + item.cellIndex
                    : null;
                // The null test comes first because the others read the item's fields. Only the
                // first fault found is logged, so an item with both an unknown type and a negative
                // cell is reported by its type.
                if (fault != null)
                {
                    repaired(what, fault, "dropped");
                    items.RemoveAt(i);
                }
            }
        }
    }

    static void RepairBuildings(SavedData data, CSVLoader loader, Report repaired)
    {
        if (data.buildingDict == null) return;
        foreach (var (map, buildings) in data.buildingDict.ToList())
        {
            if (buildings == null)
            {
                repaired(nameof(data.buildingDict) + "." + map, null, "empty");
                data.buildingDict[map] = new List<BuildingData>();
                continue;
            }
            for (int i = buildings.Count - 1; i >= 0; i--)
            {
                var b = buildings[i];
                var what = nameof(data.buildingDict) + "." + map + "[" + i + "]";
                // The null test on type must precede the lookup, as a dictionary throws on a null
                // key. An empty building table accepts every type that is not null.
                if (b == null || b.type == null || (loader.buildingInfoDict.Count > 0 && !loader.buildingInfoDict.ContainsKey(b.type)))
                {
                    repaired(what, b?.type, "dropped");
                    buildings.RemoveAt(i);
                    continue;
                }
                // Negative numbers do not cost the player the building; they are set to 0 on the
                // object itself, each with its own report.
                if (b.level < 0) { repaired(what + ".level", b.level, 0); b.level = 0; }
                if (b.visitedCount < 0) { repaired(what + ".visitedCount", b.visitedCount, 0); b.visitedCount = 0; }
            }
        }
    }

    static void RepairExtraBuffs(SavedData data, CSVLoader loader, Report repaired)
    {
        if (data.extraBuffs == null) return;
        foreach (var (id, buff) in data.extraBuffs.ToList())
        {
            bool known = loader.extraBuffInfoDict.Count == 0 || loader.extraBuffInfoDict.ContainsKey(id);
            // A negative value drops the whole buff instead of becoming 0. The log shows the old
            // value even when the unknown id is the reason.
            if (buff == null || !known || buff.currentIntValue < 0)
            {
                repaired(nameof(data.extraBuffs) + "." + id, buff?.currentIntValue, "dropped");
                data.extraBuffs.Remove(id);
                continue;
            }
            // Filled from the dictionary key without a report, so it does not add to the repair
            // count.
            buff.buffId ??= id;
        }
    }

    static void RepairLoot(SavedData data, Report repaired)
    {
        if (data.temporaryResourceDict == null) return;
        foreach (var (key, bag) in data.temporaryResourceDict.ToList())
        {
            if (bag == null)
            {
                repaired(nameof(data.temporaryResourceDict) + "." + key, null, "dropped");
                // Unlike a null item or building list, a null bag is removed together with its
                // key.
                data.temporaryResourceDict.Remove(key);
                continue;
            }
            // Missing maps are created silently and are not counted as repairs; only the negative
            // amounts below are.
            bag.resourcesDict ??= new();
            bag.equipmentDict ??= new();
            bag.minionDict ??= new();
            NoNegativeValues(nameof(data.temporaryResourceDict) + "." + key + ".resourcesDict", bag.resourcesDict, repaired);
            NoNegativeValues(nameof(data.temporaryResourceDict) + "." + key + ".equipmentDict", bag.equipmentDict, repaired);
            NoNegativeValues(nameof(data.temporaryResourceDict) + "." + key + ".minionDict", bag.minionDict, repaired);
        }
    }
}
