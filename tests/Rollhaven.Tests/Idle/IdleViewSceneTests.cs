/*
 * Builds the idle views as the game ships them and checks that table, rigs, cues and sprites
 * agree, then plays them to see the partners react. BuildShipped must come first: it loads the
 * table, seeds the random generator and fills world, from which Root finds the view. Some tests
 * walk all the data without running a frame; the others use ShowOnly to replace the random choice
 * with a named view and step through time.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Idle;
using Xunit;

namespace Rollhaven.Tests.Idle;

/// <summary>The shipped views, rigs and table together.</summary>
public class IdleViewSceneTests : IdleViewTestBase
{
    Node world;

    /// <summary>
    /// The seed is set before the scene loads, because both the choice of view and the waits
    /// between triggers are random; a test that depends on timing passes its own seed.
    /// </summary>
    void BuildShipped(int seed = 3)
    {
        UseTable(Assets.LoadText("csv/idleView"));
        GameRandom.Seed(seed);
        LoadScene("idle", _ =>
        {
            new Node("EventPool").AddComponent<EventPool>();
            new Node("CSVLoader").AddComponent<CSVLoader>();
            world = new Node("World");
            world.AddComponent<WorldView>();
            IdleViewSceneBuilder.Build(world);
        });
    }

    /// <summary>
    /// Passing true includes inactive nodes, so the view is still found after HideOb has switched
    /// the stage off.
    /// </summary>
    IdleView Root => world.GetComponentInChildren<IdleView>(true);

    /// <summary>
    /// Overrides the random choice, and throws if no view has the name.
    /// </summary>
    IdleViewView ShowOnly(string name)
    {
        foreach (var v in Root.views) v.Node.SetActive(v.Node.Name == name);
        return Root.views.Single(v => v.Node.Name == name);
    }

    [Fact]
    public void EveryTableViewIsBuiltWithItsCharactersAnimations()
    {
        BuildShipped();
        var table = CSVLoader.Instance.idleViewInfoDict;
        // Both sides are sorted, so order does not matter, but a view missing from either side
        // fails.
        Assert.Equal(table.Keys.OrderBy(k => k), Root.views.Select(v => v.Node.Name).OrderBy(k => k));
        foreach (var view in Root.views)
            foreach (var row in table[view.Node.Name].Values)
            {
                var c = view.GetCharacter(row.character);
                Assert.True(c != null, $"{row.view} has {row.character}");
                Assert.True(c.skeleton.HasAnimation(row.idleAnim), $"{row.character} has {row.idleAnim}");
                // An empty trigger is valid: that character only idles or waits for cues.
                if (!string.IsNullOrEmpty(row.triggerAnim))
                    Assert.True(c.skeleton.HasAnimation(row.triggerAnim), $"{row.character} has {row.triggerAnim}");
            }
    }

    [Fact]
    public void EveryCueInTheRigsNamesAPartnerAndAnAnimationOfTheSameView()
    {
        BuildShipped();
        int cues = 0;
        foreach (var view in Root.views)
            foreach (var c in view.Node.GetComponentsInChildren<IdleViewCharacter>(true))
                foreach (var animation in c.skeleton.Rig.AnimationNames.Select(c.skeleton.Rig.FindAnimation))
                    foreach (var e in animation.Events.Where(e => e.Name.Contains('_')))
                    {
                        // A cue is named partner_animation, so dog_Jump gives "dog" and "Jump".
                        // The limit of 2 keeps any further underscore in the animation's name.
                        var parts = e.Name.Split('_', 2);
                        var partner = view.GetCharacter(parts[0]);
                        Assert.True(partner != null, $"{e.Name} in {c.Node.Name}.{animation.Name}");
                        Assert.True(partner.skeleton.HasAnimation(parts[1]), $"{e.Name} in {c.Node.Name}.{animation.Name}");
                        cues++;
                    }
        // Without this the nested loops would pass even if the rigs held no cues at all.
        Assert.True(cues >= 2);
    }

    [Theory]
    [InlineData("campfire", "knight", "Stretch", "dog", "Jump")]
    [InlineData("market", "merchant", "CountCoins", "cat", "Jump")]
    public void TriggerCuesThePartnerAndNothingIsLogged(string viewName, string trigger, string triggerAnim, string partner, string reaction)
    {
        BuildShipped();
        var view = ShowOnly(viewName);
        Frames(1);
        var a = view.GetCharacter(trigger);
        var b = view.GetCharacter(partner);
        bool reacted = false;
        // The table waits up to 15 s; play for 40.
        for (int i = 0; i < 60 * 40 && !reacted; i++)
        {
            Frames(1);
            // Both must hold in the same frame: the partner has to react while the trigger
            // animation is still playing, not after it.
            reacted = Playing(b) == reaction && Playing(a) == triggerAnim;
        }
        Assert.True(reacted, $"{partner} plays {reaction} while {trigger} plays {triggerAnim}");
        // Ten more seconds take in the return to idle before the log is read; errors count too, as
        // the check takes Warning and above.
        Frames(60 * 10);
        lock (logs) Assert.DoesNotContain(logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void CatWalksAlongTheCounterAndComesBack()
    {
        // A seed whose fidget times leave the walk clear of the merchant's cue (the cat jumps when it comes).
        BuildShipped(4);
        var cat = ShowOnly("market").GetCharacter("cat");
        Frames(1);
        RunUntil(() => Playing(cat) == "Walk", 60 * 20, "the cat's walk");
        float furthest = 0f;
        // The walk moves the "body" part within the pose and not the node, so the distance is read
        // from the part's offset and its peak is kept.
        while (Playing(cat) == "Walk")
        {
            Frames(1);
            furthest = MathF.Max(furthest, cat.skeleton.GetPartPose("body").Offset.X);
        }
        Assert.True(furthest > 300f, $"walked {furthest}");
        // Half a second lets the pose settle after the walk; the body must then be within 1 unit
        // of its start.
        Frames(30);
        Assert.Equal(0f, cat.skeleton.GetPartPose("body").Offset.X, 1f);
    }

    /// <summary>
    /// Covers the rigs of inactive views as well, and compares each part's sprite path with the
    /// paths in the art catalogue.
    /// </summary>
    [Fact]
    public void EverySpriteTheIdleRigsNameIsPainted()
    {
        BuildShipped();
        var painted = ArtRegistry.Catalogue().Select(e => e.Path).ToHashSet();
        foreach (var anim in world.GetComponentsInChildren<SkeletonAnimation>(true))
            foreach (var part in anim.Rig.Parts)
                Assert.True(painted.Contains(part.Sprite), $"{anim.RigName}: {part.Sprite}");
    }

    /// <summary>
    /// Nothing is assigned to the manager here, so the test also proves that the builder connects
    /// it to the view and the stage. The view is built at zero, which is where ShowView must return
    /// it.
    /// </summary>
    [Fact]
    public void ManagerDrivesTheBuiltViewAndTheStage()
    {
        BuildShipped();
        Frames(1);
        var m = IdleViewManager.Instance;
        Assert.Same(Root.Node, m.idleView);
        m.HideView();
        Assert.Equal(IdleViewManager.HiddenPosition, Root.Node.Position);
        m.ShowView();
        Assert.Equal(Vector2.Zero, Root.Node.Position);
        m.HideOb();
        Assert.False(Root.Node.ActiveInHierarchy);
        m.ShowOb();
        Assert.True(Root.Node.ActiveInHierarchy);
    }
}
