/*
 * Maps a tween's linear progress to eased progress without keeping any state. Tween.Render passes
 * its Ease, Overshoot and Period to Evaluate, and the result goes to Apply. Evaluate first forces
 * the input into 0..1, then picks a formula, leaving the longer curves to private helpers. Back
 * and elastic curves leave 0..1 on the way, so whatever receives the result must cope with
 * overshoot.
 */
namespace Rollhaven.Engine;

/// <summary>The one easing function every tween and keyframe uses.</summary>
public static class Easing
{
    /// <summary>
    /// Tween.Overshoot starts at this value, so an elastic tween left alone gets it as amplitude,
    /// and Flash rounds it up to 2 half-blinks, ending at the start.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;
    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Eased value of progress <paramref name="t"/> (0..1). Back curves read <paramref name="overshootOrAmplitude"/>
    /// as the overshoot; elastic curves read it as the amplitude (below 1 counts as 1, the plain spring) and
    /// <paramref name="period"/> as the spring period (0 means 0.3); Flash reads it as the number of half-blinks,
    /// rounded up, so an even count ends back at the start.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DefaultOvershoot, float period = 0)
    {
        // Math.Clamp lets NaN through, so without this test it would reach the values being
        // tweened.
        if (float.IsNaN(t)) return 0f;
        t = Math.Clamp(t, 0f, 1f);
        float s = overshootOrAmplitude;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint: return InOutPower(t, 5);
            // At t = 0 the power is 2^-10, about 0.001, so the start is pinned to an exact 0.
            // OutExpo pins its end for the same reason.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f || t >= 1f) return t;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                return t < 0.5f ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t)) : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f);
            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
            {
                // Both halves meet at 0.5: with u = 1 the second branch sees u = -1 and gives 0.5
                // * (-1 + 2).
                float k = s * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((k + 1f) * u - k));
                u -= 2f;
                return 0.5f * (u * u * ((k + 1f) * u + k) + 2f);
            }
            case Ease.OutElastic: return OutElastic(t, s, period);
            // Mirrors the Out curve in both time and value, so only the Out form needs its own
            // maths. InOut runs the mirrored form at half size, then the Out form.
            case Ease.InElastic: return 1f - OutElastic(1f - t, s, period);
            case Ease.InOutElastic:
                return t < 0.5f ? 0.5f * (1f - OutElastic(1f - 2f * t, s, period)) : 0.5f * OutElastic(2f * t - 1f, s, period) + 0.5f;
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            case Ease.Flash: return Flash(t, s);
            default: return t;
        }
    }

    /// <summary>
    /// With power 2, t = 0.25 gives 0.5 * 0.5^2 = 0.125 and t = 0.75 gives 1 - 0.125 = 0.875.
    /// </summary>
    static float InOutPower(float t, int power)
    {
        float u = t * 2f;
        if (u < 1f) return 0.5f * MathF.Pow(u, power);
        return 1f - 0.5f * MathF.Pow(2f - u, power);
    }

    static float OutElastic(float t, float amplitude, float period)
    {
        // The decay is still 2^-10 at t = 1, so the ends are returned exactly instead of computed.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float p = period > 0f ? period : 0.3f;
        float a = amplitude, shift;
        // The shift makes the sine equal -1/a at t = 0, so a * (-1/a) + 1 starts the curve at 0.
        // For a = 1 that is a quarter period.
        if (a < 1f) { a = 1f; shift = p / 4f; }
        else shift = p / TwoPi * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * TwoPi / p) + 1f;
    }

    /// <summary>
    /// Four parabolas that meet at 1, with low points at 0, 0.75, 0.9375 and 0.984375. For t = 0.5
    /// the second applies and gives about 0.766.
    /// </summary>
    static float OutBounce(float t)
    {
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }

    // A triangle wave: each of the n segments runs start->end or end->start.
    static float Flash(float t, float count)
    {
        // With count 3 and t = 0.5, x is 1.5, so segment 1 runs backwards and gives 0.5. Counts of
        // zero or less become one segment.
        int n = Math.Max(1, (int)MathF.Ceiling(count));
        float x = t * n;
        int segment = Math.Min((int)x, n - 1);
        float f = x - segment;
        return segment % 2 == 0 ? f : 1f - f;
    }
}
