/*
 * Tests that out-of-range or meaningless values in a readable save are mended at load, and that
 * resource amounts stop at the end of the int range. The constructor installs small tables, and
 * their row counts set the limits the repairs are checked against. A test writes a save, calls
 * StartUp, then looks at the log, the managers and the file written back. A repair leaves the rest
 * of the save alone and is not treated as an unreadable file.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Persistence;

/// <summary>Values a loaded save cannot mean are mended, each with its own log line; what the game allows stays.</summary>
public class SaveRepairTests : SaveTestBase
{
    /// <summary>
    /// Runs before each test, so the tables are in place when StartUp reads them. map1 has cells 0
    /// to 3, which makes position 4 the first bad one. The hero table has rows for levels 0 to 2,
    /// which makes 3 the highest level. The encounters of map1 cover map levels 0 and 1.
    /// </summary>
    public SaveRepairTests()
    {
        tables["csv/levels/map1"] = "index,positionX,positionY,type,relatedCell\n0,0,0,Start,0\n1,1,0,Battle,0\n2,2,0,Battle,0\n3,3,0,Battle,0\n";
        tables["csv/levels/map2"] = "index,positionX,positionY,type,relatedCell\n0,0,0,Start,0\n1,1,0,Battle,0\n";
        tables["csv/levels/castle"] = "index,positionX,positionY,type,relatedCell\n0,0,0,Battle,0\n1,1,0,Battle,0\n";
        tables["csv/heroLevelUpRequirement"] = "leve,requireExp,requireGold\n0,0,10\n1,0,20\n2,0,30\n";
        tables["csv/encounter"] =
            "index,map,level,isBoss,isEliteBoss,enemiesString,extraLoot,roundsToStart,finishToStartNewLevel\n" +
            "1,map1,0,1,0,\"Slime,1,1,1,1\",,3,\n" +
            "2,map1,1,1,0,\"Slime,1,1,1,1\",,4,map2\n";
    }

    /// <summary>
    /// An empty or broken skillEquipped list is refilled from owned skills, so those rows need
    /// some. The trailing comma lets the text stand in front of another field.
    /// </summary>
    const string Owned = "\"skillOwned\":{\"Rampage\":{\"level\":0,\"count\":0},\"Recovery\":{\"level\":0,\"count\":0}},";

    /// <summary>
    /// Each row pairs the fields to put in the save with the path the log line must name. A row may
    /// hold more than one bad value, as the first does with Dice and Gold; the named path is the
    /// one checked. The castle is refused as mainMap although it is a valid currentMap.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "\"resources\":{\"Dice\":-5,\"Gold\":-1}", "resources.Dice" },
        { "\"heroLevel\":-3", "heroLevel" },
        { "\"heroLevel\":2147483647", "heroLevel" },
        { "\"playerPositionIndex\":-5", "playerPositionIndex" },
        { "\"currentMap\":\"map1\",\"playerPositionIndex\":4", "playerPositionIndex" },
        { "\"mapLevel\":-1", "mapLevel" },
        { "\"mapLevel\":99", "mapLevel" },
        { "\"currentMap\":\"map99\",\"mainMap\":\"map1\"", "currentMap" },
        { "\"mainMap\":\"castle\"", "mainMap" },
        { Owned + "\"skillEquipped\":[]", "skillEquipped" },
        { Owned + "\"skillEquipped\":[\"Rampage\",null,\"Recovery\"]", "skillEquipped[1]" },
        { "\"minionEquipped\":[\"BoBone\",null]", "minionEquipped[1]" },
        { "\"minionOwned\":{\"Slime\":{\"level\":-7,\"count\":-2}}", "minionOwned.Slime" },
        { "\"gridCellItemsDict\":{\"map1\":[null,{\"cellIndex\":2,\"itemType\":0},{\"cellIndex\":1,\"itemType\":999}]}", "gridCellItemsDict.map1[0]" },
        { "\"timers\":{\"Dice\":-30}", "timers.Dice" },
        { "\"depositMoney\":-9", "depositMoney" },
        { "\"extraBuffs\":{\"x\":null}", "extraBuffs.x" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void BadValueIsRepairedWithOneLogLineAndTheRestIsKept(string fields, string repaired)
    {
        // Ruby is a valid value beside the bad one and shows that the rest of the save survives.
        // Rows with a resources object of their own repeat that key, so the Ruby check below skips
        // them.
        WriteSave("{\"resources\":{\"Ruby\":33}," + fields + "}");
        StartUp();

        // The colon ends the path, so a line about skillEquipped[1] is not counted as one about
        // skillEquipped.
        Assert.Single(logs, l => l.Message.StartsWith(SaveRepairer.RepairedLog + repaired + ":"));
        // A repair is not an unreadable save: nothing is kept aside and nobody restarts.
        Assert.Null(Save.LoadProblem);
        Assert.Equal(new[] { "game.json" }, DataFiles());
        if (!fields.Contains("\"resources\"")) Assert.Equal(33, Ledger.GetResource(ResourceType.Ruby));
    }

    /// <summary>
    /// Several bad values at once must be mended independently. The unknown minion Ghost and the
    /// null are dropped, leaving BoBone, and the unknown map99 gives way to the main map.
    /// </summary>
    [Fact]
    public void RepairedValuesAreWhatTheManagersGetAndWhatIsWrittenBack()
    {
        WriteSave("{\"heroLevel\":2147483647,\"resources\":{\"Dice\":-5},\"playerPositionIndex\":-5,\"mapLevel\":-1," +
                  "\"currentMap\":\"map99\",\"mainMap\":\"map1\",\"minionEquipped\":[\"Ghost\",\"BoBone\",null]," +
                  Owned + "\"skillEquipped\":[]}");
        StartUp();

        // The level is lowered to the highest one the table allows, 3, and not reset to 0.
        Assert.Equal(3, HeroManager.Instance.level);
        Assert.Equal(0, Ledger.GetResource(ResourceType.Dice));
        Assert.Equal(new[] { "BoBone" }, MinionManager.Instance.equipped);
        // The two owned skills are each equipped twice to fill the empty list.
        Assert.Equal(new[] { "Rampage", "Rampage", "Recovery", "Recovery" }, SkillManager.Instance.equipped);
        Save.SaveData();
        var written = ReadSave();
        Assert.Contains("\"currentMap\":\"map1\"", written);
        Assert.Contains("\"mapLevel\":0", written);
        Assert.Contains("\"playerPositionIndex\":0", written);
    }

    /// <summary>
    /// These values sit at or beyond limits that look like errors but are reachable: dice above the
    /// cap of 50, gold at the top of int, hero level 3 after the last table row, and map level 2
    /// although the encounter rows end at 1.
    /// </summary>
    [Fact]
    public void WhatTheGameAllowsIsNotRepaired()
    {
        // Rewards add past the cap, so more dice than the maximum is a real state; so are many stored chests.
        WriteSave("{\"resources\":{\"Dice\":999,\"Gold\":2147483647},\"chests\":[0,1,0,1,0,1,0,1,0,1],\"heroLevel\":3," +
                  "\"currentMap\":\"castle\",\"mainMap\":\"map2\",\"mapLevel\":2}");
        StartUp();

        Assert.DoesNotContain(logs, l => l.Message.StartsWith(SaveRepairer.RepairedLog));
        Assert.Equal(999, Ledger.GetResource(ResourceType.Dice));
        Assert.Equal(int.MaxValue, Ledger.GetResource(ResourceType.Gold));
        Assert.Equal(10, Save.data.chests.Count);
        Assert.Equal(3, HeroManager.Instance.level);
    }

    /// <summary>
    /// In the first row 2147483646 + 5 does not fit in an int and would wrap to a negative amount;
    /// it must stop at int.MaxValue. The last row shows that a small sum, 15, is untouched.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(10, 5, 15)]
    public void ResourceAmountsSaturateInsteadOfWrapping(int held, int added, int expected)
    {
        StartUp();
        Ledger.SetResource(ResourceType.Dice, held);
        Ledger.AddResource(ResourceType.Dice, added, false);
        Assert.Equal(expected, Ledger.GetResource(ResourceType.Dice));

        // A throw and a reward later the amount is still whole and positive.
        Ledger.ConsumeResource(ResourceType.Dice, 1);
        Ledger.AddResource(ResourceType.Dice, 3, false);
        Assert.True(Ledger.GetResource(ResourceType.Dice) > 0);
    }

    /// <summary>
    /// The order of adding and capping matters. In int arithmetic int.MaxValue + 1 becomes
    /// int.MinValue, which is below the cap of 50, so taking the smaller of the two would keep a
    /// negative amount.
    /// </summary>
    [Fact]
    public void ACappedAddAtTheTopOfTheRangeDropsBackToTheCapInsteadOfWrapping()
    {
        StartUp();
        Ledger.SetResource(ResourceType.Dice, int.MaxValue);
        Ledger.AddResource(ResourceType.Dice, 1, false, limitMax: true);
        Assert.Equal(50, Ledger.GetResource(ResourceType.Dice));
    }

    /// <summary>
    /// Subtracting a negative amount adds. In int arithmetic int.MaxValue - int.MinValue wraps to
    /// -1, so spending needs the same limit as adding.
    /// </summary>
    [Fact]
    public void SpendingANegativeAmountCannotWrapEither()
    {
        StartUp();
        Ledger.SetResource(ResourceType.Gold, int.MaxValue);
        Ledger.ConsumeResource(ResourceType.Gold, int.MinValue);
        Assert.Equal(int.MaxValue, Ledger.GetResource(ResourceType.Gold));
    }

    /// <summary>
    /// The bag keeps its own amounts, keyed by resource name, so the limit has to hold here as well
    /// as in Ledger.
    /// </summary>
    [Fact]
    public void CastleLootSaturatesToo()
    {
        var bag = new TemporaryResource();
        StartUp();
        bag.AddResource(ResourceType.Gold, int.MaxValue, false);
        bag.AddResource(ResourceType.Gold, 10, false);
        Assert.Equal(int.MaxValue, bag.resourcesDict["Gold"]);
    }
}
