using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// Orthographic camera for a world tree: maps world units (y down) into a viewport of the canvas.
/// Put it on a root node; that node's descendants are drawn sorted by layer and order.
/// </summary>
public sealed class WorldView : Behaviour
{
    public Vector2 center;
    /// <summary>Canvas pixels per world unit.</summary>
    public float zoom = 1f;
    public RectF viewport = new(0, 0, Canvas.Width, Canvas.Height);
    public int depth;
    public Color? clearColor;
    public bool clip = true;
    /// <summary>The game's sorting-layer names, back to front. A node on a name not listed draws on the first layer.</summary>
    public IReadOnlyList<string> sortingLayers = Array.Empty<string>();

    public int SortingLayerIndex(string name)
    {
        if (name == null) return 0;
        for (int i = 0; i < sortingLayers.Count; i++) if (sortingLayers[i] == name) return i;
        return 0;
    }

    public Matrix3x2 WorldToCanvas =>
        Matrix3x2.CreateTranslation(-center) * Matrix3x2.CreateScale(zoom) * Matrix3x2.CreateTranslation(viewport.Center);

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToCanvas);

    public Vector2 ScreenToWorldPoint(Vector2 canvas)
    {
        Matrix3x2.Invert(WorldToCanvas, out var inv);
        return Vector2.Transform(canvas, inv);
    }
}
