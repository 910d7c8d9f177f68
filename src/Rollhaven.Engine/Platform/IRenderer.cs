using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// Draw calls on the 1080 x 1920 logical canvas (y grows downwards). The backend draws them into its
/// render texture; the null renderer only measures text.
/// </summary>
public interface IRenderer
{
    /// <summary>Draws a sprite region into <paramref name="dest"/>, rotated about <paramref name="origin"/> (pixels of dest, from its top-left).</summary>
    void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDeg, Color tint);
    /// <summary>Nine-slice draw using <see cref="Sprite.Border"/>; <paramref name="borderScale"/> scales the corners.</summary>
    void DrawNineSlice(Sprite sprite, RectF dest, float borderScale, Color tint);
    void DrawRect(RectF rect, Color color);
    /// <summary>Filled ring sector (cooldown rings, radial fills); angles in degrees, 0 = up, clockwise.</summary>
    void DrawRing(System.Numerics.Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color);
    void DrawText(string text, Vector2 position, float fontSize, Color color);
    /// <summary>Text with an outline <paramref name="outlineWidth"/> canvas units wide around its glyphs, drawn under them.
    /// A backend with an outline font draws it in one pass; this fallback draws eight offset copies.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color, float outlineWidth, Color outlineColor)
    {
        if (outlineWidth > 0.5f && outlineColor.A > 0)
        {
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                DrawText(text, position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth, fontSize, outlineColor);
            }
        }
        DrawText(text, position, fontSize, color);
    }
    Vector2 MeasureText(string text, float fontSize);
    /// <summary>Scissor to a canvas rectangle; nested clips intersect.</summary>
    void PushClip(RectF rect);
    void PopClip();
    /// <summary>Frees the backend texture of a sprite that is no longer used.</summary>
    void Release(Sprite sprite);

    // 3-D: a perspective pass into a canvas rectangle, with its own depth. Lighting is the caller's (vertex
    // colours), so a backend only has to draw coloured, textured triangles. A renderer without 3-D draws nothing.

    /// <summary>Starts a 3-D pass into <paramref name="viewport"/>, cleared to <paramref name="clear"/> (colour and depth).</summary>
    void Begin3D(RectF viewport, Camera3D camera, Color clear) { }
    /// <summary>Draws world-space triangles (three vertices each); a null texture draws the vertex colours alone.</summary>
    void DrawTriangles3D(ReadOnlySpan<Vertex3D> triangles, Sprite texture) { }
    /// <summary>Ends the 3-D pass; 2-D drawing goes on over it.</summary>
    void End3D() { }
}

public sealed class NullRenderer : IRenderer
{
    public int DrawCalls { get; private set; }
    public void ResetCounters() => DrawCalls = 0;
    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDeg, Color tint) => DrawCalls++;
    public void DrawNineSlice(Sprite sprite, RectF dest, float borderScale, Color tint) => DrawCalls++;
    public void DrawRect(RectF rect, Color color) => DrawCalls++;
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) => DrawCalls++;
    public void DrawText(string text, Vector2 position, float fontSize, Color color) => DrawCalls++;
    public Vector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var lines = text.Split('\n');
        float w = 0;
        foreach (var l in lines)
        {
            float lw = 0;
            foreach (var ch in l) lw += ch > 0x2E80 ? fontSize : fontSize * 0.55f;
            w = MathF.Max(w, lw);
        }
        return new Vector2(w, lines.Length * fontSize * 1.1f);
    }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void Release(Sprite sprite) { }
    public int Triangles3D { get; private set; }
    public void Begin3D(RectF viewport, Camera3D camera, Color clear) => DrawCalls++;
    public void DrawTriangles3D(ReadOnlySpan<Vertex3D> triangles, Sprite texture) { DrawCalls++; Triangles3D += triangles.Length / 3; }
    public void End3D() { }
}
