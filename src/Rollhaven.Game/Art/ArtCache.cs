using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Rollhaven.Engine;

namespace Rollhaven.Game.Art;

/// <summary>
/// Painted pictures kept on disk, one file per sprite path, in a folder named by <see cref="ArtCacheKey"/>:
/// a later start reads them instead of painting. Every file carries its size, borders and a hash of its payload;
/// a file that is short, mismatched or fails its hash is not used (the caller paints the picture again).
/// Files are written to a temporary name and renamed, so another process never reads half a file.
/// </summary>
public sealed class ArtCache
{
    const uint Magic = 0x58504852; // "RHPX"
    const int Version = 1;
    const int FixedHeader = 4 + 4 + 4 * 6 + 4 + 4 + HashBytes + 2;
    const int HashBytes = 16;
    /// <summary>Other keys' folders older than this are removed (a newer build painted its own).</summary>
    static readonly TimeSpan StaleAfter = TimeSpan.FromHours(1);

    public string Folder { get; }

    /// <summary>Size and borders of a stored picture, read from its header alone.</summary>
    public readonly record struct Header(string Name, int Width, int Height, (int L, int T, int R, int B) Border);

    public ArtCache(string root, string key)
    {
        Folder = Path.Combine(root, key);
    }

    /// <summary>The cache of this build and content under the user's cache folder, or null when it cannot be made.</summary>
    public static ArtCache OpenDefault() => Open(DefaultRoot(), ArtCacheKey.Compute());

    /// <summary>Opens (creating) the key's folder under <paramref name="root"/> and clears old keys' folders; null on failure.</summary>
    public static ArtCache Open(string root, string key)
    {
        try
        {
            var cache = new ArtCache(root, key);
            Directory.CreateDirectory(cache.Folder);
            Directory.SetLastWriteTimeUtc(cache.Folder, DateTime.UtcNow);
            cache.RemoveStaleKeys(root, key);
            return cache;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("ArtCache: not used (" + e.Message + ")");
            return null;
        }
    }

    /// <summary>$XDG_CACHE_HOME/rollhaven/art (~/.cache/rollhaven/art), or the local application data folder elsewhere.</summary>
    public static string DefaultRoot()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            return Path.Combine(xdg, "rollhaven", "art");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Rollhaven", "cache", "art");
    }

    void RemoveStaleKeys(string root, string key)
    {
        foreach (var dir in Directory.EnumerateDirectories(root))
        {
            var name = Path.GetFileName(dir);
            if (name == key || !ArtCacheKey.LooksLikeKey(name)) continue;
            try
            {
                if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(dir) > StaleAfter) Directory.Delete(dir, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    public string FileOf(string spritePath) => Path.Combine(Folder, Uri.EscapeDataString(spritePath) + ".px");

    /// <summary>The stored picture's header, or null when there is none or it is unusable.</summary>
    public Header? ReadHeader(string spritePath)
    {
        try
        {
            using var f = new FileStream(FileOf(spritePath), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.None);
            Span<byte> head = stackalloc byte[FixedHeader];
            if (f.ReadAtLeast(head, FixedHeader, throwOnEndOfStream: false) < FixedHeader) return null;
            if (!TryParse(head, out var h, out int nameLength, out _, out _, out _)) return null;
            var nameBytes = new byte[nameLength];
            if (f.ReadAtLeast(nameBytes, nameLength, throwOnEndOfStream: false) < nameLength) return null;
            return h with { Name = Encoding.UTF8.GetString(nameBytes) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// The stored pixels when the file is whole and matches <paramref name="expected"/>; null otherwise
    /// (missing, cut short, edited, another size), so the caller paints instead of showing a wrong picture.
    /// </summary>
    public byte[] ReadPixels(string spritePath, Header expected)
    {
        try
        {
            var bytes = File.ReadAllBytes(FileOf(spritePath));
            if (bytes.Length < FixedHeader || !TryParse(bytes, out var h, out int nameLength, out int rawLength, out int payloadLength, out var hash)) return null;
            if (h.Width != expected.Width || h.Height != expected.Height || h.Border != expected.Border) return null;
            int start = FixedHeader + nameLength;
            if (rawLength != expected.Width * expected.Height * 4 || bytes.Length != start + payloadLength) return null;
            var payload = new ReadOnlySpan<byte>(bytes, start, payloadLength);
            if (!XxHash128.Hash(payload).AsSpan().SequenceEqual(hash)) return null;
            var pixels = new byte[rawLength];
            using var z = new ZLibStream(new MemoryStream(bytes, start, payloadLength, writable: false), CompressionMode.Decompress);
            if (z.ReadAtLeast(pixels, rawLength, throwOnEndOfStream: false) != rawLength) return null;
            return pixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { return null; }
    }

    /// <summary>Stores a painted picture; false (and nothing left behind) when it cannot be written.</summary>
    public bool Write(string spritePath, Sprite sprite, byte[] pixels)
    {
        if (sprite == null || pixels == null || pixels.Length != sprite.ByteCount) return false;
        var target = FileOf(spritePath);
        var temp = target + "." + Environment.ProcessId + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp";
        try
        {
            var packed = new MemoryStream(pixels.Length / 4 + 64);
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(pixels);
            var payload = packed.GetBuffer().AsSpan(0, (int)packed.Length);
            var name = Encoding.UTF8.GetBytes(sprite.Name ?? "");
            var head = new byte[FixedHeader];
            var s = head.AsSpan();
            BinaryPrimitives.WriteUInt32LittleEndian(s, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(s[4..], Version);
            BinaryPrimitives.WriteInt32LittleEndian(s[8..], sprite.Width);
            BinaryPrimitives.WriteInt32LittleEndian(s[12..], sprite.Height);
            BinaryPrimitives.WriteInt32LittleEndian(s[16..], sprite.Border.L);
            BinaryPrimitives.WriteInt32LittleEndian(s[20..], sprite.Border.T);
            BinaryPrimitives.WriteInt32LittleEndian(s[24..], sprite.Border.R);
            BinaryPrimitives.WriteInt32LittleEndian(s[28..], sprite.Border.B);
            BinaryPrimitives.WriteInt32LittleEndian(s[32..], pixels.Length);
            BinaryPrimitives.WriteInt32LittleEndian(s[36..], payload.Length);
            XxHash128.Hash(payload, s.Slice(40, HashBytes));
            BinaryPrimitives.WriteUInt16LittleEndian(s[(40 + HashBytes)..], (ushort)name.Length);
            using (var f = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                f.Write(head);
                f.Write(name);
                f.Write(payload);
            }
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception) { }
            return false;
        }
    }

    static bool TryParse(ReadOnlySpan<byte> s, out Header header, out int nameLength, out int rawLength, out int payloadLength, out byte[] hash)
    {
        header = default; nameLength = rawLength = payloadLength = 0; hash = null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(s) != Magic || BinaryPrimitives.ReadInt32LittleEndian(s[4..]) != Version) return false;
        int w = BinaryPrimitives.ReadInt32LittleEndian(s[8..]), h = BinaryPrimitives.ReadInt32LittleEndian(s[12..]);
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) return false;
        var border = (BinaryPrimitives.ReadInt32LittleEndian(s[16..]), BinaryPrimitives.ReadInt32LittleEndian(s[20..]),
            BinaryPrimitives.ReadInt32LittleEndian(s[24..]), BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        rawLength = BinaryPrimitives.ReadInt32LittleEndian(s[32..]);
        payloadLength = BinaryPrimitives.ReadInt32LittleEndian(s[36..]);
        hash = s.Slice(40, HashBytes).ToArray();
        nameLength = BinaryPrimitives.ReadUInt16LittleEndian(s[(40 + HashBytes)..]);
        if (payloadLength < 0 || rawLength != w * h * 4) return false;
        header = new Header("", w, h, border);
        return true;
    }
}
