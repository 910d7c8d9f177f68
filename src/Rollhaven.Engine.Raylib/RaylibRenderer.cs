using System.Numerics;
using System.Runtime;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>Draws the engine's calls into the canvas render texture. Only valid between BeginCanvas and EndCanvas.</summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    readonly HashSet<TextureHandle> textures = new();
    readonly Stack<RectF> clips = new();
    int targetWidth = RaylibBackend.CanvasWidth, targetHeight = RaylibBackend.CanvasHeight;
    // Where the canvas's pixels sit in the framebuffer (the letterbox when drawing into the window).
    int originX, originY, framebufferHeight = RaylibBackend.CanvasHeight;
    float scale = 1f;
    MergedFont font;
    long releasedBytes;
    long frame;
    readonly int idleFrames;
    readonly List<TextureHandle> idle = new();

    /// <summary>Dropped pixel copies worth a collection: freed large arrays stay resident until a full one runs.</summary>
    const long CollectAfterReleasedBytes = 16L << 20;

    BakedTextCache keptTexts;
    SpriteAtlas atlas;

    internal RaylibRenderer(MergedFont font, int idleFrames = IdleTextureRule.DefaultIdleFrames, bool keepTexts = true,
        bool shareTextures = true)
    {
        this.font = font;
        this.idleFrames = idleFrames;
        if (keepTexts && font != null) keptTexts = new BakedTextCache(font);
        if (shareTextures) atlas = new SpriteAtlas();
    }

    /// <summary>Steady texts drawn from one shared texture (null when every text is drawn live).</summary>
    public BakedTextCache KeptTexts => keptTexts;

    /// <summary>Before a frame's canvas pass: paints the texts that became steady onto the kept texts' texture.</summary>
    internal void BakeTexts() => keptTexts?.BakeQueued();

    /// <summary>The render texture of this frame: its pixel size and its pixels per canvas unit (for scissor and viewports).</summary>
    internal void BeginPass(int width, int height, float pixelsPerUnit, int x, int y, int fbHeight)
    {
        targetWidth = width;
        targetHeight = height;
        scale = pixelsPerUnit;
        originX = x; originY = y; framebufferHeight = fbHeight;
        // Drawing into a part of the window: everything stays inside it.
        if (x != 0 || y != 0 || fbHeight != height) ApplyClip();
    }

    /// <summary>Clears the canvas's own pixels (a scissored clear when it is a part of the window).</summary>
    internal void ClearPass(RlColor color)
    {
        ApplyClip();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Rlgl.ClearScreenBuffers();
    }

    bool PartOfFramebuffer => originX != 0 || originY != 0 || framebufferHeight != targetHeight;

    // GL counts rows from the bottom of the framebuffer; the canvas from the top of its own rectangle.
    void Scissor(int x, int y, int w, int h) => Rlgl.Scissor(originX + x, framebufferHeight - (originY + y + h), w, h);

    public MergedFont Font => font;
    /// <summary>When set, every draw of the frame is written down (see <see cref="DrawCensus"/>).</summary>
    public DrawCensus Census { get; set; }
    /// <summary>Textures uploaded and not yet released.</summary>
    public int TextureCount => textures.Count;
    /// <summary>Shared textures holding the small pictures.</summary>
    public int SharedPageCount => atlas?.PageCount ?? 0;
    public int ClipDepth => clips.Count;
    /// <summary>Bytes of the uploaded pictures (four a pixel).</summary>
    public long TextureBytes
    {
        get { long b = atlas?.Bytes ?? 0; foreach (var h in textures) b += (long)h.Texture.Width * h.Texture.Height * 4; return b; }
    }

    // The outline shader stays on after an outline for the small draws that follow (the label's own text, the
    // next small icon or label), since switching costs a flush; large quads go back to the default shader,
    // whose pixels are cheaper.
    const float SmallQuadPixels = 96 * 96;
    bool outlineShader;

    void OutlineShader()
    {
        if (outlineShader || font?.Outlines == null) return;
        font.Outlines.Begin();
        outlineShader = true;
    }

    void DefaultShader()
    {
        if (!outlineShader) return;
        font.Outlines.End();
        outlineShader = false;
    }

    void DefaultShaderUnlessSmall(float w, float h)
    {
        if (outlineShader && MathF.Abs(w * h) * scale * scale > SmallQuadPixels) DefaultShader();
    }

    static RlColor Rl(Color c) => new(c.R, c.G, c.B, c.A);
    static RlRectangle Rl(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDeg, Color tint)
    {
        if (!TryTexture(sprite, out var h) || tint.A == 0) return;
        // Raylib places the origin point at dest.xy, the engine passes the unrotated rectangle.
        Census?.Sprite(sprite.Width, sprite.Height, source, dest, origin, rotationDeg);
        DefaultShaderUnlessSmall(dest.Width, dest.Height);
        var d = new RlRectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        var s = new RlRectangle(source.X + h.X, source.Y + h.Y, source.Width, source.Height);
        Raylib.DrawTexturePro(h.Texture, s, d, origin, rotationDeg, Rl(tint));
    }

    public void DrawNineSlice(Sprite sprite, RectF dest, float borderScale, Color tint)
    {
        if (!TryTexture(sprite, out var h) || tint.A == 0 || borderScale <= 0) return;
        var tex = h.Texture;
        var b = sprite.Border;
        Census?.NineSlice(sprite.Width, sprite.Height, (int)b.L, (int)b.T, (int)b.R, (int)b.B, dest, borderScale);
        DefaultShaderUnlessSmall(dest.Width, dest.Height);
        var info = new NPatchInfo
        {
            Source = new RlRectangle(h.X, h.Y, sprite.Width, sprite.Height),
            Left = b.L, Top = b.T, Right = b.R, Bottom = b.B,
            Layout = NPatchLayout.NinePatch,
        };
        if (MathF.Abs(borderScale - 1f) < 1e-4f)
        {
            Raylib.DrawTextureNPatch(tex, info, Rl(dest), Vector2.Zero, 0f, Rl(tint));
            return;
        }
        // NPatch draws borders at their pixel size; drawing a 1/scale rectangle under a scale matrix scales the
        // corners and keeps the outer size.
        Rlgl.PushMatrix();
        Rlgl.Translatef(dest.X, dest.Y, 0);
        Rlgl.Scalef(borderScale, borderScale, 1);
        Raylib.DrawTextureNPatch(tex, info, new RlRectangle(0, 0, dest.Width / borderScale, dest.Height / borderScale), Vector2.Zero, 0f, Rl(tint));
        Rlgl.PopMatrix();
    }

    public void DrawRect(RectF rect, Color color)
    {
        if (color.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        Census?.Rect(rect);
        DefaultShaderUnlessSmall(rect.Width, rect.Height);
        Raylib.DrawRectangleRec(Rl(rect), Rl(color));
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color)
    {
        if (color.A == 0 || outerRadius <= 0 || MathF.Abs(endDeg - startDeg) < 0.01f) return;
        // Raylib measures from +x; the engine from straight up. Both turn clockwise on a y-down canvas.
        Census?.Ring(center, innerRadius, outerRadius, startDeg, endDeg);
        DefaultShaderUnlessSmall(2 * outerRadius, 2 * outerRadius);
        // Segments 0 lets Raylib pick enough for a smooth edge at this radius.
        Raylib.DrawRing(center, MathF.Max(0, innerRadius), outerRadius, startDeg - 90f, endDeg - 90f, 0, Rl(color));
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        Census?.Text(text, position, fontSize, 0);
        if (keptTexts != null && keptTexts.TryDraw(text, position, fontSize, Rl(color), 0, default, scale, frame)) return;
        font?.Draw(text, position, fontSize, Rl(color));
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color, float outlineWidth, Color outlineColor)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0 && outlineColor.A == 0) return;
        bool outlined = outlineWidth > 0.5f && outlineColor.A > 0;
        Census?.Text(text, position, fontSize, outlined ? outlineWidth : 0);
        if (keptTexts != null && keptTexts.TryDraw(text, position, fontSize, Rl(color), outlined ? outlineWidth : 0,
                Rl(outlineColor), scale, frame)) return;
        if (outlined)
        {
            OutlineShader();
            font?.DrawOutline(text, position, fontSize, outlineWidth, Rl(outlineColor), scale);
        }
        if (color.A > 0) font?.Draw(text, position, fontSize, Rl(color));
    }

    public Vector2 MeasureText(string text, float fontSize) => font?.Measure(text, fontSize) ?? Vector2.Zero;

    public void PushClip(RectF rect)
    {
        var r = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect;
        clips.Push(r);
        ApplyClip();
    }

    public void PopClip()
    {
        if (clips.Count == 0) { Log.Warning("Renderer: PopClip without PushClip"); return; }
        clips.Pop();
        ApplyClip();
    }

    (int X, int Y, int W, int H) ToPixels(RectF r)
    {
        int x0 = (int)MathF.Round(r.X * scale), y0 = (int)MathF.Round(r.Y * scale);
        int x1 = (int)MathF.Round(r.Right * scale), y1 = (int)MathF.Round(r.Bottom * scale);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    void ApplyClip()
    {
        Rlgl.DrawRenderBatchActive();
        if (clips.Count == 0)
        {
            Census?.Unclip();
            if (!PartOfFramebuffer) { Rlgl.DisableScissorTest(); return; }
            Rlgl.EnableScissorTest();
            Scissor(0, 0, targetWidth, targetHeight);
            return;
        }
        var (x0, y0, w, h) = ToPixels(clips.Peek());
        Census?.Clip(x0, y0, w, h);
        Rlgl.EnableScissorTest();
        Scissor(x0, y0, w, h);
    }

    /// <summary>Called by the backend at the end of the canvas pass: a frame never leaks its clips into the next.</summary>
    internal void ResetClips()
    {
        DefaultShader();
        if (pass3D != null) { Log.Warning("Renderer: 3-D pass still open at the end of the frame"); End3D(); }
        if (clips.Count > 0)
        {
            Log.Warning($"Renderer: {clips.Count} clip(s) still pushed at the end of the frame");
            clips.Clear();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    // 3-D pass

    RectF? pass3D;
    System.Numerics.Matrix4x4 savedProjection, savedModelView;

    public void Begin3D(RectF viewport, Camera3D camera, Color clear)
    {
        if (pass3D != null) End3D();
        DefaultShader();
        var r = clips.Count > 0 ? clips.Peek().Intersect(viewport) : viewport;
        if (r.Width < 1 || r.Height < 1) return;
        Rlgl.DrawRenderBatchActive();
        pass3D = viewport;
        var (x, y, w, h) = ToPixels(viewport);
        w = Math.Max(1, w); h = Math.Max(1, h);
        var (sx, sy, sw, sh) = ToPixels(r);
        // The clear obeys the scissor, so only this rectangle loses its colour and depth.
        Rlgl.EnableScissorTest();
        Scissor(sx, sy, sw, sh);
        Rlgl.ClearColor(clear.R, clear.G, clear.B, clear.A);
        Rlgl.ClearScreenBuffers();
        // GL viewports count rows from the bottom of the render texture.
        Rlgl.Viewport(originX + x, framebufferHeight - (originY + y + h), w, h);
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(camera.FovYDegrees * MathF.PI / 180f, w / (double)h, 0.1, 500.0));
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public void DrawTriangles3D(ReadOnlySpan<Vertex3D> triangles, Sprite texture)
    {
        if (pass3D == null || triangles.Length < 3) return;
        uint id = TryTexture(texture, out var h) ? h.Texture.Id : Rlgl.GetTextureIdDefault();
        // A picture on a shared page: its coordinates are moved onto its part of the page.
        float u0 = 0, v0 = 0, us = 1, vs = 1;
        if (h is { Shared: true })
        {
            u0 = h.X / (float)h.Texture.Width; v0 = h.Y / (float)h.Texture.Height;
            us = texture.Width / (float)h.Texture.Width; vs = texture.Height / (float)h.Texture.Height;
        }
        int n = triangles.Length - triangles.Length % 3;
        const int chunk = 3 * 256;
        for (int start = 0; start < n; start += chunk)
        {
            int end = Math.Min(n, start + chunk);
            Rlgl.CheckRenderBatchLimit(end - start);
            // Begin resets a batch draw of another mode to the default texture, so the texture is set after it.
            Rlgl.Begin((int)DrawMode.Triangles);
            Rlgl.SetTexture(id);
            for (int i = start; i < end; i++)
            {
                var v = triangles[i];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(u0 + v.Uv.X * us, v0 + v.Uv.Y * vs);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    public void End3D()
    {
        if (pass3D == null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(originX, framebufferHeight - (originY + targetHeight), targetWidth, targetHeight);
        pass3D = null;
        ApplyClip();
    }

    /// <summary>Called after each drawn frame: frees idle pictures now and then, and collects dropped copies.</summary>
    internal void FrameDone()
    {
        keptTexts?.FrameDone(frame);
        frame++;
        // Checked once a second or so (every frame when the idle limit is tiny, as in the tests).
        if (frame % Math.Clamp(idleFrames / 10, 1, 60) == 0) ReleaseIdle();
        CollectReleasedPixels();
    }

    void ReleaseIdle()
    {
        idle.Clear();
        foreach (var h in textures)
            if (!h.Unloaded && IdleTextureRule.ShouldRelease(h.Sprite, h.LastDrawn, frame, idleFrames)) idle.Add(h);
        foreach (var h in idle)
            if (h.Sprite.BackendHandle == h) Release(h.Sprite);
    }

    /// <summary>
    /// Called between frames: once enough pixel copies were dropped (a new scene's first frames), a full,
    /// compacting collection gives their memory back; otherwise the game allocates too little to ever run one.
    /// </summary>
    internal void CollectReleasedPixels()
    {
        if (releasedBytes < CollectAfterReleasedBytes) return;
        releasedBytes = 0;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    public void Release(Sprite sprite)
    {
        // Pictures on the shared pages stay: they are small, and their place is not reused.
        if (sprite?.BackendHandle is not TextureHandle h || h.Shared) return;
        if (h.Owner == this && textures.Remove(h) && !h.Unloaded)
        {
            Rlgl.DrawRenderBatchActive(); // the batch may still reference the texture
            // Its pixels were dropped at upload: unless they can be read again from their source, read them back
            // so the sprite can be drawn again later.
            if (!sprite.CanReload && !sprite.HasPixelsInMemory) sprite.RestorePixels(ReadBack(h.Texture, sprite.Width, sprite.Height));
            Raylib.UnloadTexture(h.Texture);
        }
        h.Unloaded = true;
        sprite.BackendHandle = null;
    }

    static byte[] ReadBack(RlTexture texture, int width, int height)
    {
        RlImage image = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Data == null || image.Width != width || image.Height != height || image.Format != PixelFormat.UncompressedR8G8B8A8)
                return null;
            var pixels = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally { Raylib.UnloadImage(image); }
    }

    bool TryTexture(Sprite sprite, out TextureHandle handle)
    {
        handle = null;
        if (sprite == null) return false;
        if (sprite.BackendHandle is TextureHandle h && h.Owner == this)
        {
            if (h.Failed) return false;
            if (!h.Unloaded) { h.LastDrawn = frame; handle = h; return true; }
        }
        var pixels = sprite.Pixels;
        if (pixels == null || sprite.Width <= 0 || sprite.Height <= 0) return false;
        if (pixels.Length < sprite.Width * sprite.Height * 4)
        {
            Log.Warning($"Renderer: {sprite} has {pixels.Length} bytes, expected {sprite.Width * sprite.Height * 4}");
            sprite.BackendHandle = new TextureHandle { Owner = this, Unloaded = true, Failed = true };
            return false;
        }
        if (atlas != null && SpriteAtlas.Fits(sprite) && atlas.TryAdd(pixels, sprite.Width, sprite.Height, out var page, out int x, out int y))
            handle = new TextureHandle { Texture = page, X = x, Y = y, Shared = true, Owner = this, Sprite = sprite, LastDrawn = frame };
        else if (Upload(sprite, pixels, out var texture))
        {
            handle = new TextureHandle { Texture = texture, Owner = this, Sprite = sprite, LastDrawn = frame };
            textures.Add(handle);
        }
        else return false;
        sprite.BackendHandle = handle;
        // The texture is the picture from now on; the CPU copy was most of the process's memory.
        sprite.ReleasePixels();
        releasedBytes += pixels.Length;
        return true;
    }

    bool Upload(Sprite sprite, byte[] pixels, out RlTexture texture)
    {
        fixed (byte* p = pixels)
        {
            var image = new RlImage
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0)
        {
            Log.Warning($"Renderer: could not upload {sprite}");
            sprite.BackendHandle = new TextureHandle { Owner = this, Unloaded = true, Failed = true };
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Bilinear sampling at the edges must not wrap round to the opposite side.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return true;
    }

    public void Dispose()
    {
        foreach (var h in textures)
        {
            if (!h.Unloaded) Raylib.UnloadTexture(h.Texture);
            h.Unloaded = true;
        }
        textures.Clear();
        atlas?.Dispose();
        atlas = null;
        keptTexts?.Dispose();
        keptTexts = null;
        font?.Dispose();
        font = null;
    }
}
