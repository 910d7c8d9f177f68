/*
 * Checks the time the host reports until its next timed event, and how long a frame it accepts.
 * NextWake gives seconds for waits, tweens and sequences, zero for routines that step frame by
 * frame, and infinity when nothing is timed. IsPolling tells apart the infinite case in which a
 * condition still has to be asked again. The last test joins the two by passing NextWake straight
 * to Frame.
 */
using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

/// <summary>The host's next timed event, which a headless run steps straight to, and its longest step.</summary>
public class NextWakeTests : EngineTestBase
{
    Runner Boot() => LoadRunner("wake");

    static IEnumerator WaitUntil(Func<bool> c) { yield return Wait.Until(c); }
    static IEnumerator NextFrames(int n) { for (int i = 0; i < n; i++) yield return null; }

    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 2f)]
    // A scaled wait is real time over the scale: twice as fast, half as long.
    [InlineData(2f, 2f, 1f)]
    public void ASecondsWaitWakesWhenItEnds(float seconds, float timeScale, float expected)
    {
        var r = Boot();
        Time.timeScale = timeScale;
        r.StartRoutine(WaitFor(seconds));
        Assert.Equal(expected, host.NextWake(), 3);
        Assert.False(host.IsPolling);
    }

    [Fact]
    public void NothingTimedWakesAtInfinityAndAConditionPolls()
    {
        var r = Boot();
        Assert.True(float.IsPositiveInfinity(host.NextWake()));
        // A condition has no known end, so it leaves the wake at infinity and shows only in
        // IsPolling.
        r.StartRoutine(WaitUntil(() => false));
        Assert.True(float.IsPositiveInfinity(host.NextWake()));
        Assert.True(host.IsPolling);
    }

    [Fact]
    public void ARoutineSteppingFrameByFrameWakesAtOnceUntilItKeepsPolling()
    {
        var r = Boot();
        // The routine must outlast the loop below, so that it is still stepping when the host
        // starts to count it as polling.
        r.StartRoutine(NextFrames(100));
        for (int i = 1; i < Routines.PollAfterFrames; i++)
        {
            Assert.Equal(0f, host.NextWake());
            Frames(1);
        }
        Assert.True(float.IsPositiveInfinity(host.NextWake()));
        Assert.True(host.IsPolling);
    }

    /// <summary>
    /// The wake is the delay plus duration times loops: 0.5 + 1 = 1.5, and 4 loops of 0.25 give 1.
    /// A loop count of -1 never finishes.
    /// </summary>
    [Theory]
    // duration, delay, loops, expected wake
    [InlineData(1f, 0f, 1, 1f)]
    [InlineData(1f, 0.5f, 1, 1.5f)]
    [InlineData(0.25f, 0f, 4, 1f)]
    [InlineData(1f, 0f, -1, float.PositiveInfinity)]
    public void ATweenWakesWhenItFinishesAndAnEndlessOneNever(float duration, float delay, int loops, float expected)
    {
        var r = Boot();
        // The empty callback is needed: without something to call at its end, a tween isn't an
        // event and NextWake would pass over it.
        r.Node.MoveTo(new Vector2(10, 0), duration).SetDelay(delay).SetLoops(loops).OnComplete(() => { });
        Assert.Equal(expected, host.NextWake(), 3);
    }

    [Fact]
    public void ATweenPartlyPlayedWakesForWhatIsLeft()
    {
        var r = Boot();
        r.Node.MoveTo(new Vector2(10, 0), 1f).OnComplete(() => { });
        Frames(6);
        Assert.Equal(1f - 6 * Step, host.NextWake(), 3);
    }

    /// <summary>A tween that only moves a value calls nothing at its end: its end is no event, and it ends where it should in a long frame.</summary>
    [Fact]
    public void ATweenWithoutCallsIsNoEventAndEndsInALongFrame()
    {
        var r = Boot();
        r.Node.MoveTo(new Vector2(10, 0), 1f);
        // The sequence does count as an event though its tween has no callback, so the wake is its
        // 0.5 and not the plain tween's 1. Killing it leaves only the plain tween, and the wake
        // returns to infinity.
        var sequence = new Sequence().Append(r.Node.ScaleTo(2f, 0.5f));
        Assert.Equal(0.5f, host.NextWake(), 3);
        sequence.Kill();
        Assert.True(float.IsPositiveInfinity(host.NextWake()));
        // Lets the frame of 3 seconds through whole, well past the tween's end at 1 second, to
        // show that it stops on its target.
        host.MaxStep = 5f;
        host.Frame(3f);
        Assert.Equal(new Vector2(10, 0), r.Node.Position);
    }

    [Theory]
    [InlineData(0.1f, 1f, 0.1f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(2f, 0.5f, 0.5f)]
    public void AFrameTakesAtMostTheHostsLongestStep(float maxStep, float asked, float taken)
    {
        Boot();
        host.MaxStep = maxStep;
        host.Frame(asked);
        Assert.Equal(taken, Time.deltaTime, 4);
    }

    [Fact]
    public void SteppingToEachWakeEndsAWaitInOneFrameAtItsTime()
    {
        var r = Boot();
        // The longest step must exceed the wait of 1.75, or the single frame would be cut short
        // and the routine would not be done.
        host.MaxStep = 5f;
        var h = r.StartRoutine(WaitFor(1.75f));
        host.Frame(host.NextWake());
        Assert.True(h.IsDone);
        Assert.Equal(1.75f, Time.time, 3);
    }
}
