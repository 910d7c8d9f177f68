using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;
using Xunit;

namespace Rollhaven.Tests.Ui;

/// <summary>What the main page draws over itself must leave the counters and the controls it points at in sight.</summary>
public class MainPageOverlapTests : MainSceneTestBase
{
    static bool Overlap(RectF a, RectF b) { var i = a.Intersect(b); return i.Width > 0.5f && i.Height > 0.5f; }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(ToastManager.CardCells)]
    public void AToastLeavesTheTopBarsCountersUncovered(int cards)
    {
        Boot();
        SkipOpening();
        var toasts = ToastManager.Instance;
        var results = Enumerable.Range(0, cards).Select(i => new GachaResult("Gold", i + 1, GachaType.Resource)).ToList();
        if (cards == 0) toasts.ShowToast("Lap complete!");
        else toasts.ShowToastAndTranslateWithImages(Game.Board.StartGridCellTrigger.LoopRewardToast, results);
        Frames(40);

        var strip = cards == 0 ? toasts.onlyTextToast : toasts.textWithCardsToast;
        Assert.True(strip.ActiveInHierarchy);
        var rect = strip.WorldRect;
        var hud = Hud.Instance;
        foreach (var counter in new[] { hud.goldPill, hud.rubyPill, hud.BossProgress })
            Assert.False(Overlap(rect, counter.WorldRect), counter.Name + " " + counter.WorldRect + " is under the toast " + rect);
        Assert.True(rect.Bottom <= Theme.Board.Top, "the toast " + rect + " reaches into the board");
        foreach (var cell in toasts.cells.Where(c => c.Node.ActiveInHierarchy))
            Assert.Equal(cell.Node.WorldRect, cell.Node.WorldRect.Intersect(rect));
    }
}
