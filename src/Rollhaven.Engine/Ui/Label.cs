using System.Numerics;
using System.Text;

namespace Rollhaven.Engine;

public enum TextAlign { Left, Center, Right }
public enum TextVAlign { Top, Middle, Bottom }

/// <summary>
/// Text in the node's rect: size, colour, alignment, word wrap, outline, "&lt;color=#hex&gt;" tags, and an
/// optional localization term that supplies the text in the current language.
/// </summary>
public class Label : Graphic
{
    string text = "";
    string term;
    public float fontSize = 40f;
    public TextAlign align = TextAlign.Center;
    public TextVAlign valign = TextVAlign.Middle;
    public bool wrap = true;
    /// <summary>Shrinks the font (down to half) until the text fits the rect.</summary>
    public bool autoShrink = true;
    public float outlineSize;
    public Color outlineColor = Color.Hex("#3B2A1A");
    public float lineSpacing = 1.1f;

    /// <summary>Converts a term into text; the game plugs its localization in here.</summary>
    public static Func<string, string> Localize = t => Localization.Get(t);

    public Label() { raycastTarget = false; }

    public string Text
    {
        get => term != null ? Localize(term) : text;
        set { text = value ?? ""; term = null; }
    }

    /// <summary>The localization term shown; setting it replaces any plain text.</summary>
    public string Term
    {
        get => term;
        set => term = value;
    }

    /// <summary>The player's text size, a factor on every label's font size (1 = as designed).</summary>
    public static float TextScale = 1f;

    /// <summary>Font size after the player's text size.</summary>
    public float ScaledFontSize => fontSize * TextScale;

    // The last layout: parsing and line breaking (and the shrinking search) run again only when the text, its
    // colour, the size or the rect change, not every frame.
    RichText.Result layout;
    string laidText;
    Color laidColor;
    float laidSize, laidWidth, laidHeight, laidSpacing, shrunkSize;
    bool laidWrap, laidShrink;
    IRenderer laidRenderer;

    public override void Draw(DrawContext ctx, Matrix3x2 m, float alpha)
    {
        var str = Text;
        if (string.IsNullOrEmpty(str)) return;
        var tint = color.WithAlpha(color.Alpha * alpha);
        if (tint.A == 0) return;
        var local = Node.LocalRect;
        var rect = DrawContext.ToCanvas(m, local);
        var (_, scale, _) = DrawContext.Decompose(m, Vector2.Zero);
        float full = ScaledFontSize * scale.Y;
        if (full < 1f) return;
        var layout = LayoutFor(ctx.Renderer, str, rect, scale.Y, full);
        float size = shrunkSize;
        float y = valign switch
        {
            TextVAlign.Top => rect.Y,
            TextVAlign.Bottom => rect.Bottom - layout.Height,
            _ => rect.Y + (rect.Height - layout.Height) / 2f,
        };
        float outline = outlineSize * size / fontSize;
        var oc = outlineColor.WithAlpha(outlineColor.Alpha * alpha);
        bool fade = alpha < 1f;
        foreach (var line in layout.Lines)
        {
            float x = align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - line.Width,
                _ => rect.X + (rect.Width - line.Width) / 2f,
            };
            foreach (var piece in line.Pieces)
            {
                var p = new Vector2(x + piece.X, y);
                var pc = fade ? piece.Color.WithAlpha(piece.Color.Alpha * alpha) : piece.Color;
                if (outline > 0.5f) ctx.Renderer.DrawText(piece.Text, p, size, pc, outline, oc);
                else ctx.Renderer.DrawText(piece.Text, p, size, pc);
            }
            y += line.Height;
        }
    }

    RichText.Result LayoutFor(IRenderer renderer, string str, RectF rect, float scaleY, float full)
    {
        if (layout != null && ReferenceEquals(renderer, laidRenderer) && laidColor == color && laidSize == full
            && laidWidth == rect.Width && laidHeight == rect.Height && laidWrap == wrap && laidShrink == autoShrink
            && laidSpacing == lineSpacing && string.Equals(laidText, str, StringComparison.Ordinal))
            return layout;
        // Parsed with the label's own colour: the frame's fade is applied as the pieces are drawn.
        layout = FitLayout(renderer, RichText.Parse(str, color), rect, scaleY, out shrunkSize);
        laidRenderer = renderer; laidColor = color; laidSize = full; laidWidth = rect.Width; laidHeight = rect.Height;
        laidWrap = wrap; laidShrink = autoShrink; laidSpacing = lineSpacing; laidText = str;
        return layout;
    }

    /// <summary>Size the text needs at the label's font size (for layouts).</summary>
    public Vector2 Measure(IRenderer renderer, float maxWidth = float.MaxValue)
    {
        var layout = RichText.Layout(renderer, RichText.Parse(Text, color), ScaledFontSize, maxWidth, lineSpacing);
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>The text laid out in the rect, shrunk (down to half) until it fits when <see cref="autoShrink"/> is on.</summary>
    RichText.Result FitLayout(IRenderer renderer, List<RichText.Run> runs, RectF rect, float scaleY, out float size)
    {
        size = ScaledFontSize * scaleY;
        var layout = RichText.Layout(renderer, runs, size, wrap ? rect.Width : float.MaxValue, lineSpacing);
        if (!autoShrink) return layout;
        int guard = 0;
        while ((layout.Width > rect.Width + 1 || layout.Height > rect.Height + 1) && size > ScaledFontSize * scaleY * 0.5f && guard++ < 12)
        {
            size *= 0.9f;
            layout = RichText.Layout(renderer, runs, size, wrap ? rect.Width : float.MaxValue, lineSpacing);
        }
        return layout;
    }

    /// <summary>
    /// True when the text, laid out as it is drawn (wrapped and shrunk as far as allowed), still does not fit
    /// its rect: part of it would stand outside.
    /// </summary>
    public bool IsCut(IRenderer renderer)
    {
        var str = Text;
        if (string.IsNullOrEmpty(str) || Node == null) return false;
        var rect = Node.LocalRect;
        var layout = FitLayout(renderer, RichText.Parse(str, color), rect, 1f, out _);
        return layout.Width > rect.Width + 1 || layout.Height > rect.Height + 1;
    }
}

/// <summary>Colour tags and line breaking shared by labels.</summary>
public static class RichText
{
    public readonly record struct Run(string Text, Color Color);
    public readonly record struct Piece(string Text, float X, Color Color);
    public sealed class Line { public readonly List<Piece> Pieces = new(); public float Width, Height; }
    public sealed class Result { public readonly List<Line> Lines = new(); public float Width, Height; }

    public static List<Run> Parse(string s, Color baseColor)
    {
        var runs = new List<Run>();
        var stack = new Stack<Color>();
        var cur = baseColor;
        var sb = new StringBuilder();
        int i = 0;
        while (i < s.Length)
        {
            if (s[i] == '<')
            {
                if (s.AsSpan(i).StartsWith("<color=") && s.IndexOf('>', i) is int close && close > i)
                {
                    var val = s.Substring(i + 7, close - i - 7).Trim('"', '\'');
                    if (TryColor(val, out var c))
                    {
                        Flush();
                        stack.Push(cur);
                        cur = c.WithAlpha(c.Alpha * baseColor.Alpha);
                        i = close + 1;
                        continue;
                    }
                }
                if (s.AsSpan(i).StartsWith("</color>"))
                {
                    Flush();
                    cur = stack.Count > 0 ? stack.Pop() : baseColor;
                    i += 8;
                    continue;
                }
            }
            sb.Append(s[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length > 0) runs.Add(new Run(sb.ToString(), cur));
            sb.Clear();
        }
    }

    static bool TryColor(string v, out Color c)
    {
        c = Color.White;
        switch (v.ToLowerInvariant())
        {
            case "red": c = Color.Hex("#E85D5D"); return true;
            case "green": c = Color.Hex("#4CD964"); return true;
            case "yellow": c = Color.Hex("#FFC53D"); return true;
            case "white": c = Color.White; return true;
            case "black": c = Color.Black; return true;
        }
        if (v.StartsWith('#') && (v.Length == 7 || v.Length == 9))
        {
            try { c = Color.Hex(v); return true; } catch (FormatException) { }
        }
        return false;
    }

    static bool IsCjk(char ch) => ch >= 0x2E80;

    /// <summary>Breaks runs into lines no wider than maxWidth: at spaces for Latin text, anywhere for Chinese.</summary>
    public static Result Layout(IRenderer r, List<Run> runs, float size, float maxWidth, float lineSpacing)
    {
        var result = new Result();
        float lineH = size * lineSpacing;
        var line = new Line { Height = lineH };
        result.Lines.Add(line);
        float x = 0;
        foreach (var run in runs)
        {
            var tokens = Tokenize(run.Text);
            foreach (var tok in tokens)
            {
                if (tok == "\n")
                {
                    line.Width = x;
                    line = new Line { Height = lineH };
                    result.Lines.Add(line);
                    x = 0;
                    continue;
                }
                float w = r.MeasureText(tok, size).X;
                if (x > 0 && x + w > maxWidth && tok != " ")
                {
                    line.Width = x;
                    line = new Line { Height = lineH };
                    result.Lines.Add(line);
                    x = 0;
                }
                if (x == 0 && tok == " ") continue;
                line.Pieces.Add(new Piece(tok, x, run.Color));
                x += w;
            }
        }
        line.Width = x;
        foreach (var l in result.Lines)
        {
            // Trailing spaces do not count for alignment.
            while (l.Pieces.Count > 0 && l.Pieces[^1].Text == " ")
            {
                l.Width = l.Pieces[^1].X;
                l.Pieces.RemoveAt(l.Pieces.Count - 1);
            }
            result.Width = MathF.Max(result.Width, l.Width);
            result.Height += l.Height;
        }
        MergePieces(r, result, size);
        return result;
    }

    static List<string> Tokenize(string s)
    {
        var list = new List<string>();
        var sb = new StringBuilder();
        foreach (var ch in s)
        {
            if (ch == '\n' || ch == ' ' || IsCjk(ch))
            {
                if (sb.Length > 0) { list.Add(sb.ToString()); sb.Clear(); }
                list.Add(ch.ToString());
            }
            else sb.Append(ch);
        }
        if (sb.Length > 0) list.Add(sb.ToString());
        return list;
    }

    // Fewer, longer draw calls: neighbouring pieces of one colour become one string.
    static void MergePieces(IRenderer r, Result result, float size)
    {
        foreach (var l in result.Lines)
        {
            if (l.Pieces.Count < 2) continue;
            var merged = new List<Piece>();
            var sb = new StringBuilder();
            Piece start = l.Pieces[0];
            sb.Append(start.Text);
            for (int i = 1; i < l.Pieces.Count; i++)
            {
                var p = l.Pieces[i];
                if (p.Color == start.Color) { sb.Append(p.Text); continue; }
                merged.Add(start with { Text = sb.ToString() });
                sb.Clear();
                start = p;
                sb.Append(p.Text);
            }
            merged.Add(start with { Text = sb.ToString() });
            l.Pieces.Clear();
            l.Pieces.AddRange(merged);
        }
    }
}
