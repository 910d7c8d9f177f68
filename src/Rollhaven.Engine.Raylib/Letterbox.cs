using System.Numerics;

namespace Rollhaven.Engine.RaylibBackend;

/// <summary>Where the canvas sits inside the window: uniformly scaled, centred, bars on the long sides.</summary>
public readonly record struct Letterbox(float Scale, int OffsetX, int OffsetY, float Width, float Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int canvasWidth, int canvasHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(1f, 0, 0, canvasWidth, canvasHeight);
        float scale = MathF.Min(windowWidth / (float)canvasWidth, windowHeight / (float)canvasHeight);
        float w = canvasWidth * scale, h = canvasHeight * scale;
        // Whole-pixel offsets: the mouse offset is an integer, and the picture must line up with it.
        return new Letterbox(scale, (int)MathF.Floor((windowWidth - w) / 2f), (int)MathF.Floor((windowHeight - h) / 2f), w, h);
    }

    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
    public Vector2 CanvasToWindow(Vector2 canvas) => new(canvas.X * Scale + OffsetX, canvas.Y * Scale + OffsetY);
}
