/*
 * Pins down the save file's layout and what loading makes of full, partial and missing data. Tests
 * either start a new game with StartUp and read the JSON back, or put a hand-written save in place
 * first and check the managers after loading. The managers work on the collections inside
 * Save.data itself, so changes made through them reach the file at the next SaveData. Restart
 * loads that file afresh, which shows what really survives.
 */
using System.Text.Json;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Persistence;

public class SaveFileFormatTests : SaveTestBase
{
    /// <summary>
    /// Compared name by name and in order with the file's top level, so a field that is added,
    /// renamed or moved must be changed here too.
    /// </summary>
    static readonly string[] fileOrder =
    {
        "version", "uid", "finishedTutorial", "playerPositionIndex", "mainMapPlayerPositionIndex", "currentMap",
        "mainMap", "mapLevel", "bossProgress", "isBossReady", "heroLevel", "heroExp", "lastCheckedDate",
        "gridCellItemsDict", "resources", "minionOwned", "minionEquipped", "equipmentOwned", "equipmentEquipped",
        "skillOwned", "skillEquipped", "timers", "buildingDict", "depositMoney", "godessCurrentBossTryCount",
        "currentValuePerDayDict", "currentValueDict", "extraBuffs", "playedTime", "finishedDialogues", "chests",
        "currentFinishedTaskCount", "currentFinishedRoundCount", "temporaryResourceDict",
        "currentAchievementQuestIndex", "achievementQuestDict", "castleData", "battleSkillEnergyCount",
        "hasShownNotification", "tutorial",
    };

    [Fact]
    public void NewGameFileIsCompactWithEveryFieldInOrderAndNullsWritten()
    {
        // No file exists yet; StartUp writes one, which is why the same call gives false at the
        // end.
        Assert.True(Save.isNewGame());
        StartUp();

        var json = ReadSave();
        Assert.DoesNotContain("\n", json);
        Assert.StartsWith("{\"version\":\"0.1.0\",\"uid\":\"", json);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        // EnumerateObject yields properties in the order they stand in the text, so this checks
        // order as well as names.
        Assert.Equal(fileOrder, root.EnumerateObject().Select(p => p.Name).ToArray());
        // Thirty-two lower-case hex digits without dashes, the form a Guid takes with the "N"
        // format.
        Assert.Matches("^[0-9a-f]{32}$", root.GetProperty("uid").GetString());
        Assert.Equal(600, root.GetProperty("timers").GetProperty("Dice").GetInt32());
        // The first file holds the state before the managers fill it in: currentMap is null here,
        // although Save.data.currentMap is already map1 once StartUp returns.
        Assert.Contains("\"resources\":null", json);
        Assert.Contains("\"castleData\":null", json);
        Assert.Contains("\"tutorial\":null", json);
        Assert.Contains("\"currentMap\":null", json);
        Assert.False(Save.isNewGame());
    }

    [Fact]
    public void NewGameOwnsTheStartingMinionAndSkillsEachTwiceOnTheDie()
    {
        StartUp();

        // Level 0 with count 0 is an owned card. A card not owned is Locked, and its level reads
        // as -1, as for Sword below.
        Assert.Equal(new EquipmentState(0, 0), MinionManager.Instance.equipments["BoBone"]);
        Assert.Equal(new[] { "BoBone" }, MinionManager.Instance.equipped);
        // Three starting skills at two places each fill six places, with equal names side by side.
        Assert.Equal(new[] { "Rampage", "Rampage", "Recovery", "Recovery", "WhirlwindSlash", "WhirlwindSlash" },
            SkillManager.Instance.equipped);
        Assert.Equal(EquipmentState.Locked, SkillManager.Instance.equipments["Fireball"]);
        Assert.Equal(-1, EquipmentManager.Instance.GetEquipmentLevel("Sword"));
        Assert.Equal("map1", Save.data.currentMap);
        Assert.Equal("q1", Save.data.currentAchievementQuestIndex);
        // Owned cards count at once: BoBone's attack plus Rampage's.
        Assert.Equal(2, MinionManager.Instance.buffs[BuffType.Attack]);
        Assert.Equal(1, SkillManager.Instance.buffs[BuffType.Attack]);
        // The collections are the document's own, so a later save carries every change.
        Assert.Same(MinionManager.Instance.equipments, Save.data.minionOwned);
        // Same, not Equal: a copy with equal contents would pass today's check but lose later
        // changes when saving.
        Assert.Same(SkillManager.Instance.equipped, Save.data.skillEquipped);
        Assert.Same(Ledger.resourcesDict, Save.data.resources);
    }

    [Fact]
    public void SavedMapsUseMemberNamesAsKeysAndNumbersAsValues()
    {
        StartUp();
        // A new game starts with 20 rubies, so the file must show 25.
        Ledger.AddResource(ResourceType.Ruby, 5, false);
        EquipmentManager.Instance.UpdateEquipmentEquippedData();
        Save.data.gridCellItemsDict["map1"] = new() { new GridCellItemData { cellIndex = 18, itemType = (int)GridCellItemType.treasureGoblin } };
        Save.SaveData();

        using var doc = JsonDocument.Parse(ReadSave());
        var root = doc.RootElement;
        var resources = root.GetProperty("resources");
        Assert.Equal(25, resources.GetProperty("Ruby").GetInt32());
        Assert.Equal(50, resources.GetProperty("Dice").GetInt32());
        var slots = root.GetProperty("equipmentEquipped");
        // Empty slots are still written, as null, and in this order.
        Assert.Equal(new[] { "weapon", "shield", "clothes", "hat" }, slots.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(JsonValueKind.Null, slots.GetProperty("weapon").ValueKind);
        var item = root.GetProperty("gridCellItemsDict").GetProperty("map1")[0];
        Assert.Equal(JsonValueKind.Number, item.GetProperty("itemType").ValueKind);
        Assert.Equal(JsonValueKind.Null, item.GetProperty("extraData").ValueKind);
        var bobone = root.GetProperty("minionOwned").GetProperty("BoBone");
        // Compares raw text, so the member order and the lack of spaces count too.
        Assert.Equal("{\"level\":0,\"count\":0}", bobone.GetRawText());
        // An enumeration value itself is a number, as every reader of the file expects.
        Assert.Equal("1", JsonSerializer.Serialize(ResourceType.Dice, SaveJson.Options));
    }

    [Fact]
    public void StateSurvivesARestart()
    {
        StartUp();
        HeroManager.Instance.level = 4;
        Ledger.AddResource(ResourceType.Gold, 250, false);
        // Adding one copy of a new card gives level 0 and count 1, the state expected after the
        // restart.
        MinionManager.Instance.AddEquipment("Slime", 1, true, false, null, false);
        MinionManager.Instance.equipped.Add("Slime");
        Save.data.buildingDict["map1"] = new() { new BuildingData { type = "House", level = 2, cellIndex = 3 } };
        Save.SaveData();

        Restart();

        Assert.Equal(4, HeroManager.Instance.level);
        // The 100 gold of a new game plus the 250 added.
        Assert.Equal(350, Ledger.GetResource(ResourceType.Gold));
        Assert.Equal(new EquipmentState(0, 1), MinionManager.Instance.equipments["Slime"]);
        Assert.Equal(new[] { "BoBone", "Slime" }, MinionManager.Instance.equipped);
        // Slime's base of 5 plus 2 for each level, at level 0. The House below gives 4 plus 2 for
        // each level, so 8 at level 2.
        Assert.Equal(5 + 0 * 2, MinionManager.Instance.buffs[BuffType.Hp]);
        Assert.Equal(4 + 2 * 2, BuildingManager.Instance.buffs[BuffType.Hp]);
        // Still the six starting places: loading must not add the default skills on top of the
        // saved ones.
        Assert.Equal(6, SkillManager.Instance.equipped.Count);
    }

    /// <summary>
    /// Columns are the save text, then the gold, dice and rubies expected. A kind that is absent
    /// gets its start value of 100, 50 or 20, but a saved zero is a real value and stays zero, as
    /// with Ruby in the second case.
    /// </summary>
    [Theory]
    [InlineData("{\"resources\":{\"Dice\":7}}", 100, 7, 20)]
    [InlineData("{\"resources\":{\"Gold\":3,\"Ruby\":0}}", 3, 50, 0)]
    [InlineData("{\"resources\":{}}", 100, 50, 20)]
    // A number is not a resource name: the entry is dropped, not taken as the kind with that value.
    [InlineData("{\"resources\":{\"1\":9}}", 100, 50, 20)]
    public void MissingResourceKindsKeepTheirStartValues(string json, int gold, int dice, int ruby)
    {
        // The file must be in place before StartUp, which otherwise begins a new game.
        WriteSave(json);
        StartUp();

        Assert.Equal(gold, Ledger.GetResource(ResourceType.Gold));
        Assert.Equal(dice, Ledger.GetResource(ResourceType.Dice));
        Assert.Equal(ruby, Ledger.GetResource(ResourceType.Ruby));
        Assert.Equal(0, Ledger.GetResource(ResourceType.ControlledDice));
        Assert.Same(Ledger.resourcesDict, Save.data.resources);
        // Missing kinds are filled in quietly and are not reported as a load problem.
        Assert.Null(Save.TakeLoadProblem());
    }

    [Fact]
    public void ExistingSaveWithoutMinionListLogsAndKeepsAnEmptyFormation()
    {
        // The save names its equipped skills but not its equipped minions, so one load shows both
        // paths: the skills are kept as saved, without defaults, and the missing formation is
        // logged as an error and left empty.
        WriteSave("{\"minionOwned\":{\"Slime\":{\"level\":2,\"count\":1}},\"skillEquipped\":[\"Rampage\"]}");
        StartUp();

        Assert.True(Logged("how", LogLevel.Error));
        Assert.Empty(MinionManager.Instance.equipped);
        Assert.Equal(new[] { "Rampage" }, SkillManager.Instance.equipped);
        // The saved map replaces the default; BoBone is only given to a save without one.
        Assert.False(MinionManager.Instance.isCardUnlocked("BoBone"));
        Assert.Equal(2, MinionManager.Instance.GetEquipmentLevel("Slime"));
        // A card added to the table after the save was written can still be collected.
        Assert.Equal(EquipmentState.Locked, MinionManager.Instance.equipments["Bat"]);
        Assert.Same(MinionManager.Instance.equipments, Save.data.minionOwned);
    }

    [Fact]
    public void LoadStepsFillInTheMapsAndKeepTheCastleLoot()
    {
        // A save made inside the castle with no mainMap. Loading must fill in map1 as the main map
        // while currentMap stays castle, and the null skillDict must not cost the loot stored
        // beside it.
        WriteSave("{\"currentMap\":\"castle\",\"playerPositionIndex\":12,\"timers\":{\"Dice\":321}," +
                  "\"temporaryResourceDict\":{\"castle\":{\"resourcesDict\":{},\"equipmentDict\":{\"Sword\":2},\"skillDict\":null,\"minionDict\":{}}}," +
                  "\"lastCheckedDate\":\"2026-12-17T00:00:00.0000000+01:00\"}");
        StartUp();

        Assert.Equal(("castle", "map1"), (Save.data.currentMap, Save.data.mainMap));
        Assert.Equal(2, Save.data.temporaryResourceDict["castle"].equipmentDict["Sword"]);
        Assert.Equal(12, Save.data.playerPositionIndex);
        // The saved 321 s win over the full 600 s that a new game's dice timer starts with.
        Assert.Equal(321, TimerManager.Instance.GetTimer(TimerType.Dice).TimeRemaining);
    }
}
