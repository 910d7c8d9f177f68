/*
 * Plays the first start from the story through the loot popup to the pages of the main tutorial
 * menu, and checks the rules by which TutorialManager decides that a tutorial is due, shown and
 * recorded. The order of the flow is fixed: PassStoryAndLoot has to come before TapThroughPage,
 * because the menu has no current page until the popup is confirmed. Tests that change the page
 * table or the language do so before Boot, so that the scene starts with them. Most pages are
 * passed by calling the page's methods directly, not through simulated input.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Events;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Tutorials.Story;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Tutorials;

public class TutorialTests : MainSceneTestBase
{
    static TutorialManager Tutorials => TutorialManager.Instance;
    static TutorialMenu Main => TutorialManager.Instance.mainTutorialMenu;
    /// <summary>
    /// Passes true so that the popup is found while it is still inactive, which lets callers wait
    /// on IsShowingPopup.
    /// </summary>
    static PopupMenu Popup => SceneManager.FindFirst<PopupMenu>(true);

    /// <summary>The shipped pages plus the given rows, so a type without a shipped screen can be tried.</summary>
    static void WithExtraPages(params string[] rows)
    {
        // Trimming the end keeps a blank line from slipping in between the shipped rows and the
        // added ones. Call this before Boot, and give the rows in the table's own column order.
        var shipped = File.ReadAllText(ContentPaths.Combine("csv", "tutorialPages.csv")).TrimEnd();
        Assets.OverrideText(TutorialScreens.TablePath, shipped + "\n" + string.Join("\n", rows) + "\n");
    }

    /// <summary>
    /// Skips the story, confirms the popup with its first button, and returns once the first page
    /// is up. Each wait guards the next step, since the popup's buttons and the page do not exist
    /// at once.
    /// </summary>
    void PassStoryAndLoot()
    {
        Tutorials.SkipManga();
        RunUntil(() => Popup.IsShowingPopup, 300, "loot popup");
        Popup.finalButtons[0].Click();
        RunUntil(() => Main.CurrentPage != null, 300, "first page");
    }

    void TapThroughPage()
    {
        // Keeps the page before tapping, as CurrentPage changes afterwards. It suits pages that
        // accept a tap. On one that waits for a control, the wait for CanTapToPass would run out.
        var page = Main.CurrentPage;
        RunUntil(() => page.CanTapToPass, 120, "continue shown");
        page.OnTap();
        Frames(30);
    }

    [Fact]
    public void TheLootPopupHoldsItsCardAndTextAboveItsButton()
    {
        Boot();
        Tutorials.SkipManga();
        RunUntil(() => Popup.IsShowingPopup, 300, "loot popup");
        // Lets the popup settle before its rectangles are measured.
        Frames(60);
        var loot = Popup.Node.FindChild("TutorialLoot", recursive: true);
        Assert.NotNull(loot);
        // Y grows downwards here, so a part lies above the button when its Bottom is no greater
        // than the button's Y.
        float buttonTop = Popup.finalButtons[0].Node.WorldRect.Y;
        foreach (var part in new[] { "Title", "Card", "Text" })
            Assert.True(loot.FindChild(part, recursive: true).WorldRect.Bottom <= buttonTop, part + " runs under the button");
    }

    [Fact]
    public void TheLootCardNamesTheCompanionInThePlayersLanguage()
    {
        // Set before the boot so that the card is built in this language from the start.
        Rollhaven.Game.Core.GameOptions.Language = "zh";
        Boot();
        Tutorials.SkipManga();
        RunUntil(() => Popup.IsShowingPopup, 300, "loot popup");
        var name = Popup.Node.FindChild("TutorialLoot", recursive: true).FindChild("Name", recursive: true).GetComponent<Label>();
        Assert.Equal("波骨", name.Text);
    }

    [Fact]
    public void FirstStartShowsTheStoryThenTheLootThenThePagesAndSavesThatItIsDone()
    {
        Boot();
        Assert.NotNull(Main.CurrentMangaPage);
        // Nothing is marked as done while the story is showing, so a player who leaves now gets it
        // again.
        Assert.False(SaveDataManager.Instance.data.finishedTutorial);

        PassStoryAndLoot();
        Assert.True(Main.CurrentPage.index == 0);
        TapThroughPage();
        TapThroughPage();

        // The last page waits for the throw button itself: a tap elsewhere does nothing.
        var last = Main.CurrentPage;
        Assert.True(last.WaitsForControl);
        Frames(60);
        last.OnTap();
        Frames(30);
        // The same page object is still current, so the tap neither passed the page nor rebuilt
        // it.
        Assert.Same(last, Main.CurrentPage);

        int pagesDone = 0;
        // Subscribed just before the throw, so the count of 1 below means that the pages announced
        // their end once, and not once per page.
        EventPool.OptIn(EventPoolNames.FinishTutorialPages, () => pagesDone++);
        MainGameDiceMenu.Instance.GoButton.OnPointerDown(new PointerEvent());
        RunUntil(() => !Main.IsActive, 120, "pages closed");
        Assert.Equal(1, pagesDone);
        Assert.True(SaveDataManager.Instance.data.finishedTutorial);
        // Reads the file itself. The test makes no call to SaveData, so finishing the pages must
        // have written it.
        Assert.Contains("\"finishedTutorial\":true", File.ReadAllText(SavePath));
    }

    /// <summary>
    /// Rectangles that touch or share a sliver of up to half a unit do not count as overlapping, so
    /// rounding in the layout can't fail a test. A shared area 0.4 wide and 100 high gives false.
    /// </summary>
    static bool Overlap(RectF a, RectF b) { var i = a.Intersect(b); return i.Width > 0.5f && i.Height > 0.5f; }
    /// <summary>
    /// Allows a to stick out by half a unit on each side, for the same reason.
    /// </summary>
    static bool Inside(RectF a, RectF b) => a.X >= b.X - 0.5f && a.Y >= b.Y - 0.5f && a.Right <= b.Right + 0.5f && a.Bottom <= b.Bottom + 0.5f;

    // The pages that point at the throw button open the dim around it and the dice count above it: the edge of
    // the opening must never run through a text there, with the full count or with the timer line showing.
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void TheOpeningAroundTheThrowButtonShowsTheDiceCountWholeAndCutsThroughNoText(int diceUsed)
    {
        Boot();
        PassStoryAndLoot();
        // The dice are used before the pages in question open, so with 5 used the timer line is
        // already part of the layout.
        for (int i = 0; i < diceUsed; i++) Game.Resources.ResourceManager.Instance.ConsumeResource(Game.Resources.ResourceType.Dice, 1);
        TapThroughPage();
        var dice = MainGameDiceMenu.Instance;
        // Page 0 has just been passed. Pages 1 and 2 are the ones that point at the throw button.
        for (int index = 1; index <= 2; index++)
        {
            var page = Main.CurrentPage;
            Assert.Equal(index, page.index);
            Frames(40);
            Assert.True(page.Hole is RectF, "page " + index + " opens the dim");
            // What the player sees: the clear space between the dim's four parts, a margin wider than the controls.
            var d = page.dims.Select(i => i.Node.WorldRect).ToArray();
            // The dims are ordered top, bottom, left, right, and the clear space is what lies
            // between them. If the left one ends at 100 and the right one starts at 400, the hole
            // starts at 100 and is 300 wide.
            var hole = new RectF(d[2].Right, d[0].Bottom, d[3].X - d[2].Right, d[1].Y - d[0].Bottom);
            Assert.True(Inside(page.Hole.Value, hole));
            Assert.True(Inside(dice.GoButton.Node.WorldRect, hole), "page " + index + ": the button " + dice.GoButton.Node.WorldRect + " is not all in " + hole);
            Assert.True(Inside(dice.DiceCountBar.Node.WorldRect, hole), "page " + index + ": the count " + dice.DiceCountBar.Node.WorldRect + " is not all in " + hole);
            // The timer line shows once dice have been used, so the two rows cover both layouts of
            // the dice bar.
            Assert.Equal(diceUsed > 0, dice.DiceTimerLabel.Node.ActiveInHierarchy);
            foreach (var label in dice.Node.GetComponentsInChildren<Label>())
            {
                var r = label.Node.WorldRect;
                // A label may lie wholly inside or wholly outside the opening. Being partly in
                // both means that the edge runs through its text.
                Assert.True(Inside(r, hole) || !Overlap(r, hole), "page " + index + ": the edge of " + hole + " cuts " + label.Node.Name + " " + r);
            }
            // Page 2 waits for the throw button, so it is not tapped, and the loop ends there.
            if (index == 1) TapThroughPage();
        }
    }

    [Fact]
    public void AFinishedFirstStartOpensNoStoryAgain()
    {
        Boot();
        PassStoryAndLoot();
        TapThroughPage();
        TapThroughPage();
        // The last page ignores taps, and AutoPass gets past it without throwing a die.
        Main.CurrentPage.AutoPass();
        RunUntil(() => !Main.IsActive, 120, "pages closed");
        SaveDataManager.Instance.SaveData();

        Boot();
        Assert.False(Main.IsActive);
        Assert.Null(Main.CurrentMangaPage);
    }

    [Fact]
    public void AStoryPageOfThreePiecesRunsByItselfThenWaitsForATap()
    {
        Boot(1);
        var page = Main.CurrentMangaPage;
        Assert.Equal(3, page.pieces.Count);
        bool Picture(int i) => page.pieces[i].Node.ActiveSelf;
        bool Caption(int i) => page.pieces[i].TextShown;

        // (seconds from the start, pictures shown, captions shown)
        (float at, int pictures, int captions)[] timeline =
        {
            (0.3f, 1, 0), (0.7f, 1, 1), (3.3f, 1, 1), (3.7f, 2, 1), (4.3f, 2, 2), (7.3f, 3, 2), (7.9f, 3, 3), (20f, 3, 3),
        };
        float now = 0f;
        foreach (var (at, pictures, captions) in timeline)
        {
            // The times count from the start, so each step runs just the difference: from 0.3 to
            // 0.7 is 0.4 seconds' worth of frames. Rounding avoids losing a frame when the
            // division falls slightly short.
            Frames((int)MathF.Round((at - now) / Step));
            now = at;
            Assert.True(pictures == Enumerable.Range(0, 3).Count(Picture), "pictures at " + at);
            Assert.True(captions == Enumerable.Range(0, 3).Count(Caption), "captions at " + at);
        }
        // The last entry, at 20 seconds, comes long after the third caption, so the page has had
        // time to turn by itself and has not.
        Assert.True(page.WaitsForTap);
        Assert.Same(page, Main.CurrentMangaPage);

        page.OnClick();
        Frames(2);
        Assert.Equal(1, Main.mangaPage);
    }

    [Fact]
    public void ATutorialWithoutAScreenIsRecordedAndLetsItsCallerGoOn()
    {
        Boot();
        int pagesDone = 0;
        EventPool.OptIn(EventPoolNames.FinishTutorialPages, () => pagesDone++);

        // Without a screen the tutorial is not due. Showing it anyway must still raise the finish
        // event, or a caller waiting for that event would be stuck.
        Assert.False(Tutorials.shouldShowTutorial(TutorialType.CastleTicket));
        Tutorials.ShowTutorial(TutorialType.CastleTicket);

        Assert.Equal(1, pagesDone);
        Assert.True(Tutorials.hasFinishedTutorial(TutorialType.CastleTicket));
        Assert.False(Tutorials.IsInTutorial);
        Assert.True(Logged(TutorialManager.NoScreenLog + "CastleTicket"));
    }

    [Fact]
    public void ATypedTutorialIsShownOnceAndRecordedAtOnce()
    {
        Boot();
        Assert.True(Tutorials.shouldShowTutorial(TutorialType.BattleEnd));
        Assert.False(Tutorials.hasFinishedTutorial(TutorialType.BattleEnd));

        Tutorials.ShowTutorial(TutorialType.BattleEnd);
        // Single also proves that one call made one screen.
        var screen = SceneManager.FindAll<TutorialMenu>().Single(m => m.Node.Name == nameof(TutorialType.BattleEnd));
        Assert.True(Tutorials.IsInTutorial);
        Assert.Equal("Tutorial_BattleEnd_0", screen.CurrentPage.dialogueText.Term);
        // Left unfinished, it still never comes back.
        Assert.True(Tutorials.hasFinishedTutorial(TutorialType.BattleEnd));
        Assert.False(Tutorials.shouldShowTutorial(TutorialType.BattleEnd));

        RunUntil(() => screen.CurrentPage.CanTapToPass, 120, "continue");
        screen.CurrentPage.OnTap();
        RunUntil(() => screen.IsDestroyed || screen.Node.IsDestroyed, 120, "screen gone");
        Assert.False(Tutorials.IsInTutorial);
    }

    /// <summary>
    /// The changes are delegates because they must run after Boot. The first value is just the
    /// failure message. The minion rule wants exactly one equipped, so both none and two give
    /// false, and a hero level of 1 rules out HeroUpgrade even though it has not been shown.
    /// </summary>
    public static TheoryData<string, Action, TutorialType, bool> DueCases => new()
    {
        { "hero level 0", () => HeroManager.Instance.level = 0, TutorialType.HeroUpgrade, true },
        { "hero level 1, never shown", () => HeroManager.Instance.level = 1, TutorialType.HeroUpgrade, false },
        { "one minion equipped", () => MinionManager.Instance.equipped = new() { "BoBone" }, TutorialType.Minion, true },
        { "no minion equipped", () => MinionManager.Instance.equipped = new(), TutorialType.Minion, false },
        { "two minions equipped", () => MinionManager.Instance.equipped = new() { "BoBone", "Pip" }, TutorialType.Minion, false },
    };

    [Theory]
    [MemberData(nameof(DueCases))]
    public void HeroUpgradeAndMinionFollowTheirOwnRule(string what, Action setUp, TutorialType type, bool due)
    {
        Boot();
        setUp();
        Assert.True(due == Tutorials.shouldShowTutorial(type), what);
    }

    [Fact]
    public void AMinionTutorialIsNotDueWithoutAScreen()
    {
        // Replaces the whole table with one that has no Minion row. The equipped minion below
        // meets that tutorial's own rule, so the missing screen is what makes the answer false.
        Assets.OverrideText(TutorialScreens.TablePath, "type,page,lift,passOn,autoPass\nMain,0,,,-1\nHeroUpgrade,0,,,-1\n");
        Boot();
        MinionManager.Instance.equipped = new() { "BoBone" };
        Assert.False(Tutorials.shouldShowTutorial(TutorialType.Minion));
    }

    [Fact]
    public void APageNamingAMissingControlOrActionIsStillPassable()
    {
        // Adds a second page whose lifted control, pass-on button and two actions do not exist.
        // The page must fall back to a plain tap, since no button could pass it.
        WithExtraPages("BattleEnd,1,NoSuchControl,NoSuchButton,-1,noSuchAction,noSuchPress");
        Boot();
        Tutorials.ShowTutorial(TutorialType.BattleEnd);
        var screen = SceneManager.FindAll<TutorialMenu>().Single(m => m.Node.Name == nameof(TutorialType.BattleEnd));
        RunUntil(() => screen.CurrentPage.CanTapToPass, 120, "continue");
        screen.CurrentPage.OnTap();
        RunUntil(() => screen.CurrentPage?.index == 1, 120, "second page");
        RunUntil(() => screen.CurrentPage.CanTapToPass, 120, "continue on the page with the missing control");
        // The bad names are logged as warnings, so a mistake in the table can be noticed though
        // the player is not blocked.
        Assert.True(Logged(TutorialPage.MissingControlLog + "NoSuchControl", LogLevel.Warning));
        Assert.True(Logged(TutorialPageActions.UnknownActionLog + "noSuchPress", LogLevel.Warning));
        screen.CurrentPage.OnTap();
        RunUntil(() => !Tutorials.IsInTutorial, 120, "finished");
    }

    [Fact]
    public void AutoPlayPassesTheStoryTheLootAndThePagesByItself()
    {
        Boot();
        Game.Board.AutoPlayManager.Instance.StartAutoPlay();
        RunUntil(() => SaveDataManager.Instance.data.finishedTutorial, 1200, "first tutorial done under auto play");
        // A die thrown afterwards shows that auto play carries on into the game and does not stop
        // at the end of the tutorial.
        RunUntil(() => Game.Quests.AchievementQuestManager.Instance.UsedDiceCount() > 0, 1200, "a die thrown");
    }
}
