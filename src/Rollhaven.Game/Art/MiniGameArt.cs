/*
 * Offers one lazily painted entry whose painter, DrawCup, stacks body, rim, band, stitches and
 * rivets from back to front. The coordinates are fixed pixels for the 260 × 330 canvas, so a
 * change of size means moving the points too.
 */
using Rollhaven.Engine;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>"barTreasure/cup", 260 × 330: the bar's leather dice cup, mouth down, with a stitched brass band.</summary>
public static class MiniGameArt
{
    public const int CupWidth = 260, CupHeight = 330;
    public static readonly Color Leather = Color.Hex("#7A4328");

    public static IEnumerable<ArtEntry> Entries()
    {
        yield return new ArtEntry("barTreasure/cup", () => Paint("barTreasure/cup", CupWidth, CupHeight, DrawCup), CupWidth * CupHeight);
    }

    static void DrawCup(SKCanvas c)
    {
        // The outline mirrors around x = 130 and widens downwards, from 52–208 near the top to
        // 26–234 at the mouth.
        using var body = new SKPath();
        body.MoveTo(70, 24);
        body.LineTo(190, 24);
        body.QuadTo(206, 24, 208, 40);
        body.LineTo(234, 262);
        body.LineTo(26, 262);
        body.LineTo(52, 40);
        body.QuadTo(54, 24, 70, 24);
        body.Close();
        DrawBody(c, body, new BodyLook(Leather) { OutlineWidth = 6, ShadowBlur = 8, ShadowOffset = 5, Highlight = 0.35f, HighlightHeight = 30 });

        // Starts 12 pixels above the body's bottom edge at y 262, so it must be drawn later to
        // cover that edge.
        var rimRect = SKRect.Create(14, 250, 232, 54);
        using var rim = RoundRect(rimRect, 20);
        DrawBody(c, rim, new BodyLook(Darken(Leather, 0.35f)) { OutlineWidth = 6, Lip = 10, ShadowBlur = 6, ShadowOffset = 4, Highlight = 0.25f });

        using var band = new SKPath();
        // The slanted ends follow the body's taper about two pixels outside it: at y 128 the body
        // ends near x 218 and the band at 220.
        band.MoveTo(40, 128);
        band.LineTo(220, 128);
        band.LineTo(224, 160);
        band.LineTo(36, 160);
        band.Close();
        DrawBody(c, band, new BodyLook(Theme.Gold) { OutlineWidth = 4, Highlight = 0.5f, HighlightHeight = 10 });

        // Round caps add 2 pixels to each end of a dash, so stitches show as about 14 pixels with
        // gaps of 8.
        using var stitch = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Round,
            Color = Sk(Lighten(Leather, 0.45f)), PathEffect = SKPathEffect.CreateDash([10, 12], 0),
        };
        c.DrawLine(60, 56, 200, 56, stitch);
        c.DrawLine(46, 214, 214, 214, stitch);
        using var rivet = new SKPaint { IsAntialias = true, Color = Sk(Darken(Theme.Gold, 0.3f)) };
        // y 144 is the middle of the band, which runs from 128 to 160.
        foreach (float x in new[] { 70f, 130f, 190f }) c.DrawCircle(x, 144, 6, rivet);
    }
}
