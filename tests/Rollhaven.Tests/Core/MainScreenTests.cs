/*
 * Checks the main screen inside a booted game and the localization tables as files on disk. The
 * screen tests call Boot first, change state through the input or the managers, and step frames
 * before they read the UI. The table tests need no scene: they parse the CSV files under loc with
 * Localization.ReadRows and treat the first row as the header.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;
using Xunit;

namespace Rollhaven.Tests;

public class MainScreenTests : MainSceneTestBase
{
    sealed class PlainMenu : MenuBase { }

    [Fact]
    public void Esc_closes_the_top_menu_only()
    {
        Boot();
        var canvas = SceneManager.FindAll<Canvas>().First(c => c.Node.Name == "Menus").Node;
        var lower = UiKit.Menu<PlainMenu>(canvas, "Lower", new Vector2(900, 900), "确认");
        var upper = UiKit.Menu<PlainMenu>(canvas, "Upper", new Vector2(900, 900), "确认");
        lower.Show(true);
        upper.Show(true);
        Frames(2);

        // The key is down for one frame and then released, so this is a single press. The 60
        // frames after it let the closing finish, and would also show the lower menu closing late.
        input.KeyDown(Key.Escape);
        Frames(1);
        input.KeyUp(Key.Escape);
        Frames(60);

        Assert.False(upper.IsActive);
        Assert.True(lower.IsActive);
    }

    [Fact]
    public void Top_bar_follows_the_ledger()
    {
        Boot();
        var bar = SceneManager.FindFirst<Hud>();
        ResourceManager.Instance.AddResource(ResourceType.Gold, 1234, showCollectEffect: false);
        ResourceManager.Instance.SetResource(ResourceType.Ruby, 77);
        Frames(1);

        // Gold is added to whatever the boot left, so the expected text is worked out from the
        // current total. Ruby is set outright, and numbers below 1000 are shown as plain digits.
        Assert.Equal(StringUtils.FormatNumber(ResourceManager.Instance.GetResource(ResourceType.Gold)), bar.GoldText.Text);
        Assert.Equal("77", bar.RubyText.Text);
    }
}

public class LocalizationTableTests
{
    public static IEnumerable<object[]> Files() =>
        Directory.GetFiles(ContentPaths.Combine("loc"), "*.csv").Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_term_has_english_and_chinese_text_and_appears_once(string file)
    {
        var rows = Localization.ReadRows(File.ReadAllText(ContentPaths.Combine("loc", file)));
        Assert.Equal(new[] { "term", "en", "zh" }, rows[0].Take(3));
        var terms = new HashSet<string>();
        // The count is tested before the cells, so a short row fails with its term in the message
        // instead of an index error. Texts of spaces alone count as missing.
        foreach (var row in rows.Skip(1))
        {
            Assert.True(row.Count >= 3 && row[1].Trim().Length > 0 && row[2].Trim().Length > 0, $"{file}: {row[0]} lacks a text");
            Assert.True(terms.Add(row[0]), $"{file}: {row[0]} twice");
        }
    }

    [Fact]
    public void No_term_is_defined_in_two_files()
    {
        var seen = new Dictionary<string, string>();
        // On a clash TryAdd keeps the file stored first, which lets the message name both places.
        // A term repeated within one file fails here too.
        foreach (var file in Directory.GetFiles(ContentPaths.Combine("loc"), "*.csv"))
            foreach (var row in Localization.ReadRows(File.ReadAllText(file)).Skip(1))
                Assert.True(seen.TryAdd(row[0], Path.GetFileName(file)), $"{row[0]} in {seen.GetValueOrDefault(row[0])} and {Path.GetFileName(file)}");
    }
}
