/*
 * Checks the toast strip against game time: queue order, the four-second display, the fade, the
 * hold behind a popup, and what the text and card strips show. The tests queue toasts on the
 * manager built by the base class, then move time on with Frames or Seconds and read the strip's
 * state. They run a frame after queueing before reading Current. The times chosen lie just before
 * and just after a change, so a new duration in the manager means new numbers here.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Ui;

public class ToastManagerTests : UiTestBase
{
    CanvasGroup Strip => toasts.toastOb.GetComponent<CanvasGroup>();
    string ShownText(Node strip) => strip.FindChild("Text", false).GetComponent<Label>().Text;

    [Fact]
    public void ToastsShowInOrderFourSecondsEach()
    {
        toasts.ShowToast("one");
        toasts.ShowToast("two");
        toasts.ShowToast("three");
        Frames(1);
        Assert.Equal("one", toasts.Current.toast);
        Assert.True(toasts.toastOb.ActiveSelf);
        Assert.InRange(Strip.alpha, 0f, 0.1f);

        // The sums bracket the changes: 0.5 + 3.4 = 3.9 s still shows "one", 0.15 s more makes
        // 4.05 s and shows "two", and another 4.05 s shows "three". The list is empty by then
        // because the toast on show is no longer in it.
        Seconds(0.5f);
        Assert.Equal(1f, Strip.alpha, 2);
        Seconds(3.4f);
        Assert.Equal("one", toasts.Current.toast);
        Seconds(0.15f);
        Assert.Equal("two", toasts.Current.toast);
        Assert.Equal("two", ShownText(toasts.onlyTextToast));
        Seconds(4.05f);
        Assert.Equal("three", toasts.Current.toast);
        Assert.Empty(toasts.toastList);
    }

    [Fact]
    public void StripFadesOutHalfASecondAfterTheLast()
    {
        toasts.ShowToast("only");
        Frames(1);
        // Full at 3.95 s, partly faded at 4.25 s, gone at 4.6 s: the fade has to lie between 4 and
        // about 4.5 s.
        Seconds(3.95f);
        Assert.Equal(1f, Strip.alpha, 2);
        Seconds(0.3f);
        Assert.InRange(Strip.alpha, 0.01f, 0.99f);
        Seconds(0.35f);
        Assert.Equal(0f, Strip.alpha, 2);
        Assert.False(toasts.toastOb.ActiveSelf);
        Assert.Null(toasts.Current);
    }

    [Fact]
    public void ToastArrivingDuringTheFadeShowsAtOnce()
    {
        toasts.ShowToast("a");
        Frames(1);
        // 4.2 s is inside the fade, so the strip is still active but already on its way out when
        // "b" comes.
        Seconds(4.2f);
        toasts.ShowToast("b");
        Frames(1);
        Assert.Equal("b", toasts.Current.toast);
        Assert.True(toasts.toastOb.ActiveSelf);
        Seconds(0.6f);
        Assert.Equal(1f, Strip.alpha, 2);
    }

    [Fact]
    public void AToastWaitsBehindAnOpenPopupAndKeepsItsTime()
    {
        toasts.ShowToast("won");
        Frames(1);
        Seconds(1f);
        PopupMenu.ShowPopup("Boss defeated!");
        toasts.ShowToast("next");
        Seconds(0.3f);
        Assert.True(toasts.IsHeld);
        Assert.Equal(0f, Strip.alpha, 2);
        // Time behind the popup does not count: after ten seconds the first toast is still the one waiting.
        Seconds(10f);
        Assert.Equal("won", toasts.Current.toast);
        Tap(popup.finalButtons[0].Node);
        Seconds(0.6f);
        Assert.False(toasts.IsHeld);
        Assert.Equal("won", toasts.Current.toast);
        Assert.Equal(1f, Strip.alpha, 2);
        // The first toast had 1 s before the popup and 0.6 s after it closed; 2.6 s more brings it
        // past its four seconds, so "next" takes over.
        Seconds(2.6f);
        Assert.Equal("next", toasts.Current.toast);
    }

    [Fact]
    public void ARepeatedExplanationIsSaidOnce()
    {
        // The first two calls come before any frame, so the repeat must be found among the waiting
        // toasts; the third comes while "locked" is on show, so the current toast must be compared
        // too.
        toasts.ShowToastOnce("locked");
        toasts.ShowToastOnce("locked");
        Frames(1);
        toasts.ShowToastOnce("locked");
        Assert.Equal("locked", toasts.Current.toast);
        Assert.Empty(toasts.toastList);
        toasts.ShowToastOnce("other");
        Assert.Single(toasts.toastList);
    }

    [Fact]
    public void ResultsShowOnTheCardsStrip()
    {
        var results = new List<GachaResult> { new("Gold", 300, GachaType.Resource), new("Ruby", 2, GachaType.Resource) };
        toasts.ShowToastAndTranslateWithImages("visitReward", results);
        toasts.ShowToast("plain");
        Frames(1);
        Assert.True(toasts.textWithCardsToast.ActiveSelf);
        Assert.False(toasts.onlyTextToast.ActiveSelf);
        Assert.Equal("visitReward", ShownText(toasts.textWithCardsToast));
        var shown = toasts.cells.Where(c => c.Node.ActiveSelf).ToList();
        Assert.Equal(["+300", "+2"], shown.Select(c => c.costLabel.Text));

        // Once the plain toast's turn comes, the card strip has to give way to the text strip.
        Seconds(4.05f);
        Assert.False(toasts.textWithCardsToast.ActiveSelf);
        Assert.True(toasts.onlyTextToast.ActiveSelf);
        Assert.Equal("plain", ShownText(toasts.onlyTextToast));
    }

    [Fact]
    public void MoreResultsThanCellsShowsTheFirstOnes()
    {
        // The amounts count up from 1, so "+1" in the first cell shows that the surplus is dropped
        // from the end of the list.
        var results = Enumerable.Range(1, ToastManager.CardCells + 3).Select(i => new GachaResult("Gold", i, GachaType.Resource)).ToList();
        toasts.ShowToastAndTranslateWithImages("many", results);
        Frames(1);
        Assert.Equal(ToastManager.CardCells, toasts.cells.Count(c => c.Node.ActiveSelf));
        Assert.Equal("+1", toasts.cells[0].costLabel.Text);
    }

    [Fact]
    public void TranslatedToastIsLoggedAndLocalized()
    {
        Localization.LoadTable("term,en,zh\ntoastTerm,Hello there,你好\n");
        toasts.ShowToastAndTranslate("toastTerm");
        Frames(1);
        // The log must hold the term, while the toast holds the text from the table's en column.
        Assert.True(Logged("ShowToastAndTranslate toastTerm", LogLevel.Info));
        Assert.Equal("Hello there", toasts.Current.toast);
    }
}
