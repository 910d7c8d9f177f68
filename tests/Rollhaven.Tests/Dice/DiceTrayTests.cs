/*
 * Checks the swipe dice tray from opening to closing, including what it hides in the main scene
 * and puts back. All tests but the open-flag one begin with OpenTray, which boots the scene before
 * anything else is touched. HeldDieOnScreen then finds the canvas point of the held die, where
 * Swipe has to begin. Swipe and Press run frames between input changes, so the game sees each
 * state in turn. Results are read from the tray, the DiceController singleton and the log.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.PhysicsDice;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Dice;

/// <summary>The swipe dice tray over the real main scene, driven by scripted pointer and keys.</summary>
public class DiceTrayTests : MainSceneTestBase
{
    DiceSwipeControl OpenTray()
    {
        Boot();
        var tray = DiceSwipeControl.Open();
        Frames(2);
        Assert.True(tray.IsActive);
        return tray;
    }

    /// <summary>
    /// Projects the die's hold position through the tray's own camera and viewport, so swipes still
    /// start on the die if either changes. The projection is nullable, and .Value fails the test at
    /// once when there is no canvas point.
    /// </summary>
    static Vector2 HeldDieOnScreen(DiceSwipeControl tray) =>
        tray.trayView.camera.ToCanvas(tray.trayView.Viewport, DiceSwipeControl.HoldPosition).Value;

    /// <summary>Press, drag in a few frames, release: as a player's finger does.</summary>
    void Swipe(Vector2 from, Vector2 to)
    {
        input.Press(from);
        Frames(1);
        // Moves a quarter of the way each frame, so a swipe of -420 goes 105 units per frame. The
        // pointer is already at its end for one frame before the release.
        for (int i = 1; i <= 4; i++) { input.PointerPosition = Vector2.Lerp(from, to, i / 4f); Frames(1); }
        input.Release();
        Frames(1);
    }

    void Press(Key key)
    {
        input.KeyDown(key);
        Frames(1);
        input.KeyUp(key);
        Frames(1);
    }

    /// <summary>
    /// Keeps canvases sorted below the tray's own order, which are the ones the tray switches off
    /// while open and on again when it closes.
    /// </summary>
    static List<Canvas> SceneCanvases() => SceneManager.FindAll<Canvas>().Where(c => c.sortOrder < DiceTraySceneBuilder.CanvasOrder).ToList();

    [Fact]
    public void ASwipeThrowsTheDieWhichSettlesIsReadAndTheTrayThenGivesTheSceneBack()
    {
        var tray = OpenTray();
        Assert.All(SceneCanvases(), c => Assert.False(c.enabled));
        Assert.False(SceneManager.FindFirst<WorldView>().enabled);
        // Held in a local because the tray's dice are gone by the end, while the body and face are
        // still read after the throw.
        var die = tray.die;
        var at = HeldDieOnScreen(tray);

        // Canvas y grows downwards, so -420 is a swipe up the screen, which must become a throw
        // towards negative Z.
        Swipe(at, at + new Vector2(0, -420));

        Assert.False(tray.throwable);
        var v = DiceTray.FromJ(die.body.Velocity);
        Assert.True(v.Z < -1f, $"an upward swipe throws away from the player, not {v}");
        Assert.True(v.Y > 0f);
        Assert.True(Logged("DiceSwipeControl: thrown"));

        RunUntil(() => tray.resultBanner.ActiveInHierarchy, 60 * 15, "the face shown");
        Assert.InRange(tray.lastFace, 1, 6);
        Assert.Equal(tray.lastFace, die.GetDiceCount());
        Assert.Contains(tray.lastFace.ToString(), tray.resultLabel.Text);
        // The camera ended high above the tray, at normal speed.
        Assert.True(tray.trayView.camera.Position.Y > 20f);
        Assert.Equal(1f, DiceController.Instance.timeScale);

        RunUntil(() => !tray.IsActive, 60 * 7, "the tray closing by itself");
        Assert.Equal(tray.lastFace, tray.storedFace);
        Assert.True(Logged(DiceSwipeControl.StoredLog + tray.storedFace));
        Assert.All(SceneCanvases(), c => Assert.True(c.enabled));
        // The canvases are checked as soon as the tray closes, the world view only after one more
        // frame.
        Frames(1);
        Assert.True(SceneManager.FindFirst<WorldView>().enabled);
        Assert.Empty(DiceController.Instance.Tray.Dice);
    }

    [Fact]
    public void ASwipeWithoutMovementTossesTheDieStraightUpGently()
    {
        var tray = OpenTray();
        var die = tray.die;
        var at = HeldDieOnScreen(tray);

        Swipe(at, at);

        Assert.False(tray.throwable);
        var v = DiceTray.FromJ(die.body.Velocity);
        // 30 × mass × (0, 12, 0) over one 0.02 s tick: 7.2 up, nothing sideways, no spin.
        Assert.Equal(DiceSwipeControl.SwipeForce * 12f * Game.Board.PhysicsDice.Dice.ForceTime, v.Y, 1);
        Assert.True(MathF.Abs(v.X) < 0.05f && MathF.Abs(v.Z) < 0.05f, $"sideways {v}");
        Assert.True(die.AngularSpeed < 0.05f);
    }

    [Fact]
    public void AWildFlickStillLandsOnTheTray()
    {
        var tray = OpenTray();
        var die = tray.die;
        var at = HeldDieOnScreen(tray);

        // Ends far above the canvas, so the raw swipe is much longer than MaxSwipe and the limit
        // has to act.
        Swipe(at, new Vector2(at.X + 30, -4000));

        var v = DiceTray.FromJ(die.body.Velocity);
        // Only X and Z count towards the limit checked here; the upward part of the throw is left
        // out.
        float sideways = new Vector2(v.X, v.Z).Length();
        // The die's mass cancels out: force × swipe length × tick time gives the speed. The 0.01
        // absorbs rounding.
        Assert.True(sideways <= DiceSwipeControl.SwipeForce * DiceSwipeControl.MaxSwipe * Game.Board.PhysicsDice.Dice.ForceTime + 0.01f);
        RunUntil(() => tray.resultBanner.ActiveInHierarchy, 60 * 15, "the face shown");
        var p = die.Position;
        // One unit of slack past each half size, since the position is the die's centre.
        Assert.True(MathF.Abs(p.X) < DiceTray.HalfWidth + 1 && MathF.Abs(p.Z) < DiceTray.HalfDepth + 1, $"left the tray: {p}");
    }

    [Fact]
    public void EscMidThrowClosesTheTrayAndRestoresTheScene()
    {
        var tray = OpenTray();
        var at = HeldDieOnScreen(tray);
        Swipe(at, at + new Vector2(-40, -300));
        // Long enough for the throw to be under way, but before the tray would close by itself.
        Frames(70);
        Assert.False(tray.throwable);

        Press(Rollhaven.Engine.Key.Escape);
        Frames(30);

        Assert.False(tray.IsActive);
        Assert.All(SceneCanvases(), c => Assert.True(c.enabled));
        Assert.Equal(1f, DiceController.Instance.timeScale);
        Assert.Empty(DiceController.Instance.Tray.Dice);
        // Both clocks must be back at normal speed: the dice controller's own, checked above, and
        // the engine's global one.
        Assert.Equal(1f, Time.timeScale);

        // Opened again, it starts afresh with a die to throw.
        DiceSwipeControl.Open();
        Frames(2);
        // Read through the reference from the first opening, so the second Open must bring back
        // the same control.
        Assert.True(tray.throwable);
        Assert.Single(DiceController.Instance.Tray.Dice);
    }

    [Fact]
    public void SpaceRollsADieOnTheTrayAndLeavesTheBoardAlone()
    {
        var tray = OpenTray();
        // Counted before the roll, to show below that a roll on the tray costs none of the
        // player's dice.
        int dice = ResourceManager.Instance.GetResource(ResourceType.Dice);

        Press(Rollhaven.Engine.Key.Space);
        Assert.True(DiceController.Instance.IsRolling);
        RunUntil(() => tray.resultBanner.ActiveInHierarchy, 60 * 12, "the rolled face");

        Assert.InRange(DiceController.Instance.LastSum, 1, 6);
        Assert.Contains(DiceController.Instance.LastSum.ToString(), tray.resultLabel.Text);
        Assert.Equal(dice, ResourceManager.Instance.GetResource(ResourceType.Dice));
        Assert.True(ControlManager.Instance.canThrowDice);
        Assert.True(Logged(DiceController.GotDiceLog));
    }

    [Theory]
    [InlineData("DiceSwipeControl", true)]
    [InlineData("DiceSwipeControl:1", true)]
    [InlineData("NoSuchMenu", false)]
    public void TheOpenFlagOpensAMenuByItsClassName(string name, bool opens)
    {
        // Set before Boot, which uses the option up: it must be null afterwards. The finally block
        // clears it even when an assertion fails, so no later test boots with a menu open.
        Game.Core.GameOptions.OpenMenu = name;
        try
        {
            Boot(6);
            // Taken from the controller because DiceSwipeControl.Open would open the tray itself
            // and hide the result.
            var tray = DiceController.Instance.swipeControl;
            Assert.Equal(opens, tray.IsActive);
            Assert.Null(Game.Core.GameOptions.OpenMenu);
            if (!opens) Assert.True(Logged("--open: no menu named " + name, LogLevel.Warning));
        }
        finally { Game.Core.GameOptions.OpenMenu = null; }
    }
}
