using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// One Raylib font atlas holding Quicksand's Latin glyphs and Droid Sans Fallback's CJK glyphs. Text is laid out
/// here in C# (float advances from the font files, our own line height) and drawn glyph by glyph from the atlas.
/// A size-<c>fontSize</c> line is <c>fontSize</c> tall from ascent to descent; lines advance by
/// <see cref="LineSpacing"/> × fontSize.
/// </summary>
public sealed unsafe class MergedFont : IDisposable
{
    public const string LatinFile = "Quicksand-Bold.ttf";
    public const string CjkFile = "DroidSansFallbackFull.ttf";
    /// <summary>Line advance as a multiple of the font size (the null renderer measures the same way).</summary>
    public const float LineSpacing = 1.1f;
    const int Padding = 4;
    const int FallbackCodepoint = '?';

    internal readonly struct Glyph
    {
        public readonly RlRectangle Source;
        public readonly float OffsetX, OffsetY, Advance;
        public readonly bool Visible;
        public Glyph(RlRectangle source, float offsetX, float offsetY, float advance, bool visible)
        { Source = source; OffsetX = offsetX; OffsetY = offsetY; Advance = advance; Visible = visible; }
    }

    readonly Dictionary<int, Glyph> glyphs;
    readonly Glyph fallback;
    RlFont font;
    readonly bool ownsFont;
    OutlineAtlas outlines;

    /// <summary>Distance-field glyphs for outlines; null where they could not be made (copies are drawn instead).</summary>
    public OutlineAtlas Outlines => outlines;

    public int BaseSize { get; }
    public int GlyphCount => glyphs.Count;
    /// <summary>True when the font files could not be used and Raylib's built-in font is drawn instead.</summary>
    public bool IsFallback { get; }
    public RlTexture Texture => font.Texture;

    Task<TextRasterizer> painter;

    /// <summary>Paints texts on the processor from this font's atlas; null for Raylib's built-in font or when the
    /// atlas could not be read.</summary>
    public TextRasterizer Painter
    {
        get
        {
            if (painter == null) return null;
            try { return painter.GetAwaiter().GetResult(); }
            catch (Exception e) { Log.Warning($"Font: atlas could not be read for kept texts: {e.Message}"); painter = null; return null; }
        }
    }

    MergedFont(RlFont font, bool ownsFont, bool isFallback, int baseSize, Dictionary<int, Glyph> table)
    {
        this.font = font; this.ownsFont = ownsFont; IsFallback = isFallback; BaseSize = baseSize;
        glyphs = table;
        glyphs.TryGetValue(FallbackCodepoint, out fallback);
    }

    static Dictionary<int, Glyph> GlyphTable(GlyphInfo* infos, RlRectangle* recs, int count, int padding,
        Func<int, float> advanceOverride, Func<int, float> offsetYShift)
    {
        var table = new Dictionary<int, Glyph>(count);
        for (int i = 0; i < count; i++)
        {
            GlyphInfo g = infos[i];
            RlRectangle r = recs[i];
            // A glyph's quad takes one texel of the atlas's padding, not all of it: bilinear sampling further out
            // reads only empty texels, so the rest would be pixels painted with nothing.
            float p = Math.Min(padding, 1);
            var src = new RlRectangle(r.X - p, r.Y - p, r.Width + 2 * p, r.Height + 2 * p);
            float adv = advanceOverride?.Invoke(g.Value) ?? 0f;
            if (adv <= 0) adv = g.AdvanceX > 0 ? g.AdvanceX : r.Width + g.OffsetX;
            float dy = offsetYShift?.Invoke(g.Value) ?? 0f;
            table[g.Value] = new Glyph(src, g.OffsetX - p, g.OffsetY - p + dy, adv, r.Width > 0 && r.Height > 0);
        }
        return table;
    }

    /// <summary>The glyphs' quads and advances, worked out with the rest of <see cref="Rasterize"/> so the window's thread
    /// does not wait for them.</summary>
    static void MakeTable(Prepared p)
    {
        if (p.Failure != null || p.Glyphs == null || p.Recs == null) return;
        var latin = p.Latin; var cjk = p.Cjk;
        var cjkLookup = new HashSet<int>(p.CjkSet);
        float latinScale = latin.ScaleForPixelHeight(p.BaseSize);
        float cjkScale = cjk?.ScaleForPixelHeight(p.BaseSize) ?? 0;
        float cjkShift = MathF.Round(p.CjkShift);
        p.Table = GlyphTable(p.Glyphs, p.Recs, p.LatinSet.Count + p.CjkSet.Count, Padding,
            c => cjkLookup.Contains(c) ? cjk.AdvanceUnits(c) * cjkScale : latin.AdvanceUnits(c) * latinScale,
            c => cjkLookup.Contains(c) ? cjkShift : 0f);
    }

    /// <summary>Builds the merged atlas for printable ASCII plus <paramref name="codepoints"/>. Needs a window.</summary>
    public static MergedFont Load(string fontDir, IEnumerable<int> codepoints, int baseSize) =>
        Upload(Rasterize(fontDir, codepoints, baseSize));

    /// <summary>
    /// The glyphs and the atlas picture made on the processor, before any texture: <see cref="Rasterize"/> needs
    /// no window, so it can run on another thread while the window opens; <see cref="Upload"/> finishes it.
    /// </summary>
    public sealed class Prepared
    {
        internal TrueTypeFile Latin, Cjk;
        internal List<int> LatinSet, CjkSet;
        internal GlyphInfo* Glyphs;
        internal RlRectangle* Recs;
        internal RlImage Atlas;
        internal int BaseSize;
        internal float CjkShift;
        internal OutlineAtlas.Packed Outlines;
        internal int Lost;
        internal bool FromCache;
        internal string Failure;
        internal Dictionary<int, Glyph> Table;
    }

    /// <param name="cacheFolder">Where the rasterised font is kept between starts (<see cref="FontAtlasCache"/>); null keeps none.</param>
    public static Prepared Rasterize(string fontDir, IEnumerable<int> codepoints, int baseSize, string cacheFolder = null)
    {
        var p = RasterizeAtlas(fontDir, codepoints, baseSize, cacheFolder);
        MakeTable(p);
        return p;
    }

    static Prepared RasterizeAtlas(string fontDir, IEnumerable<int> codepoints, int baseSize, string cacheFolder)
    {
        var wanted = new SortedSet<int>(codepoints ?? Array.Empty<int>());
        for (int c = 32; c <= 126; c++) wanted.Add(c);
        wanted.RemoveWhere(c => c < 32 || c == 0x7F || (c >= 0xD800 && c <= 0xDFFF) || c > 0x10FFFF);

        TrueTypeFile latin = TryRead(Path.Combine(fontDir, LatinFile));
        TrueTypeFile cjk = TryRead(Path.Combine(fontDir, CjkFile));
        if (latin == null)
            return new Prepared { Failure = $"Font: {LatinFile} missing or unreadable in {fontDir}; using Raylib's default font" };

        var latinSet = new List<int>();
        var cjkSet = new List<int>();
        var missing = new List<int>();
        foreach (int c in wanted)
        {
            if (latin.HasGlyph(c)) latinSet.Add(c);
            else if (cjk != null && cjk.HasGlyph(c)) cjkSet.Add(c);
            else missing.Add(c);
        }
        if (cjk == null && missing.Count > 0) Log.Warning($"Font: {CjkFile} missing or unreadable in {fontDir}; Chinese text will show '?'");
        if (missing.Count > 0)
            Log.Warning($"Font: no glyph for {missing.Count} characters: {Describe(missing)}");

        // Both fonts are scaled so ascent..descent fills the size; the CJK glyphs move onto Quicksand's baseline.
        float latinBaseline = latin.Ascent * latin.ScaleForPixelHeight(baseSize);
        float cjkShift = cjk == null ? 0 : latinBaseline - cjk.Ascent * cjk.ScaleForPixelHeight(baseSize);
        var prepared = new Prepared { Latin = latin, Cjk = cjk, LatinSet = latinSet, CjkSet = cjkSet, BaseSize = baseSize, CjkShift = cjkShift };

        string key = cacheFolder == null ? null : FontAtlasCache.Key(latin.Bytes, cjk?.Bytes, latinSet, cjkSet, baseSize, Padding);
        var stored = key == null ? null : FontAtlasCache.TryRead(cacheFolder, key, latinSet.Count + cjkSet.Count);
        if (stored != null) return Restore(prepared, stored);

        GlyphInfo* a = LoadData(latin, latinSet, baseSize);
        GlyphInfo* b = cjkSet.Count > 0 ? LoadData(cjk, cjkSet, baseSize) : null;
        if (a == null)
        {
            if (b != null) Raylib.UnloadFontData(b, cjkSet.Count);
            return new Prepared { Failure = $"Font: Raylib could not load {LatinFile}; using Raylib's default font" };
        }
        if (b == null && cjkSet.Count > 0)
        {
            Log.Warning($"Font: Raylib could not load {CjkFile}; Chinese text will show '?'");
            cjkSet.Clear();
        }

        // One glyph array for both fonts, allocated by Raylib so UnloadFont frees it. The glyph images move over;
        // the two old arrays are freed without them.
        int total = latinSet.Count + cjkSet.Count;
        var merged = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        Buffer.MemoryCopy(a, merged, (long)total * sizeof(GlyphInfo), (long)latinSet.Count * sizeof(GlyphInfo));
        Raylib.MemFree(a);
        if (b != null)
        {
            Buffer.MemoryCopy(b, merged + latinSet.Count, (long)cjkSet.Count * sizeof(GlyphInfo), (long)cjkSet.Count * sizeof(GlyphInfo));
            Raylib.MemFree(b);
        }

        RlRectangle* recs = null;
        RlImage atlas = Raylib.GenImageFontAtlas(merged, &recs, total, baseSize, Padding, 1);

        prepared.Glyphs = merged; prepared.Recs = recs; prepared.Atlas = atlas;
        byte[] coverage = Coverage(atlas);
        prepared.Outlines = PackOutlines(coverage, atlas, merged, recs, total, cjkSet, cjkShift);
        if (recs != null)
            for (int i = 0; i < total; i++)
                if (merged[i].Image.Width > 0 && recs[i].Width <= 0) prepared.Lost++;
        if (key != null && coverage != null && recs != null && cjkSet.Count + latinSet.Count == total)
        {
            var entry = ToEntry(prepared, total, coverage);
            // Written beside the start-up; the window does not wait for it.
            Task.Run(() => FontAtlasCache.Write(cacheFolder, key, entry));
        }
        // The outlines' fields go into the same picture as the glyphs, below them (the stored coverage is the
        // glyphs' alone).
        if (prepared.Outlines != null) prepared.Atlas = OutlineAtlas.Merge(prepared.Atlas, prepared.Outlines);
        return prepared;
    }

    static FontAtlasCache.Entry ToEntry(Prepared p, int total, byte[] coverage)
    {
        var e = new FontAtlasCache.Entry
        {
            Values = new int[total], OffsetsX = new int[total], OffsetsY = new int[total], Advances = new int[total],
            Recs = new RlRectangle[total], AtlasWidth = p.Atlas.Width, AtlasHeight = p.Atlas.Height, Lost = p.Lost,
            Coverage = coverage, Outlines = p.Outlines,
        };
        // Only the rows down to the glyphs are kept: the rest of Raylib's atlas is empty or covered by the fields.
        if (p.Outlines != null && p.Outlines.Top < e.AtlasHeight)
        {
            e.AtlasHeight = p.Outlines.Top;
            e.Coverage = coverage.AsSpan(0, e.AtlasWidth * e.AtlasHeight).ToArray();
        }
        for (int i = 0; i < total; i++)
        {
            GlyphInfo g = p.Glyphs[i];
            e.Values[i] = g.Value; e.OffsetsX[i] = g.OffsetX; e.OffsetsY[i] = g.OffsetY; e.Advances[i] = g.AdvanceX;
            e.Recs[i] = p.Recs[i];
        }
        return e;
    }

    /// <summary>The stored glyphs and atlas in the arrays Raylib would have allocated (so UnloadFont frees them); the
    /// glyphs carry no images, which only the atlas's making needs.</summary>
    static Prepared Restore(Prepared p, FontAtlasCache.Entry e)
    {
        int total = e.Values.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
        var recs = (RlRectangle*)Raylib.MemAlloc((uint)(total * sizeof(RlRectangle)));
        for (int i = 0; i < total; i++)
        {
            glyphs[i] = new GlyphInfo { Value = e.Values[i], OffsetX = e.OffsetsX[i], OffsetY = e.OffsetsY[i], AdvanceX = e.Advances[i] };
            recs[i] = e.Recs[i];
        }
        int n = e.AtlasWidth * e.AtlasHeight;
        var data = (byte*)Raylib.MemAlloc((uint)(n * 2));
        for (int i = 0; i < n; i++) { data[2 * i] = 255; data[2 * i + 1] = e.Coverage[i]; }
        p.Glyphs = glyphs; p.Recs = recs; p.Lost = e.Lost; p.Outlines = e.Outlines; p.FromCache = true;
        p.Atlas = new RlImage { Data = data, Width = e.AtlasWidth, Height = e.AtlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        if (p.Outlines != null) p.Atlas = OutlineAtlas.Merge(p.Atlas, p.Outlines);
        return p;
    }

    /// <summary>The outlines' distance fields, made here on the processor; null when the atlas has no coverage to read.</summary>
    static OutlineAtlas.Packed PackOutlines(byte[] coverage, RlImage atlas, GlyphInfo* glyphs, RlRectangle* recs, int total, List<int> cjkSet, float cjkShift)
    {
        if (coverage == null || recs == null) return null;
        var cjkLookup = new HashSet<int>(cjkSet);
        var list = new List<(int, RlRectangle, float, float)>(total);
        // The fields start below the lowest glyph and its padding.
        int top = 0;
        for (int i = 0; i < total; i++)
        {
            GlyphInfo g = glyphs[i];
            list.Add((g.Value, recs[i], g.OffsetX, g.OffsetY + (cjkLookup.Contains(g.Value) ? MathF.Round(cjkShift) : 0f)));
            if (recs[i].Width > 0) top = Math.Max(top, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + Padding + 2);
        }
        return OutlineAtlas.Pack(coverage, atlas.Width, atlas.Height, list, top);
    }

    /// <summary>Makes the atlas texture of a <see cref="Rasterize"/> result. Needs the window, on its thread.</summary>
    public static MergedFont Upload(Prepared p)
    {
        if (p.Failure != null)
        {
            Log.Warning(p.Failure);
            return Default();
        }
        var cjkSet = p.CjkSet; var latinSet = p.LatinSet;
        int baseSize = p.BaseSize, total = latinSet.Count + cjkSet.Count;
        var merged = p.Glyphs; var recs = p.Recs; var atlas = p.Atlas;
        var f = new RlFont
        {
            BaseSize = baseSize,
            GlyphCount = total,
            GlyphPadding = Padding,
            Glyphs = merged,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        if (f.Texture.Id == 0 || recs == null)
        {
            Raylib.UnloadImage(atlas);
            Log.Warning("Font: atlas texture could not be created; using Raylib's default font");
            Raylib.UnloadFont(f);
            return Default();
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        // The outlines' rows are at the bottom: sampling at the top edge must not wrap round to them.
        Raylib.SetTextureWrap(f.Texture, TextureWrap.Clamp);

        int lost = p.Lost;
        if (lost > 0) Log.Warning($"Font: {lost} glyphs did not fit the {atlas.Width}x{atlas.Height} atlas");

        var result = new MergedFont(f, true, false, baseSize, p.Table);
        // The kept texts are painted from the atlas's alpha; it is copied out on another core, then the picture freed.
        var picture = atlas;
        result.painter = Task.Run(() =>
        {
            try { return TextRasterizer.FromImage(picture); }
            finally { Raylib.UnloadImage(picture); }
        });
        if (p.Outlines != null)
        {
            var outlines = OutlineAtlas.Upload(p.Outlines, f.Texture);
            if (outlines.IsUsable) result.outlines = outlines;
            else { Log.Warning("Font: outline atlas could not be made; outlines are drawn as copies"); outlines.Dispose(); }
        }
        if (result.GlyphCount != total)
            Log.Warning($"Font: atlas holds {result.GlyphCount} glyphs, expected {total}");
        Log.Info($"Font: {latinSet.Count} Latin + {cjkSet.Count} CJK glyphs at {baseSize} px in a {atlas.Width}x{atlas.Height} atlas" +
            (p.FromCache ? " (from the cache)" : ""));
        return result;
    }

    /// <summary>The atlas's coverage, one byte a pixel (Raylib makes it grey with alpha).</summary>
    static byte[] Coverage(RlImage atlas)
    {
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha) return null;
        int n = atlas.Width * atlas.Height;
        var src = new ReadOnlySpan<byte>(atlas.Data, n * 2);
        var cov = new byte[n];
        for (int i = 0; i < n; i++) cov[i] = src[2 * i + 1];
        return cov;
    }

    static MergedFont Default()
    {
        RlFont d = Raylib.GetFontDefault();
        return new MergedFont(d, false, true, d.BaseSize, GlyphTable(d.Glyphs, d.Recs, d.GlyphCount, d.GlyphPadding, null, null));
    }

    static TrueTypeFile TryRead(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var t = TrueTypeFile.Load(path);
            return t.IsValid ? t : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    /// <summary>Rasterises the glyphs in chunks on several cores (the CJK set is most of the window's start-up wait)
    /// into one array allocated by Raylib, as a single LoadFontData call would return it; null on failure.</summary>
    static GlyphInfo* LoadData(TrueTypeFile file, List<int> codepoints, int size)
    {
        byte[] bytes = file.Bytes;
        int[] cps = codepoints.ToArray();
        int chunks = Math.Clamp(cps.Length / 48, 1, Math.Min(8, Environment.ProcessorCount));
        var parts = new nint[chunks];
        var counts = new int[chunks];
        Parallel.For(0, chunks, k =>
        {
            int start = cps.Length * k / chunks, end = cps.Length * (k + 1) / chunks;
            counts[k] = end - start;
            fixed (byte* p = bytes)
            fixed (int* c = cps)
                parts[k] = (nint)Raylib.LoadFontData(p, bytes.Length, size, c + start, end - start, FontType.Default);
        });
        if (parts.Any(p => p == 0))
        {
            for (int k = 0; k < chunks; k++) if (parts[k] != 0) Raylib.UnloadFontData((GlyphInfo*)parts[k], counts[k]);
            return null;
        }
        if (chunks == 1) return (GlyphInfo*)parts[0];
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(cps.Length * sizeof(GlyphInfo)));
        int at = 0;
        for (int k = 0; k < chunks; k++)
        {
            // The glyph images move over; only the chunk's own array is freed.
            Buffer.MemoryCopy((void*)parts[k], all + at, (long)(cps.Length - at) * sizeof(GlyphInfo), (long)counts[k] * sizeof(GlyphInfo));
            Raylib.MemFree((void*)parts[k]);
            at += counts[k];
        }
        return all;
    }

    static string Describe(List<int> cps)
    {
        var sb = new StringBuilder();
        foreach (int c in cps.Take(20)) sb.Append(char.ConvertFromUtf32(c)).Append($"(U+{c:X4}) ");
        if (cps.Count > 20) sb.Append("...");
        return sb.ToString().TrimEnd();
    }

    public bool HasGlyph(int codepoint) => glyphs.ContainsKey(codepoint);

    Glyph Find(int cp) => glyphs.TryGetValue(cp, out var g) ? g : fallback;

    /// <summary>Size of the text block in canvas units: widest line × lines × line spacing.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float scale = fontSize / BaseSize, width = 0, line = 0;
        int lines = 1;
        foreach (Rune r in text.EnumerateRunes())
        {
            if (r.Value == '\n') { width = MathF.Max(width, line); line = 0; lines++; continue; }
            if (r.Value == '\r') continue;
            line += Find(r.Value).Advance * scale;
        }
        width = MathF.Max(width, line);
        return new Vector2(width, lines * fontSize * LineSpacing);
    }

    /// <summary>A text's visible glyphs with their pen positions, line by line, as they are drawn.</summary>
    ref struct PenWalk
    {
        readonly MergedFont font;
        readonly float scale, lineHeight, startX;
        StringRuneEnumerator runes;
        float x, y;
        public Glyph Glyph;
        public int Codepoint;
        public float X, Y;

        public PenWalk(MergedFont font, string text, Vector2 position, float fontSize)
        {
            this.font = font;
            scale = fontSize / font.BaseSize;
            lineHeight = fontSize * LineSpacing;
            startX = x = position.X; y = position.Y;
            runes = text.EnumerateRunes();
            Glyph = default; Codepoint = 0; X = Y = 0;
        }

        public bool MoveNext()
        {
            while (runes.MoveNext())
            {
                int cp = runes.Current.Value;
                if (cp == '\n') { x = startX; y += lineHeight; continue; }
                if (cp == '\r') continue;
                Glyph = font.Find(cp);
                Codepoint = cp;
                X = x; Y = y;
                x += Glyph.Advance * scale;
                if (Glyph.Visible) return true;
            }
            return false;
        }
    }

    /// <summary>Draws text with its top-left at <paramref name="position"/>; '\n' starts a new line.</summary>
    public void Draw(string text, Vector2 position, float fontSize, RlColor tint)
    {
        if (string.IsNullOrEmpty(text) || tint.A == 0) return;
        float scale = fontSize / BaseSize;
        RlTexture tex = font.Texture;
        for (var pen = new PenWalk(this, text, position, fontSize); pen.MoveNext();)
        {
            Glyph g = pen.Glyph;
            var dst = new RlRectangle(pen.X + g.OffsetX * scale, pen.Y + g.OffsetY * scale, g.Source.Width * scale, g.Source.Height * scale);
            Raylib.DrawTexturePro(tex, g.Source, dst, Vector2.Zero, 0f, tint);
        }
    }

    /// <summary>Draws the outline of the text (<paramref name="width"/> canvas units around its glyphs) in one quad a glyph.
    /// Needs the outline shader (<see cref="OutlineAtlas.Begin"/>) unless the font has no outline atlas.</summary>
    public void DrawOutline(string text, Vector2 position, float fontSize, float width, RlColor tint, float pixelsPerUnit = 1f)
    {
        if (string.IsNullOrEmpty(text) || tint.A == 0) return;
        if (outlines == null)
        {
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                Draw(text, position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * width, fontSize, tint);
            }
            return;
        }
        float scale = fontSize / BaseSize;
        float radius = OutlineRadius(width, scale);
        for (var pen = new PenWalk(this, text, position, fontSize); pen.MoveNext();)
            if (TryOutlineTile(pen.Codepoint, out var tile))
                outlines.DrawTile(tile, pen.X, pen.Y, scale, radius, pixelsPerUnit, tint);
    }

    // Canvas units to tile pixels.
    static float OutlineRadius(float width, float scale) => width / scale / OutlineAtlas.Downsample;

    bool TryOutlineTile(int codepoint, out OutlineAtlas.Tile tile) =>
        outlines.TryGet(glyphs.ContainsKey(codepoint) ? codepoint : FallbackCodepoint, out tile);

    /// <summary>
    /// The quads drawing the text at <paramref name="position"/> would send, in order: every glyph's outline quad
    /// (with an <paramref name="outlineWidth"/>), then every glyph's own. False when the outlines would be drawn as
    /// copies (no outline atlas), which these quads cannot stand for.
    /// </summary>
    public bool Quads(string text, Vector2 position, float fontSize, float outlineWidth, float pixelsPerUnit, List<TextQuad> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return true;
        if (outlineWidth > 0 && outlines == null) return false;
        float scale = fontSize / BaseSize, w = font.Texture.Width, h = font.Texture.Height;
        if (outlineWidth > 0)
        {
            float radius = OutlineRadius(outlineWidth, scale);
            var (r, sharpness) = OutlineAtlas.EdgeOf(radius, scale, pixelsPerUnit);
            for (var pen = new PenWalk(this, text, position, fontSize); pen.MoveNext();)
                if (TryOutlineTile(pen.Codepoint, out var tile))
                {
                    var q = outlines.TileQuad(tile, pen.X, pen.Y, scale, radius);
                    into.Add(new TextQuad(q.X0, q.Y0, q.X1, q.Y1, q.U0, q.V0, q.U1, q.V1, r, sharpness));
                }
        }
        for (var pen = new PenWalk(this, text, position, fontSize); pen.MoveNext();)
        {
            Glyph g = pen.Glyph;
            float x0 = pen.X + g.OffsetX * scale, y0 = pen.Y + g.OffsetY * scale;
            into.Add(new TextQuad(x0, y0, x0 + g.Source.Width * scale, y0 + g.Source.Height * scale,
                g.Source.X / w, g.Source.Y / h, (g.Source.X + g.Source.Width) / w, (g.Source.Y + g.Source.Height) / h, 0f, 0f));
        }
        return true;
    }

    public void Dispose()
    {
        outlines?.Dispose();
        outlines = null;
        if (ownsFont && font.Texture.Id != 0) Raylib.UnloadFont(font);
        font = default;
        glyphs.Clear();
    }
}
