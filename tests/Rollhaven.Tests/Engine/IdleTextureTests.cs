using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

/// <summary>Which textures a renderer may free, and that a freed picture always has its pixels again.</summary>
public class IdleTextureTests
{
    static Sprite Reloadable(int w, int h) => new("big", w, h, () => new byte[w * h * 4]);

    [Theory]
    // size (px)   reloadable  last drawn  now   free?
    [InlineData(512, 512, true, 0, 600, true)]    // a backdrop out of view for the whole limit
    [InlineData(512, 512, true, 1, 600, false)]   // drawn a frame later: not yet
    [InlineData(512, 512, true, 600, 600, false)] // drawn this frame
    [InlineData(512, 512, false, 0, 6000, false)] // only its texture holds it: freeing would lose it
    [InlineData(256, 256, true, 0, 6000, true)]   // the smallest size that is freed
    [InlineData(255, 256, true, 0, 6000, false)]  // icons stay
    public void Only_large_reloadable_pictures_unseen_for_the_limit_are_freed(int w, int h, bool reloadable, long last, long now, bool free)
    {
        var sprite = reloadable ? Reloadable(w, h) : new Sprite("kept", w, h, new byte[w * h * 4]);
        Assert.Equal(free, IdleTextureRule.ShouldRelease(sprite, last, now));
    }

    [Fact]
    public void A_freed_picture_reads_its_pixels_again_and_never_takes_a_wrong_sized_copy()
    {
        int reads = 0;
        byte[] good = [1, 2, 3, 4, 5, 6, 7, 8];
        byte[] next = good;
        var sprite = new Sprite("s", 2, 1, () => { reads++; return next; });
        Assert.False(sprite.HasPixelsInMemory);
        Assert.Equal(good, sprite.Pixels);
        Assert.Equal(good, sprite.Pixels);
        Assert.Equal(1, reads);

        sprite.ReleasePixels();
        Assert.False(sprite.HasPixelsInMemory);
        Assert.Equal(good, sprite.Pixels);
        Assert.Equal(2, reads);

        // A source that gives the wrong amount is refused rather than drawn as garbage; the next ask tries again.
        sprite.ReleasePixels();
        next = [1, 2, 3];
        Assert.Null(sprite.Pixels);
        next = good;
        Assert.Equal(good, sprite.Pixels);
    }

    [Fact]
    public void A_painted_picture_given_a_source_drops_its_copy_and_reads_it_back()
    {
        byte[] px = [9, 9, 9, 9];
        var sprite = new Sprite("p", 1, 1, px);
        Assert.False(sprite.CanReload);
        sprite.AttachSource(() => [9, 9, 9, 9], dropPixels: true);
        Assert.True(sprite.CanReload);
        Assert.False(sprite.HasPixelsInMemory);
        Assert.Equal(px, sprite.Pixels);
    }
}
