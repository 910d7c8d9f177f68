using Rollhaven.Engine;

namespace Rollhaven.Game.Art;

/// <summary>One icon of a composed picture; a badge may carry its own fill.</summary>
public readonly record struct IconPart(string Name, Color? Fill)
{
    /// <summary>"a+b:#RRGGBB" → a, then b as a badge in that colour.</summary>
    public static IReadOnlyList<IconPart> Parse(string recipe)
    {
        var parts = new List<IconPart>();
        if (string.IsNullOrWhiteSpace(recipe)) return parts;
        foreach (var raw in recipe.Split('+'))
        {
            var bits = raw.Split(':', 2);
            var name = bits[0].Trim();
            if (name.Length == 0) continue;
            Color? fill = bits.Length > 1 ? ArtTables.ColorOr(bits[1], Color.White) : null;
            parts.Add(new IconPart(name, fill));
        }
        return parts;
    }
}
