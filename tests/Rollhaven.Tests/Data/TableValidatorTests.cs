/*
 * Checks that TableValidator.Validate answers damaged game tables with messages naming the table
 * and, where a row is to blame, its line. Faults lists the damage as text edits, and the theory
 * passes each entry to ValidateWith, which edits one table of the fixture texts, loads the set and
 * returns the problems found. The remaining tests cover what a single edit cannot show: that
 * undamaged tables give no problem, that an absent table gives exactly one, and that a key used
 * three times is reported once per repeating row. All of it works on texts in memory, keyed by
 * table path without the file extension.
 */
using Rollhaven.Game.Data;
using Xunit;

namespace Rollhaven.Tests.Data;

/// <summary>
/// Tests change the dictionary they get from TableFixture in place, so the fixture has to build a
/// new one per call. A shared dictionary would carry the damage of one case into the next, and the
/// result would depend on the order of the tests.
/// </summary>
public class TableValidatorTests
{
    /// <summary>
    /// Makes one edit in one table and returns the problems found in the whole set. The edit is
    /// made before WithEveryColumn runs, so the search text has to match what Written returns, not
    /// the form that is finally loaded.
    /// </summary>
    static List<string> ValidateWith(string table, string find, string replace)
    {
        var texts = TableFixture.Written();
        // Replace returns the text unchanged when nothing matches. Without this check, a reworded
        // fixture row would leave the table undamaged, and the case would fail later with a
        // misleading list of problems.
        Assert.Contains(find, texts[table]);
        // Replace changes every match in the table, so a search text must be long enough to pick
        // out its row. That is why some run over a line break: "Attack,1,1\nHelm" ties the edit to
        // the row directly before Helm.
        texts[table] = texts[table].Replace(find, replace);
        // The capture stays in place until the method returns, so it spans both the loading and
        // the validation on the next line.
        using var _ = new LogCapture();
        return TableValidator.Validate(TableFixture.Load(TableFixture.WithEveryColumn(texts)));
    }

    /// <summary>
    /// The baseline for the fault cases: if the untouched fixture already had problems, a message
    /// found after an edit would not prove that the edit caused it.
    /// </summary>
    [Fact]
    public void The_fixture_tables_are_clean()
    {
        using var log = new LogCapture();
        var loader = TableFixture.Load(TableFixture.Valid());
        // Looked at before validating, so an error logged while loading is told apart from a
        // problem that the validator reports.
        Assert.Empty(log.Errors);
        var problems = TableValidator.Validate(loader);
        // Passes the joined problems as the failure message, so a broken fixture shows all of its
        // faults in one run, each on its own line.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public static TheoryData<string, string, string, string> Faults => new()
    {
        // Cells and headers
        { "csv/resources", "maxValue", "maxValu", "resources.csv:1: column maxValu matches no field of ResourceInfo" },
        { "csv/gacha", "countMin,countMax", "countMin,chance", "gacha.csv:1: column chance appears twice" },
        { "csv/resources", "Gold,100", "Gold,abc", "resources.csv:2: column startValue: \"abc\" is not a whole number" },
        { "csv/ally", "BoBone,normal,5,80,100,normal,1", "BoBone,normal,5,80,100,normal,true", "ally.csv:2: column canDraw: \"true\" reads as false" },
        { "csv/timer", "Dice,60,1,", "Dice,60,x,", "timer.csv:2: column values: item \"x\" of \"x\" is not a whole number" },
        { "csv/encounter", "Gold:10", "Gold10", "encounter.csv:3: column extraLoot: \"Gold10\" of \"Gold10\" is not a key:value pair" },
        { "csv/gacha", "rare,30,1,1\n", "rare,30,1,1", "gacha.csv:3: the last line has no line break after it and is never read" },
        { "csv/encounter", "\"Slime,1,1,1,2\"", "Slime,1,1,1,2", "encounter.csv:2: the line has 12 values but the header names 11 columns" },
        // Repeated keys
        { "csv/resources", "Skill,0,0,1\n", "Skill,0,0,1\nGold,5,0,1\n", "resources.csv:12: resource kind \"Gold\" repeats line 2" },
        { "csv/encounter", "6,castlemap1", "5,castlemap1", "encounter.csv:7: encounter index \"5\" repeats line 6" },
        // Names that are not members of their enumeration
        { "csv/resources", "Exp,0,0,1", "Gems,0,0,1", "resources.csv:6: \"Gems\" is not a resource kind" },
        { "csv/extraBuff", "Godess,Attack,", "Godess,Strength,", "extraBuff.csv:2: buff \"Strength\" is neither followAlly nor a buff type" },
        { "csv/equipment", "Attack,1,1\nHelm", "Power,1,1\nHelm", "equipment.csv:2: ownEffectTypes entry \"Power\" is not a buff type" },
        { "csv/equipment", "Sword,normal,weapon", "Sword,normal,axe", "equipment.csv:2: type \"axe\" is not an equipment slot" },
        { "csv/gacha", "rare,30", "mythic,30", "gacha.csv:3: rarity \"mythic\" is not a rarity" },
        { "csv/achievementQuest", "Summon,Minion", "Summon,Weapon", "achievementQuest.csv:4: a Summon quest needs Equipment, Minion or Skill as questSubType" },
        { "csv/timer", "FlyChest,300", "Clock,300", "timer.csv:9: \"Clock\" is not a timer type" },
        { "csv/building", "Post,1", "Castle,1", "building.csv:3: \"Castle\" is not a building type" },
        { "csv/event", "AddGold,GetResource", "AddGold,GetLucky", "event.csv:3: type \"GetLucky\" is not an event type" },
        { "csv/gridCellItem", "treasureChest,2", "dragon,2", "gridCellItem.csv:3: \"dragon\" is not an item kind" },
        { "csv/achievementQuest", "q2,HeroLevel", "q2,GetRich", "achievementQuest.csv:3: questType \"GetRich\" is not a quest type" },
        { "csv/battleSkill", "WhirlwindSlash,Aoe,1,Attack,Fire", "WhirlwindSlash,Aoe,1,Attack,Lava", "battleSkill.csv:5: extraData entry \"Lava\" is neither an attack type nor a buff type" },
        { "csv/levels/castleLogic", "2,castleChest", "2,castleDragon", "levels/castleLogic.csv:3: item \"castleDragon\" is not a castle item kind" },
        // Rows that must exist
        { "csv/resources", "Skill,0,0,1\n", "", "resources.csv: no row for resource kind Skill" },
        { "csv/miscellaneous", "gacha2Cost,50,0.5\n", "", "miscellaneous.csv: missing tuning key \"gacha2Cost\"" },
        { "csv/ads", "Godess,0,1,1\n", "", "ads.csv: no row for the advertisement \"Godess\"" },
        { "csv/hero", "hero,normal", "knight,normal", "hero.csv: no row \"hero\": the hero has no stats" },
        { "csv/enemy", "Goblin,normal", "Imp,normal", "enemy.csv: no row for \"Goblin\", the enemy of the goblin battle" },
        { "csv/battleSkill", "Recovery,Heal,1", "Recover,Heal,1", "battleSkill.csv: no hero skill row for the starting skill \"Recovery\"" },
        { "csv/event", "AddControlledDice,", "SageGift,", "event.csv: no row for the tutorial event \"AddControlledDice\"" },
        { "csv/extraBuff", "angel,followAlly", "seraph,followAlly", "extraBuff.csv: no row for the extra buff \"angel\"" },
        // Skills
        { "csv/battleSkill", "Rampage,Aoe,1,Attack,Normal,10,1,0,Attack,1,1\nRampage,Aoe,1,Attack,Normal,20,1,1,,,\n",
            "Rampage,Aoe,1,Attack,Normal,20,1,1,,,\nRampage,Aoe,1,Attack,Normal,10,1,0,Attack,1,1\n",
            "battleSkill.csv:2: critical row of \"Rampage\" comes before its base row and is dropped" },
        { "csv/battleSkill", "Recovery,Heal,1,Cast", "Recovery,Heal,1,", "battleSkill.csv:4: heroAnimation is empty" },
        { "csv/enemy", "100,3,Smash", "100,3,Fireball", "enemy.csv:2: skills names the unknown skill \"Fireball\"" },
        { "csv/hero", "attackSpeed\nhero,normal,10,100,100", "attackSpeed,triggerSkill\nhero,normal,10,100,100,herohp|x|Smash", "hero.csv:2: triggerSkill must read herohp|" },
        // Encounters
        { "csv/encounter", "\"Slime,1,1,1,2\"", "\"Slime,1,1,1\"", "encounter.csv:2: enemy group \"Slime,1,1,1\" must hold 5 values" },
        { "csv/encounter", "\"Slime,1,1,1,2\"", "\"Slime,1,x,1,2\"", "encounter.csv:2: enemy group \"Slime,1,x,1,2\" has \"x\", which is not a whole number" },
        { "csv/encounter", "\"Slime,1,1,1,2\"", "\"Dragon,1,1,1,2\"", "encounter.csv:2: enemy group \"Dragon,1,1,1,2\" names the unknown enemy \"Dragon\"" },
        { "csv/encounter", "Gold:10", "Gems:10", "encounter.csv:3: extraLoot names \"Gems\"" },
        { "csv/encounter", "1,map2\n", "1,map9\n", "encounter.csv:3: finishToStartNewLevel \"map9\" is not another main map" },
        { "csv/encounter", "Gold:10,1,map2", "Gold:10,1,", "encounter.csv: map map2 is never reached" },
        { "csv/encounter", "4,map2,0,1,0", "4,map2,1,1,0", "encounter.csv: map map2 has no boss for level 0" },
        { "csv/encounter", "6,castlemap1,1,0,0,\"Guard,1,2,1,1\",,,\n", "", "encounter.csv: map map1 has a castle entrance but 1 encounter(s)" },
        { "csv/encounter", "finishToStartNewLevel\n", "finishToStartNewLevel\n7,map2,0,0,0,\"Slime,1,1,1,1\",,,\n",
            "encounter.csv:2: main maps first appear in the order map2, map1" },
        // Boards
        { "csv/levels/map1", "1,1,0,Build,-1", "1,1,0,Build,-7", "levels/map1.csv:3: relatedCell -7 points to no cell" },
        { "csv/levels/map1", "1,1,0,Build,-1", "1,1,0,Build,5", "levels/map1.csv:3: relatedCell 5 is a walkable cell, not a building plot" },
        { "csv/levels/map1", "1,1,0,Build,-1", "1,1,0,Build,0", "levels/map1.csv:22: building plot -1 belongs to no walkable cell" },
        { "csv/levels/map2", "3,3,0", "7,3,0", "levels/map2.csv:5: walkable cells must be numbered 0, 1, 2 … in table order: expected 3, found 7" },
        { "csv/levels/map1", "relatedCell\n", "relatedCell\n-2,0,0,BuildingPlot,0\n", "levels/map1.csv:3: walkable cell 0 comes after a building plot" },
        { "csv/levels/castleLogic", "1,castleGuard,1,2", "1,castleGuard,5,6", "levels/castleLogic.csv: half 1 needs at least 5 items but the castle board gives each half 4 cells" },
        { "csv/AdventureMapPositions", "map2,,3,1\n", "", "AdventureMapPositions.csv: map map2 has 3 route points but needs 4" },
        // Cards
        { "csv/gacha", "rare,30,1,1\n", "rare,30,1,1\nepic,5,1,1\n", "gacha.csv:4: rarity epic can be drawn but has no equipment card" },
        { "csv/ally", "Ace,normal,5,80,100,rare,1", "Ace,normal,5,80,100,rare,0", "ally.csv:3: minion of drawable rarity rare has canDraw 0" },
        { "csv/equipment", "Helm,rare,hat,Hp", "Helm,rare,weapon,Hp", "equipment.csv:3: weapon cards must raise the same stat" },
        { "csv/equipmentLevelup", "1,2,20", "2,2,20", "equipmentLevelup.csv: level 1 has no row" },
        // Economy
        { "csv/miscellaneous", "rollMovelDiceTime,50,0.5", "rollMovelDiceTime,50,0", "miscellaneous.csv:6: rollMovelDiceTime is read from floatValue" },
        { "csv/building", "0|300|20|40", "0|300", "building.csv:6: a vault needs four stopValues" },
        { "csv/building", "Resource,Gold", "Resource,Sword", "building.csv:2: a Resource visit needs a counted resource kind" },
        { "csv/extraBuff", "Godess,Attack,10,,3", "Godess,Attack,10,,0", "extraBuff.csv:2: battleCount must be above 0" },
        { "csv/extraBuff", "grimReaper,followAlly,0,,2", "grimReaper,Attack,0,,2", "extraBuff.csv:4: the buff of the follow ally grimReaper must contain followAlly" },
        { "csv/heroLevelUpRequirement", "1,0,20", "5,0,20", "heroLevelUpRequirement.csv:3: row for level 5 stands at position 1" },
        { "csv/barTreasure", "6,1", "7,1", "barTreasure.csv:2: face 7 is not a die face" },
        { "csv/event", "10,Gold\n", "10,Coins\n", "event.csv:3: items entry \"Coins\" is not a counted resource kind" },
        // Quest chain
        { "csv/achievementQuest", "end,FINISHEDALL,,0,Gold,0\n", "", "achievementQuest.csv:4: the quest chain must end with a FINISHEDALL row" },
        { "csv/achievementQuest", "q2,HeroLevel,,2,Gold,10", "q2,FINISHEDALL,,0,Gold,0", "achievementQuest.csv:3: FINISHEDALL ends the chain here; the 2 rows after it are never reached" },
        { "csv/achievementQuest", "HeroLevel,,2", "HeroLevel,,9", "achievementQuest.csv:3: hero level 9 cannot be reached: the hero has 3 levels" },
        { "csv/achievementQuest", "q2,HeroLevel,,", "q2,DefeatEnemy,Slime,", "achievementQuest.csv:3: a DefeatEnemy quest takes no questSubType" },
        // Reward rules
        { "csv/resourceCollectionMultiplier", "Chess,Chest,Ruby,5,5,5,5,0,0\n", "", "resourceCollectionMultiplier.csv: Chess / Chest needs at least 3 rules" },
        { "csv/resourceCollectionMultiplier", "Chess,CastleChess,Gold,", "Chess,CastleChess,Gold|Ruby,", "resourceCollectionMultiplier.csv:6: resourceType, baseMin, baseMax" },
        { "csv/resourceCollectionMultiplier", "Gold|Equipment,10|1,20|1", "Gold|Equipment,10|1,20|12", "resourceCollectionMultiplier.csv:2: a chest can give up to 13 equipment cards" },
        { "csv/resourceCollectionMultiplier", "DailyChest,normal,Gold", "DailyChest,normal,Minion", "resourceCollectionMultiplier.csv:9: \"Minion\" is not a counted resource kind" },
        { "csv/barTreasure", "6,1", "6,2", "barTreasure.csv:2: no reward rule for barMiniGame / 2" },
        { "csv/event", "Rush,GetResourceMultiplier,,Gold", "Rush,GetResourceMultiplier,,Ruby", "event.csv:4: no reward rule for Event / Ruby" },
        { "csv/dialogue", "line1,mapStart,hero,map1", "line1,mapStart,hero,map7", "dialogue.csv:2: mapStart dialogue for \"map7\", which is not a board map" },
    };

    /// <summary>
    /// Each entry of Faults runs as a case of its own, so one failing message does not hide the
    /// others. An entry that adds or removes a line has to state the line number as it stands after
    /// the edit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_reported_with_its_file_and_line(string table, string find, string replace, string expected)
    {
        // The list may hold more than the expected problem, since one edit can upset several
        // rules: a renamed row is both an unknown name and a missing one. The check below
        // therefore looks for one message and ignores the rest.
        var problems = ValidateWith(table, find, replace);
        // Compares the start of the message, which lets an entry stop before the explanatory end,
        // as "hero.csv:2: triggerSkill must read herohp|" does. Ordinal comparison keeps the
        // result independent of the culture of the machine. On failure the complete list is
        // printed, which shows whether the message is absent or just worded or numbered
        // differently.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal)),
            "expected \"" + expected + "\" among:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// A whole table is taken away here, not a row, so the rules that would read it have nothing to
    /// work on and must stay silent.
    /// </summary>
    [Fact]
    public void A_missing_table_is_reported_and_its_checks_are_skipped()
    {
        var texts = TableFixture.Valid();
        // Removes the key itself. An empty text under the same key would be a different case, a
        // table that is present but has no rows.
        texts.Remove("csv/ads");
        using var _ = new LogCapture();
        var problems = TableValidator.Validate(TableFixture.Load(texts));
        // Equality with a list of one also rules out follow-on messages. Taking just the Godess
        // row out of ads gives "no row for the advertisement", as Faults shows; with the table
        // gone, that message must not appear beside the one about the table.
        Assert.Equal(new[] { "ads.csv: the table is missing" }, problems);
    }

    [Fact]
    public void A_problem_found_twice_is_still_one_line_per_row()
    {
        var problems = ValidateWith("csv/resources", "Gold,100,0,10\n", "Gold,100,0,10\nGold,1,0,10\nGold,2,0,10\n");
        // Searches inside the message because the two differ at the start, where each names its
        // own line. Exactly 2 fails both when a repeat is missed and when one is reported twice.
        Assert.Equal(2, problems.Count(p => p.Contains("resource kind \"Gold\" repeats line 2")));
    }
}
