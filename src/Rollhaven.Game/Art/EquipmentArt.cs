using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>
/// Equipment cards "Equipment/" + identifier, for every row of the equipment table: the item's icon from
/// content/art/cards.csv, with a glow and twinkles in its rarity colour from rare upwards. A row without art
/// still gets its slot's icon (and a warning), so a new card never shows a hole.
/// </summary>
public static class EquipmentArt
{
    public const int Size = 160;

    public static IEnumerable<ArtEntry> Entries(IconLibrary library, IEnumerable<ArtSourceRow> equipment, IEnumerable<CardArtRow> art, IEnumerable<IconSpriteRow> icons)
    {
        var byId = new Dictionary<string, CardArtRow>();
        foreach (var a in art) if (!string.IsNullOrWhiteSpace(a.identifier)) byId[a.identifier] = a;
        var slotIcons = new Dictionary<string, IconSpriteRow>();
        foreach (var i in icons) if (i.path != null && i.path.StartsWith("equipmentType/")) slotIcons[i.path["equipmentType/".Length..]] = i;
        foreach (var e in equipment)
        {
            if (!byId.TryGetValue(e.identifier, out var row))
            {
                Log.Warning("EquipmentArt: no picture row for " + e.identifier + " in cards.csv; it shows its slot icon");
                slotIcons.TryGetValue(e.type ?? "", out var slot);
                row = new CardArtRow { identifier = e.identifier, icon = slot?.icon ?? "broadsword", fill = slot?.fill };
            }
            var r = row;
            var rarity = Enum.TryParse<RarityType>(e.rarity, out var parsed) ? parsed : RarityType.normal;
            string path = "Equipment/" + e.identifier;
            yield return new ArtEntry(path, () => Paint(path, r, rarity, library));
        }
    }

    public static Sprite Paint(string path, CardArtRow row, RarityType rarity, IconLibrary library) => ArtPainter.Paint(path, Size, Size, c =>
    {
        DrawRarityAccent(c, Size, rarity, Seed(row.identifier));
        var shape = library.Shape(row.icon);
        if (shape == null) Log.Warning("EquipmentArt: no icon named " + row.icon);
        var body = SKRect.Create(14, 10, Size - 28, Size - 28);
        DrawIcon(c, shape, body, new IconStyle { Fill = ArtTables.ColorOr(row.fill, Color.White), OutlineWidth = 0.05f }, library.BoxSize);
        if (!string.IsNullOrWhiteSpace(row.badge))
        {
            var badge = library.Shape(row.badge);
            if (badge == null) Log.Warning("EquipmentArt: no icon named " + row.badge);
            float bw = Size * 0.42f;
            DrawIcon(c, badge, SKRect.Create(Size - bw - 4, Size - bw - 8, bw, bw),
                new IconStyle { Fill = ArtTables.ColorOr(row.badgeFill, Color.White), OutlineWidth = 0.08f }, library.BoxSize);
        }
        if (rarity >= RarityType.epic) DrawTwinkles(c, Size, rarity, Seed(row.identifier));
    });

    /// <summary>Behind the item: nothing for normal cards, a pale glow for rare, a stronger one above.</summary>
    public static void DrawRarityAccent(SKCanvas c, float size, RarityType rarity, int seed)
    {
        if (rarity == RarityType.normal) return;
        var glow = Lighten(Theme.RarityColor(rarity), 0.55f);
        float alpha = rarity switch { RarityType.rare => 0.55f, RarityType.epic => 0.7f, _ => 0.85f };
        DrawGlow(c, size / 2, size * 0.46f, size * 0.5f, glow, alpha);
    }

    /// <summary>Twinkles in front, at spots that keep clear of the item's middle.</summary>
    public static void DrawTwinkles(SKCanvas c, float size, RarityType rarity, int seed)
    {
        var rng = new Random(seed);
        int n = rarity == RarityType.legend ? 3 : 2;
        var spots = new (float X, float Y)[] { (0.18f, 0.2f), (0.84f, 0.16f), (0.14f, 0.74f), (0.86f, 0.58f) };
        int start = rng.Next(spots.Length);
        var fill = rarity == RarityType.legend ? Color.Hex("#FFF4C2") : Color.White;
        for (int i = 0; i < n; i++)
        {
            var (x, y) = spots[(start + i) % spots.Length];
            float r = size * (0.06f + 0.03f * (float)rng.NextDouble());
            DrawTwinkle(c, x * size, y * size, r, fill);
        }
    }
}
