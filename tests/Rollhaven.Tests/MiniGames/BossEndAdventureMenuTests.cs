/*
 * Opens the route screen that follows a boss and checks its progress text, its dots, its close
 * button and what closing sets off. ShowMenu takes whether to animate, then the map and index of
 * the beaten boss, then those of the next one; indices start at 0, so 5 is the last of map1's six.
 * BootCounting counts UpdateMap events, which tells the tests whether a board was laid out. Later
 * tests cover the notification question, auto play, the boss bar tutorial and a walk that meets
 * the screen.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.MiniGames;

public class BossEndAdventureMenuTests : MainSceneTestBase
{
    static BossEndAdventureMenu Route => SceneManager.FindFirst<BossEndAdventureMenu>(true);
    static PopupMenu Popup => SceneManager.FindFirst<PopupMenu>(true);

    int switches;

    /// <summary>
    /// Subscribes only after Boot, so a board laid out while booting is not counted.
    /// </summary>
    void BootCounting()
    {
        Boot();
        switches = 0;
        EventPool.OptIn("UpdateMap", () => switches++);
    }

    [Fact]
    public void After_a_boss_that_is_not_the_last_the_next_boss_is_current_and_closing_switches_no_map()
    {
        BootCounting();
        Assert.True(BossEndAdventureMenu.ShowMenu(true, "map1", 2, "map1", 3));
        // The close button is held back while the pass to the next boss plays, so its return marks
        // the end of the animation.
        Assert.False(Route.CloseButton.Node.ActiveSelf);
        RunUntil(() => Route.CloseButton.Node.ActiveSelf, 300, "the close button after the pass");
        Assert.False(logs.Any(l => l.Message.Contains("Routine not started")), "the pass animation ran");
        // Bosses 0, 1 and 2 are beaten, which gives 3 of 6 and makes dot 3 the current, fully
        // opaque one.
        Assert.Equal("3 / 6", Route.BossProgress.Text);
        Assert.Equal(1f, Route.bossDots[3].background.alpha, 2);
        Assert.Equal(Route.bossDots[2].normalSprite, Route.bossDots[2].background.sprite);
        // Read right before the click, so the comparison covers closing alone.
        int before = switches;
        Route.CloseButton.Click();
        Frames(60);
        Assert.False(Route.IsActive);
        Assert.Equal(before, switches);
        Assert.Equal("map1", GridManager.Instance.currentMapString);
    }

    [Fact]
    public void After_a_maps_last_boss_the_screen_ends_on_the_next_route_and_closing_loads_that_map()
    {
        BootCounting();
        GridManager.Instance.currentMapString = "map2";
        GridManager.Instance.mainMapString = "map2";
        BossEndAdventureMenu.ShowMenu(true, "map1", 5, "map2", 0);
        // Twice the wait of a pass within one map, because the screen also has to move on to the
        // next map's route.
        RunUntil(() => Route.CloseButton.Node.ActiveSelf, 600, "the close button on the next map");
        Assert.True(Route.willSwitchMap);
        Assert.Equal("map2_Name", Route.MapText.Term);
        Assert.Equal("0 / " + BossEndAdventureMenu.BossCount("map2"), Route.BossProgress.Text);
        Assert.Equal(BossEndAdventureMenu.BossCount("map2"), Route.bossDots.Count);
        Route.CloseButton.Click();
        Frames(5);
        Assert.Equal("map2", GridManager.Instance.currentMapString);
        // The map name was set before the screen opened, so it is this count that shows a layout
        // took place.
        Assert.True(switches > 0, "the new board was laid out");
    }

    [Fact]
    public void Closing_the_last_bosss_screen_early_still_completes_the_map_switch()
    {
        BootCounting();
        BossEndAdventureMenu.ShowMenu(true, "map1", 5, "map2", 0);
        Frames(30);
        int before = switches;
        // Hidden directly, in the middle of the animation, rather than through the close button.
        // The switch must not depend on the animation reaching its end.
        Route.Hide(false);
        Frames(5);
        Assert.True(switches > before);
    }

    [Fact]
    public void The_notification_question_comes_once_per_save_and_only_after_an_animated_screen()
    {
        BootCounting();
        // The still view comes first: it must neither ask nor use up the save's one question.
        BossEndAdventureMenu.ShowMenu(false, "map1", 0, "map1", 1);
        Route.Hide(false);
        Frames(60);
        Assert.False(Popup.IsShowingPopup);
        Assert.Equal(0, SaveDataManager.Instance.data.hasShownNotification);

        BossEndAdventureMenu.ShowMenu(true, "map1", 0, "map1", 1);
        RunUntil(() => Route.CloseButton.Node.ActiveSelf, 300, "the close button");
        Route.CloseButton.Click();
        RunUntil(() => Popup.IsShowingPopup, 120, "the notification question");
        // The flag is in the save file while the question is still open, before any answer is
        // given.
        Assert.Contains("\"hasShownNotification\":1", File.ReadAllText(SavePath));
        Popup.finalButtons[0].Click();
        Frames(60);
        // Clears whatever popup the answer may have left, so the last check can only see a
        // question raised by the next screen.
        Popup.Hide(true);

        BossEndAdventureMenu.ShowMenu(true, "map1", 1, "map1", 2);
        RunUntil(() => Route.CloseButton.Node.ActiveSelf, 300, "the close button");
        Route.CloseButton.Click();
        Frames(60);
        Assert.False(Popup.IsShowingPopup);
    }

    [Fact]
    public void Auto_play_is_not_halted_by_the_question_which_waits_for_a_screen_the_player_watches()
    {
        BootCounting();
        AutoPlayManager.Instance.StartAutoPlay();
        BossEndAdventureMenu.ShowMenu(true, "map1", 0, "map1", 1);
        RunUntil(() => !Route.IsActive, 600, "auto play to close the screen");
        Frames(60);
        // A popup with a single button is allowed here; only one that offers a choice counts as
        // the question.
        Assert.False(Popup.IsShowingPopup && Popup.buttonCount > 1);
        // The flag stays 0, so the question is still open for a later screen.
        Assert.Equal(0, SaveDataManager.Instance.data.hasShownNotification);
    }

    [Fact]
    public void The_still_view_shows_the_current_boss_and_its_close_button_at_once()
    {
        BootCounting();
        BossEndAdventureMenu.ShowMenu(false, "map1", 2, "map1", 3);
        Frames(1);
        Assert.True(Route.CloseButton.Node.ActiveSelf);
        // With the same arguments the animated view ends on "3 / 6"; the still view stays at the
        // boss passed first, index 2.
        Assert.Equal("2 / 6", Route.BossProgress.Text);
        Assert.Equal(1f, Route.bossDots[2].background.alpha, 2);
        Assert.True(Route.bossDots[3].background.alpha < 1f);
        Assert.NotNull(Route.tapeObject);
    }

    [Fact]
    public void A_map_without_a_route_is_not_shown_and_the_caller_goes_on()
    {
        BootCounting();
        // The false result tells the caller that no screen opened and there is no closing to wait
        // for.
        Assert.False(BossEndAdventureMenu.ShowMenu(true, "castle", 0, "castle", 1));
        Assert.False(Route.IsActive);
    }

    [Fact]
    public void The_first_boss_tutorial_shows_off_the_bar_and_puts_it_back()
    {
        BootCounting();
        var show = SceneManager.FindFirst<BeforeFirstBossBehavior>(true);
        var bar = Game.Core.GameManager.Instance.GetQuickAccessObject("BossProgress");
        var icon = Game.Core.GameManager.Instance.GetQuickAccessObject("ProgressBarIcon").GetComponent<Image>();
        // Taken before the show starts, because it changes the bar's scale and the icon's sprite.
        var (position, scale, sprite) = (bar.Position, bar.Scale, icon.sprite);

        show.progressBarEnlarge();
        Frames(40);
        Assert.Equal(2f, bar.Scale.X, 2);
        show.progressBarMakeProgress();
        Frames(90);
        Assert.Equal("1/1", show.progressText.Text);
        Assert.Same(show.bossImage, icon.sprite);

        show.tutorialFinished();
        // No frames run after tutorialFinished, so everything must be back at once and not through
        // an animation.
        Assert.Equal((position, scale, sprite), (bar.Position, bar.Scale, icon.sprite));
    }

    /// <summary>
    /// The last boss beaten in a lap that passes the start cell mid-walk: the walk waits on the start cell
    /// under the end screen and goes on over the board laid out when the screen closes, never stepping to a
    /// cell of the board that was taken away.
    /// </summary>
    [Fact]
    public void A_walk_through_the_start_cell_waits_under_the_screen_and_goes_on_over_the_new_board()
    {
        Boot();
        SkipOpening();
        // A player past every tutorial who has answered the reminder question: only the walk and the screen are left.
        var data = SaveDataManager.Instance.data;
        foreach (var type in Enum.GetValues<Rollhaven.Game.Tutorials.TutorialType>()) data.tutorial[type.ToString()] = true;
        data.hasShownNotification = 1;
        Frames(30);
        var grid = GridManager.Instance;
        var hero = HeroController.Current;
        // The lap adds boss progress without starting a battle: the screen is up as a beaten boss leaves it.
        var levels = MapLevelManager.Instance;
        levels.Level = 1;
        levels.SetBossProgressMax();
        levels.SetBossProgress(0, true);
        // From the last cell, three steps lead to 0, 1 and 2, so the first one lands on the start
        // cell.
        hero.CurrentCellIndex = grid.GetMoveCellCount() - 1;
        // The screen has to be up before the walk begins, or the hero could pass the start cell
        // without waiting.
        Assert.True(BossEndAdventureMenu.ShowMenu(true, "map1", MapLevelManager.MaxLevelInMapOf("map1") - 1, "map2", 0));
        hero.StartRoutine(hero.Move(3));

        RunUntil(() => hero.CurrentCellIndex == 0, 300, "the hero on the start cell");
        RunUntil(() => Route.CloseButton.Node.ActiveSelf, 900, "the close button on the next map");
        // Checked again after the whole pass has played: reaching cell 0 shows only the arrival,
        // still being there shows the wait.
        Assert.True(hero.CurrentCellIndex == 0, "the hero waited on the start cell, at " + hero.CurrentCellIndex);
        Route.CloseButton.Click();
        // The lap's reward comes first, then the last two steps over the new board.
        RunUntil(() => hero.CurrentCellIndex == 2, 900, "the hero on its landing cell");
        Frames(30);

        // Index 2 exists on the old board as well, so reaching it is not proof enough. The log
        // must be free of the missing target message, and the hero must stand exactly on the live
        // cell 2 of the new board.
        Assert.False(Logged(HeroController.NoTargetLog), "the walk stepped to a removed cell");
        Assert.False(grid.GetMoveCell(2).IsDestroyed);
        Assert.Equal(grid.GetMoveCell(2).Node.WorldPosition, hero.Node.WorldPosition);
    }
}
