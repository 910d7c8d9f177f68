/*
 * Feeds the idle views faulty or partial rows and checks both the log and what still plays. A row
 * or animation that cannot be used is skipped with a warning while the rest of the view keeps
 * working; a view with no rows at all is an error. Each test sets the table, builds the views and
 * runs frames before it looks.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Idle;
using Xunit;

namespace Rollhaven.Tests.Idle;

public class IdleViewTableTests : IdleViewTestBase
{
    [Fact]
    public void RowForACharacterTheViewDoesNotHaveIsLoggedAndSkipped()
    {
        UseTable(Header + "camp,a,Idle,,0,0,0,\ncamp,ghost,Idle,Poke,1,2,1,\n");
        var root = BuildViews(("camp", new[] { "a" }));
        Frames(5);
        Assert.True(Logged("IdleView: view camp has no character ghost; its row is skipped", LogLevel.Warning));
        Assert.Null(root.Current.GetCharacter("ghost"));
        Assert.Equal("Idle", Playing(Character(root, "a")));
    }

    [Fact]
    public void MissingIdleAnimationIsLoggedAndTheTriggerStillPlays()
    {
        UseTable(Header + "camp,a,Snore,Walk,1,1,1,\n");
        var root = BuildViews(("camp", new[] { "a" }));
        Frames(2);
        var a = Character(root, "a");
        Assert.True(Logged("IdleView: camp/a has no animation \"Snore\" (idleAnim); it is skipped", LogLevel.Warning));
        // The name has to be checked before the skeleton is asked to play it, or this second
        // message would appear too.
        Assert.False(Logged("Animation not found: Snore"));
        Assert.Null(Playing(a));
        // Without a valid idle nothing plays at first, yet the trigger clock still runs.
        RunUntil(() => Playing(a) == "Walk", 120, "the trigger");
    }

    [Theory]
    [InlineData("camp,a,Idle,Juggle,1,2,1,", "has no animation \"Juggle\" (triggerAnim)")]
    [InlineData("camp,a,Idle,Walk,0,0,1,", "has no time between triggers")]
    public void UnusableTriggerIsLoggedAndNeverPlays(string row, string log)
    {
        UseTable(Header + row + "\n");
        var root = BuildViews(("camp", new[] { "a" }));
        // Ten seconds is five times the longest wait in these rows, so a trigger that was still
        // armed would have shown.
        Frames(600);
        Assert.True(Logged(log, LogLevel.Warning));
        Assert.Equal("Idle", Playing(Character(root, "a")));
    }

    /// <summary>
    /// A missing row is allowed for a single character: its idleViewInfo stays null, and no warning
    /// may mention it.
    /// </summary>
    [Fact]
    public void CharacterWithoutARowStaysUnanimatedQuietly()
    {
        UseTable(Header + "camp,a,Idle,,0,0,0,\n");
        var root = BuildViews(("camp", new[] { "a", "extra" }));
        Frames(5);
        var extra = Character(root, "extra");
        Assert.Null(extra.idleViewInfo);
        Assert.Null(Playing(extra));
        Assert.False(Logged("extra", LogLevel.Warning));
    }

    /// <summary>
    /// The only row belongs to market, so camp has a character but no rows, which is logged as an
    /// error and not a warning.
    /// </summary>
    [Fact]
    public void ViewWithoutRowsIsADataError()
    {
        UseTable(Header + "market,a,Idle,,0,0,0,\n");
        BuildViews(("camp", new[] { "a" }));
        Frames(2);
        Assert.True(Logged("IdleView: no idle-view rows for view camp", LogLevel.Error));
    }
}
