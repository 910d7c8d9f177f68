using Rollhaven.Engine.RaylibBackend;
using Xunit;
using RlColor = Raylib_cs.Color;

namespace Rollhaven.Tests;

/// <summary>Texts painted on the processor must come out as the window would have blended their quads: straight
/// colours with the coverage in alpha, an outline under its glyph, and only the pixels whose centres a quad covers.</summary>
public class TextRasterizerTests
{
    // A font texture 8 × 4: a field that reads "on the glyph" on the left, glyph coverage on the right.
    static TextRasterizer Painter(byte coverage)
    {
        var alpha = new byte[8 * 4];
        for (int y = 0; y < 4; y++)
        for (int x = 0; x < 8; x++)
            alpha[y * 8 + x] = x < 4 ? (byte)255 : coverage;
        return new TextRasterizer(alpha, 8, 4);
    }

    static readonly TextQuad Outline = new(0, 0, 2, 2, 1 / 8f, 1 / 4f, 3 / 8f, 3 / 4f, Radius: 2f, Sharpness: 1f);
    static readonly TextQuad Glyph = new(0, 0, 2, 2, 5 / 8f, 1 / 4f, 7 / 8f, 3 / 4f, 0f, 0f);

    [Theory]
    // A lone glyph keeps its colour whatever its coverage; the coverage is the alpha.
    [InlineData(255, false, 200, 100, 50, 255)]
    [InlineData(128, false, 200, 100, 50, 128)]
    // Over a red outline, half a glyph mixes the two, and the pixel is opaque.
    [InlineData(128, true, 228, 50, 25, 255)]
    [InlineData(255, true, 200, 100, 50, 255)]
    public void Layers_blend_into_straight_alpha(byte coverage, bool outlined, int r, int g, int b, int a)
    {
        var quads = outlined ? new List<TextQuad> { Outline, Glyph } : new List<TextQuad> { Glyph };
        var rgba = new byte[2 * 2 * 4];
        Painter(coverage).Paint(quads, new RlColor(200, 100, 50, 255), new RlColor(255, 0, 0, 255), 2, 2, rgba);
        for (int i = 0; i < 4; i++)
        {
            var px = (rgba[4 * i], rgba[4 * i + 1], rgba[4 * i + 2], rgba[4 * i + 3]);
            Assert.True(Math.Abs(px.Item1 - r) <= 1 && Math.Abs(px.Item2 - g) <= 1 && Math.Abs(px.Item3 - b) <= 1 && Math.Abs(px.Item4 - a) <= 1,
                $"pixel {i} is {px}, expected ({r}, {g}, {b}, {a})");
        }
    }

    [Fact]
    public void A_quad_paints_the_pixels_whose_centres_it_covers()
    {
        var rgba = new byte[4 * 1 * 4];
        // From x 0.6 to 2.6: the centres 1.5 and 2.5, not 0.5 or 3.5.
        var quad = Glyph with { X0 = 0.6f, X1 = 2.6f, Y0 = 0f, Y1 = 1f };
        Painter(255).Paint([quad], new RlColor(255, 255, 255, 255), default, 4, 1, rgba);
        Assert.Equal(new byte[] { 0, 255, 255, 0 }, new[] { rgba[3], rgba[7], rgba[11], rgba[15] });
    }
}
