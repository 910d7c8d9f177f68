/*
 * Exercises the popup window and its queue of requests. PopupMenu.ShowPopup fills the scene's
 * single popup or, if one is on show, leaves the request waiting; pressing a button brings up the
 * next request or hides the popup, and runs that button's action. The tests press
 * popup.finalButtons, the buttons of the request now on show, and watch the label, the queue and
 * the hide event. Other tests cover button templates, panel height, content loading and the popup
 * that presses its only button by itself.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Ui;

public class PopupMenuTests : UiTestBase
{
    int hideEvents;

    /// <summary>
    /// Subscribed for every test, so hideEvents counts how often the popup has really closed rather
    /// than moved on to the next request.
    /// </summary>
    public PopupMenuTests() => EventPool.OptIn(EventPoolNames.HidePopupMenu, () => hideEvents++);

    static List<PopupButtonData> Buttons(params PopupButtonData[] b) => b.ToList();

    [Fact]
    public void SecondPopupWaitsAndCloseEventComesAfterTheLast()
    {
        var order = new List<string>();
        PopupMenu.ShowPopup("first", Buttons(new PopupButtonData("确认", () => order.Add("first"))));
        PopupMenu.ShowPopup("second", Buttons(new PopupButtonData("确认", () => order.Add("second"))));
        Frames(1);

        Assert.Equal("first", popup.label.Term);
        // The queue holds only waiting requests; "first" left it when it was shown.
        Assert.Single(popup.popupDatas);

        popup.finalButtons[0].Click();
        // With a request waiting, the click changes the content in place: the popup stays active
        // and no hide event is sent.
        Assert.Equal("second", popup.label.Term);
        Assert.True(popup.IsActive);
        Assert.Equal(0, hideEvents);
        Assert.Equal(["first"], order);

        popup.finalButtons[0].Click();
        Assert.Equal(1, hideEvents);
        Assert.Equal(["first", "second"], order);
        Assert.False(popup.IsShowingPopup);
    }

    [Fact]
    public void ButtonActionRunsAfterThePopupHasHidden()
    {
        bool hiddenBeforeAction = false;
        // The lambda records the state at the moment it runs, so it tells whether the hide event
        // came before the action or after it.
        PopupMenu.ShowPopup("ask", Buttons(new PopupButtonData("确认", () => hiddenBeforeAction = hideEvents == 1 && !popup.IsShowingPopup)));
        // The popup is given time to finish appearing, so that the tap lands on a button at rest.
        Seconds(0.6f);
        Tap(popup.finalButtons[0].Node);
        Assert.True(hiddenBeforeAction);
    }

    [Fact]
    public void ActionThatOpensAPopupShowsItAtOnce()
    {
        PopupMenu.ShowPopup("a", Buttons(new PopupButtonData("确认", () => PopupMenu.ShowPopup("b"))));
        popup.finalButtons[0].Click();
        Assert.True(popup.IsShowingPopup);
        Assert.Equal("b", popup.label.Term);
        // The first popup closes completely before its action opens the second, so one hide event
        // is sent although a popup is visible again after the same click.
        Assert.Equal(1, hideEvents);
    }

    [Fact]
    public void PressingAnOldButtonTwiceRunsItsActionOnce()
    {
        int runs = 0;
        PopupMenu.ShowPopup("a", Buttons(new PopupButtonData("确认", () => runs++)));
        // The reference is kept because finalButtons belongs to the current popup. The second
        // click falls on a button whose popup is gone and must do nothing.
        var button = popup.finalButtons[0];
        button.Click();
        button.Click();
        Assert.Equal(1, runs);
        Assert.Equal(1, hideEvents);
    }

    /// <summary>
    /// A single button takes the built-in slot 1 rather than slot 0; two take 0 and 1, and three
    /// take them all.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    public void PlainButtonsUseTheBuiltInButtons(int count, int[] expected)
    {
        var data = Enumerable.Range(0, count).Select(i => new PopupButtonData("b" + i)).ToList();
        PopupMenu.ShowPopup("t", data);
        Assert.Equal(expected.Select(i => (Button)popup.buttons[i]), popup.finalButtons);
        Assert.Equal(data.Select(d => d.text), popup.finalButtons.Select(b => UiKit.ButtonText(b.Node).Term));
        // Slots not needed must be switched off, or buttons of an earlier popup would stay
        // visible.
        Assert.Equal(count, popup.buttons.Count(b => b.Node.ActiveSelf));
    }

    [Fact]
    public void TypedButtonsComeFromTheirTemplatesAndGoWithTheNextPopup()
    {
        PopupMenu.ShowPopup("buy", Buttons(
            new PopupButtonData("取消"),
            new PopupButtonData("Buy", buttonType: ButtonType.cost, buttonColor: ButtonColor.green, resourceType: ResourceType.Ruby, amount: 30),
            new PopupButtonData("Claim", buttonType: ButtonType.rewardUp, resourceType: ResourceType.Gold, amount: 500)));

        var buy = popup.finalButtons[1];
        // The node is named after type and colour, which shows the template used. The claim button
        // below is given no colour and gets yellow.
        Assert.Equal("cost_green", buy.Node.Name);
        // A typed button has to take the place its data has in the list, between its neighbours,
        // and not go to the end.
        Assert.Equal(1, buy.Node.GetSiblingIndex());
        Assert.Equal("Buy", UiKit.ButtonText(buy.Node).Term);
        var costCell = buy.Node.GetComponentInChildren<CostCell>(true);
        Assert.Equal(("Ruby", "30"), (costCell.Type, costCell.costLabel.Text));

        var claim = popup.finalButtons[2];
        Assert.Equal("rewardUp_yellow", claim.Node.Name);
        // A reward amount carries a plus sign, while the cost button above shows its bare "30".
        Assert.Equal("+500", claim.Node.GetComponentInChildren<CostCell>(true).costLabel.Text);

        popup.finalButtons[0].Click();
        PopupMenu.ShowPopup("next");
        // Typed buttons are made for one popup, so the next one must destroy them instead of
        // leaving them in the row.
        Assert.True(buy.Node.IsDestroyed);
        Assert.True(claim.Node.IsDestroyed);
    }

    [Fact]
    public void DisabledButtonCannotBePressed()
    {
        bool ran = false;
        PopupMenu.ShowPopup("t", Buttons(new PopupButtonData("x", () => ran = true, isDisabled: true)));
        popup.finalButtons[0].Click();
        // The click is ignored altogether: the action does not run and the popup does not close.
        Assert.False(ran);
        Assert.True(popup.IsShowingPopup);
    }

    [Fact]
    public void PanelHeightFollowsTheContent()
    {
        PopupMenu.ShowPopup("plain");
        Assert.Equal(626, popup.bkTransform.SizeDelta.Y);
        // A popup requested without buttons still has one to press, so it can be dismissed.
        popup.finalButtons[0].Click();

        Node seen = null;
        // The callback receives the content node before ShowPopup returns, which lets the caller
        // fill it in.
        PopupMenu.ShowPopup("event", Buttons(new PopupButtonData("确认")), UiTemplates.EventContentPath, false, c => seen = c);
        Assert.NotNull(seen);
        Assert.Same(popup.contentGameobject, seen);
        // With loaded content the panel is 181 units plus the height of that content, so it
        // follows any change to the template.
        Assert.Equal(181 + seen.Size.Y, popup.bkTransform.SizeDelta.Y);
        Assert.Equal("event", seen.GetComponent<PopupContent>().label.Term);
    }

    [Fact]
    public void HiddenFrameKeepsTheButtonsPressable()
    {
        bool ran = false;
        // The last argument hides the frame. The button then no longer sits in the visible button
        // area, yet a tap on its node must still reach it.
        PopupMenu.ShowPopup("dog", Buttons(new PopupButtonData("确认", () => ran = true)), UiTemplates.EventContentPath, true);
        Assert.False(popup.buttonsAndSplit.ActiveSelf);
        Assert.False(popup.bkImage.enabled);
        Frames(40);
        Tap(popup.finalButtons[0].Node);
        Assert.True(ran);
    }

    [Fact]
    public void UnknownContentFallsBackToText()
    {
        PopupMenu.ShowPopup("t", Buttons(new PopupButtonData("确认")), "popupContent/nothing");
        // An unknown path is logged, and the popup opens with plain text at the plain height of
        // 626, so its button and action are not lost.
        Assert.True(Logged("PopupMenu: no popup content popupContent/nothing", LogLevel.Error));
        Assert.Equal("t", popup.label.Term);
        Assert.Equal(626, popup.bkTransform.SizeDelta.Y);
    }

    [Fact]
    public void MenuSwitchesOffAfterItsHideTimeAndContentGoesWithIt()
    {
        PopupMenu.ShowPopup("t");
        Seconds(0.6f);
        var content = popup.contentGameobject;
        popup.finalButtons[0].Click();
        // The hide lasts 0.3 seconds. Content must survive until then, as it is still visible
        // while the popup fades, and goes when the menu switches off.
        Assert.Equal(0.3f, popup.maxHideTime);
        Seconds(0.25f);
        Assert.True(popup.IsActive);
        Assert.False(content.IsDestroyed);
        Seconds(0.1f);
        Assert.False(popup.IsActive);
        Assert.True(content.IsDestroyed);
    }

    [Fact]
    public void SingleButtonPopupActsByItself()
    {
        bool ran = false;
        PopupMenu.ShowPopup("auto", Buttons(new PopupButtonData("确认", () => ran = true)));
        popup.testInteractAndAct();
        // The wait before acting is about one second: nothing at 0.9, done by 1.05. Afterwards
        // isInteracting must be cleared so the popup can act again.
        Seconds(0.9f);
        Assert.False(ran);
        Seconds(0.15f);
        Assert.True(ran);
        Assert.False(popup.isInteracting);
    }

    [Fact]
    public void PopupWithTwoButtonsDoesNotActByItself()
    {
        PopupMenu.ShowPopup("choose", Buttons(new PopupButtonData("a"), new PopupButtonData("b")));
        popup.testInteractAndAct();
        // Two seconds is about twice the wait of a single-button popup. With a choice to make, the
        // popup must leave it to the player.
        Seconds(2f);
        Assert.True(popup.IsShowingPopup);
    }

    [Fact]
    public void ShowingTheNextPopupDoesNotBlockActingByItself()
    {
        int runs = 0;
        PopupMenu.ShowPopup("1", Buttons(new PopupButtonData("确认", () => runs++)));
        PopupMenu.ShowPopup("2", Buttons(new PopupButtonData("确认", () => runs++)));
        popup.testInteractAndAct();
        popup.finalButtons[0].Click();   // shows "2" and stops the pending wait
        // This call works only if the click cleared the pending state. One run comes from the
        // click and one from this wait, which gives 2.
        popup.testInteractAndAct();
        Seconds(1.1f);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void NoPopupInTheSceneWarns()
    {
        // The scene with the popup is shut down and an empty one loaded, so the search finds
        // nothing. The caller gets null and a warning, not an exception.
        SceneManager.Shutdown();
        LoadScene("empty", _ => { });
        Assert.Null(PopupMenu.ShowPopup("x"));
        Assert.True(Logged("No instance of PopupMenu found in the scene.", LogLevel.Warning));
    }
}
