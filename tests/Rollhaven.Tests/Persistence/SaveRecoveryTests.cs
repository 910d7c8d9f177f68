/*
 * Tests what startup does when game.json is unreadable and how saving keeps one earlier copy in
 * game.json.bak. A bad file is moved to a name stamped with the clock time; then a readable backup
 * is restored, or else a new game begins. LoadProblem holds the outcome until TakeLoadProblem
 * hands it out once. Most checks compare the exact list of files in the data folder, so a stray or
 * missing file fails the test.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Persistence;

public class SaveRecoveryTests : SaveTestBase
{
    // The base clock stands at 2026-12-18 09:00:00 UTC.
    const string AsideName = "game.json.unreadable-20261218T090000Z";

    /// <summary>
    /// Level 5 and 777 gold differ from a new game's 0 and 100, so a restored game cannot be
    /// mistaken for a fresh one.
    /// </summary>
    const string GoodSave = "{\"uid\":\"" + TestUid + "\",\"heroLevel\":5,\"resources\":{\"Gold\":777},\"minionEquipped\":[\"BoBone\"]}";

    /// <summary>
    /// The texts fail at different depths: some are not JSON, some are JSON but not an object, and
    /// the last four are well-formed objects without a valid uid. One of those has the right length
    /// of 32 but ends in g, which is not a hex digit.
    /// </summary>
    public static TheoryData<string> BrokenTexts => new()
    {
        "{\"heroLevel\":5,\"resources\":{\"Gold\":7",
        "",
        "null",
        "\u0000\u0000\u0000",
        "[1,2,3]",
        // Without a 32-hex-digit player id a document is not a save.
        "{\"heroLevel\":5,\"resources\":{\"Gold\":7}}",
        "{\"uid\":null,\"heroLevel\":5}",
        "{\"uid\":\"0123456789abcdef0123456789abcdeg\",\"heroLevel\":5}",
        "{\"uid\":12345,\"heroLevel\":5}",
    };

    /// <summary>
    /// Writes the text exactly as given, so the file kept aside can be compared with it character
    /// for character.
    /// </summary>
    void WriteRaw(string text) => File.WriteAllText(SavePath, text);

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void UnreadableSaveIsKeptAsideAndANewGameStarts(string broken)
    {
        WriteRaw(broken);
        StartUp();

        // Here game.json is already the new game's own save. No game.json.bak appears, so the
        // broken text was not passed on as a backup.
        Assert.Equal(new[] { "game.json", AsideName }, DataFiles());
        Assert.Equal(broken, File.ReadAllText(Path.Combine(dataDir, AsideName)));
        Assert.True(Logged("No save data found"));
        // A proper new game, not a half-loaded one.
        Assert.Equal(0, HeroManager.Instance.level);
        Assert.Equal(100, Ledger.GetResource(ResourceType.Gold));
        Assert.Equal(new[] { "BoBone" }, MinionManager.Instance.equipped);
        Assert.Equal(6, SkillManager.Instance.equipped.Count);
        Assert.Equal(SaveDataManager.SaveUnreadableTerm, Save.LoadProblem);
        Assert.Equal(Path.Combine(dataDir, AsideName), Save.UnreadableFilePath);
    }

    /// <summary>
    /// Taking the problem clears it, so a second caller, such as a reloaded scene, gets null. The
    /// literal pins the text key itself, which the constant alone would not.
    /// </summary>
    [Fact]
    public void ThePlayerIsToldOnce()
    {
        WriteRaw("{broken");
        StartUp();

        Assert.Equal("saveUnreadable", Save.TakeLoadProblem());
        Assert.Null(Save.TakeLoadProblem());
        Assert.Null(Save.LoadProblem);
    }

    /// <summary>
    /// The backup is copied rather than moved: it stays in place and game.json ends up with the
    /// same text. The broken main file survives under its stamped name.
    /// </summary>
    [Fact]
    public void GoodBackupIsRestoredWhenTheSaveIsUnreadable()
    {
        File.WriteAllText(BackupPath, GoodSave);
        WriteRaw("{\"heroLevel\":");
        StartUp();

        Assert.Equal(5, HeroManager.Instance.level);
        Assert.Equal(777, Ledger.GetResource(ResourceType.Gold));
        Assert.Equal("saveRestoredFromBackup", Save.TakeLoadProblem());
        Assert.Equal(new[] { "game.json", "game.json.bak", AsideName }, DataFiles());
        Assert.Equal(GoodSave, ReadSave());
        Assert.Equal("{\"heroLevel\":", File.ReadAllText(Path.Combine(dataDir, AsideName)));
        // An existing game: no second starting minion.
        Assert.Equal(new[] { "BoBone" }, MinionManager.Instance.equipped);
    }

    [Fact]
    public void UnreadableBackupIsKeptAsideTooAndNothingIsOverwritten()
    {
        File.WriteAllText(BackupPath, "bak garbage");
        WriteRaw("main garbage");
        StartUp();
        // Saving moves the previous game.json into the backup's name, so garbage still lying there
        // would be lost by now. Two saves make sure that this replacement has happened.
        Save.SaveData();
        Save.SaveData();

        Assert.Equal(SaveDataManager.SaveUnreadableTerm, Save.TakeLoadProblem());
        Assert.Equal("main garbage", File.ReadAllText(Path.Combine(dataDir, AsideName)));
        Assert.Equal("bak garbage", File.ReadAllText(Path.Combine(dataDir, "game.json.bak.unreadable-20261218T090000Z")));
        Assert.Contains("\"uid\"", File.ReadAllText(BackupPath));
    }

    /// <summary>
    /// The clock does not move between the two starts, so both files want the same stamped name.
    /// The second gets -1 added instead of replacing the first.
    /// </summary>
    [Fact]
    public void SecondUnreadableSaveInTheSameSecondDoesNotReplaceTheFirst()
    {
        WriteRaw("first garbage");
        StartUp();
        WriteRaw("second garbage");
        Restart();

        Assert.Equal("first garbage", File.ReadAllText(Path.Combine(dataDir, AsideName)));
        Assert.Equal("second garbage", File.ReadAllText(Path.Combine(dataDir, AsideName + "-1")));
    }

    /// <summary>
    /// One generation is kept: after saving level 3 and then level 4, the backup holds 3 and the
    /// first file is gone.
    /// </summary>
    [Fact]
    public void EverySaveKeepsThePreviousFileAsBackup()
    {
        StartUp();
        var first = ReadSave();
        HeroManager.Instance.level = 3;
        Save.SaveData();

        Assert.Equal(first, File.ReadAllText(BackupPath));
        Assert.Contains("\"heroLevel\":3", ReadSave());
        Assert.Equal(new[] { "game.json", "game.json.bak" }, DataFiles());

        HeroManager.Instance.level = 4;
        Save.SaveData();
        Assert.Contains("\"heroLevel\":3", File.ReadAllText(BackupPath));
        Assert.Contains("\"heroLevel\":4", ReadSave());
    }

    [Fact]
    public void LeftoverTemporaryFileFromACrashDoesNotMatter()
    {
        StartUp();
        // Plays a crash in the middle of a write. Loading must ignore this file, and the next
        // write must cope with the name being taken.
        File.WriteAllText(SavePath + ".tmp", "half written");
        HeroManager.Instance.level = 2;
        Save.SaveData();

        Restart();
        Assert.Equal(2, HeroManager.Instance.level);
        Assert.Null(Save.TakeLoadProblem());
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void ClearDataDeletesTheSaveAndItsBackupAndRestarts()
    {
        int restarts = 0;
        StartUp();
        // This extra save creates game.json.bak, so that there are two files for ClearData to
        // delete.
        Save.SaveData();
        // Subscribed after StartUp, so the count covers just what ClearData sets off.
        SceneManager.SceneLoaded += _ => restarts++;

        Save.ClearData();
        Assert.Equal(1, restarts);
        Assert.Empty(DataFiles());
        Assert.True(Save.isNewGame());

        // Quitting before the restart has reloaded must not bring the cleared game back.
        Save.OnApplicationQuit();
        Assert.Empty(DataFiles());

        // The restart lifts the block on saving: the new game is written again, without a backup
        // of the cleared one.
        Restart();
        Assert.Equal(new[] { "game.json" }, DataFiles());
        Assert.Equal(0, HeroManager.Instance.level);
    }

    /// <summary>
    /// StartUp is left out because it would write game.json. With no file to delete, the scene is
    /// not reloaded.
    /// </summary>
    [Fact]
    public void ClearDataWithoutAFileDoesNothing()
    {
        int restarts = 0;
        SceneManager.SceneLoaded += _ => restarts++;
        Save.ClearData();
        Assert.Equal(0, restarts);
    }
}
