/*
 * Tests a board throw from the button press to the return of control: which faces come up, what
 * the throw costs, and what refuses or replaces it. Most tests start a game without saved items,
 * press the go button or one of its neighbours, and run frames until ControlManager allows the
 * next throw. They then read the dice view, the resource stock and the count of used dice. That
 * count matters throughout, because a new player's first five dice have fixed faces, so tests that
 * need drawn faces first raise it with UseDice.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Board.PhysicsDice;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Ui;
using Rollhaven.Tests.Items;
using Xunit;

namespace Rollhaven.Tests.Dice;

public class DiceThrowTests : ItemsTestBase
{
    static int Held(ResourceType t) => ResourceManager.Instance.GetResource(t);

    /// <summary>Presses the go button's click and waits for the turn to come back; the sum thrown.</summary>
    int Throw(int count = 1)
    {
        // The switch counts its states from 0, so one die is state 0 and three dice are state 2.
        DiceMenu.throwDiceCountButton.SetState(count - 1);
        DiceMenu.GoButtonClick();
        RunUntil(() => Control.canThrowDice, 600, "control back after the throw");
        return DiceView.Instance.diceCount;
    }

    /// <summary>
    /// With a threshold of 0 the switch is open however few dice the player has used.
    /// </summary>
    void UnlockThrowCount() => SceneManager.FindFirst<DiceCountUnlock>(true).unlockDiceUseCount = 0;

    /// <summary>
    /// The used count includes the die being thrown: 1 stands for the first throw and gives 3, and
    /// 5 stands for the fifth and gives 6. A count of 0, or one above 5, lets the drawn face
    /// through.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(1, 4, 3)]
    [InlineData(2, 4, 1)]
    [InlineData(3, 1, 5)]
    [InlineData(4, 1, 6)]
    [InlineData(5, 2, 6)]
    [InlineData(6, 2, 2)]
    [InlineData(60, 5, 5)]
    public void MoveDieFaceIsScriptedForTheFirstFiveDice(int usedDice, int drawn, int expected) =>
        Assert.Equal(expected, DiceFaces.MoveValue(drawn, usedDice));

    [Fact]
    public void TheFirstFiveThrowsOfANewPlayerShow31566AndEachCostsADie()
    {
        StartGame(restoreItems: false);
        int dice = Held(ResourceType.Dice);

        var sums = Enumerable.Range(0, 5).Select(_ => Throw()).ToList();

        Assert.Equal(new[] { 3, 1, 5, 6, 6 }, sums);
        // Five throws of one die cost five dice, whatever their faces add up to.
        Assert.Equal(dice - 5, Held(ResourceType.Dice));
        Assert.Equal(5, AchievementQuestManager.Instance.UsedDiceCount());
        Assert.True(Logged("第1次投骰子，结果3"));
        Assert.True(Logged("第5次投骰子，结果6"));
        Assert.True(Logged(ControlManager.CanDiceNowLog));
    }

    [Fact]
    public void ThreeDiceWalkTheirSumForOneDieAndFollowTheSameOpeningValue()
    {
        StartGame(restoreItems: false);
        UnlockThrowCount();
        int dice = Held(ResourceType.Dice);

        // The die of this throw is the first: all three faces are the first opening value.
        Assert.Equal(9, Throw(3));
        Assert.Equal(dice - 1, Held(ResourceType.Dice));

        // Moves the used count past the five fixed dice, so the faces of the next throw are drawn
        // and can differ from each other.
        UseDice(10);
        int sum = Throw(3);
        var faces = DiceView.Instance.dices.Take(3).Select(d => d.LastValue).ToList();
        Assert.Equal(faces.Sum(), sum);
        Assert.All(faces, f => Assert.InRange(f, 1, 6));
        // Six faces were shown, but the two throws cost one die each. The ten dice of UseDice
        // raise the used count without leaving the stock.
        Assert.Equal(dice - 2, Held(ResourceType.Dice));
    }

    [Fact]
    public void ALockedThrowCountSwitchThrowsOneDie()
    {
        StartGame(restoreItems: false);
        var button = DiceMenu.throwDiceCountButton;
        // While the switch is locked a click leaves it at state 0, and the throw count stays at
        // one.
        button.Click();
        Assert.Equal(0, button.currentState);
        Assert.Equal(1, DiceMenu.ThrowCount);

        UnlockThrowCount();
        button.Click();
        // The second click after unlocking: from state 0 the switch goes to 1 and then to 2, which
        // means three dice.
        button.Click();
        Assert.Equal(3, DiceMenu.ThrowCount);
        Assert.Equal("×3", DiceMenu.throwDiceCountLabel.Text);
    }

    [Fact]
    public void InStepModeEveryMoveDieShowsOne()
    {
        StartGame(restoreItems: false);
        UnlockThrowCount();
        UseDice(10);
        AutoPlayManager.Instance.isStep = true;

        // Three dice that each show 1 give a sum of 3. The ten dice used beforehand rule out the
        // fixed opening, which would have given 9 on a first throw.
        Assert.Equal(3, Throw(3));
    }

    [Fact]
    public void TheDiceBarShowsCountsAndTheTimer()
    {
        StartGame(restoreItems: false);
        UseDice(10);
        // Takes the stock from its full 50 to 49. The timer that refills dice runs while the stock
        // is below full, so the later timer checks rest on this throw.
        Throw();
        ResourceManager.Instance.AddResource(ResourceType.ControlledDice, 2, false);

        Assert.Equal("49 / 50", DiceMenu.DiceCountBar.label.Text);
        Assert.Equal("2", DiceMenu.ControlledDiceCountLabel.Text);
        Assert.True(TimerManager.Instance.IsTimerRunning(TimerType.Dice));
        // Sends the tick by hand so that the label is refreshed without waiting for the timer.
        EventPool.Trigger("DiceTimerTick");
        Assert.True(DiceMenu.DiceTimerLabel.Node.ActiveSelf);
        Assert.Contains(":", DiceMenu.DiceTimerLabel.Text);
        // A leftover "{0}" would mean that the time was never put into the translated text.
        Assert.DoesNotContain("{0}", DiceMenu.DiceTimerLabel.Text);
    }

    [Fact]
    public void AControlledDieOpensTheChooserAndTheChosenValueIsWalkedWithoutADie()
    {
        StartGame(restoreItems: false);
        ResourceManager.Instance.AddResource(ResourceType.ControlledDice, 2, false);
        int dice = Held(ResourceType.Dice);
        var chooser = SceneManager.FindFirst<SelectControlledDice>(true);

        DiceMenu.ControlledGoButtonClick();

        // The controlled die is paid for when the chooser opens, before a value is picked, so 2
        // has already become 1 here.
        Assert.Equal(1, Held(ResourceType.ControlledDice));
        Assert.True(chooser.IsActive);
        RunUntil(() => chooser.buttons.ActiveSelf, 200, "values offered");
        var offered = chooser.cells.Where(c => c.Node.ActiveSelf).Select(c => c.index).ToList();
        Assert.Equal(3, offered.Count);
        // No dice have been used yet, so the opening rule applies and the second cell offers 5.
        Assert.Equal(5, offered[1]);

        int finished = 0;
        EventPool.OptIn(EventNames.FinishThrowDice, () => finished++);
        chooser.cells[0].OnClick();
        Assert.True(Logged(ControlManager.CanDiceNowLog));
        // The event comes twice, and both times within the click itself, since no frame runs
        // between the click and this check. Code that listens for it has to cope with the repeat.
        Assert.Equal(2, finished);
        RunUntil(() => Control.canThrowDice, 200, "control back");
        // Walking a chosen value leaves the stock of ordinary dice untouched.
        Assert.Equal(dice, Held(ResourceType.Dice));
        RunUntil(() => !chooser.IsActive, 100, "chooser hidden");
    }

    [Fact]
    public void WithoutControlledDiceTheChooserStaysShut()
    {
        StartGame(restoreItems: false);
        DiceMenu.ControlledGoButtonClick();
        Assert.False(SceneManager.FindFirst<SelectControlledDice>(true).IsActive);
        Assert.False(DiceMenu.ControlledGoButton.interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheChooserOffersDistinctValuesAndFiveOnlyInTheSecondCellDuringTheOpening(bool openingDone)
    {
        // A fixed seed makes the 200 rounds draw the same values on each run, so a failure can be
        // repeated.
        GameRandom.Seed(3);
        for (int round = 0; round < 200; round++)
        {
            var values = SelectControlledDice.OfferValues(3, openingDone);
            Assert.Equal(3, values.Count);
            Assert.Equal(3, values.Distinct().Count());
            Assert.All(values, v => Assert.InRange(v, 1, 6));
            if (!openingDone)
            {
                Assert.Equal(5, values[1]);
                // Together with the check above, this keeps 5 out of the first and third cells
                // during the opening.
                Assert.Equal(1, values.Count(v => v == 5));
            }
        }
        // Six distinct values use up all six faces, the largest offer that can still be made
        // without repeats.
        Assert.Equal(6, SelectControlledDice.OfferValues(6, true).Distinct().Count());
    }

    [Fact]
    public void PressingWithoutDiceOffersMoreInsteadOfThrowing()
    {
        StartGame(restoreItems: false);
        Frames(1);
        Assert.True(GoButton.LooksAvailable);
        ResourceManager.Instance.SetResource(ResourceType.Dice, 0);
        Frames(1);
        // It looks unavailable but still answers a press.
        Assert.False(GoButton.LooksAvailable);

        GoButton.OnPointerDown(new PointerEvent());
        Frames(1);

        Assert.True(Popup.IsShowingPopup);
        Assert.True(Control.canThrowDice);
        Assert.Equal(0, AchievementQuestManager.Instance.UsedDiceCount());

        // The first press has already logged the message, so the second is measured against the
        // count so far. It also shows that a press is answered again while the popup is still
        // open.
        int offers = LoggedCount(AdsUtilsManager.OutOfDiceLog);
        GoButton.OnPointerDown(new PointerEvent());
        Assert.Equal(offers + 1, LoggedCount(AdsUtilsManager.OutOfDiceLog));
    }

    [Fact]
    public void TheClosedThrowCountSwitchAndALongHoldWithAutoClosedSayWhatOpensThem()
    {
        StartGame(restoreItems: false);
        var unlock = SceneManager.FindFirst<DiceCountUnlock>(true);
        Assert.True(unlock.IsLocked);
        DiceMenu.throwDiceCountButton.Click();
        DiceMenu.throwDiceCountButton.Click();
        Frames(1);
        Assert.Equal(0, DiceMenu.throwDiceCountButton.currentState);
        Assert.Equal(string.Format(CSLocalizationManager.GetLocalizedString(DiceCountUnlock.LockedTerm), unlock.unlockDiceUseCount), ToastManager.Instance.Current.toast);
        // Two clicks on the closed switch asked for the same message. One copy is showing and none
        // is waiting, so the repeat was not queued.
        Assert.Empty(ToastManager.Instance.toastList);

        Assert.False(GoButton.AutoUnlocked);
        GoButton.OnPointerDown(new PointerEvent());
        // Holds a tenth of a second longer than a long press needs, so that rounding down to whole
        // frames does not leave the hold too short.
        Frames((int)((GoButton.longPressDuration + 0.1f) / Step));
        GoButton.OnPointerUp(new PointerEvent());
        Assert.False(AutoPlayManager.Running);
        // Another message may be showing while this one waits its turn, so both the queue and the
        // current toast are searched.
        var said = ToastManager.Instance.toastList.Select(t => t.toast).Append(ToastManager.Instance.Current.toast);
        Assert.Contains(string.Format(CSLocalizationManager.GetLocalizedString(GoDiceView.AutoLockedTerm), GoDiceView.AutoUnlockTotalLevel), said);
    }

    [Fact]
    public void ACastleRaidThrowsForFreeEvenWithAnEmptyStock()
    {
        StartGame(restoreItems: false);
        ResourceManager.Instance.SetResource(ResourceType.Dice, 0);
        // Entering the castle is what makes the throw free. With the same empty stock on the
        // ordinary board, a press opens the offer popup and throws nothing.
        CastleAdventureManager.Instance.InitCastle();

        GoButton.OnPointerDown(new PointerEvent());

        Assert.False(Popup.IsShowingPopup);
        // Control was lost right after the press, which shows that a throw began. Its return shows
        // that the throw finished, with the stock still at 0.
        Assert.False(Control.canThrowDice);
        RunUntil(() => Control.canThrowDice, 600, "control back");
        Assert.Equal(0, Held(ResourceType.Dice));
    }

    [Fact]
    public void SpacePressesTheThrowButtonUnlessAMenuCoversIt()
    {
        StartGame(restoreItems: false);
        input.KeyDown(Key.Space);
        Frames(1);
        input.KeyUp(Key.Space);
        Assert.False(Control.canThrowDice);
        RunUntil(() => Control.canThrowDice, 600, "control back");

        PopupMenu.ShowPopup("OutOfDiceDesc");
        // Lets the popup finish opening before the key is pressed.
        Frames(40);
        int used = AchievementQuestManager.Instance.UsedDiceCount();
        input.KeyDown(Key.Space);
        Frames(1);
        input.KeyUp(Key.Space);
        Assert.True(Control.canThrowDice);
        // The used count is compared as well as control, since it would reveal a throw that had
        // started.
        Assert.Equal(used, AchievementQuestManager.Instance.UsedDiceCount());
    }

    [Fact]
    public void HoldingTheButtonStartsAutoPlayOnceUnlockedAndAPressLeavesIt()
    {
        StartGame(restoreItems: false);
        // A total level of 2 is one short of what automatic play needs; level 3 below is enough.
        SetTotalLevel(2);
        Assert.False(GoButton.AutoUnlocked);
        GoButton.OnPointerDown(new PointerEvent());
        Frames(80);
        GoButton.OnPointerUp(new PointerEvent());
        Assert.False(AutoPlayManager.Instance.IsAutoPlaying);
        // The long hold did not start automatic play, but the press still made an ordinary throw,
        // which has to finish before the button is tried again.
        RunUntil(() => Control.canThrowDice, 600, "control back");

        SetTotalLevel(3);
        GoButton.OnPointerDown(new PointerEvent());
        // Automatic play begins while the button is still held, so it is checked before the
        // release.
        Frames(70);
        Assert.True(AutoPlayManager.Instance.IsAutoPlaying);
        Assert.True(GoButton.autoButtonAnimation.ActiveSelf);
        GoButton.OnPointerUp(new PointerEvent());

        // The next press ends automatic play at the moment the pointer goes down, and the button's
        // animation stops with it.
        GoButton.OnPointerDown(new PointerEvent());
        Assert.False(AutoPlayManager.Instance.IsAutoPlaying);
        Assert.False(GoButton.autoButtonAnimation.ActiveSelf);
    }
}
