/*
 * Checks the random choice of view: a build draws from GameRandom and leaves one view active,
 * which Current returns. Each test supplies a table with rows for the same three views, builds
 * them, and looks at which is on, how often each is picked, or whether the others stay idle.
 */
using Rollhaven.Game.Common;
using Rollhaven.Game.Idle;
using Xunit;

namespace Rollhaven.Tests.Idle;

public class IdleViewChoiceTests : IdleViewTestBase
{
    /// <summary>
    /// The names must match the tables below, since a view without rows is logged as an error.
    /// </summary>
    static readonly (string, string[])[] ThreeViews =
        { ("camp", new[] { "a" }), ("market", new[] { "a" }), ("pond", new[] { "a" }) };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(99)]
    public void ExactlyOneViewIsOnAndTheSameSeedPicksTheSameOne(int seed)
    {
        UseTable(Header + "camp,a,Idle,,0,0,0,\nmarket,a,Idle,,0,0,0,\npond,a,Idle,,0,0,0,\n");
        GameRandom.Seed(seed);
        var first = BuildViews(ThreeViews);
        var on = first.views.Where(v => v.Node.ActiveSelf).ToList();
        Assert.Single(on);
        Assert.Same(first.Current, on[0]);
        string chosen = on[0].Node.Name;

        // Seeding again restarts the sequence; without it the second build would take the next
        // draw.
        GameRandom.Seed(seed);
        var again = BuildViews(ThreeViews);
        Assert.Equal(chosen, again.Current.Node.Name);
    }

    [Fact]
    public void EveryViewGetsItsTurn()
    {
        UseTable(Header + "camp,a,Idle,,0,0,0,\nmarket,a,Idle,,0,0,0,\npond,a,Idle,,0,0,0,\n");
        GameRandom.Seed(5);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 150; i++)
        {
            var name = BuildViews(ThreeViews).Current.Node.Name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        Assert.Equal(3, counts.Count);
        // With 150 builds each view averages 50; the fixed seed makes the counts the same on every
        // run.
        Assert.All(counts.Values, n => Assert.InRange(n, 30, 70));
    }

    [Fact]
    public void CharactersOfTheViewsLeftOffDoNotRun()
    {
        UseTable(Header + "camp,a,Idle,,0,0,0,\nmarket,a,Idle,,0,0,0,\npond,a,Idle,,0,0,0,\n");
        var root = BuildViews(ThreeViews);
        Frames(3);
        foreach (var v in root.views.Where(v => v != root.Current))
            Assert.Null(v.GetCharacter("a").skeleton.AnimationName);
        Assert.Equal("Idle", root.Current.GetCharacter("a").skeleton.AnimationName);
    }
}
