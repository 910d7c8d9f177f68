namespace Rollhaven.Engine;

/// <summary>Fades a subtree and decides whether it takes pointer input.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips the node's children to its rect.</summary>
public sealed class RectMask : Behaviour { }

/// <summary>Root of a UI tree on the 1080 x 1920 canvas.</summary>
public sealed class Canvas : Behaviour
{
    public const float Width = 1080f, Height = 1920f;
    public int sortOrder;

    protected override void Awake()
    {
        Node.AnchorMin = Node.AnchorMax = System.Numerics.Vector2.Zero;
        Node.Pivot = System.Numerics.Vector2.Zero;
        Node.SizeDelta = new System.Numerics.Vector2(Width, Height);
    }
}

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
