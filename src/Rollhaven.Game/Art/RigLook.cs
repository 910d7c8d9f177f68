using System.Text.Json;
using Rollhaven.Engine;

namespace Rollhaven.Game.Art;

/// <summary>
/// Which painted character a rig (content/anim/&lt;spine&gt;.json) dresses its body in, and its tint, so icons
/// and portraits show the same figure as the battle.
/// </summary>
public sealed record RigLook(string Character, Color Tint)
{
    const string Prefix = "Art/character/";

    /// <summary>The look of a rig, or null when the rig is missing or names no painted body.</summary>
    public static RigLook Of(string spine)
    {
        if (string.IsNullOrWhiteSpace(spine) || spine.Contains("..")) return null;
        var text = Assets.LoadText("anim/" + spine);
        return text == null ? null : Parse(text);
    }

    public static RigLook Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("parts", out var parts) || parts.ValueKind != JsonValueKind.Array) return null;
            foreach (var part in parts.EnumerateArray())
            {
                if (!part.TryGetProperty("name", out var name) || name.GetString() != "body") continue;
                var sprite = part.TryGetProperty("sprite", out var s) ? s.GetString() : null;
                if (sprite == null || !sprite.StartsWith(Prefix)) return null;
                var rest = sprite[Prefix.Length..];
                int slash = rest.IndexOf('/');
                var character = slash < 0 ? rest : rest[..slash];
                var tint = part.TryGetProperty("tint", out var t) && t.ValueKind == JsonValueKind.String ? ArtTables.ColorOr(t.GetString(), Color.White) : Color.White;
                return character.Length == 0 ? null : new RigLook(character, tint);
            }
        }
        catch (JsonException) { }
        return null;
    }
}
