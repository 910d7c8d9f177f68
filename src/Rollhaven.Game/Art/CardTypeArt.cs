using Rollhaven.Engine;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>
/// The collection marker in a card's corner: "cardTypeIcon/" + type + "BK", a raised disc in the collection's
/// colour, and "cardTypeIcon/" + type + "Icon", the white icon drawn on it (content/art/cardTypes.csv).
/// </summary>
public static class CardTypeArt
{
    public const int BackSize = 72;
    public const int IconSize = 56;

    public static IEnumerable<ArtEntry> Entries(IconLibrary library, IEnumerable<CardTypeArtRow> rows)
    {
        foreach (var row in rows)
        {
            if (string.IsNullOrWhiteSpace(row.type)) continue;
            var r = row;
            var color = ArtTables.ColorOr(r.color, Theme.CellEvent);
            string back = "cardTypeIcon/" + r.type + "BK", icon = "cardTypeIcon/" + r.type + "Icon";
            yield return new ArtEntry(back, () => Paint(back, BackSize, BackSize, c =>
            {
                float lip = 5, m = 5, d = BackSize - 2 * m - lip;
                using var disc = Circle(BackSize / 2f, m + d / 2, d / 2);
                DrawBody(c, disc, new BodyLook(color) { OutlineWidth = 3.5f, Lip = lip, ShadowBlur = 3, ShadowOffset = 2, Highlight = 0.35f, HighlightHeight = 12 });
            }));
            yield return new ArtEntry(icon, () => ArtPainter.Icon(icon, r.icon, IconSize, new IconStyle { Fill = Color.White, OutlineWidth = 0.07f }, library));
        }
    }
}
