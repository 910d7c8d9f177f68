namespace Rollhaven.Engine;

/// <summary>Makes the root nodes that carry a canvas.</summary>
public static class CanvasFactory
{
    /// <summary>A new root node carrying a canvas, sized and pivoted at the top-left.</summary>
    public static Node Create(string name, int sortOrder)
    {
        var n = new Node(name);
        n.AnchorMin = n.AnchorMax = System.Numerics.Vector2.Zero;
        n.Pivot = System.Numerics.Vector2.Zero;
        n.SizeDelta = new System.Numerics.Vector2(Canvas.Width, Canvas.Height);
        n.AddComponent<Canvas>().sortOrder = sortOrder;
        return n;
    }
}
