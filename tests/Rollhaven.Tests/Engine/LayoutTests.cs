/*
 * Checks where the vertical, horizontal and grid layouts put their children, and how a ScrollView
 * moves and limits its content. The constructor makes one canvas; Panel and Child build nodes of
 * known size on it, and List builds a scroll view around a fitted vertical layout. Most tests run
 * a frame so that layout and input take effect and then compare exact rectangles, though Arrange,
 * the offset setters and ScrollToShow are checked without one. The scroll tests rely on List's
 * numbers: items 100 high in a view 400 high.
 */
using System.Numerics;
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

public class LayoutTests : EngineTestBase
{
    Node canvas;

    public LayoutTests() => LoadScene("ui", _ => canvas = CanvasFactory.Create("Canvas", 0));

    // Pivot at the top-left, so a panel that fits its content grows downwards.
    Node Panel(float w, float h) => new Node("panel", canvas).Place(Vector2.Zero, Vector2.Zero, new Vector2(w, h), Vector2.Zero);

    static Node Child(Node parent, float w, float h, string name = "c")
    {
        var n = new Node(name, parent);
        n.SizeDelta = new Vector2(w, h);
        return n;
    }

    /// <summary>
    /// The panel is 200 wide with 10 of padding on both sides, which leaves 180 for a child of 100.
    /// The spare 80 is shared out by the alignment: left at 10, 10 + 40 = 50, or 10 + 80 = 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]     // left
    [InlineData(0.5f, 50f)]   // centre
    [InlineData(1f, 90f)]     // right
    public void VerticalStacksActiveChildrenWithPaddingSpacingAndAlignment(float alignX, float expectedLeft)
    {
        var panel = Panel(200, 500);
        var layout = panel.AddComponent<VerticalLayout>();
        layout.SetPadding(10);
        layout.spacing = 5;
        layout.childAlignment = new Vector2(alignX, 0);
        var a = Child(panel, 100, 50);
        // The inactive child must take neither height nor spacing: the next one starts at 10 + 50
        // + 5 = 65, not further down.
        Child(panel, 100, 80).SetActive(false);
        var b = Child(panel, 100, 30);
        Frames(1);
        Assert.Equal(new RectF(expectedLeft, 10, 100, 50), a.WorldRect);
        Assert.Equal(new RectF(expectedLeft, 65, 100, 30), b.WorldRect);
    }

    [Fact]
    public void VerticalFitsItsHeightAndStretchesChildren()
    {
        var panel = Panel(200, 50);
        var layout = panel.AddComponent<VerticalLayout>();
        layout.paddingTop = 4; layout.paddingBottom = 6; layout.paddingLeft = layout.paddingRight = 10;
        layout.spacing = 2;
        layout.fitContent = true;
        layout.stretchChildren = true;
        // Arrange is called by hand below, so the result doesn't depend on a frame having run.
        layout.arrangeEveryFrame = false;
        var a = Child(panel, 20, 40);
        var b = Child(panel, 20, 40);
        // Top padding 4, child 40, spacing 2, child 40 and bottom padding 6 add up to 92, which
        // Arrange returns and the panel takes as its height.
        Assert.Equal(92f, layout.Arrange());
        Assert.Equal(new Vector2(200, 92), panel.Size);
        // The second child starts at 4 + 40 + 2 = 46, and stretching widens it from 20 to the
        // panel's 200 less 10 on both sides.
        Assert.Equal(new RectF(10, 46, 180, 40), b.WorldRect);
        Assert.Equal(180f, a.Size.X);
    }

    [Fact]
    public void HorizontalLinesChildrenUpCentredOnTheCrossAxis()
    {
        var panel = Panel(300, 100);
        var layout = panel.AddComponent<HorizontalLayout>();
        layout.spacing = 10;
        layout.childAlignment = new Vector2(0.5f, 0.5f);
        var a = Child(panel, 50, 20);
        var b = Child(panel, 70, 60);
        Frames(1);
        // Block of 130 centred in 300: starts at 85.
        Assert.Equal(new RectF(85, 40, 50, 20), a.WorldRect);
        // The second child starts at 85 + 50 + 10 = 145. Heights are centred one by one: (100 -
        // 20) / 2 = 40 for the first and (100 - 60) / 2 = 20 for this one.
        Assert.Equal(new RectF(145, 20, 70, 60), b.WorldRect);
    }

    /// <summary>
    /// The expected values are x, y pairs, one pair for a cell. Zero columns means as many as the
    /// width holds: in 250, two cells take 100 + 10 + 100 = 210 and a third would need 320. Both
    /// cases end with two rows, hence the fitted height of 210.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, new[] { 0f, 0f, 110f, 0f, 220f, 0f, 0f, 110f })]
    [InlineData(0, 0f, new[] { 0f, 0f, 110f, 0f, 0f, 110f, 110f, 110f })]
    public void GridFillsRowsAndFitsItsHeight(int columns, float alignX, float[] expectedTopLefts)
    {
        var panel = Panel(columns == 0 ? 250 : 400, 10);
        var grid = panel.AddComponent<GridLayout>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.columns = columns;
        grid.childAlignment = new Vector2(alignX, 0);
        grid.fitContent = true;
        // Cells start at 1 by 1, so their final size can only come from the grid's cellSize.
        var cells = Enumerable.Range(0, 4).Select(i => Child(panel, 1, 1, "cell" + i)).ToList();
        Frames(1);
        for (int i = 0; i < 4; i++)
            Assert.Equal(new Vector2(expectedTopLefts[i * 2], expectedTopLefts[i * 2 + 1]), new Vector2(cells[i].WorldRect.X, cells[i].WorldRect.Y));
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 100), c.Size));
        Assert.Equal(210f, panel.Size.Y);
    }

    /// <summary>
    /// Builds a view of 300 by 400 at (100, 100). The frame at the end lets the layout size the
    /// content, so the scroll range is known on return: ten items make 1000, which leaves 600 to
    /// scroll.
    /// </summary>
    ScrollView List(int items, out Node content)
    {
        var view = new Node("view", canvas).PlaceTopLeft(100, 100, 300, 400);
        var scroll = view.AddComponent<ScrollView>();
        content = scroll.content;
        var layout = content.AddComponent<VerticalLayout>();
        layout.fitContent = true;
        layout.stretchChildren = true;
        for (int i = 0; i < items; i++) Child(content, 10, 100, "item" + i);
        Frames(1);
        return scroll;
    }

    [Fact]
    public void WheelScrollsAndStopsAtBothEnds()
    {
        var scroll = List(10, out var content);
        Assert.Equal(new Vector2(300, 1000), content.Size);
        Assert.Equal(new Vector2(0, 600), scroll.MaxOffset);

        // The pointer has to be over the view, which spans 100 to 400 across and 100 to 500 down.
        input.PointerPosition = new Vector2(250, 300);
        input.Wheel = -2f;
        Frames(1);
        // Two wheel units move the list by 240, so one is worth 120, and a negative wheel scrolls
        // down.
        Assert.Equal(240f, scroll.Offset.Y);
        Assert.Equal(new RectF(100, 100 - 240, 300, 100), content.GetChild(0).WorldRect);

        // Ten more units would add 1200 and pass the end, so the offset stops at 600. The
        // normalized position counts the other way: 0 at the bottom, 1 at the top.
        input.Wheel = -10f;
        Frames(1);
        Assert.Equal(600f, scroll.Offset.Y);
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
        input.Wheel = 50f;
        Frames(1);
        Assert.Equal(0f, scroll.Offset.Y);
        Assert.Equal(0f, scroll.Offset.X);
    }

    [Fact]
    public void DragMovesTheContentAndFlingsOnWithoutPassingTheEnd()
    {
        var scroll = List(10, out _);
        input.Press(new Vector2(250, 450));
        Frames(1);
        // Six steps of 20 upwards, one a frame, move the pointer 120 in all. That is the upper
        // bound below, and the lower one leaves room for the distance spent on recognising the
        // drag.
        for (int i = 1; i <= 6; i++)
        {
            input.PointerPosition = new Vector2(250, 450 - i * 20);
            Frames(1);
        }
        Assert.True(scroll.IsDragging);
        float dragged = scroll.Offset.Y;
        // The first 18 units only decide that this is a drag.
        Assert.InRange(dragged, 80f, 120f);

        input.Release();
        Frames(1);
        Frames(10);
        Assert.True(scroll.Offset.Y > dragged, "inertia carries the list on");
        RunUntil(() => scroll.Velocity == Vector2.Zero, 600, "fling to stop");
        Assert.InRange(scroll.Offset.Y, dragged, 600f);

        // The setter limits the value itself; no frame runs before the check.
        scroll.Offset = new Vector2(0, 5000);
        Assert.Equal(600f, scroll.Offset.Y);
        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, scroll.Offset.Y);
    }

    [Fact]
    public void ShrinkingContentPullsTheOffsetBackAndShortContentDoesNotScroll()
    {
        var scroll = List(10, out var content);
        scroll.ScrollToBottom();
        Assert.Equal(600f, scroll.Offset.Y);
        // Goes from the last item backwards, so removing one can't shift the index of those still
        // to go. Five items remain, 500 high, and the range falls to 100.
        for (int i = 9; i >= 5; i--) content.GetChild(i).Destroy();
        Frames(2);
        Assert.Equal(100f, scroll.Offset.Y);
        // Two items, 200 high, are shorter than the view, so there is no range left and the wheel
        // below must do nothing.
        for (int i = 4; i >= 2; i--) content.GetChild(i).Destroy();
        Frames(2);
        Assert.Equal(Vector2.Zero, scroll.Offset);
        input.PointerPosition = new Vector2(250, 300);
        input.Wheel = -3f;
        Frames(1);
        Assert.Equal(Vector2.Zero, scroll.Offset);
    }

    [Fact]
    public void ScrollToShowBringsAnItemIntoView()
    {
        var scroll = List(10, out var content);
        scroll.ScrollToShow(content.GetChild(7));
        // Item 7 spans 700 to 800, so an offset of 400 just brings its bottom to the view's lower
        // edge.
        Assert.Equal(400f, scroll.Offset.Y);
        scroll.ScrollToShow(content.GetChild(1));
        // Item 1 starts at 100, above the view's current top, so this time its top edge is lined
        // up.
        Assert.Equal(100f, scroll.Offset.Y);
    }
}
