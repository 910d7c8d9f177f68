using System.Numerics;
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>
/// The drawer walks the tree top-down and works out each node's rect and matrix from its parent's size: it must
/// come to exactly what the nodes' own properties give, skip what is hidden, and keep the clips and fades.
/// </summary>
public class SceneDrawerTests : EngineTestBase
{
    /// <summary>Keeps each draw: what was drawn, where, and under which clip.</summary>
    sealed class Recorder : IRenderer
    {
        public readonly List<(string What, RectF Dest, byte Alpha, RectF? Clip, RectF Source, float Rotation)> Draws = new();
        readonly Stack<RectF> clips = new();
        RectF? Clip => clips.Count > 0 ? clips.Peek() : null;
        public void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDeg, Color tint) => Draws.Add((sprite.Name, dest, tint.A, Clip, source, rotationDeg));
        public void DrawNineSlice(Sprite sprite, RectF dest, float borderScale, Color tint) => Draws.Add((sprite.Name, dest, tint.A, Clip, default, 0));
        public void DrawRect(RectF rect, Color color) => Draws.Add(("rect", rect, color.A, Clip, default, 0));
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
        public void DrawText(string text, Vector2 position, float fontSize, Color color) => Draws.Add((text, new RectF(position.X, position.Y, 0, 0), color.A, Clip, default, 0));
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
        public void PushClip(RectF rect) => clips.Push(rect);
        public void PopClip() => clips.Pop();
        public void Release(Sprite sprite) { }
    }

    readonly Dictionary<string, Node> nodes = new();

    Node Add(string name, Node parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta,
        Vector2 position, float rotation = 0, float scale = 1, bool image = true)
    {
        var n = new Node(name, parent)
        {
            AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = sizeDelta,
            Position = position, Rotation = rotation, Scale = new Vector2(scale, scale),
        };
        if (image) n.AddComponent<Image>().sprite = new Sprite(name, 4, 4, new byte[64]);
        nodes[name] = n;
        return n;
    }

    /// <summary>Stretched and pivoted panels four deep, one turned and scaled, a masked list, a faded and a hidden branch.</summary>
    Recorder DrawScene()
    {
        LoadScene("drawer", _ =>
        {
            var canvas = CanvasFactory.Create("Canvas", 0);
            var panel = Add("Panel", canvas, new(0.1f, 0.2f), new(0.9f, 0.7f), new(0.3f, 0.6f), new(-20, 14), new(7, -3));
            var turned = Add("Turned", panel, new(0, 1), new(0.5f, 1), new(0.5f, 0.5f), new(33, 80), new(12, -40), rotation: 17, scale: 1.3f);
            Add("Deep", turned, new(0.25f, 0), new(0.75f, 0.5f), new(1, 0), new(5, 9), new(-2, 3), scale: 0.7f);
            var list = Add("List", panel, new(0, 0), new(1, 0.5f), new(0, 0), new(0, -10), new(4, 4));
            list.AddComponent<RectMask>();
            Add("Row", list, new(0, 1), new(1, 1), new(0.5f, 1), new(-8, 60), new(0, -6));
            var faded = Add("Faded", panel, new(1, 1), new(1, 1), new(1, 1), new(50, 50), Vector2.Zero);
            faded.AddComponent<CanvasGroup>().alpha = 0.5f;
            Add("InFaded", faded, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var gone = Add("Gone", faded, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            gone.AddComponent<CanvasGroup>().alpha = 0f;
            Add("UnderGone", gone, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            Add("Off", panel, new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).SetActive(false);
            Add("UnderOff", nodes["Off"], new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        });
        Frames(1);
        var recorder = new Recorder();
        new SceneDrawer(recorder).Draw();
        return recorder;
    }

    [Fact]
    public void Every_drawn_rect_is_the_one_the_nodes_own_matrices_give_and_hidden_branches_draw_nothing()
    {
        var draws = DrawScene().Draws;
        Assert.Equal(["Panel", "Turned", "Deep", "List", "Row", "Faded", "InFaded"], draws.Select(d => d.What));
        foreach (var d in draws)
        {
            var n = nodes[d.What];
            var m = n.WorldMatrix;
            var (c, s, _) = DrawContext.Decompose(m, n.LocalRect.Center);
            var expected = RectF.FromCenter(c, new Vector2(n.LocalRect.Width * s.X, n.LocalRect.Height * s.Y));
            Assert.Equal(expected, d.Dest);
        }
    }

    [Fact]
    public void A_mask_clips_its_subtree_to_its_own_rect_and_a_group_fades_its_subtree()
    {
        var draws = DrawScene().Draws.ToDictionary(d => d.What);
        var list = nodes["List"];
        var listRect = DrawContext.ToCanvas(list.WorldMatrix, list.LocalRect);
        Assert.Equal(listRect, draws["Row"].Clip);
        Assert.Null(draws["List"].Clip);
        Assert.Null(draws["Panel"].Clip);
        Assert.Equal(255, draws["Panel"].Alpha);
        Assert.InRange(draws["InFaded"].Alpha, 127, 128);
    }

    /// <summary>
    /// Where the renderer puts the texel at (u, v) of the picture (0..1 from its top left): the destination is
    /// turned about its centre, and a negative source width reads the picture right to left.
    /// </summary>
    static Vector2 Landing((string What, RectF Dest, byte Alpha, RectF? Clip, RectF Source, float Rotation) d, float u, float v)
    {
        if (d.Source.Width < 0) u = 1 - u;
        var offset = new Vector2((u - 0.5f) * d.Dest.Width, (v - 0.5f) * d.Dest.Height);
        return d.Dest.Center + Vector2.Transform(offset, Matrix3x2.CreateRotation(d.Rotation * MathF.PI / 180f));
    }

    // A node scaled by a negative amount is a mirror: each corner of its picture must land where the node's own
    // matrix puts that corner of its rect, so (-1, 1) is a flipped picture standing upright, not a half turn.
    [Theory]
    [InlineData(1f, 1f, 0f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(-1f, -1f, 0f)]
    [InlineData(1f, -1f, 0f)]
    [InlineData(-1f, 1f, 30f)]
    [InlineData(-2f, 0.5f, 75f)]
    [InlineData(1.5f, -0.75f, -120f)]
    public void Every_corner_of_a_scaled_or_mirrored_picture_lands_where_the_nodes_matrix_puts_it(float sx, float sy, float rotation)
    {
        Node node = null;
        LoadScene("mirror", _ =>
        {
            var canvas = CanvasFactory.Create("Canvas", 0);
            node = Add("Figure", canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.3f, 0.7f), new(80, 40), new(25, -60), rotation);
            node.Scale = new Vector2(sx, sy);
        });
        Frames(1);
        var recorder = new Recorder();
        new SceneDrawer(recorder).Draw();
        var d = Assert.Single(recorder.Draws);
        var r = node.LocalRect;
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            // Local y grows downwards with the texture's v.
            var expected = Vector2.Transform(new Vector2(r.X + u * r.Width, r.Y + v * r.Height), node.WorldMatrix);
            var drawn = Landing(d, u, v);
            Assert.True(Vector2.Distance(expected, drawn) < 0.01f, $"corner ({u}, {v}) drawn at {drawn}, belongs at {expected}");
        }
    }

    [Theory]
    [InlineData(-1f, 1f, true, 0f)]
    [InlineData(-1f, -1f, false, 180f)]
    public void A_node_scaled_minus_one_in_x_draws_its_sprite_flipped_and_in_both_axes_a_half_turn(float sx, float sy, bool flipped, float turn)
    {
        LoadScene("mirror", _ =>
        {
            var canvas = CanvasFactory.Create("Canvas", 0);
            Add("Figure", canvas, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, 60), Vector2.Zero).Scale = new Vector2(sx, sy);
        });
        Frames(1);
        var recorder = new Recorder();
        new SceneDrawer(recorder).Draw();
        var d = Assert.Single(recorder.Draws);
        Assert.Equal(flipped, d.Source.Width < 0);
        Assert.Equal(4f, MathF.Abs(d.Source.Width));
        Assert.Equal(turn, MathF.Abs(d.Rotation), 3);
        Assert.Equal(new Vector2(40, 60), new Vector2(d.Dest.Width, d.Dest.Height));
    }
}
