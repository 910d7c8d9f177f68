using System.Collections.Concurrent;

namespace Rollhaven.Engine;

/// <summary>
/// Everything loaded by path ("csv/…", "Icons/…", a template's name). Text comes from the content
/// folder; sprites and templates come from factories registered in code. A missing asset is null.
/// </summary>
public static class Assets
{
    static readonly ConcurrentDictionary<string, Func<Sprite>> spriteFactories = new();
    static readonly ConcurrentDictionary<string, Sprite> sprites = new();
    static readonly ConcurrentDictionary<string, Func<Node>> templates = new();
    static readonly ConcurrentDictionary<string, string> textOverrides = new();

    static readonly string[] textExtensions = [".csv", ".txt", ".json", ""];

    /// <summary>Text asset: content/{path}.csv, .txt or .json (first that exists), or an override set by tests.</summary>
    public static string LoadText(string path)
    {
        if (textOverrides.TryGetValue(path, out var o)) return o;
        var file = TextFile(path);
        return file != null ? File.ReadAllText(file) : null;
    }

    /// <summary>Whether <see cref="LoadText"/> would find something, without reading it.</summary>
    public static bool HasText(string path) => path != null && (textOverrides.ContainsKey(path) || TextFile(path) != null);

    static string TextFile(string path)
    {
        foreach (var ext in textExtensions)
        {
            var file = Path.Combine(ContentPaths.Root, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    /// <summary>Replaces a text asset in memory (tests use tiny fixtures); null removes the override.</summary>
    public static void OverrideText(string path, string text)
    {
        if (text == null) textOverrides.TryRemove(path, out _); else textOverrides[path] = text;
    }

    public static void ClearTextOverrides() => textOverrides.Clear();

    public static void RegisterSprite(string path, Func<Sprite> factory)
    {
        spriteFactories[path] = factory;
        sprites.TryRemove(path, out _);
    }

    public static void RegisterSprite(string path, Sprite sprite) => RegisterSprite(path, () => sprite);

    public static bool HasSprite(string path) => sprites.ContainsKey(path) || spriteFactories.ContainsKey(path);

    public static Sprite LoadSprite(string path)
    {
        if (path == null) return null;
        if (sprites.TryGetValue(path, out var s)) return s;
        if (!spriteFactories.TryGetValue(path, out var f)) return null;
        s = f();
        if (s != null) sprites[path] = s;
        return s;
    }

    public static void RegisterTemplate(string path, Func<Node> factory) => templates[path] = factory;
    public static bool HasTemplate(string path) => templates.ContainsKey(path);

    /// <summary>Builds a new node tree from a registered template, or null when none is registered.</summary>
    public static Node Instantiate(string path, Node parent = null)
    {
        if (path == null || !templates.TryGetValue(path, out var f)) return null;
        var node = f();
        if (node != null && parent != null) node.SetParent(parent);
        return node;
    }

    public static IEnumerable<string> SpritePaths => spriteFactories.Keys;
}
