/*
 * Runs idle characters from small tables written in each test and checks their idle loop, timed
 * trigger, cues to partners, flip and pause. A test sets the table, builds the views and runs at
 * least one frame before it reads a skeleton. A row gives view, character, idle animation, trigger
 * animation, shortest and longest wait in seconds, repeat count and an optional flip. Time is
 * counted in frames, 60 to the second, so the loop lengths follow from the waits in the row.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Idle;
using Xunit;

namespace Rollhaven.Tests.Idle;

public class IdleViewCharacterTests : IdleViewTestBase
{
    /// <summary>
    /// The loaded table is keyed by view and then by character, and the character must hold that
    /// very row object. After 200 more frames, over 3 s, the idle must still be playing as a loop.
    /// </summary>
    [Fact]
    public void CharacterWithARowLoopsItsIdleAnimation()
    {
        UseTable(Header + "camp,a,Idle,,0,0,0,\n");
        var root = BuildViews(("camp", new[] { "a" }));
        Frames(2);
        var a = Character(root, "a");
        Assert.Same(CSVLoader.Instance.idleViewInfoDict["camp"]["a"], a.idleViewInfo);
        Assert.Equal("camp", a.view);
        Frames(200);
        Assert.Equal("Idle", Playing(a));
        Assert.True(a.skeleton.GetCurrent(0).Loop);
    }

    [Fact]
    public void TriggerPlaysOnceEveryFiveToTenSeconds()
    {
        UseTable(Header + "camp,a,Idle,Walk,5,10,1,\n");
        var root = BuildViews(("camp", new[] { "a" }));
        Frames(1);
        var a = Character(root, "a");
        var starts = new List<float>();
        string last = null;
        for (int i = 0; i < 60 * 60; i++)
        {
            Frames(1);
            var now = a.skeleton.GetCurrent(0);
            // Only the change into Walk counts as a start, so the many frames of one walk add a
            // single entry.
            if (now.Name == "Walk" && last != "Walk") starts.Add(i * Step);
            last = now.Name;
        }
        // One minute with waits of 5 to 10 s allows 60 / 10 = 6 to 60 / 5 = 12 starts.
        Assert.InRange(starts.Count, 6, 12);
        // Gaps run from start to start, so the length of the walk must not be added to the wait;
        // two steps of slack cover the rounding to whole frames.
        for (int i = 1; i < starts.Count; i++)
            Assert.InRange(starts[i] - starts[i - 1], 5f, 10f + 2 * Step);
        // One frame ran before the loop began to count, so the first start may read one step
        // early.
        Assert.InRange(starts[0], 5f - Step, 10f + 2 * Step);
    }

    /// <summary>
    /// A repeat count of 0 still plays the trigger once.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    public void TriggerPlaysItsRepeatCountThenReturnsToIdle(int repeatTime, int expectedPlays)
    {
        UseTable(Header + $"camp,a,Idle,Walk,2,2,{repeatTime},\n");
        var root = BuildViews(("camp", new[] { "a" }));
        Frames(1);
        var a = Character(root, "a");
        int walks = 0;
        a.skeleton.Complete += e => { if (e.Name == "Walk") walks++; };
        // The trigger comes after 2 s; three walks take 1.8 s more.
        RunUntil(() => Playing(a) == "Walk", 200, "the trigger");
        // Idle returns only after the last repeat, so walks is complete when it is compared.
        RunUntil(() => Playing(a) == "Idle", 400, "back to idle");
        Assert.Equal(expectedPlays, walks);
        Assert.True(a.skeleton.GetCurrent(0).Loop);
    }

    /// <summary>
    /// Poke carries a cue for b, whose own row has no trigger, so a Hop can come only from a. The
    /// 150 frames last 2.5 s and the wait is 1.5 s, which leaves room for one trigger; seen records
    /// changes only, hence three entries.
    /// </summary>
    [Fact]
    public void CueEventMakesTheNamedPartnerPlayOnceThenIdle()
    {
        UseTable(Header + "camp,a,Idle,Poke,1.5,1.5,1,\ncamp,b,Idle,,0,0,0,\n");
        var root = BuildViews(("camp", new[] { "a", "b" }));
        Frames(1);
        var a = Character(root, "a");
        var b = Character(root, "b");
        var seen = new List<string>();
        string last = null;
        for (int i = 0; i < 150; i++)
        {
            Frames(1);
            if (Playing(b) != last) seen.Add(last = Playing(b));
        }
        Assert.Equal(new[] { "Idle", "Hop", "Idle" }, seen);
        Assert.Equal("Idle", Playing(a));
    }

    [Fact]
    public void CueReachesOnlyTheCharacterOfTheSameView()
    {
        UseTable(Header + "camp,a,Idle,Poke,1,1,1,\ncamp,b,Idle,,0,0,0,\nmarket,b,Idle,,0,0,0,\n");
        GameRandom.Seed(1);
        var root = BuildViews(("camp", new[] { "a", "b" }), ("market", new[] { "b" }));
        // Both views run here so the other view's partner of the same name is live too.
        foreach (var v in root.views) v.Node.SetActive(true);
        Frames(1);
        var camp = root.views.Single(v => v.Node.Name == "camp");
        var market = root.views.Single(v => v.Node.Name == "market");
        // Latched with |= in the loop because a Hop is short and b is back in Idle before the loop
        // ends.
        bool campHopped = false, marketHopped = false;
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            campHopped |= Playing(camp.GetCharacter("b")) == "Hop";
            marketHopped |= Playing(market.GetCharacter("b")) == "Hop";
        }
        Assert.True(campHopped);
        Assert.False(marketHopped);
    }

    /// <summary>
    /// Wave is the idle here and carries the cue ghost_Hop, so the cue fires without any trigger.
    /// Both halves check that a bad name leaves the current animation playing: first through an
    /// event, then through a direct PlayOnce.
    /// </summary>
    [Fact]
    public void CueToAMissingCharacterOrAnimationIsLoggedAndIgnored()
    {
        UseTable(Header + "camp,a,Wave,,0,0,0,\ncamp,b,Idle,,0,0,0,\n");
        var root = BuildViews(("camp", new[] { "a", "b" }));
        Frames(60);
        Assert.True(Logged("cue ghost_Hop of camp/a names no character of the view", LogLevel.Warning));
        Assert.Equal("Wave", Playing(Character(root, "a")));

        Character(root, "b").PlayOnce("Cartwheel");
        Assert.True(Logged("camp/b has no animation \"Cartwheel\" to cue", LogLevel.Warning));
        Assert.Equal("Idle", Playing(Character(root, "b")));
    }

    /// <summary>
    /// The two rows differ only in the last column, which makes b the control: both skeletons are
    /// moved to (40, 0), and only a's is back at zero when the trigger plays.
    /// </summary>
    [Fact]
    public void FlipPutsTheSkeletonBackOnTheCharacterBeforeTheTrigger()
    {
        UseTable(Header + "camp,a,Idle,Walk,1,1,1,flip\ncamp,b,Idle,Walk,1,1,1,\n");
        var root = BuildViews(("camp", new[] { "a", "b" }));
        Frames(1);
        var a = Character(root, "a");
        var b = Character(root, "b");
        a.skeleton.Node.Position = new Vector2(40, 0);
        b.skeleton.Node.Position = new Vector2(40, 0);
        RunUntil(() => Playing(a) == "Walk", 120, "the trigger");
        Assert.Equal(Vector2.Zero, a.skeleton.Node.Position);
        Assert.Equal(new Vector2(40, 0), b.skeleton.Node.Position);
    }

    /// <summary>
    /// The 600 hidden frames last 10 s, far more than the 3 s wait, so a clock that kept running
    /// would show. About 1 s has passed before hiding, and the trigger must still come after the
    /// rest.
    /// </summary>
    [Fact]
    public void HiddenObjectStopsTheTriggerClock()
    {
        UseTable(Header + "camp,a,Idle,Walk,3,3,1,\n");
        var root = BuildViews(("camp", new[] { "a" }));
        Frames(1);
        var a = Character(root, "a");
        Frames(60);
        float before = a.animTimer;
        root.Node.SetActive(false);
        Frames(600);
        Assert.Equal(before, a.animTimer);
        root.Node.SetActive(true);
        RunUntil(() => Playing(a) == "Walk", 200, "the trigger after showing again");
    }
}
