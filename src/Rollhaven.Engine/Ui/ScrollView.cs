using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// A clipped viewport over a larger <see cref="content"/> node, scrolled by dragging (with inertia after
/// release) and by the mouse wheel, never past the content's edges. The content's top-left corner is
/// pinned to the viewport's top-left less the scroll offset; give it a layout with fitContent to size it.
/// </summary>
public sealed class ScrollView : Behaviour, IDragHandler, IScrollHandler
{
    Node contentNode;
    bool ownContent;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float wheelStep = 120f;
    public bool inertia = true;
    /// <summary>Share of the fling speed left after one second.</summary>
    public float decelerationRate = 0.135f;

    Vector2 offset;
    Vector2 velocity;
    Vector2 lastDragDelta;
    bool dragging;

    /// <summary>The scrolled node (a child of the viewport). Left unset, an empty "Content" child is made.</summary>
    public Node content
    {
        get => contentNode;
        set
        {
            if (value == contentNode) return;
            if (ownContent && contentNode != null && contentNode.ChildCount == 0) contentNode.Destroy();
            ownContent = false;
            contentNode = value;
            offset = Vector2.Zero;
            velocity = Vector2.Zero;
            PinContent();
        }
    }

    public bool IsDragging => dragging;
    public Vector2 Velocity => velocity;

    /// <summary>How far the content is scrolled: (0, 0) shows its top-left corner.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = Clamp(value); ApplyOffset(); }
    }

    /// <summary>Largest offset the content allows (zero where it fits the viewport).</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (content == null || Node == null) return Vector2.Zero;
            var view = Node.Size;
            var size = content.Size;
            return new Vector2(horizontal ? MathF.Max(0f, size.X - view.X) : 0f, vertical ? MathF.Max(0f, size.Y - view.Y) : 0f);
        }
    }

    /// <summary>1 at the top, 0 at the bottom (as the editor's scroll bars read).</summary>
    public float verticalNormalizedPosition
    {
        get { float max = MaxOffset.Y; return max <= 0f ? 1f : 1f - offset.Y / max; }
        set => Offset = new Vector2(offset.X, (1f - Math.Clamp(value, 0f, 1f)) * MaxOffset.Y);
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get { float max = MaxOffset.X; return max <= 0f ? 0f : offset.X / max; }
        set => Offset = new Vector2(Math.Clamp(value, 0f, 1f) * MaxOffset.X, offset.Y);
    }

    protected override void Awake()
    {
        if (Node.GetComponent<RectMask>() == null) Node.AddComponent<RectMask>();
        // Empty parts of the viewport must still catch drags and the wheel.
        if (Node.GetComponent<Graphic>() == null) Node.AddComponent<Image>().color = Color.Clear;
        if (contentNode == null)
        {
            contentNode = new Node("Content", Node);
            contentNode.Stretch();
            ownContent = true;
        }
        PinContent();
    }

    /// <summary>Anchors the content at the viewport's top-left; the axis that does not scroll spans the viewport.</summary>
    void PinContent()
    {
        if (contentNode == null || Node == null) return;
        var size = contentNode.Size;
        var view = Node.Size;
        bool spanX = vertical && !horizontal, spanY = horizontal && !vertical;
        contentNode.AnchorMin = Vector2.Zero;
        contentNode.AnchorMax = new Vector2(spanX ? 1f : 0f, spanY ? 1f : 0f);
        contentNode.Pivot = Vector2.Zero;
        contentNode.Size = new Vector2(spanX ? view.X : size.X, spanY ? view.Y : size.Y);
        ApplyOffset();
    }

    public void ScrollToTop() { StopMovement(); Offset = new Vector2(offset.X, 0f); }
    public void ScrollToBottom() { StopMovement(); Offset = new Vector2(offset.X, MaxOffset.Y); }
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Scrolls just enough to show a descendant of the content.</summary>
    public void ScrollToShow(Node child)
    {
        if (child == null || content == null) return;
        StopMovement();
        var r = child.WorldRect;
        var view = Node.WorldRect;
        var scale = Node.WorldScale;
        var o = offset;
        if (vertical)
        {
            if (r.Y < view.Y) o.Y -= (view.Y - r.Y) / scale.Y;
            else if (r.Bottom > view.Bottom) o.Y += (r.Bottom - view.Bottom) / scale.Y;
        }
        if (horizontal)
        {
            if (r.X < view.X) o.X -= (view.X - r.X) / scale.X;
            else if (r.Right > view.Right) o.X += (r.Right - view.Right) / scale.X;
        }
        Offset = o;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        velocity = Vector2.Zero;
        lastDragDelta = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!dragging) return;
        var scale = Node.WorldScale;
        var delta = new Vector2(horizontal ? e.Delta.X / MathF.Max(scale.X, 1e-4f) : 0f, vertical ? e.Delta.Y / MathF.Max(scale.Y, 1e-4f) : 0f);
        Offset = offset - delta;
        lastDragDelta = delta;
        float dt = Time.unscaledDeltaTime;
        // Follows the finger's recent speed, smoothed so one jittery frame does not decide the fling.
        if (dt > 0f) velocity = Vector2.Lerp(velocity, -delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEvent e)
    {
        dragging = false;
        if (!inertia) velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEvent e)
    {
        if (e.Wheel == 0f) return;
        StopMovement();
        var step = -e.Wheel * wheelStep;
        Offset = vertical ? offset + new Vector2(0f, step) : offset + new Vector2(step, 0f);
    }

    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (dragging)
        {
            // A finger held still stops the fling.
            if (lastDragDelta == Vector2.Zero) velocity *= 0.5f;
            lastDragDelta = Vector2.Zero;
        }
        else if (velocity != Vector2.Zero && dt > 0f)
        {
            var before = offset;
            Offset = offset + velocity * dt;
            velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
            // Hitting an edge stops that axis.
            if (offset.X == before.X) velocity.X = 0f;
            if (offset.Y == before.Y) velocity.Y = 0f;
            if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
        }
        // The content may have grown or shrunk since the last frame.
        var clamped = Clamp(offset);
        if (clamped != offset) offset = clamped;
        ApplyOffset();
    }

    Vector2 Clamp(Vector2 o)
    {
        var max = MaxOffset;
        return new Vector2(Math.Clamp(o.X, 0f, max.X), Math.Clamp(o.Y, 0f, max.Y));
    }

    void ApplyOffset()
    {
        if (contentNode != null) contentNode.Position = -offset;
    }
}
