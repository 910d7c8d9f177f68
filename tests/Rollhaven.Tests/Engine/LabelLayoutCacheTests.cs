/*
 * Draws a Label through a renderer that records text calls and counts measurements, to check when
 * a kept layout is reused and when it is replaced. The constructor builds one label on a canvas,
 * which the tests then change and draw directly, without running frames. One test draws twice and
 * expects no new measuring; another changes a property and compares the output with that of a
 * newly built label in the same state. The last reads font size and outline width back out of the
 * recorded string, so the recorder's format and that parsing must change together.
 */
using System.Numerics;
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

/// <summary>A label keeps its layout between frames; any change to what it shows lays it out again, and a kept
/// layout draws exactly what a fresh one would.</summary>
public class LabelLayoutCacheTests : EngineTestBase
{
    /// <summary>Measures like the null renderer, counts measuring, and records what is drawn.</summary>
    sealed class RecordingRenderer : IRenderer
    {
        readonly NullRenderer measure = new();
        public int Measures;
        public readonly List<string> Drawn = new();
        public void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDeg, Color tint) { }
        public void DrawNineSlice(Sprite sprite, RectF dest, float borderScale, Color tint) { }
        public void DrawRect(RectF rect, Color color) { }
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
        /// <summary>
        /// The fields are joined with '|' in a fixed order: text, position, size, colour. The
        /// outlined overload adds a fifth field, which the shrink test finds by its index.
        /// </summary>
        public void DrawText(string text, Vector2 position, float fontSize, Color color) =>
            Drawn.Add($"{text}|{position.X:0.##},{position.Y:0.##}|{fontSize:0.##}|{color}");
        public void DrawText(string text, Vector2 position, float fontSize, Color color, float outlineWidth, Color outlineColor) =>
            Drawn.Add($"{text}|{position.X:0.##},{position.Y:0.##}|{fontSize:0.##}|{color}|outline {outlineWidth:0.##} {outlineColor}");
        public Vector2 MeasureText(string text, float fontSize) { Measures++; return measure.MeasureText(text, fontSize); }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void Release(Sprite sprite) { }
    }

    readonly RecordingRenderer renderer = new();
    Label label;

    public LabelLayoutCacheTests() => LoadScene("ui", _ =>
    {
        var canvas = CanvasFactory.Create("Canvas", 0);
        label = new Node("label", canvas).Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 80), Vector2.Zero).AddComponent<Label>();
        label.Text = "Throw the <color=yellow>golden</color> dice";
        label.fontSize = 40;
        label.outlineSize = 4;
    });

    /// <summary>
    /// Clears the record, draws once and returns a copy. The copy matters because the next call
    /// clears the same list, which would otherwise empty the earlier result too.
    /// </summary>
    List<string> Draw(Label l)
    {
        renderer.Drawn.Clear();
        l.Draw(new DrawContext(renderer), Matrix3x2.Identity, 1f);
        return renderer.Drawn.ToList();
    }

    [Fact]
    public void An_unchanged_label_is_not_measured_again()
    {
        var first = Draw(label);
        // Proves that a first layout does measure through this renderer; without it, the zero
        // count below would pass even if measuring went elsewhere.
        Assert.True(renderer.Measures > 0);
        renderer.Measures = 0;
        var second = Draw(label);
        Assert.Equal(0, renderer.Measures);
        Assert.Equal(first, second);
    }

    public static TheoryData<string> Changes => new() { "text", "size", "rect", "colour", "wrap", "shrink", "term", "faded" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_draws_what_a_fresh_label_draws(string change)
    {
        // Gives the label a layout to keep before the change, so the second draw has something
        // stale to get wrong.
        Draw(label);
        float alpha = 1f;
        switch (change)
        {
            case "text": label.Text = "Collect the chest reward now"; break;
            case "size": label.fontSize = 28; break;
            case "rect": label.Node.SizeDelta = new Vector2(120, 200); break;
            case "colour": label.color = Color.Hex("#FF3B30"); break;
            case "wrap": label.wrap = false; break;
            case "shrink": label.autoShrink = false; break;
            case "term": label.Term = "missing.term.for.layout"; break;
            // Changes only the alpha passed to Draw, not the label, so a kept layout must still
            // yield newly faded colours.
            case "faded": alpha = 0.5f; break;
        }
        renderer.Drawn.Clear();
        label.Draw(new DrawContext(renderer), Matrix3x2.Identity, alpha);
        var kept = renderer.Drawn.ToList();

        // The same label, built from scratch in its changed state.
        var fresh = new Node("fresh", label.Node.Parent).Place(Vector2.Zero, Vector2.Zero, label.Node.SizeDelta, Vector2.Zero).AddComponent<Label>();
        // A label with a term is rebuilt through that term and the others through their text, so
        // the fresh label gets its words the same way.
        if (label.Term != null) fresh.Term = label.Term; else fresh.Text = label.Text;
        fresh.fontSize = label.fontSize; fresh.color = label.color; fresh.wrap = label.wrap; fresh.autoShrink = label.autoShrink;
        fresh.outlineSize = label.outlineSize;
        renderer.Drawn.Clear();
        fresh.Draw(new DrawContext(renderer), Matrix3x2.Identity, alpha);
        Assert.Equal(renderer.Drawn, kept);
        // Two empty lists would also be equal, so this makes sure that something was drawn.
        Assert.NotEmpty(kept);
    }

    [Fact]
    public void A_shrunk_label_keeps_its_outline_in_proportion_and_draws_it_in_one_call_a_piece()
    {
        label.Text = "A very long line of text that cannot fit in the label's small rectangle at its size";
        // With wrapping off the text has to stay on one line, so only a smaller font can fit it
        // into the 300 wide rectangle.
        label.wrap = false;
        var drawn = Draw(label);
        // One piece of one colour, drawn once with its outline, never as offset copies.
        Assert.Single(drawn);
        var parts = drawn[0].Split('|');
        float size = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
        // The upper bound lies below the set size of 40, so passing proves that the label shrank.
        Assert.InRange(size, 18f, 39f);
        // The fifth field reads "outline", width, colour, so the second word is the width. Text
        // drawn without an outline has no fifth field and fails here.
        float outline = float.Parse(parts[4].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        // The outline scales with the font: 4 at size 40 becomes 2 at size 20. One decimal is
        // compared, since the recorded numbers are rounded to two.
        Assert.Equal(4f * size / 40f, outline, 1);
    }
}
