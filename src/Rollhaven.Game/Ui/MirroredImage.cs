using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>
/// A picture drawn facing the other way. A node scaled by −1 in x is drawn turned half round (upside down),
/// so a figure that faces left reads its picture from a mirrored source instead.
/// </summary>
public sealed class MirroredImage : Image
{
    public override void Draw(DrawContext ctx, Matrix3x2 m, float alpha)
    {
        if (sprite == null || sprite.IsNineSlice || fillAmount < 1f || fillMethod == FillMethod.Radial360)
        {
            base.Draw(ctx, m, alpha);
            return;
        }
        var tint = color.WithAlpha(color.Alpha * alpha);
        if (tint.A == 0) return;
        ctx.DrawSprite(sprite, m, Fitted(Node.LocalRect), tint, new RectF(0, 0, -sprite.Width, sprite.Height));
    }
}
