using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// Lines the active children up along one axis inside the node's rect, less padding, with spacing between.
/// Children keep their own sizes (or take the full cross size when stretched); the block is placed by
/// <see cref="childAlignment"/> (0..1 like a pivot: (0, 0) top-left, (0.5, 0.5) centre).
/// </summary>
public abstract class LinearLayout : Behaviour
{
    public float spacing;
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    public Vector2 childAlignment;
    /// <summary>Children take the full inner size across the axis.</summary>
    public bool stretchChildren;
    /// <summary>The node's length along the axis follows its content; it grows about its pivot, so pivot it at the start.</summary>
    public bool fitContent;
    /// <summary>Re-arranges every frame; otherwise only when <see cref="Arrange"/> is called.</summary>
    public bool arrangeEveryFrame = true;

    /// <summary>True to stack top to bottom, false to line up left to right.</summary>
    protected abstract bool Vertical { get; }

    protected LinearLayout(Vector2 alignment) => childAlignment = alignment;

    public void SetPadding(float all) => paddingLeft = paddingRight = paddingTop = paddingBottom = all;

    protected override void Start() => Arrange();
    public override void Update() { if (arrangeEveryFrame) Arrange(); }

    /// <summary>Places the active children now; returns the length the content needs, padding included.</summary>
    public float Arrange()
    {
        var node = Node;
        if (node == null) return 0f;
        bool v = Vertical;
        var children = new List<(Node n, Vector2 size)>();
        float total = 0f;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var c = node.GetChild(i);
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            var size = c.Size;
            if (children.Count > 0) total += spacing;
            total += v ? size.Y : size.X;
            children.Add((c, size));
        }
        float needed = total + (v ? paddingTop + paddingBottom : paddingLeft + paddingRight);
        if (fitContent) node.Size = v ? new Vector2(node.Size.X, needed) : new Vector2(needed, node.Size.Y);

        var rect = node.LocalRect;
        float innerW = rect.Width - paddingLeft - paddingRight;
        float innerH = rect.Height - paddingTop - paddingBottom;
        float along = v ? rect.Y + paddingTop + (innerH - total) * childAlignment.Y
                        : rect.X + paddingLeft + (innerW - total) * childAlignment.X;
        foreach (var (c, s) in children)
        {
            var size = !stretchChildren ? s : v ? new Vector2(innerW, s.Y) : new Vector2(s.X, innerH);
            var topLeft = v
                ? new Vector2(rect.X + paddingLeft + (innerW - size.X) * childAlignment.X, along)
                : new Vector2(along, rect.Y + paddingTop + (innerH - size.Y) * childAlignment.Y);
            PlaceChild(node, c, topLeft, size);
            along += (v ? size.Y : size.X) + spacing;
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
