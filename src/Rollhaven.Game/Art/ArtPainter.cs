/*
 * Paints pictures on an off-screen Skia canvas and turns them into sprites. Paint makes the
 * surface, runs the caller's drawing on it, reads the pixels back as straight-alpha RGBA and fills
 * the colour of clear pixels beside drawn ones. Icon builds on it: it parses the icon text, draws
 * the backdrop and main icon, then places badges by the rectangle that step returns. DrawBody and
 * DrawIcon layer shapes from back to front, so the order of their draw calls matters. The class
 * keeps no changing state, which lets ArtRegistry run paintings on several threads at once.
 */
using System.Runtime.InteropServices;
using Rollhaven.Engine;
using SkiaSharp;

namespace Rollhaven.Game.Art;

/// <summary>
/// Draws the game's pictures with Skia and hands them over as <see cref="Sprite"/>s: unpremultiplied RGBA, as the
/// renderer uploads them. Icons get a dark outline, a gradient fill and a soft shadow so they read at small sizes.
/// </summary>
public static class ArtPainter
{
    /// <summary>Shadow under icons and bodies: straight down, soft.</summary>
    public static readonly Color ShadowColor = new Color(20, 12, 4).WithAlpha(0.35f);

    /// <summary>Draws a picture of the given size and reads it back as a sprite.</summary>
    public static Sprite Paint(string name, int width, int height, Action<SKCanvas> draw, (int L, int T, int R, int B) border = default)
    {
        // Skia blends here in premultiplied form; ReadUnpremultiplied asks for the other alpha
        // type, so the conversion happens during the read.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return new Sprite(name, width, height, ReadUnpremultiplied(surface, width, height)) { Border = border };
    }

    static byte[] ReadUnpremultiplied(SKSurface surface, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Skia writes through a raw address, so the array is pinned to stop the garbage collector
        // moving it meanwhile. The finally frees the handle even if the read throws; otherwise the
        // array would stay pinned.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try { surface.ReadPixels(info, handle.AddrOfPinnedObject(), width * 4, 0, 0); }
        finally { handle.Free(); }
        // This has to follow the conversion: in premultiplied form a clear pixel can hold no
        // colour but zero.
        BleedEdges(pixels, width, height);
        return pixels;
    }

    /// <summary>
    /// Gives fully transparent pixels next to drawn ones their neighbours' colour. Bilinear filtering mixes in the
    /// colour of transparent texels, so without this every scaled edge gets a dark fringe.
    /// </summary>
    static void BleedEdges(byte[] p, int w, int h)
    {
        var src = (byte[])p.Clone();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // Pixels with any alpha at all keep their colour, so soft edges are left as drawn.
                if (src[i + 3] != 0) continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= h) continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= w) continue;
                        int j = (yy * w + xx) * 4;
                        // Clear neighbours, and the clear centre pixel itself, add nothing, so n
                        // is at most 8.
                        if (src[j + 3] == 0) continue;
                        r += src[j]; g += src[j + 1]; b += src[j + 2]; n++;
                    }
                }
                if (n == 0) continue;
                // Whole-number average of the drawn neighbours: reds of 200 and 101 give 150.
                // Alpha is left at 0, so the pixel stays invisible, and the colour reaches just
                // one pixel beyond the drawn area.
                p[i] = (byte)(r / n); p[i + 1] = (byte)(g / n); p[i + 2] = (byte)(b / n);
            }
        }
    }

    // ---- colours ----

    public static SKColor Sk(Color c) => new(c.R, c.G, c.B, c.A);
    /// <summary>
    /// Alpha scales the colour's own alpha rather than replacing it: A 200 with 0.45 gives 90. The
    /// clamp comes before the cast, so a factor that overshoots, such as 200 times 2, stops at 255.
    /// </summary>
    public static SKColor Sk(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * alpha), 0, 255));
    /// <summary>
    /// White takes on the alpha of c, so the mix shifts the colour without changing how see-through
    /// it is. Darken does the same towards a dark brown.
    /// </summary>
    public static Color Lighten(Color c, float t) => Color.Lerp(c, Color.White.WithAlpha(c.Alpha), t);
    public static Color Darken(Color c, float t) => Color.Lerp(c, new Color(30, 18, 8, c.A), t);

    // ---- icons ----

    /// <summary>
    /// One icon of the library as a square sprite. "a+b:#RRGGBB" draws b as a badge at the lower right of a
    /// (centred below when a is a pair of wings). An unknown name is logged and drawn as a plain disc.
    /// </summary>
    public static Sprite Icon(string spriteName, string icon, int size, IconStyle style, IconLibrary library = null)
    {
        library ??= IconLibrary.Default;
        var parts = IconPart.Parse(icon);
        // Unknown names are only logged here; drawing goes on, and DrawIcon turns a null shape
        // into a disc. Text that yields no parts also leaves the main shape null.
        foreach (var part in parts)
            if (!library.Has(part.Name)) Log.Warning("ArtPainter: no icon named " + part.Name);
        var shape = parts.Count > 0 ? library.Shape(parts[0].Name) : null;
        return Paint(spriteName, size, size, c =>
        {
            var rect = DrawIconWithBackdrop(c, shape, size, style, library.BoxSize);
            // Only the first part decides the layout, and the match is on any name containing
            // "wings" in lower case.
            bool wings = parts.Count > 0 && parts[0].Name.Contains("wings");
            for (int i = 1; i < parts.Count; i++)
            {
                // Badge size and place depend on the main icon's rectangle, not on i, so a third
                // part is painted over the second. With size 100 and no backdrop the icon spans 7
                // to 93 across; the badge is 47.3 wide and runs from 50.4 to 97.7, a tenth of its
                // width past the icon.
                float bw = rect.Width * (wings ? 0.62f : 0.55f);
                var dest = wings
                    ? SKRect.Create(rect.MidX - bw / 2, rect.Bottom - bw * 0.95f, bw, bw)
                    : SKRect.Create(rect.Right - bw * 0.9f, rect.Bottom - bw * 0.9f, bw, bw);
                // Outline width is a share of the drawn width, so a small badge would get a thin
                // line. The factor 1.3 offsets part of that: 0.55 * 1.3 gives about 0.72 of the
                // main icon's line.
                var badgeStyle = style with { Fill = parts[i].Fill ?? style.Fill, OutlineWidth = style.OutlineWidth * 1.3f, Shadow = true };
                DrawIcon(c, library.Shape(parts[i].Name), dest, badgeStyle, library.BoxSize);
            }
        });
    }

    /// <summary>Draws the backdrop and the icon; returns where the icon went.</summary>
    static SKRect DrawIconWithBackdrop(SKCanvas c, IconShape shape, int size, IconStyle style, float box)
    {
        float s = size;
        switch (style.Backdrop)
        {
            case IconBackdrop.None:
            {
                // Room for the outline around and the shadow below.
                float m = s * 0.07f;
                // At size 100 this spans 4.2 to 90.2 from top to bottom, which leaves more space
                // below than above.
                var dest = SKRect.Create(m, m * 0.6f, s - 2 * m, s - 2 * m);
                DrawIcon(c, shape, dest, style, box);
                return dest;
            }
            case IconBackdrop.Circle:
            {
                float m = s * 0.06f, lip = s * 0.045f;
                // The lip hangs below the face, so its height is taken off before halving. At size
                // 100, r is 41.75, the face ends at 89.5 and the lip at 94, keeping the 6 margin.
                float r = (s - 2 * m - lip) / 2f;
                var centre = new SKPoint(s / 2f, m + r);
                using var disc = new SKPath();
                disc.AddCircle(centre.X, centre.Y, r);
                DrawBody(c, disc, new BodyLook(style.BackdropColor) { OutlineWidth = s * 0.035f, Lip = lip, ShadowBlur = s * 0.03f, ShadowOffset = s * 0.02f, Highlight = 0.3f });
                float ir = r * 1.25f;
                // The icon square is 1.375 r wide, so its corners lie about 0.97 r from the
                // centre, just inside the disc.
                var dest = SKRect.Create(centre.X - ir / 2 * 1.1f, centre.Y - ir / 2 * 1.1f, ir * 1.1f, ir * 1.1f);
                DrawIcon(c, shape, dest, style with { Shadow = false }, box);
                return dest;
            }
            case IconBackdrop.Rounded:
            case IconBackdrop.Tile:
            {
                bool tile = style.Backdrop == IconBackdrop.Tile;
                float m = s * 0.05f, lip = s * (tile ? 0.07f : 0.05f);
                float w = s - 2 * m, h = s - 2 * m - lip;
                // A tile's corner is Theme.CellRadius at size 160 and scales with the picture,
                // while a rounded backdrop takes its corner from its own width.
                float radius = tile ? Theme.CellRadius * s / 160f : w * 0.22f;
                using var body = new SKPath();
                body.AddRoundRect(SKRect.Create(m, m * 0.6f, w, h), radius, radius);
                DrawBody(c, body, new BodyLook(style.BackdropColor) { OutlineWidth = s * 0.03f, Lip = lip, ShadowBlur = s * 0.03f, ShadowOffset = s * 0.02f, Highlight = 0.28f });
                float ib = h * 0.7f;
                // Centred on the face alone, without the lip. A rounded backdrop at size 100 has a
                // face 85 high, so the icon is 59.5 wide and starts at 15.75.
                var dest = SKRect.Create(s / 2 - ib / 2, m * 0.6f + (h - ib) / 2, ib, ib);
                DrawIcon(c, shape, dest, style with { Shadow = true }, box);
                return dest;
            }
            case IconBackdrop.Bubble:
            {
                float m = s * 0.06f;
                var rect = SKRect.Create(m, m * 0.6f, s - 2 * m, s * 0.72f);
                using var bubble = new SKPath();
                bubble.AddRoundRect(rect, rect.Height * 0.3f, rect.Height * 0.3f);
                using var tail = new SKPath();
                // The tail's root sits 2 pixels inside the bubble, so the two shapes overlap and
                // the union has one outline with no seam.
                tail.MoveTo(rect.Left + rect.Width * 0.28f, rect.Bottom - 2);
                tail.LineTo(rect.Left + rect.Width * 0.2f, s - m * 1.4f);
                tail.LineTo(rect.Left + rect.Width * 0.5f, rect.Bottom - 2);
                tail.Close();
                // Op gives null when Skia cannot combine the paths; the bubble is then drawn
                // without its tail.
                using var whole = bubble.Op(tail, SKPathOp.Union) ?? new SKPath(bubble);
                DrawBody(c, whole, new BodyLook(Color.White) { OutlineWidth = s * 0.035f, ShadowBlur = s * 0.03f, ShadowOffset = s * 0.025f, Gradient = false });
                float ib = rect.Height * 0.8f;
                var dest = SKRect.Create(s / 2 - ib / 2, rect.MidY - ib / 2, ib, ib);
                DrawIcon(c, shape, dest, style with { Shadow = false }, box);
                return dest;
            }
        }
        // Reached only for a backdrop value with no case above: nothing is drawn, and the whole
        // square is returned for placing badges.
        return SKRect.Create(0, 0, s, s);
    }

    /// <summary>Draws an icon fitted (and centred) into <paramref name="dest"/>: shadow, outline, fill.</summary>
    public static void DrawIcon(SKCanvas c, IconShape shape, SKRect dest, IconStyle style, float box = 512)
    {
        if (shape == null)
        {
            // A missing icon still shows something round rather than a hole in the layout.
            using var p = new SKPath();
            p.AddCircle(dest.MidX, dest.MidY, dest.Width * 0.35f);
            DrawBody(c, p, new BodyLook(style.Fill) { OutlineWidth = dest.Width * 0.04f });
            return;
        }
        // Fit the icon's own bounds (many icons leave empty margins in their 512 box).
        var b = shape.Bounds;
        float side = MathF.Max(b.Width, b.Height);
        // Bounds without any extent would make the scale below divide by zero. This return comes
        // before Save, so the canvas state stays balanced.
        if (side <= 0) return;
        float outline = dest.Width * style.OutlineWidth;
        // The outline grows outwards on both sides, so the icon shrinks to make room for it.
        // OutlineWidth must stay below 0.5, or nothing is left for the icon.
        float inner = dest.Width - 2 * outline;
        float k = inner / side;
        c.Save();
        // Points go through these steps in reverse: the icon's centre moves to the origin, is
        // scaled, then lands in the middle of dest.
        c.Translate(dest.MidX, dest.MidY);
        c.Scale(k);
        c.Translate(-b.MidX, -b.MidY);
        // Lengths are now in icon units, hence the division by k. Half of a stroke falls inside
        // the path, hence the 2. For dest 100, OutlineWidth 0.05 and bounds 400 wide, outline is
        // 5, k is 0.225 and the stroke 44.4 units, which is 10 pixels, 5 of them outside.
        float strokeUnits = 2 * outline / k;

        if (style.Shadow)
        {
            // The stroke matches the outline's, so the shadow is cast by the outlined icon and not
            // by the bare shape.
            using var sp = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.StrokeAndFill,
                StrokeWidth = strokeUnits,
                StrokeJoin = SKStrokeJoin.Round,
                Color = Sk(ShadowColor),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, dest.Width * 0.025f / k),
            };
            c.Save();
            c.Translate(0, dest.Height * 0.045f / k);
            c.DrawPath(shape.Silhouette, sp);
            c.Restore();
        }
        if (outline > 0)
        {
            using var op = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.StrokeAndFill,
                StrokeWidth = strokeUnits,
                StrokeJoin = SKStrokeJoin.Round,
                Color = Sk(style.Outline),
            };
            c.DrawPath(shape.Silhouette, op);
        }
        using var fp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = Sk(style.Fill) };
        if (style.Gradient)
        {
            fp.Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                [Sk(Lighten(style.Fill, 0.3f)), Sk(style.Fill), Sk(Darken(style.Fill, 0.12f))],
                [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        }
        // Drawn last to cover the inner half of the outline stroke. Where Ink leaves out part of
        // Silhouette, the outline colour shows through.
        c.DrawPath(shape.Ink, fp);
        c.Restore();
    }

    // ---- raised bodies (buttons, tiles, discs, panels) ----

    /// <summary>
    /// A flat shape drawn the game's way: soft shadow, a darker lip underneath so it looks pressable, dark outline,
    /// vertical gradient and a highlight along the top.
    /// </summary>
    public static void DrawBody(SKCanvas c, SKPath face, BodyLook look)
    {
        // Without a lip the face is copied, because the using disposes lipPath and the face
        // belongs to the caller.
        using var lipPath = look.Lip > 0 ? Union(face, Offset(face, 0, look.Lip)) : new SKPath(face);
        var fb = face.Bounds;

        if (look.ShadowBlur > 0 || look.ShadowOffset > 0)
        {
            using var sp = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.StrokeAndFill,
                StrokeWidth = look.OutlineWidth * 2,
                StrokeJoin = SKStrokeJoin.Round,
                Color = Sk(look.ShadowColor ?? ShadowColor),
            };
            if (look.ShadowBlur > 0) sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, look.ShadowBlur / 2f);
            c.Save();
            c.Translate(0, look.ShadowOffset);
            c.DrawPath(lipPath, sp);
            c.Restore();
        }
        if (look.OutlineWidth > 0)
        {
            using var op = new SKPaint
            {
                IsAntialias = true,
                Style = SKPaintStyle.StrokeAndFill,
                StrokeWidth = look.OutlineWidth * 2,
                StrokeJoin = SKStrokeJoin.Round,
                Color = Sk(look.Outline),
            };
            // The stroke is twice OutlineWidth, since the lip and face painted next hide its inner
            // half.
            c.DrawPath(lipPath, op);
        }
        if (look.Lip > 0)
        {
            using var lp = new SKPaint { IsAntialias = true, Color = Sk(look.LipColor ?? Darken(look.Fill, 0.32f)) };
            // Fills the whole joined shape; the face then covers all but the strip below it, which
            // is the visible lip.
            c.DrawPath(lipPath, lp);
        }
        using (var fp = new SKPaint { IsAntialias = true, Color = Sk(look.Fill) })
        {
            if (look.Gradient)
                fp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, fb.Top), new SKPoint(0, fb.Bottom),
                    [Sk(Lighten(look.Fill, 0.22f)), Sk(look.Fill), Sk(Darken(look.Fill, 0.06f))], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(face, fp);
        }
        if (look.Highlight > 0)
        {
            // A soft band under the top edge, kept inside the face.
            c.Save();
            c.ClipPath(face, SKClipOperation.Intersect, true);
            float inset = MathF.Max(2f, look.OutlineWidth * 0.9f);
            // Without a set height the band takes 32% of the face, at most 26 pixels: a face 60
            // high gets 19.2, one 100 high gets 26.
            float bandH = look.HighlightHeight > 0 ? look.HighlightHeight : MathF.Min(fb.Height * 0.32f, 26f);
            var band = SKRect.Create(fb.Left + inset * 2.2f, fb.Top + inset, fb.Width - inset * 4.4f, bandH);
            using var hp = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
                    [Sk(Color.White, look.Highlight), Sk(Color.White, look.Highlight * 0.15f)], SKShaderTileMode.Clamp),
            };
            c.DrawRoundRect(band, bandH / 2, bandH / 2, hp);
            c.Restore();
        }
    }

    /// <summary>
    /// Returns a new path that the caller must dispose; p is not changed.
    /// </summary>
    public static SKPath Offset(SKPath p, float dx, float dy)
    {
        var o = new SKPath(p);
        o.Transform(SKMatrix.CreateTranslation(dx, dy));
        return o;
    }

    /// <summary>
    /// Takes ownership of b and disposes it, so never pass a path that is still needed there; a is
    /// left alone. If Skia cannot join them, the result is a copy of a. The caller disposes the
    /// result.
    /// </summary>
    public static SKPath Union(SKPath a, SKPath b)
    {
        using (b) return a.Op(b, SKPathOp.Union) ?? new SKPath(a);
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    // ---- accents ----

    /// <summary>A seed that is the same on every run and machine (string hashes are not).</summary>
    public static int Seed(string name)
    {
        uint h = 2166136261;
        // FNV-1a over the UTF-16 characters, relying on the product wrapping at 32 bits. A null
        // name counts as empty. Changing either constant changes the seeds.
        foreach (var ch in name ?? "") h = (h ^ ch) * 16777619;
        // Clearing the top bit keeps the seed from being negative.
        return (int)(h & 0x7FFFFFFF);
    }

    /// <summary>A four-pointed twinkle centred at (x, y).</summary>
    public static SKPath Twinkle(float x, float y, float r)
    {
        var p = new SKPath();
        // The control points lie 0.112 r from the centre along each axis (1.12 for r = 10), which
        // pulls the sides inwards and leaves four sharp tips at distance r.
        float k = r * 0.28f;
        p.MoveTo(x, y - r);
        p.QuadTo(x + k * 0.4f, y - k * 0.4f, x + r, y);
        p.QuadTo(x + k * 0.4f, y + k * 0.4f, x, y + r);
        p.QuadTo(x - k * 0.4f, y + k * 0.4f, x - r, y);
        p.QuadTo(x - k * 0.4f, y - k * 0.4f, x, y - r);
        p.Close();
        return p;
    }

    /// <summary>White twinkles with a thin dark outline, so they read on any background.</summary>
    public static void DrawTwinkle(SKCanvas c, float x, float y, float r, Color fill)
    {
        using var p = Twinkle(x, y, r);
        // The floor keeps small twinkles outlined: r = 10 would give 1.4 and gets 1.5, while r =
        // 20 gets 2.8.
        DrawBody(c, p, new BodyLook(fill) { OutlineWidth = MathF.Max(1.5f, r * 0.14f), Gradient = false });
    }

    /// <summary>A soft radial glow that fades to nothing at radius r.</summary>
    public static void DrawGlow(SKCanvas c, float x, float y, float r, Color color, float alpha)
    {
        // Alpha falls to 45% at 0.55 r and to zero at r, so the circle drawn below has no visible
        // rim. An opaque colour with alpha 0.8 goes 204, 92, 0.
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                [Sk(color, alpha), Sk(color, alpha * 0.45f), Sk(color, 0f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(x, y, r, paint);
    }
}
