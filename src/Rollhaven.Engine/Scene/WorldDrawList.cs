using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// The graphics of one world view, back to front: by the view's sorting layer, then sorting order, then tree
/// order. A node's layer and order pass to its descendants until one sets its own.
/// </summary>
public sealed class WorldDrawList
{
    public readonly struct Item(Graphic g, Matrix3x2 m, float alpha, int layer, int order, int seq)
    {
        public readonly Graphic G = g; public readonly Matrix3x2 M = m; public readonly float Alpha = alpha;
        public readonly int Layer = layer, Order = order, Seq = seq;
    }

    readonly List<Item> items = new();
    WorldView view;
    int seq;

    public IReadOnlyList<Item> Items => items;

    static readonly Comparison<Item> BackToFront = (a, b) =>
        a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq);

    public void Build(WorldView v)
    {
        items.Clear();
        seq = 0;
        view = v;
        var cam = v.WorldToCanvas;
        var root = v.Node;
        if (root.ActiveInHierarchy)
        {
            var rootSize = root.Size;
            for (int i = 0; i < root.ChildCount; i++)
            {
                var child = root.GetChild(i);
                if (child.ActiveSelf && !child.IsDestroyed) Collect(child, cam, 1f, 0, 0, rootSize);
            }
        }
        items.Sort(BackToFront);
    }

    // Called for active nodes only (the parent was active, and so is the node itself); the walk carries the
    // parent's size down instead of each node climbing to the root for it.
    void Collect(Node n, Matrix3x2 parent, float alpha, int layer, int order, Vector2 parentSize)
    {
        var m = n.LocalMatrixIn(parentSize) * parent;
        if (n.SortingLayer != null) { layer = view.SortingLayerIndex(n.SortingLayer); order = n.SortingOrder; }
        else if (n.SortingOrder != 0) order = n.SortingOrder;
        var components = n.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && !g.IsDestroyed) { alpha *= g.alpha; break; }
        if (alpha <= 0.002f) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic gr && gr.enabled && !gr.IsDestroyed) items.Add(new Item(gr, m, alpha, layer, order, seq++));
        var size = n.SizeIn(parentSize);
        for (int i = 0; i < n.ChildCount; i++)
        {
            var child = n.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed) Collect(child, m, alpha, layer, order, size);
        }
    }
}
