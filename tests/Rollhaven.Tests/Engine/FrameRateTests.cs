using System.Collections;
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

/// <summary>Routines that wait on each other end at the same game time whatever the frames' length.</summary>
public class FrameRateTests : EngineTestBase
{
    Runner Boot()
    {
        host.MaxStep = 1f;
        return LoadRunner("rate");
    }


    /// <summary>A turn's shape: a walk that waits on a cell's routine, which waits on its own step, twice over.</summary>
    IEnumerator Chain(Runner r, List<float> ends)
    {
        for (int i = 0; i < 2; i++)
        {
            yield return r.StartRoutine(Cell(r));
            ends.Add(Time.time);
        }
    }

    IEnumerator Cell(Runner r)
    {
        yield return Wait.Seconds(0.5f);
        yield return r.StartRoutine(WaitFor(0.5f));
    }

    [Theory]
    [InlineData(1f / 144f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void WaitsOnRoutinesAndWholeFramesOfSecondsEndOnTimeAtAnyFrameRate(float frame)
    {
        var r = Boot();
        var ends = new List<float>();
        var h = r.StartRoutine(Chain(r, ends));

        for (int i = 0; i < 10_000 && !h.IsDone; i++) host.Frame(frame);

        // Each wait on a routine goes on in the frame the routine ends, and a wait of a whole number of frames
        // does not take one more by rounding: a second a cell at every rate.
        Assert.Equal(2, ends.Count);
        Assert.Equal(1f, ends[0], 3);
        Assert.Equal(2f, ends[1], 3);
    }

    [Fact]
    public void AnEventWaitIsNoPollAndWakesTheNextFrameOnceItsEventCame()
    {
        var r = Boot();
        var wait = EventWait.For("Rang");
        var h = r.StartRoutine(wait.Wait());
        host.Frame(Step);

        Assert.False(host.IsPolling);
        Assert.True(float.IsPositiveInfinity(host.NextWake()));

        EventPool.Trigger("Rang");
        Assert.Equal(0f, host.NextWake());
        host.Frame(Step);
        Assert.True(h.IsDone);
    }
}
