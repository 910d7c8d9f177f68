using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>A component that draws into its node's rect.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>Receives pointer hits (and so blocks what lies under it).</summary>
    public bool raycastTarget;

    /// <summary>Draws with the node's root-to-canvas matrix and the inherited alpha.</summary>
    public abstract void Draw(DrawContext ctx, Matrix3x2 m, float alpha);

    public float alpha
    {
        get => color.A / 255f;
        set => color = color.WithAlpha(value);
    }
}

/// <summary>Everything a graphic needs while drawing: the renderer and the quad helpers.</summary>
public sealed class DrawContext
{
    public IRenderer Renderer { get; }
    public DrawContext(IRenderer renderer) { Renderer = renderer; }

    /// <summary>
    /// Where a local point lands, the sizes of the axes and the turn. A reflection (see <see cref="IsMirrored"/>)
    /// is read as a mirror in local x followed by the turn of what is left, so (-1, 1) is no turn at all.
    /// </summary>
    public static (Vector2 center, Vector2 scale, float rotation) Decompose(Matrix3x2 m, Vector2 localCenter)
    {
        var center = Vector2.Transform(localCenter, m);
        var scale = new Vector2(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        float rot = IsMirrored(m) ? MathF.Atan2(-m.M12, -m.M11) : MathF.Atan2(m.M12, m.M11);
        return (center, scale, rot * 180f / MathF.PI);
    }

    /// <summary>True when the matrix turns the picture over (negative determinant): one axis scaled by a negative amount.</summary>
    public static bool IsMirrored(Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21 < 0f;

    /// <summary>Axis-aligned canvas rect of a local rect (rotation ignored).</summary>
    public static RectF ToCanvas(Matrix3x2 m, RectF local)
    {
        var (c, s, _) = Decompose(m, local.Center);
        return RectF.FromCenter(c, new Vector2(local.Width * s.X, local.Height * s.Y));
    }

    public void DrawSprite(Sprite sprite, Matrix3x2 m, RectF local, Color tint, RectF? source = null)
    {
        if (tint.A == 0) return;
        var (c, s, rot) = Decompose(m, local.Center);
        var size = new Vector2(local.Width * s.X, local.Height * s.Y);
        if (size.X <= 0.01f || size.Y <= 0.01f) return;
        var dest = RectF.FromCenter(c, size);
        if (sprite == null) { Renderer.DrawRect(RectF.FromCenter(c, size), tint); return; }
        var src = source ?? new RectF(0, 0, sprite.Width, sprite.Height);
        // A negative source width reads the same texels right to left: the mirror the turn cannot give.
        if (IsMirrored(m)) src = src with { Width = -src.Width };
        Renderer.DrawSprite(sprite, src, dest, size / 2f, rot, tint);
    }
}
