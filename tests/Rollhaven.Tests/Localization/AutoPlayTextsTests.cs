using System.Text.RegularExpressions;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.PhysicsDice;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>
/// The real game playing itself at the largest text size: every text it looks up or shows exists in the
/// language played, and none is cut by the box it stands in.
/// </summary>
public class AutoPlayTextsTests : MainSceneTestBase
{
    // Something that reads like a term rather than a text ("eventDescription_AddRuby").
    static readonly Regex termLike = new(@"^[A-Za-z]+_[A-Za-z0-9_]+$", RegexOptions.Compiled);

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Auto_play_finds_no_missing_text(string language)
    {
        GameOptions.Language = language;
        Prefs.SetInt(AccessibilityPreferences.TextScaleKey, 150);
        var cut = new HashSet<string>();
        var missing = new HashSet<string>();
        var shownRaw = new HashSet<string>();
        Action<string> record = t => missing.Add(t);
        Localization.MissingTerm += record;
        try
        {
            Boot();
            AutoPlayManager.Instance.StartAutoPlay();
            // Labels look their terms up when drawn; about five minutes of play (events, chests, battles, popups, toasts).
            for (int i = 0; i < 18000; i++)
            {
                host.Frame(Step);
                if (i % 3 == 0)
                {
                    host.Draw();
                    foreach (var label in SceneManager.FindAll<Label>())
                    {
                        if (!label.Node.ActiveInHierarchy) continue;
                        if (termLike.IsMatch(label.Text)) shownRaw.Add(label.Text);
                        if (i % 30 == 0 && label.IsCut(host.Renderer)) cut.Add(TextFit.Describe(label));
                    }
                }
                input.EndFrame();
            }
            // Reminders are only written on pause or quit.
            SaveDataManager.Instance.ComputeReminders(_ => 3600f);
        }
        finally { Localization.MissingTerm -= record; }

        lock (logs)
        {
            Assert.True(logs.Count(l => l.Message.Contains("次投骰子")) >= 20, "auto play threw fewer than 20 dice: dice " + ResourceManager.Instance.GetResource(ResourceType.Dice) + ", auto " + AutoPlayManager.Instance.IsAutoPlaying + ", menus " + string.Join(",", SceneManager.FindAll<MenuBase>().Where(m => m.IsActive).Select(m => m.GetType().Name)) + " | " + string.Join(" / ", logs.Where(l => !l.Message.Contains("Hit")).TakeLast(40).Select(l => l.Message)));
            Assert.Contains(logs, l => l.Message.StartsWith("Battle over"));
        }
        // A popup given a text its caller already translated (and filled in) looks that text up again.
        var shownTexts = LocTexts.Texts().Values.Select(t => language == "zh" ? t.zh : t.en).Where(t => t.Length > 0)
            .Select(t => t.Replace("\\n", "\n")).Distinct().Select(LocTexts.FilledIn).ToList();
        var reallyMissing = missing.Where(term => !shownTexts.Any(p => p.IsMatch(term))).OrderBy(t => t, StringComparer.Ordinal).ToList();
        Assert.True(reallyMissing.Count == 0 && shownRaw.Count == 0 && cut.Count == 0,
            "looked up without a text: " + string.Join(" | ", reallyMissing) + "\nshown as raw terms: " + string.Join(", ", shownRaw)
            + "\ncut at 150 % text: " + string.Join(" | ", cut.OrderBy(t => t, StringComparer.Ordinal)));
    }
}
