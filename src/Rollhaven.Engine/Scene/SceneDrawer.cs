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
        foreach (var c in canvases) if (c.sortOrder < 0) DrawUi(c.Node, Matrix3x2.Identity, 1f);
        foreach (var v in views) DrawWorld(v);
        foreach (var c in canvases) if (c.sortOrder >= 0) DrawUi(c.Node, Matrix3x2.Identity, 1f);
    }

    void DrawUi(Node n, Matrix3x2 parent, float alpha)
    {
        if (!n.ActiveInHierarchy) return;
        var m = n.LocalMatrix * parent;
        if (n.GetComponent<CanvasGroup>() is CanvasGroup g) alpha *= g.alpha;
        if (alpha <= 0.002f) return;
        foreach (var c in n.Components)
            if (c is Graphic gr && gr.enabled && !gr.IsDestroyed) gr.Draw(ctx, m, alpha);
        bool mask = n.GetComponent<RectMask>() != null;
        if (mask) renderer.PushClip(DrawContext.ToCanvas(m, n.LocalRect));
        for (int i = 0; i < n.ChildCount; i++) DrawUi(n.GetChild(i), m, alpha);
        if (mask) renderer.PopClip();
    }

    void DrawWorld(WorldView v)
    {
        if (v.clearColor is Color cc) renderer.DrawRect(v.viewport, cc);
        world.Build(v);
        if (v.clip) renderer.PushClip(v.viewport);
        foreach (var it in world.Items) it.G.Draw(ctx, it.M, it.Alpha);
        if (v.clip) renderer.PopClip();
    }
}
