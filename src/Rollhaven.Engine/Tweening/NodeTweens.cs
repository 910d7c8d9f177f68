/*
 * Builds tweens that read and write a node's transform through getter and setter closures. Moves,
 * scales and turns blend from the start value to a given end with the caller's ease. Jumps,
 * punches and shakes take their shape from Oscillation instead, so they use a linear ease that
 * leaves the timing of the wave alone. The Tween constructor registers each tween with Tweens, so
 * a call here is enough to start it, unless a Sequence adopts the result.
 */
using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>Tweens of a node's local transform. Start values are read when each tween starts.</summary>
public static class NodeTweens
{
    /// <summary>
    /// The node is handed over as the tween's target as well as being captured by the closures;
    /// KillTweens below uses that same node as its key.
    /// </summary>
    public static Tweener<Vector2> MoveTo(this Node node, Vector2 position, float duration, Ease ease = Ease.OutQuad) =>
        new Tweener<Vector2>("MoveTo", node, () => node.Position, v => node.Position = v, position, duration, Vector2.Lerp).SetEase(ease);

    /// <summary>
    /// The last lambda works out the end from the start value, so the offset counts from where the
    /// node is when the tween starts. From (10, 0) an offset of (5, 0) ends at (15, 0), even if the
    /// node was elsewhere when this was called.
    /// </summary>
    public static Tweener<Vector2> MoveBy(this Node node, Vector2 offset, float duration, Ease ease = Ease.OutQuad) =>
        new Tweener<Vector2>("MoveBy", node, () => node.Position, v => node.Position = v, offset, duration, Vector2.Lerp, s => s + offset).SetEase(ease);

    /// <summary>
    /// The setter replaces X and keeps the Y the node has at that moment, so a MoveYTo can run at
    /// the same time without either undoing the other.
    /// </summary>
    public static Tweener<float> MoveXTo(this Node node, float x, float duration, Ease ease = Ease.OutQuad) =>
        new Tweener<float>("MoveXTo", node, () => node.Position.X, v => node.Position = node.Position with { X = v }, x, duration, Tween.Lerp).SetEase(ease);

    public static Tweener<float> MoveYTo(this Node node, float y, float duration, Ease ease = Ease.OutQuad) =>
        new Tweener<float>("MoveYTo", node, () => node.Position.Y, v => node.Position = node.Position with { Y = v }, y, duration, Tween.Lerp).SetEase(ease);

    /// <summary>Moves the pivot to a point in root space (canvas or world), whatever the parent.</summary>
    public static Tweener<Vector2> WorldMoveTo(this Node node, Vector2 worldPosition, float duration, Ease ease = Ease.OutQuad) =>
        new Tweener<Vector2>("WorldMoveTo", node, () => node.WorldPosition, v => node.WorldPosition = v, worldPosition, duration, Vector2.Lerp).SetEase(ease);

    /// <summary>
    /// Uses the same factor on both axes; an uneven scale needs the Vector2 overload.
    /// </summary>
    public static Tweener<Vector2> ScaleTo(this Node node, float scale, float duration, Ease ease = Ease.OutQuad) =>
        node.ScaleTo(new Vector2(scale, scale), duration, ease);

    public static Tweener<Vector2> ScaleTo(this Node node, Vector2 scale, float duration, Ease ease = Ease.OutQuad) =>
        new Tweener<Vector2>("ScaleTo", node, () => node.Scale, v => node.Scale = v, scale, duration, Vector2.Lerp).SetEase(ease);

    /// <summary>Turns to an angle in degrees the long way if asked: 0 to 360 is one full turn.</summary>
    public static Tweener<float> RotateTo(this Node node, float degrees, float duration, Ease ease = Ease.OutQuad) =>
        new Tweener<float>("RotateTo", node, () => node.Rotation, v => node.Rotation = v, degrees, duration, Tween.Lerp).SetEase(ease);

    /// <summary>
    /// The argument is the final SizeDelta, not an amount added to the present one.
    /// </summary>
    public static Tweener<Vector2> SizeTo(this Node node, Vector2 sizeDelta, float duration, Ease ease = Ease.OutQuad) =>
        new Tweener<Vector2>("SizeTo", node, () => node.SizeDelta, v => node.SizeDelta = v, sizeDelta, duration, Vector2.Lerp).SetEase(ease);

    /// <summary>
    /// Hops to a local position in <paramref name="jumps"/> arcs of <paramref name="power"/> units up
    /// (y grows downwards, so up is negative y; a negative power dips).
    /// </summary>
    public static Tweener<Vector2> JumpTo(this Node node, Vector2 position, float power, int jumps, float duration) =>
        new Tweener<Vector2>("JumpTo", node, () => node.Position, v => node.Position = v, position, duration, Jump(power, jumps)).SetEase(Ease.Linear);

    /// <summary>Hops to a point in root space, like <see cref="JumpTo"/>.</summary>
    public static Tweener<Vector2> WorldJumpTo(this Node node, Vector2 worldPosition, float power, int jumps, float duration) =>
        new Tweener<Vector2>("WorldJumpTo", node, () => node.WorldPosition, v => node.WorldPosition = v, worldPosition, duration, Jump(power, jumps)).SetEase(Ease.Linear);

    /// <summary>
    /// Takes the arc height away from a straight line between the ends. With power 40 and 2 jumps,
    /// t = 0.25 is the top of the first hop, 40 units above the line. The arc is 0 at t = 1, so the
    /// node lands exactly on the target. A jump count below 1 counts as 1.
    /// </summary>
    static Func<Vector2, Vector2, float, Vector2> Jump(float power, int jumps) =>
        (a, b, t) => Vector2.Lerp(a, b, t) - new Vector2(0f, power * Oscillation.JumpArc(t, jumps));

    /// <summary>Kicks the scale by <paramref name="punch"/> and springs back to where it was.</summary>
    public static Tweener<Vector2> PunchScale(this Node node, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new Tweener<Vector2>("PunchScale", node, () => node.Scale, v => node.Scale = v, Vector2.Zero, duration,
            (s, _, t) => s + punch * (Tweens.MotionFactor * Oscillation.Punch(t, vibrato, elasticity)), s => s).SetEase(Ease.Linear);

    /// <summary>
    /// Kicks both axes by the same amount.
    /// </summary>
    public static Tweener<Vector2> PunchScale(this Node node, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        node.PunchScale(new Vector2(punch, punch), duration, vibrato, elasticity);

    /// <summary>
    /// The zero end value is ignored by the blend, which adds the wave to the start value s. With
    /// punch (0, 20), vibrato 10 and elasticity 1, t = 0.05 gives 20 * 0.95 = 19 and t = 0.15 gives
    /// -17, both before MotionFactor. Elasticity 0 flattens the backward swings to rest. The wave
    /// fades to 0, so the node ends back on s.
    /// </summary>
    public static Tweener<Vector2> PunchPosition(this Node node, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new Tweener<Vector2>("PunchPosition", node, () => node.Position, v => node.Position = v, Vector2.Zero, duration,
            (s, _, t) => s + punch * (Tweens.MotionFactor * Oscillation.Punch(t, vibrato, elasticity)), s => s).SetEase(Ease.Linear);

    /// <summary>
    /// Here the wave is added in degrees to the starting rotation, and MotionFactor is read inside
    /// the lambda, at each step instead of once at creation.
    /// </summary>
    public static Tweener<float> PunchRotation(this Node node, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        new Tweener<float>("PunchRotation", node, () => node.Rotation, v => node.Rotation = v, 0f, duration,
            (s, _, t) => s + degrees * Tweens.MotionFactor * Oscillation.Punch(t, vibrato, elasticity), s => s).SetEase(Ease.Linear);

    /// <summary>Shakes about the current position and settles back on it; <paramref name="vibrato"/> kicks per second.</summary>
    public static Tweener<Vector2> ShakePosition(this Node node, float duration, float strength = 10f, int vibrato = 10, float randomness = 90f) =>
        node.ShakePosition(duration, new Vector2(strength, strength), vibrato, randomness);

    /// <summary>
    /// The kicks are drawn at the call, not when the tween starts, so loops of one tween repeat the
    /// same path.
    /// </summary>
    public static Tweener<Vector2> ShakePosition(this Node node, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f)
    {
        // Vibrato is per second, so 10 over 0.5 s asks for 5 steps. ShakePoints raises anything
        // below 2 to 2, which covers very short durations, and leaves the first and last points at
        // zero so the shake starts and ends at rest.
        var points = Oscillation.ShakePoints(Tweens.Random, (int)MathF.Round(vibrato * duration), strength, randomness);
        return new Tweener<Vector2>("ShakePosition", node, () => node.Position, v => node.Position = v, Vector2.Zero, duration,
            (s, _, t) => s + Oscillation.Sample(points, t) * Tweens.MotionFactor, s => s).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Borrows the two-dimensional shake and reads X only, so degrees is the upper limit of a kick
    /// before MotionFactor. A first kick at 60 degrees out of 5 steps gives 10 * 0.5 * 0.8 = 4
    /// degrees.
    /// </summary>
    public static Tweener<float> ShakeRotation(this Node node, float duration, float degrees = 10f, int vibrato = 10, float randomness = 90f)
    {
        var points = Oscillation.ShakePoints(Tweens.Random, (int)MathF.Round(vibrato * duration), new Vector2(degrees, degrees), randomness);
        return new Tweener<float>("ShakeRotation", node, () => node.Rotation, v => node.Rotation = v, 0f, duration,
            (s, _, t) => s + Oscillation.Sample(points, t).X * Tweens.MotionFactor, s => s).SetEase(Ease.Linear);
    }

    /// <summary>Kills this node's tweens (and those of its components).</summary>
    public static int KillTweens(this Node node, bool complete = false) => Tweens.Kill(node, complete);
}
