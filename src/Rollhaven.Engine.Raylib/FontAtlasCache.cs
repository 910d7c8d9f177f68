using System.IO.Compression;
using System.Security.Cryptography;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// The rasterised font on disk: glyph metrics, atlas coverage and outline fields, so a later start reads them in a
/// few milliseconds instead of rasterising about 900 glyphs again. The file is named by a hash of everything that
/// shapes it (the font files, the characters, the size, this build of the backend and of Raylib); a file that does
/// not read back whole and consistent is ignored, and the font is rasterised and stored again.
/// </summary>
static unsafe class FontAtlasCache
{
    const int Magic = 0x41464852; // "RHFA"
    const int Version = 3;

    /// <summary>The glyphs as a rasterisation made them; <see cref="Coverage"/> is the atlas's alpha, row by row.</summary>
    public sealed class Entry
    {
        public int[] Values, OffsetsX, OffsetsY, Advances;
        public RlRectangle[] Recs;
        public int AtlasWidth, AtlasHeight, Lost;
        public byte[] Coverage;
        public OutlineAtlas.Packed Outlines;
    }

    public static string Key(byte[] latinFont, byte[] cjkFont, IReadOnlyList<int> latinSet, IReadOnlyList<int> cjkSet, int baseSize, int padding)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Int(int v) => hash.AppendData(BitConverter.GetBytes(v));
        Int(Version); Int(baseSize); Int(padding);
        hash.AppendData(typeof(FontAtlasCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(typeof(Raylib).Assembly.FullName ?? ""));
        Int(latinFont.Length); hash.AppendData(latinFont);
        Int(cjkFont?.Length ?? -1); if (cjkFont != null) hash.AppendData(cjkFont);
        Int(latinSet.Count); foreach (int c in latinSet) Int(c);
        Int(cjkSet.Count); foreach (int c in cjkSet) Int(c);
        return Convert.ToHexString(hash.GetHashAndReset())[..32].ToLowerInvariant();
    }

    public static string FileFor(string folder, string key) => Path.Combine(folder, key + ".font");

    /// <summary>The stored entry of <paramref name="key"/> for <paramref name="glyphCount"/> glyphs; null when there is none usable.</summary>
    public static Entry TryRead(string folder, string key, int glyphCount)
    {
        try
        {
            using var file = File.OpenRead(FileFor(folder, key));
            using var z = new ZLibStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(z);
            if (r.ReadInt32() != Magic || r.ReadInt32() != Version || r.ReadString() != key) return null;
            int n = r.ReadInt32();
            if (n != glyphCount) return null;
            var e = new Entry
            {
                Values = new int[n], OffsetsX = new int[n], OffsetsY = new int[n], Advances = new int[n], Recs = new RlRectangle[n],
            };
            for (int i = 0; i < n; i++)
            {
                e.Values[i] = r.ReadInt32(); e.OffsetsX[i] = r.ReadInt32(); e.OffsetsY[i] = r.ReadInt32(); e.Advances[i] = r.ReadInt32();
                e.Recs[i] = new RlRectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            }
            e.Lost = r.ReadInt32();
            e.AtlasWidth = r.ReadInt32();
            e.AtlasHeight = r.ReadInt32();
            if (e.AtlasWidth <= 0 || e.AtlasHeight <= 0 || e.AtlasWidth > 16384 || e.AtlasHeight > 16384) return null;
            e.Coverage = ReadExactly(r, e.AtlasWidth * e.AtlasHeight);
            if (r.ReadBoolean())
            {
                var packed = new OutlineAtlas.Packed { Width = r.ReadInt32(), Top = r.ReadInt32(), Height = r.ReadInt32() };
                int size = r.ReadInt32();
                if (packed.Height <= 0 || size <= 0 || size > 64 << 20) return null;
                // The fields are written into the atlas's rows from Top on: they must fit its width and stay in bounds.
                if (packed.Width != e.AtlasWidth || packed.Top < 0 || packed.Top + packed.Height > 16384 || size != packed.Width * packed.Height) return null;
                packed.Pixels = ReadExactly(r, size);
                int tiles = r.ReadInt32();
                for (int i = 0; i < tiles; i++)
                {
                    int cp = r.ReadInt32();
                    var src = new RlRectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                    packed.Tiles[cp] = new OutlineAtlas.Tile(src, r.ReadSingle(), r.ReadSingle());
                }
                e.Outlines = packed;
            }
            // Reading on to the end makes the stream check its checksum: a changed byte anywhere is caught.
            return r.ReadInt32() == Magic && z.ReadByte() == -1 ? e : null;
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException) { return null; }
    }

    static byte[] ReadExactly(BinaryReader r, int count)
    {
        var bytes = r.ReadBytes(count);
        if (bytes.Length != count) throw new EndOfStreamException();
        return bytes;
    }

    /// <summary>Stores the entry under its key (written aside, then renamed in place); false when it could not be written.</summary>
    public static bool Write(string folder, string key, Entry e)
    {
        string tmp = null;
        try
        {
            Directory.CreateDirectory(folder);
            tmp = FileFor(folder, key) + "." + Environment.ProcessId + ".tmp";
            using (var file = File.Create(tmp))
            using (var z = new ZLibStream(file, CompressionLevel.Fastest))
            using (var w = new BinaryWriter(z))
            {
                w.Write(Magic); w.Write(Version); w.Write(key);
                w.Write(e.Values.Length);
                for (int i = 0; i < e.Values.Length; i++)
                {
                    w.Write(e.Values[i]); w.Write(e.OffsetsX[i]); w.Write(e.OffsetsY[i]); w.Write(e.Advances[i]);
                    w.Write(e.Recs[i].X); w.Write(e.Recs[i].Y); w.Write(e.Recs[i].Width); w.Write(e.Recs[i].Height);
                }
                w.Write(e.Lost);
                w.Write(e.AtlasWidth); w.Write(e.AtlasHeight);
                w.Write(e.Coverage);
                w.Write(e.Outlines != null);
                if (e.Outlines != null)
                {
                    w.Write(e.Outlines.Width); w.Write(e.Outlines.Top); w.Write(e.Outlines.Height);
                    w.Write(e.Outlines.Pixels.Length);
                    w.Write(e.Outlines.Pixels);
                    w.Write(e.Outlines.Tiles.Count);
                    foreach (var (cp, t) in e.Outlines.Tiles)
                    {
                        w.Write(cp);
                        w.Write(t.Source.X); w.Write(t.Source.Y); w.Write(t.Source.Width); w.Write(t.Source.Height);
                        w.Write(t.OffsetX); w.Write(t.OffsetY);
                    }
                }
                w.Write(Magic);
            }
            File.Move(tmp, FileFor(folder, key), overwrite: true);
            // Other keys' files are other builds' or other texts'; one still in use is rewritten when it is needed again.
            foreach (var old in Directory.EnumerateFiles(folder))
                if (Path.GetFileNameWithoutExtension(old) != key && File.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddHours(-1)) File.Delete(old);
            return true;
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            if (tmp != null) try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
