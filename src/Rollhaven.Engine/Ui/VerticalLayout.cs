using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// Stacks the active children top to bottom inside the node's rect, less padding, with spacing between.
/// Children keep their own sizes (or take the full width when stretched); the block is placed by
/// <see cref="childAlignment"/> (0..1 like a pivot: (0, 0) top-left, (0.5, 0.5) centre).
/// </summary>
public sealed class VerticalLayout : Behaviour
{
    public float spacing;
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    public Vector2 childAlignment = new(0.5f, 0f);
    /// <summary>Children take the full inner width.</summary>
    public bool stretchChildren;
    /// <summary>The node's height follows its content (lists inside a scroll view); it grows about its pivot, so pivot it at the top.</summary>
    public bool fitContent;
    /// <summary>Re-arranges every frame; otherwise only when <see cref="Arrange"/> is called.</summary>
    public bool arrangeEveryFrame = true;

    public void SetPadding(float all) => paddingLeft = paddingRight = paddingTop = paddingBottom = all;

    protected override void Start() => Arrange();
    public override void Update() { if (arrangeEveryFrame) Arrange(); }

    /// <summary>Places the active children now; returns the height the content needs, padding included.</summary>
    public float Arrange()
    {
        var node = Node;
        if (node == null) return 0f;
        var children = new List<(Node n, Vector2 size)>();
        float total = 0f;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var c = node.GetChild(i);
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            var size = c.Size;
            if (children.Count > 0) total += spacing;
            total += size.Y;
            children.Add((c, size));
        }
        float needed = total + paddingTop + paddingBottom;
        if (fitContent) node.Size = new Vector2(node.Size.X, needed);

        var rect = node.LocalRect;
        float innerW = rect.Width - paddingLeft - paddingRight;
        float innerH = rect.Height - paddingTop - paddingBottom;
        float y = rect.Y + paddingTop + (innerH - total) * childAlignment.Y;
        foreach (var (c, s) in children)
        {
            var size = stretchChildren ? new Vector2(innerW, s.Y) : s;
            float x = rect.X + paddingLeft + (innerW - size.X) * childAlignment.X;
            PlaceChild(node, c, new Vector2(x, y), size);
            y += size.Y + spacing;
        }
        return needed;
    }

    /// <summary>Puts a child's rect with its top-left corner at a point of the parent's local rect.</summary>
    internal static void PlaceChild(Node parent, Node child, Vector2 topLeft, Vector2 size)
    {
        var rect = parent.LocalRect;
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.Position = topLeft - new Vector2(rect.X, rect.Y) + child.Pivot * size;
    }
}
