/*
 * Carries pointer state to components through small handler interfaces, and lets game code poll
 * keys, pad and pointer through one static class. ScrollView, for one, takes just the drag and
 * scroll interfaces.
 */
using System.Numerics;

namespace Rollhaven.Engine;

public sealed class PointerEvent
{
    public Vector2 Position;
    public Vector2 PressPosition;
    /// <summary>
    /// ScrollView divides this by the node's world scale, so 30 at scale 2 scrolls 15 units.
    /// </summary>
    public Vector2 Delta;
    /// <summary>
    /// Positive values lower ScrollView's offset, towards the content's start; zero is ignored
    /// there.
    /// </summary>
    public float Wheel;
    /// <summary>The pointer moved far enough that the press is a drag, not a click.</summary>
    public bool Dragging;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IDragHandler { void OnBeginDrag(PointerEvent e); void OnDrag(PointerEvent e); void OnEndDrag(PointerEvent e); }
public interface IScrollHandler { void OnScroll(PointerEvent e); }

/// <summary>Keyboard and pointer of the running host, for game code.</summary>
public static class Input
{
    /// <summary>
    /// Read afresh on each query, so a replacement takes effect at once; it must not be null.
    /// </summary>
    public static IInput Current { get; set; } = new ScriptedInput();
    /// <summary>
    /// Beware the crossed names: IsKeyDown backs GetKey, not this.
    /// </summary>
    public static bool GetKeyDown(Key k) => Current.IsKeyPressed(k);
    public static bool GetKey(Key k) => Current.IsKeyDown(k);
    public static bool GetKeyUp(Key k) => Current.IsKeyReleased(k);
    public static bool GetPad(PadButton b) => Current.IsPadDown(b);
    public static bool GetPadDown(PadButton b) => Current.IsPadPressed(b);
    public static bool GetPadUp(PadButton b) => Current.IsPadReleased(b);
    public static Vector2 mousePosition => Current.PointerPosition;
}
