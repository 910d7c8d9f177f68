using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>The wave shapes of punches and shakes, as functions of progress 0..1 that end at rest.</summary>
static class Oscillation
{
    /// <summary>
    /// A punch: out towards the punch first, then fading swings about the rest value. <paramref name="vibrato"/>
    /// is the number of swings; <paramref name="elasticity"/> (0..1) is how far the swings go back past rest.
    /// </summary>
    public static float Punch(float t, int vibrato, float elasticity)
    {
        t = Math.Clamp(t, 0f, 1f);
        int swings = Math.Max(1, vibrato);
        float wave = MathF.Sin(t * swings * MathF.PI);
        if (wave < 0f) wave *= Math.Clamp(elasticity, 0f, 1f);
        return wave * (1f - t);
    }

    /// <summary>Random offsets of fading strength, ending at zero; the shake moves straight between them.</summary>
    public static Vector2[] ShakePoints(Random random, int count, Vector2 strength, float randomness)
    {
        count = Math.Max(2, count);
        var points = new Vector2[count + 1];
        float angle = (float)(random.NextDouble() * 360.0);
        float spread = Math.Clamp(randomness, 0f, 180f);
        for (int i = 1; i < count; i++)
        {
            // Each kick turns roughly away from the last one, so the shake does not drift to one side.
            angle += 180f + (float)(random.NextDouble() * 2.0 - 1.0) * spread;
            float rad = angle * MathF.PI / 180f;
            float fade = 1f - (float)i / count;
            points[i] = new Vector2(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y) * fade;
        }
        return points;
    }

    public static Vector2 Sample(Vector2[] points, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float x = t * (points.Length - 1);
        int i = Math.Min((int)x, points.Length - 2);
        return Vector2.Lerp(points[i], points[i + 1], x - i);
    }

    /// <summary>Height of a jump arc (0 at each landing, 1 at each top) after <paramref name="t"/> of <paramref name="jumps"/> jumps.</summary>
    public static float JumpArc(float t, int jumps)
    {
        t = Math.Clamp(t, 0f, 1f);
        int n = Math.Max(1, jumps);
        float x = t * n;
        float f = x - MathF.Floor(x);
        if (t >= 1f) f = 0f;
        return 4f * f * (1f - f);
    }
}
