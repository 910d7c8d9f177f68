/*
 * Checks the mirroring of story figures at both ends. The first test draws a single prop into a
 * SpriteRecorder and looks at what reaches the renderer; the second builds the whole story and
 * compares each prop's node scale with the flip flag in StoryBook.Pages.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Tutorials.Story;
using Xunit;

namespace Rollhaven.Tests.Tutorials;

/// <summary>The opening story's panels as they reach the renderer.</summary>
public class StoryBookTests : EngineTestBase
{
    // A figure that faces the other way is mirrored left to right, never stood on its head.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prop_stands_upright_and_is_mirrored_only_when_it_faces_the_other_way(bool flip)
    {
        // A picture of the test's own, so no other test meets it.
        const string path = "test/storyBookProp";
        // The picture is 40 by 60 with four bytes a pixel; its content does not matter, as only
        // the geometry is recorded.
        Assets.RegisterSprite(path, new Sprite(path, 40, 60, new byte[40 * 60 * 4]));
        Image prop = null;
        LoadScene("story", _ => prop = StoryBook.AddProp(CanvasFactory.Create("Canvas", 0), new StoryBook.Prop(path, 300, 380, 260, flip)));
        Frames(1);

        var recorder = new SpriteRecorder();
        prop.Draw(new DrawContext(recorder), prop.Node.WorldMatrix, 1f);
        // Assert.Single also fails if the prop draws nothing or draws more than one sprite.
        var (_, _, source, rotation) = Assert.Single(recorder.Sprites);
        Assert.True(MathF.Abs(rotation) < 0.01f, "drawn turned by " + rotation);
        Assert.Equal(flip, source.Width < 0);
    }

    [Fact]
    public void The_story_turns_exactly_its_left_facing_figures_by_a_negative_x_scale_and_never_flips_one_upside_down()
    {
        List<MangaPage> pages = null;
        LoadScene("story", _ => pages = StoryBook.Build(CanvasFactory.Create("Canvas", 0)));
        Frames(1);
        int flipped = 0;
        for (int p = 0; p < StoryBook.Pages.Length; p++)
            for (int i = 0; i < StoryBook.Pages[p].Length; i++)
            {
                // Nodes are found by name: panel i of a page is "Piece" + i, and its props sit
                // directly under "Sky", named after their sprite.
                var sky = pages[p].Node.FindChild("Piece" + i, false).FindChild("Sky", false);
                foreach (var prop in StoryBook.Pages[p][i].props)
                {
                    var node = sky.FindChild(prop.sprite, false);
                    // Only x may turn negative. A y of -1 would stand the figure on its head, and
                    // the exact comparison also rules out any resizing by scale.
                    var expected = new Vector2(prop.flip ? -1f : 1f, 1f);
                    Assert.True(node.Scale == expected, "page " + p + " panel " + i + " " + prop.sprite + " is scaled " + node.Scale);
                    if (prop.flip) flipped++;
                }
            }
        // Without a flipped prop in the story data, the loop would pass without having tested
        // mirroring.
        Assert.True(flipped > 0);
    }
}
