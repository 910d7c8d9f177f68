/*
 * Opens the settings menu on a booted scene and works its comfort and save rows through their
 * buttons. Rows are found by node name, built from the term of their label. The tests compare what
 * the menu shows with the live engine values and the stored preferences, and one measures the
 * layout of all rows.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Settings;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Services;

/// <summary>The settings' text size, reduced motion and save export, pressed as a player presses them.</summary>
public class SettingsComfortAndSaveTests : MainSceneTestBase
{
    static SettingMenu Settings => SceneManager.FindFirst<SettingMenu>(true);
    static PopupMenu Popup => SceneManager.FindFirst<PopupMenu>(true);
    NullPlatform Platform => (NullPlatform)host.Platform;

    /// <summary>
    /// Most rows call their control "Switch"; the export row's is named "Button" and has to be
    /// passed. The labels are terms, not translated text, so this works in any language.
    /// </summary>
    static Button RowButton(string labelTerm, string button = "Switch") =>
        Settings.rowsParent.FindChild("Row_" + labelTerm).FindChild(button).GetComponent<Button>();

    void OpenSettings()
    {
        Boot();
        SkipOpening();
        Settings.Show(true);
        Frames(2);
    }

    [Fact]
    public void TextSizeStepsThrough100125And150AndAppliesAtOnce()
    {
        OpenSettings();
        var size = RowButton("settingsTextSize");
        var shown = size.Node.GetComponentInChildren<Label>();
        Assert.Equal("100%", shown.Text);

        var seen = new List<(float scale, int stored, string text)>();
        // Three clicks go once round the sizes, so the last one must come back to 100%.
        for (int i = 0; i < 3; i++)
        {
            size.Click();
            seen.Add((Label.TextScale, Prefs.GetInt(AccessibilityPreferences.TextScaleKey), shown.Text));
        }

        Assert.Equal(new[] { (1.25f, 125, "125%"), (1.5f, 150, "150%"), (1f, 100, "100%") }, seen);
    }

    [Theory]
    [InlineData("en", 100)]
    [InlineData("en", 150)]
    [InlineData("zh", 150)]
    public void EveryRowKeepsItsLabelClearOfItsControls(string language, int textSize)
    {
        Rollhaven.Game.Core.GameOptions.Language = language;
        // Language and size are set before the menu is opened, so the rows are laid out with them
        // from the start.
        Prefs.SetInt(AccessibilityPreferences.TextScaleKey, textSize);
        OpenSettings();

        var clashes = new List<string>();
        foreach (var row in Settings.rowsParent.Children)
        {
            var label = row.FindChild("Label", recursive: false).WorldRect;
            foreach (var part in row.FindChild("Control", recursive: false).GetComponentsInChildren<Graphic>())
            {
                var r = part.Node.WorldRect;
                // The comparisons are strict, so rectangles that only touch do not clash: a label
                // ending at 200 is clear of a control starting at 200.
                if (label.X < r.Right && r.X < label.Right && label.Y < r.Bottom && r.Y < label.Bottom)
                    clashes.Add(row.Name + ": " + part.Node.Name);
            }
            Assert.Empty(TextFit.CutLabels(row, host.Renderer));
        }
        Assert.Empty(clashes);
    }

    [Fact]
    public void ReducedMotionIsStoredAndTurnsShakesOff()
    {
        OpenSettings();
        RowButton("settingsReducedMotion").Click();

        Assert.True(Tweens.ReducedMotion);
        Assert.Equal(1, Prefs.GetInt(AccessibilityPreferences.ReducedMotionKey));
        RowButton("settingsReducedMotion").Click();
        Assert.False(Tweens.ReducedMotion);
    }

    [Fact]
    public void ExportShowsWhereTheCopyIsAndCopiesThePath()
    {
        OpenSettings();
        RowButton("settingsSaveFile", "Button").Click();
        Frames(30);

        var path = Settings.lastExportPath;
        Assert.True(File.Exists(path));
        // Reading the copy back and matching its uid shows that it is a usable save of this
        // player, not just a file.
        Assert.Equal(SaveDataManager.Instance.data.uid, SaveFile.TryRead(path, out _).uid);
        Assert.True(Popup.IsShowingPopup);
        Assert.Contains(Path.GetFileName(path), Popup.label.Text);
        Popup.finalButtons[0].Click();
        Assert.Equal(path, Platform.GetClipboard());
    }

    public override void Dispose()
    {
        base.Dispose();
        // Both values are static and would carry over into the tests that run next.
        Label.TextScale = 1f;
        Tweens.ReducedMotion = false;
    }
}
