/*
 * Pins down the life cycle that menus inherit from MenuBase: starting hidden, animating in and
 * out, switching off, acting by themselves and being opened by type. Build makes a small TestMenu
 * and runs one frame, so most tests begin with a menu that has already hidden itself. They then
 * call Show or Hide, where true means at once and false means animated, and step time with Seconds
 * to read values before, during and after the animation.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Ui;

public class MenuBaseTests : UiTestBase
{
    sealed class TestMenu : MenuBase
    {
        /// <summary>
        /// Counts the automatic actions, so a test can tell one from none or two.
        /// </summary>
        public int interactions;
        public override void tryInteract() => interactions++;
    }

    TestMenu Build(MenuShowAnimType anim = MenuShowAnimType.zoomOut)
    {
        var m = UiKit.Menu<TestMenu>(canvas, "Test", new Vector2(1000, 1200), "title", anim);
        // The first frame lets the menu finish its startup and hide.
        // ShownBeforeItsFirstFrameStaysShown builds its menu without this step on purpose.
        Frames(1);
        return m;
    }

    [Fact]
    public void EveryMenuStartsHiddenWithTheBlockDimmed()
    {
        var m = Build();
        Assert.False(m.IsActive);
        Assert.Equal(0.7f, m.blockImage.alpha, 2);
    }

    /// <summary>
    /// With a panel the result is the larger of the two times, even with the fade off: 0.15 against
    /// 0.1 gives 0.15. Without a panel it is the fade time, or 0 when the fade is off too.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.15f, 0.3f, 0.3f)]
    [InlineData(true, false, 0.15f, 0.3f, 0.15f)]
    [InlineData(false, false, 0.15f, 0.3f, 0f)]
    [InlineData(false, true, 0.15f, 0.1f, 0.15f)]
    [InlineData(true, true, 0.4f, 0.3f, 0.4f)]
    public void MaxHideTimeFromFadeAndPanel(bool fade, bool panel, float fadeTime, float hideTime, float expected)
    {
        var root = new Node("M", canvas);
        var menuNode = new Node("Menu", root);
        // The fields are filled before the component joins the node, so the menu sees its final
        // settings from the start.
        var m = new TestMenu { menu = menuNode, fadeInAndOut = fade, fadeInAndOutTime = fadeTime, hideTime = hideTime };
        if (panel) m.animatedRect = new Node("Panel", menuNode);
        root.AddComponent(m);
        Assert.Equal(expected, m.maxHideTime, 3);
    }

    [Fact]
    public void ZoomOutGrowsThePanelOverShowTime()
    {
        var m = Build();
        var panel = m.animatedRect;
        m.Show(false);
        Assert.True(m.IsActive);
        // Read before any time passes: the panel must start at zero size and fully transparent, or
        // it would flash at full size.
        Assert.Equal(Vector2.Zero, panel.Scale);
        Assert.Equal(0f, m.fadeInAndOutRect.alpha);
        // The fade is over by 0.2 seconds while the panel is still growing. At 0.55 seconds in
        // total both are done and isAnimating is cleared.
        Seconds(0.2f);
        Assert.Equal(1f, m.fadeInAndOutRect.alpha, 3);
        Assert.True(m.isAnimating);
        Seconds(0.35f);
        Assert.Equal(Vector2.One, panel.Scale);
        Assert.Equal(m.targetTrans, panel.Position);
        Assert.False(m.isAnimating);
    }

    [Fact]
    public void ScrollUpStartsHalfAScreenBelow()
    {
        var m = Build(MenuShowAnimType.scrollUp);
        var panel = m.animatedRect;
        m.Show(false);
        // The start is 960 units below the screen's origin point, converted into the parent's
        // space, and does not depend on where the panel rests.
        Assert.Equal(panel.Parent.InverseTransformPoint(MenuBase.WorldOriginScreenPoint()).Y + 960, panel.Position.Y, 1);
        Seconds(0.55f);
        Assert.Equal(m.targetTrans, panel.Position);
        m.Hide(false);
        Seconds(0.35f);
        Assert.False(m.IsActive);
        Assert.True(panel.Position.Y >= m.targetTrans.Y + 900);
    }

    [Fact]
    public void HideSwitchesOffAfterMaxHideTime()
    {
        var m = Build();
        m.Show(false);
        Seconds(0.6f);
        m.Hide(false);
        // The two waits bracket the hide time: still active after 0.25 seconds, off after 0.35.
        Seconds(0.25f);
        Assert.True(m.IsActive);
        Seconds(0.1f);
        Assert.False(m.IsActive);
        Assert.Equal(0f, m.fadeInAndOutRect.alpha, 3);
    }

    [Fact]
    public void ShowingAgainWhileHidingKeepsTheMenu()
    {
        var m = Build();
        m.Show(true);
        m.Hide(false);
        Seconds(0.1f);
        // Shown again 0.1 seconds into the hide. The long wait passes the moment when the hide
        // would have switched the menu off, so a hide left running would be caught.
        m.Show(false);
        Seconds(1f);
        Assert.True(m.IsActive);
        Assert.Equal(Vector2.One, m.animatedRect.Scale);
    }

    [Fact]
    public void ImmediateShowAndHide()
    {
        var m = Build();
        m.Show(true);
        Assert.Equal(1f, m.fadeInAndOutRect.alpha);
        Assert.Equal(Vector2.One, m.animatedRect.Scale);
        m.Hide(true);
        Assert.False(m.IsActive);
    }

    [Fact]
    public void ShownBeforeItsFirstFrameStaysShown()
    {
        var m = UiKit.Menu<TestMenu>(canvas, "Early", new Vector2(800, 800), null);
        // Startup hides a menu in its first frame, but it must not undo a Show that came earlier.
        m.Show(true);
        Frames(2);
        Assert.True(m.IsActive);
    }

    [Fact]
    public void ActsByItselfOnceAfterAutoInteractTime()
    {
        var m = Build();
        m.Show(true);
        m.autoInteractTime = 0.5f;
        m.testInteractAndAct();
        // The second call while one is pending must not queue another action: after 0.55 seconds
        // the count is 1, not 2.
        m.testInteractAndAct();
        Assert.True(m.isInteracting);
        Seconds(0.45f);
        Assert.Equal(0, m.interactions);
        Seconds(0.1f);
        Assert.Equal(1, m.interactions);
        Assert.False(m.isInteracting);
    }

    [Fact]
    public void CloseButtonHidesItsMenuWithTheCloseSound()
    {
        int clicks = 0;
        // The local functions below count this list afresh at each call, so they include sounds
        // played after this line.
        var played = ((NullAudio)host.Audio).Played;
        int normal() => played.Count(p => p == "sfx/普通按键");
        int close() => played.Count(p => p == "sfx/关闭按键");
        EventPool.OptIn<object>(EventNames.ButtonClick, _ => clicks++);
        var m = Build();
        m.Show(true);
        // The click must give the close sound once, with neither the normal sound nor a
        // ButtonClick event. The hide is animated, hence the wait before IsActive is read.
        m.menu.GetComponentInChildren<CloseButton>().Click();
        Seconds(0.35f);
        Assert.False(m.IsActive);
        Assert.Equal((0, 1, 0), (normal(), close(), clicks));
    }

    [Fact]
    public void OpenMenuFindsHiddenMenus()
    {
        var m = Build();
        // The menu is inactive here and must still be found. A type with no instance gives null
        // and a warning rather than an exception.
        Assert.Same(m, MenuBase.OpenMenu<TestMenu>());
        Assert.True(m.IsActive);
        Assert.Null(MenuBase.OpenMenu<ItemListMenu>());
        Assert.True(Logged("No instance of ItemListMenu found in the scene.", LogLevel.Warning));
    }

    [Fact]
    public void MenuAnimationFollowsTheParentTimes()
    {
        var m = Build();
        var part = new Node("Part", m.animatedRect);
        part.Position = new Vector2(0, 100);
        var anim = part.AddComponent<MenuAnimation>();
        anim.showAnimType = MenuShowAnimType.scrollUp;
        m.Show(false);
        // The part starts 960 below its resting place, 100 + 960 = 1060, and returns there on
        // hiding. It is given no times of its own and is done within the same waits as its menu.
        Assert.Equal(1060, part.Position.Y, 1);
        Seconds(0.55f);
        Assert.Equal(100, part.Position.Y, 1);
        m.Hide(false);
        Seconds(0.35f);
        Assert.Equal(1060, part.Position.Y, 1);
    }
}
