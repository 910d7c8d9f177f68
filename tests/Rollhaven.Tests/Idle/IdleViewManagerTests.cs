/*
 * Checks how the manager hides and restores the idle view. HideView and ShowView move the view
 * node between its remembered place and HiddenPosition, while HideOb and ShowOb switch the whole
 * stage off and on. The place is remembered once, at the first frame or the first hide or show,
 * whichever comes first, and hasSetPosition records that. The tests therefore call Build and then
 * vary the order of frames, moves and calls.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Idle;
using Xunit;

namespace Rollhaven.Tests.Idle;

public class IdleViewManagerTests : IdleViewTestBase
{
    IdleViewManager manager;
    Node stage, view;

    /// <summary>
    /// The view stands at (30, -12), away from zero, so a reset to the origin cannot pass for a
    /// restore.
    /// </summary>
    void Build()
    {
        UseTable(Header + "camp,a,Idle,,0,0,0,\n");
        LoadScene("idle", _ =>
        {
            new Node("CSVLoader").AddComponent<CSVLoader>();
            stage = new Node("Stage");
            view = new Node("IdleView", stage) { Position = new Vector2(30, -12) };
            manager = new Node("IdleViewManager").AddComponent<IdleViewManager>();
            manager.idleView = view;
            manager.ob = stage;
        });
    }

    [Fact]
    public void HideMovesTheViewAwayAndShowPutsItBack()
    {
        Build();
        Frames(1);
        Assert.True(manager.hasSetPosition);
        Assert.Equal(new Vector2(30, -12), manager.idleViewPosition);

        manager.HideView();
        Assert.Equal(IdleViewManager.HiddenPosition, view.Position);
        // A second hide must not remember HiddenPosition as the place to return to.
        manager.HideView();
        manager.ShowView();
        Assert.Equal(new Vector2(30, -12), view.Position);
        manager.ShowView();
        Assert.Equal(new Vector2(30, -12), view.Position);
    }

    [Fact]
    public void HidingBeforeTheFirstFrameStillComesBackToTheRealPlace()
    {
        Build();
        // A battle may start before the manager's first frame.
        manager.HideView();
        // The view is already at HiddenPosition when this frame runs, so the frame must keep the
        // place that HideView remembered.
        Frames(1);
        manager.ShowView();
        Assert.Equal(new Vector2(30, -12), view.Position);
    }

    [Fact]
    public void FirstShowRemembersWhereTheViewStands()
    {
        Build();
        view.Position = new Vector2(5, 6);
        manager.ShowView();
        Assert.Equal(new Vector2(5, 6), manager.idleViewPosition);
        Frames(1);
        // A later move does not change the remembered place, so showing returns the view to (5,
        // 6).
        view.Position = new Vector2(70, 70);
        manager.ShowView();
        Assert.Equal(new Vector2(5, 6), view.Position);
    }

    [Fact]
    public void CastleRaidHidesAndRestoresTheObject()
    {
        Build();
        Frames(1);
        manager.HideOb();
        Assert.False(stage.ActiveSelf);
        // The view is a child of the stage and goes off with it.
        Assert.False(view.ActiveInHierarchy);
        Assert.Same(manager, IdleViewManager.Instance);
        manager.ShowOb();
        Assert.True(view.ActiveInHierarchy);
    }

    [Fact]
    public void CallsWithoutAViewDoNothing()
    {
        LoadScene("idle", _ => manager = new Node("IdleViewManager").AddComponent<IdleViewManager>());
        Frames(1);
        manager.HideView();
        manager.ShowView();
        manager.HideOb();
        manager.ShowOb();
        Assert.False(manager.hasSetPosition);
    }
}
