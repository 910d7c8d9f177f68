using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rollhaven.Engine;

public partial class Node
{
    // Transform. Position is the pivot's offset from the anchor point in the parent's rect. Every change moves
    // transformVersion on, which is what the kept world matrix is checked against.
    Vector2 position, scale = Vector2.One, anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f), sizeDelta;
    float rotation;
    int transformVersion;

    public Vector2 Position { get => position; set { position = value; transformVersion++; } }
    public Vector2 Scale { get => scale; set { scale = value; transformVersion++; } }
    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation { get => rotation; set { rotation = value; transformVersion++; } }
    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; transformVersion++; } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; transformVersion++; } }
    public Vector2 Pivot { get => pivot; set { pivot = value; transformVersion++; } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; transformVersion++; } }

    /// <summary>Size of this node's rect: stretched between its anchors plus <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => SizeIn(Parent?.Size ?? Vector2.Zero);
        set
        {
            var ps = Parent?.Size ?? Vector2.Zero;
            SizeDelta = value - ps * (AnchorMax - AnchorMin);
        }
    }

    /// <summary>Size, rect and matrix for a known parent size: walks down the tree need not climb back up for them.</summary>
    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (AnchorMax - AnchorMin) + SizeDelta;
    internal RectF LocalRectIn(Vector2 parentSize) => RectOf(SizeIn(parentSize), Pivot);
    internal Matrix3x2 LocalMatrixIn(Vector2 parentSize) => MatrixAt(Parent == null ? Position : PivotIn(parentSize));

    static RectF RectOf(Vector2 size, Vector2 pivot) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>This node's rect in its own space (origin at the pivot).</summary>
    public RectF LocalRect => RectOf(Size, Pivot);

    /// <summary>Where the pivot sits in the parent's space.</summary>
    public Vector2 LocalPivotPosition => Parent == null ? Position : PivotIn(Parent.Size);

    Vector2 PivotIn(Vector2 parentSize)
    {
        var pr = RectOf(parentSize, Parent.Pivot);
        var anchor = Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        return new Vector2(pr.X + pr.Width * anchor.X, pr.Y + pr.Height * anchor.Y) + Position;
    }

    public Matrix3x2 LocalMatrix => MatrixAt(LocalPivotPosition);

    Matrix3x2 MatrixAt(Vector2 pivotPosition) => ScaleRotation() * Matrix3x2.CreateTranslation(pivotPosition);

    // The scale-and-rotation part as last worked out, and what from: a rotation costs a remainder, a sine and a
    // cosine, and most nodes never turn or scale, though many move. Compared bit for bit, so the kept matrix is
    // the one working it out again would give.
    Vector2 keptScale;
    float keptRotation;
    Matrix3x2 keptScaleRotation;
    bool scaleRotationKept;

    Matrix3x2 ScaleRotation()
    {
        var scale = Scale;
        float rotation = Rotation;
        if (scaleRotationKept && Unsafe.As<Vector2, long>(ref scale) == Unsafe.As<Vector2, long>(ref keptScale)
            && BitConverter.SingleToInt32Bits(rotation) == BitConverter.SingleToInt32Bits(keptRotation))
            return keptScaleRotation;
        keptScaleRotation = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        keptScale = scale;
        keptRotation = rotation;
        scaleRotationKept = true;
        return keptScaleRotation;
    }

    /// <summary>Local-to-root matrix; for UI the root is the canvas, for world nodes the camera's space.</summary>
    public Matrix3x2 WorldMatrix => World(out _);

    // The world matrix and size as last worked out, and what they were made from: this node's transform version,
    // its parent and the parent's answer (each answer worked out gets a new stamp). Battles ask for the same
    // figures' places many times a frame; a kept answer is the one working it out again would give.
    int keptVersion = -1;
    Node keptParent;
    long keptParentStamp, worldStamp;
    Matrix3x2 keptWorld;
    Vector2 keptSize;
    static long worldStamps;

    // One walk up the parents: each parent's size is worked out once on the way down, not again for every child.
    Matrix3x2 World(out Vector2 size)
    {
        if (Parent == null)
        {
            if (keptVersion != transformVersion || keptParent != null)
            {
                keptSize = SizeIn(Vector2.Zero);
                keptWorld = MatrixAt(Position);
                Keep(null, 0);
            }
            size = keptSize;
            return keptWorld;
        }
        var parentWorld = Parent.World(out var parentSize);
        if (keptVersion != transformVersion || !ReferenceEquals(keptParent, Parent) || keptParentStamp != Parent.worldStamp)
        {
            keptSize = SizeIn(parentSize);
            keptWorld = MatrixAt(PivotIn(parentSize)) * parentWorld;
            Keep(Parent, Parent.worldStamp);
        }
        size = keptSize;
        return keptWorld;
    }

    void Keep(Node parent, long parentStamp)
    {
        keptVersion = transformVersion;
        keptParent = parent;
        keptParentStamp = parentStamp;
        worldStamp = ++worldStamps;
    }

    public Vector2 WorldPosition
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            if (Parent == null) { Position = value; return; }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            var inParent = Vector2.Transform(value, inv);
            Position += inParent - LocalPivotPosition;
        }
    }

    public Vector2 WorldScale
    {
        get
        {
            var m = WorldMatrix;
            return new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        }
    }

    public float WorldRotation
    {
        get
        {
            var m = WorldMatrix;
            return MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        }
    }

    /// <summary>Axis-aligned bounds of the rect in root space (ignores rotation).</summary>
    public RectF WorldRect
    {
        get
        {
            var m = WorldMatrix;
            var r = LocalRect;
            var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
            var b = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
            return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    /// <summary>Root space point into this node's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 p)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(p, inv);
    }

    public bool ContainsRootPoint(Vector2 p) => LocalRect.Contains(InverseTransformPoint(p));

    // Layout helpers that read like the scene editor.

    /// <summary>Anchors and pivot at one normalized point of the parent, placed at an offset with a fixed size.</summary>
    public Node Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Position = offset;
        SizeDelta = size;
        return this;
    }

    /// <summary>Canvas-style placement from the top-left of the parent: rect at (x, y) with size (w, h).</summary>
    public Node PlaceTopLeft(float x, float y, float w, float h)
    {
        AnchorMin = AnchorMax = Vector2.Zero;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = new Vector2(x + w / 2f, y + h / 2f);
        SizeDelta = new Vector2(w, h);
        return this;
    }

    /// <summary>Fills the parent, inset by a margin.</summary>
    public Node Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Position = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }
}
