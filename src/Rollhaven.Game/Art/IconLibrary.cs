using System.Collections.Concurrent;
using System.Text.Json;
using Rollhaven.Engine;
using SkiaSharp;

namespace Rollhaven.Game.Art;

/// <summary>
/// The game-icons path data shipped as the asset "art/icons" (content/art/icons.json) (name → SVG path on a 512 × 512 box).
/// Shapes are parsed once and shared; they are only read afterwards, so painters on several threads may use them.
/// </summary>
public sealed class IconLibrary
{
    static IconLibrary defaultLibrary;
    static readonly object defaultLock = new();

    readonly Dictionary<string, string> pathData;
    readonly ConcurrentDictionary<string, Lazy<IconShape>> shapes = new();

    public float BoxSize { get; }
    public string Source { get; }

    public IconLibrary(IReadOnlyDictionary<string, string> pathData, float boxSize = 512, string source = "")
    {
        this.pathData = new Dictionary<string, string>(pathData);
        BoxSize = boxSize;
        Source = source;
    }

    /// <summary>The library of the content folder, loaded on first use.</summary>
    public static IconLibrary Default
    {
        get
        {
            lock (defaultLock) return defaultLibrary ??= Load();
        }
        set { lock (defaultLock) defaultLibrary = value; }
    }

    public const string AssetPath = "art/icons";

    public static IconLibrary Load(string path = AssetPath)
    {
        var text = Assets.LoadText(path);
        if (text == null)
        {
            Log.Error("IconLibrary: missing " + path);
            return new IconLibrary(new Dictionary<string, string>());
        }
        return Parse(text);
    }

    public static IconLibrary Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var icons = new Dictionary<string, string>();
        if (root.TryGetProperty("icons", out var list))
            foreach (var p in list.EnumerateObject()) icons[p.Name] = p.Value.GetString();
        float box = root.TryGetProperty("width", out var w) ? w.GetSingle() : 512;
        string source = root.TryGetProperty("source", out var s) ? s.GetString() : "";
        return new IconLibrary(icons, box, source);
    }

    public bool Has(string name) => name != null && pathData.ContainsKey(name);
    public IEnumerable<string> Names => pathData.Keys;
    public int Count => pathData.Count;

    /// <summary>The parsed shape, or null for an unknown name.</summary>
    public IconShape Shape(string name)
    {
        if (!Has(name)) return null;
        return shapes.GetOrAdd(name, n => new Lazy<IconShape>(() => IconShape.FromSvg(pathData[n]))).Value;
    }
}
