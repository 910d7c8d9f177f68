/*
 * Paints the board cell tiles, with one entry for each row that has a type. Entries only hands out
 * delegates; Paint does the work when one is called, layering the raised tile, its bevel, and then
 * either the icon or some pebbles. The measurements derive from the tile's face rectangle, except
 * the pebbles, which sit at fixed pixels.
 */
using Rollhaven.Engine;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>Board cell tiles "gridCellArt/" + cell type: a raised rounded tile in the kind's colour with its icon.</summary>
public static class CellArt
{
    public const int Size = 160;

    public static IEnumerable<ArtEntry> Entries(IconLibrary library, IEnumerable<CellArtRow> rows)
    {
        foreach (var row in rows)
        {
            if (string.IsNullOrWhiteSpace(row.type)) continue;
            var r = row;
            yield return new ArtEntry("gridCellArt/" + r.type, () => Paint(r, library));
        }
    }

    /// <summary>
    /// ArtPainter has to be named here, since this class's own Paint hides the statically imported
    /// one.
    /// </summary>
    public static Sprite Paint(CellArtRow row, IconLibrary library) => ArtPainter.Paint("gridCellArt/" + row.type, Size, Size, c =>
    {
        var tile = ArtTables.ColorOr(row.tile, Theme.PathTile);
        float lip = 14, m = 7;
        // Gives x 7, y 5, 146 wide and 132 high. The face ends at 137 and the lip at 151, which
        // leaves 9 pixels below for the shadow.
        var face = SKRect.Create(m, m - 2, Size - 2 * m, Size - 2 * m - lip);
        float r = Theme.CellRadius;
        using var path = RoundRect(face, r);
        DrawBody(c, path, new BodyLook(tile) { OutlineWidth = 4.5f, Lip = lip, ShadowBlur = 6, ShadowOffset = 4, Highlight = 0 });

        // Bevel: a lighter inner rim and a faint darker centre make the tile read as a stone slab.
        var inner = face;
        // SKRect is a struct, so this shrinks a copy and leaves face intact for the gradient and
        // the icon below.
        inner.Inflate(-9, -9);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Sk(Lighten(tile, 0.5f), 0.75f) })
            c.DrawRoundRect(inner, r - 8, r - 8, rim);
        // The shade is clear in the middle and reaches alpha 0.35 at 80.3 pixels (146 × 0.55), so
        // it gathers towards the rim.
        using (var centre = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(face.MidX, face.MidY), face.Width * 0.55f,
                [Sk(Darken(tile, 0.12f), 0f), Sk(Darken(tile, 0.12f), 0.35f)], SKShaderTileMode.Clamp),
        })
            c.DrawRoundRect(inner, r - 8, r - 8, centre);

        var shape = string.IsNullOrWhiteSpace(row.icon) ? null : library.Shape(row.icon);
        // Only a name that was given but not found is logged; that tile then gets the pebbles,
        // just like one with a blank icon.
        if (!string.IsNullOrWhiteSpace(row.icon) && shape == null) Log.Warning("CellArt: no icon named " + row.icon);
        if (shape != null)
        {
            float ib = face.Height * 0.74f;
            var dest = SKRect.Create(face.MidX - ib / 2, face.MidY - ib / 2 - 2, ib, ib);
            DrawIcon(c, shape, dest, new IconStyle { Fill = ArtTables.ColorOr(row.iconFill, Color.White), OutlineWidth = 0.06f }, library.BoxSize);
        }
        else
        {
            // Plain path: a few pebbles so the tile is not an empty slab.
            using var pebble = new SKPaint { IsAntialias = true, Color = Sk(Darken(tile, 0.2f), 0.5f) };
            c.DrawOval(new SKRect(44, 46, 60, 56), pebble);
            c.DrawOval(new SKRect(98, 92, 118, 104), pebble);
            c.DrawOval(new SKRect(62, 100, 72, 107), pebble);
            c.DrawOval(new SKRect(104, 44, 112, 50), pebble);
        }
    });
}
