/*
 * Yields two lazily painted entries for each map name, one for the battle backdrop and one for the
 * board ground. Entries pairs a name with its row through LookFor, and the closure it hands out
 * calls DrawBattle or DrawBoard when the picture is painted. Both draw back to front and leave
 * ground, far shapes and scenery to SceneryPainter. Each picture has one Random, seeded from the
 * map name, that passes through its steps, so adding or reordering random draws changes everything
 * painted after them.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>
/// Per-map pictures "levelImages/" + map + "/" + name for every main map and its castle ("castle" + map):
/// <see cref="BattleBackground"/>, the battle view's backdrop (sky, far shapes, ground), and
/// <see cref="BoardGround"/>, the ground under the board with scenery along its edges. Both cover the
/// board band of the canvas (1080 × 1020). Looks come from content/art/maps.csv.
/// </summary>
public static class LevelImageArt
{
    public const string BattleBackground = "battleBackground";
    public const string BoardGround = "boardGround";
    public const int Width = 1080, Height = 1020;
    /// <summary>
    /// The sky fills down to here and the ground takes the 500 pixels below it.
    /// </summary>
    public const float Horizon = 520;

    /// <summary>
    /// Being an iterator, this runs nothing until it is enumerated. Rows with a blank map are
    /// dropped, and two rows with the same map make ToDictionary throw.
    /// </summary>
    public static IEnumerable<ArtEntry> Entries(IconLibrary library, IEnumerable<string> levelMaps, IEnumerable<MapArtRow> maps)
    {
        var byName = maps.Where(m => !string.IsNullOrWhiteSpace(m.map)).ToDictionary(m => m.map);
        foreach (var name in levelMaps)
        {
            var look = LookFor(name, byName);
            string battle = "levelImages/" + name + "/" + BattleBackground, board = "levelImages/" + name + "/" + BoardGround;
            yield return new ArtEntry(battle, () => Paint(battle, Width, Height, c => DrawBattle(c, name, look, library)), Width * Height);
            yield return new ArtEntry(board, () => Paint(board, Width, Height, c => DrawBoard(c, name, look, library)), Width * Height);
        }
    }

    /// <summary>The map's look; a map without a row borrows the first row's (and says so).</summary>
    public static MapArtRow LookFor(string name, IReadOnlyDictionary<string, MapArtRow> byName)
    {
        if (byName.TryGetValue(name, out var look)) return look;
        Log.Warning("LevelImageArt: no look for map " + name + " in maps.csv");
        // With an empty table the new row holds only a name, so it has no scenery icons and its
        // far shapes are the default hills.
        return byName.Values.FirstOrDefault() ?? new MapArtRow { map = name };
    }

    static void DrawBattle(SKCanvas c, string name, MapArtRow look, IconLibrary library)
    {
        // The suffix gives this picture a different seed text from the board picture of the same
        // map.
        var rng = new Random(Seed(name + "/battle"));
        var sky = ArtTables.ColorOr(look.sky, Theme.SkyTop);
        var skyLow = ArtTables.ColorOr(look.skyLow, Theme.SkyBottom);
        // The gradient ends at the horizon and Clamp holds its last colour for the 10 extra
        // pixels, which the ground later covers.
        using (var paint = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Horizon), [Sk(sky), Sk(skyLow)], SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, Width, Horizon + 10, paint);

        if (look.IsCastle) DrawBanners(c, look, rng);
        else
        {
            DrawGlow(c, 860, 130, 150, Color.Hex("#FFF4C2"), 0.9f);
            // Starting points fall in x 120–200, 450–530 and 780–860, so the clouds stay spread
            // out whatever the seed.
            for (int i = 0; i < 3; i++) DrawCloud(c, 120 + i * 330 + (float)rng.NextDouble() * 80, 90 + (float)rng.NextDouble() * 140, 0.8f + (float)rng.NextDouble() * 0.5f);
        }
        // The far shapes reach 4 pixels below the horizon, so the ground must come after them to
        // hide their base.
        SceneryPainter.DrawFar(c, Width, Horizon, look, rng);
        SceneryPainter.DrawGround(c, SKRect.Create(0, Horizon, Width, Height - Horizon), look, rng);

        // A darker rim where the ground meets the far shapes gives the stage an edge.
        using (var rim = new SKPaint { IsAntialias = true, Color = Sk(Darken(ArtTables.ColorOr(look.ground, Theme.Ground), 0.2f)) })
            c.DrawRect(0, Horizon, Width, 10, rim);
        // Two corner patches, each 230 wide and straddling the horizon, leave x 230 to 850 free of
        // scenery.
        SceneryPainter.Scatter(c, SKRect.Create(0, Horizon - 60, 230, 150), look, library, rng, 2, 90, 130);
        SceneryPainter.Scatter(c, SKRect.Create(Width - 230, Horizon - 60, 230, 150), look, library, rng, 2, 90, 130);
        DrawVignette(c, 0.35f);
    }

    static void DrawBoard(SKCanvas c, string name, MapArtRow look, IconLibrary library)
    {
        var rng = new Random(Seed(name + "/board"));
        SceneryPainter.DrawGround(c, SKRect.Create(0, 0, Width, Height), look, rng);
        // Scenery only along the edges: the board's loop fills the middle.
        SceneryPainter.Scatter(c, SKRect.Create(0, 0, Width, 130), look, library, rng, 5, 70, 110);
        SceneryPainter.Scatter(c, SKRect.Create(0, Height - 130, Width, 130), look, library, rng, 5, 70, 110);
        // The side strips run from y 130 to 890, between the top and bottom ones. Scatter checks
        // overlaps only within one call, so separate areas are what keep pieces of different
        // strips apart.
        SceneryPainter.Scatter(c, SKRect.Create(0, 130, 110, Height - 260), look, library, rng, 3, 70, 100);
        SceneryPainter.Scatter(c, SKRect.Create(Width - 110, 130, 110, Height - 260), look, library, rng, 3, 70, 100);
        DrawVignette(c, 0.3f);
    }

    static void DrawCloud(SKCanvas c, float x, float y, float k)
    {
        // Simplify merges the four circles into one outline, so shadow and gradient treat the
        // cloud as a single shape. The point x, y is the centre of the left circle, not of the
        // cloud.
        using var cloud = new SKPath();
        foreach (var (dx, dy, r) in new[] { (0f, 0f, 34f), (38f, -16f, 42f), (80f, 0f, 32f), (40f, 10f, 34f) })
            cloud.AddCircle(x + dx * k, y + dy * k, r * k);
        using var solid = cloud.Simplify() ?? new SKPath(cloud);
        DrawBody(c, solid, new BodyLook(Color.White) { OutlineWidth = 0, ShadowOffset = 6, ShadowColor = Color.Hex("#2E86DE").WithAlpha(0.25f), Gradient = true });
    }

    /// <summary>Castle halls: a row of hanging banners on the back wall.</summary>
    static void DrawBanners(SKCanvas c, MapArtRow look, Random rng)
    {
        // The third scenery colour doubles as the banner colour: "a|b|c" gives c, and a shorter
        // list gives the ribbon colour.
        var fills = look.DecorFills;
        var colour = fills.Length > 2 ? ArtTables.ColorOr(fills[2], Theme.Ribbon) : Theme.Ribbon;
        // Banners start at x 110, 400, 690 and 980; the last ends at 1070, just inside the canvas.
        for (float x = 110; x < Width; x += 290)
        {
            using var banner = new SKPath();
            float top = 40 + (float)rng.NextDouble() * 20;
            banner.MoveTo(x, top); banner.LineTo(x + 90, top); banner.LineTo(x + 90, top + 200);
            banner.LineTo(x + 45, top + 170); banner.LineTo(x, top + 200); banner.Close();
            DrawBody(c, banner, new BodyLook(colour) { OutlineWidth = 5, ShadowBlur = 8, ShadowOffset = 6 });
            using var stripe = new SKPaint { IsAntialias = true, Color = Sk(Theme.Gold) };
            c.DrawRect(x + 8, top + 24, 74, 10, stripe);
        }
    }

    static void DrawVignette(SKCanvas c, float strength)
    {
        // The radius is 864, and the centre stays clear out to 0.6 of it, about 518 pixels. A
        // corner lies about 743 pixels out, so it gets roughly 65% of the strength: 0.35 gives
        // about 0.23.
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height / 2f), Width * 0.8f,
                [Sk(Color.Black, 0f), Sk(Color.Black, 0f), Sk(Color.Black, strength)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, Width, Height, paint);
    }
}
