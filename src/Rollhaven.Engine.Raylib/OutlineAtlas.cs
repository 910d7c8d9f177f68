using System.Numerics;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// The font's glyphs as distance fields: how far each texel lies outside the glyph. One quad per glyph then
/// draws an outline of any width (a shader turns the distance into coverage), instead of eight offset copies
/// of the text. The fields live in the font's own atlas texture, below the glyphs (in its alpha channel), so a
/// label's outline and its text are one texture and one batch. Stored at half the glyphs' size: distances are
/// smooth, so they scale up well.
/// </summary>
public sealed unsafe class OutlineAtlas : IDisposable
{
    /// <summary>Atlas pixels per tile pixel.</summary>
    public const int Downsample = 2;
    /// <summary>How far (base-size pixels) beyond a glyph an outline can reach.</summary>
    public const int Reach = 20;
    /// <summary>Distance range stored, in tile pixels: a byte of 255 is on the glyph, 0 is this far or further.</summary>
    public const float Spread = Reach / (float)Downsample;
    const int Gap = 1, Margin = 4;

    // An outline quad carries its radius (tile pixels) and screen pixels per tile pixel in its normal, as
    // (radius, pixels, -1); every other draw's normal is (0, 0, 1) (or none), so one shader serves both, and
    // ordinary draws come out exactly as under the default shader. Raylib normalises normals: dividing by -z
    // undoes it.
    const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragOutline;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            float outlined = step(vertexNormal.z, -0.0001);
            fragOutline = vec3(vertexNormal.xy / max(-vertexNormal.z, 0.0001) * outlined, outlined);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
    const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragOutline;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            float cov = clamp((fragOutline.x - (1.0 - t.a) * 10.0) * fragOutline.y + 0.5, 0.0, 1.0);
            finalColor = mix(t, vec4(1.0, 1.0, 1.0, cov), fragOutline.z) * colDiffuse * fragColor;
        }
        """;

    public readonly struct Tile(RlRectangle source, float offsetX, float offsetY)
    {
        /// <summary>Where the tile is in the texture (tile pixels).</summary>
        public readonly RlRectangle Source = source;
        /// <summary>Its top-left from the glyph's pen position, in base-size pixels.</summary>
        public readonly float OffsetX = offsetX, OffsetY = offsetY;
    }

    readonly Dictionary<int, Tile> tiles = new();
    // The font's atlas: shared, not owned.
    RlTexture texture;
    Shader shader;
    // Raylib's own batch carries no normals to a shader (it was made for one without them); this one does.
    RenderBatch* batch;

    public int TileCount => tiles.Count;
    public RlTexture Texture => texture;
    public bool IsUsable => texture.Id != 0 && shader.Id != 0;

    OutlineAtlas() { }

    /// <summary>The fields packed into rows of the font's atlas, made on the processor before any texture exists.</summary>
    public sealed class Packed
    {
        /// <summary>One byte a texel, <see cref="Width"/> a row, for the atlas rows from <see cref="Top"/> on.</summary>
        internal byte[] Pixels;
        internal int Width, Top, Height;
        internal readonly Dictionary<int, Tile> Tiles = new();
    }

    /// <summary>Computes and packs every glyph's field. Needs no window, so it can run while the window opens.</summary>
    /// <param name="coverage">The font atlas's coverage (one byte per pixel, row by row).</param>
    /// <param name="glyphs">Per glyph: codepoint, its rectangle in the atlas (no padding) and its offset from the pen.</param>
    /// <param name="top">The first atlas row free for the fields (below the glyphs); the tiles are placed from there.</param>
    public static Packed Pack(byte[] coverage, int atlasWidth, int atlasHeight,
        IReadOnlyList<(int Codepoint, RlRectangle Rect, float OffsetX, float OffsetY)> glyphs, int top)
    {
        var fields = new byte[glyphs.Count][];
        var sizes = new (int W, int H)[glyphs.Count];
        Parallel.For(0, glyphs.Count, i =>
        {
            var g = glyphs[i];
            if (g.Rect.Width <= 0 || g.Rect.Height <= 0) return;
            fields[i] = Field(coverage, atlasWidth, atlasHeight, g.Rect, out sizes[i].W, out sizes[i].H);
        });

        // Shelf packing, in codepoint order (the tiles of one size class sit together).
        var packed = new Packed();
        var places = new (int X, int Y)[glyphs.Count];
        // No tile touches the texture's left or right edge: an outline quad's coordinates must stay clear of
        // whole texture widths, or rounding moves a column of it onto the wrong side of one.
        int x = Margin, y = 0, shelf = 0;
        for (int i = 0; i < glyphs.Count; i++)
        {
            if (fields[i] == null) continue;
            var (w, h) = sizes[i];
            if (x + w > atlasWidth - Margin) { x = Margin; y += shelf + Gap; shelf = 0; }
            places[i] = (x, y);
            x += w + Gap;
            shelf = Math.Max(shelf, h);
        }
        int height = Math.Max(1, y + shelf);
        var pixels = new byte[atlasWidth * height];
        for (int i = 0; i < glyphs.Count; i++)
        {
            if (fields[i] == null) continue;
            var (w, h) = sizes[i];
            var (px, py) = places[i];
            for (int row = 0; row < h; row++)
                Array.Copy(fields[i], row * w, pixels, (py + row) * atlasWidth + px, w);
            var g = glyphs[i];
            packed.Tiles[g.Codepoint] = new Tile(new RlRectangle(px, top + py, w, h), g.OffsetX - Reach, g.OffsetY - Reach);
        }
        packed.Pixels = pixels;
        packed.Width = atlasWidth;
        packed.Top = top;
        packed.Height = height;
        return packed;
    }

    /// <summary>
    /// The font's grey-and-alpha atlas with the fields written below its glyphs (alpha, grey white), cut or grown
    /// so that it ends with them: one picture for text and outlines. Frees <paramref name="atlas"/>.
    /// </summary>
    public static RlImage Merge(RlImage atlas, Packed packed)
    {
        // The picture ends with the fields: the glyphs are all above them, and Raylib's atlas below that is empty.
        int width = atlas.Width, height = packed.Top + packed.Height, kept = Math.Min(atlas.Height, height);
        // Raylib's allocator, so UnloadImage frees it like any of its pictures.
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        Buffer.MemoryCopy(atlas.Data, data, (long)width * height * 2, (long)width * kept * 2);
        // Rows between the glyphs and the fields (the fields fill their own rows whole).
        var gap = new Span<byte>(data + (long)width * kept * 2, width * Math.Max(0, packed.Top - kept) * 2);
        for (int i = 0; i < gap.Length; i += 2) { gap[i] = 255; gap[i + 1] = 0; }
        var merged = new RlImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.UnloadImage(atlas);
        var dst = new Span<byte>(merged.Data, width * height * 2);
        for (int row = 0; row < packed.Height; row++)
        {
            int from = row * packed.Width, to = ((packed.Top + row) * width) * 2;
            for (int x = 0; x < packed.Width; x++)
            {
                dst[to + 2 * x] = 255;
                dst[to + 2 * x + 1] = packed.Pixels[from + x];
            }
        }
        return merged;
    }

    /// <summary>Makes the shader for the tiles of a <see cref="Pack"/> result drawn from <paramref name="fontTexture"/>
    /// (the merged atlas). Needs the window, on its thread.</summary>
    public static OutlineAtlas Upload(Packed packed, RlTexture fontTexture)
    {
        var atlas = new OutlineAtlas { texture = fontTexture };
        foreach (var (codepoint, tile) in packed.Tiles) atlas.tiles[codepoint] = tile;
        atlas.shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (!Raylib.IsShaderValid(atlas.shader)) { atlas.shader = default; return atlas; }
        // A batch's attributes are bound for the shader current when it is made.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetShader(atlas.shader.Id, atlas.shader.Locs);
        atlas.batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *atlas.batch = Rlgl.LoadRenderBatch(1, 8192);
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        Rlgl.SetRenderBatchActive(atlas.batch);
        return atlas;
    }

    /// <summary>The distance field of one glyph: its rectangle grown by <see cref="Reach"/>, at the tile size.</summary>
    static byte[] Field(byte[] coverage, int atlasWidth, int atlasHeight, RlRectangle rect, out int tw, out int th)
    {
        int rx = (int)rect.X, ry = (int)rect.Y, rw = (int)rect.Width, rh = (int)rect.Height;
        int w = rw + 2 * Reach, h = rh + 2 * Reach;
        var cov = new float[w * h];
        var dist2 = new float[w * h];
        for (int j = 0; j < h; j++)
        for (int i = 0; i < w; i++)
        {
            int ax = rx + i - Reach, ay = ry + j - Reach;
            float c = ax >= rx && ax < rx + rw && ay >= ry && ay < ry + rh && ax < atlasWidth && ay < atlasHeight
                ? coverage[ay * atlasWidth + ax] / 255f : 0f;
            cov[j * w + i] = c;
            dist2[j * w + i] = c >= 0.5f ? 0f : 1e20f;
        }
        DistanceTransform(dist2, w, h);

        tw = (w + Downsample - 1) / Downsample;
        th = (h + Downsample - 1) / Downsample;
        var field = new byte[tw * th];
        for (int j = 0; j < th; j++)
        for (int i = 0; i < tw; i++)
        {
            float sum = 0; int n = 0;
            for (int dj = 0; dj < Downsample; dj++)
            for (int di = 0; di < Downsample; di++)
            {
                int x = i * Downsample + di, y = j * Downsample + dj;
                if (x >= w || y >= h) continue;
                int k = y * w + x;
                // From the nearest inked pixel's centre to the edge is half a pixel; a partly covered pixel is nearer.
                float d = MathF.Max(0f, MathF.Sqrt(dist2[k]) - 0.5f);
                if (cov[k] > 0f && cov[k] < 0.5f) d = MathF.Min(d, 0.5f - cov[k]);
                sum += d; n++;
            }
            float dTile = sum / n / Downsample;
            field[j * tw + i] = (byte)MathF.Round(255f * Math.Clamp(1f - dTile / Spread, 0f, 1f));
        }
        return field;
    }

    /// <summary>Squared Euclidean distance to the nearest zero, in place (Felzenszwalb and Huttenlocher).</summary>
    static void DistanceTransform(float[] f, int w, int h)
    {
        int n = Math.Max(w, h);
        var line = new float[n];
        var outLine = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) line[y] = f[y * w + x];
            Pass(line, outLine, h, v, z);
            for (int y = 0; y < h; y++) f[y * w + x] = outLine[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(f, y * w, line, 0, w);
            Pass(line, outLine, w, v, z);
            Array.Copy(outLine, 0, f, y * w, w);
        }
    }

    static void Pass(float[] f, float[] d, int n, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0; z[0] = float.NegativeInfinity; z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k]) { k--; s = Meet(f, q, v[k]); }
            k++;
            v[k] = q; z[k] = s; z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (q - p) * (q - p) + f[p];
        }
    }

    // Where the parabolas rooted at q and p cross.
    static float Meet(float[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2f * q - 2f * p);

    public bool TryGet(int codepoint, out Tile tile) => tiles.TryGetValue(codepoint, out tile);

    /// <summary>Starts outline quads (a flush when the shader changes); <see cref="End"/> goes back to the default.
    /// Everything else draws the same under this shader, only a little slower a pixel.</summary>
    public void Begin() => Raylib.BeginShaderMode(shader);
    public void End() => Raylib.EndShaderMode();

    /// <summary>What the shader is given for an outline: its radius in tile pixels and the screen pixels a tile pixel
    /// spans (its edge is one screen pixel soft).</summary>
    public static (float Radius, float Sharpness) EdgeOf(float radius, float scale, float pixelsPerUnit)
    {
        radius = Math.Clamp(radius, 0f, Spread - 1f);
        // Quarters of a tile pixel: labels of one style share a radius whatever their size.
        return (MathF.Round(radius * 4f) / 4f, MathF.Max(scale * Downsample * pixelsPerUnit, 1e-3f));
    }

    /// <summary>An outline's coverage where its field reads <paramref name="field"/> (0–1), as the shader works it out
    /// (its 10.0 is <see cref="Spread"/>).</summary>
    public static float Coverage(float field, float radius, float sharpness) =>
        Math.Clamp((radius - (1f - field) * Spread) * sharpness + 0.5f, 0f, 1f);

    /// <summary>Where a glyph's outline quad lies and which part of the texture it shows, for a radius in tile pixels.</summary>
    public (float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1) TileQuad(in Tile t,
        float penX, float penY, float scale, float radius)
    {
        radius = Math.Clamp(radius, 0f, Spread - 1f);
        // Only the band the outline reaches (and a texel for its soft edge) is drawn, not the whole reach.
        float inset = MathF.Max(0f, MathF.Floor(Spread - radius - 1.5f));
        float s = scale * Downsample;
        float x0 = penX + t.OffsetX * scale + inset * s, y0 = penY + t.OffsetY * scale + inset * s;
        float x1 = x0 + (t.Source.Width - 2 * inset) * s, y1 = y0 + (t.Source.Height - 2 * inset) * s;
        float w = texture.Width, h = texture.Height;
        return (x0, y0, x1, y1, (t.Source.X + inset) / w, (t.Source.Y + inset) / h,
            (t.Source.X + t.Source.Width - inset) / w, (t.Source.Y + t.Source.Height - inset) / h);
    }

    /// <summary>Draws one glyph's outline: <paramref name="radius"/> in tile pixels; <paramref name="pixelsPerUnit"/>
    /// is the target's pixels per canvas unit, for the outline's soft edge of one screen pixel.</summary>
    public void DrawTile(in Tile t, float penX, float penY, float scale, float radius, float pixelsPerUnit, RlColor tint)
    {
        var (r, sharpness) = EdgeOf(radius, scale, pixelsPerUnit);
        var (x0, y0, x1, y1, u0, v0, u1, v1) = TileQuad(t, penX, penY, scale, radius);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(r, sharpness, -1f);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        // Draws that set no normal of their own (rings, 3-D triangles) must see an ordinary one.
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (batch != null)
        {
            Rlgl.SetRenderBatchActive(null);
            Rlgl.UnloadRenderBatch(*batch);
            System.Runtime.InteropServices.NativeMemory.Free(batch);
            batch = null;
        }
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        texture = default; shader = default;
        tiles.Clear();
    }
}
