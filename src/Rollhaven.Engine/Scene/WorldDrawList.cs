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

    public void Build(WorldView v)
    {
        items.Clear();
        seq = 0;
        view = v;
        var cam = v.WorldToCanvas;
        var root = v.Node;
        for (int i = 0; i < root.ChildCount; i++) Collect(root.GetChild(i), cam, 1f, 0, 0);
        items.Sort((a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
    }

    void Collect(Node n, Matrix3x2 parent, float alpha, int layer, int order)
    {
        if (!n.ActiveInHierarchy) return;
        var m = n.LocalMatrix * parent;
        if (n.SortingLayer != null) { layer = view.SortingLayerIndex(n.SortingLayer); order = n.SortingOrder; }
        else if (n.SortingOrder != 0) order = n.SortingOrder;
        if (n.GetComponent<CanvasGroup>() is CanvasGroup g) alpha *= g.alpha;
        if (alpha <= 0.002f) return;
        foreach (var c in n.Components)
            if (c is Graphic gr && gr.enabled && !gr.IsDestroyed) items.Add(new Item(gr, m, alpha, layer, order, seq++));
        for (int i = 0; i < n.ChildCount; i++) Collect(n.GetChild(i), m, alpha, layer, order);
    }
}
