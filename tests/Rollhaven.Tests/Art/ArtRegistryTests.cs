/*
 * Checks the complete set of painted sprites after one registration. The RegisteredArt fixture
 * paints the set into the shared Assets store and keeps the count, the paths and the logged
 * problems; xunit builds it before the first test of a class that asks for it. The tests then load
 * sprites by path and check presence, size, colour, nine-slice borders and rig layout. Only the
 * unknown icon test paints a picture of its own.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Items;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Art;

/// <summary>Paints the whole set once for the tests of this class.</summary>
public sealed class RegisteredArt
{
    public int Count { get; }
    public List<string> Paths { get; }
    /// <summary>
    /// Holds what was logged above Info level while painting, so a picture that fell back to
    /// something else can be noticed later.
    /// </summary>
    public List<LogEntry> Problems { get; } = new();

    public RegisteredArt()
    {
        // The lock keeps log calls from several threads from corrupting the list.
        void Capture(LogEntry e) { if (e.Level != LogLevel.Info) lock (Problems) Problems.Add(e); }
        Log.Written += Capture;
        try { Count = ArtRegistry.RegisterAll(); }
        finally { Log.Written -= Capture; }
        // Duplicates are removed so that the number of paths can be compared with the count
        // RegisterAll returned.
        Paths = ArtRegistry.Catalogue().Select(e => e.Path).Distinct().ToList();
    }
}

public class ArtRegistryTests : IClassFixture<RegisteredArt>
{
    readonly RegisteredArt art;

    public ArtRegistryTests(RegisteredArt art) => this.art = art;

    /// <summary>
    /// Written out by hand rather than taken from the catalogue, so an entry dropped from the
    /// catalogue makes a test fail.
    /// </summary>
    static readonly string[] UiPaths =
    [
        "ui/sky", "ui/panel", "ui/panelInset", "ui/ribbon", "ui/button/yellow", "ui/button/green", "ui/button/lightYellow",
        "ui/button/orange", "ui/button/disabled", "ui/button/round", "ui/pill", "ui/bar/track", "ui/bar/fill", "ui/toast",
        "ui/close", "ui/alert", "ui/glow", "ui/white", "ui/circle", "ui/shadow", "ui/card/normal", "ui/card/rare",
        "ui/card/epic", "ui/card/legend", "ui/dashedPlot", "ui/ring",
    ];

    static readonly string[] IconNames =
        ["Gold", "Ruby", "Dice", "ControlledDice", "Settings", "Video", "Hero", "Minions", "Summon", "Map", "Chest", "Quest", "Lock", "Boss", "Exp", "Energy"];

    static readonly string[] CellTypes = ["Start", "Battle", "Event", "Build", "Post", "Castle", "DragonTreasure", "Bar", "GridCell"];

    static readonly string[] Characters = ["hero", "goblin", "dragon", "skeleton", "orc", "troll", "slime", "angel", "grimReaper", "knight", "wizard"];

    /// <summary>
    /// Joins the fixed lists with names taken from the enums, so a new ResourceType or
    /// GridCellItemType member needs a picture without a change here. A name found in both an icon
    /// list and an enum is kept once.
    /// </summary>
    static SortedSet<string> RequiredPaths()
    {
        // Ordinal comparison is case-sensitive: "Icons/Gold" and "Icons/gold" would be two paths.
        var data = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var p in UiPaths) data.Add(p);
        foreach (var n in IconNames) data.Add("Icons/" + n);
        foreach (var r in Enum.GetNames<ResourceType>()) data.Add("Icons/" + r);
        foreach (var t in CellTypes) data.Add("gridCellArt/" + t);
        // Each face needs four pictures; for 1 they are Dice/1, ControlledDice/1, miniGameDice/f1
        // and miniGameDice/c1.
        for (int n = 1; n <= 6; n++)
        {
            data.Add("Dice/" + n);
            data.Add("ControlledDice/" + n);
            data.Add("miniGameDice/f" + n);
            data.Add("miniGameDice/c" + n);
        }
        foreach (var c in Characters)
        {
            data.Add("Art/character/" + c);
            data.Add("Art/character/" + c + "/body");
        }
        // Separate heads and weapons are required of these figures only; the other characters need
        // just the whole figure and the body.
        foreach (var c in new[] { "hero", "goblin", "skeleton", "orc", "knight" })
        {
            data.Add("Art/character/" + c + "/head");
            data.Add("Art/character/" + c + "/weapon");
        }
        foreach (var item in Enum.GetNames<GridCellItemType>().Where(n => n != nameof(GridCellItemType.none)))
            data.Add("gridCellItemArt/" + item);
        return data;
    }

    [Fact]
    public void RequiredPathsAreRegisteredWithVisiblePixels()
    {
        PictureCheck.AssertNone(RequiredPaths().Select(p => PictureCheck.Problem(p)), "required pictures are missing or blank");
    }

    /// <summary>
    /// Rows with a constant follow the painter when its size changes, while rows with plain numbers
    /// hold the size itself fixed.
    /// </summary>
    [Theory]
    [InlineData("ui/sky", 540, 960)] // stretched over the canvas
    [InlineData("ui/button/yellow", UiSkin.ButtonWidth, UiSkin.ButtonHeight)]
    [InlineData("ui/button/disabled", UiSkin.ButtonWidth, UiSkin.ButtonHeight)]
    [InlineData("ui/card/normal", 200, 260)]
    [InlineData("ui/card/legend", 200, 260)]
    [InlineData("ui/button/round", 320, 320)]
    [InlineData("gridCellArt/Battle", CellArt.Size, CellArt.Size)]
    [InlineData("Dice/6", DiceArt.Size, DiceArt.Size)]
    [InlineData("Art/character/hero", CharacterArt.FigureSize, CharacterArt.FigureSize)]
    [InlineData("gridCellItemArt/treasureChest", ItemArt.Size, ItemArt.Size)]
    [InlineData("Icons/Gold", 128, 128)]
    [InlineData("popupImage/outOfDices", 384, 384)]
    public void SpritesHaveTheirDocumentedSize(string path, int width, int height)
    {
        var s = Assets.LoadSprite(path);
        Assert.Equal((width, height), (s.Width, s.Height));
    }

    [Fact]
    public void SkyRunsFromTheLightToTheDarkBlue()
    {
        var s = Assets.LoadSprite("ui/sky");
        // Pixels lie row by row, four bytes each in the order R, G, B, A. On a picture 540 wide,
        // (10, 2) starts at byte (2 * 540 + 10) * 4 = 4360.
        Color At(int x, int y) { int i = (y * s.Width + x) * 4; return new Color(s.Pixels[i], s.Pixels[i + 1], s.Pixels[i + 2], s.Pixels[i + 3]); }
        var bottom = At(s.Width / 2, s.Height - 1);
        // Allows 4 levels either way for rounding in the gradient. The sums are done in int, so
        // they do not wrap at 0 or 255.
        Assert.InRange(bottom.R, Theme.SkyBottom.R - 4, Theme.SkyBottom.R + 4);
        Assert.InRange(bottom.B, Theme.SkyBottom.B - 4, Theme.SkyBottom.B + 4);
        Assert.True(At(10, 2).G > bottom.G + 40, "the top is lighter than the bottom");
        Assert.Equal(255, At(0, 0).A);
    }

    [Fact]
    public void EveryCatalogueEntryIsRegisteredAndNothingFailed()
    {
        // RegisterAll must report one sprite per distinct path; a skipped entry would make the
        // count too small.
        Assert.Equal(art.Paths.Count, art.Count);
        Assert.All(art.Paths, p => Assert.True(Assets.HasSprite(p), p));
        // A missing icon or a broken row shows up as a warning while painting.
        Assert.Empty(art.Problems.Select(e => e.Message));
    }

    [Fact]
    public void NineSliceBordersFitInsideTheirSprites()
    {
        var sliced = art.Paths.Select(Assets.LoadSprite).Where(s => s.IsNineSlice).ToList();
        // Assert.All passes on an empty list, so a known nine-slice must be found first.
        Assert.Contains(sliced, s => s.Name == "ui/panel");
        Assert.All(sliced, s =>
        {
            var (l, t, r, b) = s.Border;
            Assert.True(l >= 0 && t >= 0 && r >= 0 && b >= 0, s.Name);
            // The comparison is strict because at least one column must remain between the borders
            // to be stretched; the next check does the same for rows.
            Assert.True(l + r < s.Width, $"{s.Name}: left + right border {l + r} >= width {s.Width}");
            Assert.True(t + b < s.Height, $"{s.Name}: top + bottom border {t + b} >= height {s.Height}");
        });
        // The round button is left out: it is not required to stretch as a nine-slice.
        foreach (var p in UiPaths.Where(p => p.StartsWith("ui/button/") && p != "ui/button/round")
                     .Concat(["ui/panel", "ui/panelInset", "ui/ribbon", "ui/pill", "ui/bar/track", "ui/bar/fill", "ui/toast", "ui/white", "ui/card/epic"]))
            Assert.True(Assets.LoadSprite(p).IsNineSlice, p + " should stretch as a nine-slice");
    }

    /// <summary>
    /// The border has to span the padding and the corner radius together. A smaller one would leave
    /// part of the curve in the stretched middle and distort it.
    /// </summary>
    [Fact]
    public void PanelBordersCoverItsRoundedCorners()
    {
        var s = Assets.LoadSprite("ui/panel");
        Assert.True(s.Border.L >= UiSkin.PanelPadSide + Theme.PanelRadius);
        Assert.True(s.Border.T >= UiSkin.PanelPadTop + Theme.PanelRadius);
        Assert.True(s.Border.B >= UiSkin.PanelPadBottom + Theme.PanelRadius);
    }

    [Fact]
    public void SoftEdgesKeepTheirColourWhenReadBack()
    {
        // Premultiplied pixels handed to the renderer would darken every half-transparent edge.
        var glow = Assets.LoadSprite("ui/glow");
        // Counts the pixels that were really tested, so a glow without any soft edge cannot pass.
        int checkedPixels = 0;
        for (int i = 0; i < glow.Pixels.Length; i += 4)
        {
            byte a = glow.Pixels[i + 3];
            // Nearly clear pixels carry little colour precision and stronger ones are not the soft
            // edge, so both are skipped.
            if (a < 20 || a > 120) continue;
            // With straight alpha, a red of 255 stays 255. Premultiplied at alpha 100 it would
            // read 100, far below 230.
            Assert.True(glow.Pixels[i] > 230 && glow.Pixels[i + 1] > 220, $"glow pixel {i / 4} reads as premultiplied");
            checkedPixels++;
        }
        Assert.True(checkedPixels > 100);
    }

    [Fact]
    public void ListedInTheSpriteIndex()
    {
        // A new catalogue path must also be written into this index, in the same spelling.
        var index = File.ReadAllText(ContentPaths.Combine("art", "SPRITES.md"));
        var missing = art.Paths.Where(p => !index.Contains(p)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void RigPartsLieInsideTheWholeFigure()
    {
        var full = SkiaSharp.SKRectI.Create(0, 0, CharacterArt.FigureSize, CharacterArt.FigureSize);
        foreach (var row in ArtTables.Characters())
            foreach (var part in CharacterArt.Layout(row))
            {
                Assert.True(full.Contains(part.Rect), $"{row.name}/{part.Name} {part.Rect} leaves the figure");
                // The pivot is measured from the part's own top-left corner, not from the
                // figure's, so it is held against the part's width and height.
                Assert.True(part.Pivot.X >= 0 && part.Pivot.X <= part.Rect.Width && part.Pivot.Y >= 0 && part.Pivot.Y <= part.Rect.Height, $"{row.name}/{part.Name} pivot");
                var s = Assets.LoadSprite("Art/character/" + row.name + "/" + part.Name);
                // Each part's sprite must be exactly as large as its rectangle, or the rig would
                // place it wrongly.
                Assert.Equal((part.Rect.Width, part.Rect.Height), (s.Width, s.Height));
            }
    }

    [Fact]
    public void AnUnknownIconIsLoggedAndStillDrawsSomething()
    {
        var logged = new List<LogEntry>();
        void Capture(LogEntry e) => logged.Add(e);
        Log.Written += Capture;
        try
        {
            // Built in code and handed straight to the painter, so the shipped tables stay free of
            // a broken row.
            var row = new IconSpriteRow { path = "test/missing", icon = "no-such-icon", size = 64, fill = "#FF0000" };
            var s = IconSprites.Paint(row, IconLibrary.Default);
            Assert.Equal((64, 64), (s.Width, s.Height));
            // Every fourth byte is an alpha; one fully opaque pixel is enough to show that
            // something was drawn.
            Assert.Contains(s.Pixels.Where((_, i) => i % 4 == 3), a => a == 255);
            Assert.Contains(logged, e => e.Level == LogLevel.Warning && e.Message.Contains("no-such-icon"));
        }
        finally { Log.Written -= Capture; }
    }
}
