/*
 * Presses buttons on a bare test canvas and checks their squash, sound, click event, disabled look
 * and alert marker, and then the state cycling of SwitchStateButton. The constructor subscribes to
 * the click event, so buttons announced during a test end up in the clicks list. MakeButton and
 * MakeSwitch build the controls. Simulated input is used where the press itself matters, and
 * Click() where its result is enough.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Events;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Ui;

public class ButtonTests : UiTestBase
{
    readonly List<object> clicks = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so the list starts empty every time.
    /// </summary>
    public ButtonTests() => EventPool.OptIn<object>(EventNames.ButtonClick, b => clicks.Add(b));

    NormalButton MakeButton(ButtonType type = ButtonType.normal)
    {
        var b = UiKit.Button(canvas, "B", type, ButtonColor.green, new Vector2(300, 140), "term");
        b.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, b.Node.SizeDelta);
        // One frame lets the button take its place before a test presses the middle of its
        // rectangle.
        Frames(1);
        return b;
    }

    [Fact]
    public void PressSquashesAndReleaseSpringsBack()
    {
        var b = MakeButton();
        input.Press(b.Node.WorldRect.Center);
        Seconds(0.25f);
        Assert.Equal(new Vector2(0.95f, 0.95f), b.Node.Scale);
        input.Release();
        Frames(1);
        // A single frame after the release the scale has already left 0.95, so the spring back
        // starts at once and ends at 1 within a quarter of a second.
        Assert.NotEqual(new Vector2(0.95f, 0.95f), b.Node.Scale);
        Seconds(0.25f);
        Assert.Equal(Vector2.One, b.Node.Scale);
        Assert.Equal([b], clicks);
    }

    [Fact]
    public void ClickPlaysTheSoundAndAnnouncesTheButton()
    {
        var played = ((NullAudio)host.Audio).Played;
        int sounds() => played.Count(p => p == "sfx/普通按键");
        var b = MakeButton();
        int listener = 0;
        b.AddListener(() => listener++);
        Tap(b.Node);
        Assert.Equal((1, 1), (sounds(), listener));
        Assert.Same(b, Assert.Single(clicks));
    }

    [Fact]
    public void SilentButtonRaisesNothing()
    {
        var played = ((NullAudio)host.Audio).Played;
        int sounds() => played.Count(p => p == "sfx/普通按键");
        var b = MakeButton();
        // This one flag turns off both the sound and the click event.
        b.playOnClickSound = false;
        b.Click();
        Assert.Equal(0, sounds());
        Assert.Empty(clicks);
    }

    [Fact]
    public void DisabledButtonWearsItsDisabledPictureAndIgnoresPresses()
    {
        var b = MakeButton();
        // Two distinct 4 by 4 pictures at 4 bytes per pixel, hence 64 bytes. The asserts compare
        // references, so their content does not matter.
        var normal = new Sprite("n", 4, 4, new byte[64]);
        var disabled = new Sprite("d", 4, 4, new byte[64]);
        b.originalSprite = normal;
        b.disabledSprite = disabled;
        b.interactable = false;
        // The picture is swapped during a frame, not in the setter, so a frame has to run after
        // each change of interactable.
        Frames(1);
        Assert.Same(disabled, b.buttonImage.sprite);
        Tap(b.Node);
        Assert.Empty(clicks);
        Assert.Equal(Vector2.One, b.Node.Scale);
        b.interactable = true;
        Frames(1);
        Assert.Same(normal, b.buttonImage.sprite);
    }

    [Fact]
    public void AlertMarkerShowsOnRequest()
    {
        var b = MakeButton();
        Assert.False(b.alert.ActiveSelf);
        b.ShowAlert(true);
        Assert.True(b.alert.ActiveSelf);
    }

    /// <summary>
    /// A lock that a test can open and close by hand.
    /// </summary>
    sealed class Lock : Behaviour, IFeatureLock
    {
        public bool locked;
        public bool IsLocked => locked;
    }

    SwitchStateButton MakeSwitch(out List<int> seen)
    {
        var node = new Node("Switch", canvas);
        node.SizeDelta = new Vector2(200, 200);
        node.AddComponent<Image>();
        var sprites = Enumerable.Range(1, 3).Select(i => new Sprite("x" + i, 2, 2, new byte[16])).ToList();
        var s = node.AddComponent<SwitchStateButton>();
        s.sprites = sprites;
        var list = new List<int>();
        // Records the state as the action sees it. The switch has moved on by then, so the list
        // holds the new states and not the old ones.
        s.action = () => list.Add(s.currentState);
        seen = list;
        return s;
    }

    [Fact]
    public void SwitchCyclesThroughItsStates()
    {
        var s = MakeSwitch(out var seen);
        for (int i = 0; i < 4; i++) s.Click();
        // Three sprites give states 0 to 2. Starting from 0, four clicks give 1, 2, then 0 by
        // wrapping round, then 1.
        Assert.Equal([1, 2, 0, 1], seen);
        Assert.Same(s.sprites[1], s.image.sprite);
        // SetState changes the picture too, and the next click goes on from there, so 2 wraps to
        // 0.
        s.SetState(2);
        Assert.Same(s.sprites[2], s.image.sprite);
        s.Click();
        Assert.Equal(0, s.currentState);
    }

    [Fact]
    public void SwitchDuringAutoPlayOnlyStopsAutoPlay()
    {
        int stops = 0;
        EventPool.OptIn(EventPoolNames.StopAuto, () => stops++);
        var s = MakeSwitch(out var seen);
        AutoPlayManager.Instance.isAutoPlaying = true;
        s.Click();
        Assert.Equal(1, stops);
        // The click is used up by stopping auto play: the state stays at 0 and the action does not
        // run.
        Assert.Equal(0, s.currentState);
        Assert.Empty(seen);
    }

    [Fact]
    public void LockedSwitchDoesNothing()
    {
        int stops = 0;
        EventPool.OptIn(EventPoolNames.StopAuto, () => stops++);
        var parent = new Node("Locked", canvas);
        var l = parent.AddComponent<Lock>();
        l.locked = true;
        var s = MakeSwitch(out var seen);
        s.Node.SetParent(parent);
        s.featureLock = l;
        // With auto play on, an unlocked switch would raise StopAuto. The count of 0 shows that
        // the lock is respected before auto play is considered.
        AutoPlayManager.Instance.isAutoPlaying = true;
        s.Click();
        Assert.Equal(0, stops);
        Assert.Empty(seen);
        l.locked = false;
        // Turned off so that the last click reaches the switch and is not spent on stopping auto
        // play.
        AutoPlayManager.Instance.isAutoPlaying = false;
        s.Click();
        Assert.Equal([1], seen);
    }
}
