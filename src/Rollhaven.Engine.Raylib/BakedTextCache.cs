using System.Numerics;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// Texts that stay put from frame to frame, painted once onto a shared texture and then shown as one quad each.
/// Drawn live, an outlined text is an outline quad and a glyph quad for every character under a shader of its own;
/// most of a screen's texts (captions, titles, counters between changes) are the same frame after frame.
/// A text is kept once it is drawn in a few frames in a row with the same size, colours and place within its pixel;
/// a text that moves, grows or fades is drawn live until it settles. The kept texts share one texture, so they
/// batch as the font's glyphs do; when it is full it starts again empty and the texts on screen are kept anew.
/// </summary>
public sealed class BakedTextCache : IDisposable
{
    /// <summary>Frames a kept text may go undrawn before it is forgotten.</summary>
    public const int IdleFrames = 90;
    /// <summary>The shared texture's side in pixels: about fifteen screens of text at the default window.</summary>
    public const int PageSize = 1024;
    // Painting is on the processor, between frames: a frame that brings many new texts spreads them over the next.
    const int MaxPerFrame = 32, Gap = 1;
    /// <summary>Frames in a row a text must be drawn the same before it is kept: one that changes every few frames
    /// (a countdown in a fast run) would cost more to paint than it saves.</summary>
    public const int FramesToKeep = 3;

    readonly record struct Key(string Text, float Size, uint Fill, uint Outline, float OutlineWidth, float FracX, float FracY, float Scale);

    sealed class Entry
    {
        // Where it is on the page, and its top-left in pixels from the pixel the text's position falls in.
        public int PageX, PageY, Left, Top, Width, Height;
        public long LastSeen;
        public int FramesInARow;
        public bool Baked, Queued, Failed;
    }

    readonly MergedFont font;
    readonly Dictionary<Key, Entry> entries = new();
    readonly List<(Key Key, Entry Entry)> queue = new();
    readonly List<Key> stale = new();
    readonly List<TextQuad> quads = new();
    readonly ShelfPacker shelves = new(PageSize, PageSize, Gap);
    RlTexture page;
    TextRasterizer painter;
    byte[] pixels = Array.Empty<byte>();
    bool broken;

    public BakedTextCache(MergedFont font) => this.font = font;

    /// <summary>Texts drawn from the page now.</summary>
    public int KeptCount => entries.Values.Count(e => e.Baked);
    /// <summary>Texts drawn onto the page since the start.</summary>
    public int BakedTotal { get; private set; }

    /// <summary>
    /// Draws the text from the page when it is kept there, and returns false when it must be drawn live (it is then
    /// counted towards being kept). <paramref name="pixelsPerUnit"/> maps canvas units onto pixels.
    /// </summary>
    public bool TryDraw(string text, Vector2 position, float fontSize, RlColor fill, float outlineWidth, RlColor outline,
        float pixelsPerUnit, long frame)
    {
        if (broken || font == null || font.IsFallback) return false;
        float px = position.X * pixelsPerUnit, py = position.Y * pixelsPerUnit;
        float cellX = MathF.Floor(px), cellY = MathF.Floor(py);
        var key = new Key(text, fontSize, Pack(fill), outlineWidth > 0 ? Pack(outline) : 0u, outlineWidth,
            px - cellX, py - cellY, pixelsPerUnit);
        if (!entries.TryGetValue(key, out var e))
        {
            entries[key] = new Entry { LastSeen = frame, FramesInARow = 1 };
            return false;
        }
        if (e.Baked)
        {
            e.LastSeen = frame;
            var dest = new RlRectangle((cellX + e.Left) / pixelsPerUnit, (cellY + e.Top) / pixelsPerUnit,
                e.Width / pixelsPerUnit, e.Height / pixelsPerUnit);
            Raylib.DrawTexturePro(page, new RlRectangle(e.PageX, e.PageY, e.Width, e.Height), dest, Vector2.Zero, 0f, RlColor.White);
            return true;
        }
        if (e.LastSeen == frame) return false;
        e.FramesInARow = e.LastSeen == frame - 1 ? e.FramesInARow + 1 : 1;
        e.LastSeen = frame;
        if (e.FramesInARow >= FramesToKeep && !e.Queued && !e.Failed && queue.Count < MaxPerFrame)
        {
            e.Queued = true;
            queue.Add((key, e));
        }
        return false;
    }

    static uint Pack(RlColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    static RlColor Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));

    /// <summary>Paints the texts that became steady onto the page. Between frames, when no draw of the page is pending.</summary>
    public void BakeQueued()
    {
        if (queue.Count == 0) return;
        if (page.Id == 0 && !broken && !Start()) broken = true;
        foreach (var (key, e) in queue)
        {
            e.Queued = false;
            if (broken || !Bake(key, e)) e.Failed = true;
        }
        queue.Clear();
    }

    bool Start()
    {
        painter = font.Painter;
        if (painter == null) return false;
        // Drawn pixel for pixel: point sampling copies it exactly.
        page = SpriteAtlas.BlankPage(PageSize, TextureFilter.Point);
        return page.Id != 0;
    }

    unsafe bool Bake(in Key key, Entry e)
    {
        float size = key.Size * key.Scale, width = key.OutlineWidth * key.Scale;
        // Laid out in pixels from the pixel the text's position falls in, then moved onto the picture's own.
        if (!font.Quads(key.Text, new Vector2(key.FracX, key.FracY), size, width, 1f, quads) || quads.Count == 0) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var q in quads)
        {
            x0 = MathF.Min(x0, q.X0); y0 = MathF.Min(y0, q.Y0); x1 = MathF.Max(x1, q.X1); y1 = MathF.Max(y1, q.Y1);
        }
        e.Left = (int)MathF.Floor(x0);
        e.Top = (int)MathF.Floor(y0);
        e.Width = (int)MathF.Ceiling(x1) - e.Left;
        e.Height = (int)MathF.Ceiling(y1) - e.Top;
        if (e.Width <= 0 || e.Height <= 0 || e.Width > PageSize || e.Height > PageSize) return false;
        if (!shelves.TryPlace(e.Width, e.Height, out e.PageX, out e.PageY))
        {
            // Full: start the page again; what is on screen is kept anew over the next frames.
            foreach (var other in entries.Values) other.Baked = false;
            shelves.Clear();
            if (!shelves.TryPlace(e.Width, e.Height, out e.PageX, out e.PageY)) return false;
        }
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            quads[i] = q with { X0 = q.X0 - e.Left, X1 = q.X1 - e.Left, Y0 = q.Y0 - e.Top, Y1 = q.Y1 - e.Top };
        }
        int bytes = e.Width * e.Height * 4;
        if (pixels.Length < bytes) pixels = new byte[Math.Max(bytes, pixels.Length * 2)];
        painter.Paint(quads, Unpack(key.Fill), Unpack(key.Outline), e.Width, e.Height, pixels);
        fixed (byte* p = pixels)
            Rlgl.UpdateTexture(page.Id, e.PageX, e.PageY, e.Width, e.Height, PixelFormat.UncompressedR8G8B8A8, p);
        e.Baked = true;
        BakedTotal++;
        return true;
    }

    /// <summary>After a frame (its draws flushed): forgets texts not drawn for <see cref="IdleFrames"/>.</summary>
    public void FrameDone(long frame)
    {
        if (frame % 30 != 0) return;
        stale.Clear();
        foreach (var (key, e) in entries)
            if (frame - e.LastSeen > IdleFrames && !e.Queued) stale.Add(key);
        foreach (var key in stale) entries.Remove(key);
    }

    public void Dispose()
    {
        entries.Clear();
        queue.Clear();
        if (page.Id != 0) Raylib.UnloadTexture(page);
        page = default;
        painter = null;
    }
}
