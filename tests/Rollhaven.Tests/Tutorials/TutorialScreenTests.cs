/*
 * Boots the main scene from a hand-written save in which the chosen tutorials alone are unseen,
 * brings about the moment of one of them, and plays its screen with simulated presses and passing
 * frames. The usual path is BootWithOnlyDue, a change to a manager's state, then
 * Hud.CheckMainMenuTutorial or the game action that opens the screen, and then PressPointed,
 * TapBubble or PassAll to walk the pages. State is set after the boot, through the managers'
 * shared instances, and frames must run before the effect of a press can be asserted. The final
 * test plays nothing and checks the shipped page table against the scene's controls, the known
 * actions and the texts.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Cards.Views;
using Rollhaven.Game.Core;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Items;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;
using Xunit;

namespace Rollhaven.Tests.Tutorials;

/// <summary>The shipped tutorial screens: when each opens, that it opens once, and that its pointed controls work.</summary>
public class TutorialScreenTests : MainSceneTestBase
{
    static TutorialManager Tutorials => TutorialManager.Instance;
    static ResourceManager Ledger => ResourceManager.Instance;

    /// <summary>
    /// Screens are told apart by node name, which equals the enum name. Destroyed ones are skipped,
    /// so null means that no live screen of this type exists, and the tests use that as "closed".
    /// </summary>
    static TutorialMenu Screen(TutorialType type) =>
        SceneManager.FindAll<TutorialMenu>().FirstOrDefault(m => !m.IsDestroyed && !m.Node.IsDestroyed && m.Node.Name == type.ToString());

    /// <summary>A player past the opening, with no gold, who has seen every tutorial but <paramref name="due"/>.</summary>
    void BootWithOnlyDue(params TutorialType[] due)
    {
        // Builds the JSON pairs of the "tutorial" object, such as "Minion":true, from the types
        // not in the list. With no arguments nothing is excluded, so the whole enum counts as
        // seen.
        var seen = Enum.GetValues<TutorialType>().Where(t => !due.Contains(t)).Select(t => "\"" + t + "\":true");
        // The file has to be in place before Boot, which loads it. Zero gold keeps the hero
        // upgrade out of reach until a test grants some, and one equipped minion is the state in
        // which the Minion tutorial can be due.
        File.WriteAllText(SavePath, "{\"uid\":\"0123456789abcdef0123456789abcdef\",\"finishedTutorial\":true,\"resources\":{\"Gold\":0,\"Dice\":50},\"minionEquipped\":[\"BoBone\"],\"tutorial\":{" + string.Join(",", seen) + "}}");
        Boot();
        Frames(2);
    }

    /// <summary>
    /// Consumes one die per call instead of n at once, so that whatever reacts to a consumption
    /// reacts n times. Zero does nothing, which the boss page test relies on.
    /// </summary>
    static void UseDice(int n)
    {
        for (int i = 0; i < n; i++) Ledger.ConsumeResource(ResourceType.Dice, 1);
    }

    /// <summary>
    /// Holds the press for two frames before letting go, so that the scene updates once with the
    /// pointer down and again after its release. The position is in the same space as WorldRect.
    /// </summary>
    void PressAt(Vector2 at)
    {
        input.Press(at);
        Frames(2);
        input.Release();
        Frames(2);
    }

    /// <summary>What a player does on a page that points at a control: press the middle of the opening.</summary>
    TutorialPage PressPointed(TutorialMenu screen)
    {
        // The page is kept before the press because the press may replace CurrentPage. The caller
        // gets back the page that was pressed, not the one that follows.
        var page = screen.CurrentPage;
        Assert.NotNull(page);
        // The opening needs time to appear, so the wait comes before Hole is read. The wait after
        // the press gives the next page time to come up.
        Frames(40);
        Assert.True(page.Hole.HasValue, "page " + page.index + " opens the dim around its control");
        PressAt(page.Hole.Value.Center);
        Frames(30);
        return page;
    }

    /// <summary>
    /// For pages that pass on a tap instead of a pointed control. It waits for CanTapToPass first,
    /// since a tap made earlier would not move the tutorial on and the following asserts would look
    /// at the wrong page.
    /// </summary>
    TutorialPage TapBubble(TutorialMenu screen)
    {
        var page = screen.CurrentPage;
        RunUntil(() => page.CanTapToPass, 120, "continue on page " + page.index);
        PressAt(page.bubble.WorldRect.Center);
        Frames(30);
        return page;
    }

    /// <summary>
    /// Passes pages without touching their controls, for tests that care about opening and closing
    /// alone. CurrentPage becomes null after the last page, which ends the loop.
    /// </summary>
    void PassAll(TutorialMenu screen)
    {
        while (screen.CurrentPage is TutorialPage page)
        {
            // Waiting for the page to change keeps the loop from passing the same page twice while
            // it is still closing.
            page.AutoPass();
            RunUntil(() => screen.CurrentPage != page, 120, "page " + page.index + " passed");
        }
    }

    /// <summary>
    /// The state change that makes each tutorial due. They are delegates because they must act on
    /// the managers as they stand after the boot, and the test runs its delegate a second time
    /// after a reload, so each must be repeatable.
    /// </summary>
    public static TheoryData<TutorialType, Action> Moments => new()
    {
        { TutorialType.Summon, () => { Ledger.SetResource(ResourceType.Ruby, 500); UseDice(5); } },
        { TutorialType.HeroUpgrade, () => Ledger.SetResource(ResourceType.Gold, 100000) },
        { TutorialType.Equipment, () => EquipmentManager.Instance.equipments["WoodenShield"] = new EquipmentState(0, 0) },
        { TutorialType.Minion, () => MinionManager.Instance.equipments["Pip"] = new EquipmentState(0, 0) },
        { TutorialType.ControlledDice, () => Ledger.SetResource(ResourceType.ControlledDice, 1) },
        { TutorialType.FirstAchievement, () => UseDice(5) },
        { TutorialType.ThirdMinion, () => MapLevelManager.Instance.level = 2 },
        { TutorialType.AutoPlay, () => MapLevelManager.Instance.level = GoDiceViewUnlockLevel },
    };

    /// <summary>
    /// Taken from the view itself, so the AutoPlay moment follows the game's own unlock level if
    /// that number changes.
    /// </summary>
    const int GoDiceViewUnlockLevel = Game.Board.DiceThrow.GoDiceView.AutoUnlockTotalLevel;

    /// <summary>
    /// One run per row of Moments: nothing before the moment, one screen at it, nothing after
    /// closing it, and nothing after saving and loading.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void AMainMenuTutorialOpensAtItsMomentOnceAndNeverAfterALoad(TutorialType type, Action moment)
    {
        BootWithOnlyDue(type);
        // Checking before the moment shows that the moment, not the boot, is what opens the
        // screen.
        Hud.Instance.CheckMainMenuTutorial();
        Assert.Null(Screen(type));

        moment();
        // Some moments raise events that run this check themselves. The explicit call covers the
        // others, and it opens no second screen when one is already running.
        Hud.Instance.CheckMainMenuTutorial();
        var screen = Screen(type);
        Assert.NotNull(screen);
        Assert.True(Tutorials.IsInTutorial);
        // The record is made while the screen is still open, so leaving halfway does not bring the
        // tutorial back.
        Assert.True(Tutorials.hasFinishedTutorial(type));
        Assert.False(Hud.Instance.isOnTop());

        PassAll(screen);
        RunUntil(() => Screen(type) == null, 120, "screen gone");
        Assert.False(Tutorials.IsInTutorial);
        Hud.Instance.CheckMainMenuTutorial();
        Assert.Null(Screen(type));

        // Repeating the moment after a fresh boot shows that the record comes from the save and
        // not from what was left in memory.
        SaveDataManager.Instance.SaveData();
        Boot();
        moment();
        Frames(2);
        Assert.True(Tutorials.hasFinishedTutorial(type));
        Hud.Instance.CheckMainMenuTutorial();
        Assert.Null(Screen(type));
    }

    [Fact]
    public void WithSeveralDueTheMainMenuCheckOpensThemOneAtATimeInItsOrder()
    {
        // The types are listed in a different order from the one expected at the end, so the
        // result can't simply follow this argument list.
        BootWithOnlyDue(TutorialType.HeroUpgrade, TutorialType.Summon, TutorialType.FirstAchievement);
        // All three moments come at once, without the events that would each run the check on their own.
        Ledger.resourcesDict[ResourceType.Gold] = 100000;
        Ledger.resourcesDict[ResourceType.Ruby] = 500;
        // Writes the count that UseDice(5) would build up, without consuming dice and so without
        // its events.
        AchievementQuestManager.Instance.achievementQuestDict["UseResourceDice"] = 5;

        var opened = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Hud.Instance.CheckMainMenuTutorial();
            // While one runs, the check opens nothing more.
            Hud.Instance.CheckMainMenuTutorial();
            // The main tutorial menu is a TutorialMenu too and is left out by name. Exactly one
            // remaining active screen proves that the second check added nothing.
            var screens = SceneManager.FindAll<TutorialMenu>().Where(m => m.IsActive && m.Node.Name != TutorialManager.MainTutorialName).ToList();
            Assert.Single(screens);
            opened.Add(screens[0].Node.Name);
            PassAll(screens[0]);
            // The next check would open nothing while IsInTutorial is still true, so the loop
            // waits for the close to finish.
            RunUntil(() => !Tutorials.IsInTutorial, 120, "closed");
            Frames(2);
        }
        Assert.Equal("Summon HeroUpgrade FirstAchievement", string.Join(" ", opened));
    }

    /// <summary>
    /// Menus are listed by type name and looked up in the scene, so renaming a class changes its
    /// row through nameof.
    /// </summary>
    public static TheoryData<string> CoveringMenus => new()
    {
        nameof(HeroMenu), nameof(MinionMenu), nameof(GachaMenu), nameof(GachaResultMenu), nameof(Game.Buildings.SelectBuildingMenu),
        nameof(Game.Buildings.BuildingInfoMenu), nameof(TreasureMiniGameMenu), nameof(DragonTreasureMenu),
    };

    // A page that points at the dice bar must not open over a menu that hides it: its press could never be made.
    [Theory]
    [MemberData(nameof(CoveringMenus))]
    public void AMainMenuTutorialWaitsWhileAFullMenuCoversTheMainPage(string menuName)
    {
        BootWithOnlyDue(TutorialType.ControlledDice);
        // Inactive menus are included because these are hidden until shown. First throws if the
        // scene has no menu of that type, so a missing one fails the test here.
        var menu = SceneManager.FindAll<MenuBase>(includeInactive: true).First(m => m.GetType().Name == menuName);
        menu.Show(true);
        Frames(2);
        // Confirms that the menu really covers the main page. Without this, the null below could
        // have some other cause.
        Assert.False(Hud.Instance.isOnTop());

        Ledger.SetResource(ResourceType.ControlledDice, 1);
        Hud.Instance.CheckMainMenuTutorial();
        Assert.Null(Screen(TutorialType.ControlledDice));

        // No second die is granted after the menu closes: a moment that came while the page was
        // covered is still found by the next check.
        menu.Hide(true);
        Frames(2);
        Hud.Instance.CheckMainMenuTutorial();
        Assert.NotNull(Screen(TutorialType.ControlledDice));
    }

    [Fact]
    public void TheSummonTutorialsPressesOpenTheSummonAndDrawOneGearCard()
    {
        BootWithOnlyDue(TutorialType.Summon);
        Ledger.SetResource(ResourceType.Ruby, 500);
        UseDice(5);
        Hud.Instance.CheckMainMenuTutorial();
        var screen = Screen(TutorialType.Summon);

        // The first press does two things at once: the pointed control opens the summon menu, and
        // the tutorial moves from page 0 to page 1.
        PressPointed(screen);
        Assert.True(MenuBase.FindFirstInstance<GachaMenu>().IsActive);
        Assert.Equal(1, screen.CurrentPage.index);

        // Adds the spare cards of each gear and one more if its level is 0 or higher. A gear at
        // level 0 with 2 spare cards counts as 3, so drawing either a new gear or a duplicate
        // raises the sum.
        int gearCards = EquipmentManager.Instance.equipments.Values.Sum(s => s.count + (s.level >= 0 ? 1 : 0));
        PressPointed(screen);
        // Compares with the starting 500 instead of an exact price, so a change of the summon cost
        // does not break the test.
        Assert.True(Ledger.GetResource(ResourceType.Ruby) < 500, "the draw was paid");
        Assert.True(gearCards < EquipmentManager.Instance.equipments.Values.Sum(s => s.count + (s.level >= 0 ? 1 : 0)));
        RunUntil(() => Screen(TutorialType.Summon) == null, 120, "done");
    }

    [Fact]
    public void TheHeroUpgradeTutorialOpensTheBoardPanelThenLevelsUp()
    {
        BootWithOnlyDue(TutorialType.HeroUpgrade);
        Ledger.SetResource(ResourceType.Gold, 100000);
        Hud.Instance.CheckMainMenuTutorial();
        var screen = Screen(TutorialType.HeroUpgrade);
        var shortcut = SceneManager.FindFirst<HeroUpgradeShortcut>();

        // A tap beside the arrow does nothing: only the pointed control goes on.
        Frames(40);
        PressAt(screen.CurrentPage.bubble.WorldRect.Center);
        Frames(30);
        // Still on page 0 after a full press and release on the bubble, where a page that accepts
        // taps would have moved on.
        Assert.Equal(0, screen.CurrentPage.index);

        PressPointed(screen);
        Assert.True(shortcut.PanelOpen);
        // The level is still 0 here, which shows that the first press opened the panel without
        // also buying the upgrade.
        Assert.Equal(0, HeroManager.Instance.level);

        PressPointed(screen);
        Assert.Equal(1, HeroManager.Instance.level);
        // The test has not called SaveData, so the level-up itself must have written the new level
        // into the save data.
        Assert.Equal(1, SaveDataManager.Instance.data.heroLevel);
        RunUntil(() => Screen(TutorialType.HeroUpgrade) == null, 120, "done");
    }

    [Fact]
    public void TheGearTutorialLeadsIntoTheHeroMenusGearTab()
    {
        BootWithOnlyDue(TutorialType.Equipment);
        EquipmentManager.Instance.equipments["WoodenShield"] = new EquipmentState(0, 0);
        Hud.Instance.CheckMainMenuTutorial();
        var screen = Screen(TutorialType.Equipment);

        PressPointed(screen);
        var hero = MenuBase.FindFirstInstance<HeroMenu>();
        Assert.True(hero.IsActive);
        PressPointed(screen);
        // Tab 1 is the gear tab. The two pages after it point at no control that must be pressed,
        // so they pass on a tap.
        Assert.Equal(1, hero.currentSelectedTab);
        TapBubble(screen);
        TapBubble(screen);
        RunUntil(() => Screen(TutorialType.Equipment) == null, 120, "done");
        Assert.True(hero.IsActive, "the player is left in the gear tab to equip");
    }

    /// <summary>
    /// One body serves both types: each starts with a pointed press that opens the minion menu, and
    /// the pages that follow are tapped until none is left.
    /// </summary>
    [Theory]
    [InlineData(TutorialType.Minion)]
    [InlineData(TutorialType.ThirdMinion)]
    public void TheMinionTutorialsOpenTheMinionMenu(TutorialType type)
    {
        BootWithOnlyDue(type);
        // Pip is owned but not equipped, next to the BoBone that the save equips. The third
        // minion's tutorial needs map level 2 as well.
        MinionManager.Instance.equipments["Pip"] = new EquipmentState(0, 0);
        if (type == TutorialType.ThirdMinion) MapLevelManager.Instance.level = 2;
        Hud.Instance.CheckMainMenuTutorial();
        var screen = Screen(type);

        PressPointed(screen);
        Assert.True(MenuBase.FindFirstInstance<MinionMenu>().IsActive);
        while (Screen(type)?.CurrentPage != null) TapBubble(screen);
        Assert.False(Tutorials.IsInTutorial);
    }

    [Fact]
    public void TheControlledDiceTutorialsPressOpensTheNumberChooser()
    {
        BootWithOnlyDue(TutorialType.ControlledDice);
        // Starts with two so that the count of 1 asserted later shows that the press used up a
        // single die and did not empty the stock.
        Ledger.SetResource(ResourceType.ControlledDice, 2);
        Hud.Instance.CheckMainMenuTutorial();
        var screen = Screen(TutorialType.ControlledDice);

        TapBubble(screen);
        Assert.Equal(1, screen.CurrentPage.index);
        PressPointed(screen);
        Assert.True(SceneManager.FindFirst<SelectControlledDice>().IsActive, "the page asks for a press that picks a number");
        Assert.Equal(1, Ledger.GetResource(ResourceType.ControlledDice));
        RunUntil(() => !Tutorials.IsInTutorial, 120, "done");
    }

    [Fact]
    public void TheQuestTutorialsPressCollectsTheReward()
    {
        BootWithOnlyDue(TutorialType.FirstAchievement);
        UseDice(5);
        // Read before the press, because collecting the reward moves this on to the next quest.
        // The change is the proof that the reward was taken.
        string quest = AchievementQuestManager.Instance.currentAchievementQuestIndex;
        Hud.Instance.CheckMainMenuTutorial();

        PressPointed(Screen(TutorialType.FirstAchievement));
        Assert.NotEqual(quest, AchievementQuestManager.Instance.currentAchievementQuestIndex);
        RunUntil(() => !Tutorials.IsInTutorial, 120, "done");
    }

    [Fact]
    public void TheSkillTutorialOpensWithTheSkillTabOnce()
    {
        BootWithOnlyDue(TutorialType.Skill);
        // Opening the hero menu on tab 2 is the trigger here, so the main menu check is not
        // called.
        var hero = HeroMenu.ShowMenuWithTab(2);
        Frames(2);
        var screen = Screen(TutorialType.Skill);
        Assert.NotNull(screen);
        TapBubble(screen);
        TapBubble(screen);
        RunUntil(() => Screen(TutorialType.Skill) == null, 120, "done");

        // Leaves the skill tab and comes back to repeat the trigger. The screen stays away because
        // the first showing was recorded.
        hero.SelectTab(0);
        hero.SelectTab(2);
        Frames(2);
        Assert.Null(Screen(TutorialType.Skill));
    }

    [Fact]
    public void TheHoardTutorialOpensWithTheScriptedHoardOnce()
    {
        BootWithOnlyDue(TutorialType.DragonTreasure);
        var hoard = MenuBase.FindFirstInstance<DragonTreasureMenu>();
        hoard.Show(false);
        Frames(2);
        // Tells the scripted hoard from an ordinary one. It is true for the first showing, when
        // the tutorial is still unseen, and false when the menu is shown again below.
        Assert.True(hoard.isInTutorial);
        var screen = Screen(TutorialType.DragonTreasure);
        Assert.NotNull(screen);
        while (Screen(TutorialType.DragonTreasure)?.CurrentPage != null) TapBubble(screen);
        hoard.Hide(true);
        Frames(2);

        hoard.Show(false);
        Frames(2);
        Assert.False(hoard.isInTutorial);
        Assert.Null(Screen(TutorialType.DragonTreasure));
    }

    [Fact]
    public void TheFollowerPageMarksTheFollowerOnTheBoard()
    {
        BootWithOnlyDue(TutorialType.FirstLoopReward2);
        // Single makes the test fail at once unless exactly one follower was generated, since the
        // marker is compared with this one.
        var follower = GridCellItemGenerationManager.Instance.GenerateItem(GridCellItemType.grimReaper, 1).Single();
        Frames(2);
        // Opened directly, since in the game this page belongs to the end of a lap and not to the
        // main menu check.
        Tutorials.ShowTutorial(TutorialType.FirstLoopReward2);
        var screen = Screen(TutorialType.FirstLoopReward2);
        Frames(3);

        var mask = screen.GetComponent<FirstLoopReward2Controller>().uiMask;
        Assert.True(mask.ActiveInHierarchy);
        // The follower stands in world space and the mask in screen space, so its position is
        // converted before the two are compared. Their centres may differ by less than one unit.
        var onScreen = SceneManager.FindFirst<WorldView>().WorldToScreenPoint(follower.Node.WorldPosition);
        Assert.True(Vector2.Distance(mask.WorldRect.Center, onScreen) < 1f);
        Assert.True(screen.CurrentPage.Hole.Value.Contains(onScreen));
    }

    /// <summary>
    /// With no dice used the pages appear, with seven used they do not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(7, false)]
    public void PassingTheStartCellInTheFirstStepsShowsTheBossPagesOnce(int diceUsed, bool shows)
    {
        BootWithOnlyDue(TutorialType.BeforeFirstBoss);
        UseDice(diceUsed);
        // A level whose boss needs two laps, so this lap ends without a boss battle.
        MapLevelManager.Instance.level = 1;
        MapLevelManager.Instance.SetBossProgressMax();
        var start = SceneManager.FindFirst<StartGridCellTrigger>();
        // OnPassCell runs as a routine over many frames. The handle is kept so that IsDone can
        // tell a lap that waits for the pages from one that has ended.
        var lap = start.StartRoutine(start.OnPassCell());
        Frames(5);
        // Comparing the two booleans covers both rows in one assert: the screen must exist when
        // shows is true and be absent when it is false.
        Assert.True(shows == (Screen(TutorialType.BeforeFirstBoss) != null), "the boss pages after " + diceUsed + " dice");
        // The lap waits for the pages, then goes on.
        if (shows)
        {
            Assert.False(lap.IsDone);
            while (Screen(TutorialType.BeforeFirstBoss)?.CurrentPage != null) TapBubble(Screen(TutorialType.BeforeFirstBoss));
        }
        RunUntil(() => lap.IsDone, 600, "the lap goes on");

        // A second pass opens nothing in either row: in one because the pages are recorded as
        // seen, in the other because too many dice have been used.
        start.StartRoutine(start.OnPassCell());
        Frames(5);
        Assert.Null(Screen(TutorialType.BeforeFirstBoss));
    }

    [Fact]
    public void TheFirstLapAfterALevelShowsBothLapPagesOnceAndPointsAtTheFollowerItBrought()
    {
        BootWithOnlyDue(TutorialType.FirstLoopReward, TutorialType.FirstLoopReward2);
        MapLevelManager.Instance.level = 1;
        MapLevelManager.Instance.SetBossProgressMax();
        // Clears the board so that the follower found later with Single is the one this lap
        // brought.
        GridCellItemGenerationManager.Instance.RemoveAllItems();
        var start = SceneManager.FindFirst<StartGridCellTrigger>();
        var lap = start.StartRoutine(start.OnPassCell());

        RunUntil(() => Screen(TutorialType.FirstLoopReward) != null, 600, "the lap reward page");
        TapBubble(Screen(TutorialType.FirstLoopReward));
        // Waits for a current page and not just for the screen, because the code below reads the
        // page's opening.
        RunUntil(() => Screen(TutorialType.FirstLoopReward2)?.CurrentPage != null, 600, "the follower page");
        var screen = Screen(TutorialType.FirstLoopReward2);
        Frames(3);
        var follower = SceneManager.FindAll<GridCellItemFollowAlly>().Single();
        var onScreen = SceneManager.FindFirst<WorldView>().WorldToScreenPoint(follower.Node.WorldPosition);
        Assert.True(screen.CurrentPage.Hole.Value.Contains(onScreen), "the opening is over the follower");
        TapBubble(screen);
        RunUntil(() => lap.IsDone, 600, "the lap goes on");

        start.StartRoutine(start.OnPassCell());
        // Runs long enough for the second lap to get past the point where the pages opened in the
        // first one. A shorter wait could pass without testing anything.
        Frames(400);
        Assert.Null(Screen(TutorialType.FirstLoopReward));
        Assert.Null(Screen(TutorialType.FirstLoopReward2));
    }

    [Fact]
    public void WithoutAFollowerTheFollowerPageDimsTheWholeBoard()
    {
        BootWithOnlyDue(TutorialType.FirstLoopReward2);
        // Removes whatever follower the board started with, so the page has nothing to point at.
        // The frames after it let the removal take effect before the page opens.
        foreach (var ally in SceneManager.FindAll<GridCellItemFollowAlly>()) ally.Node.Destroy();
        Frames(2);
        Tutorials.ShowTutorial(TutorialType.FirstLoopReward2);
        var screen = Screen(TutorialType.FirstLoopReward2);
        Frames(3);
        Assert.False(screen.GetComponent<FirstLoopReward2Controller>().uiMask.ActiveSelf);
        // With no opening the page waits for no control, so it has to pass on a tap or the
        // tutorial would hang.
        Assert.Null(screen.CurrentPage.Hole);
        TapBubble(screen);
        RunUntil(() => !Tutorials.IsInTutorial, 120, "passable");
    }

    [Fact]
    public void TheArrowsHintComesBackUntilThePlayerHasLevelledUpWithItThreeTimes()
    {
        // With no type due, no tutorial screen can open over the shortcut while the hint is
        // tested.
        BootWithOnlyDue();
        Ledger.SetResource(ResourceType.Gold, 100000);
        var shortcut = SceneManager.FindFirst<HeroUpgradeShortcut>();
        // Gold alone is not enough. The hint starts once two dice have been used.
        Assert.False(shortcut.hint.IsRunning, "not before the second die");
        UseDice(2);
        for (int i = 0; i < 3; i++)
        {
            // Each round is one level-up made of two clicks, the arrow to open the panel and then
            // the upgrade button. The hint must be back before each of the three and gone after
            // the last.
            Assert.True(shortcut.hint.IsRunning, "showing before level-up " + i);
            Assert.True(shortcut.weakTutorial.ActiveSelf);
            shortcut.upgradeArrowButton.Click();
            shortcut.upgradeButton.Click();
        }
        Assert.Equal(3, HeroManager.Instance.level);
        Assert.False(shortcut.hint.IsRunning);
        Assert.False(shortcut.weakTutorial.ActiveSelf);

        SaveDataManager.Instance.SaveData();
        Boot();
        // Gold is granted again so that the missing hint can't be explained by an upgrade the
        // player can't afford.
        Ledger.SetResource(ResourceType.Gold, 100000);
        Frames(2);
        Assert.False(SceneManager.FindFirst<HeroUpgradeShortcut>().hint.IsRunning);
    }

    [Fact]
    public void EveryShippedPageNamesControlsAndActionsTheGameHasAndHasBothTexts()
    {
        Boot();
        // Inactive objects are included because a page may name a control inside a menu that is
        // still closed.
        var names = SceneManager.FindAll<QuickAccessObject>(includeInactive: true).Select(q => q.accessName).ToHashSet();
        var actions = new[] { TutorialPageActions.ClickHero, TutorialPageActions.ClickUpgrade, TutorialPageActions.HighlightGrimReaper };
        var rows = Game.Data.CsvUtil.ParseObjects<TutorialPageInfo>(File.ReadAllText(ContentPaths.Combine("csv", "tutorialPages.csv")));
        var texts = LocTexts.Texts();
        // Problems are collected instead of asserted one by one, so a single run lists every
        // faulty row.
        var problems = new List<string>();
        foreach (var row in rows)
        {
            string at = row.type + " page " + row.page + ": ";
            // The main screen has pages in the table but is not named by the enum, so its type is
            // let through separately.
            if (row.type != TutorialScreens.MainScreen && !Enum.TryParse<TutorialType>(row.type, out _)) problems.Add(at + "no such tutorial");
            // The lift column can hold several names joined by "|", while passOn holds one. A row
            // with lift "A|B" and passOn "C" has A, B and C checked, and empty columns add
            // nothing.
            foreach (var name in (row.lift ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries).Append(row.passOn).Where(n => !string.IsNullOrEmpty(n)))
                if (!names.Contains(name)) problems.Add(at + "no control named " + name);
            foreach (var action in new[] { row.onShow, row.onPress }.Where(a => !string.IsNullOrEmpty(a)))
                if (!actions.Contains(action)) problems.Add(at + "no action named " + action);
            // Builds the text key from type and page number, as in Tutorial_BattleEnd_0. Both
            // languages must be filled in, since blank text counts as missing.
            string term = TutorialMenu.PageTermPrefix + row.type + "_" + row.page;
            if (!texts.TryGetValue(term, out var text) || string.IsNullOrWhiteSpace(text.en) || string.IsNullOrWhiteSpace(text.zh))
                problems.Add(at + "no English and Chinese text for " + term);
        }
        Assert.Empty(problems);
    }
}
