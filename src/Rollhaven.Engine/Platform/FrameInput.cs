using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// The input the game reads, over the backend's. When a frame runs several game steps (a faster play speed),
/// only the first sees the frame's presses and releases: a key press must act once, not once a step.
/// </summary>
public sealed class FrameInput(IInput source) : IInput
{
    public IInput Source { get; } = source;
    /// <summary>Set for the later steps of a frame: edges and the wheel read as nothing, held state stays.</summary>
    public bool EdgesHidden { get; set; }

    public Vector2 PointerPosition => Source.PointerPosition;
    public bool PointerDown => Source.PointerDown;
    public bool PointerPressed => !EdgesHidden && Source.PointerPressed;
    public bool PointerReleased => !EdgesHidden && Source.PointerReleased;
    public float Wheel => EdgesHidden ? 0f : Source.Wheel;
    public bool IsKeyDown(Key key) => Source.IsKeyDown(key);
    public bool IsKeyPressed(Key key) => !EdgesHidden && Source.IsKeyPressed(key);
    public bool IsKeyReleased(Key key) => !EdgesHidden && Source.IsKeyReleased(key);
    public bool IsPadDown(PadButton button) => Source.IsPadDown(button);
    public bool IsPadPressed(PadButton button) => !EdgesHidden && Source.IsPadPressed(button);
    public bool IsPadReleased(PadButton button) => !EdgesHidden && Source.IsPadReleased(button);
}
