/*
 * Paints the interface sprites in code and lists them as named entries. Entries pairs a name with
 * a delegate, and the painting happens when that delegate is run, not while the list is read. A
 * painter calls Paint with the name, the pixel size and a callback that draws from back to front:
 * shadow, outline, fill, then highlights. Stretchable pieces also pass a border as left, top,
 * right, bottom, which must reach past the rounded corners. The name stands both in the entry and
 * in the Paint call, and the two have to agree.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>
/// The interface pieces under "ui/": backdrop, panels, ribbon, buttons, pills, bars, cards and small shapes.
/// Stretchable pieces are nine-slice sprites whose borders hold the corners, outline and shadow.
/// </summary>
public static class UiSkin
{
    // Shadow margins of the panel sprite: the face is inset by these inside the picture.
    public const int PanelPadSide = 16, PanelPadTop = 8, PanelPadBottom = 24;
    /// <summary>
    /// Picture size with the lip and shadow included: the face that Button draws inside it is 188
    /// by 154.
    /// </summary>
    public const int ButtonWidth = 200, ButtonHeight = 180;
    /// <summary>
    /// The same numbers as Theme.CardSize, so a card shown at that size is drawn without
    /// stretching.
    /// </summary>
    public const int CardWidth = 200, CardHeight = 260;

    /// <summary>
    /// An iterator: the body runs step by step as the caller enumerates, and enumerating again
    /// yields new entries with new delegates.
    /// </summary>
    public static IEnumerable<ArtEntry> Entries()
    {
        // The last argument is 1080 * 1920 / 4 = 518,400, the pixel count of the 540 by 960
        // picture that Sky paints. If Sky's resolution changes, this has to change with it.
        yield return new("ui/sky", Sky, (long)Theme.CanvasWidth * (long)Theme.CanvasHeight / 4);
        yield return new("ui/panel", Panel);
        yield return new("ui/panelInset", PanelInset);
        yield return new("ui/ribbon", Ribbon);
        foreach (var name in Theme.ButtonColorNames)
        {
            // Each delegate keeps its own name, so it paints the right colour however late it is
            // run.
            var n = name;
            yield return new("ui/button/" + n, () => Button("ui/button/" + n, Theme.ButtonColorOf(n)));
        }
        // One disabled look serves the four button colours; it is the yellow one with part of its
        // colour taken out.
        yield return new("ui/button/disabled", () => Button("ui/button/disabled", Theme.Disabled(Theme.ButtonYellow)));
        yield return new("ui/button/round", RoundButton);
        yield return new("ui/pill", Pill);
        yield return new("ui/bar/track", BarTrack);
        yield return new("ui/bar/fill", () => BarFill("ui/bar/fill", Theme.Heal));
        yield return new("ui/bar/fillWhite", () => BarFill("ui/bar/fillWhite", Color.White));
        yield return new("ui/toast", Toast);
        yield return new("ui/close", Close);
        yield return new("ui/alert", Alert);
        yield return new("ui/glow", Glow);
        yield return new("ui/white", White);
        yield return new("ui/circle", WhiteCircle);
        yield return new("ui/shadow", Shadow);
        // Goes through the enum itself, so a new rarity gets a card entry without a change here,
        // but in the normal colour until Theme.RarityColor has an arm for it. The member name
        // becomes part of the sprite name, as in "ui/card/epic", so renaming a member renames its
        // sprite.
        foreach (var rarity in Enum.GetValues<RarityType>())
        {
            var r = rarity;
            yield return new("ui/card/" + r, () => Card("ui/card/" + r, Theme.RarityColor(r)));
        }
        yield return new("ui/dashedPlot", DashedPlot);
        yield return new("ui/ring", Ring);
    }

    // Smooth gradients only, so half the canvas's resolution, stretched, looks the same at a quarter of the memory.
    static Sprite Sky() => Paint("ui/sky", (int)Theme.CanvasWidth / 2, (int)Theme.CanvasHeight / 2, c =>
    {
        // Lets the code below work in full canvas units: a point at 1080, 1920 lands on pixel 540,
        // 960.
        c.Scale(0.5f);
        float w = Theme.CanvasWidth, h = Theme.CanvasHeight;
        using var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [Sk(Theme.SkyTop), Sk(Theme.SkyBottom)], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, p);
        // A faint sun-lit haze at the top keeps the flat gradient from looking empty.
        using var haze = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.5f, -h * 0.05f), w * 0.9f,
                [Sk(Color.White, 0.22f), Sk(Color.White, 0f)], SKShaderTileMode.Clamp),
        };
        // The haze is centred 96 units above the top edge with a radius of 972, so in the middle
        // column it is gone at y = 876. Clamp holds its last, fully transparent colour beyond
        // that, so covering the whole canvas leaves the lower part unchanged.
        c.DrawRect(0, 0, w, h, haze);
    });

    /// <summary>
    /// The border is margin plus radius plus 8 spare pixels: 16 + 40 + 8 = 64 at the sides, 56 at
    /// the top and 72 at the bottom. On a picture of 200 by 220 that leaves a middle of 72 by 92 to
    /// stretch. A larger Theme.PanelRadius shrinks this middle, and w and h must grow before it is
    /// used up.
    /// </summary>
    static Sprite Panel()
    {
        const int w = 200, h = 220;
        int r = (int)Theme.PanelRadius;
        var border = (PanelPadSide + r + 8, PanelPadTop + r + 8, PanelPadSide + r + 8, PanelPadBottom + r + 8);
        return Paint("ui/panel", w, h, c =>
        {
            // The margins are the shadow's reach. Its blur sigma is 8 and it drops by 8, so two
            // sigmas need 16 at the sides, 16 - 8 = 8 above and 16 + 8 = 24 below.
            var face = SKRect.Create(PanelPadSide, PanelPadTop, w - 2 * PanelPadSide, h - PanelPadTop - PanelPadBottom);
            DrawPanelFace(c, face, Theme.Panel, r);
        }, border);
    }

    /// <summary>Cream face, 6-px outline, the theme's drop shadow and a soft inner rim.</summary>
    static void DrawPanelFace(SKCanvas c, SKRect face, Color fill, float radius)
    {
        float ow = Theme.PanelOutlineWidth;
        // Skia's blur takes a sigma, not a width, so the theme's blur of 16 is halved to 8.
        using (var sp = new SKPaint
        {
            IsAntialias = true,
            Color = Sk(Color.Black, Theme.PanelShadowAlpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Theme.PanelShadowBlur / 2f),
        })
        {
            // SKRect is a struct, so this is a copy, and moving it leaves the face where it is.
            var sr = face;
            sr.Offset(Theme.PanelShadowOffset.X, Theme.PanelShadowOffset.Y);
            c.DrawRoundRect(sr, radius, radius, sp);
        }
        // The outline is not a stroke: the whole face is filled in the outline colour, and the
        // inset fill drawn next covers all but a rim of that width. The order matters, as the
        // reverse would hide the fill.
        using (var op = new SKPaint { IsAntialias = true, Color = Sk(Theme.PanelOutline) })
            c.DrawRoundRect(face, radius, radius, op);
        // Cutting the radius by the same amount as the edges (40 - 6 = 34) keeps the rim equally
        // wide around the corners. The minimum of 2 keeps the radius positive when the given one
        // is smaller than the outline.
        var inner = face;
        inner.Inflate(-ow, -ow);
        float ir = MathF.Max(2, radius - ow);
        using (var fp = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Top + 60),
                [Sk(Lighten(fill, 0.5f)), Sk(fill)], SKShaderTileMode.Clamp),
        })
            c.DrawRoundRect(inner, ir, ir, fp);
        // Slightly darker band at the bottom edge gives the panel some thickness.
        c.Save();
        // The band below is a plain rectangle, so without this clip its square ends would paint
        // over the outline at the two lower corners.
        using (var clip = RoundRect(inner, ir)) c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var bp = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Bottom - 14), new SKPoint(0, inner.Bottom),
                [Sk(Darken(fill, 0.0f), 0f), Sk(Darken(fill, 0.12f))], SKShaderTileMode.Clamp),
        })
            c.DrawRect(inner.Left, inner.Bottom - 14, inner.Width, 14, bp);
        c.Restore();
    }

    /// <summary>
    /// The border of 36 is the face's inset of 2, the radius of 24 and 10 spare pixels.
    /// </summary>
    static Sprite PanelInset()
    {
        const int s = 120, r = 24;
        return Paint("ui/panelInset", s, s, c =>
        {
            var face = SKRect.Create(2, 2, s - 4, s - 4);
            using (var fp = new SKPaint { IsAntialias = true, Color = Sk(Theme.PanelInset) })
                c.DrawRoundRect(face, r, r, fp);
            // Inner shadow along the top: the area sits below the panel's surface.
            c.Save();
            // Keeps the blurred stroke inside the face, so that it reads as an inner shadow and
            // does not spill outside.
            using (var clip = RoundRect(face, r)) c.ClipPath(clip, SKClipOperation.Intersect, true);
            using (var ip = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 10,
                Color = Sk(Theme.PanelOutline, 0.28f),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4),
            })
            {
                // Moved down by 4 and grown by 3, the stroke's centre line lies at y = 3 at the
                // top, so 6 of its 10 pixels fall inside the face, which starts at 2. At the sides
                // 2 pixels do, and at the bottom only the blur reaches in. That makes the top edge
                // the darkest.
                var sh = face;
                sh.Offset(0, 4);
                sh.Inflate(3, 3);
                c.DrawRoundRect(sh, r + 3, r + 3, ip);
            }
            c.Restore();
            // Drawn after Restore, because half of this stroke lies outside the face and the clip
            // would cut it away. The half is 1.25 pixels and fits in the margin of 2.
            using var op = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Sk(Theme.PanelOutline, 0.35f) };
            c.DrawRoundRect(face, r, r, op);
        }, (36, 36, 36, 36));
    }

    static Sprite Ribbon()
    {
        const int w = 420, h = 150;
        return Paint("ui/ribbon", w, h, c =>
        {
            var fill = Theme.Ribbon;
            var dark = Darken(fill, 0.35f);
            float top = 14, bandH = 96, tailDrop = 26, tailW = 70;
            // Tails: folded ends behind the band, with a notch.
            foreach (int side in new[] { -1, 1 })
            {
                // x0 is the tail's outer end and x1 its inner end. On the left they are 6 and 100
                // while the band starts at 76, so 24 pixels of the tail are hidden under the band.
                // This is why the tails are drawn first.
                float x0 = side < 0 ? 6 : w - 6;
                float x1 = side < 0 ? 6 + tailW + 24 : w - 6 - tailW - 24;
                using var tail = new SKPath();
                tail.MoveTo(x1, top + tailDrop);
                tail.LineTo(x0, top + tailDrop);
                // Multiplying by -side moves the notch inwards at both ends: to x = 28 on the left
                // and x = 392 on the right.
                tail.LineTo(x0 - side * 22, top + tailDrop + bandH / 2);
                tail.LineTo(x0, top + tailDrop + bandH);
                tail.LineTo(x1, top + tailDrop + bandH);
                tail.Close();
                DrawBody(c, tail, new BodyLook(Darken(fill, 0.15f)) { OutlineWidth = 5, ShadowBlur = 6, ShadowOffset = 5 });
                using var fold = new SKPath();
                // The fold starts at the band's lower corner and lies over the tail; on the left
                // its points are (76, 110), (46, 110) and (46, 136).
                float fx = side < 0 ? 6 + tailW : w - 6 - tailW;
                fold.MoveTo(fx, top + bandH);
                fold.LineTo(fx + side * 30, top + bandH);
                fold.LineTo(fx + side * 30, top + tailDrop + bandH);
                fold.Close();
                using var fp = new SKPaint { IsAntialias = true, Color = Sk(dark) };
                c.DrawPath(fold, fp);
            }
            // The band spans x = 76 to 344. The side borders of 110 take in the tails, which end
            // at 100, and the band's rounded corners, which end at 90, so a wider ribbon keeps
            // both in shape.
            var band = SKRect.Create(6 + tailW, top, w - 12 - 2 * tailW, bandH);
            using var bandPath = RoundRect(band, 14);
            DrawBody(c, bandPath, new BodyLook(fill) { OutlineWidth = 5, ShadowBlur = 8, ShadowOffset = 6, Highlight = 0.35f, HighlightHeight = 22 });
            // Stitched edge lines.
            using var stitch = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 3,
                Color = Sk(Lighten(fill, 0.45f), 0.8f),
                PathEffect = SKPathEffect.CreateDash([10, 8], 0),
            };
            // The inset of 14 equals the band's corner radius, so the stitches stop where the
            // rounding begins.
            c.DrawLine(band.Left + 14, band.Top + 12, band.Right - 14, band.Top + 12, stitch);
            c.DrawLine(band.Left + 14, band.Bottom - 12, band.Right - 14, band.Bottom - 12, stitch);
        }, (110, 50, 110, 60));
    }

    /// <summary>
    /// The lip is taken off the face's height, which leaves room for it below: the face ends at 5 +
    /// 154 = 159, the lip at 173, and the last 7 pixels are for the shadow. The bottom border is
    /// the largest because it holds the lip and the shadow as well as the corner.
    /// </summary>
    static Sprite Button(string name, Color fill)
    {
        const int w = ButtonWidth, h = ButtonHeight;
        float r = Theme.ButtonRadius, lip = 14;
        return Paint(name, w, h, c =>
        {
            var face = SKRect.Create(6, 5, w - 12, h - 12 - lip);
            using var path = RoundRect(face, r);
            DrawBody(c, path, new BodyLook(fill) { OutlineWidth = 5, Lip = lip, ShadowBlur = 8, ShadowOffset = 3, Highlight = 0.55f, HighlightHeight = 30 });
            DrawGloss(c, face, r);
        }, (52, 48, 52, 62));
    }

    /// <summary>A small bright spot at the upper left, the usual "glossy" cue.</summary>
    static void DrawGloss(SKCanvas c, SKRect face, float r)
    {
        using var p = new SKPaint { IsAntialias = true, Color = Sk(Color.White, 0.85f) };
        // Placed by the corner radius, so the spot stays within the corner that is not stretched.
        // On a button with radius 32 the oval is centred at x = 23.6 and the dot ends near 43,
        // inside the left border of 52.
        float gx = face.Left + r * 0.55f, gy = face.Top + r * 0.5f;
        c.DrawOval(new SKRect(gx - 8, gy - 5, gx + 8, gy + 5), p);
        c.DrawCircle(gx + 16, gy - 1, 3.5f, p);
    }

    static Sprite RoundButton()
    {
        const int s = 320;
        return Paint("ui/button/round", s, s, c =>
        {
            // The disc, its lip and its shadow all fit inside the square.
            float lip = 18, r = 140;
            // Raised by half the lip and 4 more, to y = 147: the disc spans 7 to 287 and the lip
            // ends at 305, which leaves 15 pixels of the 320 for the shadow.
            var centre = new SKPoint(s / 2f, s / 2f - lip / 2f - 4);
            using var disc = Circle(centre.X, centre.Y, r);
            DrawBody(c, disc, new BodyLook(Theme.ButtonYellow) { OutlineWidth = 7, Lip = lip, ShadowBlur = 12, ShadowOffset = 6, Highlight = 0 });
            // A lighter inner ring and a curved shine on the upper half.
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Sk(Lighten(Theme.ButtonYellow, 0.45f), 0.9f) };
            c.DrawCircle(centre.X, centre.Y, r - 22, ring);
            using var shine = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, centre.Y - r), new SKPoint(0, centre.Y),
                    [Sk(Color.White, 0.6f), Sk(Color.White, 0.05f)], SKShaderTileMode.Clamp),
            };
            // The oval ends at y = 130, above the disc's centre at 147 where the gradient ends, so
            // the shine stays on the upper half.
            c.DrawOval(new SKRect(centre.X - r * 0.72f, centre.Y - r * 0.9f, centre.X + r * 0.72f, centre.Y - r * 0.12f), shine);
            using var spot = new SKPaint { IsAntialias = true, Color = Sk(Color.White, 0.9f) };
            c.DrawOval(new SKRect(centre.X - r * 0.55f - 14, centre.Y - r * 0.55f - 8, centre.X - r * 0.55f + 14, centre.Y - r * 0.55f + 8), spot);
        });
    }

    static Sprite Pill()
    {
        const int w = 160, h = 76;
        return Paint("ui/pill", w, h, c =>
        {
            // The height of 68 gives a radius of 34, so the ends are half circles. They finish at
            // x = 37, inside the side border of 38, and a wider pill stretches its straight part
            // only.
            var face = SKRect.Create(3, 3, w - 6, h - 8);
            float r = face.Height / 2;
            using (var sp = new SKPaint { IsAntialias = true, Color = Sk(Color.Black, 0.18f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) })
            {
                var s = face;
                s.Offset(0, 3);
                c.DrawRoundRect(s, r, r, sp);
            }
            // The fill is translucent, so the shadow drawn before it darkens the pill a little as
            // well.
            using (var fp = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                    [Sk(Color.Hex("#1B3C63"), 0.62f), Sk(Color.Hex("#122B49"), 0.72f)], SKShaderTileMode.Clamp),
            })
                c.DrawRoundRect(face, r, r, fp);
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Sk(Color.White, 0.35f) };
            var rr = face;
            // Inset by half the stroke width, so the rim's outer edge meets the edge of the face.
            rr.Inflate(-1.5f, -1.5f);
            c.DrawRoundRect(rr, r - 1.5f, r - 1.5f, rim);
        }, (38, 34, 38, 38));
    }

    /// <summary>
    /// The round ends finish at 2 + 20 = 22, within the side border of 24. The inside runs from
    /// dark at the top to lighter at the bottom, the reverse of BarFill, which makes the track look
    /// hollow.
    /// </summary>
    static Sprite BarTrack()
    {
        const int w = 120, h = 44;
        return Paint("ui/bar/track", w, h, c =>
        {
            var face = SKRect.Create(2, 2, w - 4, h - 4);
            float r = face.Height / 2;
            using (var op = new SKPaint { IsAntialias = true, Color = Sk(Theme.Ink) })
                c.DrawRoundRect(face, r, r, op);
            var inner = face;
            inner.Inflate(-4, -4);
            using (var ip = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
                    [Sk(Color.Hex("#2A1C10")), Sk(Color.Hex("#5A4330"))], SKShaderTileMode.Clamp),
            })
                c.DrawRoundRect(inner, r - 4, r - 4, ip);
        }, (24, 20, 24, 20));
    }

    /// <summary>
    /// The same picture size as BarTrack but with a face one pixel larger on each side. Its radius
    /// of 21 plus the inset of 1 is exactly the side border of 22, so a larger inset needs a larger
    /// border.
    /// </summary>
    static Sprite BarFill(string name, Color fill)
    {
        const int w = 120, h = 44;
        return Paint(name, w, h, c =>
        {
            var face = SKRect.Create(1, 1, w - 2, h - 2);
            float r = face.Height / 2;
            using var path = RoundRect(face, r);
            using (var fp = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                    [Sk(Lighten(fill, 0.35f)), Sk(fill), Sk(Darken(fill, 0.18f))], [0, 0.55f, 1], SKShaderTileMode.Clamp),
            })
                c.DrawPath(path, fp);
            using var hp = new SKPaint { IsAntialias = true, Color = Sk(Color.White, 0.45f) };
            // The highlight's rounded ends lie within the side borders, so a longer bar lengthens
            // its straight part without distorting them.
            c.DrawRoundRect(SKRect.Create(face.Left + 10, face.Top + 5, face.Width - 20, 8), 4, 4, hp);
        }, (22, 20, 22, 20));
    }

    /// <summary>
    /// The side borders of 120 are 0.2 of the width of 600, the same share as the gradient stops.
    /// The fades therefore keep their length, and the even middle from 120 to 480 is stretched.
    /// Change the stops and the borders together.
    /// </summary>
    static Sprite Toast()
    {
        const int w = 600, h = 120;
        return Paint("ui/toast", w, h, c =>
        {
            var band = SKRect.Create(0, 10, w, h - 20);
            using var p = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                    [Sk(Theme.Ink, 0f), Sk(Theme.Ink, 0.78f), Sk(Theme.Ink, 0.78f), Sk(Theme.Ink, 0f)],
                    [0f, 0.2f, 0.8f, 1f], SKShaderTileMode.Clamp),
            };
            c.DrawRect(band, p);
            // Thin gold edges above and below.
            using var e = new SKPaint
            {
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
                    [Sk(Theme.Gold, 0f), Sk(Theme.Gold, 0.95f), Sk(Theme.Gold, 0.95f), Sk(Theme.Gold, 0f)],
                    [0f, 0.2f, 0.8f, 1f], SKShaderTileMode.Clamp),
            };
            // The edges lie at y = 10 to 14 and 106 to 110, inside the borders of 20, so they stay
            // 4 pixels thick on a taller toast.
            c.DrawRect(SKRect.Create(0, band.Top, w, 4), e);
            c.DrawRect(SKRect.Create(0, band.Bottom - 4, w, 4), e);
        }, (120, 20, 120, 20));
    }

    static Sprite Close()
    {
        const int s = 104;
        return Paint("ui/close", s, s, c =>
        {
            float lip = 7, r = 42;
            // The disc spans y = 6 to 90 and the lip ends at 97, which leaves 7 pixels for the
            // shadow.
            var centre = new SKPoint(s / 2f, 6 + r);
            using var disc = Circle(centre.X, centre.Y, r);
            DrawBody(c, disc, new BodyLook(Theme.Danger) { OutlineWidth = 5, Lip = lip, ShadowBlur = 5, ShadowOffset = 3, Highlight = 0.45f, HighlightHeight = 20 });
            // An arm reaches 17.6 pixels along both axes, about 25 from the centre; with the round
            // cap of the wide stroke that is 35, still inside the radius of 42.
            float a = r * 0.42f;
            using var x = new SKPath();
            x.MoveTo(centre.X - a, centre.Y - a); x.LineTo(centre.X + a, centre.Y + a);
            x.MoveTo(centre.X + a, centre.Y - a); x.LineTo(centre.X - a, centre.Y + a);
            // The same path is stroked twice, 20 wide in ink and then 11 wide in white, which
            // leaves an ink outline of 4.5 around the cross.
            using var op = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 20, StrokeCap = SKStrokeCap.Round, Color = Sk(Theme.Ink) };
            c.DrawPath(x, op);
            using var wp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 11, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
            c.DrawPath(x, wp);
        });
    }

    static Sprite Alert() => Paint("ui/alert", 44, 44, c =>
    {
        using var disc = Circle(22, 21, 16);
        DrawBody(c, disc, new BodyLook(Theme.Alert) { OutlineWidth = 3.5f, ShadowBlur = 3, ShadowOffset = 2, Highlight = 0.5f, HighlightHeight = 9 });
        using var w = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // With the dot below it this bar forms an exclamation mark: the bar ends at y = 23 and the
        // dot starts at 25.6.
        c.DrawRoundRect(SKRect.Create(20, 11, 4, 12), 2, 2, w);
        c.DrawCircle(22, 28, 2.4f, w);
    });

    static Sprite Glow() => Paint("ui/glow", 256, 256, c =>
    {
        var centre = Color.Hex("#FFF6C8");
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 127,
                [Sk(centre, 0.95f), Sk(centre, 0.55f), Sk(centre, 0.18f), Sk(centre, 0f)], [0f, 0.3f, 0.65f, 1f], SKShaderTileMode.Clamp),
        };
        // The gradient is fully transparent at 127, one pixel before the circle's edge, so the
        // glow ends without a visible rim.
        c.DrawCircle(128, 128, 128, p);
    });

    /// <summary>
    /// The shape fills its picture without a margin, so the border of 26 needs to cover only the
    /// radius of 24.
    /// </summary>
    static Sprite White() => Paint("ui/white", 64, 64, c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawRoundRect(SKRect.Create(0, 0, 64, 64), Theme.CardRadius, Theme.CardRadius, p);
    }, (26, 26, 26, 26));

    static Sprite WhiteCircle() => Paint("ui/circle", 128, 128, c =>
    {
        using var p = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // Half a pixel less than the picture's half width leaves room for the smoothed edge.
        c.DrawCircle(64, 64, 63.5f, p);
    });

    static Sprite Shadow() => Paint("ui/shadow", 128, 48, c =>
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Color = Sk(Color.Black, 0.4f),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6),
        };
        // The margins of 14 at the sides and 10 above and below give the blur room to fade out.
        c.DrawOval(new SKRect(14, 10, 114, 38), p);
    });

    static Sprite Card(string name, Color fill)
    {
        const int w = CardWidth, h = CardHeight;
        float r = Theme.CardRadius;
        return Paint(name, w, h, c =>
        {
            // The 10 pixels left under the face hold the lip of 6 and the shadow. The corners end
            // at 5 + 24 = 29 from the sides, within the border of 34.
            var face = SKRect.Create(5, 4, w - 10, h - 14);
            using var path = RoundRect(face, r);
            DrawBody(c, path, new BodyLook(fill) { OutlineWidth = 5, Lip = 6, ShadowBlur = 6, ShadowOffset = 3 });
            // Light burst behind the picture and a lighter inner frame.
            c.Save();
            // The burst is drawn as a rectangle and the rays run far past the card, so this clip
            // is what keeps both inside the rounded face.
            c.ClipPath(path, SKClipOperation.Intersect, true);
            using (var burst = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(face.MidX, face.Top + face.Height * 0.42f), face.Width * 0.7f,
                    [Sk(Lighten(fill, 0.6f), 0.85f), Sk(Lighten(fill, 0.2f), 0.2f), Sk(fill, 0f)], [0, 0.6f, 1], SKShaderTileMode.Clamp),
            })
                c.DrawRect(face, burst);
            using (var rays = new SKPaint { IsAntialias = true, Color = Sk(Color.White, 0.1f) })
            {
                var o = new SKPoint(face.MidX, face.Top + face.Height * 0.42f);
                // The circle is split into 12 sectors of 30 degrees and the step of 2 fills every
                // other one: 0 to 30, 60 to 90 and so on, six rays with equal gaps. The length of
                // 300 puts their outer edges well beyond the farthest corner of the face, about
                // 171 away, so the ends are not seen.
                for (int i = 0; i < 12; i += 2)
                {
                    using var ray = new SKPath();
                    float a0 = i * MathF.PI / 6, a1 = (i + 1) * MathF.PI / 6;
                    ray.MoveTo(o);
                    ray.LineTo(o.X + 300 * MathF.Cos(a0), o.Y + 300 * MathF.Sin(a0));
                    ray.LineTo(o.X + 300 * MathF.Cos(a1), o.Y + 300 * MathF.Sin(a1));
                    ray.Close();
                    c.DrawPath(ray, rays);
                }
            }
            c.Restore();
            var frame = face;
            frame.Inflate(-9, -9);
            using var fp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Sk(Lighten(fill, 0.55f), 0.9f) };
            c.DrawRoundRect(frame, r - 8, r - 8, fp);
            using var hp = new SKPaint { IsAntialias = true, Color = Sk(Color.White, 0.35f) };
            c.DrawRoundRect(SKRect.Create(face.Left + 16, face.Top + 6, face.Width - 32, 10), 5, 5, hp);
        }, (34, 34, 34, 40));
    }

    static Sprite DashedPlot() => Paint("ui/dashedPlot", 160, 160, c =>
    {
        var face = SKRect.Create(10, 10, 140, 140);
        using (var fp = new SKPaint { IsAntialias = true, Color = Sk(Theme.GroundRim, 0.45f) })
            c.DrawRoundRect(face, Theme.CellRadius, Theme.CellRadius, fp);
        // Round caps add half the stroke width at both ends of a dash, so the pattern of 18 and 14
        // shows as dashes of 25 with gaps of 7.
        using var dash = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 7,
            StrokeCap = SKStrokeCap.Round,
            Color = Sk(Color.White, 0.9f),
            PathEffect = SKPathEffect.CreateDash([18, 14], 0),
        };
        var edge = face;
        // Half the stroke is 3.5, so an inset of 4 keeps the dashes inside the face, and the
        // radius shrinks by the same 4 to follow its corners.
        edge.Inflate(-4, -4);
        c.DrawRoundRect(edge, Theme.CellRadius - 4, Theme.CellRadius - 4, dash);
        // A small plus in the middle: something can be built here.
        using var plus = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 9, StrokeCap = SKStrokeCap.Round, Color = Sk(Color.White, 0.75f) };
        c.DrawLine(80, 62, 80, 98, plus);
        c.DrawLine(62, 80, 98, 80, plus);
    });

    static Sprite Ring() => Paint("ui/ring", 256, 256, c =>
    {
        // Both strokes share the radius 106: the ink covers 89 to 123 and the brown 94 to 118,
        // which leaves 5 pixels of ink on either side. The shade at radius 100 covers 97 to 103,
        // within the brown, and the middle of the ring stays transparent.
        using var op = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 34, Color = Sk(Theme.Ink) };
        c.DrawCircle(128, 128, 106, op);
        using var tp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 24, Color = Sk(Color.Hex("#4A3626")) };
        c.DrawCircle(128, 128, 106, tp);
        using var sp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Sk(Color.Black, 0.25f) };
        c.DrawCircle(128, 128, 100, sp);
    });
}
