using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Tutorials.Story;
using Xunit;

namespace Rollhaven.Tests.Tutorials;

/// <summary>The opening story's panels as they reach the renderer.</summary>
public class StoryBookTests : EngineTestBase
{
    sealed class Recorder : IRenderer
    {
        public readonly List<(RectF source, float rotation)> Sprites = new();
        public void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDeg, Color tint) => Sprites.Add((source, rotationDeg));
        public void DrawNineSlice(Sprite sprite, RectF dest, float borderScale, Color tint) { }
        public void DrawRect(RectF rect, Color color) { }
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startDeg, float endDeg, Color color) { }
        public void DrawText(string text, Vector2 position, float fontSize, Color color) { }
        public Vector2 MeasureText(string text, float fontSize) => Vector2.Zero;
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void Release(Sprite sprite) { }
    }

    // A figure that faces the other way is mirrored left to right, never stood on its head.
    [Fact]
    public void EveryPropStandsUprightAndOnlyTheFlippedOnesAreMirrored()
    {
        foreach (var prop in StoryBook.Pages.SelectMany(p => p).SelectMany(s => s.props))
            Assets.RegisterSprite(prop.sprite, new Sprite(prop.sprite, 40, 60, new byte[40 * 60 * 4]));
        List<MangaPage> pages = null;
        LoadScene("story", _ => pages = StoryBook.Build(CanvasFactory.Create("Canvas", 0)));
        Frames(1);

        int flipped = 0;
        for (int p = 0; p < StoryBook.Pages.Length; p++)
            for (int i = 0; i < StoryBook.Pages[p].Length; i++)
                foreach (var prop in StoryBook.Pages[p][i].props)
                {
                    var node = pages[p].Node.FindChild("Piece" + i, false).FindChild("Sky", false).FindChild(prop.sprite, false);
                    var recorder = new Recorder();
                    node.GetComponent<Image>().Draw(new DrawContext(recorder), node.WorldMatrix, 1f);
                    var (source, rotation) = Assert.Single(recorder.Sprites);
                    string what = "page " + p + " panel " + i + " " + prop.sprite;
                    Assert.True(MathF.Abs(rotation) < 0.01f, what + " is drawn turned by " + rotation);
                    Assert.True(prop.flip == source.Width < 0, what + (prop.flip ? " is not mirrored" : " is mirrored"));
                    if (prop.flip) flipped++;
                }
        Assert.True(flipped > 0);
    }
}
