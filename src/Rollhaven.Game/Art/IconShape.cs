using SkiaSharp;

namespace Rollhaven.Game.Art;

/// <summary>
/// One icon as Skia paths. <see cref="Ink"/> is the drawn shape with its cut-out details; <see cref="Silhouette"/>
/// is the same outline with every hole filled, which gives the dark outline and the shadow one solid body.
/// </summary>
public sealed class IconShape
{
    public SKPath Ink { get; }
    public SKPath Silhouette { get; }
    public SKRect Bounds { get; }

    IconShape(SKPath ink, SKPath silhouette)
    {
        Ink = ink;
        Silhouette = silhouette;
        Bounds = ink.TightBounds;
    }

    public static IconShape FromSvg(string d)
    {
        var ink = SKPath.ParseSvgPathData(d) ?? new SKPath();
        return new IconShape(ink, FillHoles(ink));
    }

    /// <summary>
    /// Holes in the icons are contours wound the other way. Giving every contour the same winding turns the
    /// nonzero fill into the union of all contours: the outer body with nothing cut out.
    /// </summary>
    static SKPath FillHoles(SKPath ink)
    {
        var result = new SKPath { FillType = SKPathFillType.Winding };
        foreach (var contour in Contours(ink))
        {
            if (SignedArea(contour) < 0) result.AddPathReverse(contour);
            else result.AddPath(contour);
            contour.Dispose();
        }
        return result;
    }

    static IEnumerable<SKPath> Contours(SKPath path)
    {
        using var it = path.CreateRawIterator();
        var pts = new SKPoint[4];
        SKPath current = null;
        SKPathVerb verb;
        while ((verb = it.Next(pts)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    if (current != null && current.PointCount > 1) yield return current;
                    current = new SKPath();
                    current.MoveTo(pts[0]);
                    break;
                case SKPathVerb.Line: current?.LineTo(pts[1]); break;
                case SKPathVerb.Quad: current?.QuadTo(pts[1], pts[2]); break;
                case SKPathVerb.Conic: current?.ConicTo(pts[1], pts[2], it.ConicWeight()); break;
                case SKPathVerb.Cubic: current?.CubicTo(pts[1], pts[2], pts[3]); break;
                case SKPathVerb.Close: current?.Close(); break;
            }
        }
        if (current != null && current.PointCount > 1) yield return current;
    }

    /// <summary>Shoelace area of the control polygon; its sign is the contour's winding.</summary>
    static float SignedArea(SKPath contour)
    {
        var p = contour.Points;
        double a = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var q = p[(i + 1) % p.Length];
            a += (double)p[i].X * q.Y - (double)q.X * p[i].Y;
        }
        return (float)a;
    }
}
