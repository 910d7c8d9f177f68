using System.Globalization;
using System.Numerics;
using System.Text;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// Every draw of the frames recorded, written out in render pixels, so a plain Raylib program can draw the same
/// quads and texts over the same area, frame by frame, and serve as the floor a frame is compared with.
/// </summary>
public sealed class DrawCensus
{
    readonly StringBuilder sb = new();
    float scale = 1f;
    public int Frames { get; private set; }
    /// <summary>Totals over the frames recorded.</summary>
    public int Quads { get; private set; }
    public int Texts { get; private set; }
    /// <summary>Pixels covered by quads, summed (overdraw counts each time).</summary>
    public double PaintedPixels { get; private set; }

    /// <summary>Starts a frame drawn into <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void BeginFrame(int width, int height, float pixelsPerUnit)
    {
        scale = pixelsPerUnit;
        Frames++;
        Line($"frame {width} {height}");
    }

    void Line(FormattableString s) => sb.Append(s.ToString(CultureInfo.InvariantCulture)).Append('\n');

    void Area(float w, float h) { Quads++; PaintedPixels += Math.Abs(w * h) * scale * scale; }

    public void Sprite(int texW, int texH, RectF src, RectF dest, Vector2 origin, float rot)
    {
        Area(dest.Width, dest.Height);
        float s = scale;
        Line($"sprite {texW} {texH} {src.X} {src.Y} {src.Width} {src.Height} {dest.X * s} {dest.Y * s} {dest.Width * s} {dest.Height * s} {origin.X * s} {origin.Y * s} {rot}");
    }

    public void NineSlice(int texW, int texH, int l, int t, int r, int b, RectF dest, float borderScale)
    {
        Area(dest.Width, dest.Height);
        float s = scale;
        Line($"nine {texW} {texH} {l} {t} {r} {b} {dest.X * s} {dest.Y * s} {dest.Width * s} {dest.Height * s} {borderScale * s}");
    }

    public void Rect(RectF r)
    {
        Area(r.Width, r.Height);
        float s = scale;
        Line($"rect {r.X * s} {r.Y * s} {r.Width * s} {r.Height * s}");
    }

    public void Ring(Vector2 c, float r0, float r1, float a0, float a1)
    {
        Quads++;
        PaintedPixels += MathF.PI * (r1 * r1 - r0 * r0) * MathF.Abs(a1 - a0) / 360f * scale * scale;
        float s = scale;
        Line($"ring {c.X * s} {c.Y * s} {r0 * s} {r1 * s} {a0} {a1}");
    }

    public void Text(string text, Vector2 p, float size, float outline)
    {
        Texts++;
        float s = scale;
        Line($"text {size * s} {p.X * s} {p.Y * s} {outline * s} {text.Replace("\n", "\\n")}");
    }

    public void Clip(int x, int y, int w, int h) => Line($"clip {x} {y} {w} {h}");
    public void Unclip() => Line($"unclip");

    public string Summary => Frames == 0 ? "census: no frames" : string.Create(CultureInfo.InvariantCulture,
        $"census: {Frames} frames, per frame {Quads / (double)Frames:0.#} quads, {Texts / (double)Frames:0.#} texts, {PaintedPixels / Frames / 1e6:0.000} Mpx painted");

    public void Save(string path)
    {
        File.WriteAllText(path, sb.ToString());
    }
}
