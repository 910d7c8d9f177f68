namespace Rollhaven.Engine;

/// <summary>
/// A wall clock that moves only when a frame is stepped: a fixed share of a second per frame from a start
/// time, so runs with fixed steps see the same dates whatever the real clock does.
/// </summary>
public sealed class FrameClock : IClock
{
    readonly DateTime startUtc;
    readonly TimeSpan localOffset;
    readonly int framesPerSecond;

    public long Frames { get; private set; }
    // Computed from the count, not summed: 1/60 s is no whole number of ticks.
    public DateTime UtcNow => startUtc + TimeSpan.FromTicks(Frames * TimeSpan.TicksPerSecond / framesPerSecond);
    public DateTime Now => DateTime.SpecifyKind(UtcNow + localOffset, DateTimeKind.Local);

    public FrameClock(DateTime startUtc, TimeSpan localOffset, int framesPerSecond = 60)
    {
        this.startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        this.localOffset = localOffset;
        this.framesPerSecond = framesPerSecond;
    }

    public void Step() => Frames++;
}
