namespace Rollhaven.Engine;

/// <summary>Loads rigs by name from content/anim/ once and shares them. A missing or broken rig logs an error and is null.</summary>
public static class RigLibrary
{
    static readonly Dictionary<string, Rig> cache = new();
    static readonly object gate = new();

    public static Rig Load(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        lock (gate)
        {
            if (cache.TryGetValue(name, out var cached)) return cached;
            var rig = Read(name);
            // Misses are remembered too, so a missing rig logs once rather than every frame.
            cache[name] = rig;
            return rig;
        }
    }

    public static bool Exists(string name) => Load(name) != null;

    /// <summary>Forgets loaded rigs (tests swap fixtures; the debug menu reloads content).</summary>
    public static void Clear() { lock (gate) cache.Clear(); }

    static Rig Read(string name)
    {
        // Rig names come from tables; keep them inside the content folder.
        if (name.Contains("..") || Path.IsPathRooted(name) || name.Contains('\\'))
        {
            Log.Error("Rig name not allowed: " + name);
            return null;
        }
        var text = Assets.LoadText("anim/" + name);
        if (text == null)
        {
            Log.Error("Rig not found: anim/" + name);
            return null;
        }
        try { return RigReader.Parse(name, text); }
        catch (FormatException e)
        {
            Log.Error("Rig could not be read: " + e.Message);
            return null;
        }
    }
}
