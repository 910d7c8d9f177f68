/*
 * Boots the main scene with the text scale preference at 150, opens the menu whose type name the
 * test case gives, and draws it after five frames. The active labels of that menu and of the play
 * speed button are then checked against the renderer, and the failure message describes each one
 * that is cut.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board.AutoStop;
using Rollhaven.Game.Core;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Help;
using Rollhaven.Game.Services.Speed;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Ui;

/// <summary>The stop-rule panel, the controls page and the speed switch at the largest text, in both languages.</summary>
public class SpeedScreensFitTests : MainSceneTestBase
{
    [Theory]
    [InlineData("en", nameof(AutoStopPanel))]
    [InlineData("zh", nameof(AutoStopPanel))]
    [InlineData("en", nameof(ControlsHelpMenu))]
    [InlineData("zh", nameof(ControlsHelpMenu))]
    public void No_text_is_cut_at_the_largest_size(string language, string screen)
    {
        // Language, text scale and speed are set before Boot, so the scene starts up with them.
        GameOptions.Language = language;
        Prefs.SetInt(AccessibilityPreferences.TextScaleKey, 150);
        Prefs.SetInt(PlaySpeedManager.PrefKey, 4);
        Boot();
        SkipOpening();
        SceneManager.FindAll<MenuBase>(true).First(m => m.GetType().Name == screen).Show(true);
        Frames(5);
        host.Draw();

        var menu = SceneManager.FindAll<MenuBase>(true).First(m => m.GetType().Name == screen);
        var labels = menu.menu.GetComponentsInChildren<Label>(false).Concat(SceneManager.FindFirst<PlaySpeedButton>().Node.GetComponentsInChildren<Label>(false));
        var cut = labels.Where(l => l.Node.ActiveInHierarchy && l.IsCut(host.Renderer)).Select(TextFit.Describe).ToList();
        Assert.True(cut.Count == 0, "cut: " + string.Join("; ", cut));
    }
}
