using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// Lines the active children up left to right inside the node's rect, less padding, with spacing between.
/// Children keep their own sizes (or take the full height when stretched); the block is placed by
/// <see cref="childAlignment"/> (0..1 like a pivot: (0, 0) top-left, (0.5, 0.5) centre).
/// </summary>
public sealed class HorizontalLayout : Behaviour
{
    public float spacing;
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    public Vector2 childAlignment = new(0f, 0.5f);
    /// <summary>Children take the full inner height.</summary>
    public bool stretchChildren;
    /// <summary>The node's width follows its content; it grows about its pivot, so pivot it at the left.</summary>
    public bool fitContent;
    /// <summary>Re-arranges every frame; otherwise only when <see cref="Arrange"/> is called.</summary>
    public bool arrangeEveryFrame = true;

    public void SetPadding(float all) => paddingLeft = paddingRight = paddingTop = paddingBottom = all;

    protected override void Start() => Arrange();
    public override void Update() { if (arrangeEveryFrame) Arrange(); }

    /// <summary>Places the active children now; returns the width the content needs, padding included.</summary>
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
            total += size.X;
            children.Add((c, size));
        }
        float needed = total + paddingLeft + paddingRight;
        if (fitContent) node.Size = new Vector2(needed, node.Size.Y);

        var rect = node.LocalRect;
        float innerW = rect.Width - paddingLeft - paddingRight;
        float innerH = rect.Height - paddingTop - paddingBottom;
        float x = rect.X + paddingLeft + (innerW - total) * childAlignment.X;
        foreach (var (c, s) in children)
        {
            var size = stretchChildren ? new Vector2(s.X, innerH) : s;
            float y = rect.Y + paddingTop + (innerH - size.Y) * childAlignment.Y;
            VerticalLayout.PlaceChild(node, c, new Vector2(x, y), size);
            x += size.X + spacing;
        }
        return needed;
    }
}
