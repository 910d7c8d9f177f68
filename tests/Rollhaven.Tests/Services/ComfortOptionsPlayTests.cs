/*
 * Plays the same auto-played game twice, first with plain settings and then with 150% text and
 * reduced motion, and compares the two end results as strings. Each run first clears the scene,
 * the save folder, the preferences, the clock, the tweens and the log, so that the two settings
 * are what differs. The frames are stepped by hand, with every fourth one drawn so that rendering
 * takes part.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Xunit;

namespace Rollhaven.Tests.Services;

/// <summary>The comfort settings change what is drawn, never what happens: the same seed plays the same game.</summary>
public class ComfortOptionsPlayTests : MainSceneTestBase
{
    static readonly DateTime Start = new(2026, 12, 18, 9, 0, 0, DateTimeKind.Utc);

    string PlayFromScratch(int textSize, bool reducedMotion)
    {
        SceneManager.Shutdown();
        Routines.StopAll();
        foreach (var entry in Directory.GetFileSystemEntries(dataDir))
            if (File.Exists(entry)) File.Delete(entry); else Directory.Delete(entry, true);
        Prefs.UseMemory();
        // Both preferences are stored before the boot, which applies them: 150 is a percentage and
        // becomes a TextScale of 1.5.
        Prefs.SetInt(AccessibilityPreferences.TextScaleKey, textSize);
        Prefs.SetInt(AccessibilityPreferences.ReducedMotionKey, reducedMotion ? 1 : 0);
        Time.Reset(new ManualClock(Start));
        Tweens.Reset();
        lock (logs) logs.Clear();

        Boot();
        Assert.Equal(textSize / 100f, Label.TextScale);
        Assert.Equal(reducedMotion, Tweens.ReducedMotion);
        AutoPlayManager.Instance.StartAutoPlay();
        for (int i = 0; i < 6000; i++)
        {
            host.Frame(Step);
            if (i % 4 == 0) host.Draw();
            input.EndFrame();
        }
        var ledger = ResourceManager.Instance;
        var data = SaveDataManager.Instance.data;
        int throws, battles;
        lock (logs)
        {
            throws = logs.Count(l => l.Message.Contains("次投骰子"));
            battles = logs.Count(l => l.Message.StartsWith("Battle over"));
        }
        // The caller searches this text: the comma after the throws and the battles standing last
        // let it recognise a count of exactly zero.
        return $"gold {ledger.GetResource(ResourceType.Gold)}, dice {ledger.GetResource(ResourceType.Dice)}, ruby {ledger.GetResource(ResourceType.Ruby)}, " +
            $"cell {data.playerPositionIndex}, hero {data.heroLevel}, boss {data.bossProgress}, throws {throws}, battles {battles}";
    }

    [Fact]
    public void LargeTextAndReducedMotionPlayTheSameSeededGame()
    {
        var plain = PlayFromScratch(100, false);
        var comfort = PlayFromScratch(150, true);

        Assert.Equal(plain, comfort);
        // Two games in which nothing happened would also be equal, so the run must contain throws
        // and battles.
        Assert.DoesNotContain("throws 0,", plain);
        Assert.False(plain.EndsWith("battles 0"), plain);
    }
}
