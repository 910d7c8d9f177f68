/*
 * Yields one lazily painted route picture per route, taking its look from LevelImageArt.LookFor
 * and its stops from the route's rows. Draw paints ground, scenery, road, clearings and border in
 * that order. The road is built before the scenery, because Samples turns its curve into points
 * that SceneryPainter.Scatter must keep clear of. The random sequence is seeded from the map name
 * and shared by ground and scenery.
 */
using Rollhaven.Engine;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>
/// The map-end route pictures "BossEndMaps/" + map, 900 × 1100: the map's ground with scenery and a winding
/// road through the route table's positions (start town, bosses, end town; measured from the top-left corner),
/// with a clearing at each stop where the screen puts its dots. The ribbon row gets no road.
/// </summary>
public static class RouteMapArt
{
    public const int Width = 900, Height = 1100;

    public static IEnumerable<ArtEntry> Entries(IconLibrary library, IReadOnlyDictionary<string, List<ArtSourceRow>> routes, IEnumerable<MapArtRow> maps)
    {
        // Two rows with the same map make this throw; rows with a blank map are skipped.
        var byName = maps.Where(m => !string.IsNullOrWhiteSpace(m.map)).ToDictionary(m => m.map);
        foreach (var (name, rows) in routes)
        {
            var look = LevelImageArt.LookFor(name, byName);
            // Leaves out the last row, so six rows give five stops, and one row or none gives no
            // stops. ToList fixes the stops now, not when the picture is painted.
            var stops = rows.Take(Math.Max(0, rows.Count - 1)).Select(r => new SKPoint(r.x, r.y)).ToList();
            string path = "BossEndMaps/" + name;
            yield return new ArtEntry(path, () => Paint(path, Width, Height, c => Draw(c, name, look, stops, library)), Width * Height);
        }
    }

    static void Draw(SKCanvas c, string name, MapArtRow look, List<SKPoint> stops, IconLibrary library)
    {
        var rng = new Random(Seed(name));
        var frame = SKRect.Create(6, 6, Width - 12, Height - 12);
        c.Save();
        using (var clip = RoundRect(frame, Theme.PanelRadius))
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        SceneryPainter.DrawGround(c, SKRect.Create(0, 0, Width, Height), look, rng);

        using var road = Road(stops);
        // One point every 40 pixels along the road stands in for its whole length.
        var samples = Samples(road, 40);
        // With a clearance of 62, a piece of size 70 keeps its centre at least 97 pixels from each
        // sample, well beyond the road's half-width of 25.
        SceneryPainter.Scatter(c, SKRect.Create(10, 10, Width - 20, Height - 20), look, library, rng, 26, 70, 120, samples, 62);

        var pathColour = ArtTables.ColorOr(look.path, Theme.PathTile);
        // The strokes follow the same path from wide to narrow, so each leaves a border of the one
        // below: 50 under 38 shows 6 pixels of ink on either side.
        using (var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 54, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Sk(ShadowColor) })
        {
            c.Save();
            c.Translate(0, 6);
            c.DrawPath(road, shadow);
            c.Restore();
        }
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 50, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Sk(Theme.Ink) })
            c.DrawPath(road, edge);
        using (var top = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 38, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Sk(pathColour) })
            c.DrawPath(road, top);
        using (var dashes = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round,
            Color = Sk(Darken(pathColour, 0.3f)), PathEffect = SKPathEffect.CreateDash([16, 22], 0),
        })
            c.DrawPath(road, dashes);

        foreach (var stop in stops)
        {
            using var clearing = new SKPath();
            // The oval reaches 30 above the stop and 42 below, so its centre sits 6 pixels lower
            // than the stop itself.
            clearing.AddOval(SKRect.Create(stop.X - 58, stop.Y - 30, 116, 72));
            DrawBody(c, clearing, new BodyLook(Lighten(pathColour, 0.15f)) { OutlineWidth = 5, Lip = 8, ShadowBlur = 6, ShadowOffset = 4 });
        }
        // Ends the rounded clip, which would otherwise cut away the outer half of the border.
        c.Restore();

        // The stroke is centred on the frame, 6 pixels in, and so covers 2 to 10 pixels from the
        // canvas edge, hiding the edge of the clip.
        using var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Sk(Theme.PanelOutline) };
        c.DrawRoundRect(frame, Theme.PanelRadius, Theme.PanelRadius, border);
    }

    /// <summary>A smooth curve through every stop (Catmull-Rom turned into cubic pieces).</summary>
    static SKPath Road(List<SKPoint> p)
    {
        var path = new SKPath();
        // With no stops the path stays empty. A single stop gives a start point but no curve, and
        // still gets its clearing.
        if (p.Count == 0) return path;
        path.MoveTo(p[0]);
        for (int i = 0; i < p.Count - 1; i++)
        {
            // Clamping the index repeats the first or last stop where a neighbour is missing. For
            // stops (0,0), (60,0), (120,60), the first piece gets control points (10,0) and
            // (40,−10).
            var p0 = p[Math.Max(0, i - 1)];
            var p1 = p[i];
            var p2 = p[i + 1];
            var p3 = p[Math.Min(p.Count - 1, i + 2)];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6);
            path.CubicTo(c1, c2, p2);
        }
        return path;
    }

    static List<SKPoint> Samples(SKPath path, float step)
    {
        var points = new List<SKPoint>();
        using var measure = new SKPathMeasure(path, false);
        // The measure starts on the first contour, so the body runs before NextContour moves on.
        do
        {
            // A contour of length 100 with step 40 is sampled at 0, 40 and 80; its end is included
            // only when the length is a multiple of the step.
            for (float d = 0; d <= measure.Length; d += step)
                if (measure.GetPosition(d, out var pos)) points.Add(pos);
        } while (measure.NextContour());
        return points;
    }
}
