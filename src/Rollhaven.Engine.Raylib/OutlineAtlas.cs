using System.Numerics;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// The font's glyphs as distance fields: how far each texel lies outside the glyph. One quad per glyph then
/// draws an outline of any width (a shader turns the distance into coverage), instead of eight offset copies
/// of the text. Stored at half the atlas's size: distances are smooth, so they scale up well.
/// </summary>
public sealed unsafe class OutlineAtlas : IDisposable
{
    /// <summary>Atlas pixels per tile pixel.</summary>
    public const int Downsample = 2;
    /// <summary>How far (base-size pixels) beyond a glyph an outline can reach.</summary>
    public const int Reach = 20;
    /// <summary>Distance range stored, in tile pixels: a byte of 255 is on the glyph, 0 is this far or further.</summary>
    public const float Spread = Reach / (float)Downsample;
    const int AtlasWidth = 2048, Gap = 1, Margin = 4;

    // Texture coordinates of an outline quad are moved right by (UvBase + 2n) texture widths: n is the outline's
    // radius in quarters of a tile pixel. Ordinary draws keep coordinates in 0..1, so one shader serves both.
    const float UvBase = 4f;
    const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float k = max(floor((fragTexCoord.x - 4.0) * 0.5), -1.0);
            float outlined = step(0.0, k);
            vec2 uv = vec2(fragTexCoord.x - outlined * (4.0 + 2.0 * k), fragTexCoord.y);
            vec4 t = texture(texture0, uv);
            float d = (1.0 - t.r) * 10.0;
            float px = max(length(fwidth(uv * vec2(textureSize(texture0, 0)))) * 0.7071, 0.001);
            float cov = clamp((k * 0.25 - d) / px + 0.5, 0.0, 1.0);
            finalColor = mix(t, vec4(1.0, 1.0, 1.0, cov), outlined) * colDiffuse * fragColor;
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
    RlTexture texture;
    Shader shader;

    public int TileCount => tiles.Count;
    public RlTexture Texture => texture;
    public bool IsUsable => texture.Id != 0 && shader.Id != 0;

    OutlineAtlas() { }

    /// <summary>The fields packed into one picture, made on the processor before any texture exists.</summary>
    public sealed class Packed
    {
        internal byte[] Pixels;
        internal int Height;
        internal readonly Dictionary<int, Tile> Tiles = new();
    }

    /// <summary>Computes and packs every glyph's field. Needs no window, so it can run while the window opens.</summary>
    /// <param name="coverage">The font atlas's coverage (one byte per pixel, row by row).</param>
    /// <param name="glyphs">Per glyph: codepoint, its rectangle in the atlas (no padding) and its offset from the pen.</param>
    public static Packed Pack(byte[] coverage, int atlasWidth, int atlasHeight,
        IReadOnlyList<(int Codepoint, RlRectangle Rect, float OffsetX, float OffsetY)> glyphs)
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
            if (x + w > AtlasWidth - Margin) { x = Margin; y += shelf + Gap; shelf = 0; }
            places[i] = (x, y);
            x += w + Gap;
            shelf = Math.Max(shelf, h);
        }
        int height = Math.Max(4, (y + shelf + 3) / 4 * 4);
        var pixels = new byte[AtlasWidth * height];
        for (int i = 0; i < glyphs.Count; i++)
        {
            if (fields[i] == null) continue;
            var (w, h) = sizes[i];
            var (px, py) = places[i];
            for (int row = 0; row < h; row++)
                Array.Copy(fields[i], row * w, pixels, (py + row) * AtlasWidth + px, w);
            var g = glyphs[i];
            packed.Tiles[g.Codepoint] = new Tile(new RlRectangle(px, py, w, h), g.OffsetX - Reach, g.OffsetY - Reach);
        }
        packed.Pixels = pixels;
        packed.Height = height;
        return packed;
    }

    /// <summary>Makes the texture and the shader of a <see cref="Pack"/> result. Needs the window, on its thread.</summary>
    public static OutlineAtlas Upload(Packed packed)
    {
        var atlas = new OutlineAtlas();
        foreach (var (codepoint, tile) in packed.Tiles) atlas.tiles[codepoint] = tile;
        fixed (byte* p = packed.Pixels)
        {
            var image = new RlImage { Data = p, Width = AtlasWidth, Height = packed.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            atlas.texture = Raylib.LoadTextureFromImage(image);
        }
        if (atlas.texture.Id != 0)
        {
            Raylib.SetTextureFilter(atlas.texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(atlas.texture, TextureWrap.Clamp);
        }
        atlas.shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
        if (!Raylib.IsShaderValid(atlas.shader)) atlas.shader = default;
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

    /// <summary>Draws one glyph's outline: <paramref name="radius"/> in tile pixels.</summary>
    public void DrawTile(in Tile t, float penX, float penY, float scale, float radius, RlColor tint)
    {
        radius = Math.Clamp(radius, 0f, Spread - 1f);
        int n = (int)MathF.Round(radius * 4f);
        // Only the band the outline reaches (and a texel for its soft edge) is drawn, not the whole reach.
        float inset = MathF.Max(0f, MathF.Floor(Spread - radius - 1.5f));
        var src = new RlRectangle(t.Source.X + inset, t.Source.Y + inset, t.Source.Width - 2 * inset, t.Source.Height - 2 * inset);
        src.X += (UvBase + 2 * n) * texture.Width;
        float s = scale * Downsample;
        var dst = new RlRectangle(penX + t.OffsetX * scale + inset * s, penY + t.OffsetY * scale + inset * s,
            (t.Source.Width - 2 * inset) * s, (t.Source.Height - 2 * inset) * s);
        Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        texture = default; shader = default;
        tiles.Clear();
    }
}
