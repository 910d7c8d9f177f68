using System.Numerics;
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>A world view draws and takes hits by its own sorting-layer order, then sorting order, then tree order.</summary>
public class WorldViewTests : EngineTestBase
{
    Image front, back;

    /// <summary>Two overlapping pieces at the view's centre: "Back" first in the tree on layer "top", "Front" after it on "bottom".</summary>
    WorldView Build(IReadOnlyList<string> layers)
    {
        WorldView view = null;
        LoadScene("world", _ =>
        {
            var world = new Node("World");
            view = world.AddComponent<WorldView>();
            if (layers != null) view.sortingLayers = layers;
            back = Piece(world, "Back", "top");
            front = Piece(world, "Front", "bottom");
        });
        Frames(1);
        return view;
    }

    static Image Piece(Node parent, string name, string layer)
    {
        var node = new Node(name, parent) { SortingLayer = layer };
        node.SizeDelta = new Vector2(100, 100);
        return node.AddComponent<Image>();
    }

    Vector2 Centre(WorldView v) => v.WorldToScreenPoint(Vector2.Zero);

    [Fact]
    public void The_later_layer_of_the_views_order_is_on_top_whatever_the_tree_order()
    {
        var view = Build(["bottom", "top"]);
        Assert.Same(back, host.HitTest(Centre(view)));
        Assert.Equal(1, view.SortingLayerIndex("top"));
    }

    [Fact]
    public void Without_an_order_or_for_an_unlisted_name_every_piece_is_on_the_first_layer_and_the_tree_decides()
    {
        var view = Build(null);
        Assert.Same(front, host.HitTest(Centre(view)));
        Assert.Equal(0, view.SortingLayerIndex("top"));
        view.sortingLayers = ["bottom"];
        Assert.Equal(0, view.SortingLayerIndex("top"));
        Assert.Same(front, host.HitTest(Centre(view)));
    }

    [Fact]
    public void Nothing_is_hit_outside_the_viewport()
    {
        var view = Build(["bottom", "top"]);
        back.Node.SizeDelta = new Vector2(1000, 1000);
        view.viewport = new RectF(0, 0, 400, 400);
        // The piece reaches 500 units from the view's centre (200, 200); the viewport only 200.
        Assert.Same(back, host.HitTest(new Vector2(350, 350)));
        Assert.Null(host.HitTest(new Vector2(450, 450)));
    }
}
