using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>Draws the canvases behind the world, the world views, then the other canvases.</summary>
public sealed class SceneDrawer(IRenderer renderer)
{
    readonly DrawContext ctx = new(renderer);
    readonly WorldDrawList world = new();
    readonly List<Canvas> canvases = new();
    readonly List<WorldView> views = new();

    public void Draw()
    {
        DrawLayers.Collect(canvases, views);
        foreach (var c in canvases) if (c.sortOrder < 0) DrawCanvas(c.Node);
        foreach (var v in views) DrawWorld(v);
        foreach (var c in canvases) if (c.sortOrder >= 0) DrawCanvas(c.Node);
    }

    void DrawCanvas(Node root)
    {
        if (root.ActiveInHierarchy) DrawUi(root, Matrix3x2.Identity, 1f, root.Parent?.Size ?? Vector2.Zero);
    }

    /// <summary>Draws an active node and its active children. The walk carries the parent's size down, so no
    /// node climbs to the root for its rect or its active state.</summary>
    void DrawUi(Node n, Matrix3x2 parent, float alpha, Vector2 parentSize)
    {
        var size = n.SizeIn(parentSize);
        var m = n.LocalMatrixIn(parentSize) * parent;
        var components = n.Components;
        CanvasGroup group = null;
        bool mask = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (c is CanvasGroup g) group ??= g;
            else if (c is RectMask) mask = true;
        }
        if (group != null) alpha *= group.alpha;
        if (alpha <= 0.002f) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic gr && gr.enabled && !gr.IsDestroyed) gr.Draw(ctx, m, alpha);
        if (mask) renderer.PushClip(DrawContext.ToCanvas(m, n.LocalRectIn(parentSize)));
        for (int i = 0; i < n.ChildCount; i++)
        {
            var child = n.GetChild(i);
            // The parent is active, so the child is when it is itself.
            if (child.ActiveSelf && !child.IsDestroyed) DrawUi(child, m, alpha, size);
        }
        if (mask) renderer.PopClip();
    }

    void DrawWorld(WorldView v)
    {
        if (v.clearColor is Color cc) renderer.DrawRect(v.viewport, cc);
        world.Build(v);
        if (v.clip) renderer.PushClip(v.viewport);
        var items = world.Items;
        for (int i = 0; i < items.Count; i++) items[i].G.Draw(ctx, items[i].M, items[i].Alpha);
        if (v.clip) renderer.PopClip();
    }
}
