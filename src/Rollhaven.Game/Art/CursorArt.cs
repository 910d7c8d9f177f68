using Rollhaven.Engine;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>
/// The drawn pointer of the demonstration mode: a white arrow with a dark outline ("ui/cursor"), and the same
/// arrow pressed with a yellow ring round its tip ("ui/cursorClick"). The tip is the picture's top-left corner.
/// </summary>
public static class CursorArt
{
    public const int Size = 96;
    /// <summary>Where the arrow's tip lies in the picture, in pixels.</summary>
    public const float TipX = 24, TipY = 20;

    public static IEnumerable<ArtEntry> Entries()
    {
        yield return new("ui/cursor", () => Paint("ui/cursor", Size, Size, c => Arrow(c, false)));
        yield return new("ui/cursorClick", () => Paint("ui/cursorClick", Size, Size, c => Arrow(c, true)));
    }

    static void Arrow(SKCanvas c, bool pressed)
    {
        if (pressed)
        {
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Sk(Theme.Gold, 0.9f) };
            c.DrawCircle(TipX, TipY, 17, ring);
        }
        float s = pressed ? 0.9f : 1f;
        using var path = new SKPath();
        path.MoveTo(TipX, TipY);
        path.LineTo(TipX, TipY + 58 * s);
        path.LineTo(TipX + 15 * s, TipY + 45 * s);
        path.LineTo(TipX + 26 * s, TipY + 68 * s);
        path.LineTo(TipX + 36 * s, TipY + 63 * s);
        path.LineTo(TipX + 25 * s, TipY + 41 * s);
        path.LineTo(TipX + 44 * s, TipY + 41 * s);
        path.Close();
        using var shadow = new SKPaint { IsAntialias = true, Color = Sk(ShadowColor), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        c.Save();
        c.Translate(3, 4);
        c.DrawPath(path, shadow);
        c.Restore();
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeJoin = SKStrokeJoin.Round, Color = Sk(Theme.Ink) };
        c.DrawPath(path, outline);
        using var fill = new SKPaint { IsAntialias = true, Color = Sk(pressed ? Theme.ButtonLightYellow : Color.White) };
        c.DrawPath(path, fill);
    }
}
