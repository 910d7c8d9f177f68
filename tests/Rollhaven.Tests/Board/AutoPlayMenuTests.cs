/*
 * Checks that auto play, on meeting an open menu that offers it nothing to do, still goes on to a
 * later one that can close itself.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests;

public class AutoPlayMenuTests : MainSceneTestBase
{
    sealed class StaysUp : MenuBase { }
    sealed class ClosesItself : MenuBase { public override void tryInteract() => Hide(false); }

    [Fact]
    public void A_menu_that_cannot_act_does_not_keep_auto_play_from_closing_the_one_that_can()
    {
        Boot();
        var canvas = SceneManager.FindAll<Canvas>().First(c => c.Node.Name == "Menus").Node;
        // The display that stays up comes first in the scene, as the defeat screen's neighbours did.
        var display = UiKit.Menu<StaysUp>(canvas, "Display", new Vector2(600, 600), "确认", closeButton: false);
        var defeat = UiKit.Menu<ClosesItself>(canvas, "Defeat", new Vector2(600, 600), "确认", closeButton: false);
        // Both menus are open before auto play starts, so it has to choose between them.
        display.Show(true);
        defeat.Show(true);
        Frames(2);

        AutoPlayManager.Instance.StartAutoPlay();
        RunUntil(() => !defeat.IsActive, maxFrames: 600, what: "the defeat-like menu closing by itself");
        // The display staying open shows that auto play did not simply close everything.
        Assert.True(display.IsActive);
    }
}
