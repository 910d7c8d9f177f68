using System.Numerics;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>Mouse and keyboard as polled by the last BeginFrame. The backend sets Raylib's mouse offset and scale
/// from the letterbox, so positions are already in canvas units.</summary>
public sealed class RaylibInput : IInput
{
    internal RaylibInput() { }

    public Vector2 PointerPosition => Raylib.GetMousePosition();
    public bool PointerDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public bool PointerPressed => Raylib.IsMouseButtonPressed(MouseButton.Left);
    public bool PointerReleased => Raylib.IsMouseButtonReleased(MouseButton.Left);
    public float Wheel => Raylib.GetMouseWheelMove();

    public bool IsKeyDown(Key key) { var k = KeyMap.ToRaylib(key); return k != KeyboardKey.Null && Raylib.IsKeyDown(k); }
    public bool IsKeyPressed(Key key) { var k = KeyMap.ToRaylib(key); return k != KeyboardKey.Null && Raylib.IsKeyPressed(k); }
    public bool IsKeyReleased(Key key) { var k = KeyMap.ToRaylib(key); return k != KeyboardKey.Null && Raylib.IsKeyReleased(k); }

    // The first gamepad only; none plugged in reads as nothing pressed.
    const int Pad = 0;
    public bool IsPadDown(PadButton b) => Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonDown(Pad, KeyMap.ToRaylib(b));
    public bool IsPadPressed(PadButton b) => Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, KeyMap.ToRaylib(b));
    public bool IsPadReleased(PadButton b) => Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonReleased(Pad, KeyMap.ToRaylib(b));
}
