/*
 * Boots the main scene with saved accessibility settings and checks what they do to the labels.
 * The fit test stores language and text size before Boot, opens one screen, lets it settle, draws
 * it and asks TextFit for cut labels. Label.TextScale and Tweens.ReducedMotion are static, so
 * Dispose has to put them back for the tests that follow.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Idle;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Settings;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>At the largest text size, in both languages, the screens a player opens show every text whole.</summary>
public class TextSizeFitTests : MainSceneTestBase
{
    // Menus as the command line opens them (a sample where the menu needs one).
    public static TheoryData<string, string> Screens()
    {
        // Two languages times ten screens make 20 cases. The part after a colon is the argument
        // the menu is opened with.
        var data = new TheoryData<string, string>();
        foreach (var language in new[] { "en", "zh" })
            foreach (var menu in new[] { nameof(SettingMenu), nameof(AwayReportMenu), "HeroMenu:0", "HeroMenu:1", "HeroMenu:2", "MinionMenu", "GachaMenu", "GachaMenu:odds", "LegalPage:credits", "GachaResultMenu" })
                data.Add(language, menu);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_is_cut_at_150_percent(string language, string screen)
    {
        GameOptions.Language = language;
        Prefs.SetInt(AccessibilityPreferences.TextScaleKey, 150);
        Boot();
        SkipOpening();
        Assert.Equal(1.5f, Label.TextScale);

        // "HeroMenu:1" gives the type name HeroMenu and the argument "1"; "MinionMenu" gives one
        // part and an empty argument.
        var parts = screen.Split(':', 2);
        var menu = SceneManager.FindAll<MenuBase>(true).First(m => m.GetType().Name == parts[0]);
        if (menu is IOpenWithArgument withArgument) withArgument.OpenFromCommandLine(parts.Length > 1 ? parts[1] : "");
        else menu.Show(true);
        Frames(60);
        host.Draw();

        // A menu that stayed closed has no active labels and would pass the cut check with an
        // empty list.
        Assert.True(menu.IsActive, screen + " did not open");
        var cut = TextFit.CutLabels(menu.menu, host.Renderer);
        Assert.True(cut.Count == 0, "cut at 150 % in " + language + ": " + string.Join(" | ", cut));
    }

    [Fact]
    public void Text_size_and_reduced_motion_are_remembered_and_applied_at_start()
    {
        AccessibilityPreferences.SetTextScale(125);
        AccessibilityPreferences.SetReducedMotion(true);
        // Back to the defaults, so the values found after Boot can only come from the stored
        // preferences.
        Label.TextScale = 1f;
        Tweens.ReducedMotion = false;

        Boot();

        Assert.Equal(1.25f, Label.TextScale);
        Assert.True(Tweens.ReducedMotion);
        // A value no build offers falls back to the designed size.
        Prefs.SetInt(AccessibilityPreferences.TextScaleKey, 175);
        Assert.Equal(100, AccessibilityPreferences.GetTextScale());
    }

    public override void Dispose()
    {
        base.Dispose();
        Label.TextScale = 1f;
        Tweens.ReducedMotion = false;
    }
}
