/*
 * Builds one entry per item row, painted on demand at a fixed square size. Entries indexes the
 * characters by name and settles each row's figure while the rows are walked; Paint then layers
 * shadow, figure or icon, and badge, in that order.
 */
using Rollhaven.Engine;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>Cell items "gridCellItemArt/" + item: a character figure or an icon standing on a soft shadow, with an optional badge.</summary>
public static class ItemArt
{
    public const int Size = 160;

    public static IEnumerable<ArtEntry> Entries(IconLibrary library, IEnumerable<ItemArtRow> rows, IEnumerable<CharacterArtRow> characters)
    {
        var byName = new Dictionary<string, CharacterArtRow>();
        // Blank names are skipped, and when a name occurs twice the later row wins. Lookups are
        // case-sensitive.
        foreach (var ch in characters) if (!string.IsNullOrWhiteSpace(ch.name)) byName[ch.name] = ch;
        foreach (var row in rows)
        {
            if (string.IsNullOrWhiteSpace(row.item)) continue;
            var r = row;
            CharacterArtRow figure = null;
            // An unknown character is reported and leaves figure null, so the item falls back to
            // its icon. A blank one does the same without a warning.
            if (!string.IsNullOrWhiteSpace(r.character) && !byName.TryGetValue(r.character, out figure))
                Log.Warning("ItemArt: no character named " + r.character);
            string path = "gridCellItemArt/" + r.item;
            yield return new ArtEntry(path, () => Paint(path, r, figure, library));
        }
    }

    static Sprite Paint(string path, ItemArtRow row, CharacterArtRow figure, IconLibrary library) => ArtPainter.Paint(path, Size, Size, c =>
    {
        using (var shadow = new SKPaint { IsAntialias = true, Color = Sk(Color.Black, 0.3f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
            c.DrawOval(new SKRect(34, 132, 126, 154), shadow);

        if (figure != null)
        {
            float k = 146f / CharacterArt.FigureSize;
            c.Save();
            // Centres the figure across and puts its feet at y = 146, inside the shadow, which
            // spans 132 to 154. The offsets are already scaled by k, so Translate must come before
            // Scale.
            c.Translate(Size / 2f - CharacterArt.FigureSize * k / 2, 146 - CharacterArt.FeetY * k);
            c.Scale(k);
            CharacterArt.DrawFigure(c, figure, library);
            c.Restore();
        }
        else
        {
            var body = SKRect.Create(14, 10, 132, 132);
            var shape = library.Shape(row.icon);
            if (shape == null) Log.Warning("ItemArt: no icon named " + row.icon);
            DrawIcon(c, shape, body, new IconStyle { Fill = ArtTables.ColorOr(row.fill, Color.White), OutlineWidth = 0.05f }, library.BoxSize);
        }

        if (!string.IsNullOrWhiteSpace(row.badge))
        {
            var badge = library.Shape(row.badge);
            if (badge == null) Log.Warning("ItemArt: no icon named " + row.badge);
            // A crown sits on top; anything else rides at the lower right.
            bool top = row.badge.Contains("crown");
            float bw = top ? 62 : 70;
            // A crown lands at x = 80 - 31 + 4 = 53 on the top edge; other badges start at (86,
            // 76) and end at (156, 146).
            var dest = top ? SKRect.Create(Size / 2f - bw / 2 + 4, 0, bw, bw) : SKRect.Create(Size - bw - 4, Size - bw - 14, bw, bw);
            DrawIcon(c, badge, dest, new IconStyle { Fill = ArtTables.ColorOr(row.badgeFill, Color.White), OutlineWidth = 0.08f }, library.BoxSize);
        }
    });
}
