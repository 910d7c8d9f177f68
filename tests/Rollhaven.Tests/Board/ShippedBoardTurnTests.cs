/*
 * Plays one full dice turn on the shipped board, from the button press to the return of control.
 * StartShipped builds the scene, then runs the start-up steps in order: tables and save, follower,
 * grid, levels, items and the map check. The test then drives the turn through the same button and
 * popup a player would use.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Items;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Board;

/// <summary>The shipped tables with the real dice and items: the opening turns of a new game.</summary>
public class ShippedBoardTurnTests : BoardTestBase
{
    public override void Dispose()
    {
        base.Dispose();
    }

    void StartShipped()
    {
        LoadScene("ShippedBoard", _ =>
        {
            // The event pool is created before the views and menus built below it.
            new Node("EventPool").AddComponent<EventPool>();
            var world = new Node("World");
            world.AddComponent<WorldView>().viewport = new RectF(0, Theme.Board.Top, Canvas.Width, Theme.Board.Bottom - Theme.Board.Top);
            var hud = CanvasFactory.Create("HUD", 0);
            var menus = CanvasFactory.Create("Menus", 10);
            PopupMenu.Create(menus);
            ToastManager.Create(menus);
            BoardSceneBuilder.Build(world, hud, menus);
            ItemsSceneBuilder.Build(world, hud, menus);
            DiceSceneBuilder.Build(hud, menus);
        });
        StartupSteps.TablesToSave(Assets.LoadText);
        FollowAllyManager.Instance.Init();
        Grid.Init();
        Levels.Init();
        // Items are placed after the grid and levels are initialised; a new game gets six of them,
        // which the test checks first.
        GridCellItemGenerationManager.Instance.RestoreOrGenerateTutorialItems();
        Grid.SwitchToNextMapIfNeeded();
        Frames(2);
    }

    [Fact]
    public void TheFirstThrowOfANewGameWalksThreeCellsToTheEventAndSpendsOneDie()
    {
        StartShipped();
        Assert.Equal(6, GridCellItemGenerationManager.Instance.CurrentAllItemsCount());
        // The count is compared with its earlier value, so the test does not depend on where it
        // starts.
        int usedBefore = AchievementQuestManager.Instance.UsedDiceCount();

        MainGameDiceMenu.Instance.GoButtonClick();
        var popup = SceneManager.FindFirst<PopupMenu>(true);
        // The walk takes many frames, so the test waits for the popup instead of counting them;
        // the limit stops a stuck turn from hanging the run.
        RunUntil(() => popup.IsShowingPopup, 1200, "the event popup of cell 3");
        // The turn is held until the popup is answered; control is only awaited after this click.
        popup.finalButtons[0].Click();
        RunUntil(() => Control.canThrowDice, 600, "control back");

        Assert.Equal(3, Hero.CurrentCellIndex);
        Assert.Equal(usedBefore + 1, AchievementQuestManager.Instance.UsedDiceCount());
        Assert.Equal(Grid.GetMoveCell(3).Node.WorldPosition, Hero.Node.WorldPosition);
    }
}
