/*
 * Tests the restore of game.json from game.json.bak, including a restart after the process died
 * partway. Each test lays out the folder as it would be found, calls StartUp, and checks that the
 * player's level and id survive. Further saves then rotate the files, which would expose a new
 * game having slipped into either of them. Other cases cover a missing save and a well-formed
 * document without a player id.
 */
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Xunit;

namespace Rollhaven.Tests.Persistence;

/// <summary>
/// Putting the backup back is one rename, so a death at any step of it leaves a state the next start
/// recovers from. Each row is what the folder holds after a death at one step.
/// </summary>
public class SaveRestoreTests : SaveTestBase
{
    /// <summary>
    /// Level 5 and TestUid mark the player who must come back; a new game would start at level 0.
    /// </summary>
    const string Good = "{\"uid\":\"" + TestUid + "\",\"heroLevel\":5,\"minionEquipped\":[\"BoBone\"]}";
    const string Bad = "{\"heroLevel\":";
    const string AsideName = "game.json.unreadable-20261218T090000Z";

    /// <summary>
    /// The rows follow the order of the restore: copy the bad file aside, write the restore copy,
    /// rename it into place. In the last row game.json is already good, so the next start has
    /// nothing left to restore.
    /// </summary>
    public static TheoryData<string, bool, bool> DeathSteps => new()
    {
        // step reached, game.json still the bad file, its copy already aside
        { "before anything", true, false },
        { "after the bad file was copied aside", true, true },
        { "in the middle of writing the restore copy", true, true },
        { "after the backup was renamed into place", false, true },
    };

    [Theory]
    [MemberData(nameof(DeathSteps))]
    public void DeathAtAnyStepOfARestoreLosesNothing(string step, bool badInPlace, bool copiedAside)
    {
        File.WriteAllText(BackupPath, Good);
        if (badInPlace) File.WriteAllText(SavePath, Bad);
        else File.WriteAllText(SavePath, Good);
        // The stamp is one second before the test clock, as if left by the run that died, so it
        // does not collide with a name made by this start.
        if (copiedAside) File.WriteAllText(Path.Combine(dataDir, "game.json.unreadable-20261218T085959Z"), Bad);
        // The first ten characters stand for a restore copy cut off by the death. It must be
        // written anew, not trusted because it exists.
        if (step.Contains("middle")) File.WriteAllText(SavePath + SaveFile.RestoreSuffix, Good[..10]);

        StartUp();

        Assert.Equal(5, HeroManager.Instance.level);
        // Checked before saving, since the next save replaces the backup.
        Assert.Equal(Good, File.ReadAllText(BackupPath));
        Assert.Equal(TestUid, Save.data.uid);
        // The first save moves the restored file into the backup, the second moves a file written
        // by the running game there, so both names are tested with fresh content.
        Save.SaveData();
        Save.SaveData();
        // Both files now belong to the restored player, never to a new game.
        Assert.Contains(TestUid, ReadSave());
        Assert.Contains(TestUid, File.ReadAllText(BackupPath));
        Assert.DoesNotContain(SaveFile.RestoreSuffix, string.Join(" ", DataFiles()));
    }

    /// <summary>
    /// A restore without interruption: the bad text is kept, the backup stays, and game.json equals
    /// the backup exactly.
    /// </summary>
    [Fact]
    public void TheRestoreLeavesTheBadBytesAsideAndTheBackupInPlace()
    {
        File.WriteAllText(BackupPath, Good);
        File.WriteAllText(SavePath, Bad);
        StartUp();

        Assert.Equal(new[] { "game.json", "game.json.bak", AsideName }, DataFiles());
        Assert.Equal(Good, ReadSave());
        Assert.Equal(Bad, File.ReadAllText(Path.Combine(dataDir, AsideName)));
        Assert.Equal(SaveDataManager.SaveRestoredFromBackupTerm, Save.LoadProblem);
    }

    /// <summary>
    /// A missing save has its own notice, different from that for an unreadable one, because there
    /// is no bad file to point the player to.
    /// </summary>
    [Fact]
    public void MissingSaveWithAGoodBackupRestoresTheBackupAndSaysSo()
    {
        File.WriteAllText(BackupPath, Good);
        StartUp();

        Assert.Equal(5, HeroManager.Instance.level);
        Assert.Equal(SaveDataManager.SaveMissingRestoredTerm, Assert.Single(Save.Notices).term);
        Assert.Equal(Good, ReadSave());
        Assert.Equal(Good, File.ReadAllText(BackupPath));
        // An existing game: no second starting minion.
        Assert.Equal(new[] { "BoBone" }, Rollhaven.Game.Cards.MinionManager.Instance.equipped);
    }

    [Fact]
    public void MissingSaveWithAnUnreadableBackupKeepsTheBackupAsideAndStartsANewGame()
    {
        File.WriteAllText(BackupPath, "bak garbage");
        StartUp();
        // Two saves rotate new files through game.json.bak, so the garbage survives just because
        // it was renamed at startup.
        Save.SaveData();
        Save.SaveData();

        Assert.Equal("bak garbage", File.ReadAllText(Path.Combine(dataDir, "game.json.bak.unreadable-20261218T090000Z")));
        Assert.Equal(SaveDataManager.SaveUnreadableTerm, Save.LoadProblem);
        Assert.Equal(0, HeroManager.Instance.level);
    }

    /// <summary>
    /// The higher level 9 does not win over the backup's 5: without a player id the document is no
    /// save, even though its JSON is valid.
    /// </summary>
    [Fact]
    public void DocumentWithoutAPlayerIdIsKeptAsideAndTheBackupOfThePlayerRestored()
    {
        const string noUid = "{\"heroLevel\":9}";
        File.WriteAllText(BackupPath, Good);
        File.WriteAllText(SavePath, noUid);
        StartUp();

        Assert.Equal(5, HeroManager.Instance.level);
        Assert.Equal(noUid, File.ReadAllText(Path.Combine(dataDir, AsideName)));
        Assert.True(Logged(SaveDocumentReader.NoPlayerIdProblem));
    }
}
