/*
 * Reads a font's table directory once, in the constructor, and answers glyph and advance queries
 * straight from the kept bytes. A file that can't be used raises no error there: the constructor
 * returns early with the cmap subtable still at -1, so callers check IsValid first. AdvanceUnits
 * and HasGlyph both go through GlyphIndex, which searches the subtable PickCmap chose and gives 0
 * for a missing glyph.
 */
using System.Buffers.Binary;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// Just enough of a TrueType/OpenType file to plan a font atlas: which codepoints have glyphs, their advances and
/// the vertical metrics stb_truetype scales by. Raylib cannot tell a missing glyph from a drawn one, so we ask here.
/// </summary>
public sealed class TrueTypeFile
{
    readonly byte[] data;
    readonly int cmapSubtable = -1, cmapFormat;
    readonly int hmtx, numberOfHMetrics;

    public int UnitsPerEm { get; }
    public int Ascent { get; }
    public int Descent { get; }
    public int LineGap { get; }
    /// <summary>
    /// The height test also protects ScaleForPixelHeight, which divides by it. Descent is normally
    /// negative: 800 and -200 span 1000 units.
    /// </summary>
    public bool IsValid => cmapSubtable >= 0 && hmtx > 0 && Ascent - Descent > 0;

    public TrueTypeFile(byte[] data)
    {
        this.data = data;
        // Collections ("ttcf") are what raylib cannot read, so they count as invalid here too.
        if (data.Length < 12 || U32(0) == 0x74746366) return;
        int head = -1, hhea = -1, cmap = -1;
        int tables = U16(4);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > data.Length) return;
            uint tag = U32(rec);
            int offset = (int)U32(rec + 8);
            if (tag == Tag("head")) head = offset;
            else if (tag == Tag("hhea")) hhea = offset;
            else if (tag == Tag("hmtx")) hmtx = offset;
            else if (tag == Tag("cmap")) cmap = offset;
        }
        if (head < 0 || hhea < 0 || cmap < 0 || hmtx <= 0) return;
        UnitsPerEm = U16(head + 18);
        Ascent = S16(hhea + 4);
        Descent = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        numberOfHMetrics = U16(hhea + 34);
        (cmapSubtable, cmapFormat) = PickCmap(cmap);
    }

    public static TrueTypeFile Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>
    /// The same array the lookups read, not a copy, so changing it changes their answers.
    /// </summary>
    public byte[] Bytes => data;

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) > 0;

    /// <summary>Horizontal advance in font units (0 when the codepoint has no glyph).</summary>
    public int AdvanceUnits(int codepoint)
    {
        int g = GlyphIndex(codepoint);
        if (g <= 0 || numberOfHMetrics == 0) return 0;
        // Glyphs past the last full metric share its advance: with 3 metrics, glyph 10 reads
        // record 2, at hmtx + 8.
        int i = Math.Min(g, numberOfHMetrics - 1);
        return U16(hmtx + i * 4);
    }

    /// <summary>The factor stb_truetype uses for a pixel height: ascent to descent spans <paramref name="pixelHeight"/>.</summary>
    public float ScaleForPixelHeight(float pixelHeight) => pixelHeight / (Ascent - Descent);

    public int GlyphIndex(int cp)
    {
        if (cmapSubtable < 0 || cp < 0) return 0;
        int t = cmapSubtable;
        if (cmapFormat == 12)
        {
            uint groups = U32(t + 12);
            int lo = 0, hi = (int)groups - 1;
            // Groups are sorted by codepoint, so halving works. A group starting at 65 with glyph
            // 36 maps 67 to 38.
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1, g = t + 16 + mid * 12;
                uint start = U32(g), end = U32(g + 4);
                if (cp < start) hi = mid - 1;
                else if (cp > end) lo = mid + 1;
                else return (int)(U32(g + 8) + (cp - start));
            }
            return 0;
        }
        if (cp > 0xFFFF) return 0;
        int segX2 = U16(t + 6);
        int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        int seg = -1, a = 0, b = segX2 / 2 - 1;
        // Finds the first segment whose end is not below cp: with ends 90, 122 and 65535, 97 gives
        // segment 1.
        while (a <= b)
        {
            int m = (a + b) >> 1;
            if (U16(ends + m * 2) < cp) a = m + 1; else { seg = m; b = m - 1; }
        }
        if (seg < 0) return 0;
        int segStart = U16(starts + seg * 2);
        // Segments may leave gaps, so cp can still lie before the one found.
        if (cp < segStart) return 0;
        int delta = S16(deltas + seg * 2), rangeAt = ranges + seg * 2, range = U16(rangeAt);
        // The sum wraps at 16 bits: 5 with delta -10 is glyph 65531.
        if (range == 0) return (cp + delta) & 0xFFFF;
        // The range offset counts bytes from its own position in the file, not from the subtable's
        // start.
        int at = rangeAt + range + (cp - segStart) * 2;
        if (at + 2 > data.Length) return 0;
        int glyph = U16(at);
        // Zero means missing and must stay zero, so delta is not added to it.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    (int, int) PickCmap(int cmap)
    {
        int best = -1, bestFormat = 0, bestRank = 0;
        int n = U16(cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            if (sub + 4 > data.Length) continue;
            int format = U16(sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // Format 12 wins because format 4 stops at 0xFFFF; between equals the first stays.
            int rank = format == 12 ? 2 : 1;
            if (rank > bestRank) { best = sub; bestFormat = format; bestRank = rank; }
        }
        return (best, bestFormat);
    }

    static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);
    /// <summary>
    /// Reads past the end give 0, which lookups in a truncated file mostly take as no glyph.
    /// </summary>
    int U16(int at) => at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at)) : 0;
    int S16(int at) => at + 2 <= data.Length ? BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at)) : 0;
    uint U32(int at) => at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)) : 0;
}
