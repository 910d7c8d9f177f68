/*
 * Reads the game's tables into typed rows and indexes them for lookup by name, level or type. Init
 * clears the old state, then passes each table through Read, which fetches its text from
 * TextSource and records absent tables in MissingTables. Simple tables go through ToDict, grouped
 * ones through GetOrAdd, and encounters, skills and achievement quests through their own Load
 * methods. LoadLevel and loadMap can read a single board again later without touching the other
 * tables.
 */
using Rollhaven.Engine;

namespace Rollhaven.Game.Data;

/// <summary>
/// Holds every balancing table, read once at start-up and read-only afterwards. The dictionaries and
/// lists are read directly by the rest of the game; the getters below add the documented fallbacks.
/// </summary>
public partial class CSVLoader : Singleton<CSVLoader>
{
    /// <summary>The board maps loaded by <see cref="Init"/>.</summary>
    public static readonly string[] BoardMaps = { "map1", "map2", "castle" };

    /// <summary>
    /// Map name, then cell index. A map whose table is missing still gets an entry, with no cells
    /// in it.
    /// </summary>
    public Dictionary<string, Dictionary<int, LevelGridInfo>> allLevelGridDict = new();
    public List<CastleLogicInfo> castleLogicInfos = new();
    public Dictionary<string, EnemyInfo> enemyInfoDict = new();
    public Dictionary<string, CharacterInfo> heroInfoDict = new();
    public Dictionary<string, MinionInfo> minionInfoDict = new();

    public Dictionary<int, EnemyEncounterInfo> allEncountersDict = new();
    /// <summary>
    /// Every encounter row creates a list for its map and level both here and in
    /// levelToEliteBosses, even a boss row. A level with only a boss therefore answers with its own
    /// empty list, and the getters fall back to level - 1 only when no row names the level at all.
    /// </summary>
    public Dictionary<string, Dictionary<int, List<EnemyEncounterInfo>>> levelToEncounters = new();
    public Dictionary<string, Dictionary<int, List<EnemyEncounterInfo>>> levelToEliteBosses = new();
    public Dictionary<string, Dictionary<int, EnemyEncounterInfo>> levelToBossEncounters = new();
    /// <summary>
    /// Numbered by first appearance in the encounter table, castle maps left out: rows for map1,
    /// castle and map2 in that order give map1 0 and map2 1.
    /// </summary>
    public Dictionary<string, int> mapToId = new();
    /// <summary>
    /// Boss numbers count up from 0 across the main maps in table order, without restarting at each
    /// map; a repeated identifier keeps its last number.
    /// </summary>
    public Dictionary<string, int> identifierToTotalId = new();

    public Dictionary<string, BuildingInfo> buildingInfoDict = new();
    public Dictionary<string, ResourceInfo> resourceDict = new();
    public Dictionary<string, TimerInfo> timerDict = new();
    public Dictionary<string, EquipmentInfo> equipmentInfoDict = new();
    public Dictionary<int, EquipmentLevelupInfo> equipmentLevelupInfoDict = new();
    public List<GachaInfo> gachaInfos = new();
    public Dictionary<string, GachaInfo> gachaInfoDict = new();
    public Dictionary<string, MiscellaneousInfo> miscellaneousInfoDict = new();
    public Dictionary<string, GridCellItemInfo> gridCellItemInfoDict = new();
    public List<EventInfo> eventInfos = new();
    public List<HeroLevelUpRequirementInfo> heroLevelUpRequirementInfos = new();
    public List<BarTreasureInfo> barTreasureInfos = new();
    public Dictionary<string, SkillInfo> skillInfoDict = new();
    public Dictionary<string, SkillInfo> playerSkillInfoDict = new();
    public Dictionary<string, Dictionary<string, IdleViewInfo>> idleViewInfoDict = new();
    /// <summary>
    /// The key joins type and subtype, so type "a" with subtype "b" is found under "a_b"; each list
    /// keeps table order.
    /// </summary>
    public Dictionary<string, List<DialogueInfo>> dialogueInfoDict = new();
    public Dictionary<string, List<AdventureMapPositionsInfo>> adventureMapPositionsInfoDict = new();
    public List<AchievementQuestInfo> achievementQuestInfoList = new();
    public Dictionary<string, AchievementQuestInfo> achievementQuestInfoDict = new();
    public Dictionary<string, AdsInfo> adsInfoDict = new();
    public Dictionary<string, ExtraBuffInfo> extraBuffInfoDict = new();
    public Dictionary<string, Dictionary<string, List<ResourceCollectionMultiplierInfo>>> resourceCollectionMultiplierDict = new();

    /// <summary>Tables that could not be found, as "csv/" + name, so start-up can say which one.</summary>
    public List<string> MissingTables { get; } = new();

    /// <summary>Where the table texts come from; tests may substitute their own.</summary>
    public Func<string, string> TextSource { get; set; } = Assets.LoadText;

    public CSVLoader() { }

    /// <summary>Loads every table in catalogue order and builds the indexes. A missing table is listed, not fatal.</summary>
    public void Init()
    {
        // Has to come first: several indexes below are added to row by row, so a second Init would
        // otherwise double their lists and carry on the boss numbers.
        Clear();
        foreach (var map in BoardMaps) loadMap(map);
        castleLogicInfos = Read<CastleLogicInfo>("levels/castleLogic");
        enemyInfoDict = ToDict(Read<EnemyInfo>("enemy"), r => r.identifier);
        heroInfoDict = ToDict(Read<CharacterInfo>("hero"), r => r.identifier);
        minionInfoDict = ToDict(Read<MinionInfo>("ally"), r => r.identifier);
        LoadEncounters(Read<EnemyEncounterInfo>("encounter"));

        buildingInfoDict = ToDict(Read<BuildingInfo>("building"), r => r.identifier);
        resourceDict = ToDict(Read<ResourceInfo>("resources"), r => r.identifier);
        timerDict = ToDict(Read<TimerInfo>("timer"), r => r.identifier);
        equipmentInfoDict = ToDict(Read<EquipmentInfo>("equipment"), r => r.identifier);
        equipmentLevelupInfoDict = ToDict(Read<EquipmentLevelupInfo>("equipmentLevelup"), r => r.level);
        gachaInfos = Read<GachaInfo>("gacha");
        gachaInfoDict = ToDict(gachaInfos, r => r.rarity);
        miscellaneousInfoDict = ToDict(Read<MiscellaneousInfo>("miscellaneous"), r => r.key);
        gridCellItemInfoDict = ToDict(Read<GridCellItemInfo>("gridCellItem"), r => r.type);
        eventInfos = Read<EventInfo>("event");
        heroLevelUpRequirementInfos = Read<HeroLevelUpRequirementInfo>("heroLevelUpRequirement");
        barTreasureInfos = Read<BarTreasureInfo>("barTreasure");

        LoadSkills(Read<SkillInfo>("battleSkill"));

        foreach (var row in Read<IdleViewInfo>("idleView"))
            GetOrAdd(idleViewInfoDict, row.view ?? "")[row.character ?? ""] = row;
        foreach (var row in Read<DialogueInfo>("dialogue"))
            GetOrAdd(dialogueInfoDict, row.type + "_" + row.subtype).Add(row);
        foreach (var row in Read<AdventureMapPositionsInfo>("AdventureMapPositions"))
            GetOrAdd(adventureMapPositionsInfoDict, row.type ?? "").Add(row);

        LoadAchievementQuests(Read<AchievementQuestInfo>("achievementQuest"));

        adsInfoDict = ToDict(Read<AdsInfo>("ads"), r => r.identifier);
        extraBuffInfoDict = ToDict(Read<ExtraBuffInfo>("extraBuff"), r => r.identifier);
        foreach (var row in Read<ResourceCollectionMultiplierInfo>("resourceCollectionMultiplier"))
            GetOrAdd(GetOrAdd(resourceCollectionMultiplierDict, row.type ?? ""), row.subType ?? "").Add(row);
    }

    /// <summary>(Re)loads the board "levels/" + mapName.</summary>
    public void LoadLevel(string mapName) => loadMap(mapName);

    /// <summary>(Re)loads "levels/" + fileName into <see cref="allLevelGridDict"/> under that name; later rows replace earlier ones.</summary>
    public void loadMap(string fileName)
    {
        // A fresh dictionary, so a reload drops cells the new text no longer has. Code still
        // holding the previous dictionary keeps seeing the old cells.
        var cells = new Dictionary<int, LevelGridInfo>();
        foreach (var row in Read<LevelGridInfo>("levels/" + fileName)) cells[row.index] = row;
        allLevelGridDict[fileName] = cells;
    }

    /// <summary>
    /// Resets above all what Init fills row by row. Tables assigned whole from ToDict or Read need
    /// no reset, since the assignment replaces the old collection, with an empty one if the table
    /// is missing. A new index filled through GetOrAdd must be added here.
    /// </summary>
    void Clear()
    {
        // StartupSequence takes a non-zero count after Init as a fatal error, so entries from an
        // earlier load must not linger.
        MissingTables.Clear();
        reads.Clear();
        texts.Clear();
        allLevelGridDict = new();
        levelToEncounters = new();
        levelToEliteBosses = new();
        levelToBossEncounters = new();
        allEncountersDict = new();
        mapToId = new();
        identifierToTotalId = new();
        nextTotalId = 0;
        skillInfoDict = new();
        playerSkillInfoDict = new();
        idleViewInfoDict = new();
        dialogueInfoDict = new();
        adventureMapPositionsInfoDict = new();
        achievementQuestInfoList = new();
        achievementQuestInfoDict = new();
        resourceCollectionMultiplierDict = new();
    }

    /// <summary>
    /// Rows with a null key are left out, and a repeated key keeps its last row. An int key is
    /// never null, so a row for level 0 is kept.
    /// </summary>
    static Dictionary<TKey, T> ToDict<TKey, T>(List<T> rows, Func<T, TKey> key)
    {
        var dict = new Dictionary<TKey, T>();
        foreach (var row in rows)
        {
            var k = key(row);
            if (k != null) dict[k] = row;
        }
        return dict;
    }

    static TValue GetOrAdd<TKey, TValue>(Dictionary<TKey, TValue> dict, TKey key) where TValue : new()
    {
        // The new value is stored before it is returned, so whatever the caller adds to it lands
        // in the dictionary.
        if (!dict.TryGetValue(key, out var value)) dict[key] = value = new TValue();
        return value;
    }
}
