using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// A node's size, rect and matrix from its parent's size, exactly as <see cref="Node.Size"/>,
/// <see cref="Node.LocalRect"/> and <see cref="Node.LocalMatrix"/> give them, for walks that go down the tree
/// and know the parent's size already (those properties climb to the root on every call).
/// </summary>
public static class NodeGeometry
{
    public static Vector2 Size(Node n, Vector2 parentSize) => parentSize * (n.AnchorMax - n.AnchorMin) + n.SizeDelta;

    public static RectF LocalRect(Node n, Vector2 size) => new(-n.Pivot.X * size.X, -n.Pivot.Y * size.Y, size.X, size.Y);

    public static Vector2 LocalPivotPosition(Node n, Vector2 parentSize)
    {
        var p = n.Parent;
        if (p == null) return n.Position;
        var pr = LocalRect(p, parentSize);
        var anchor = Vector2.Lerp(n.AnchorMin, n.AnchorMax, n.Pivot);
        return new Vector2(pr.X + pr.Width * anchor.X, pr.Y + pr.Height * anchor.Y) + n.Position;
    }

    public static Matrix3x2 LocalMatrix(Node n, Vector2 parentSize) =>
        Matrix3x2.CreateScale(n.Scale) *
        Matrix3x2.CreateRotation(n.Rotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(LocalPivotPosition(n, parentSize));
}
