namespace Rollhaven.Engine;

/// <summary>
/// A picture in memory (unpremultiplied RGBA). The backend uploads it on first draw and keeps its
/// texture in <see cref="BackendHandle"/> and drops its pixel copy. A sprite made with a pixel source (a picture
/// kept on disk) holds no pixels until asked and can give them again after they were dropped; one without a
/// source keeps its pixels until the upload (headless runs never upload, so theirs stay).
/// </summary>
public sealed class Sprite
{
    readonly object sourceGate = new();
    Func<byte[]> source;
    byte[] pixels;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Nine-slice borders in pixels (left, top, right, bottom); all zero for a plain picture.</summary>
    public (int L, int T, int R, int B) Border { get; init; }
    /// <summary>Set by the backend; disposed by it.</summary>
    public object BackendHandle { get; set; }

    public Sprite(string name, int width, int height, byte[] pixels)
    {
        Name = name; Width = width; Height = height; this.pixels = pixels;
    }

    /// <summary>A picture whose pixels are read from <paramref name="source"/> when first needed (and again after a release).</summary>
    public Sprite(string name, int width, int height, Func<byte[]> source)
    {
        Name = name; Width = width; Height = height; this.source = source;
    }

    /// <summary>The pixels, read from the source if they are not in memory; null when there are none.</summary>
    public byte[] Pixels
    {
        get
        {
            var p = pixels;
            if (p != null || source == null) return p;
            lock (sourceGate)
            {
                if (pixels != null) return pixels;
                p = source();
                if (p != null && p.Length == ByteCount) pixels = p;
                return pixels;
            }
        }
    }

    /// <summary>
    /// Gives a painted sprite a place to read its pixels again (it was stored on disk); the copy in memory is
    /// dropped when <paramref name="dropPixels"/>, as the first draw will read it back.
    /// </summary>
    public void AttachSource(Func<byte[]> reload, bool dropPixels)
    {
        lock (sourceGate)
        {
            source = reload;
            if (dropPixels && reload != null) pixels = null;
        }
    }

    /// <summary>Whether the pixels are in memory now (reading this never loads them).</summary>
    public bool HasPixelsInMemory => pixels != null;

    /// <summary>Whether dropped pixels can be read again, so a texture may be freed without reading it back.</summary>
    public bool CanReload => source != null;

    public int ByteCount => Width * Height * 4;

    public bool IsNineSlice => Border.L + Border.T + Border.R + Border.B > 0;

    /// <summary>Frees the pixel copy once the backend owns a texture (or the picture is safe on disk).</summary>
    public void ReleasePixels() => pixels = null;

    /// <summary>Gives back pixels read from the texture before the backend unloads it.</summary>
    public void RestorePixels(byte[] pixels)
    {
        if (pixels != null && pixels.Length == ByteCount) this.pixels = pixels;
    }

    public override string ToString() => $"Sprite({Name} {Width}x{Height})";
}
