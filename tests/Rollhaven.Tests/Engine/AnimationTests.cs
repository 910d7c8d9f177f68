/*
 * Tests skeletal animation on a small rig given as JSON text: playback, timed events, completion,
 * queued mixes, skins and drawing. The constructor sets the fixture as the asset text, loads a
 * scene with one SkeletonAnimation and records its events and completions in two lists. Tests then
 * move time with Frames or Advance and compare those lists, the part poses or the sprites a
 * recorder received. The override and the rig library outlive a test, so Dispose clears both.
 */
using System.Numerics;
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

public class AnimationTests : EngineTestBase
{
    /// <summary>
    /// The numbers here feed the expected values: the arm turns 90 degrees in 0.6 s, so 15 per 0.1
    /// s; the body moves 10 units in 1 s. Only Attack to Idle has a mix time, and Skill names no
    /// duration.
    /// </summary>
    const string Fixture = """
    {
      "parts": [
        { "name": "body", "sprite": "t/body", "pivot": [0.5, 1], "size": [20, 40] },
        { "name": "arm", "sprite": "t/arm", "parent": "body", "offset": [10, 0], "size": [4, 4], "order": 1 }
      ],
      "skins": { "alt": { "t/arm": "t/arm2" } },
      "mix": { "Attack>Idle": 0.2 },
      "animations": {
        "Attack": { "duration": 0.6, "events": [ { "time": 0.3, "name": "Hit" } ],
          "parts": { "arm": { "rotation": [ { "time": 0, "value": 0 }, { "time": 0.6, "value": 90 } ] } } },
        "Idle": { "duration": 1.0, "events": [ { "time": 0, "name": "Tick" } ],
          "parts": { "body": { "offset": [ { "time": 0, "value": [0, 0] }, { "time": 1, "value": [0, 10] } ] } } },
        "Skill": { "events": [ { "time": 0.2, "name": "Hit" }, { "time": 0.5, "name": "End" } ] }
      }
    }
    """;

    readonly SkeletonAnimation skeleton;
    readonly List<string> events = new();
    readonly List<string> completes = new();

    public AnimationTests()
    {
        // A rig kept from an earlier test would hide the text set next, so the library is emptied
        // first.
        RigLibrary.Clear();
        Assets.OverrideText("anim/test", Fixture);
        // Sprites are process-wide: start every test with none of the fixture's pictures.
        foreach (var path in new[] { "t/body", "t/arm", "t/arm2" }) Assets.RegisterSprite(path, () => null);
        SkeletonAnimation s = null;
        LoadScene("anim", _ => s = new Node("hero").AddComponent<SkeletonAnimation>());
        skeleton = s;
        skeleton.RigName = "test";
        skeleton.AnimationEvent += e => events.Add(e);
        skeleton.Complete += e => completes.Add(e.Name);
    }

    public override void Dispose()
    {
        Assets.OverrideText("anim/test", null);
        RigLibrary.Clear();
        base.Dispose();
    }

    [Fact]
    public void AttackRaisesHitOnceOnTheFrameThatReachesItsTime()
    {
        // -1 lies outside the accepted range, so the range check also fails if Hit never comes.
        float hitAt = -1;
        skeleton.AnimationEvent += e => { if (e == "Hit") hitAt = skeleton.GetCurrent(0).TrackTime; };
        skeleton.SetAnimation(0, "Attack", false);
        Frames(60);
        Assert.Equal(new[] { "Hit" }, events);
        Assert.InRange(hitAt, 0.3f, 0.3f + Step);
        Assert.Equal(new[] { "Attack" }, completes);

        skeleton.SetAnimation(0, "Attack", false);
        Frames(60);
        Assert.Equal(new[] { "Hit", "Hit" }, events);
    }

    [Theory]
    [InlineData(false, 1, 10f)]
    [InlineData(true, 3, 5f)]
    public void LoopingRepeatsAndCompletesEachLoopWhileOnceHoldsTheLastFrame(bool loop, int expectedCompletes, float bodyY)
    {
        var entry = skeleton.SetAnimation(0, "Idle", loop);
        // 35 steps of 0.1 s make 3.5 s of a 1 s animation. Looping, it completes at 1, 2 and 3 s,
        // ticks at 0, 1, 2 and 3 s, and stands half-way at 5. Played once, it completes and ticks
        // once and stays at 10.
        for (int i = 0; i < 35; i++) skeleton.Advance(0.1f);
        Assert.Equal(expectedCompletes, completes.Count);
        Assert.Equal(loop ? 4 : 1, events.Count(e => e == "Tick"));
        Assert.Equal(bodyY, skeleton.GetPartPose("body").Offset.Y, 2);
        Assert.Equal(!loop || entry.IsComplete, entry.IsComplete);
    }

    [Fact]
    public void QueuedFollowerFadesInOverTheMixTime()
    {
        skeleton.SetAnimation(0, "Attack", false);
        var idle = skeleton.AddAnimation(0, "Idle", true, 0f);
        Assert.Equal(0.2f, idle.MixDuration);

        // The zero delay lets the mix end together with Attack: Idle starts at 0.6 - 0.2 = 0.4 s,
        // so after 0.5 s the mix has run 0.1 s of its 0.2 s.
        for (int i = 0; i < 5; i++) skeleton.Advance(0.1f);
        Assert.Same(idle, skeleton.GetCurrent(0));
        Assert.Equal("Attack", idle.MixingFrom?.Name);
        // Half-way through the mix: Attack's arm at 75 degrees, Idle's at rest.
        Assert.Equal(37.5f, skeleton.GetPartPose("arm").Rotation, 1);

        // At 0.7 s the mix, over at 0.6 s, has let go of Attack; its Complete has come once
        // although Idle was already current.
        for (int i = 0; i < 2; i++) skeleton.Advance(0.1f);
        Assert.Null(idle.MixingFrom);
        Assert.Equal(0f, skeleton.GetPartPose("arm").Rotation, 3);
        Assert.Equal(new[] { "Attack" }, completes);
        Assert.Equal("Idle", skeleton.AnimationName);
    }

    [Fact]
    public void RepeatedAttacksThenIdlePlayInOrder()
    {
        skeleton.DefaultMix = 0f;
        skeleton.SetAnimation(0, "Attack", false);
        skeleton.AddAnimation(0, "Attack", false).MixDuration = 0f;
        skeleton.AddAnimation(0, "Attack", false).MixDuration = 0f;
        // Set on the entry itself, because the rig gives Attack to Idle 0.2 s; zero lets the last
        // Attack run its full 0.6 s before Idle begins.
        skeleton.AddAnimation(0, "Idle", true).MixDuration = 0f;
        RunUntil(() => skeleton.AnimationName == "Idle", 200);
        Assert.Equal(3, events.Count(e => e == "Hit"));
        Assert.Equal(3, completes.Count(c => c == "Attack"));
    }

    [Fact]
    public void ACompleteCallbackCanStartTheNextAnimation()
    {
        skeleton.Complete += e => { if (e.Name == "Attack") skeleton.SetAnimation(0, "Idle", true); };
        skeleton.SetAnimation(0, "Attack", false);
        // One step of 1.0 s passes both Hit at 0.3 s and the end at 0.6 s, so the callback calls
        // SetAnimation while Advance is still running.
        skeleton.Advance(1.0f);
        Assert.Equal("Idle", skeleton.AnimationName);
        skeleton.Advance(0.1f);
        Assert.Equal(new[] { "Hit", "Tick" }, events);
        Assert.DoesNotContain(logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void SkillRaisesHitThenEnd()
    {
        skeleton.SetAnimation(0, "Skill", false);
        Assert.True(skeleton.HasEvent("Skill", "End"));
        Assert.False(skeleton.HasEvent("Attack", "End"));
        Frames(40);
        Assert.Equal(new[] { "Hit", "End" }, events);
    }

    [Fact]
    public void MissingAnimationLogsAndKeepsWhatPlayed()
    {
        skeleton.SetAnimation(0, "Idle", true);
        Assert.Null(skeleton.SetAnimation(0, "Fly", false));
        Assert.Null(skeleton.AddAnimation(0, "Fly", false));
        Assert.True(Logged("Animation not found: Fly in rig test", LogLevel.Error));
        Assert.False(skeleton.HasAnimation("Fly"));
        Frames(5);
        Assert.Equal("Idle", skeleton.AnimationName);
    }

    [Theory]
    [InlineData("nope", null, "Rig not found: anim/nope")]
    [InlineData("broken", """{ "parts": [ { "name": "a", "parent": "ghost" } ] }""", "parent \"ghost\" not found")]
    [InlineData("badEase", """{ "parts": [ { "name": "a" } ], "animations": { "X": { "parts": { "a": { "alpha": [ { "time": 0, "value": 1, "ease": "Wobbly" } ] } } } } }""", "unknown ease \"Wobbly\"")]
    [InlineData("../secret", null, "Rig name not allowed")]
    public void UnusableRigLogsAnErrorAndDrawsNothing(string name, string json, string logged)
    {
        if (json != null) Assets.OverrideText("anim/" + name, json);
        var s = new Node("x").AddComponent<SkeletonAnimation>();
        s.RigName = name;
        s.startingAnimation = "Idle";
        Assert.Null(s.Rig);
        Assert.Null(s.SetAnimation(0, "Idle", true));
        Frames(2);
        var r = new SpriteRecorder();
        s.Draw(new DrawContext(r), Matrix3x2.Identity, 1f);
        Assert.Empty(r.Sprites);
        Assert.True(Logged(logged, LogLevel.Error));
        // Dispose restores only anim/test, so this name is restored here.
        Assets.OverrideText("anim/" + name, null);
    }

    [Fact]
    public void SkinsSwapSpritesAndMissingSpritesAreSkipped()
    {
        // 16 bytes are 2 x 2 pixels of four bytes. t/arm still gives null, so the first draw
        // leaves the arm out and goes on.
        Assets.RegisterSprite("t/body", new Sprite("body", 2, 2, new byte[16]));
        Assets.RegisterSprite("t/arm2", new Sprite("arm2", 2, 2, new byte[16]));
        var r = new SpriteRecorder();
        skeleton.Draw(new DrawContext(r), Matrix3x2.Identity, 1f);
        Assert.Equal(new[] { "body" }, r.Sprites.Select(s => s.sprite.Name));

        skeleton.Skin = "alt";
        r.Sprites.Clear();
        skeleton.Draw(new DrawContext(r), Matrix3x2.CreateTranslation(100, 200), 1f);
        // A pivot y of 1 puts the body's centre half its height of 40 above the origin: 200 - 20 =
        // 180.
        Assert.Equal(new[] { "body", "arm2" }, r.Sprites.Select(s => s.sprite.Name));
        // The body's feet sit on the origin; the arm hangs 10 units right of them.
        Assert.Equal(new Vector2(100, 180), r.Sprites[0].center);
        Assert.Equal(new Vector2(110, 200), r.Sprites[1].center);

        // An unknown skin falls back to default; it does not keep alt.
        skeleton.Skin = "missing";
        Assert.Equal("default", skeleton.Skin);
        Assert.True(Logged("Skin not found: missing", LogLevel.Error));
    }

    [Fact]
    public void MirroredNodeDrawsPartsOnTheOtherSide()
    {
        Assets.RegisterSprite("t/body", new Sprite("body", 2, 2, new byte[16]));
        Assets.RegisterSprite("t/arm", new Sprite("arm", 2, 2, new byte[16]));
        var r = new SpriteRecorder();
        skeleton.Draw(new DrawContext(r), Matrix3x2.CreateScale(-1f, 1f), 1f);
        // Mirrored, the arm's offset of 10 becomes -10. The flip shows as a negative source width,
        // with the rotation left at 0 instead of 180 degrees.
        Assert.Equal(new Vector2(-10, 0), r.Sprites[1].center);
        Assert.All(r.Sprites, s => Assert.True(s.source.Width < 0));
        Assert.All(r.Sprites, s => Assert.Equal(0f, s.rotation, 3));
    }

    [Fact]
    public void HeroRigHasTheAnimationsTheGamePlays()
    {
        // Loads the game's own rig, not the fixture: renaming one of these animations or moving
        // Hit in it breaks this test.
        var hero = RigLibrary.Load("hero");
        Assert.NotNull(hero);
        foreach (var name in new[] { "Idle", "Walk", "Attack", "Dead", "Revive", "Leave" })
            Assert.True(hero.HasAnimation(name), name);
        var hit = Assert.Single(hero.FindAnimation("Attack").Events);
        Assert.Equal(new RigEvent(0.3f, "Hit"), hit);
        // DrawOrder holds indices into Parts; the weapon comes first, so body and head are painted
        // over it.
        Assert.Equal(new[] { "weapon", "body", "head" }, hero.DrawOrder.Select(i => hero.Parts[i].Name));
    }
}
