using Rollhaven.Engine;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Art;

/// <summary>Reads the art tables (assets "art/…", content/art/*.csv). A missing table is logged and gives no rows.</summary>
public static class ArtTables
{
    public static List<IconSpriteRow> IconSprites() => Read<IconSpriteRow>("iconSprites.csv");
    public static List<CellArtRow> Cells() => Read<CellArtRow>("cells.csv");
    public static List<CharacterArtRow> Characters() => Read<CharacterArtRow>("characters.csv");
    public static List<ItemArtRow> Items() => Read<ItemArtRow>("items.csv");
    public static List<CardArtRow> Cards() => Read<CardArtRow>("cards.csv");
    public static List<SkillArtRow> Skills() => Read<SkillArtRow>("skills.csv");
    public static List<CardTypeArtRow> CardTypes() => Read<CardTypeArtRow>("cardTypes.csv");
    public static List<BuildingArtRow> Buildings() => Read<BuildingArtRow>("buildings.csv");
    public static List<MapArtRow> Maps() => Read<MapArtRow>("maps.csv");

    public static List<T> Read<T>(string file) where T : class, new()
    {
        var path = "art/" + Path.GetFileNameWithoutExtension(file);
        var text = Assets.LoadText(path);
        if (text == null)
        {
            Log.Error("ArtTables: missing " + path);
            return new List<T>();
        }
        // The reader ignores text after the last line break.
        if (!text.EndsWith('\n')) text += "\n";
        return CsvUtil.ParseObjects<T>(text);
    }

    /// <summary>"#RRGGBB" to a colour; empty or malformed gives the fallback.</summary>
    public static Color ColorOr(string hex, Color fallback)
    {
        if (string.IsNullOrWhiteSpace(hex)) return fallback;
        var s = hex.Trim().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !s.All(Uri.IsHexDigit)) return fallback;
        return Color.Hex(s);
    }
}
