using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// What the pointer is over: the top-most graphic that takes hits, in drawing order reversed. A canvas group
/// that blocks no raycasts (or is invisible) hides its subtree; a clipping rect or a world view's viewport
/// cuts what lies outside it.
/// </summary>
public sealed class HitTester
{
    readonly struct Target(Graphic g, RectF? clip, Matrix3x2 m)
    {
        public readonly Graphic G = g; public readonly RectF? Clip = clip; public readonly Matrix3x2 M = m;
        public bool Contains(Vector2 p)
        {
            if (Clip is RectF c && !c.Contains(p)) return false;
            Matrix3x2.Invert(M, out var inv);
            return G.Node.LocalRect.Contains(Vector2.Transform(p, inv));
        }
    }

    readonly WorldDrawList world = new();
    readonly List<Target> targets = new();
    readonly List<Canvas> canvases = new();
    readonly List<WorldView> views = new();

    /// <summary>The top-most graphic that takes pointer hits at a canvas point (null when none).</summary>
    public Graphic HitTest(Vector2 p)
    {
        targets.Clear();
        DrawLayers.Collect(canvases, views);
        foreach (var c in canvases) if (c.sortOrder < 0) CollectUi(c.Node, Matrix3x2.Identity, null);
        foreach (var v in views)
        {
            if (!v.viewport.Contains(p)) continue;
            world.Build(v);
            foreach (var it in world.Items) if (it.G.raycastTarget) targets.Add(new Target(it.G, v.viewport, it.M));
        }
        foreach (var c in canvases) if (c.sortOrder >= 0) CollectUi(c.Node, Matrix3x2.Identity, null);
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].Contains(p)) return targets[i].G;
        return null;
    }

    void CollectUi(Node n, Matrix3x2 parent, RectF? clip)
    {
        if (!n.ActiveInHierarchy) return;
        var m = n.LocalMatrix * parent;
        if (n.GetComponent<CanvasGroup>() is CanvasGroup g && (!g.blocksRaycasts || g.alpha <= 0.002f)) return;
        foreach (var c in n.Components)
            if (c is Graphic gr && gr.raycastTarget && gr.enabled && !gr.IsDestroyed) targets.Add(new Target(gr, clip, m));
        if (n.GetComponent<RectMask>() != null)
        {
            var r = DrawContext.ToCanvas(m, n.LocalRect);
            clip = clip is RectF c0 ? c0.Intersect(r) : r;
        }
        for (int i = 0; i < n.ChildCount; i++) CollectUi(n.GetChild(i), m, clip);
    }
}
