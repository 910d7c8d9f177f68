/*
 * Turns table rows into entries whose painting waits inside a delegate. Entries pairs a row's path
 * with a call to Paint, which settles size, colours and backdrop before ArtPainter.Icon does the
 * drawing.
 */
using Rollhaven.Engine;

namespace Rollhaven.Game.Art;

/// <summary>The pictures of content/art/iconSprites.csv: resource icons, emotes, popup images, buffs, menu icons.</summary>
public static class IconSprites
{
    public static IEnumerable<ArtEntry> Entries(IconLibrary library, IEnumerable<IconSpriteRow> rows)
    {
        foreach (var row in rows)
        {
            if (string.IsNullOrWhiteSpace(row.path)) continue;
            var r = row;
            yield return new ArtEntry(r.path, () => Paint(r, library));
        }
    }

    public static Sprite Paint(IconSpriteRow row, IconLibrary library)
    {
        // A size of zero or less becomes 128, and larger ones are capped, so 4000 gives 1024. The
        // outline choice below uses this settled size.
        int size = row.size > 0 ? Math.Min(row.size, 1024) : 128;
        var style = new IconStyle
        {
            Fill = ArtTables.ColorOr(row.fill, Color.White),
            Backdrop = BackdropOf(row.backdrop),
            BackdropColor = ArtTables.ColorOr(row.backdropColor, Theme.Panel),
            // Big popup pictures read better with a proportionally thinner outline.
            OutlineWidth = size >= 256 ? 0.03f : 0.045f,
        };
        return ArtPainter.Icon(row.path, row.icon, size, style, library);
    }

    /// <summary>
    /// Case and outer spaces are ignored, so " Circle " gives Circle; null and unknown names give
    /// None without a warning.
    /// </summary>
    public static IconBackdrop BackdropOf(string name) => (name ?? "").Trim().ToLowerInvariant() switch
    {
        "circle" => IconBackdrop.Circle,
        "rounded" => IconBackdrop.Rounded,
        "tile" => IconBackdrop.Tile,
        "bubble" => IconBackdrop.Bubble,
        _ => IconBackdrop.None,
    };
}
