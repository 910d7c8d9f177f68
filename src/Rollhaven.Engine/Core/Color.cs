/*
 * Stores a colour as four bytes and derives changed copies from it; Desaturate blends through
 * Lerp, so it inherits the clamping of the amount to 0..1.
 */
namespace Rollhaven.Engine;

public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color Hex(string hex)
    {
        // The leading # is optional. Fewer than six digits throw, and a seventh digit alone is
        // ignored, leaving alpha at 255.
        var s = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return new Color(P(0), P(2), P(4), s.Length >= 8 ? P(6) : (byte)255);
    }

    public Color WithAlpha(float a) => this with { A = (byte)Math.Clamp(MathF.Round(a * 255f), 0, 255) };
    public float Alpha => A / 255f;

    /// <summary>
    /// Integer division truncates: 128 times 128 gives 64, while a channel of 255 leaves the other
    /// value unchanged.
    /// </summary>
    public Color Multiply(Color o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        byte L(byte x, byte y) => (byte)MathF.Round(x + (y - x) * t);
        return new Color(L(a.R, b.R), L(a.G, b.G), L(a.B, b.B), L(a.A, b.A));
    }

    /// <summary>Grey-mixed copy used for disabled buttons.</summary>
    public Color Desaturate(float amount)
    {
        byte grey = (byte)(0.3f * R + 0.59f * G + 0.11f * B);
        return Lerp(this, new Color(grey, grey, grey, A), amount);
    }
}
