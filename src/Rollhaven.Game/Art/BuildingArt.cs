/*
 * Yields a picture entry for each building at each level and paints it from code. Entries joins
 * the building table to the picture rows by identifier and pairs a path with a delegate; nothing
 * is painted until that delegate runs Draw. Draw works from back to front on one square canvas, so
 * the order of its calls decides what covers what, and DrawStars puts the level row on last.
 */
using Rollhaven.Engine;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>
/// Buildings "buildingSelectCell/" + identifier + "_" + level for levels 1 to <see cref="ArtSources.BuildingLevels"/>
/// of every building of the building table: the building's icon on a raised plot, growing a little each level,
/// with a row of level stars; from level 3 a flag, at the top level a golden glow.
/// </summary>
public static class BuildingArt
{
    public const int Size = 200;

    public static IEnumerable<ArtEntry> Entries(IconLibrary library, IEnumerable<ArtSourceRow> buildings, IEnumerable<BuildingArtRow> art)
    {
        var byId = new Dictionary<string, BuildingArtRow>();
        // Blank identifiers are skipped because a null key would throw; of two rows with the same
        // identifier the later one wins.
        foreach (var a in art) if (!string.IsNullOrWhiteSpace(a.identifier)) byId[a.identifier] = a;
        foreach (var b in buildings)
        {
            if (!byId.TryGetValue(b.identifier, out var row))
            {
                Log.Warning("BuildingArt: no picture row for " + b.identifier + " in buildings.csv; it shows a house");
                row = new BuildingArtRow { identifier = b.identifier, icon = "house", fill = "#FFC53D", plot = "#7BC96F" };
            }
            for (int level = 1; level <= ArtSources.BuildingLevels; level++)
            {
                var r = row;
                // The for loop has a single level variable that keeps changing, so the delegate
                // needs its own copy; otherwise a late paint would use whatever level the loop had
                // reached.
                int l = level;
                string path = "buildingSelectCell/" + b.identifier + "_" + l;
                yield return new ArtEntry(path, () => ArtPainter.Paint(path, Size, Size, c => Draw(c, r, l, library)));
            }
        }
    }

    static void Draw(SKCanvas c, BuildingArtRow row, int level, IconLibrary library)
    {
        float top = ArtSources.BuildingLevels;
        // Runs from 0 at level 1 to 1 at the top level; Max keeps a one-level table from dividing
        // by zero.
        float t = (level - 1) / MathF.Max(1, top - 1);
        var plot = ArtTables.ColorOr(row.plot, Theme.Ground);

        // The plot: a flat rounded slab seen from the front.
        var slab = SKRect.Create(14, 128, Size - 28, 48);
        using (var p = RoundRect(slab, 24))
            DrawBody(c, p, new BodyLook(plot) { OutlineWidth = 4.5f, Lip = 12, ShadowBlur = 6, ShadowOffset = 4, Highlight = 0.25f, HighlightHeight = 12 });

        // Comes after the slab and before the icon, so the glow lies over the plot but behind the
        // building.
        if (level >= top) DrawGlow(c, Size / 2f, 92, 96, Color.Hex("#FFE58F"), 0.8f);

        float side = 106 + 30 * t;
        // The bottom edge stays at 150, 22 pixels below the slab's top, so a building grows
        // upwards and outwards from its plot: side 106 starts at y 44, side 136 at y 14.
        var dest = SKRect.Create(Size / 2f - side / 2, 150 - side, side, side);
        var shape = library.Shape(row.icon);
        if (shape == null) Log.Warning("BuildingArt: no icon named " + row.icon);
        DrawIcon(c, shape, dest, new IconStyle { Fill = ArtTables.ColorOr(row.fill, Color.White), OutlineWidth = 0.05f }, library.BoxSize);

        if (level >= 3)
        {
            var flag = library.Shape("flying-flag");
            var fill = level >= top ? Theme.Gold : Theme.Ribbon;
            DrawIcon(c, flag, SKRect.Create(dest.Right - 30, MathF.Max(2, dest.Top - 12), 50, 50), new IconStyle { Fill = fill, OutlineWidth = 0.08f }, library.BoxSize);
        }
        if (level >= top)
        {
            DrawTwinkle(c, 30, 44, 12, Color.Hex("#FFF4C2"));
            DrawTwinkle(c, 172, 96, 9, Color.White);
        }
        DrawStars(c, level, (int)top);
    }

    /// <summary>Level stars on a dark pill along the plot: filled up to the level, empty after it.</summary>
    static void DrawStars(SKCanvas c, int level, int top)
    {
        float r = 11, gap = 25;
        // With 5 levels this is 100 + 22 + 16 = 138, which leaves 19 pixels from either end to the
        // nearest star centre. Up to 7 stars fit the 200 pixel picture (188); 8 would need 213.
        float w = gap * (top - 1) + 2 * r + 16;
        var pill = SKRect.Create(Size / 2f - w / 2, 158, w, 32);
        using (var p = RoundRect(pill, 16))
            DrawBody(c, p, new BodyLook(Color.Hex("#5A3A22")) { OutlineWidth = 3, Gradient = false });
        for (int i = 0; i < top; i++)
        {
            float x = pill.Left + 8 + r + i * gap, y = pill.MidY;
            using var star = Star(x, y, r);
            var fill = i < level ? Theme.Gold : Color.Hex("#8A6A50");
            DrawBody(c, star, new BodyLook(fill) { OutlineWidth = 2, Outline = Theme.Ink, Gradient = i < level });
        }
    }

    static SKPath Star(float x, float y, float r)
    {
        var p = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting straight up because y grows downwards; even
            // ones are tips, odd ones the notches at 0.45 of the radius. The caller disposes the
            // path.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            var pt = new SKPoint(x + rr * MathF.Cos(a), y + rr * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }
}
