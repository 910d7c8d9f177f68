/*
 * Paints each character twice over from the same drawing code: as one whole figure and as separate
 * rig parts. Layout decides from the row which parts exist and in what order, and both Entries and
 * DrawFigure follow it. DrawPart paints a part in coordinates that start at the part's own corner;
 * DrawFigure moves the canvas to the part's rectangle first, while a rig picture is simply a
 * canvas of that size. Moving a rectangle therefore shifts the part within the figure without
 * changing its own picture.
 */
using Rollhaven.Engine;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>
/// Characters for the board and the battle: "Art/character/" + name (the whole figure) and its rig parts
/// "/body", "/head" and "/weapon". A humanoid is a small painted body under a big icon head, which keeps every
/// character in the same chunky style; a creature is its icon drawn whole. Parts are painted in their own
/// coordinates so the figure and the rig show exactly the same pixels.
/// </summary>
public static class CharacterArt
{
    public const string TunicBody = "tunic";
    public const int FigureSize = 256;
    public const float FeetY = 248;

    /// <summary>
    /// Rectangles are in figure pixels, pivots in part pixels. The body ends at 108 + 140 = 248,
    /// which is FeetY, and its pivot lies at (128, 238) in the figure.
    /// </summary>
    public static readonly CharacterPart BodyPart = new("body", SKRectI.Create(53, 108, 150, 140), new SKPoint(75, 130));
    public static readonly CharacterPart CreaturePart = new("body", SKRectI.Create(0, 0, FigureSize, FigureSize), new SKPoint(128, FeetY));
    /// <summary>
    /// Overlaps the body by 42 pixels (108 to 150) and is drawn over it; the pivot falls at (128,
    /// 135) in the figure, on the body's centre line.
    /// </summary>
    public static readonly CharacterPart HeadPart = new("head", SKRectI.Create(53, 0, 150, 150), new SKPoint(75, 135));
    /// <summary>
    /// The pivot falls at (174, 170) in the figure, inside the right hand, which DrawTunic centres
    /// at (128, 70) in the body, or (181, 178) in the figure.
    /// </summary>
    public static readonly CharacterPart WeaponPart = new("weapon", SKRectI.Create(146, 74, 108, 108), new SKPoint(28, 96));

    /// <summary>The rig parts a character has, in draw order (back to front).</summary>
    public static IReadOnlyList<CharacterPart> Layout(CharacterArtRow row)
    {
        // A creature is this single part, so its head and weapon columns are not used. Any body
        // other than exactly "tunic" counts, a blank one included.
        if (row.IsCreature) return [CreaturePart];
        var parts = new List<CharacterPart>();
        // The weapon goes first so that the body and its hand cover the grip.
        if (!string.IsNullOrWhiteSpace(row.weapon)) parts.Add(WeaponPart);
        parts.Add(BodyPart);
        if (!string.IsNullOrWhiteSpace(row.head)) parts.Add(HeadPart);
        return parts;
    }

    public static IEnumerable<ArtEntry> Entries(IconLibrary library, IEnumerable<CharacterArtRow> rows)
    {
        foreach (var row in rows)
        {
            if (string.IsNullOrWhiteSpace(row.name)) continue;
            var r = row;
            string root = "Art/character/" + r.name;
            yield return new ArtEntry(root, () => Paint(root, FigureSize, FigureSize, c => DrawFigure(c, r, library)));
            foreach (var part in Layout(r))
            {
                var p = part;
                string path = root + "/" + p.Name;
                yield return new ArtEntry(path, () => Paint(path, p.Rect.Width, p.Rect.Height, c => DrawPart(c, r, p, library)));
            }
        }
    }

    /// <summary>The whole figure on a 256 × 256 canvas, feet at <see cref="FeetY"/>.</summary>
    public static void DrawFigure(SKCanvas c, CharacterArtRow row, IconLibrary library)
    {
        foreach (var part in Layout(row))
        {
            // Save and Restore keep each shift from adding to the next. Nothing clips to the
            // rectangle here, whereas a rig picture ends at its edges, so a part has to stay
            // inside its rectangle for the two to match.
            c.Save();
            c.Translate(part.Rect.Left, part.Rect.Top);
            DrawPart(c, row, part, library);
            c.Restore();
        }
    }

    public static void DrawPart(SKCanvas c, CharacterArtRow row, CharacterPart part, IconLibrary library)
    {
        var w = part.Rect.Width;
        var h = part.Rect.Height;
        switch (part.Name)
        {
            // Both body parts share the name "body", so the row tells them apart, and this
            // narrower case must stand before the plain one.
            case "body" when row.IsCreature:
                // The box ends at 6 + 242 = 248, which puts the creature on FeetY too.
                DrawNamedIcon(c, library, row.body, SKRect.Create(10, 6, w - 20, h - 14), ArtTables.ColorOr(row.bodyFill, Color.White), 0.035f);
                break;
            case "body":
                DrawTunic(c, row);
                break;
            case "head":
                DrawNamedIcon(c, library, row.head, SKRect.Create(4, 2, w - 8, h - 8), ArtTables.ColorOr(row.headFill, Color.White), 0.045f);
                break;
            case "weapon":
                DrawNamedIcon(c, library, row.weapon, SKRect.Create(4, 4, w - 8, h - 8), ArtTables.ColorOr(row.weaponFill, Color.White), 0.05f);
                break;
        }
    }

    static void DrawNamedIcon(SKCanvas c, IconLibrary library, string icon, SKRect dest, Color fill, float outline)
    {
        var shape = library.Shape(icon);
        if (shape == null) Log.Warning("CharacterArt: no icon named " + icon);
        DrawIcon(c, shape, dest, new IconStyle { Fill = fill, OutlineWidth = outline }, library.BoxSize);
    }

    /// <summary>A chunky little body (150 × 140): legs, a flared tunic with a belt, and round hands.</summary>
    static void DrawTunic(SKCanvas c, CharacterArtRow row)
    {
        var cloth = ArtTables.ColorOr(row.bodyFill, Theme.CellPost);
        var hands = ArtTables.ColorOr(row.headFill, Color.Hex("#FFD7B0"));
        var boots = Darken(cloth, 0.55f);
        var look = new BodyLook(boots) { OutlineWidth = 4.5f, ShadowBlur = 4, ShadowOffset = 3 };

        // The legs start at y 96, above the hem, whose middle hangs at about 109; the torso drawn
        // next hides their tops.
        using (var legs = RoundRect(SKRect.Create(44, 96, 25, 40), 10))
        using (var right = RoundRect(SKRect.Create(81, 96, 25, 40), 10))
        using (var both = Union(legs, new SKPath(right)))
            DrawBody(c, both, look);

        using var torso = new SKPath();
        torso.MoveTo(42, 22);
        torso.CubicTo(60, 14, 90, 14, 108, 22);
        torso.LineTo(124, 100);
        torso.CubicTo(100, 112, 50, 112, 26, 100);
        torso.Close();
        DrawBody(c, torso, new BodyLook(cloth) { OutlineWidth = 4.5f, ShadowBlur = 5, ShadowOffset = 3, Highlight = 0.25f, HighlightHeight = 14 });

        c.Save();
        // Belt and trim are plain bars across the full width; the clip cuts them to the flared
        // sides and curved hem.
        c.ClipPath(torso, SKClipOperation.Intersect, true);
        using (var belt = new SKPaint { IsAntialias = true, Color = Sk(Darken(cloth, 0.5f)) })
            c.DrawRect(SKRect.Create(0, 74, 150, 13), belt);
        using (var trim = new SKPaint { IsAntialias = true, Color = Sk(Lighten(cloth, 0.35f)) })
            c.DrawRect(SKRect.Create(0, 98, 150, 14), trim);
        // The clip has to end before the hands: at their height the torso's right edge is near x
        // 118, while that hand spans 115 to 141.
        c.Restore();
        using (var buckle = RoundRect(SKRect.Create(66, 71, 18, 19), 4))
            DrawBody(c, buckle, new BodyLook(Theme.Gold) { OutlineWidth = 3 });

        foreach (float x in new[] { 22f, 128f })
        {
            using var hand = Circle(x, 70, 13);
            DrawBody(c, hand, new BodyLook(hands) { OutlineWidth = 4.5f, ShadowBlur = 3, ShadowOffset = 2 });
        }
    }
}
