/*
 * Tests data folders, save files, logs and preferences that cannot be used. Startup checks the
 * folder and reports a term and a path through StorageProblem and Notices, while SavingDisabled
 * tells that progress is not being kept; the game still starts. A write that fails later sets the
 * same flag, and a write that succeeds clears it. MakeReadOnly changes real folder permissions, so
 * Dispose has to undo them before the base class finishes.
 */
using System.Diagnostics;
using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Xunit;

namespace Rollhaven.Tests.Persistence;

/// <summary>A data folder the game cannot use is reported with its path; the game runs on and never crashes.</summary>
public class SaveStorageTests : SaveTestBase
{
    /// <summary>
    /// Stays null unless MakeReadOnly was called, which tells Dispose whether there are permissions
    /// to undo.
    /// </summary>
    string readOnlyDir;

    [Fact]
    public void DataFolderThatIsAFileIsReportedAndNothingIsWritten()
    {
        var file = Path.Combine(dataDir, "not-a-folder");
        File.WriteAllText(file, "x");
        GamePaths.DataDir = file;
        StartUp();
        // Both ways of saving are tried, by call and by quitting; neither may touch the file that
        // stands in the folder's place.
        Save.SaveData();
        Save.OnApplicationQuit();

        Assert.Equal(DataFolderCheck.FolderIsFileTerm, Save.StorageProblem);
        Assert.Equal(new SaveDataManager.SaveNotice(DataFolderCheck.FolderIsFileTerm, file), Save.Notices[0]);
        Assert.True(Save.SavingDisabled);
        Assert.Equal("x", File.ReadAllText(file));
        // The game itself goes on with a new game.
        Assert.Equal(0, HeroManager.Instance.level);
    }

    /// <summary>
    /// The reported path is the file that blocks the way, not the folder below it that was asked
    /// for, since the blocker is what the player has to move.
    /// </summary>
    [Fact]
    public void DataFolderInsideAFileIsReportedAsAFileToo()
    {
        var file = Path.Combine(dataDir, "blocker");
        File.WriteAllText(file, "x");
        GamePaths.DataDir = Path.Combine(file, "rollhaven");
        StartUp();

        Assert.Equal(DataFolderCheck.FolderIsFileTerm, Save.StorageProblem);
        Assert.Equal(file, Save.StorageProblemPath);
    }

    [Fact]
    public void ReadOnlyDataFolderStillLoadsTheSaveAndSaysProgressIsNotKept()
    {
        WriteSave("{\"heroLevel\":4,\"minionEquipped\":[\"BoBone\"]}");
        // Kept to compare after the save attempts; level 6 below must not reach this file.
        var before = ReadSave();
        if (!MakeReadOnly(dataDir))
        {
            // No way to make a folder read-only here (root on a file system without the immutable flag):
            // a folder of the kernel's that nobody may write in still shows the report.
            GamePaths.DataDir = "/proc/self";
            StartUp();
            Assert.Equal(DataFolderCheck.FolderReadOnlyTerm, Save.StorageProblem);
            Assert.True(Save.SavingDisabled);
            return;
        }
        StartUp();
        HeroManager.Instance.level = 6;
        Save.SaveData();
        Save.OnApplicationQuit();

        Assert.Equal(DataFolderCheck.FolderReadOnlyTerm, Save.StorageProblem);
        Assert.Equal(dataDir, Save.StorageProblemPath);
        Assert.True(Save.SavingDisabled);
        Assert.Equal(before, ReadSave());
        // SaveData and quitting both fail to save, yet the message is logged once.
        Assert.Single(logs, l => l.Message.StartsWith("SaveDataManager:SaveData: progress is not saved"));
    }

    /// <summary>
    /// Covers the read-only report without changing permissions, by using a kernel folder in which
    /// files cannot be created even by root.
    /// </summary>
    [Fact]
    public void FolderNobodyMayWriteInIsReportedReadOnly()
    {
        GamePaths.DataDir = "/proc/self";
        StartUp();
        Save.OnApplicationQuit();

        Assert.Equal(new SaveDataManager.SaveNotice(DataFolderCheck.FolderReadOnlyTerm, "/proc/self"), Save.Notices[0]);
        Assert.True(Save.SavingDisabled);
    }

    /// <summary>
    /// The folder itself is usable here; what fails is the name game.json. The reported path is
    /// therefore the save's, and the content of that folder must stay.
    /// </summary>
    [Fact]
    public void SaveFileThatIsAFolderIsReportedAndLeftAlone()
    {
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "inside"), "keep");
        StartUp();
        Save.SaveData();

        Assert.Equal(DataFolderCheck.SaveIsFolderTerm, Save.StorageProblem);
        Assert.Equal(SavePath, Save.StorageProblemPath);
        Assert.True(Save.SavingDisabled);
        Assert.Equal("keep", File.ReadAllText(Path.Combine(SavePath, "inside")));
    }

    [Fact]
    public void WritesThatFailDuringPlayTurnTheBannerOn()
    {
        StartUp();
        Assert.False(Save.SavingDisabled);
        // A folder under the save's name makes the next write fail after a startup that went well.
        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);
        Save.SaveDataInBackground();
        // The write runs in the background, so it has to finish before its result can be checked.
        SaveDataManager.FlushWrites();

        Assert.True(Save.SavingDisabled);
        Assert.NotNull(SaveDataManager.LastWriteFailure);
        // With the obstacle gone, one successful save turns saving on again without a restart.
        Directory.Delete(SavePath);
        Save.SaveData();
        Assert.False(Save.SavingDisabled);
    }

    /// <summary>
    /// The log path lies below a plain file, so it cannot be opened. The message about the fallback
    /// and later lines must both reach standard error.
    /// </summary>
    [Fact]
    public void LogFallsBackToStandardErrorWhenItsFileCannotBeOpened()
    {
        var blocker = Path.Combine(dataDir, "logs");
        File.WriteAllText(blocker, "x");
        var err = new StringWriter();
        var oldErr = Console.Error;
        // Console.Error is shared by the whole process, so the finally block puts the old writer
        // back even when an assertion fails.
        Console.SetError(err);
        try
        {
            Assert.False(Log.OpenFile(Path.Combine(blocker, "rollhaven.log")));
            Assert.True(Log.FileFailed);
            Log.Info("after the fallback");
        }
        finally
        {
            Log.CloseFile();
            Console.SetError(oldErr);
        }
        Assert.Contains("logging to standard error", err.ToString());
        Assert.Contains("after the fallback", err.ToString());
    }

    /// <summary>
    /// Both opens happen at the same clock time, so the second file gets -1 added and the first is
    /// not overwritten.
    /// </summary>
    [Fact]
    public void UnreadablePreferencesAreKeptUnderAStampedNameEachTime()
    {
        var prefs = Path.Combine(dataDir, "prefs.json");
        File.WriteAllText(prefs, "{first");
        Prefs.Open(prefs);
        File.WriteAllText(prefs, "{second");
        Prefs.Open(prefs);
        Prefs.UseMemory();

        Assert.Equal("{first", File.ReadAllText(prefs + ".unreadable-20261218T090000Z"));
        Assert.Equal("{second", File.ReadAllText(prefs + ".unreadable-20261218T090000Z-1"));
    }

    /// <summary>chmod is not enough for root: the immutable flag is, where the file system has it.</summary>
    bool MakeReadOnly(string dir)
    {
        // Set before the permissions change, so that Dispose undoes them even if a later step here
        // throws.
        readOnlyDir = dir;
        Run("chmod", "0555", dir);
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root") Run("chattr", "+i", dir);
        bool writable;
        // A trial write decides the result, because Run does not report whether chmod or chattr
        // worked. The two caught exception types mean the folder refused the write; others are
        // passed on.
        try
        {
            File.WriteAllText(Path.Combine(dir, "probe"), "");
            File.Delete(Path.Combine(dir, "probe"));
            writable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { writable = false; }
        return !writable;
    }

    /// <summary>
    /// Waits for the program to end but ignores its exit code, so a caller must check the effect
    /// itself. Arguments go in one by one and need no quoting. A program that does not exist makes
    /// Process.Start throw.
    /// </summary>
    static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
    }

    public override void Dispose()
    {
        if (readOnlyDir != null)
        {
            // The immutable flag has to go first, because chmod fails on a folder that still
            // carries it.
            Run("chattr", "-i", readOnlyDir);
            Run("chmod", "0755", readOnlyDir);
        }
        // Comes last, so that the base class finds a folder it can write in again.
        base.Dispose();
    }
}
