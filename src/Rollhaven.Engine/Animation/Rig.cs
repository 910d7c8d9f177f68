namespace Rollhaven.Engine;

/// <summary>
/// A rig of sprite parts with its animations, skins and mix times, read from content/anim/&lt;name&gt;.json
/// by <see cref="RigLibrary"/>. Shared by every <see cref="SkeletonAnimation"/> that shows it.
/// </summary>
public sealed class Rig
{
    readonly Dictionary<string, RigAnimation> animations;
    readonly Dictionary<string, IReadOnlyDictionary<string, string>> skins;
    readonly Dictionary<(string, string), float> mixes;

    public string Name { get; }
    public IReadOnlyList<RigPart> Parts { get; }
    /// <summary>Part indices with every parent before its children.</summary>
    public IReadOnlyList<int> EvaluationOrder { get; }
    /// <summary>Part indices back to front.</summary>
    public IReadOnlyList<int> DrawOrder { get; }
    /// <summary>Crossfade time between animations without their own entry in the mix table.</summary>
    public float DefaultMix { get; }

    internal Rig(string name, List<RigPart> parts, Dictionary<string, RigAnimation> animations,
        Dictionary<string, IReadOnlyDictionary<string, string>> skins, Dictionary<(string, string), float> mixes, float defaultMix)
    {
        Name = name;
        Parts = parts;
        this.animations = animations;
        this.skins = skins;
        this.mixes = mixes;
        DefaultMix = defaultMix;
        EvaluationOrder = Enumerable.Range(0, parts.Count).OrderBy(i => Depth(parts, i)).ToArray();
        DrawOrder = Enumerable.Range(0, parts.Count).OrderBy(i => parts[i].Order).ThenBy(i => i).ToArray();
    }

    static int Depth(List<RigPart> parts, int i)
    {
        int d = 0;
        for (int p = parts[i].Parent; p >= 0; p = parts[p].Parent) d++;
        return d;
    }

    public IEnumerable<string> AnimationNames => animations.Keys;
    public IEnumerable<string> SkinNames => skins.Keys;

    public bool HasAnimation(string name) => name != null && animations.ContainsKey(name);
    public RigAnimation FindAnimation(string name) => name != null && animations.TryGetValue(name, out var a) ? a : null;
    public bool HasSkin(string name) => name != null && skins.ContainsKey(name);
    public bool HasEvent(string animation, string eventName) => FindAnimation(animation)?.HasEvent(eventName) ?? false;

    public int PartIndex(string name)
    {
        for (int i = 0; i < Parts.Count; i++) if (Parts[i].Name == name) return i;
        return -1;
    }

    /// <summary>Mix time from one animation to another: the table's entry, else the given default.</summary>
    public float MixTime(string from, string to, float fallback) =>
        from != null && to != null && mixes.TryGetValue((from, to), out var m) ? m : fallback;

    /// <summary>The sprite path a part shows under a skin (the skin's substitute, else its own).</summary>
    public string SpritePath(RigPart part, string skin)
    {
        if (part.Sprite != null && skin != null && skins.TryGetValue(skin, out var map) && map.TryGetValue(part.Sprite, out var s)) return s;
        return part.Sprite;
    }

    public override string ToString() => $"Rig({Name}: {Parts.Count} parts, {animations.Count} animations)";
}
