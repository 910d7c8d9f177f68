using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Idle;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Persistence;

/// <summary>
/// The "while you were away" report on the real main scene: quit, let the clock run, start again, and the
/// report's figures are what the start-up credit changed, no more and no less.
/// </summary>
public class AwayReportTests : MainSceneTestBase
{
    static ResourceManager Ledger => ResourceManager.Instance;

    readonly record struct Snapshot(int dice, int chestPoints, int chests, int goblins, int boardChests);

    static Snapshot Take()
    {
        var items = GridCellItemGenerationManager.Instance;
        return new Snapshot(Ledger.GetResource(ResourceType.Dice), Ledger.GetResource(ResourceType.DailyChestProgress),
            DailyChestManager.Instance.StoredChestCount, items.CountWithItemType(GridCellItemType.treasureGoblin),
            items.CountWithItemType(GridCellItemType.treasureChest));
    }

    /// <summary>Plays until quitting with the given dice and chest points, then starts again after the time away.</summary>
    (Snapshot before, Snapshot after, OfflineCredit credit) QuitAndComeBack(int dice, int chestPoints, TimeSpan away)
    {
        Boot();
        SkipOpening();
        Ledger.SetResource(ResourceType.Dice, dice);
        Ledger.SetResource(ResourceType.DailyChestProgress, chestPoints);
        TimerManager.Instance.RestartTimer(TimerType.Dice);
        TimerManager.Instance.RestartTimer(TimerType.DailyChestProgress);
        Frames(2);
        var before = Take();
        SaveDataManager.Instance.OnApplicationQuit();

        clock.Advance(away);
        SceneManager.LoadScene(GameScenes.Main);
        var credit = IdleTimeManager.Instance.startCredit;
        var after = Take();
        Frames(3);
        return (before, after, credit);
    }

    // Real tables: a die every 180 s up to 50, 60 chest points a minute, a chest at 3600.
    [Theory]
    [InlineData(9, 0, 45, 0, 600, 3, false)]            // three dice, under the cap
    [InlineData(9, 0, 40, 0, 8 * 3600, 10, true)]       // eight hours: up to the cap and stopped there
    [InlineData(9, 0, 49, 3500, 3600, 1, true)]         // one die fills the bar; the chest points make a chest
    [InlineData(23, 50, 30, 0, 40 * 60, 13, false)]     // across midnight
    [InlineData(9, 0, 50, 0, 3 * 3600, 0, true)]        // full bar: nothing to give, the bar waits
    public void TheReportsFiguresAreTheCreditApplied(int hour, int minute, int dice, int chestPoints, int awaySeconds,
        int diceAdded, bool full)
    {
        clock.UtcNow = new DateTime(2026, 12, 18, hour, minute, 0, DateTimeKind.Utc);
        var (before, after, credit) = QuitAndComeBack(dice, chestPoints, TimeSpan.FromSeconds(awaySeconds));

        Assert.Equal(TimeSpan.FromSeconds(awaySeconds), credit.away);
        Assert.Equal(diceAdded, credit.diceAdded);
        Assert.Equal(after.dice - before.dice, credit.diceAdded);
        Assert.Equal(full, credit.diceBarFull);
        Assert.Equal(full && diceAdded > 0, credit.diceReachedCap);
        Assert.Equal(after.chests - before.chests, credit.chestsStored);
        Assert.Equal(after.chestPoints - before.chestPoints + credit.chestsStored * DailyChestManager.Instance.OneChestPoint, credit.chestPoints);
        Assert.Equal(after.goblins - before.goblins, credit.goblinsRespawned);
        Assert.Equal(after.boardChests - before.boardChests, credit.treasureChestsRespawned);
        Assert.Equal(after.chests, credit.storedChests);
    }

    [Fact]
    public void TheReportShowsWhatTheTimeGaveAndWhatWaits()
    {
        var (_, after, credit) = QuitAndComeBack(40, 3000, TimeSpan.FromHours(2));

        var menu = MenuBase.FindFirstInstance<AwayReportMenu>();
        Assert.True(menu.IsActive);
        Assert.Same(credit, menu.shown);
        Assert.Equal(AwayReportMenu.LinesOf(credit).Select(l => l.text), menu.lines);
        Assert.Contains("+10 dice (up to the cap)", menu.lines);
        Assert.Contains("+" + credit.chestPoints + " chest points", menu.lines);
        Assert.Contains("Waiting: your dice bar is full", menu.lines);
        Assert.Contains("Waiting: stored chests to open: " + after.chests, menu.lines);
        Assert.Equal("You were away for 2 h", menu.awayLabel.Text);
        // Shown once: closing it and going on does not bring it back.
        menu.okButton.Click();
        Frames(60);
        Assert.False(menu.IsActive);
        Assert.Null(IdleTimeManager.Instance.TakeAwayReport());
    }

    [Fact]
    public void ComingBackToAMinimisedGameAfterMinutesRestartsItAndReportsTheTime()
    {
        Boot();
        SkipOpening();
        Ledger.SetResource(ResourceType.Dice, 30);
        TimerManager.Instance.RestartTimer(TimerType.Dice);
        Frames(2);
        SaveDataManager.Instance.OnApplicationPause(true);
        IdleTimeManager.Instance.OnApplicationPause(true);
        clock.Advance(TimeSpan.FromMinutes(10));
        SaveDataManager.Instance.OnApplicationPause(false);
        IdleTimeManager.Instance.OnApplicationPause(false);
        Frames(5);

        var credit = IdleTimeManager.Instance.startCredit;
        Assert.Equal(TimeSpan.FromMinutes(10), credit.away);
        Assert.Equal(3, credit.diceAdded);
        Assert.Equal(33, Ledger.GetResource(ResourceType.Dice));
        Assert.True(MenuBase.FindFirstInstance<AwayReportMenu>().IsActive);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(170)]
    public void AShortAbsenceIsCreditedWithoutAReport(int awaySeconds)
    {
        var (before, after, credit) = QuitAndComeBack(40, 0, TimeSpan.FromSeconds(awaySeconds));

        Assert.Equal(after.dice - before.dice, credit.diceAdded);
        Assert.False(MenuBase.FindFirstInstance<AwayReportMenu>().IsActive);
    }

    // A main-page tutorial due at start-up (a controlled die waiting, its pages not finished) must not open
    // under the report: it waits for the report to be closed, or opens at once when there is none.
    [Theory]
    [InlineData(2 * 3600, true)]
    [InlineData(60, false)]
    public void AMainPageTutorialDueAtStartWaitsForTheReport(int awaySeconds, bool report)
    {
        Boot();
        SkipOpening();
        // Quit with a controlled die and its pages not yet seen (they open the moment it comes, so unmark them).
        Ledger.SetResource(ResourceType.ControlledDice, 1);
        Frames(2);
        SaveDataManager.Instance.data.tutorial[nameof(TutorialType.ControlledDice)] = false;
        SaveDataManager.Instance.OnApplicationQuit();

        clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        SceneManager.LoadScene(GameScenes.Main);
        Frames(5);
        var tutorials = TutorialManager.Instance;
        var menu = MenuBase.FindFirstInstance<AwayReportMenu>();
        Assert.Equal(report, menu.IsActive);
        if (report)
        {
            Assert.False(tutorials.IsInTutorial);
            menu.okButton.Click();
            Frames(60);
        }
        Assert.True(tutorials.IsInTutorial);
    }

    [Fact]
    public void AFirstStartHasNoReport()
    {
        Boot();
        Frames(30);
        Assert.Equal(TimeSpan.Zero, IdleTimeManager.Instance.startCredit.away);
        Assert.False(MenuBase.FindFirstInstance<AwayReportMenu>().IsActive);
    }
}
