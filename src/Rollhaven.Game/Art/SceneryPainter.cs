/*
 * Draws the parts that the level and route pictures share, with colours and scenery taken from a
 * map row and theme colours as fallback. DrawGround fills an area and then adds flagstones or
 * tufts, DrawFar raises two layers of silhouettes, and Scatter places icons without overlap. No
 * state is kept here: the caller owns the canvas and the Random, and each random draw moves the
 * caller's sequence on. The order of draws inside these methods is therefore part of how every
 * picture looks.
 */
using Rollhaven.Engine;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>Shared pieces of the big map pictures: grounds with tufts or flagstones, far silhouettes, scattered scenery.</summary>
public static class SceneryPainter
{
    /// <summary>Fills a rectangle with the map's ground: grass or earth with tufts, or a flagstone floor in a castle.</summary>
    public static void DrawGround(SKCanvas c, SKRect area, MapArtRow map, Random rng)
    {
        var ground = ArtTables.ColorOr(map.ground, Theme.Ground);
        var dark = ArtTables.ColorOr(map.groundDark, Theme.GroundTuft);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, area.Top), new SKPoint(0, area.Bottom),
                [Sk(Lighten(ground, 0.12f)), Sk(ground), Sk(Darken(ground, 0.08f))], [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
            c.DrawRect(area, fill);

        // Patches, tufts and stones may reach past the area, so they are clipped to it, and the
        // restore frees the canvas for later steps.
        c.Save();
        c.ClipRect(area);
        if (map.IsCastle) DrawFlagstones(c, area, ground, dark, rng);
        else DrawTufts(c, area, ground, dark, rng);
        c.Restore();
    }

    /// <summary>
    /// Counts grow with the area. At 1080 × 1020 the patch loop compares with 18.36 and so runs 19
    /// times, while the tuft count is cut from 122.4 to 122.
    /// </summary>
    static void DrawTufts(SKCanvas c, SKRect area, Color ground, Color dark, Random rng)
    {
        // Big soft patches first, then small grass tufts.
        using (var patch = new SKPaint { IsAntialias = true, Color = Sk(Lighten(ground, 0.18f), 0.35f) })
            for (int i = 0; i < area.Width * area.Height / 60000; i++)
            {
                float x = area.Left + (float)rng.NextDouble() * area.Width, y = area.Top + (float)rng.NextDouble() * area.Height;
                float w = 60 + (float)rng.NextDouble() * 120;
                // An oval 60 to 180 wide and 40% as high, centred on the random point, reads as a
                // patch lying flat on the ground.
                c.DrawOval(SKRect.Create(x - w / 2, y - w * 0.2f, w, w * 0.4f), patch);
            }
        using var tuft = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round, Color = Sk(dark, 0.8f) };
        int n = (int)(area.Width * area.Height / 9000);
        for (int i = 0; i < n; i++)
        {
            float x = area.Left + (float)rng.NextDouble() * area.Width, y = area.Top + (float)rng.NextDouble() * area.Height;
            float h = 8 + (float)rng.NextDouble() * 8;
            using var p = new SKPath();
            // Three blades meet near (x, y): a straight one of full height and two curved ones at
            // 70% of it.
            p.MoveTo(x - 6, y - h * 0.7f); p.QuadTo(x - 4, y - 2, x - 1, y);
            p.MoveTo(x, y - h); p.LineTo(x, y);
            p.MoveTo(x + 6, y - h * 0.7f); p.QuadTo(x + 4, y - 2, x + 1, y);
            c.DrawPath(p, tuft);
        }
    }

    static void DrawFlagstones(SKCanvas c, SKRect area, Color ground, Color dark, Random rng)
    {
        float w = 120, h = 80;
        using var stone = new SKPaint { IsAntialias = true };
        using var seam = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = Sk(dark) };
        int row = 0;
        // Starts half a stone above the area, so the top row is cut through the middle.
        for (float y = area.Top - h / 2; y < area.Bottom; y += h, row++)
        {
            // Odd rows move by half a stone, so the joints alternate as in brickwork. Starting one
            // stone further left keeps the shifted rows from leaving a gap at the left edge.
            float shift = row % 2 == 0 ? 0 : w / 2;
            for (float x = area.Left - w + shift; x < area.Right; x += w)
            {
                // The inset leaves 6 pixels between neighbouring stones, and their 5-pixel seams
                // fill nearly all of it.
                var r = SKRect.Create(x + 3, y + 3, w - 6, h - 6);
                float shade = (float)rng.NextDouble() * 0.12f;
                // Each stone takes two random draws, first the strength of the shade and then its
                // direction.
                stone.Color = Sk(rng.Next(2) == 0 ? Lighten(ground, shade) : Darken(ground, shade));
                c.DrawRoundRect(r, 12, 12, stone);
                c.DrawRoundRect(r, 12, 12, seam);
            }
        }
    }

    /// <summary>A band of far shapes standing on <paramref name="baseY"/>: rolling hills, peaks or a castle wall.</summary>
    public static void DrawFar(SKCanvas c, float width, float baseY, MapArtRow map, Random rng)
    {
        var ground = ArtTables.ColorOr(map.ground, Theme.Ground);
        var sky = ArtTables.ColorOr(map.skyLow, Theme.SkyTop);
        for (int layer = 0; layer < 2; layer++)
        {
            // The first layer is the more distant one: 55% towards the sky colour and lifted by
            // 70. The second covers it at 25% and a lift of 20.
            var colour = Color.Lerp(ground, sky, layer == 0 ? 0.55f : 0.25f);
            float lift = layer == 0 ? 70 : 20;
            using var p = new SKPath();
            p.MoveTo(0, baseY + 4);
            switch (map.far)
            {
                case "mountains":
                    // The loop has no step of its own, as x grows by a random width inside.
                    // Running 160 past the right edge keeps the last slope from ending in view.
                    for (float x = 0; x <= width + 160;)
                    {
                        // In the back layer the lift of 70 makes peaks 180 to 320 high, with
                        // valleys at 35.
                        float peak = 110 + (float)rng.NextDouble() * 140 + lift;
                        float step = 140 + (float)rng.NextDouble() * 100;
                        p.LineTo(x + step / 2, baseY - peak);
                        p.LineTo(x + step, baseY - lift * 0.5f);
                        x += step;
                    }
                    break;
                case "castle":
                    for (float x = 0; x <= width + 80; x += 80)
                    {
                        // About one wall section in four is a tower, 70 pixels higher than the
                        // rest.
                        bool tower = rng.Next(4) == 0;
                        float top = baseY - lift - (tower ? 190 : 120);
                        // Each 80-pixel section is two battlements of 20 pixels, each followed by
                        // a gap 22 deep.
                        p.LineTo(x, top); p.LineTo(x + 20, top); p.LineTo(x + 20, top + 22); p.LineTo(x + 40, top + 22);
                        p.LineTo(x + 40, top); p.LineTo(x + 60, top); p.LineTo(x + 60, top + 22); p.LineTo(x + 80, top + 22);
                    }
                    break;
                default:
                    for (float x = 0; x <= width + 200;)
                    {
                        float step = 220 + (float)rng.NextDouble() * 160;
                        float hill = 60 + (float)rng.NextDouble() * 70 + lift;
                        // A quadratic curve gets only halfway to its control point, hence the
                        // doubled height. Between two valleys, a hill of 150 in the back layer
                        // peaks at about 160, as the valleys themselves lie 21 above the base.
                        p.QuadTo(x + step / 2, baseY - hill * 2, x + step, baseY - lift * 0.3f);
                        x += step;
                    }
                    break;
            }
            // Closes the shape along the base, outside the right edge, so the closing line stays
            // out of view.
            p.LineTo(width + 200, baseY + 4);
            p.Close();
            DrawBody(c, p, new BodyLook(colour) { OutlineWidth = 0, Gradient = true });
        }
    }

    /// <summary>Scenery icons at random spots of <paramref name="area"/>, kept <paramref name="clearance"/> away from the given points.</summary>
    public static void Scatter(SKCanvas c, SKRect area, MapArtRow map, IconLibrary library, Random rng, int count, float minSize, float maxSize,
        IReadOnlyList<SKPoint> avoid = null, float clearance = 0)
    {
        var icons = map.DecorIcons;
        var fills = map.DecorFills;
        // Returns before any random draw, so a map without icons leaves the caller's sequence
        // untouched.
        if (icons.Length == 0) return;
        var placed = new List<(float X, float Y, float S, int I)>();
        // Limits the search to eight tries per piece: five pieces get at most 40, and a crowded
        // area ends up with fewer than asked for.
        for (int tries = 0; tries < count * 8 && placed.Count < count; tries++)
        {
            // The size comes first because the range for the centre depends on it. Pieces stay
            // wholly inside the area as long as it is at least maxSize wide and high.
            float s = minSize + (float)rng.NextDouble() * (maxSize - minSize);
            float x = area.Left + s / 2 + (float)rng.NextDouble() * (area.Width - s);
            float y = area.Top + s / 2 + (float)rng.NextDouble() * (area.Height - s);
            // Measured from the piece's edge as if it were round: with clearance 62, a piece of
            // size 100 needs its centre 112 from each point.
            if (avoid != null && avoid.Any(a => Dist(a.X, a.Y, x, y) < clearance + s / 2)) continue;
            // Treats pieces as circles, so sizes 80 and 100 need centres at least 90 apart.
            if (placed.Any(p => Dist(p.X, p.Y, x, y) < (p.S + s) * 0.5f)) continue;
            // The icon is picked only for an accepted spot, so a rejected try uses three random
            // numbers and an accepted one four.
            placed.Add((x, y, s, rng.Next(icons.Length)));
        }
        // Back to front, so lower pieces overlap the ones behind them.
        foreach (var (x, y, s, i) in placed.OrderBy(p => p.Y))
        {
            // Colours match icons by position; an icon beyond the end of the colour list is white.
            var fill = i < fills.Length ? ArtTables.ColorOr(fills[i], Color.White) : Color.White;
            var shape = library.Shape(icons[i]);
            if (shape == null) Log.Warning("SceneryPainter: no icon named " + icons[i]);
            DrawIcon(c, shape, SKRect.Create(x - s / 2, y - s / 2, s, s), new IconStyle { Fill = fill, OutlineWidth = 0.05f }, library.BoxSize);
        }
    }

    static float Dist(float ax, float ay, float bx, float by) => MathF.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by));
}
