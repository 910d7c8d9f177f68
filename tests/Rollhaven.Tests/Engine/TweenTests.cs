/*
 * Plays tweens and sequences on nodes, widgets and plain values, and checks the values, states and
 * callback counts they reach. Time moves only when a test runs frames, 60 to the second, so
 * Frames(30) is half a second; many tests run a few frames more than a duration needs, to get
 * clear of rounding. Tweens holds what is playing, and its Count and Kill show what is still
 * alive.
 */
using System.Numerics;
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

public class TweenTests : EngineTestBase
{
    const float Tol = 1e-3f;

    /// <summary>
    /// Flash is left out because it need not end at 1: with two half-blinks it is back at 0.
    /// </summary>
    public static IEnumerable<object[]> AllEases() =>
        Enum.GetValues<Ease>().Where(e => e != Ease.Flash).Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Times outside 0 to 1 must give the end values. Unclamped, InQuad at -0.5 would give
        // 0.25.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 4);
    }

    /// <summary>
    /// Most values can be worked out by hand: InQuad is 0.5² = 0.25, OutQuad 1 - 0.5² = 0.75,
    /// InOutQuad at a quarter 2 × 0.25² = 0.125, InExpo 2^-5 = 0.03125. OutBounce is tested where
    /// it first touches 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    public void EaseMidpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void BackEasesOvershootAndFlashBlinks()
    {
        // Looks through the times between the ends for one that goes past the range, so the test
        // does not depend on where the peak lies.
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.OutBack, i / 100f) > 1.05f);
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.InBack, i / 100f) < -0.05f);
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.OutElastic, i / 100f) > 1.05f);
        // Two half-blinks: out and back.
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 0.5f, 2), 4);
        Assert.Equal(0f, Easing.Evaluate(Ease.Flash, 1f, 2), 4);
    }

    [Fact]
    public void SequencePlacesAppendJoinIntervalAndCallbackOnOneTimeline()
    {
        var node = new Node("n");
        float calledAt = -1;
        int calls = 0;
        // The move fills 0 to 1 s with the scale joined at its start, the interval runs to 1.5 s,
        // the callback sits there, and the second move ends at 2 s. The tween inserted at 0.25 s
        // ends at 0.35 s and so adds no length.
        var seq = new Sequence()
            .Append(node.MoveTo(new Vector2(100, 0), 1f, Ease.Linear))
            .Join(node.ScaleTo(2f, 0.5f, Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => { calls++; calledAt = Time.time; })
            .Append(node.MoveTo(new Vector2(100, 50), 0.5f, Ease.Linear))
            .Insert(0.25f, Tween.Value(0f, 1f, 0.1f, _ => { }));
        Assert.Equal(2f, seq.Duration, 4);
        // The sequence takes over the tweens put into it, so they do not count or play on their
        // own.
        Assert.Equal(1, Tweens.Count);

        Frames(30);
        Assert.Equal(50f, node.Position.X, 1);
        Assert.Equal(new Vector2(2, 2), node.Scale);
        // 91 frames in all, about 1.52 s, which is just past the callback at 1.5 s.
        Frames(61);
        Assert.Equal(100f, node.Position.X);
        Assert.Equal(1, calls);
        Assert.Equal(1.5f, calledAt, 1);
        // 105 frames make 1.75 s, halfway through the second move, so Y is 25.
        Frames(14);
        Assert.Equal(25f, node.Position.Y, 1);
        RunUntil(() => !seq.IsActive, 40);
        Assert.True(seq.IsComplete);
        Assert.Equal(new Vector2(100, 50), node.Position);
        Assert.Equal(1, calls);
        Assert.Equal(0, Tweens.Count);
    }

    [Fact]
    public void ChainedRelativeTweensContinueFromEachOther()
    {
        var node = new Node("n");
        // The second move must read its start when it begins to play. If it read it when created,
        // the node would end at 10,5 instead of 20,5.
        new Sequence().Append(node.MoveBy(new Vector2(10, 0), 0.2f)).Append(node.MoveBy(new Vector2(10, 5), 0.2f));
        Frames(30);
        Assert.Equal(new Vector2(20, 5), node.Position);
    }

    [Fact]
    public void YoyoLoopsGoBackAndEndAtTheStart()
    {
        float v = -1;
        int steps = 0, completes = 0;
        var t = Tween.Value(0f, 10f, 1f, x => v = x).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        // At 0.5 s the value is 5. After 75 frames, 1.25 s, it is a quarter of the way back, 10 -
        // 2.5 = 7.5. After 135 frames both passes are over and it rests at 0.
        Frames(30);
        Assert.Equal(5f, v, 2);
        Frames(45);
        Assert.Equal(7.5f, v, 2);
        Frames(60);
        Assert.Equal(0f, v, 3);
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void RestartLoopsOfASequenceReplayItsCallbacks()
    {
        var node = new Node("n");
        int calls = 0;
        new Sequence()
            .Append(node.MoveTo(new Vector2(10, 0), 0.5f, Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        // 0.75 s is halfway through the second pass: one callback has run, and X is 5 because the
        // move started again from 0. By 105 frames all three passes, 1.5 s, are done.
        Frames(45);
        Assert.Equal(1, calls);
        Assert.Equal(5f, node.Position.X, 1);
        Frames(60);
        Assert.Equal(3, calls);
        Assert.Equal(new Vector2(10, 0), node.Position);
        Frames(30);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTargetsTweens()
    {
        var a = new Node("a");
        var b = new Node("b");
        var group = a.AddComponent<CanvasGroup>();
        int completes = 0, kills = 0;
        a.MoveTo(new Vector2(100, 0), 1f, Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        group.FadeTo(0f, 1f);
        var inSequence = new Sequence().AppendInterval(0.2f).Append(a.ScaleTo(3f, 1f));
        b.MoveTo(new Vector2(100, 0), 1f, Ease.Linear);
        Frames(30);

        // The three are the node's own move, the fade on its CanvasGroup and the sequence with a
        // part that scales it. A sequence is killed whole, even if only one part uses the target.
        Assert.Equal(3, Tweens.Kill(a));
        Assert.Equal(TweenState.Killed, inSequence.State);
        var stoppedAt = a.Position;
        Frames(60);
        Assert.Equal(stoppedAt, a.Position);
        Assert.Equal(new Vector2(100, 0), b.Position);
        // A plain kill runs OnKill but not OnComplete.
        Assert.Equal((0, 1), (completes, kills));
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(0, Tweens.Kill(a));
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEnd()
    {
        var a = new Node("a");
        int completes = 0;
        a.ScaleTo(3f, 1f).OnComplete(() => completes++);
        Frames(3);
        // Only 3 of 60 frames have played, so the final scale and the completion come from this
        // call.
        a.KillTweens(complete: true);
        Assert.Equal(new Vector2(3, 3), a.Scale);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void DestroyingANodeKillsItsTweensAndSequencesThatUseIt()
    {
        var parent = new Node("parent");
        var child = new Node("child", parent);
        var image = child.AddComponent<Image>();
        var other = new Node("other");
        int completes = 0;
        child.MoveTo(new Vector2(50, 0), 1f).OnComplete(() => completes++);
        var fade = image.FadeTo(0f, 1f);
        // After 10 frames this sequence is still moving other; the part that scales child has not
        // begun. It must die all the same, or it would later write to a destroyed node.
        var seq = new Sequence().Append(other.MoveTo(Vector2.One, 0.5f)).Append(child.ScaleTo(2f, 0.5f));
        Frames(10);
        parent.Destroy();
        Assert.Equal(TweenState.Killed, fade.State);
        Assert.Equal(TweenState.Killed, seq.State);
        Assert.Equal(0, Tweens.Count);
        // Long enough for each tween to have ended, so a late completion or an error from a
        // destroyed node would show.
        Frames(70);
        Assert.Equal(0, completes);
        Assert.DoesNotContain(logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void UnscaledTweensPlayWhileTimeIsStopped()
    {
        Time.timeScale = 0f;
        float scaled = 0, unscaled = 0;
        Tween.Value(0f, 1f, 1f, v => scaled = v);
        // SetUpdate(true) makes the tween follow real time, so it runs its full second while the
        // scaled one stays at 0.
        var menu = Tween.Value(0f, 1f, 1f, v => unscaled = v).SetUpdate(true);
        Frames(61);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.True(menu.IsComplete);
    }

    [Fact]
    public void OnCompleteRunsOnceHoweverTheTweenEnds()
    {
        var node = new Node("n");
        int completes = 0;
        var t = node.ScaleTo(0.5f, 0.2f).OnComplete(() => completes++);
        t.Complete();
        t.Complete();
        Frames(30);
        t.Kill();
        Assert.Equal(1, completes);
        Assert.Equal(new Vector2(0.5f, 0.5f), node.Scale);
        // Killing a tween that has completed changes nothing: the state stays Complete.
        Assert.Equal(TweenState.Complete, t.State);
    }

    [Fact]
    public void KilledFromItsOwnUpdateItNeverCompletes()
    {
        var node = new Node("n");
        int completes = 0;
        // Declared before it is assigned because the update callback refers to the tween itself.
        Tweener<Vector2> t = null;
        t = node.MoveTo(new Vector2(10, 0), 0.1f).OnUpdate(() => { if (t.Elapsed >= 0.05f) t.Kill(); }).OnComplete(() => completes++);
        Frames(20);
        Assert.Equal(TweenState.Killed, t.State);
        Assert.Equal(0, completes);
        Assert.True(node.Position.X < 10f);
    }

    [Fact]
    public void DelayedGrowFromZeroShowsZeroDuringTheDelay()
    {
        var light = new Node("light");
        // From writes the zero scale at once, not when the delay ends; otherwise the light would
        // show at full size until then. 20 frames fall inside the delay, and 65 are past its end
        // and the half second of growth.
        light.ScaleTo(1f, 0.5f, Ease.OutBack).From(Vector2.Zero).SetDelay(0.5f);
        Assert.Equal(Vector2.Zero, light.Scale);
        Frames(20);
        Assert.Equal(Vector2.Zero, light.Scale);
        Frames(45);
        Assert.Equal(Vector2.One, light.Scale);
    }

    [Fact]
    public void DelaysHoldTheStartAndDelayCallbackFiresOnce()
    {
        var node = new Node("n") { Position = new Vector2(5, 5) };
        int fired = 0;
        node.MoveTo(new Vector2(15, 5), 0.5f, Ease.Linear).SetDelay(0.5f);
        Tween.Delay(1f, () => fired++);
        // 29 frames stop just short of the 0.5 s delay. At 45 frames, 0.75 s, the move is halfway
        // from 5 to 15, and by 65 the one-second callback has fired.
        Frames(29);
        Assert.Equal(new Vector2(5, 5), node.Position);
        Frames(16);
        Assert.Equal(10f, node.Position.X, 1);
        Frames(20);
        Assert.Equal(1, fired);
        Frames(60);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void PunchShakeAndJumpSettleOnTheirRestingValues()
    {
        var node = new Node("n") { Position = new Vector2(10, 20) };
        node.PunchScale(0.1f, 0.2f, 10, 1f);
        var shake = node.ShakePosition(0.5f, 8f);
        float maxScale = 0, maxDistance = 0;
        // Both maxima are taken from the shake's updates, since it lasts 0.5 s and so covers the
        // whole 0.2 s punch.
        shake.OnUpdate(() =>
        {
            maxScale = MathF.Max(maxScale, node.Scale.X);
            maxDistance = MathF.Max(maxDistance, Vector2.Distance(node.Position, new Vector2(10, 20)));
        });
        Frames(40);
        // The lower bound proves that something moved, the upper one that it kept to the given
        // strength, with a little room for rounding.
        Assert.InRange(maxScale, 1.05f, 1.1001f);
        Assert.InRange(maxDistance, 1f, 8.001f);
        Assert.Equal(Vector2.One, node.Scale);
        Assert.Equal(new Vector2(10, 20), node.Position);

        // Y grows downwards, so the top of the jump is the smallest Y: 20 - 30 = -10.
        float highest = float.MaxValue;
        node.JumpTo(new Vector2(50, 20), 30f, 1, 0.5f).OnUpdate(() => highest = MathF.Min(highest, node.Position.Y));
        Frames(40);
        Assert.Equal(-10f, highest, 0);
        Assert.Equal(new Vector2(50, 20), node.Position);
    }

    [Fact]
    public void WithReducedMotionShakesAndPunchesKeepTheirTimeButMoveNothing()
    {
        Tweens.ReducedMotion = true;
        var node = new Node("n") { Position = new Vector2(10, 20) };
        var punch = node.PunchScale(0.3f, 0.4f);
        var shake = node.ShakePosition(0.5f, 14f);
        var turn = node.ShakeRotation(0.5f, 12f);
        bool moved = false;
        // One watcher is enough for all three, as the shake runs at least as long as the others.
        shake.OnUpdate(() => moved |= node.Scale != Vector2.One || node.Position != new Vector2(10, 20) || node.Rotation != 0f);

        // 20 frames, a third of a second, fall within all three durations; 40 are past them.
        Frames(20);
        Assert.True(punch.IsActive && shake.IsActive && turn.IsActive, "the tweens still run for their time");
        Frames(20);
        Assert.False(moved);
        Assert.False(shake.IsActive);

        // Moves that carry meaning (a panel to its place) still happen.
        node.MoveTo(new Vector2(50, 20), 0.2f);
        Frames(20);
        Assert.Equal(new Vector2(50, 20), node.Position);
    }

    [Fact]
    public void WidgetTweensFadeFillAndColour()
    {
        var node = new Node("n");
        var image = node.AddComponent<Image>();
        // Emptied first, so that filling to 1 has a distance to cover.
        image.fillAmount = 0f;
        image.FillTo(1f, 0.5f);
        image.FadeTo(0f, 0.5f);
        var label = node.AddComponent<Label>();
        label.ColorTo(new Color(255, 0, 0), 0.5f);
        // One frame beyond the half second. The fill and the fade run side by side on the same
        // image, so neither may stop the other.
        Frames(31);
        Assert.Equal(1f, image.fillAmount);
        Assert.Equal(0, image.color.A);
        Assert.Equal(new Color(255, 0, 0), label.color);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndOtherTweensPlayOn()
    {
        float v = 0;
        // Throws at 0.1 s, while the next tween still has half its time to play. The exception
        // must end up in the log and not break the frame.
        Tween.Value(0f, 1f, 0.1f, _ => { }).OnComplete(() => throw new InvalidOperationException("boom"));
        Tween.Value(0f, 1f, 0.2f, x => v = x);
        Frames(20);
        Assert.Equal(1f, v);
        Assert.True(Logged("boom", LogLevel.Error));
    }

    [Fact]
    public void ANewHostStartsWithoutTweens()
    {
        // No frame is run, so this tween cannot end by itself, and the drop from 1 to 0 must come
        // from making the new host.
        Tween.Value(0f, 1f, 5f, _ => { });
        Assert.Equal(1, Tweens.Count);
        GameHost.CreateHeadless(input);
        Assert.Equal(0, Tweens.Count);
    }
}
