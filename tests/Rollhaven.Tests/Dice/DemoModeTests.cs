/*
 * Covers the demonstration mode, in which VideoManager replaces chance with a fixed script. The
 * first class throws dice on the test board and compares the sums with that script, both when the
 * mode is on from the start and when it is switched during a game. The other two boot the main
 * scene and check the drawn pointer, the closer camera, and the scripted building offers, treasure
 * order and flying chest. The mode is entered either by setting GameOptions.Demo before the game
 * starts or by calling SetPlayVideo while it runs.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Core;
using Rollhaven.Game.Services.Demo;
using Rollhaven.Tests.Items;
using Xunit;

namespace Rollhaven.Tests.Dice;

/// <summary>The demonstration mode's dice script and walking pace on the board.</summary>
public class DemoModeTests : ItemsTestBase
{
    /// <summary>
    /// Throws through the menu's button and reads the sum after control has come back, when the
    /// dice and any walk they caused are done. The limit of 600 frames turns a turn that never ends
    /// into a failure.
    /// </summary>
    int Throw()
    {
        SceneManager.FindFirst<MainGameDiceMenu>(true).GoButtonClick();
        RunUntil(() => ControlManager.Instance.canThrowDice, 600, "control back after the throw");
        return DiceView.Instance.diceCount;
    }

    /// <summary>
    /// The position counts from 1. Position 0 and those past the sixth give 0, so the script
    /// neither repeats nor falls back to drawn faces.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 3)]
    [InlineData(4, 5)]
    [InlineData(5, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 0)]
    [InlineData(40, 0)]
    [InlineData(0, 0)]
    public void TheScriptShows343522ThenZero(int k, int face) => Assert.Equal(face, VideoManager.ScriptedValue(k));

    [Fact]
    public void WithDemoOnTheThrowsFollowTheScriptInsteadOfTheOpeningAndEndOnZero()
    {
        // Set before the game starts, because this test is about a mode that is on from the first
        // throw.
        GameOptions.Demo = true;
        StartGame(restoreItems: false);
        Assert.True(VideoManager.Instance.playVideo);

        // ToList makes the seven throws here, once. A lazy sequence would throw again each time it
        // was enumerated.
        var sums = Enumerable.Range(0, 7).Select(_ => Throw()).ToList();

        Assert.Equal(new[] { 3, 4, 3, 5, 2, 2, 0 }, sums);
        // A throw of 0 moves nobody and hands the turn straight back.
        Assert.True(ControlManager.Instance.canThrowDice);
        Assert.True(Logged("第7次投骰子，结果0"));
    }

    [Fact]
    public void SwitchedOnMidGameTheScriptStartsFromItsFirstDieAndSwitchedOffTheGameGoesOn()
    {
        StartGame(restoreItems: false);
        Assert.False(VideoManager.Instance.playVideo);
        Assert.Equal(new[] { 3, 1 }, new[] { Throw(), Throw() });

        VideoManager.Instance.SetPlayVideo(true);
        // The script counts from the moment of switching on: the third die of the game shows the
        // script's first value, 3, and not its third.
        Assert.Equal(new[] { 3, 4 }, new[] { Throw(), Throw() });

        // The two demonstration throws still counted as used dice, so the opening resumes at its
        // fifth value, 6. Its third and fourth values, 5 and 6, are passed over.
        VideoManager.Instance.SetPlayVideo(false);
        // Dice 5 and 6 of the game: the opening's fifth value, then a drawn one.
        Assert.Equal(6, Throw());
        Assert.InRange(Throw(), 1, 6);
        Assert.False(GameOptions.Demo);
    }

    [Fact]
    public void TheHeroWalksAQuarterFasterInTheDemonstration()
    {
        StartGame(restoreItems: false);
        var hero = new Node("Piece").AddComponent<ChessController>();
        Assert.Equal(hero.moveTime, hero.MoveTime);

        VideoManager.Instance.SetPlayVideo(true);

        // MoveTime is a duration, so a smaller value means a faster walk: a moveTime of 0.4 would
        // become 0.3.
        Assert.Equal(hero.moveTime * 0.75f, hero.MoveTime, 5);
    }

    /// <summary>
    /// The option is static and would otherwise stay on for tests that run later in the same
    /// process.
    /// </summary>
    public override void Dispose()
    {
        GameOptions.Demo = false;
        base.Dispose();
    }
}

/// <summary>The demonstration mode on the real main scene: the drawn pointer and the following camera.</summary>
public class DemoModeSceneTests : MainSceneTestBase
{
    NullWindow Window => (NullWindow)host.Window;

    [Fact]
    public void TheDrawnPointerReplacesTheSystemOneAndShowsItsClickFor03Seconds()
    {
        GameOptions.Demo = true;
        Boot();
        var cursor = VideoManager.Instance.cursor;
        Assert.True(cursor.IsStarted);
        Assert.False(Window.CursorVisible);

        input.PointerPosition = new Vector2(300, 700);
        Frames(1);
        Assert.Equal(new Vector2(300, 700), cursor.image.Node.Position);
        Assert.True(cursor.image.Node.ActiveInHierarchy);

        // At 0.02 s a frame, the press, the release and ten more frames come to 0.24 s, still
        // inside the 0.3 s of the click picture. The next ten bring it to 0.44 s.
        input.Press(new Vector2(320, 720));
        Frames(1);
        input.Release();
        Frames(1);
        Assert.True(cursor.IsShowingClick);
        Frames(10);                      // 0.2 s
        Assert.True(cursor.IsShowingClick);
        Frames(10);                      // past 0.3 s
        Assert.False(cursor.IsShowingClick);

        VideoManager.Instance.SetPlayVideo(false);
        Assert.True(Window.CursorVisible);
        Assert.False(cursor.image.Node.ActiveInHierarchy);
    }

    [Fact]
    public void TheCameraFollowsTheHeroCloserThanTheWholeLoop()
    {
        GameOptions.Demo = true;
        Boot();
        var camera = SceneManager.FindFirst<BoardCamera>();
        // Runs 3.6 s so that the camera has time to reach the hero before its zoom and position
        // are judged.
        Frames(180);

        Assert.True(camera.view.zoom > camera.FittedZoom * 1.3f, $"zoom {camera.view.zoom} against {camera.FittedZoom}");
        Assert.True(camera.IsInView(HeroController.Current.Node.WorldPosition), "the hero is out of the picture");
        // Closer in, the view still shows only the board's ground, clipped to its band.
        var half = camera.view.viewport.Size / (2f * camera.view.zoom);
        var b = camera.Bounds;
        // The centre must stay half a picture away from each edge. A view 1000 wide at zoom 2
        // shows 500 units, so its centre keeps 250 from the left and right bounds. One unit of
        // slack absorbs rounding.
        Assert.InRange(camera.view.center.X, b.X + half.X - 1f, b.Right - half.X + 1f);
        Assert.InRange(camera.view.center.Y, b.Y + half.Y - 1f, b.Bottom - half.Y + 1f);
        Assert.True(camera.view.clip);

        VideoManager.Instance.SetPlayVideo(false);
        Assert.Equal(camera.FittedZoom, camera.view.zoom, 3);
        Assert.False(camera.view.clip);
    }
}

/// <summary>The switch reaches the other systems' scripted looks on the real main scene.</summary>
public class DemoModeLooksTests : MainSceneTestBase
{
    [Fact]
    public void TheDemoSwitchGivesTheScriptedBuildingOffersHoardAndQuietFlyingChest()
    {
        Boot();
        var select = SceneManager.FindFirst<Game.Buildings.SelectBuildingMenu>(true);
        var hoard = SceneManager.FindFirst<Game.MiniGames.DragonTreasureMenu>(true);
        var flying = SceneManager.FindFirst<Game.Quests.FlyingChestView>(true);
        // Off, the offers are drawn from what may be built.
        Assert.False(VideoManager.Instance.playVideo);

        VideoManager.Instance.SetPlayVideo(true);

        var offers = select.PickOffers().Select(o => o.identifier).ToList();
        Assert.Equal("Tavern", offers[0]);
        Assert.All(offers.Skip(1), o => Assert.Equal("Smithy", o));
        var order = Game.MiniGames.DragonTreasureRules.VideoOrder;
        // Asking twice with the same argument gives the first and then the second entry of the
        // order, so the content follows the sequence of calls. An extra call before these two
        // would shift both results.
        Assert.Equal(order[0], hoard.ScriptedContent(Game.MiniGames.DragonTreasureItemType.ring));
        Assert.Equal(order[1], hoard.ScriptedContent(Game.MiniGames.DragonTreasureItemType.ring));
        // The call that would show the chest leaves it grounded while the mode is on.
        flying.OnShowFlyChest();
        Assert.False(flying.IsFlying);
        Assert.True(Logged("VideoManager: demonstration mode on"));
    }
}
