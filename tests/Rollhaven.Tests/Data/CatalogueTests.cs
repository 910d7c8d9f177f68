/*
 * Feeds CSVLoader small tables held in strings and checks the dictionaries, lists and lookups that
 * Init fills from them. TextSource replaces the files: it receives a path such as csv/encounter
 * and returns the text, or null for a missing table, which is logged without stopping the load.
 * Load and Encounters build a loader and run Init on it. Tests that check messages open a
 * LogCapture first, so that it is listening while the tables are read.
 */
using Rollhaven.Game.Data;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Data;

/// <summary>The indexes <see cref="CSVLoader.Init"/> builds, each from a few fixture rows.</summary>
public class CatalogueTests
{
    /// <summary>
    /// The enemiesString cell holds groups split by a bar, each with five values split by commas:
    /// enemy, boss multiplier, boss addition, smallest count and largest count. The commas are why
    /// the fixtures put this cell in quotes.
    /// </summary>
    const string EncounterHeader = "index,map,level,isBoss,isEliteBoss,enemiesString,extraLoot,roundsToStart,finishToStartNewLevel\n";

    /// <summary>Loads only the given tables; every other table is missing, which the loader tolerates.</summary>
    static CSVLoader Load(params (string table, string text)[] tables)
    {
        // The loader asks for paths with the csv/ prefix and no extension, so fixtures give just
        // the rest of the name. Naming a table twice in one call throws here.
        var texts = tables.ToDictionary(t => "csv/" + t.table, t => t.text);
        var loader = new CSVLoader { TextSource = p => texts.TryGetValue(p, out var t) ? t : null };
        loader.Init();
        return loader;
    }

    static CSVLoader Encounters(string rows) => Load(("encounter", EncounterHeader + rows));

    /// <summary>
    /// Fixtures leave most tables out, so missing-table errors are expected. What remains are
    /// complaints about the rows themselves.
    /// </summary>
    static IEnumerable<string> TableErrors(LogCapture log) => log.Errors.Where(e => !e.StartsWith("missing table", StringComparison.Ordinal));

    /// <summary>
    /// The source notes each path it is asked for, which gives the reading order to compare with
    /// TableValidator.Tables. It answers for one table alone, so all the others must be listed as
    /// missing.
    /// </summary>
    [Fact]
    public void Tables_are_read_in_catalogue_order_and_missing_ones_are_listed()
    {
        var asked = new List<string>();
        using var log = new LogCapture();
        var loader = new CSVLoader { TextSource = p => { asked.Add(p); return p == "csv/gacha" ? "rarity\nnormal\n" : null; } };
        loader.Init();
        Assert.Equal(TableValidator.Tables().Select(t => "csv/" + t.table), asked);
        Assert.DoesNotContain("csv/gacha", loader.MissingTables);
        Assert.Equal(asked.Count - 1, loader.MissingTables.Count);
        Assert.True(log.Has("missing table: csv/enemy"));
    }

    /// <summary>
    /// Index 1 occurs twice: the Battle row replaces the Build row, but the key keeps its first
    /// place, giving 0, 1, -1. Negative indexes are ordinary keys.
    /// </summary>
    [Fact]
    public void Board_maps_are_keyed_by_name_and_cell_index_and_a_later_row_wins()
    {
        using var log = new LogCapture();
        var loader = Load(("levels/map1", "index,positionX,positionY,type,relatedCell\n0,0,0,Start,0\n1,1,0,Build,-1\n-1,1,1,Plot,0\n1,1,0,Battle,0\n"));
        Assert.Equal(CSVLoader.BoardMaps, loader.allLevelGridDict.Keys.ToArray());
        var map1 = loader.allLevelGridDict["map1"];
        Assert.Equal(new[] { 0, 1, -1 }, map1.Keys.ToArray());
        Assert.Equal("Battle", map1[1].type);
        // A map whose table is missing still has an entry, an empty one, so it can be looked up
        // without a check.
        Assert.Empty(loader.allLevelGridDict["castle"]);
    }

    /// <summary>
    /// The two flags sort the rows into three indexes: 10 and 12 are ordinary, 11 is an elite boss,
    /// 13 and 14 are bosses. Ordinary and elite rows go into lists, because a level can have
    /// several.
    /// </summary>
    [Fact]
    public void Encounters_are_filed_by_map_and_level_in_file_order()
    {
        using var log = new LogCapture();
        var loader = Encounters(
            "10,map1,0,0,0,\"Slime,1,1,1,2\",,,\n" +
            "11,map1,0,0,1,\"Ogre,1,2,1,1\",,,\n" +
            "12,map1,0,0,0,\"Bat,1,1,2,2|Slime,1,1,1,1\",,,\n" +
            "13,map1,0,1,0,\"King,2,3,1,1\",Gold:5|Ruby:2,4,\n" +
            "14,map1,1,1,0,\"King,2,3,1,1\",,5,map2\n");
        Assert.Equal(new[] { 10, 12 }, loader.levelToEncounters["map1"][0].Select(e => e.index));
        Assert.Equal(new[] { 11 }, loader.levelToEliteBosses["map1"][0].Select(e => e.index));
        // Level 1 of map1 has nothing but a boss, yet its ordinary and elite lists exist and are
        // empty.
        Assert.Empty(loader.levelToEncounters["map1"][1]);
        Assert.Empty(loader.levelToEliteBosses["map1"][1]);
        Assert.Equal(13, loader.getBossEncountersInLevel("map1", 0).index);
        // A level or map without a boss gives null or false and doesn't throw.
        Assert.Null(loader.getBossEncountersInLevel("map1", 2));
        Assert.False(loader.hasBossEncountersInLevel("map9", 0));

        var boss = loader.allEncountersDict[13];
        // The identifier joins map and level with an underscore. Extra loot is written as
        // name:amount pairs split by bars, so Gold:5|Ruby:2 becomes two entries.
        Assert.Equal(("map1_0", 4, 5, 2), (boss.identifier, boss.roundsToStart, boss.extraLoot["Gold"], boss.extraLoot["Ruby"]));
        var group = Assert.Single(boss.enemies);
        Assert.Equal(("King", 2, 3, 1, 1), (group.enemyId, group.bossMultiplier, group.bossAddition, group.countMin, group.countMax));
        Assert.Equal(new[] { "Bat", "Slime" }, loader.allEncountersDict[12].enemies.Select(g => g.enemyId));
        Assert.Equal("map2", loader.allEncountersDict[14].finishToStartNewLevel);
    }

    /// <summary>
    /// Maps and levels are numbered by first appearance in the file, not by name: map2 comes first
    /// and gets 0. The castle rows in between use up no number, so map1_0 is 1 and map2_1 is 2.
    /// Their encounters can still be looked up by map and level.
    /// </summary>
    [Fact]
    public void Castle_maps_get_no_map_number_and_no_total_level_but_are_indexed()
    {
        using var log = new LogCapture();
        var loader = Encounters(
            "1,map2,0,1,0,\"A,1,1,1,1\",,1,\n" +
            "2,castlemap1,1,1,0,\"G,1,1,1,1\",,,\n" +
            "3,map1,0,1,0,\"B,1,1,1,1\",,1,\n" +
            "4,map2,1,1,0,\"C,1,1,1,1\",,1,\n" +
            "5,secondcastle,1,0,0,\"G,1,1,1,1\",,,\n");
        Assert.Equal(new Dictionary<string, int> { ["map2"] = 0, ["map1"] = 1 }, loader.mapToId);
        Assert.Equal(new Dictionary<string, int> { ["map2_0"] = 0, ["map1_0"] = 1, ["map2_1"] = 2 }, loader.identifierToTotalId);
        Assert.Equal(2, loader.getBossEncountersInLevel("castlemap1", 1).index);
        Assert.Single(loader.getEncountersInLevel("secondcastle", 1));
        Assert.Equal(2, loader.allEncountersDict[4].totalLevel);
        // Checked before the castle encounter's totalLevel is read, so the load itself is judged
        // first. That property still gives a number for a castle level, 2 here, and the log names
        // the level that has no total.
        Assert.Empty(TableErrors(log));
        Assert.Equal(2, loader.allEncountersDict[2].totalLevel);
        Assert.True(log.Has("no total level for castlemap1_1"));
    }

    /// <summary>
    /// A level has room for one boss, so row 2 takes the place of row 1 there. Both stay reachable
    /// by index in allEncountersDict.
    /// </summary>
    [Fact]
    public void A_later_boss_for_the_same_level_replaces_the_earlier()
    {
        using var log = new LogCapture();
        var loader = Encounters("1,map1,0,1,0,\"A,1,1,1,1\",,1,\n2,map1,0,1,0,\"B,1,1,1,1\",,1,\n");
        Assert.Equal(2, loader.getBossEncountersInLevel("map1", 0).index);
        Assert.Equal(2, loader.allEncountersDict.Count);
    }

    /// <summary>
    /// Encounters exist at levels 0 and 3 alone. Level 1 borrows from 0 and level 4 from 3. Level 2
    /// looks back to level 1, finds nothing there and does not go on to 0, so it stays empty, as
    /// does 5.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1 })]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new int[0])]
    [InlineData(3, new[] { 3 })]
    [InlineData(4, new[] { 3 })]
    [InlineData(5, new int[0])]
    public void Ordinary_encounters_fall_back_one_level_only(int level, int[] expected)
    {
        using var log = new LogCapture();
        var loader = Encounters("1,map1,0,0,0,\"A,1,1,1,1\",,,\n3,map1,3,0,0,\"A,1,1,1,1\",,,\n");
        Assert.Equal(expected, loader.getEncountersInLevel("map1", level).Select(e => e.index));
        // An unknown map gives an empty result, so callers can loop over it directly.
        Assert.Empty(loader.getEncountersInLevel("map7", 0));
    }

    /// <summary>
    /// The one elite boss is at level 0: level 1 borrows it, and level 2 is already too far away.
    /// </summary>
    [Fact]
    public void Elite_bosses_fall_back_one_level_like_ordinary_encounters()
    {
        using var log = new LogCapture();
        var loader = Encounters("1,map1,0,0,1,\"A,1,1,1,1\",,,\n");
        Assert.Single(loader.getEliteBossesInLevel("map1", 1));
        Assert.Empty(loader.getEliteBossesInLevel("map1", 2));
    }

    /// <summary>
    /// First means first in the file, not the lowest index: row 7 stands before row 3, so the
    /// unknown index 99 gives 7.
    /// </summary>
    [Fact]
    public void An_unknown_encounter_index_gives_the_first_encounter_of_the_table()
    {
        using var log = new LogCapture();
        var loader = Encounters("7,map1,0,0,0,\"A,1,1,1,1\",,,\n3,map1,0,0,0,\"B,1,1,1,1\",,,\n");
        Assert.Equal(3, loader.getEncounter(3).index);
        Assert.Equal(7, loader.getEncounter(99).index);
    }

    /// <summary>
    /// The cases have four, six and one values where five are needed. Just the bad group is
    /// dropped; the encounter and its valid Bat group stay.
    /// </summary>
    [Theory]
    [InlineData("Slime,1,1,1")]
    [InlineData("Slime,1,1,1,2,3")]
    [InlineData("Slime")]
    public void A_malformed_enemy_group_is_logged_and_left_out(string group)
    {
        using var log = new LogCapture();
        var loader = Encounters("1,map1,0,0,0,\"Bat,1,1,1,1|" + group + "\",,,\n");
        Assert.Equal(new[] { "Bat" }, loader.allEncountersDict[1].enemies.Select(g => g.enemyId));
        Assert.True(log.Has("Encounter info " + group + " is not valid, should have 5 values"));
    }

    /// <summary>
    /// A row with isCritical set makes no skill of its own but is attached to the earlier row of
    /// the same name as criticalInfo, leaving the base value 10 beside the critical 25. Hero skills
    /// are one shared object in both dictionaries, so the critical part shows through either. Bite
    /// is not a hero skill and is missing from the player's dictionary.
    /// </summary>
    [Fact]
    public void A_critical_skill_row_decorates_its_base_row_in_both_dictionaries()
    {
        using var log = new LogCapture();
        var loader = Load(("battleSkill", "identifier,isHeroSkill,isCritical,extraValues\n" +
            "Rampage,1,0,10\nRampage,1,1,25\nBite,0,0,5\nBite,0,1,9\n"));
        var rampage = loader.skillInfoDict["Rampage"];
        Assert.Same(rampage, loader.playerSkillInfoDict["Rampage"]);
        Assert.Equal((10, 25), (rampage.extraValues[0], rampage.criticalInfo.extraValues[0]));
        Assert.Equal(9, loader.skillInfoDict["Bite"].criticalInfo.extraValues[0]);
        Assert.False(loader.playerSkillInfoDict.ContainsKey("Bite"));
        Assert.Empty(TableErrors(log));
    }

    /// <summary>
    /// Row order matters in this table: a critical row needs its base row above it. Otherwise it is
    /// reported and dropped, and the base row that follows loads without critical values.
    /// </summary>
    [Fact]
    public void A_critical_skill_row_before_its_base_row_is_an_error_and_is_not_filed()
    {
        using var log = new LogCapture();
        var loader = Load(("battleSkill", "identifier,isHeroSkill,isCritical,extraValues\nRampage,1,1,25\nRampage,1,0,10\n"));
        Assert.Null(loader.skillInfoDict["Rampage"].criticalInfo);
        Assert.Equal(10, loader.skillInfoDict["Rampage"].extraValues[0]);
        Assert.True(log.Has("critical skill Rampage comes before its base skill"));
    }

    /// <summary>
    /// The id is the row's position in the file, and repeated or wrongly typed rows still take one,
    /// so the list index and the id agree. The dictionary holds the later row for a, with id 2,
    /// while the list keeps both.
    /// </summary>
    [Fact]
    public void Achievement_quests_keep_their_positions_and_report_repeats_and_wrong_types()
    {
        using var log = new LogCapture();
        var loader = Load(("achievementQuest", "index,questType,questSubType,questValue\n" +
            "a,UseResource,Dice,5\nb,Jump,,1\na,HeroLevel,,3\nend,FINISHEDALL,,0\n"));
        Assert.Equal(new[] { 0, 1, 2, 3 }, loader.achievementQuestInfoList.Select(q => q.id));
        Assert.Equal(("HeroLevel", 2), (loader.achievementQuestInfoDict["a"].questType, loader.achievementQuestInfoDict["a"].id));
        // The full type is the quest type and the subtype joined without a separator.
        Assert.Equal("UseResourceDice", loader.achievementQuestInfoList[0].questFullType);
        Assert.True(log.Has("achievementQuestInfoDict already contains a"));
        Assert.True(log.Has("achievementQuestInfoDict wrong quest type b Jump"));
        // Exactly two complaints means that HeroLevel and FINISHEDALL are accepted as types.
        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("achievementQuestInfoDict", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Loads ten tables at once, with repeated keys in building and gacha to show that the later
    /// row wins. Cells with several values are split at the bar, so 1|2 becomes a list of two.
    /// </summary>
    [Fact]
    public void Keyed_tables_file_each_row_under_its_key_and_a_later_row_wins()
    {
        using var log = new LogCapture();
        var loader = Load(
            ("building", "identifier,maxCount\nHouse,1\nHouse,3\n"),
            ("resources", "identifier,startValue,maxValue\nGold,10,0\nDice,5,50\n"),
            ("timer", "identifier,time,values\nDice,60,1|2\n"),
            ("equipment", "identifier,rarity\nSword,normal\n"),
            ("equipmentLevelup", "level,cardCount,cost\n1,3,30\n0,2,20\n"),
            ("gacha", "rarity,chance\nrare,30\nnormal,70\nrare,25\n"),
            ("miscellaneous", "key,intValue,floatValue\nrollMovelDiceTime,0,0.8\n"),
            ("gridCellItem", "type,maxValue\nenemy,5\n"),
            ("ads", "identifier,amount\nOutOfDice,20\n"),
            ("extraBuff", "identifier,buff,buffValue,battleCount\nGodess,Attack|Defense,5|6,3\n"));
        Assert.Equal(3, loader.buildingInfoDict["House"].maxCount);
        Assert.Equal(50, loader.getResourceInfo(ResourceType.Dice).maxValue);
        // A resource without a row gives null, and so does a null name. The cast makes clear that
        // the overload taking a string is meant.
        Assert.Null(loader.getResourceInfo("Ruby"));
        Assert.Null(loader.getResourceInfo((string)null));
        Assert.Equal(new[] { 1, 2 }, loader.timerDict["Dice"].values);
        Assert.Equal("normal", loader.equipmentInfoDict["Sword"].rarity);
        // Rows are found by their level column and not by position: level 0 is the second row here
        // and has the card count 2.
        Assert.Equal((2, 30), (loader.equipmentLevelupInfoDict[0].cardCount, loader.equipmentLevelupInfoDict[1].cost));
        // The gacha list keeps all three rows, the repeated one included. The dictionary has one
        // entry for each rarity, and the later chance of 25 replaces 30.
        Assert.Equal(new[] { "rare", "normal", "rare" }, loader.gachaInfos.Select(g => g.rarity));
        Assert.Equal(25, loader.gachaInfoDict["rare"].chance);
        Assert.Equal(0.8f, loader.miscellaneousInfoDict["rollMovelDiceTime"].floatValue);
        Assert.Equal(5, loader.gridCellItemInfoDict["enemy"].maxValue);
        Assert.Equal(20, loader.adsInfoDict["OutOfDice"].amount);
        Assert.Equal(new[] { 5, 6 }, loader.extraBuffInfoDict["Godess"].buffValue);
    }

    /// <summary>
    /// The castle and event rows are out of sorted order on purpose, 2 before 1 and B before A, so
    /// a loader that sorted them would fail.
    /// </summary>
    [Fact]
    public void List_tables_keep_file_order()
    {
        using var log = new LogCapture();
        var loader = Load(
            ("levels/castleLogic", "position,item,minCount,maxCount\n2,castleChest,1,1\n1,castleGuard,1,2\n"),
            ("event", "identifier,type\nB,GetResource\nA,LoseResource\n"),
            ("heroLevelUpRequirement", "leve,requireExp,requireGold\n0,0,10\n1,0,25\n"),
            ("barTreasure", "dice,rewardId\n5|6,2\n1,1\n"));
        Assert.Equal(new[] { "castleChest", "castleGuard" }, loader.castleLogicInfos.Select(r => r.item));
        Assert.Equal(new[] { "B", "A" }, loader.eventInfos.Select(e => e.identifier));
        Assert.Equal(new[] { 10, 25 }, loader.heroLevelUpRequirementInfos.Select(h => h.requireGold));
        Assert.Equal(new[] { 5, 6 }, loader.barTreasureInfos[0].dice);
    }

    /// <summary>
    /// Shows how each table builds its key: idle views by view and then character, dialogue by type
    /// and subtype joined with an underscore, map positions by type, and collection multipliers by
    /// type and then subtype. A repeated idle view replaces the earlier one, whereas the other
    /// three collect their rows in lists in file order.
    /// </summary>
    [Fact]
    public void Nested_tables_group_their_rows_by_composite_keys()
    {
        using var log = new LogCapture();
        var loader = Load(
            ("idleView", "character,view,idleAnim\nhero,main,Idle\ncat,main,Sleep\nhero,castle,Look\nhero,main,Wave\n"),
            ("dialogue", "identifier,type,speaker,subtype\nl1,mapStart,hero,map1\nl2,mapStart,king,map1\nl3,mapEnd,hero,map1\n"),
            ("AdventureMapPositions", "type,subType,x,y\nmap1,,0,0\nmap2,,5,5\nmap1,,1,2\n"),
            ("resourceCollectionMultiplier", "type,subType,resourceType,baseMin\nChess,Chest,Gold,1\nChess,Chest,Ruby,2\nChess,CardChest,Equipment,3\nEvent,Gold,Gold,4\n"),
            ("hero", "identifier,attack\nhero,10\n"),
            ("enemy", "identifier,skills\nSlime,Bite|Spit\n"),
            ("ally", "identifier,rarity,canDraw\nBoBone,normal,1\n"));
        Assert.Equal("Wave", loader.idleViewInfoDict["main"]["hero"].idleAnim);
        // The second hero row for main replaces the value but not the key's place, so hero still
        // comes before cat.
        Assert.Equal(new[] { "hero", "cat" }, loader.idleViewInfoDict["main"].Keys);
        Assert.Equal("Look", loader.idleViewInfoDict["castle"]["hero"].idleAnim);
        Assert.Equal(new[] { "l1", "l2" }, loader.dialogueInfoDict["mapStart_map1"].Select(d => d.identifier));
        Assert.Single(loader.dialogueInfoDict["mapEnd_map1"]);
        Assert.Equal(new[] { 0f, 1f }, loader.adventureMapPositionsInfoDict["map1"].Select(p => p.x));
        // Resource types and minimums are lists even when the cell holds a single value, hence the
        // index 0.
        Assert.Equal(new[] { "Gold", "Ruby" }, loader.resourceCollectionMultiplierDict["Chess"]["Chest"].Select(r => r.resourceType[0]));
        Assert.Equal(3, loader.resourceCollectionMultiplierDict["Chess"]["CardChest"][0].baseMin[0]);
        Assert.Equal(10, loader.heroInfoDict["hero"].attack);
        Assert.Equal(new[] { "Bite", "Spit" }, loader.enemyInfoDict["Slime"].skills);
        Assert.True(loader.minionInfoDict["BoBone"].canDraw);
    }

    [Fact]
    public void Each_record_knows_its_file_and_line_and_repeated_rows_stay_visible()
    {
        using var log = new LogCapture();
        var loader = Load(("levels/map2", "index,type\n0,Start\n1,Cell\n1,Battle\n"), ("resources", "identifier\nGold\nGold\n"));
        var cell = loader.allLevelGridDict["map2"][1];
        Assert.Equal("levels/map2.csv:4", loader.SourceOf(cell).ToString());
        Assert.Equal(new[] { 2, 3 }, loader.RowsOf<ResourceInfo>("resources.csv").Select(r => loader.SourceOf(r).Value.Line));
        Assert.Equal(3, loader.RowsOf<LevelGridInfo>("levels/map2.csv").Count);
        // A record the loader did not create has no source, and a table that was not loaded has no
        // rows. Neither case throws.
        Assert.Null(loader.SourceOf(new ResourceInfo()));
        Assert.Empty(loader.RowsOf<ResourceInfo>("ads.csv"));

        // A map read again leaves earlier rows their lines until the next full load.
        loader.LoadLevel("map2");
        Assert.NotSame(cell, loader.allLevelGridDict["map2"][1]);
        Assert.Equal("levels/map2.csv:4", loader.SourceOf(cell).ToString());
        loader.Init();
        Assert.Null(loader.SourceOf(cell));
    }

    /// <summary>
    /// The lambda reads the text variable at each call, so assigning it anew changes what LoadLevel
    /// sees. Cell 1 is gone from the new text and must vanish from the map; merging the rows would
    /// leave it behind.
    /// </summary>
    [Fact]
    public void Reloading_a_map_replaces_its_cells()
    {
        using var log = new LogCapture();
        var text = "index,type\n0,Start\n1,Cell\n";
        var loader = new CSVLoader { TextSource = p => p == "csv/levels/map1" ? text : null };
        loader.Init();
        text = "index,type\n0,Start\n";
        loader.LoadLevel("map1");
        Assert.Single(loader.allLevelGridDict["map1"]);
    }

    /// <summary>
    /// The second run must clear what the first one filled. If numbering carried on from the old
    /// entries, map1_0 would no longer be 0.
    /// </summary>
    [Fact]
    public void Init_run_twice_starts_from_empty_indexes()
    {
        using var log = new LogCapture();
        var loader = Encounters("1,map1,0,1,0,\"A,1,1,1,1\",,1,\n");
        loader.Init();
        Assert.Single(loader.identifierToTotalId);
        Assert.Equal(0, loader.identifierToTotalId["map1_0"]);
        Assert.Single(loader.levelToBossEncounters["map1"]);
    }
}
