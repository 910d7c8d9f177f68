/*
 * Draws dots between two canvas points that DiceSwipeControl sets: from on a press, to while the
 * pointer is held. Clearing from, on release or when the tray hides, stops the drawing.
 */
using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Board.PhysicsDice;

/// <summary>The dotted line from where a swipe began to the pointer, fading towards its start.</summary>
public sealed class SwipeTrail : Graphic
{
    public Vector2? from;
    public Vector2 to;
    public const float Spacing = 34f, Radius = 14f;
    Sprite dot;

    public SwipeTrail() { raycastTarget = false; }

    public override void Draw(DrawContext ctx, Matrix3x2 m, float alpha)
    {
        if (from is not Vector2 a) return;
        dot ??= Assets.LoadSprite("ui/circle");
        float length = Vector2.Distance(a, to);
        // At least one gap, so the division below never meets zero; a length of 100 gives n = 2
        // and dots at t = 0, 0.5 and 1.
        int n = Math.Max(1, (int)(length / Spacing));
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n;
            var p = Vector2.Lerp(a, to, t);
            float r = Radius * (0.5f + 0.5f * t);
            var tint = color.WithAlpha(alpha * (0.25f + 0.75f * t) * (color.A / 255f));
            var rect = RectF.FromCenter(p, new Vector2(r * 2, r * 2));
            if (dot != null) ctx.Renderer.DrawSprite(dot, new RectF(0, 0, dot.Width, dot.Height), rect, new Vector2(r, r), 0f, tint);
            else ctx.Renderer.DrawRect(rect, tint);
        }
    }
}
