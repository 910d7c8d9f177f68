using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// Turns the pointer's state into handler calls: down and up go to the nearest handler above the pressed
/// graphic, a click only when the release lands on that same handler and the press did not become a drag,
/// drags go to the nearest drag handler, the wheel to the nearest scroll handler under the pointer.
/// </summary>
public sealed class PointerDispatcher(IInput input, HitTester hits)
{
    /// <summary>Canvas units the pointer moves before a press becomes a drag.</summary>
    public const float DragThreshold = 18f;

    readonly PointerEvent pointer = new();
    Node pressTarget, dragTarget;
    bool dragging;

    public void Dispatch()
    {
        var p = input.PointerPosition;
        pointer.Delta = p - pointer.Position;
        pointer.Position = p;
        pointer.Wheel = input.Wheel;

        if (input.Wheel != 0)
        {
            var hit = hits.HitTest(p);
            if (hit != null && FindHandlerNode<IScrollHandler>(hit.Node) is Node sn)
                foreach (var h in sn.GetComponents<IScrollHandler>()) h.OnScroll(pointer);
        }

        if (input.PointerPressed) Press(p);
        else if (input.PointerDown && (pressTarget != null || dragTarget != null)) Hold(p);
        if (input.PointerReleased) Release(p);
    }

    void Press(Vector2 p)
    {
        var hit = hits.HitTest(p);
        pointer.PressPosition = p;
        pointer.Dragging = dragging = false;
        pressTarget = hit != null ? FindAnyHandler(hit.Node) : null;
        dragTarget = hit != null ? FindHandlerNode<IDragHandler>(hit.Node) : null;
        if (pressTarget != null)
            foreach (var h in pressTarget.GetComponents<IPointerDownHandler>()) h.OnPointerDown(pointer);
    }

    void Hold(Vector2 p)
    {
        if (!dragging && dragTarget != null && Vector2.Distance(p, pointer.PressPosition) > DragThreshold)
        {
            pointer.Dragging = dragging = true;
            foreach (var h in dragTarget.GetComponents<IDragHandler>()) h.OnBeginDrag(pointer);
        }
        if (dragging && dragTarget != null && !dragTarget.IsDestroyed)
            foreach (var h in dragTarget.GetComponents<IDragHandler>()) h.OnDrag(pointer);
    }

    void Release(Vector2 p)
    {
        var target = pressTarget;
        pressTarget = null;
        if (target != null && !target.IsDestroyed)
        {
            foreach (var h in target.GetComponents<IPointerUpHandler>()) h.OnPointerUp(pointer);
            if (!dragging)
            {
                var hit = hits.HitTest(p);
                if (hit != null && FindAnyHandler(hit.Node) == target)
                    foreach (var h in target.GetComponents<IPointerClickHandler>()) h.OnPointerClick(pointer);
            }
        }
        if (dragging && dragTarget != null && !dragTarget.IsDestroyed)
            foreach (var h in dragTarget.GetComponents<IDragHandler>()) h.OnEndDrag(pointer);
        dragging = false;
        dragTarget = null;
    }

    static Node FindHandlerNode<T>(Node from) where T : class
    {
        for (var n = from; n != null; n = n.Parent)
            if (n.GetComponent<T>() != null) return n;
        return null;
    }

    static Node FindAnyHandler(Node from)
    {
        for (var n = from; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler) return n;
        return null;
    }
}
