namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// Small pictures share a few large textures instead of one texture each. A batch is cut at every change of
/// texture, and every cut is a draw of its own for the driver; the board's icons, cells and buttons were about
/// eighty a frame. Only pictures below the idle rule's size go here (those are never freed one by one), each with
/// a border of its own edge pixels, so bilinear sampling at its edges reads what it read from a texture of its own.
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    public const int PageSize = 1024;
    /// <summary>Pages at most: beyond them, pictures get textures of their own again.</summary>
    public const int MaxPages = 6;
    /// <summary>The largest side a picture placed here may have.</summary>
    public const int MaxSide = 255;

    readonly List<(RlTexture Texture, ShelfPacker Shelves)> pages = new();
    byte[] padded = Array.Empty<byte>();

    public int PageCount => pages.Count;
    public long Bytes => (long)pages.Count * PageSize * PageSize * 4;

    public static bool Fits(Sprite sprite) =>
        sprite.ByteCount < IdleTextureRule.MinBytes && sprite.Width <= MaxSide && sprite.Height <= MaxSide;

    /// <summary>Copies the picture onto a page; its top-left lands at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public bool TryAdd(byte[] pixels, int width, int height, out RlTexture texture, out int x, out int y)
    {
        texture = default; x = y = 0;
        int w = width + 2, h = height + 2;
        int px = 0, py = 0, page = -1;
        for (int i = 0; i < pages.Count && page < 0; i++)
            if (pages[i].Shelves.TryPlace(w, h, out px, out py)) page = i;
        if (page < 0)
        {
            if (pages.Count >= MaxPages || !AddPage()) return false;
            page = pages.Count - 1;
            if (!pages[page].Shelves.TryPlace(w, h, out px, out py)) return false;
        }
        Pad(pixels, width, height);
        fixed (byte* p = padded)
            Rlgl.UpdateTexture(pages[page].Texture.Id, px, py, w, h, PixelFormat.UncompressedR8G8B8A8, p);
        texture = pages[page].Texture;
        x = px + 1; y = py + 1;
        return true;
    }

    bool AddPage()
    {
        var t = BlankPage(PageSize, TextureFilter.Bilinear);
        if (t.Id == 0) return false;
        pages.Add((t, new ShelfPacker(PageSize, PageSize, 0)));
        return true;
    }

    /// <summary>An empty square colour texture that pictures are copied into (clamped at its edges); no id on failure.</summary>
    public static RlTexture BlankPage(int size, TextureFilter filter)
    {
        var t = new RlTexture
        {
            Id = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        if (t.Id == 0) return t;
        Raylib.SetTextureFilter(t, filter);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    // The picture with a one-pixel border repeating its edges: what clamping gave it in a texture of its own.
    void Pad(byte[] pixels, int width, int height)
    {
        int w = width + 2, h = height + 2;
        if (padded.Length < w * h * 4) padded = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - 1, 0, height - 1);
            var row = new Span<byte>(padded, y * w * 4, w * 4);
            new ReadOnlySpan<byte>(pixels, sy * width * 4, width * 4).CopyTo(row.Slice(4));
            row.Slice(4, 4).CopyTo(row);
            row.Slice(width * 4, 4).CopyTo(row.Slice((width + 1) * 4));
        }
    }

    public void Dispose()
    {
        foreach (var (t, _) in pages) Raylib.UnloadTexture(t);
        pages.Clear();
    }
}
