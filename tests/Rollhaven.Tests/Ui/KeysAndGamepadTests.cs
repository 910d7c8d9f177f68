/*
 * Drives the main scene through simulated keyboard and gamepad input and checks what each press
 * leads to. A test boots the game, skips the opening, unlocks features where it needs them, then
 * taps keys or pad buttons and lets frames pass before reading menus and managers. The managers
 * are reached through their static Instance properties, and menus are searched for with inactive
 * ones included. Unlocking comes after the boot in each test that uses it.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.AutoStop;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Cards.Views;
using Rollhaven.Game.Core;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Help;
using Rollhaven.Game.Services.Settings;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.Gamepad;
using Xunit;

namespace Rollhaven.Tests.Ui;

public class KeysAndGamepadTests : MainSceneTestBase
{
    /// <summary>
    /// The key is held for one frame and another passes after the release, so code that reads input
    /// once per frame sees both, and a second Tap of the same key counts as a new press.
    /// </summary>
    void Tap(Key k) { input.KeyDown(k); Frames(1); input.KeyUp(k); Frames(1); }
    void Tap(PadButton b) { input.PadDown(b); Frames(1); input.PadUp(b); Frames(1); }

    void BootPastOpening()
    {
        Boot();
        SkipOpening();
        Frames(10);
    }

    /// <summary>A player far enough in for auto play and the throw-count switch.</summary>
    static void Unlock()
    {
        AchievementQuestManager.Instance.achievementQuestDict["UseResourceDice"] = 100;
        // Sets the level to exactly the threshold, the lowest value meant to unlock auto play.
        MapLevelManager.Instance.level = GoDiceView.AutoUnlockTotalLevel;
    }

    [Theory]
    [InlineData(Key.H, typeof(HeroMenu))]
    [InlineData(Key.M, typeof(MinionMenu))]
    [InlineData(Key.G, typeof(GachaMenu))]
    public void A_letter_opens_its_menu_from_the_main_page_only(Key key, Type menuType)
    {
        BootPastOpening();
        Tap(key);
        Frames(30);
        // Inactive menus are included in the search, so a menu that failed to open is still found
        // and the assertion can name it.
        var menu = SceneManager.FindAll<MenuBase>(true).First(m => m.GetType() == menuType);
        Assert.True(menu.IsActive, menuType.Name + " should open");

        // With the menu on top the others' keys do nothing.
        var (other, otherType) = key == Key.H ? (Key.M, typeof(MinionMenu)) : (Key.H, typeof(HeroMenu));
        Tap(other);
        Frames(30);
        Assert.False(SceneManager.FindAll<MenuBase>(true).First(m => m.GetType() == otherType).IsActive);
    }

    [Theory]
    [InlineData(false, 3, 3)]
    [InlineData(true, 3, 1)]   // developer mode: the digits walk instead
    public void Digits_set_the_throw_count(bool dev, int digit, int expected)
    {
        BootPastOpening();
        Unlock();
        // DevMode is static and would outlive this test, so the finally block puts it back even
        // when the assertion fails.
        GameOptions.DevMode = dev;
        try
        {
            Tap(digit == 3 ? Key.Digit3 : Key.Digit2);
            Assert.Equal(expected, MainGameDiceMenu.Instance.ThrowCount);
        }
        finally { GameOptions.DevMode = false; }
    }

    [Fact]
    public void A_locked_throw_count_stays_at_one_and_says_why()
    {
        BootPastOpening();
        // A dice-use count of 0 keeps the switch locked, where Unlock sets 100.
        AchievementQuestManager.Instance.achievementQuestDict["UseResourceDice"] = 0;
        Tap(Key.Digit2);
        Assert.Equal(1, MainGameDiceMenu.Instance.ThrowCount);
        // The message may still be waiting in the list or already be on show, so both places are
        // searched. Current can be null, hence the null check in the predicate.
        var toasts = ToastManager.Instance.toastList.Select(t => t.toast).Append(ToastManager.Instance.Current?.toast);
        Assert.Contains(toasts, t => t != null && t.Contains("to unlock", StringComparison.Ordinal));
    }

    [Fact]
    public void A_starts_auto_play_with_the_stop_panel_and_stops_it_again()
    {
        BootPastOpening();
        Unlock();
        Tap(Key.A);
        Assert.True(AutoPlayManager.Instance.IsAutoPlaying);
        Assert.True(SceneManager.FindFirst<AutoStopPanel>(true).IsActive);
        // The same key is a toggle: it must still reach auto play while the stop panel is open.
        Tap(Key.A);
        Assert.False(AutoPlayManager.Instance.IsAutoPlaying);
    }

    [Fact]
    public void The_pad_s_A_throws_and_holding_it_is_the_long_press()
    {
        BootPastOpening();
        Unlock();
        int dice = ResourceManager.Instance.GetResource(ResourceType.Dice);
        input.PadDown(PadButton.A);
        // One frame after the press the throw has already cost one dice, before the release. Auto
        // play must not have started yet, as the button has not been held long enough.
        Frames(1);
        Assert.Equal(dice - 1, ResourceManager.Instance.GetResource(ResourceType.Dice));
        Assert.False(AutoPlayManager.Instance.IsAutoPlaying);
        // The button stays down for 90 more frames, which must count as a long press. The checks
        // come after the release, so letting go must not stop auto play again.
        Frames(90);
        input.PadUp(PadButton.A);
        Frames(1);
        Assert.True(AutoPlayManager.Instance.IsAutoPlaying);
        Assert.True(SceneManager.FindFirst<AutoStopPanel>(true).IsActive, "the long press opens the stop-rule panel");
    }

    [Fact]
    public void The_d_pad_rings_the_menu_s_buttons_A_presses_the_ringed_one_and_B_goes_back()
    {
        BootPastOpening();
        Tap(PadButton.B);                       // B on the main page opens the settings, as Esc does
        Frames(40);
        var settings = SceneManager.FindFirst<SettingMenu>(true);
        Assert.True(settings.IsActive);

        var focus = GamepadFocus.Instance;
        // The first Down gives the focus to a button and shows the ring; the second one moves on
        // from there.
        Tap(PadButton.Down);
        var first = focus.Focused;
        Assert.NotNull(first);
        Assert.True(focus.ring.ActiveSelf);
        // The ring's top and bottom edges frame the button.
        var r = first.Node.WorldRect;
        // Y grows downward, so the top edge must end at or above the button's top and the bottom
        // edge must start at or below its bottom. The half unit allows for rounding.
        Assert.True(focus.ring.FindChild("Edge0", false).WorldRect.Bottom <= r.Y + 0.5f);
        Assert.True(focus.ring.FindChild("Edge1", false).WorldRect.Y >= r.Bottom - 0.5f);
        Assert.True(focus.ring.FindChild("Edge2", false).WorldRect.Right <= r.X + 0.5f);
        Tap(PadButton.Down);
        Assert.NotSame(first, focus.Focused);
        // Down must land on a button that is lower on screen, not merely a different one. Up is
        // checked the same way against the second button.
        Assert.True(focus.Focused.Node.WorldRect.Center.Y > first.Node.WorldRect.Center.Y);
        var second = focus.Focused;
        Tap(PadButton.Up);
        Assert.True(focus.Focused.Node.WorldRect.Center.Y < second.Node.WorldRect.Center.Y);

        // Walk down to the controls help row and press it.
        var help = SceneManager.FindFirst<ControlsHelpMenu>(true);
        // The walk stops as soon as the help page opens and gives up after 20 steps, so a missing
        // row fails the assertion below instead of looping forever. A is pressed only when the
        // ringed button's term is the help row's.
        for (int i = 0; i < 20 && !help.IsActive; i++)
        {
            if (UiKit.ButtonText(focus.Focused.Node)?.Term == "settingsHelpButton") { Tap(PadButton.A); Frames(40); }
            else Tap(PadButton.Down);
        }
        Assert.True(help.IsActive, "A on the ringed help button should open the help page");

        // B must close only the page on top, leaving the settings open beneath it.
        Tap(PadButton.B);
        Frames(40);
        Assert.False(help.IsActive);
        Assert.True(settings.IsActive);
    }

    [Fact]
    public void Esc_closes_the_help_page()
    {
        BootPastOpening();
        // Opened directly rather than through the settings, so only Esc itself is under test.
        MenuBase.OpenMenu<ControlsHelpMenu>();
        Frames(40);
        var help = SceneManager.FindFirst<ControlsHelpMenu>(true);
        Assert.True(help.IsActive);
        Tap(Key.Escape);
        Frames(40);
        Assert.False(help.IsActive);
    }
}
