/*
 * Turns the JSON text of a rig into a finished Rig, and holds no state between calls. Parse reads
 * the parts first, because animations name their parts and ReadAnimation turns those names into
 * indices of that list. Skins and mix times follow, and the Rig constructor then derives its
 * orders from the parent links checked here. The small readers at the end check the JSON kind of a
 * value, and most take a "where" text that ends up in the error message. RigLibrary catches
 * FormatException, logs it and treats the rig as null.
 */
using System.Numerics;
using System.Text.Json;

namespace Rollhaven.Engine;

/// <summary>Reads a rig from its JSON text (the format is described in content/anim/README.md).</summary>
public static class RigReader
{
    /// <exception cref="FormatException">The text is not a valid rig; the message says where.</exception>
    public static Rig Parse(string name, string json)
    {
        JsonDocument doc;
        // Comments and trailing commas are accepted. A syntax error is rethrown as FormatException
        // because that is the only type RigLibrary catches.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"rig {name}: {e.Message}"); }
        // Elements can't be read once the document is disposed, so everything the Rig keeps is
        // copied into strings, numbers and lists inside this block.
        using (doc)
        {
            var root = doc.RootElement;
            var parts = ReadParts(name, root);
            var animations = new Dictionary<string, RigAnimation>();
            // Animations are optional; a name that appears twice keeps the later one.
            if (root.TryGetProperty("animations", out var anims))
                foreach (var a in anims.EnumerateObject())
                    animations[a.Name] = ReadAnimation($"rig {name}, animation {a.Name}", a.Name, a.Value, parts);

            // "default" exists even when the file lists no skins, since SkeletonAnimation falls
            // back to it. Its empty map makes Rig.SpritePath return the part's own sprite.
            var skins = new Dictionary<string, IReadOnlyDictionary<string, string>> { ["default"] = new Dictionary<string, string>() };
            // A skin maps sprite paths, not part names, to substitute paths.
            if (root.TryGetProperty("skins", out var sk))
                foreach (var s in sk.EnumerateObject())
                    skins[s.Name] = s.Value.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());

            var mixes = new Dictionary<(string, string), float>();
            float defaultMix = 0f;
            if (root.TryGetProperty("mix", out var mix))
                foreach (var m in mix.EnumerateObject())
                {
                    // "default" is no pair, so it must be taken out before the split below would
                    // reject it.
                    if (m.Name == "default") { defaultMix = Number(m.Value, $"rig {name}, mix default"); continue; }
                    var pair = m.Name.Split('>');
                    if (pair.Length != 2) throw new FormatException($"rig {name}: mix key \"{m.Name}\" must read \"From>To\"");
                    // The pair has a direction: "Idle > Walk" is stored as ("Idle", "Walk"), and
                    // Walk to Idle needs its own entry or uses the fallback.
                    mixes[(pair[0].Trim(), pair[1].Trim())] = Number(m.Value, $"rig {name}, mix {m.Name}");
                }
            return new Rig(name, parts, animations, skins, mixes, defaultMix);
        }
    }

    static List<RigPart> ReadParts(string rig, JsonElement root)
    {
        var parts = new List<RigPart>();
        // The list itself is required, but it may be empty.
        if (!root.TryGetProperty("parts", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new FormatException($"rig {rig}: \"parts\" list missing");
        foreach (var p in list.EnumerateArray())
        {
            var name = Text(p, "name") ?? throw new FormatException($"rig {rig}: a part has no name");
            string where = $"rig {rig}, part {name}";
            // Parents and tracks find parts by name and take the first match, so a second part of
            // that name could not be reached.
            if (parts.Any(x => x.Name == name)) throw new FormatException($"{where}: name used twice");
            parts.Add(new RigPart
            {
                Name = name,
                Sprite = Text(p, "sprite"),
                ParentName = Text(p, "parent"),
                Pivot = p.TryGetProperty("pivot", out var pv) ? Vec(pv, where + ", pivot") : new Vector2(0.5f, 0.5f),
                Size = p.TryGetProperty("size", out var sz) ? Vec(sz, where + ", size") : null,
                Order = p.TryGetProperty("order", out var o) ? (int)Number(o, where + ", order") : 0,
                Setup = new PartPose
                {
                    // The defaults are neutral for PartTrack: offset and rotation are added to,
                    // while scale, alpha and tint are multiplied and so start at one or white.
                    Offset = p.TryGetProperty("offset", out var of) ? Vec(of, where + ", offset") : Vector2.Zero,
                    Rotation = p.TryGetProperty("rotation", out var r) ? Number(r, where + ", rotation") : 0f,
                    Scale = p.TryGetProperty("scale", out var s) ? Vec(s, where + ", scale") : Vector2.One,
                    Alpha = p.TryGetProperty("alpha", out var a) ? Number(a, where + ", alpha") : 1f,
                    Tint = p.TryGetProperty("tint", out var t) ? Tint(t, where + ", tint") : Color.White,
                },
            });
        }
        // Linked only after all parts are read, so a child may stand before its parent in the
        // file.
        foreach (var part in parts)
        {
            if (part.ParentName == null) continue;
            part.Parent = parts.FindIndex(x => x.Name == part.ParentName);
            if (part.Parent < 0) throw new FormatException($"rig {rig}, part {part.Name}: parent \"{part.ParentName}\" not found");
        }
        // Without a loop a chain has fewer steps than there are parts. Two parts naming each other
        // reach step 3, which is more than 2, and fail. This must come before the Rig is built, as
        // its Depth walk would never end on a loop.
        for (int i = 0; i < parts.Count; i++)
        {
            int steps = 0;
            for (int p = parts[i].Parent; p >= 0; p = parts[p].Parent)
                if (++steps > parts.Count) throw new FormatException($"rig {rig}, part {parts[i].Name}: parents form a loop");
        }
        return parts;
    }

    static RigAnimation ReadAnimation(string where, string name, JsonElement a, List<RigPart> parts)
    {
        var tracks = new List<PartTrack>();
        if (a.TryGetProperty("parts", out var ps))
            foreach (var p in ps.EnumerateObject())
            {
                int index = parts.FindIndex(x => x.Name == p.Name);
                if (index < 0) throw new FormatException($"{where}: part \"{p.Name}\" not found");
                string w = $"{where}, part {p.Name}";
                // A property without keys stays null, which PartTrack.Apply takes as leaving the
                // pose alone.
                tracks.Add(new PartTrack
                {
                    Part = index,
                    Offset = Keys(p.Value, "offset", w, v => Vec(v, w + ", offset"), Vector2.Lerp),
                    Rotation = Keys(p.Value, "rotation", w, v => Number(v, w + ", rotation"), Tween.Lerp),
                    Scale = Keys(p.Value, "scale", w, v => Vec(v, w + ", scale"), Vector2.Lerp),
                    Alpha = Keys(p.Value, "alpha", w, v => Number(v, w + ", alpha"), Tween.Lerp),
                    Tint = Keys(p.Value, "tint", w, v => Tint(v, w + ", tint"), Color.Lerp),
                });
            }
        var events = new List<RigEvent>();
        if (a.TryGetProperty("events", out var es))
            foreach (var e in es.EnumerateArray())
            {
                var en = Text(e, "name") ?? throw new FormatException($"{where}: an event has no name");
                float t = e.TryGetProperty("time", out var et) ? Number(et, $"{where}, event {en}") : 0f;
                if (t < 0f) throw new FormatException($"{where}, event {en}: negative time");
                events.Add(new RigEvent(t, en));
            }
        // Sorted for RigAnimation.Events and so that the last element below is the latest. The
        // sort is not stable, so events at equal times may change places.
        events.Sort((x, y) => x.Time.CompareTo(y.Time));
        // Max throws on an empty list, hence the count checks. Tracks ending at 0.8 with a last
        // event at 1.0 give 1.0; with neither it is 0.
        float end = Math.Max(tracks.Count > 0 ? tracks.Max(t => t.EndTime) : 0f, events.Count > 0 ? events[^1].Time : 0f);
        // A given duration wins even when it is shorter than the content; SkeletonAnimation raises
        // no event that lies beyond it.
        float duration = a.TryGetProperty("duration", out var d) ? Number(d, where + ", duration") : end;
        if (duration < 0f) throw new FormatException($"{where}: negative duration");
        return new RigAnimation { Name = name, Duration = duration, Tracks = tracks, Events = events };
    }

    static KeyTrack<T> Keys<T>(JsonElement part, string property, string where, Func<JsonElement, T> value, Func<T, T, float, T> lerp)
    {
        // An absent property is fine and gives null, but one that is present must hold at least
        // one key.
        if (!part.TryGetProperty(property, out var list)) return null;
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) throw new FormatException($"{where}: \"{property}\" needs a list of keys");
        var keys = new List<Keyframe<T>>();
        foreach (var k in list.EnumerateArray())
        {
            float time = k.TryGetProperty("time", out var t) ? Number(t, $"{where}, {property} time") : 0f;
            if (!k.TryGetProperty("value", out var v)) throw new FormatException($"{where}: a {property} key has no value");
            var ease = Ease.Linear;
            // Names must match the enum's case; without a text here the key stays linear.
            if (Text(k, "ease") is string e && !Enum.TryParse(e, out ease)) throw new FormatException($"{where}: unknown ease \"{e}\"");
            keys.Add(new Keyframe<T>(time, value(v), ease));
        }
        return new KeyTrack<T>(keys, lerp);
    }

    /// <summary>
    /// A value of another kind counts as missing, so a numeric part name is reported as no name.
    /// </summary>
    static string Text(JsonElement e, string property) =>
        e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static float Number(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new FormatException($"{where}: number expected");

    /// <summary>[x, y], or one number for both.</summary>
    static Vector2 Vec(JsonElement e, string where)
    {
        // A scale of 2 becomes (2, 2).
        if (e.ValueKind == JsonValueKind.Number) { float f = e.GetSingle(); return new Vector2(f, f); }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2)
            return new Vector2(Number(e[0], where), Number(e[1], where));
        throw new FormatException($"{where}: [x, y] expected");
    }

    static Color Tint(JsonElement e, string where)
    {
        var s = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
        if (s != null && s.StartsWith('#') && (s.Length == 7 || s.Length == 9))
        {
            // A FormatException from Hex is dropped so that the throw below reports the place as
            // well.
            try { return Color.Hex(s); } catch (FormatException) { }
        }
        throw new FormatException($"{where}: colour \"#RRGGBB\" or \"#RRGGBBAA\" expected");
    }
}
