using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>How a partly filled image is cut: from the left, from the bottom, from the top, or as a ring.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360, VerticalFromTop }

/// <summary>A picture or a flat colour in the node's rect; nine-slice pictures stretch by their borders.</summary>
public class Image : Graphic
{
    public Sprite sprite;
    public bool preserveAspect;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0..1; below 1 only part of the picture is drawn.</summary>
    public float fillAmount = 1f;
    /// <summary>Scales nine-slice corners (a small panel can use thinner corners).</summary>
    public float borderScale = 1f;
    /// <summary>Ring thickness for radial fills, as a fraction of the radius.</summary>
    public float ringThickness = 0.25f;

    public Image() { raycastTarget = true; }

    public override void Draw(DrawContext ctx, Matrix3x2 m, float alpha)
    {
        var tint = color.WithAlpha(color.Alpha * alpha);
        if (tint.A == 0) return;
        var r = Node.LocalRect;
        if (fillMethod == FillMethod.Radial360)
        {
            var cr = DrawContext.ToCanvas(m, r);
            float outer = MathF.Min(cr.Width, cr.Height) / 2f;
            ctx.Renderer.DrawRing(cr.Center, outer * (1f - ringThickness), outer, 0, 360f * Math.Clamp(fillAmount, 0, 1), tint);
            return;
        }
        if (sprite == null)
        {
            var rr = r;
            if (fillAmount < 1f) rr = fillMethod switch
            {
                FillMethod.Horizontal => rr with { Width = rr.Width * Math.Max(0, fillAmount) },
                FillMethod.VerticalFromTop => rr with { Height = rr.Height * Math.Max(0, fillAmount) },
                _ => rr with { Y = rr.Bottom - rr.Height * fillAmount, Height = rr.Height * Math.Max(0, fillAmount) },
            };
            ctx.DrawSprite(null, m, rr, tint);
            return;
        }
        if (sprite.IsNineSlice)
        {
            var cr = DrawContext.ToCanvas(m, r);
            if (fillAmount < 1f) cr = cr with { Width = cr.Width * Math.Max(0, fillAmount) };
            var (_, s, _) = DrawContext.Decompose(m, Vector2.Zero);
            if (cr.Width > 0.5f) ctx.Renderer.DrawNineSlice(sprite, cr, borderScale * s.Y, tint);
            return;
        }
        r = Fitted(r);
        if (fillAmount < 1f)
        {
            float f = Math.Clamp(fillAmount, 0, 1);
            if (fillMethod == FillMethod.Horizontal)
                ctx.DrawSprite(sprite, m, r with { Width = r.Width * f }, tint, new RectF(0, 0, sprite.Width * f, sprite.Height));
            else if (fillMethod == FillMethod.VerticalFromTop)
                ctx.DrawSprite(sprite, m, r with { Height = r.Height * f }, tint, new RectF(0, 0, sprite.Width, sprite.Height * f));
            else
                ctx.DrawSprite(sprite, m, r with { Y = r.Bottom - r.Height * f, Height = r.Height * f }, tint, new RectF(0, sprite.Height * (1 - f), sprite.Width, sprite.Height * f));
            return;
        }
        ctx.DrawSprite(sprite, m, r, tint);
    }

    /// <summary>The rectangle the picture fills: with <see cref="preserveAspect"/>, the largest of its shape centred in <paramref name="r"/>.</summary>
    protected RectF Fitted(RectF r)
    {
        if (!preserveAspect || sprite == null || sprite.Width <= 0 || sprite.Height <= 0) return r;
        float k = MathF.Min(r.Width / sprite.Width, r.Height / sprite.Height);
        return RectF.FromCenter(r.Center, new Vector2(sprite.Width * k, sprite.Height * k));
    }

    /// <summary>Sizes the node to the picture's pixel size.</summary>
    public void SetNativeSize() { if (sprite != null) Node.SizeDelta = new Vector2(sprite.Width, sprite.Height); }
}
