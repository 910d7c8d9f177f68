using Rollhaven.Engine;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>
/// The texture of the dice tray's 3-D die, one row of 128-pixel cells: the faces 1…6, then a felt cell (light,
/// tinted by the vertex colour for the cloth and the wood) and a soft round shadow.
/// </summary>
public static class PhysicsDiceArt
{
    public const string AtlasPath = "Dice3D/atlas";
    public const int Cell = 128, Cells = 8;
    public const int FeltCell = 6, ShadowCell = 7;
    public static readonly Color Ivory = Color.Hex("#FFF8EA");
    public static readonly Color Rim = Color.Hex("#E6D7BC");

    public static IEnumerable<ArtEntry> Entries()
    {
        yield return new(AtlasPath, Paint, Cell * Cell * Cells);
    }

    /// <summary>Texture coordinates of a cell (u0, v0, u1, v1), pulled in half a texel so neighbours never bleed in.</summary>
    public static (float u0, float v0, float u1, float v1) Uv(int cell)
    {
        float w = Cell * Cells, half = 0.5f / w;
        return (cell * Cell / w + half, 0.5f / Cell, (cell + 1) * Cell / w - half, 1f - 0.5f / Cell);
    }

    static Sprite Paint() => ArtPainter.Paint(AtlasPath, Cell * Cells, Cell, c =>
    {
        for (int n = 1; n <= 6; n++) Face(c, (n - 1) * Cell, n);
        Felt(c, FeltCell * Cell);
        Shadow(c, ShadowCell * Cell);
    });

    static void Face(SKCanvas c, float x0, int n)
    {
        // The rim colour at the edges reads as the rounded edge of the cube.
        using var rim = new SKPaint { IsAntialias = true, Color = Sk(Rim) };
        c.DrawRect(x0, 0, Cell, Cell, rim);
        using var face = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x0 + Cell * 0.4f, Cell * 0.35f), Cell * 0.8f,
                [Sk(Color.White), Sk(Ivory)], SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(new SKRect(x0 + 6, 6, x0 + Cell - 6, Cell - 6), 22, 22, face);
        float radius = Cell * (n == 1 ? 0.12f : 0.085f);
        using var pip = new SKPaint { IsAntialias = true, Color = Sk(n == 1 ? DiceArt.OnePip : Theme.Ink) };
        using var shade = new SKPaint { IsAntialias = true, Color = Sk(Color.Black, 0.18f) };
        foreach (var p in DiceArt.Pips(n))
        {
            float x = x0 + 12 + p.X * (Cell - 24), y = 12 + p.Y * (Cell - 24);
            c.DrawCircle(x + 1.5f, y + 2f, radius + 1.5f, shade);
            c.DrawCircle(x, y, radius, pip);
        }
    }

    static void Felt(SKCanvas c, float x0)
    {
        using var bg = new SKPaint { Color = Sk(Color.Hex("#F2F2F2")) };
        c.DrawRect(x0, 0, Cell, Cell, bg);
        // A fixed speckle, so the cloth and the wood are not flat colour.
        var rng = new Random(11);
        using var dot = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 900; i++)
        {
            float v = (float)rng.NextDouble();
            dot.Color = v < 0.5f ? Sk(Color.Black, 0.03f + v * 0.05f) : Sk(Color.White, 0.25f);
            c.DrawCircle(x0 + 2 + (float)rng.NextDouble() * (Cell - 4), 2 + (float)rng.NextDouble() * (Cell - 4), 0.6f + (float)rng.NextDouble() * 1.2f, dot);
        }
    }

    static void Shadow(SKCanvas c, float x0)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x0 + Cell / 2f, Cell / 2f), Cell / 2f,
                [Sk(Color.Black, 0.9f), Sk(Color.Black, 0.55f), Sk(Color.Black, 0f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(x0, 0, Cell, Cell, paint);
    }
}
