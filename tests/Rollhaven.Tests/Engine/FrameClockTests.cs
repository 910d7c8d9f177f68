using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>The clock of fixed-step runs: dates move by whole frames, exactly, however long the frames really took.</summary>
public class FrameClockTests
{
    static readonly DateTime Start = new(2026, 12, 18, 9, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(0, 0L)]
    [InlineData(1, 166_666L)]             // 1/60 s is no whole number of ticks: rounded down
    [InlineData(3, 500_000L)]             // 50 ms exactly
    [InlineData(60, 10_000_000L)]         // one second
    [InlineData(216_000, 36_000_000_000L)] // an hour of frames, with no drift
    public void Frames_move_the_clock_by_exact_sixtieths(int frames, long ticks)
    {
        var clock = new FrameClock(Start, TimeSpan.Zero);
        for (int i = 0; i < frames; i++) clock.Step();
        Assert.Equal(frames, clock.Frames);
        Assert.Equal(Start + TimeSpan.FromTicks(ticks), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }

    [Fact]
    public void Local_time_keeps_its_offset_and_crosses_midnight_with_the_frames()
    {
        // 23:59:59.5 local at UTC+8; thirty frames later it is the next day.
        var clock = new FrameClock(new DateTime(2026, 12, 18, 15, 59, 59, 500, DateTimeKind.Utc), TimeSpan.FromHours(8));
        Assert.Equal(new DateTime(2026, 12, 18), clock.Now.Date);
        for (int i = 0; i < 30; i++) clock.Step();
        Assert.Equal(new DateTime(2026, 12, 19, 0, 0, 0), clock.Now);
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }
}
