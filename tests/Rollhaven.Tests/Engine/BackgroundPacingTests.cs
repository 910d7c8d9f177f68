using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

public class BackgroundPacingTests
{
    [Theory]
    // focus over the frames, the period asked for each frame (60 fps), the period given for the last one
    [InlineData(new[] { true }, 1 / 60.0, 1 / 60.0)]
    [InlineData(new[] { true, false }, 1 / 60.0, BackgroundPacing.UnfocusedPeriod)]
    [InlineData(new[] { true, false, true }, 1 / 60.0, 1 / 60.0)]
    [InlineData(new[] { false, false }, 1 / 60.0, 1 / 60.0)]      // never focused: a bare virtual display
    [InlineData(new[] { true, false }, 0.0, 0.0)]                  // unpaced fixed-step runs stay unpaced
    [InlineData(new[] { true, false }, 0.5, 0.5)]                  // already slower than the background pace
    public void A_window_that_lost_the_focus_draws_slower(bool[] focus, double normal, double expected)
    {
        var pacing = new BackgroundPacing();
        double period = 0;
        foreach (var f in focus) period = pacing.Period(normal, f);
        Assert.Equal(expected, period, 6);
    }
}
