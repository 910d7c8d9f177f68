/*
 * Turns rows of the idle view table into art entries that paint on demand. Entries sends "figure"
 * rows to the character painter and wraps the others in a delegate that runs Draw, which settles
 * the two colours and picks a drawing method by shape name. Those methods paint back to front on a
 * canvas of the row's size, so the order of their calls decides what hides what. Most props scale
 * with that size, while the animal parts use fixed coordinates that the rigs rely on.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Idle;
using SkiaSharp;
using static Rollhaven.Game.Art.ArtPainter;

namespace Rollhaven.Game.Art;

/// <summary>
/// Props and animals of the idle views (content/art/idleview.csv): the campfire, the market stall and its
/// goods, a dog and a cat in parts for their rigs, and two humanoids painted like the board characters.
/// </summary>
public static class IdleViewArt
{
    /// <summary>
    /// The table is read as soon as this is called, but the rows are checked only when the result
    /// is enumerated, because the other overload is an iterator.
    /// </summary>
    public static IEnumerable<ArtEntry> Entries(IconLibrary library) => Entries(library, ArtTables.Read<IdleViewArtRow>("idleview.csv"));

    /// <summary>
    /// Rows with a blank path are dropped silently. A row gives one entry, except a figure row,
    /// which gives as many as CharacterArt.Entries returns for it.
    /// </summary>
    public static IEnumerable<ArtEntry> Entries(IconLibrary library, IEnumerable<IdleViewArtRow> rows)
    {
        foreach (var row in rows)
        {
            if (string.IsNullOrWhiteSpace(row.path)) continue;
            var r = row;
            // Figures are handled before the size check because their width and height are not
            // used here; a figure row may leave both at zero.
            if (r.shape == "figure")
            {
                foreach (var e in FigureEntries(library, r)) yield return e;
                continue;
            }
            // A size of zero or less gives a warning and no entry, so the path stays unregistered
            // by this row.
            if (r.width <= 0 || r.height <= 0)
            {
                Log.Warning("IdleViewArt: no size for " + r.path);
                continue;
            }
            // Nothing is drawn yet. Draw runs when the entry's delegate is called, so warnings
            // about unknown shapes or icons appear then and not while the table is walked.
            yield return new ArtEntry(r.path, () => Paint(r.path, r.width, r.height, c => Draw(c, r, library)));
        }
    }

    // The board's character painter, with its paths moved under the row's own path.
    static IEnumerable<ArtEntry> FigureEntries(IconLibrary library, IdleViewArtRow r)
    {
        // Slashes become underscores so that the whole path serves as one name inside the
        // character path: "idle/bard" becomes "idle_bard".
        var name = r.path.Replace('/', '_');
        // The columns change meaning for a figure: icon names the head, accent colours the head
        // and fill colours the tunic.
        var figure = new CharacterArtRow { name = name, head = r.icon, headFill = r.accent, body = CharacterArt.TunicBody, bodyFill = r.fill };
        string prefix = "Art/character/" + name;
        // The prefix is cut off by length without being compared, so this relies on
        // CharacterArt.Entries starting its paths with "Art/character/" and the name. For
        // "idle/bard", "Art/character/idle_bard/x" becomes "idle/bard/x". The rest of the entry is
        // kept by the with expression.
        foreach (var e in CharacterArt.Entries(library, [figure]))
            yield return e with { Path = r.path + e.Path[prefix.Length..] };
    }

    /// <summary>
    /// Runs once per painted picture. The accent has a different role in each shape, such as stones
    /// for "logs" or the inner tongue for "flame", and falls back to a darker fill. Shape names are
    /// matched exactly, including case.
    /// </summary>
    static void Draw(SKCanvas c, IdleViewArtRow r, IconLibrary library)
    {
        var fill = ArtTables.ColorOr(r.fill, Color.White);
        var accent = ArtTables.ColorOr(r.accent, Darken(fill, 0.4f));
        float w = r.width, h = r.height;
        switch (r.shape)
        {
            case "patch": DrawPatch(c, w, h, fill, accent); break;
            case "logs": DrawLogs(c, w, h, fill, accent); break;
            case "flame": DrawFlame(c, w, h, fill, accent); break;
            case "stump": DrawStump(c, w, h, fill, accent); break;
            case "stallBack": DrawStallBack(c, w, h, fill, accent); break;
            case "stallFront": DrawStallFront(c, w, h, fill, accent); break;
            case "crate": DrawCrate(c, w, h, fill, accent); break;
            case "sack": DrawSack(c, w, h, fill, accent); break;
            case "basket": DrawBasket(c, w, h, fill, accent); break;
            case "lute": DrawLute(c, w, h, fill, accent); break;
            case "coin": DrawCoin(c, w, h, fill); break;
            // The animal parts take no width or height: their coordinates are fixed, so the size
            // in the row has to fit them rather than scale them.
            case "animalBody": DrawAnimalBody(c, fill, accent); break;
            case "dogHead": DrawAnimalHead(c, fill, accent, cat: false); break;
            case "catHead": DrawAnimalHead(c, fill, accent, cat: true); break;
            case "dogTail": DrawTail(c, fill, cat: false); break;
            case "catTail": DrawTail(c, fill, cat: true); break;
            case "icon":
                // A missing icon is reported, but the null shape still goes on to DrawIcon. The 4
                // pixel inset on each side turns a 64 by 64 picture into a 56 by 56 icon, whose
                // outline is about 56 * 0.06 = 3.4 pixels.
                var shape = library.Shape(r.icon);
                if (shape == null) Log.Warning("IdleViewArt: no icon named " + r.icon);
                DrawIcon(c, shape, SKRect.Create(4, 4, w - 8, h - 8), new IconStyle { Fill = fill, OutlineWidth = 0.06f }, library.BoxSize);
                break;
            // The entry already exists at this point, so an unknown shape leaves its canvas with
            // nothing drawn by this method.
            default: Log.Warning("IdleViewArt: unknown shape " + r.shape + " for " + r.path); break;
        }
    }

    /// <summary>
    /// The shared look of the larger props, which callers adjust with a with expression. The
    /// outline here is a plain width such as 4.5, unlike the fraction of the drawn size that
    /// IconStyle takes.
    /// </summary>
    static BodyLook Look(Color fill, float outline = 4.5f) => new(fill) { OutlineWidth = outline, ShadowBlur = 4, ShadowOffset = 3 };

    /// <summary>A soft ground patch with a few flat stones, so a scene reads as a place on the grass.</summary>
    static void DrawPatch(SKCanvas c, float w, float h, Color fill, Color accent)
    {
        var rect = new SKRect(8, 8, w - 8, h - 8);
        using (var p = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7) })
        {
            // Opacity falls slowly from 0.9 to 0.8 over three quarters of the radius and then
            // fades to nothing at w / 2. The circle below stops 8 pixels short of that, and the
            // blur softens the cut.
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), w / 2,
                [Sk(fill, 0.9f), Sk(fill, 0.8f), Sk(fill, 0f)], [0f, 0.75f, 1f], SKShaderTileMode.Clamp);
            c.Save();
            // Squashes the circle into an ellipse about the picture's centre. At 200 by 100 the
            // radius of 92 stays 92 across and becomes 46 down. Restore must come before the
            // stones, or they would be squashed as well.
            c.Scale(1f, h / w, w / 2, h / 2);
            c.DrawCircle(w / 2, h / 2, w / 2 - 8, p);
            c.Restore();
        }
        // Fixed spots, so the picture is the same on every start.
        float[] spots = { 0.18f, 0.55f, 0.3f, 0.3f, 0.45f, 0.72f, 0.62f, 0.4f, 0.78f, 0.62f, 0.25f, 0.7f, 0.86f, 0.45f, 0.5f, 0.28f };
        using var stone = new SKPaint { IsAntialias = true, Color = Sk(accent, 0.45f) };
        // The spots are x and y pairs, as fractions of the inset rectangle, hence the step of 2.
        // As i runs 0, 2, 4, 6, the remainder by 3 runs 0, 2, 1, 0, so the half widths repeat as
        // 9, 17, 13.
        for (int i = 0; i + 1 < spots.Length; i += 2)
        {
            float x = rect.Left + spots[i] * rect.Width, y = rect.Top + spots[i + 1] * rect.Height;
            float s = 9 + (i % 3) * 4;
            c.DrawOval(x, y, s, s * 0.55f, stone);
        }
    }

    static void DrawLogs(SKCanvas c, float w, float h, Color wood, Color stone)
    {
        float cx = w / 2, cy = h * 0.6f;
        // Back stones, logs, front stones.
        for (int pass = 0; pass < 2; pass++)
        {
            // The logs go in at the start of the second pass, over the back stones and under the
            // front ones. This is why the ring is walked twice.
            if (pass == 1) DrawCrossedLogs(c, cx, cy, wood);
            for (int i = 0; i < 9; i++)
            {
                // Nine stones are spread evenly round an ellipse, turned by 0.2 radians. With y
                // pointing down, a positive sine means nearer the viewer: stones 0 to 4 are in
                // front and 5 to 8 behind.
                float a = MathF.PI * 2 * i / 9f + 0.2f;
                // The ring's half width stops 16 pixels short of the edge, so a stone with a half
                // width of 13 leaves 3 pixels for its outline.
                float x = cx + MathF.Cos(a) * (w / 2 - 16), y = cy + MathF.Sin(a) * (h * 0.28f);
                bool front = MathF.Sin(a) > 0;
                if (front != (pass == 1)) continue;
                using var s = new SKPath();
                s.AddOval(SKRect.Create(x - 13, y - 9, 26, 18));
                DrawBody(c, s, new BodyLook(i % 2 == 0 ? stone : Darken(stone, 0.15f)) { OutlineWidth = 3.5f, Highlight = 0.3f });
            }
        }
    }

    static void DrawCrossedLogs(SKCanvas c, float cx, float cy, Color wood)
    {
        // Each log is drawn level and then turned by the canvas, so the cut end at cx + 50 turns
        // with it. Save and Restore keep the angles apart; without them the second log would end
        // up at -16 + 16 = 0 degrees. The logs have a fixed length of 116, whatever the picture's
        // width.
        foreach (float angle in new[] { -16f, 16f })
        {
            c.Save();
            c.RotateDegrees(angle, cx, cy);
            using var log = RoundRect(SKRect.Create(cx - 58, cy - 12, 116, 24), 12);
            DrawBody(c, log, new BodyLook(wood) { OutlineWidth = 4, Highlight = 0.2f });
            using (var grain = new SKPaint { IsAntialias = true, Color = Sk(Lighten(wood, 0.45f)) })
                c.DrawCircle(cx + 50, cy, 8, grain);
            using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Sk(Darken(wood, 0.3f)) })
                c.DrawCircle(cx + 50, cy, 4, ring);
            c.Restore();
        }
    }

    static SKPath FlamePath(float w, float h, float k)
    {
        // A tongue of fire standing on (w/2, h-4), scaled by k towards that point.
        var p = new SKPath();
        float bx = w / 2, by = h - 4;
        // Moves a point towards the base, which itself stays put for any k. With h = 100 the base
        // is at y = 96 and the tip at 6; k = 0.58 puts the tip at 96 - 90 * 0.58 = 43.8. The
        // caller disposes the returned path.
        SKPoint P(float x, float y) => new(bx + (x - bx) * k, by + (y - by) * k);
        var a = P(bx, by);
        p.MoveTo(a);
        p.CubicTo(P(w * 0.08f, by), P(w * 0.06f, h * 0.68f), P(w * 0.26f, h * 0.5f));
        p.CubicTo(P(w * 0.34f, h * 0.42f), P(w * 0.38f, h * 0.26f), P(w * 0.5f, 6));
        p.CubicTo(P(w * 0.62f, h * 0.3f), P(w * 0.72f, h * 0.38f), P(w * 0.8f, h * 0.48f));
        p.CubicTo(P(w * 0.96f, h * 0.66f), P(w * 0.92f, by), a);
        p.Close();
        return p;
    }

    static void DrawFlame(SKCanvas c, float w, float h, Color outer, Color inner)
    {
        using var o = FlamePath(w, h, 1f);
        DrawBody(c, o, new BodyLook(outer) { Outline = Darken(outer, 0.55f), OutlineWidth = 3.5f });
        // The inner tongue shares the base point of the outer one, so it sits low in the fire
        // instead of floating in its middle. It has no outline, which lets it read as glow.
        using var i = FlamePath(w, h, 0.58f);
        DrawBody(c, i, new BodyLook(inner) { OutlineWidth = 0, Gradient = true });
    }

    static void DrawStump(SKCanvas c, float w, float h, Color bark, Color top)
    {
        using var side = RoundRect(SKRect.Create(12, 22, w - 24, h - 30), 12);
        DrawBody(c, side, Look(bark));
        // The cut face spans y 10 to 38 and is painted after the side, so it hides the side's
        // rounded top, which starts at 22. The ring is centred on the face at y = 24.
        using var face = new SKPath();
        face.AddOval(SKRect.Create(12, 10, w - 24, 28));
        DrawBody(c, face, new BodyLook(top) { OutlineWidth = 4 });
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Sk(Darken(top, 0.3f)) };
        c.DrawOval(w / 2, 24, (w - 24) * 0.28f, 7, ring);
    }

    static void DrawStallBack(SKCanvas c, float w, float h, Color stripe, Color light)
    {
        var wood = Color.Hex("#8E5A34");
        // The posts mirror each other: one starts 30 from the left, the other ends at w - 48 + 18,
        // which is 30 from the right. They are drawn first so the awning covers their tops.
        foreach (float x in new[] { 30f, w - 48 })
        {
            using var post = RoundRect(SKRect.Create(x, 50, 18, h - 56), 6);
            DrawBody(c, post, Look(wood, 4));
        }
        // Striped awning with a scalloped hem.
        var top = new SKRect(10, 12, w - 10, 72);
        using var awning = new SKPath();
        awning.MoveTo(top.Left + 20, top.Top);
        awning.LineTo(top.Right - 20, top.Top);
        awning.LineTo(top.Right, top.Bottom);
        int scallops = 8;
        float sw = top.Width / scallops;
        // The outline has just reached the lower right corner, so the scallops run from right to
        // left. Each arc starts at its right end and sweeps 180 degrees through the bottom, ending
        // where the next begins; the other direction would add lines running back across the hem.
        // At w = 180 a scallop is 20 wide and hangs 10 below y = 72.
        for (int i = scallops - 1; i >= 0; i--)
            awning.ArcTo(new SKRect(top.Left + i * sw, top.Bottom - sw / 2, top.Left + (i + 1) * sw, top.Bottom + sw / 2), 0, 180, false);
        awning.Close();
        DrawBody(c, awning, new BodyLook(light) { OutlineWidth = 4.5f, ShadowBlur = 5, ShadowOffset = 4 });
        c.Save();
        c.ClipPath(awning, SKClipOperation.Intersect, true);
        using (var s = new SKPaint { IsAntialias = true, Color = Sk(stripe) })
            for (int i = 0; i < scallops; i += 2)
            {
                using var band = new SKPath();
                float x0 = top.Left + i * sw;
                // The top of each band leans 12 percent towards the middle, to follow the slanted
                // sides. At w = 180 the first band starts at 10 + 80 * 0.12 = 19.6 at the top and
                // at 10 below. Its lower end runs past the scallops, and the clip trims the
                // excess.
                band.MoveTo(x0 + (w / 2 - x0) * 0.12f, top.Top);
                band.LineTo(x0 + sw + (w / 2 - x0 - sw) * 0.12f, top.Top);
                band.LineTo(x0 + sw, top.Bottom + sw);
                band.LineTo(x0, top.Bottom + sw);
                band.Close();
                c.DrawPath(band, s);
            }
        c.Restore();
        // The bands were painted over the body right up to its edge, so the outline is drawn again
        // on top, once the clip is gone.
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4.5f, Color = Sk(Theme.Ink), StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(awning, edge);
    }

    static void DrawStallFront(SKCanvas c, float w, float h, Color wood, Color board)
    {
        using var body = RoundRect(SKRect.Create(18, 22, w - 36, h - 28), 10);
        DrawBody(c, body, Look(wood));
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // Four lines make five planks. At w = 236 the step is 40, giving lines at 58, 98, 138 and
        // 178; the limit of w - 30 stops the next one, at 218, from falling on the right edge.
        using (var plank = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Sk(Darken(wood, 0.35f)) })
            for (float x = 18 + (w - 36) / 5; x < w - 30; x += (w - 36) / 5) c.DrawLine(x, 22, x, h, plank);
        c.Restore();
        // Painted last, so the counter board covers the upper edge of the front and the tops of
        // the plank lines.
        using var topBoard = RoundRect(SKRect.Create(6, 8, w - 12, 24), 10);
        DrawBody(c, topBoard, new BodyLook(board) { OutlineWidth = 4.5f, Highlight = 0.35f });
    }

    static void DrawCrate(SKCanvas c, float w, float h, Color wood, Color dark)
    {
        var box = SKRect.Create(8, 8, w - 16, h - 14);
        using var p = RoundRect(box, 8);
        DrawBody(c, p, Look(wood));
        using var slat = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = Sk(dark) };
        // The level slat runs the full width of the box and has round caps, so without the clip
        // its ends would stick out. The same paint serves both slats, and its width must change
        // between the two calls.
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        c.DrawLine(box.Left + 10, box.Bottom - 10, box.Right - 10, box.Top + 10, slat);
        slat.StrokeWidth = 4;
        c.DrawLine(box.Left, box.Top + box.Height / 2, box.Right, box.Top + box.Height / 2, slat);
        c.Restore();
        using var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Sk(Darken(wood, 0.2f)) };
        c.DrawRoundRect(SKRect.Create(box.Left + 6, box.Top + 6, box.Width - 12, box.Height - 12), 4, 4, frame);
    }

    static void DrawSack(SKCanvas c, float w, float h, Color cloth, Color tie)
    {
        using var p = new SKPath();
        // The outline starts at the left of the neck, goes round the belly and ends in a flared
        // mouth. At w = 100 the neck spans 36 to 64 and the mouth 26 to 74; the tie, drawn from 33
        // to 67, is slightly wider than the neck and so covers the pinch.
        p.MoveTo(w * 0.36f, h * 0.24f);
        p.CubicTo(w * 0.02f, h * 0.4f, w * 0.02f, h * 0.94f, w * 0.5f, h * 0.94f);
        p.CubicTo(w * 0.98f, h * 0.94f, w * 0.98f, h * 0.4f, w * 0.64f, h * 0.24f);
        p.LineTo(w * 0.74f, h * 0.08f);
        p.LineTo(w * 0.26f, h * 0.08f);
        p.Close();
        DrawBody(c, p, Look(cloth) with { Highlight = 0.25f });
        using var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round, Color = Sk(tie) };
        c.DrawLine(w * 0.33f, h * 0.25f, w * 0.67f, h * 0.25f, band);
    }

    static void DrawBasket(SKCanvas c, float w, float h, Color wicker, Color apple)
    {
        // The apples come before the basket, which hides their lower parts, and the middle one
        // comes last so that it overlaps the other two. At 100 by 100 the outer apples reach from
        // y = 21 to 55, while the rim is at 42.
        foreach (var (x, y) in new[] { (0.32f, 0.38f), (0.66f, 0.38f), (0.5f, 0.26f) })
        {
            using var a = Circle(w * x, h * y, w * 0.17f);
            DrawBody(c, a, new BodyLook(apple) { OutlineWidth = 3.5f, Highlight = 0.4f });
        }
        using var p = new SKPath();
        p.MoveTo(6, h * 0.42f);
        p.LineTo(w - 6, h * 0.42f);
        p.LineTo(w - 16, h - 6);
        p.LineTo(16, h - 6);
        p.Close();
        DrawBody(c, p, Look(wicker));
        using var weave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Sk(Darken(wicker, 0.35f)) };
        // The sides taper from 6 at the rim to 16 at the base, so the lower weave line starts
        // further in and both stay within the wicker.
        c.DrawLine(12, h * 0.62f, w - 12, h * 0.62f, weave);
        c.DrawLine(14, h * 0.8f, w - 14, h * 0.8f, weave);
    }

    static void DrawLute(SKCanvas c, float w, float h, Color wood, Color dark)
    {
        // Neck to the right, body to the left; the rig holds it by the body's middle.
        using var neck = RoundRect(SKRect.Create(w * 0.48f, h * 0.42f, w * 0.44f, h * 0.16f), 5);
        DrawBody(c, neck, new BodyLook(dark) { OutlineWidth = 3.5f });
        using var head = RoundRect(SKRect.Create(w * 0.86f, h * 0.32f, w * 0.12f, h * 0.36f), 5);
        DrawBody(c, head, new BodyLook(dark) { OutlineWidth = 3.5f });
        // The body is painted after the neck to hide the joint: at w = 100 the neck starts at 48
        // and the body ends at 58.
        using var body = new SKPath();
        body.AddOval(SKRect.Create(6, 8, w * 0.52f, h - 16));
        DrawBody(c, body, new BodyLook(wood) { OutlineWidth = 4, Highlight = 0.3f });
        using var hole = new SKPaint { IsAntialias = true, Color = Sk(dark) };
        c.DrawCircle(w * 0.3f, h / 2, h * 0.13f, hole);
        using var strings = new SKPaint { IsAntialias = true, StrokeWidth = 1.5f, Color = Sk(Theme.Panel) };
        // The three strings close in slightly, from 4 pixels apart over the body to 3 apart at the
        // head.
        for (int i = -1; i <= 1; i++) c.DrawLine(w * 0.2f, h / 2 + i * 4, w * 0.9f, h / 2 + i * 3, strings);
    }

    static void DrawCoin(SKCanvas c, float w, float h, Color gold)
    {
        // The radius comes from the width alone and the height just centres the coin, so a picture
        // much lower than it is wide would cut it off.
        using var p = Circle(w / 2, h / 2, w / 2 - 4);
        DrawBody(c, p, new BodyLook(gold) { OutlineWidth = 3, Highlight = 0.5f });
        using var mark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = Sk(Darken(gold, 0.35f)) };
        c.DrawCircle(w / 2, h / 2, w / 2 - 10, mark);
    }

    // Animals sit facing right. Body 140 × 122 with the feet at (70, 116); the head part's neck is at (50, 96);
    // the tail's root at its lower left.
    static void DrawAnimalBody(SKCanvas c, Color fur, Color belly)
    {
        using var haunch = new SKPath();
        haunch.AddOval(SKRect.Create(10, 38, 88, 78));
        using var chest = new SKPath();
        chest.AddOval(SKRect.Create(60, 18, 60, 86));
        using var legA = RoundRect(SKRect.Create(78, 66, 18, 50), 9);
        using var legB = RoundRect(SKRect.Create(98, 68, 18, 48), 9);
        using var foot = new SKPath();
        foot.AddOval(SKRect.Create(16, 100, 52, 18));
        // Joining the parts first gives the animal one outline; drawn one by one, each would show
        // its own edge across the fur. Union is given copies because the using declarations here
        // still dispose the originals.
        var shape = Union(Union(Union(Union(new SKPath(haunch), new SKPath(chest)), new SKPath(legA)), new SKPath(legB)), new SKPath(foot));
        DrawBody(c, shape, Look(fur) with { Highlight = 0.2f });
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using (var b = new SKPaint { IsAntialias = true, Color = Sk(belly) })
            c.DrawOval(92, 62, 14, 26, b);
        // These lines bring back detail lost in the joined shape: the one at x = 97 fills the gap
        // between the legs, which end at 96 and start at 98, and the arc marks the top of the
        // thigh. The clip keeps both inside the body.
        using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = Sk(Darken(fur, 0.45f)) })
        {
            c.DrawLine(97, 86, 97, 116, line);
            c.DrawArc(SKRect.Create(28, 60, 52, 52), 200, 120, false, line);
        }
        c.Restore();
        shape.Dispose();
    }

    static void DrawAnimalHead(SKCanvas c, Color fur, Color accent, bool cat)
    {
        if (cat)
        {
            // Each triple is the left base, the tip and the right base of an ear. The ears are
            // drawn before the face so that the skull covers their lower edges; the inner ear is
            // the same triangle with its corners shifted.
            foreach (var (a, b, d) in new[] { ((16f, 42f), (22f, 0f), (50f, 22f)), ((62f, 20f), (88f, 2f), (92f, 42f)) })
            {
                using var ear = new SKPath();
                ear.MoveTo(a.Item1, a.Item2); ear.LineTo(b.Item1, b.Item2); ear.LineTo(d.Item1, d.Item2); ear.Close();
                DrawBody(c, ear, new BodyLook(fur) { OutlineWidth = 4 });
                using var inner = new SKPath();
                inner.MoveTo(a.Item1 + 8, a.Item2 - 4); inner.LineTo(b.Item1 + 1, b.Item2 + 12); inner.LineTo(d.Item1 - 6, d.Item2 + 2); inner.Close();
                using var ip = new SKPaint { IsAntialias = true, Color = Sk(accent) };
                c.DrawPath(inner, ip);
            }
        }
        // The circle's lowest point is 58 + 38 = 96, the height of the neck joint, so moving the
        // skull means moving the rig's joint too.
        using var skull = Circle(54, 58, 38);
        SKPath face;
        if (cat)
        {
            using var cheeks = new SKPath();
            cheeks.AddOval(SKRect.Create(46, 56, 54, 38));
            // Skull and cheeks, or skull and snout for the dog, become one path so that no outline
            // runs between them. The joined path belongs to this method and is disposed after
            // drawing.
            face = Union(new SKPath(skull), new SKPath(cheeks));
        }
        else
        {
            using var snout = new SKPath();
            snout.AddOval(SKRect.Create(60, 52, 58, 38));
            face = Union(new SKPath(skull), new SKPath(snout));
        }
        DrawBody(c, face, Look(fur) with { Highlight = 0.25f });
        face.Dispose();

        using var ink = new SKPaint { IsAntialias = true, Color = Sk(Theme.Ink) };
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var blush = new SKPaint { IsAntialias = true, Color = Sk(Color.Hex("#FF8FA3"), 0.55f) };
        // One eye is enough for a head turned to the right. The cat's eye sits 8 pixels further
        // forward than the dog's, and the white glint is offset by the same 2 and 3 pixels in
        // both.
        c.DrawCircle(cat ? 74 : 66, 50, 7, ink);
        c.DrawCircle(cat ? 76 : 68, 47, 2.5f, white);
        c.DrawOval(cat ? 62 : 56, 74, 9, 6, blush);
        using var mouth = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, Color = Sk(Theme.Ink) };
        if (cat)
        {
            using var nose = new SKPath();
            nose.MoveTo(92, 64); nose.LineTo(102, 64); nose.LineTo(97, 71); nose.Close();
            using var np = new SKPaint { IsAntialias = true, Color = Sk(accent) };
            c.DrawPath(nose, np);
            c.DrawArc(SKRect.Create(88, 68, 10, 10), 20, 140, false, mouth);
            // The mouth paint is reused for the whiskers, so this thinner width has to be set
            // after the mouth arc: two whiskers lie back over the cheek and one points forward.
            mouth.StrokeWidth = 2;
            c.DrawLine(84, 76, 66, 82, mouth);
            c.DrawLine(86, 80, 70, 90, mouth);
            c.DrawLine(104, 72, 118, 70, mouth);
        }
        else
        {
            // The nose is centred near the tip of the snout and reaches x = 120, so a dog's head
            // needs a picture wider than that.
            c.DrawOval(112, 64, 8, 7, ink);
            c.DrawArc(SKRect.Create(90, 68, 18, 14), 20, 140, false, mouth);
            // The floppy ear hangs over the side of the head.
            using var ear = new SKPath();
            ear.MoveTo(30, 26);
            ear.CubicTo(52, 14, 56, 34, 48, 60);
            ear.CubicTo(44, 80, 24, 90, 16, 74);
            ear.CubicTo(8, 58, 14, 34, 30, 26);
            ear.Close();
            DrawBody(c, ear, new BodyLook(accent) { OutlineWidth = 4, Gradient = true });
        }
    }

    static void DrawTail(SKCanvas c, Color fur, bool cat)
    {
        // The tail is an open curve given its thickness by the stroke. The same path is stroked
        // twice, first in ink 9 wider and then in fur, which leaves a 4.5 border on each side, the
        // width Look uses by default.
        using var p = new SKPath();
        if (cat)
        {
            p.MoveTo(10, 88);
            p.CubicTo(44, 84, 58, 56, 40, 40);
            p.CubicTo(24, 26, 40, 8, 54, 10);
        }
        else
        {
            p.MoveTo(10, 70);
            p.CubicTo(30, 66, 40, 50, 48, 18);
        }
        float width = cat ? 12 : 16;
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width + 9, StrokeCap = SKStrokeCap.Round, Color = Sk(Theme.Ink) };
        c.DrawPath(p, outline);
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Color = Sk(fur) };
        c.DrawPath(p, fill);
        if (!cat) return;
        using var tip = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Color = Sk(Darken(fur, 0.3f)) };
        using var end = new SKPath();
        // A short stroke over the end of the cat's curve at (54, 10). Its round caps, as wide as
        // the tail, give it a dark rounded tip.
        end.MoveTo(46, 9); end.LineTo(54, 10);
        c.DrawPath(end, tip);
    }
}
