/*
 * Builds a set of CSV tables in memory and loads them through CSVLoader without touching the disk.
 * The texts live in a dictionary keyed by the path the loader asks for, such as csv/hero. Valid
 * takes the hand-written tables and lengthens their headers; a test then edits or removes an entry
 * and passes the dictionary to Load. Each call to Valid builds a new dictionary, so one test's
 * edits cannot reach another.
 */
using System.Text;
using Rollhaven.Game.Board;
using Rollhaven.Game.Data;

namespace Rollhaven.Tests.Data;

/// <summary>
/// The smallest set of tables that passes every check: two short main maps (map1 with a castle entrance),
/// a castle, one boss per map. Tests change one table to show one fault.
/// </summary>
static class TableFixture
{
    /// <summary>
    /// The tables, each header naming every column its record has: the game reads them all, so the
    /// validator requires them; those a test does not care about stay empty in every row.
    /// </summary>
    public static Dictionary<string, string> Valid() => WithEveryColumn(Written());

    /// <summary>
    /// Finds the absent columns by comparing each header with the public instance fields of the
    /// table's record type, so a field added to a record needs no edit here. It changes the given
    /// dictionary in place and returns that same instance.
    /// </summary>
    public static Dictionary<string, string> WithEveryColumn(Dictionary<string, string> texts)
    {
        // The table names come without the csv/ prefix that the dictionary keys carry.
        foreach (var (table, record) in TableValidator.Tables())
        {
            // A table that is not in the dictionary is skipped, not created, so it still counts as
            // missing when loaded.
            if (!texts.TryGetValue("csv/" + table, out var text)) continue;
            // Without a line break the result is -1, and the whole text is then taken as the
            // header.
            int end = text.IndexOf('\n');
            var header = end < 0 ? text : text[..end];
            // Names are trimmed and compared without regard to case, so a header that differs from
            // the field only in case does not get the column a second time.
            var named = header.Split(',').Select(c => c.Trim()).ToHashSet(StringComparer.OrdinalIgnoreCase);
            var missing = record.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
                .Select(f => f.Name).Where(n => !named.Contains(n)).ToList();
            if (missing.Count == 0) continue;
            // Only the header grows; the rows are copied as they are and end up shorter than it.
            // With a header a,b and a record that also has a field c, the header becomes a,b,c
            // while a row 1,2 stays 1,2.
            texts["csv/" + table] = header + "," + string.Join(",", missing) + (end < 0 ? "" : text[end..]);
        }
        return texts;
    }

    /// <summary>The tables as written here, before the empty columns are added.</summary>
    public static Dictionary<string, string> Written() => new()
    {
        ["csv/levels/map1"] = Map1(),
        ["csv/levels/map2"] = Walkable(6),
        ["csv/levels/castle"] = Walkable(10),
        ["csv/levels/castleLogic"] = "position,item,minCount,maxCount\n1,castleGuard,1,2\n2,castleChest,1,1\n",
        ["csv/enemy"] = "identifier,normalAttack,attack,hp,attackSpeed,goldDrop,skills,skillMinCD,skillMaxCD\n"
            + "Slime,normal,5,50,100,3,Smash,2,4\nGoblin,normal,1,20,100,5,,0,0\nGuard,normal,8,80,100,4,,0,0\n",
        ["csv/hero"] = "identifier,normalAttack,attack,hp,attackSpeed\nhero,normal,10,100,100\n",
        ["csv/ally"] = "identifier,normalAttack,attack,hp,attackSpeed,rarity,canDraw,ownEffectTypes,ownEffectValues,ownEffectIncrease\n"
            + "BoBone,normal,5,80,100,normal,1,Hp,2,1\nAce,normal,5,80,100,rare,1,Attack,2,1\n"
            + "angel,normal,5,80,100,,0,,,\ngrimReaper,none,5,80,0,,0,,,\n",
        ["csv/encounter"] = "index,map,level,isBoss,isEliteBoss,enemiesString,extraLoot,roundsToStart,finishToStartNewLevel\n"
            + "1,map1,0,0,0,\"Slime,1,1,1,2\",,,\n"
            + "2,map1,0,1,0,\"Slime,1,2,1,1\",Gold:10,1,map2\n"
            + "3,map2,0,0,0,\"Slime,1,1,1,1|Goblin,1,1,1,1\",,,\n"
            + "4,map2,0,1,0,\"Slime,1,2,1,1\",,1,\n"
            + "5,castlemap1,1,0,0,\"Guard,1,1,1,1\",,,\n"
            + "6,castlemap1,1,0,0,\"Guard,1,2,1,1\",,,\n",
        ["csv/building"] = "identifier,maxCount,stopValues,stopIncreaseValues,ownEffectTypes,ownEffectValues,ownEffectIncrease,costValue,levelUpCostValue,stopType,stopSubType\n"
            + "House,1,10,1,Hp,1,1,100,100,Resource,Gold\n"
            + "Post,1,2,0,Attack,1,1,100,100,FillAdventure,\n"
            + "Smithy,1,1,0,Defense,1,1,100,100,EquipmentGacha,\n"
            + "Tavern,1,1,0,Attack,1,1,100,100,MinionGacha,\n"
            + "Vault,1,0|300|20|40,0|0|0|0,DailyChestGold,1,1,100,100,StoreGold,\n",
        ["csv/resources"] = "identifier,startValue,maxValue,flyDivident\n"
            + "Gold,100,0,10\nDice,50,50,1\nControlledDice,0,0,1\nRuby,100,0,10\nExp,0,0,1\n"
            + "DailyChestProgress,0,0,100\nBossProgress,0,0,1\nEquipment,0,0,1\nMinion,0,0,1\nSkill,0,0,1\n",
        ["csv/timer"] = "identifier,time,values,type\n"
            + "Dice,60,1,\nDailyChestProgress,60,10,\ntreasureGoblin,300,1,mapItem\ntreasureChest,300,1,mapItem\n"
            + "MinionGachaAds,600,1,\nSkillGachaAds,600,1,\nEquipmentGachaAds,600,1,\nFlyChest,300,1,\n",
        ["csv/equipment"] = "identifier,rarity,type,equipEffectTypes,equipEffectValues,equipEffectIncrease,ownEffectTypes,ownEffectValues,ownEffectIncrease\n"
            + "Sword,normal,weapon,Attack,5,1,Attack,1,1\nHelm,rare,hat,Hp,5,1,Hp,1,1\n",
        ["csv/equipmentLevelup"] = "level,cardCount,cost\n0,1,10\n1,2,20\n",
        ["csv/gacha"] = "rarity,chance,countMin,countMax\nnormal,70,1,2\nrare,30,1,1\n",
        ["csv/miscellaneous"] = Misc(),
        ["csv/gridCellItem"] = "type,maxValue,refillValue,isRewardByLoop,unlockBossLevel\nenemy,4,2,1,0\ntreasureChest,2,1,1,1\n",
        ["csv/event"] = "identifier,type,values,items\n"
            + "AddControlledDice,GetResource,1,ControlledDice\nAddGold,GetResource,10,Gold\nRush,GetResourceMultiplier,,Gold\n",
        ["csv/heroLevelUpRequirement"] = "leve,requireExp,requireGold\n0,0,10\n1,0,20\n2,0,0\n",
        ["csv/barTreasure"] = "dice,rewardId\n6,1\n",
        ["csv/battleSkill"] = "identifier,skillObject,isHeroSkill,heroAnimation,extraData,extraValues,extraValuesIncrease,isCritical,ownEffectTypes,ownEffectValues,ownEffectIncrease\n"
            + "Rampage,Aoe,1,Attack,Normal,10,1,0,Attack,1,1\n"
            + "Rampage,Aoe,1,Attack,Normal,20,1,1,,,\n"
            + "Recovery,Heal,1,Cast,,10,1,0,Hp,1,1\n"
            + "WhirlwindSlash,Aoe,1,Attack,Fire,10,1,0,Attack,1,1\n"
            + "Smash,Aoe,0,Attack,Normal,10,1,0,,,\n",
        ["csv/idleView"] = "character,view,idleAnim,triggerMinTime,triggerMaxTime\nhero,main,Idle,1,2\n",
        ["csv/dialogue"] = "identifier,type,speaker,subtype\nline1,mapStart,hero,map1\nline2,beforeBoss,Slime,Slime\n",
        ["csv/AdventureMapPositions"] = "type,subType,x,y\n" + string.Concat(Enumerable.Range(0, 4).Select(i => $"map1,,{i},0\n"))
            + string.Concat(Enumerable.Range(0, 4).Select(i => $"map2,,{i},1\n")),
        ["csv/achievementQuest"] = "index,questType,questSubType,questValue,rewardType,rewardValue\n"
            + "q1,UseResource,Dice,5,Ruby,10\nq2,HeroLevel,,2,Gold,10\nq3,Summon,Minion,1,Gold,10\nend,FINISHEDALL,,0,Gold,0\n",
        ["csv/ads"] = "identifier,cooldown,maxValuePerDay,amount\nOutOfDice,0,3,5\nFlyChest,0,3,10\nGodess,0,1,1\nGacha,0,3,1\n",
        ["csv/extraBuff"] = "identifier,buff,buffValue,buffStrValue,battleCount\n"
            + "Godess,Attack,10,,3\nangel,followAlly|Defense,0|5,,2\ngrimReaper,followAlly,0,,2\n",
        ["csv/resourceCollectionMultiplier"] = Rules(),
    };

    /// <summary>map1: 20 walkable cells (cell 1 has plot -1, cell 2 is the castle entrance), then the plot.</summary>
    static string Map1()
    {
        // The rows are generated because only the first three cells differ: the start, a cell to
        // build on and the castle entrance.
        var sb = new StringBuilder("index,positionX,positionY,type,relatedCell\n");
        // Cell i stands at position (i, 0). Row 1 comes out as 1,1,0,Build,-1, where -1 is the
        // index of its plot, and row 2 as 2,2,0,Castle,0.
        for (int i = 0; i < 20; i++)
            sb.Append(i).Append(',').Append(i).Append(",0,").Append(i switch { 0 => "Start", 1 => "Build", 2 => "Castle", _ => "GridCell" })
              .Append(',').Append(i == 1 ? -1 : 0).Append('\n');
        // The plot has the negative index that cell 1 names in relatedCell, and it stands at (1,
        // 1), one step from that cell.
        return sb.Append("-1,1,1,BuildingPlot,0\n").ToString();
    }

    /// <summary>
    /// A straight line of n cells with indexes 0 to n - 1, the first a Start and the rest plain,
    /// with no plots. Walkable(6) ends with the row 5,5,0,GridCell,0.
    /// </summary>
    static string Walkable(int n) =>
        "index,positionX,positionY,type,relatedCell\n" + string.Concat(Enumerable.Range(0, n).Select(i => $"{i},{i},0,{(i == 0 ? "Start" : "GridCell")},0\n"));

    /// <summary>
    /// Takes the keys from the validator's own list, so a new tuning key gets a row here by itself.
    /// Each key has the same values, 50 and 0.5; a test that depends on one must set it.
    /// </summary>
    static string Misc() =>
        "key,intValue,floatValue\n" + string.Concat(TableValidator.TuningKeys.Select(k => k.key + ",50,0.5\n"));

    /// <summary>
    /// Builds the reward rules, one row for each type, subtype and resource list. Chess with Chest
    /// has three rows, which differ only in their resources and amounts.
    /// </summary>
    static string Rules()
    {
        var sb = new StringBuilder("type,subType,resourceType,baseMin,baseMax,levelMultiplierMin,levelMultiplierMax,randomBetweenMultiplier,useMapAsMultiplier\n");
        // The two bounds are written twice, as the base range and as the level multiplier range,
        // and both flags are 0. The Ruby rule with 5 and 5 becomes Chess,Chest,Ruby,5,5,5,5,0,0.
        void Rule(string type, string sub, string names, string min, string max) =>
            sb.Append($"{type},{sub},{names},{min},{max},{min},{max},0,0\n");
        // With several resources, the names and both bounds are lists of the same length separated
        // by a bar: here two names, two minimums and two maximums.
        Rule("Chess", "Chest", "Gold|Equipment", "10|1", "20|1");
        Rule("Chess", "Chest", "Gold", "10", "20");
        Rule("Chess", "Chest", "Ruby", "5", "5");
        Rule("Chess", "CardChest", "Equipment", "1", "2");
        Rule("Chess", "CastleChess", "Gold", "10", "20");
        Rule("Chess", "CastleMinion", "Minion", "1", "1");
        Rule("Chess", "CastleEquipment", "Equipment", "1", "1");
        Rule("DailyChest", "normal", "Gold", "10", "20");
        Rule("DailyChest", "gold", "Gold|Ruby", "30|5", "40|5");
        Rule("dragonTreasure", "ring", "Gold", "10", "20");
        Rule("dragonTreasure", "necklace", "Ruby", "1", "2");
        Rule("dragonTreasure", "crown", "Dice", "1", "2");
        Rule("barMiniGame", "1", "Gold", "10", "20");
        Rule("Event", "Gold", "Gold", "10", "20");
        return sb.ToString();
    }

    /// <summary>
    /// Edit the dictionary before this call, since Init reads the tables here. No log capture is
    /// set up, so a test that cares about the log lines has to create one first.
    /// </summary>
    public static CSVLoader Load(Dictionary<string, string> texts)
    {
        // A path without an entry gives null, so removing a key from the dictionary is how a test
        // makes a table missing.
        var loader = new CSVLoader { TextSource = path => texts.TryGetValue(path, out var t) ? t : null };
        loader.Init();
        return loader;
    }
}
