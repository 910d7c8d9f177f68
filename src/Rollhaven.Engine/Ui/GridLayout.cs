using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// Places the active children in cells of one size, row by row. <see cref="columns"/> fixes the number
/// of columns (0: as many as fit the inner width); the block of cells is placed by <see cref="childAlignment"/>.
/// </summary>
public sealed class GridLayout : Behaviour
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    public int columns;
    public Vector2 childAlignment = new(0.5f, 0f);
    /// <summary>The node's height follows its rows (grids inside a scroll view); it grows about its pivot, so pivot it at the top.</summary>
    public bool fitContent;
    /// <summary>Re-arranges every frame; otherwise only when <see cref="Arrange"/> is called.</summary>
    public bool arrangeEveryFrame = true;

    public void SetPadding(float all) => paddingLeft = paddingRight = paddingTop = paddingBottom = all;

    protected override void Start() => Arrange();
    public override void Update() { if (arrangeEveryFrame) Arrange(); }

    /// <summary>Columns used for the current width.</summary>
    public int ColumnCount
    {
        get
        {
            if (columns > 0) return columns;
            float inner = (Node?.Size.X ?? 0f) - paddingLeft - paddingRight;
            return Math.Max(1, (int)MathF.Floor((inner + spacing.X) / MathF.Max(1f, cellSize.X + spacing.X)));
        }
    }

    /// <summary>Places the active children now; returns the height the content needs, padding included.</summary>
    public float Arrange()
    {
        var node = Node;
        if (node == null) return 0f;
        var children = new List<Node>();
        for (int i = 0; i < node.ChildCount; i++)
        {
            var c = node.GetChild(i);
            if (c.ActiveSelf && !c.IsDestroyed) children.Add(c);
        }
        int cols = ColumnCount;
        int rows = (children.Count + cols - 1) / cols;
        int usedCols = Math.Min(cols, children.Count);
        float blockW = usedCols * cellSize.X + Math.Max(0, usedCols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        float needed = blockH + paddingTop + paddingBottom;
        if (fitContent) node.Size = new Vector2(node.Size.X, needed);

        var rect = node.LocalRect;
        float innerW = rect.Width - paddingLeft - paddingRight;
        float innerH = rect.Height - paddingTop - paddingBottom;
        float left = rect.X + paddingLeft + (innerW - blockW) * childAlignment.X;
        float top = rect.Y + paddingTop + (innerH - blockH) * childAlignment.Y;
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            var at = new Vector2(left + col * (cellSize.X + spacing.X), top + row * (cellSize.Y + spacing.Y));
            LinearLayout.PlaceChild(node, children[i], at, cellSize);
        }
        return needed;
    }
}
