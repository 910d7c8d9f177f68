namespace Rollhaven.Engine;

/// <summary>Wall clock for dates (daily reset, time away). Tests use <see cref="ManualClock"/>.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told; local time is UTC plus a fixed offset.</summary>
public sealed class ManualClock : IClock
{
    public DateTime UtcNow { get; set; }
    public TimeSpan LocalOffset { get; set; }
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public ManualClock(DateTime utc, TimeSpan offset = default)
    {
        UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        LocalOffset = offset;
    }

    public void Advance(TimeSpan by) => UtcNow += by;
    public void Advance(double seconds) => UtcNow += TimeSpan.FromSeconds(seconds);
}

/// <summary>Frame time of the running host. One host runs at a time, so this is static like the game expects.</summary>
public static class Time
{
    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>The frame's real length, not capped at <see cref="MaxStep"/>: for waits that are about wall time.</summary>
    public static float realDeltaTime { get; private set; }
    public static float timeScale { get; set; } = 1f;
    /// <summary>
    /// Game steps a frame runs (the play speed). Each step advances game time by the whole frame; the unscaled
    /// and real times advance by a share of it, so they still add up to the wall clock.
    /// </summary>
    public static int stepsPerFrame { get; set; } = 1;
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static int frameCount { get; private set; }
    public static IClock Clock { get; set; } = new SystemClock();
    public static DateTime Now => Clock.Now;
    public static DateTime UtcNow => Clock.UtcNow;

    /// <summary>Longest step a frame may take, so a stall does not teleport everything.</summary>
    public const float MaxStep = 0.1f;

    internal static void Advance(float frame, int steps = 1, float maxStep = MaxStep)
    {
        steps = Math.Max(1, steps);
        realDeltaTime = MathF.Max(0f, frame) / steps;
        float step = Math.Clamp(frame, 0f, maxStep);
        unscaledDeltaTime = step / steps;
        deltaTime = step * timeScale;
        time += deltaTime;
        unscaledTime += unscaledDeltaTime;
        frameCount++;
    }

    public static void Reset(IClock clock = null)
    {
        deltaTime = unscaledDeltaTime = realDeltaTime = time = unscaledTime = 0;
        frameCount = 0;
        timeScale = 1f;
        stepsPerFrame = 1;
        Clock = clock ?? new SystemClock();
    }
}
