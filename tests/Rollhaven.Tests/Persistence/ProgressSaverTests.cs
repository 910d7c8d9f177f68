/*
 * Drives the saver component with game events and counts its save requests, or reads the file to
 * see what arrived. Writes run in the background, so FlushWrites must come before a test reads the
 * file. StartWithSaver loads the save before it adds the component, and the last test leaves that
 * load out on purpose.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Persistence;

/// <summary>Progress reaches the file as play goes, one write per burst of changes, in the background.</summary>
public class ProgressSaverTests : SaveTestBase
{
    ProgressSaver StartWithSaver()
    {
        StartUp();
        var saver = new Node("ProgressSaver").AddComponent<ProgressSaver>();
        // One frame lets the new component start before a test triggers events.
        Frames(1);
        return saver;
    }

    [Theory]
    [InlineData("FinishThrowDice")]
    [InlineData("FinishBattle")]
    [InlineData("UpdateResource")]
    [InlineData("RecalculateEquipmentBuff")]
    [InlineData("FinishCollectionGacha")]
    [InlineData("UpdateQuest")]
    public void AChangeOfProgressIsWrittenWithoutAnExplicitSave(string progressEvent)
    {
        StartWithSaver();
        // The level serves as a marker: finding 7 in the file shows that the write took place
        // after this change.
        HeroManager.Instance.level = 7;
        EventPool.Trigger(progressEvent);
        Frames(1);
        SaveDataManager.FlushWrites();

        Assert.Contains("\"heroLevel\":7", ReadSave());
    }

    [Fact]
    public void ABurstOfChangesIsOneWrite()
    {
        var saver = StartWithSaver();
        // Start-up may already have requested saves, so only the difference is compared.
        int before = saver.SavesRequested;
        // Fifteen changes inside a quarter of a second, like a battle paying out through the fly-out.
        for (int i = 0; i < 15; i++)
        {
            Ledger.AddResource(ResourceType.Gold, 10, false);
            Frames(1);
        }
        SaveDataManager.FlushWrites();

        // The first change is written at once and the other fourteen wait, so the burst counts as
        // one request so far.
        Assert.Equal(1, saver.SavesRequested - before);
        Frames(30);
        SaveDataManager.FlushWrites();
        // The changes after the first write follow once the pause between writes is over.
        Assert.Equal(2, saver.SavesRequested - before);
        Assert.Contains("\"Gold\":" + (100 + 150), ReadSave());
    }

    [Fact]
    public void NothingChangedNothingWritten()
    {
        var saver = StartWithSaver();
        // Lets any save left over from start-up go out before counting begins.
        Frames(5);
        int before = saver.SavesRequested;
        Frames(120);
        Assert.Equal(before, saver.SavesRequested);
    }

    [Fact]
    public void AnExplicitSaveAfterABackgroundOneIsTheOneThatStays()
    {
        StartWithSaver();
        // Queues many background writes, so that an older one landing late would replace level 41
        // and be caught.
        for (int level = 1; level <= 40; level++)
        {
            HeroManager.Instance.level = level;
            Save.SaveDataInBackground();
        }
        HeroManager.Instance.level = 41;
        Save.SaveData();
        SaveDataManager.FlushWrites();

        Assert.Contains("\"heroLevel\":41", ReadSave());
        Restart();
        Assert.Equal(41, HeroManager.Instance.level);
    }

    [Fact]
    public void NoSaveBeforeTheSaveWasLoaded()
    {
        var saver = new Node("ProgressSaver").AddComponent<ProgressSaver>();
        EventPool.Trigger("UpdateResource");
        Frames(3);
        Assert.Equal(0, saver.SavesRequested);
        // A write at this point would put state that was never loaded in place of the player's
        // save.
        Assert.False(File.Exists(SavePath));
    }
}
