using System.Numerics;

namespace Rollhaven.Engine;

public enum Key { None, Space, Escape, Enter, F11, R, S, D, A, W, Up, Down, Left, Right, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Tab, Backquote, G, B, Digit7, Digit8, Digit9, Digit0, LeftShift, H, M }

/// <summary>The gamepad buttons the game reads: the bottom face button (A), the right one (B) and the d-pad.</summary>
public enum PadButton { A, B, Up, Down, Left, Right }

/// <summary>Pointer (mouse = touch) and keyboard state for the current frame, pointer in canvas units.</summary>
public interface IInput
{
    Vector2 PointerPosition { get; }
    bool PointerDown { get; }
    bool PointerPressed { get; }
    bool PointerReleased { get; }
    float Wheel { get; }
    bool IsKeyDown(Key key);
    bool IsKeyPressed(Key key);
    bool IsKeyReleased(Key key);
    /// <summary>The first gamepad's buttons; a source without a gamepad reports nothing.</summary>
    bool IsPadDown(PadButton button) => false;
    bool IsPadPressed(PadButton button) => false;
    bool IsPadReleased(PadButton button) => false;
}

/// <summary>Scripted input for headless runs and tests: set the state, run a frame, then call <see cref="EndFrame"/>.</summary>
public sealed class ScriptedInput : IInput
{
    readonly HashSet<Key> down = new(), pressed = new(), released = new();
    readonly HashSet<PadButton> padDown = new(), padPressed = new(), padReleased = new();
    public Vector2 PointerPosition { get; set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Wheel { get; set; }

    public void Press(Vector2 at) { PointerPosition = at; PointerDown = true; PointerPressed = true; }
    public void Release() { PointerDown = false; PointerReleased = true; }
    public void KeyDown(Key k) { if (down.Add(k)) pressed.Add(k); }
    public void KeyUp(Key k) { if (down.Remove(k)) released.Add(k); }

    public void PadDown(PadButton b) { if (padDown.Add(b)) padPressed.Add(b); }
    public void PadUp(PadButton b) { if (padDown.Remove(b)) padReleased.Add(b); }
    public bool IsPadDown(PadButton b) => padDown.Contains(b);
    public bool IsPadPressed(PadButton b) => padPressed.Contains(b);
    public bool IsPadReleased(PadButton b) => padReleased.Contains(b);

    public bool IsKeyDown(Key key) => down.Contains(key);
    public bool IsKeyPressed(Key key) => pressed.Contains(key);
    public bool IsKeyReleased(Key key) => released.Contains(key);

    /// <summary>Clears the one-frame edges.</summary>
    public void EndFrame() { PointerPressed = false; PointerReleased = false; Wheel = 0; pressed.Clear(); released.Clear(); padPressed.Clear(); padReleased.Clear(); }
}
