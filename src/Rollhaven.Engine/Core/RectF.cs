/*
 * Describes an axis-aligned rectangle by its top-left corner and size, with Y growing downwards.
 */
using System.Numerics;

namespace Rollhaven.Engine;

public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Size => new(Width, Height);
    /// <summary>
    /// All four edges count as inside, so rectangles that touch both contain a point on their
    /// shared edge.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        // Rectangles that do not overlap give zero width or height, never a negative size.
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }

    public static RectF FromCenter(Vector2 c, Vector2 size) => new(c.X - size.X / 2f, c.Y - size.Y / 2f, size.X, size.Y);
}
