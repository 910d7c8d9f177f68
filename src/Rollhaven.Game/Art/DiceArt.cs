/*
 * Paints the faces of the board dice and the mini-game dice, values 1 to 6. Entries yields each
 * path with a delegate that calls Flat for a face seen head-on or Cube for a die with its top
 * showing. Both take their pip positions from Pips, which works on a unit square, and DrawPips
 * maps those through a matrix onto the front face. Cube places the pips of its top face itself,
 * because a narrowing face needs more than a scale and a shift.
 */
using Rollhaven.Engine;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>
/// Die faces: "Dice/n" (white), "ControlledDice/n" (gold), "miniGameDice/fn" (flat, ivory) and "miniGameDice/cn"
/// (a cube seen from above the front edge). Pips are drawn, not taken from icons, so they stay round and crisp.
/// </summary>
public static class DiceArt
{
    public const int Size = 160;
    public static readonly Color PipColor = Theme.Ink;
    public static readonly Color OnePip = Color.Hex("#E23B3B");
    public static readonly Color ControlledFace = Color.Hex("#FFD24D");
    public static readonly Color MiniGameFace = Color.Hex("#FFF3D6");

    public static IEnumerable<ArtEntry> Entries()
    {
        for (int n = 1; n <= 6; n++)
        {
            // The delegates need a copy per round: they share the loop's n, which is 7 once the
            // loop has ended.
            int k = n;
            yield return new("Dice/" + k, () => Flat("Dice/" + k, k, Color.White, OnePip));
            yield return new("ControlledDice/" + k, () => Flat("ControlledDice/" + k, k, ControlledFace, Theme.Ink));
            yield return new("miniGameDice/f" + k, () => Flat("miniGameDice/f" + k, k, MiniGameFace, OnePip));
            yield return new("miniGameDice/c" + k, () => Cube("miniGameDice/c" + k, k));
        }
    }

    /// <summary>Pip centres of a face on a unit square (0..1).</summary>
    public static IReadOnlyList<SKPoint> Pips(int n)
    {
        const float a = 0.24f, b = 0.5f, d = 0.76f;
        return n switch
        {
            1 => [new(b, b)],
            2 => [new(a, a), new(d, d)],
            3 => [new(a, a), new(b, b), new(d, d)],
            4 => [new(a, a), new(d, a), new(a, d), new(d, d)],
            5 => [new(a, a), new(d, a), new(b, b), new(a, d), new(d, d)],
            _ => [new(a, a), new(d, a), new(a, b), new(d, b), new(a, d), new(d, d)],
        };
    }

    static Sprite Flat(string name, int n, Color face, Color oneColor) => Paint(name, Size, Size, c =>
    {
        float lip = 14, m = 8;
        // Gives x 8, y 6, 144 wide and 130 high; the lip takes the next 14 pixels down.
        var rect = SKRect.Create(m, m - 2, Size - 2 * m, Size - 2 * m - lip);
        using var path = RoundRect(rect, 30);
        DrawBody(c, path, new BodyLook(face) { OutlineWidth = 5, Lip = lip, LipColor = Darken(face, 0.28f), ShadowBlur = 6, ShadowOffset = 4, Highlight = 0.6f, HighlightHeight = 18 });
        // The face is wider than high, so centres scale by both sides but the radius by width
        // alone, which keeps pips round. A centre at (0.24, 0.24) lands at (42.6, 37.2) with
        // radius 14.4; the single pip of a 1 gets 18.7.
        DrawPips(c, SKMatrix.CreateScaleTranslation(rect.Width, rect.Height, rect.Left, rect.Top), n, rect.Width * (n == 1 ? 0.13f : 0.1f),
            n == 1 ? oneColor : PipColor);
    });

    static void DrawPips(SKCanvas c, SKMatrix toFace, int n, float radius, Color color)
    {
        using var pip = new SKPaint { IsAntialias = true, Color = Sk(color) };
        using var shine = new SKPaint { IsAntialias = true, Color = Sk(Color.White, 0.35f) };
        foreach (var p in Pips(n))
        {
            var q = toFace.MapPoint(p);
            // Pips are dimples: a dark disc with a light crescent at the bottom edge.
            c.DrawCircle(q.X, q.Y + radius * 0.18f, radius, shine);
            // Has to follow the shine: it covers all of that disc but a crescent, about 2.6 pixels
            // deep for a radius of 14.4.
            c.DrawCircle(q.X, q.Y, radius, pip);
        }
    }

    static Sprite Cube(string name, int n) => Paint(name, Size, Size, c =>
    {
        var face = MiniGameFace;
        // Front face square, top face a slanted band above it.
        float left = 22, right = 138, frontTop = 52, bottom = 146, depth = 34, skew = 0;
        using var shadow = new SKPaint { IsAntialias = true, Color = Sk(ShadowColor), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
        c.DrawOval(new SKRect(left - 6, bottom - 12, right + 6, bottom + 10), shadow);

        using var whole = new SKPath();
        whole.MoveTo(left, frontTop);
        whole.LineTo(left + 18 + skew, frontTop - depth);
        whole.LineTo(right - 18 + skew, frontTop - depth);
        whole.LineTo(right, frontTop);
        whole.LineTo(right, bottom);
        whole.LineTo(left, bottom);
        whole.Close();
        // The stroke reaches 6 pixels beyond the path, so the silhouette spans 16 to 144 across
        // and 12 to 152 down. The faces painted over it leave the rest showing as the outline.
        using var rounded = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 12, StrokeJoin = SKStrokeJoin.Round, Color = Sk(Theme.Ink) };
        c.DrawPath(whole, rounded);

        using var top = new SKPath();
        top.MoveTo(left + 2, frontTop);
        top.LineTo(left + 19, frontTop - depth + 2);
        top.LineTo(right - 19, frontTop - depth + 2);
        top.LineTo(right - 2, frontTop);
        top.Close();
        // The 4 pixel stroke rounds the corners and carries the top face down to y 54, exactly
        // where the front face begins.
        using var topPaint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 4, StrokeJoin = SKStrokeJoin.Round, Color = Sk(Lighten(face, 0.5f)) };
        c.DrawPath(top, topPaint);

        var front = new SKRect(left + 2, frontTop + 2, right - 2, bottom - 2);
        using var frontPaint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, front.Top), new SKPoint(0, front.Bottom),
                [Sk(face), Sk(Darken(face, 0.12f))], SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(front, 8, 8, frontPaint);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Sk(Theme.Ink, 0.6f) };
        // Drawn after both faces, so that it marks the fold between them.
        c.DrawLine(left + 4, frontTop, right - 4, frontTop, edge);

        // Pips of the front face, and the top face's pips foreshortened (the face that was "up" before it rolled).
        var frontMap = SKMatrix.CreateScaleTranslation(front.Width * 0.9f, front.Height * 0.9f, front.Left + front.Width * 0.05f, front.Top + front.Height * 0.05f);
        DrawPips(c, frontMap, n, front.Width * (n == 1 ? 0.13f : 0.095f), n == 1 ? OnePip : PipColor);
        // Opposite faces of a die add up to 7, so neither n nor 7 - n can be on top. A 1 or a 6 in
        // front rules out 1, hence the 2.
        int up = n == 1 || n == 6 ? 2 : 1;
        using var topPip = new SKPaint { IsAntialias = true, Color = Sk(up == 1 ? OnePip : PipColor, 0.85f) };
        foreach (var p in Pips(up))
        {
            float y = frontTop - depth + 4 + p.Y * (depth - 8);
            // Half the top face's width at this depth, from 40 at the back edge to 58 at the
            // front. For the 2, the back pip gets y 28.2, half width 45.4 and x 61.1; the front
            // one gets y 41.8, 52.6 and x 101.9, so the pips spread towards the viewer.
            float halfW = (right - left) / 2 - 18 + (y - (frontTop - depth)) / depth * 18;
            float x = (left + right) / 2 + (p.X - 0.5f) * 2 * halfW * 0.8f;
            c.DrawOval(new SKRect(x - 7, y - 3.5f, x + 7, y + 3.5f), topPip);
        }
    });
}
