namespace Rollhaven.Engine;

/// <summary>Loads rigs by name from content/anim/ once and shares them. A missing or broken rig logs an error and is null.</summary>
public static class RigLibrary
{
    static readonly Dictionary<string, Rig> cache = new();
    static readonly HashSet<string> absent = new();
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

    /// <summary>
    /// A rig that may have no file, which is no error (the caller has a stand-in); the answer is remembered, so
    /// a battle does not look for the same missing files every time it starts.
    /// </summary>
    public static Rig LoadIfPresent(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        lock (gate)
        {
            if (cache.TryGetValue(name, out var cached)) return cached;
            if (absent.Contains(name)) return null;
            if (!Assets.HasText("anim/" + name))
            {
                absent.Add(name);
                return null;
            }
        }
        return Load(name);
    }

    /// <summary>Forgets loaded rigs (tests swap fixtures; the debug menu reloads content).</summary>
    public static void Clear()
    {
        lock (gate)
        {
            cache.Clear();
            absent.Clear();
        }
    }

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
