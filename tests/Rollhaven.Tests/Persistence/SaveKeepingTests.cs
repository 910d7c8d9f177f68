/*
 * Tests the copies of a save that exist beside the main file: rotating backups, exports, and a
 * file imported at start. A test usually writes a save into the data folder, calls StartUp to load
 * it, then compares files, notices and log lines. The clock is driven by hand, so backup intervals
 * pass without waiting. An import has to be named in GameOptions.ImportFile before StartUp,
 * because startup is what consumes it. Backups and imports meet in one rule: the current save is
 * backed up before an import replaces it, and a failed backup refuses the import.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Xunit;

namespace Rollhaven.Tests.Persistence;

/// <summary>Backups the game keeps by itself, an exported copy, and a save brought in with --import.</summary>
public class SaveKeepingTests : SaveTestBase
{
    /// <summary>
    /// Some tests put a plain file at this path, which makes the backup folder impossible to
    /// create.
    /// </summary>
    string BackupsDir => SaveBackups.FolderOf(dataDir);

    /// <summary>
    /// The order matters to the callers: index 0 is the newest backup.
    /// </summary>
    List<string> Backups() => SaveBackups.List(dataDir);

    /// <summary>
    /// ImportFile is static and would outlive the test, so a test that failed before startup
    /// consumed it would hand its import to the next one.
    /// </summary>
    public override void Dispose()
    {
        GameOptions.ImportFile = null;
        base.Dispose();
    }

    // Backups.

    [Fact]
    public void BackupsRotateKeepingTheNewestAndWaitBetweenThemUnlessForced()
    {
        var backups = new SaveBackups();
        Directory.CreateDirectory(BackupsDir);
        // A file of the player's own in the backup folder must neither be listed as a backup nor
        // deleted by the rotation.
        File.WriteAllText(Path.Combine(BackupsDir, "notes.txt"), "mine");

        // This forced backup starts the interval that the calls below are measured against.
        Assert.NotNull(backups.BackUp(dataDir, "{\"n\":0}", force: true));
        // Within the interval an ordinary save makes no backup; a forced one does.
        clock.Advance(60);
        Assert.Null(backups.BackUp(dataDir, "{\"n\":-1}", force: false));
        for (int n = 1; n <= 6; n++)
        {
            // From the second pass on, exactly MinInterval has gone by since the last backup, so
            // the boundary itself already allows a new one.
            clock.Advance(SaveBackups.MinInterval.TotalSeconds);
            Assert.NotNull(backups.BackUp(dataDir, "{\"n\":" + n + "}", force: false));
        }

        var kept = Backups();
        Assert.Equal(SaveBackups.Keep, kept.Count);
        // Seven backups were written, 0 to 6, and the five newest remain. The slice cuts the five
        // characters before the number and the closing brace, so {"n":6} gives 6.
        Assert.Equal(new[] { 6, 5, 4, 3, 2 }, kept.Select(p => int.Parse(File.ReadAllText(p)[5..^1])));
        // Names carry the time, newest first.
        Assert.Equal(kept.Select(p => SaveBackups.StampOf(p)).OrderByDescending(t => t), kept.Select(p => SaveBackups.StampOf(p)));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(BackupsDir, "notes.txt")));
    }

    /// <summary>
    /// The clock cannot decide the order here: a and b share one moment and c is stamped an hour
    /// before them. The list must still follow the order of writing, or rotation could drop the
    /// newest backup.
    /// </summary>
    [Fact]
    public void BackupsInOneMomentOrAfterTheClockWentBackStillSortNewestFirst()
    {
        var backups = new SaveBackups();
        backups.BackUp(dataDir, "a", force: true);
        backups.BackUp(dataDir, "b", force: true);
        clock.Advance(-3600);
        backups.BackUp(dataDir, "c", force: true);

        Assert.Equal(new[] { "c", "b", "a" }, Backups().Select(File.ReadAllText));
    }

    [Fact]
    public void ASessionStartsWithABackupOfTheSaveAsItWasOnDisk()
    {
        WriteSave("{\"heroLevel\":3,\"minionEquipped\":[]}");
        // The text is read back from disk because the backup must match the file itself, not the
        // literal passed to WriteSave.
        var onDisk = ReadSave();
        StartUp();

        Assert.Equal(new[] { onDisk }, Backups().Select(File.ReadAllText));

        // Saves and a scene reload in the same session add nothing before the interval is over.
        Save.SaveData();
        // The scene reload must not count as a new session, which would add a second startup
        // backup.
        Restart();
        Save.SaveData();
        Assert.Single(Backups());
        clock.Advance(SaveBackups.MinInterval.TotalSeconds + 1);
        Save.SaveData();
        Assert.Equal(2, Backups().Count);
        // The newest backup holds the text that this last save has just written, not the file it
        // replaced.
        Assert.Equal(ReadSave(), File.ReadAllText(Backups()[0]));
    }

    /// <summary>
    /// Backups are an extra, so their failure must not stop the main save. The log line may appear
    /// once, however many saves follow.
    /// </summary>
    [Fact]
    public void ABackupFolderThatCannotBeWrittenIsLoggedOnceAndSavingGoesOn()
    {
        WriteSave("{\"heroLevel\":2,\"minionEquipped\":[]}");
        // A file where the folder should be.
        File.WriteAllText(BackupsDir, "in the way");
        StartUp();
        HeroManager.Instance.level = 5;
        for (int i = 0; i < 3; i++)
        {
            // Moving past the interval makes a backup due at each save, so the waiting time cannot
            // be what keeps the log quiet.
            clock.Advance(SaveBackups.MinInterval.TotalSeconds + 1);
            Save.SaveData();
        }

        Assert.Equal(1, LoggedCount("SaveBackups: cannot write backups"));
        Assert.Contains("\"heroLevel\":5", ReadSave());
        Assert.Equal("in the way", File.ReadAllText(BackupsDir));
    }

    // Export.

    [Fact]
    public void ExportWritesTheGameAsItIsNowAsASaveTheGameCanRead()
    {
        WriteSave("{\"heroLevel\":2,\"minionEquipped\":[]}");
        StartUp();
        HeroManager.Instance.level = 7;
        // The level is set in the manager and in the save data, so the exported 7 cannot be told
        // apart by source; it differs from the 2 on disk, which shows the export is not a copy of
        // the file.
        Save.data.heroLevel = 7;

        var path = Save.ExportSave(out var problem);

        Assert.Null(problem);
        Assert.StartsWith(Path.Combine(dataDir, SaveDataManager.ExportFolderName), path);
        // Reading the export through SaveFile.TryRead puts it through the game's own check,
        // including the one for a player id.
        var exported = SaveFile.TryRead(path, out var readProblem);
        Assert.Null(readProblem);
        Assert.Equal(TestUid, exported.uid);
        Assert.Equal(7, exported.heroLevel);
        // A second export in the same second does not overwrite the first.
        Assert.NotEqual(path, Save.ExportSave(out _));
    }

    // Import.

    public static TheoryData<string, string, string> NotASave => new()
    {
        { "text", "hello, this is not a save", SaveDataManager.ImportRefusedTerm },
        { "array", "[1,2,3]", SaveDataManager.ImportRefusedTerm },
        { "no player id", "{\"heroLevel\":40}", SaveDataManager.ImportRefusedTerm },
        { "cut short", "{\"uid\":\"" + TestUid + "\",\"heroLevel\":4", SaveDataManager.ImportRefusedTerm },
        { "missing file", null, SaveDataManager.ImportUnreadableTerm },
    };

    /// <summary>
    /// In the rows, null content means the file is not created, which gives the unreadable term;
    /// content that exists but is no save gives the refused term. The row without a player id is
    /// well-formed JSON, so parsing alone is not enough to be accepted.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotASave))]
    public void ImportRefusesWhatIsNotASaveAndKeepsTheCurrentOne(string what, string content, string term)
    {
        WriteSave("{\"heroLevel\":2,\"minionEquipped\":[]}");
        var current = ReadSave();
        var import = Path.Combine(dataDir, "import-" + what.Replace(' ', '-') + ".json");
        if (content != null) File.WriteAllText(import, content);
        GameOptions.ImportFile = import;

        StartUp();

        Assert.Equal(current, ReadSave());
        Assert.Equal(2, HeroManager.Instance.level);
        var notice = Assert.Single(Save.Notices, n => n.term == term);
        Assert.Contains(import, notice.detail);
        Assert.DoesNotContain(Save.Notices, n => n.term == SaveDataManager.ImportedTerm);
        // A refused import is used up too, so a later scene reload does not try it again.
        Assert.Null(GameOptions.ImportFile);
    }

    [Fact]
    public void ImportOfAGoodSaveBacksTheCurrentOneUpLoadsItAndSaysWhatCameIn()
    {
        WriteSave("{\"heroLevel\":2,\"minionEquipped\":[]}");
        var current = ReadSave();
        var import = Path.Combine(dataDir, "friend.json");
        // An id other than TestUid shows that the whole save was replaced, not merged into the
        // current one.
        const string otherUid = "fedcba9876543210fedcba9876543210";
        File.WriteAllText(import, "{\"uid\":\"" + otherUid + "\",\"heroLevel\":4,\"mapLevel\":1,\"minionEquipped\":[],\"resources\":{\"Gold\":1234}}");
        GameOptions.ImportFile = import;

        StartUp();

        Assert.Equal(4, HeroManager.Instance.level);
        Assert.Equal(otherUid, Save.data.uid);
        // The replaced save must be found byte for byte among the backups, which is the way back
        // from an unwanted import.
        Assert.Contains(Backups(), p => File.ReadAllText(p) == current);
        var notice = Assert.Single(Save.Notices, n => n.term == SaveDataManager.ImportedTerm);
        Assert.Contains(import, notice.detail);
        // The log counts hero levels from one, so the stored heroLevel 4 is reported as 5.
        Assert.True(Logged("imported the save " + import + " (hero level 5, map map1)"));
        // One-shot: a reload of the scene plays the imported game on, it does not import again.
        Assert.Null(GameOptions.ImportFile);
        Save.SaveData();
        Restart();
        Assert.Equal(otherUid, Save.data.uid);
        Assert.DoesNotContain(Save.Notices, n => n.term == SaveDataManager.ImportedTerm);
    }

    /// <summary>
    /// An import needs a valid player id, but its other values may be bad. The level -3 becomes 0,
    /// and the text in depositMoney is reset and named in a notice, while the import still counts
    /// as done.
    /// </summary>
    [Fact]
    public void ImportedValuesTheGameCannotMeanAreRepairedLikeAnySave()
    {
        WriteSave("{\"heroLevel\":2,\"minionEquipped\":[]}");
        var import = Path.Combine(dataDir, "odd.json");
        File.WriteAllText(import, "{\"uid\":\"" + TestUid + "\",\"heroLevel\":-3,\"depositMoney\":\"lots\",\"minionEquipped\":[]}");
        GameOptions.ImportFile = import;

        StartUp();

        Assert.Equal(0, HeroManager.Instance.level);
        Assert.Contains(Save.Notices, n => n.term == SaveDataManager.ImportedTerm);
        Assert.Contains(Save.Notices, n => n.term == SaveDataManager.SaveFieldsResetTerm && n.detail.Contains("depositMoney"));
    }

    [Fact]
    public void ImportIsRefusedWhenTheCurrentSaveCannotBeBackedUp()
    {
        WriteSave("{\"heroLevel\":2,\"minionEquipped\":[]}");
        var current = ReadSave();
        // The import file itself is good; the blocked backup folder is the sole reason for the
        // refusal.
        File.WriteAllText(BackupsDir, "in the way");
        var import = Path.Combine(dataDir, "friend.json");
        File.WriteAllText(import, "{\"uid\":\"" + TestUid + "\",\"heroLevel\":9,\"minionEquipped\":[]}");
        GameOptions.ImportFile = import;

        StartUp();

        Assert.Equal(current, ReadSave());
        Assert.Equal(2, HeroManager.Instance.level);
        Assert.Contains(Save.Notices, n => n.term == SaveDataManager.ImportNoBackupTerm);
    }
}
