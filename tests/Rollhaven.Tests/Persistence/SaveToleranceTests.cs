/*
 * Checks how loading treats a save that is valid JSON but holds values the game cannot use. Each
 * test writes a save, runs StartUp, which reads it, and then inspects the managers, the log and
 * the notices. An unreadable field is reset and named in a notice, an unknown resource name is
 * dropped with a log line only, and an unknown field raises no notice.
 */
using Rollhaven.Game.Cards;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Persistence;

/// <summary>One field that cannot be read falls back alone; the rest of the progress is kept and the player told.</summary>
public class SaveToleranceTests : SaveTestBase
{
    const string AsideName = "game.json.unreadable-20261218T090000Z";
    /// <summary>
    /// 777 and 44 differ from the start values 100 and 20 in the resource table, so a save that was
    /// thrown away whole cannot pass.
    /// </summary>
    const string Progress = "\"resources\":{\"Gold\":777,\"Ruby\":44},\"minionEquipped\":[\"BoBone\"]";

    /// <summary>
    /// Each row pairs a JSON member with the path expected in the log and the notice. The path
    /// stops at the smallest entry that is reset: a bad cellIndex costs its list element, map1[0],
    /// not the whole map. 2147483648 is one more than an int can hold.
    /// </summary>
    public static TheoryData<string, string> BadFields => new()
    {
        { "\"heroLevel\":\"five\"", "heroLevel" },
        { "\"heroLevel\":12.5", "heroLevel" },
        { "\"heroLevel\":2147483648", "heroLevel" },
        { "\"heroLevel\":null", "heroLevel" },
        { "\"playerPositionIndex\":[1]", "playerPositionIndex" },
        { "\"castleData\":5", "castleData" },
        { "\"timers\":{\"Dice\":\"soon\"}", "timers.Dice" },
        { "\"skillOwned\":{\"Rampage\":{\"level\":\"x\",\"count\":0}}", "skillOwned.Rampage" },
        { "\"chests\":\"many\"", "chests" },
        { "\"gridCellItemsDict\":{\"map1\":[{\"cellIndex\":\"two\",\"itemType\":0}]}", "gridCellItemsDict.map1[0]" },
        { "\"gridCellItemsDict\":{\"map1\":[{\"cellIndex\":2,\"itemType\":0,\"extraData\":" + new string('[', 80) + new string(']', 80) + "}]}", "gridCellItemsDict.map1[0]" },
    };

    [Theory]
    [MemberData(nameof(BadFields))]
    public void FieldThatCannotBeReadFallsBackAloneAndThePlayerIsTold(string field, string reset)
    {
        WriteSave("{" + Progress + "," + field + "}");
        // Read back from disk because WriteSave puts a uid in front, so the text passed in is not
        // the text stored.
        var original = ReadSave();
        StartUp();

        Assert.Equal(777, Ledger.GetResource(ResourceType.Gold));
        Assert.Equal(44, Ledger.GetResource(ResourceType.Ruby));
        Assert.Equal(new[] { "BoBone" }, MinionManager.Instance.equipped);
        // The space after the path keeps a longer path with the same beginning from matching.
        Assert.Contains(logs, l => l.Message.Contains("could not read " + reset + " "));
        var notice = Assert.Single(Save.Notices);
        Assert.Equal(SaveDataManager.SaveFieldsResetTerm, notice.term);
        Assert.Equal(reset, notice.detail);
        // The bytes as they were stay beside the save, which keeps its place.
        Assert.Equal(original, File.ReadAllText(Path.Combine(dataDir, AsideName)));
        Assert.Equal(original, ReadSave());
    }

    [Fact]
    public void HeroLevelThatCannotBeReadStartsAtZero()
    {
        WriteSave("{\"heroLevel\":\"five\"," + Progress + "}");
        StartUp();
        Assert.Equal(0, HeroManager.Instance.level);
    }

    [Fact]
    public void DeepNestingInAFieldTheGameDoesNotKnowCostsNothing()
    {
        WriteSave("{" + Progress + ",\"fromANewerVersion\":" + new string('[', 5000) + new string(']', 5000) + "}");
        StartUp();

        Assert.Equal(777, Ledger.GetResource(ResourceType.Gold));
        Assert.Empty(Save.Notices);
    }

    [Fact]
    public void UnknownResourceNameIsDroppedAndTheOthersKept()
    {
        WriteSave("{\"resources\":{\"NotAResource\":3,\"Gold\":777}}");
        StartUp();

        Assert.Equal(777, Ledger.GetResource(ResourceType.Gold));
        Assert.Contains(logs, l => l.Message == "SaveDataManager: repaired resources.NotAResource: unknown name, dropped");
        Assert.Empty(Save.Notices);
    }

    [Fact]
    public void SeveralBadFieldsAreNamedInOneNotice()
    {
        // Assert.Single makes the test fail if each bad field raised a notice of its own.
        WriteSave("{\"heroLevel\":\"five\",\"depositMoney\":1.5," + Progress + "}");
        StartUp();
        Assert.Equal("heroLevel, depositMoney", Assert.Single(Save.Notices).detail);
    }
}
