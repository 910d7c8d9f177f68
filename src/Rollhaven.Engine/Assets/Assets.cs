using System.Buffers;
using System.Collections.Concurrent;
using System.Text;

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
        // Nearly every text is found under the first extension: opening it straight away saves asking first.
        if (TryReadText(Path.Combine(ContentPaths.Root, path + textExtensions[0]), out var text)) return text;
        var file = TextFile(path);
        return file != null ? File.ReadAllText(file) : null;
    }

    /// <summary>
    /// The text of a UTF-8 file (with or without its byte order mark), as <see cref="File.ReadAllText(string)"/> reads it
    /// but without its buffers; false when the file cannot be opened or starts like another encoding's mark.
    /// </summary>
    public static bool TryReadText(string file, out string text)
    {
        text = null;
        Microsoft.Win32.SafeHandles.SafeFileHandle handle;
        try { handle = File.OpenHandle(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return false; }
        using (handle)
        {
            long length = RandomAccess.GetLength(handle);
            // Files that report no length (empty, or made as they are read) go the general way too.
            if (length <= 0 || length >= int.MaxValue) return false;
            var buffer = ArrayPool<byte>.Shared.Rent((int)length);
            try
            {
                int total = 0, read;
                while (total < length && (read = RandomAccess.Read(handle, buffer.AsSpan(total, (int)length - total), total)) > 0) total += read;
                var bytes = buffer.AsSpan(0, total);
                if (bytes.Length > 0 && bytes[0] is 0x00 or 0xFE or 0xFF) return false;
                if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
                text = Encoding.UTF8.GetString(bytes);
                return true;
            }
            finally { ArrayPool<byte>.Shared.Return(buffer); }
        }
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
