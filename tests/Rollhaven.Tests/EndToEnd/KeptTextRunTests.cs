using SkiaSharp;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>
/// Steady texts are painted once and drawn from a shared texture: the window must look as it does with every text
/// drawn glyph by glyph (--live-text). A text moved by a pixel, darkened at its edges or drawn in the wrong colour
/// changes thousands of pixels; painting on the processor instead of the GPU moves a few edge pixels by a level or two.
/// </summary>
[Trait("Category", "EndToEnd")]
public class KeptTextRunTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void Kept_texts_look_as_the_live_ones(string lang)
    {
        var dir = GameProcess.TempDir($"kept-text-{lang}");
        (GameProcess.Result Run, string Shot) Play(string name, params string[] extra)
        {
            string shot = Path.Combine(dir, name + ".png");
            var r = GameProcess.Run(TimeSpan.FromMinutes(3),
                new[] { "--fixed-step", "--autoplay", "--frames", "1500", "--seed", "3", "--lang", lang, "--window", "540x960",
                        "--frame-stats", "--data-dir", Path.Combine(dir, name), "--window-screenshot", shot }.Concat(extra).ToArray());
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Error}");
            return (r, shot);
        }
        var kept = Play("kept");
        var live = Play("live", "--live-text");

        var line = kept.Run.Output.Split('\n').Single(l => l.StartsWith("kept-texts:"));
        int painted = int.Parse(line.Split(' ')[1]);
        Assert.True(painted >= 20, line);
        Assert.DoesNotContain("kept-texts:", live.Run.Output);

        AssertAlike(kept.Shot, live.Shot);
    }

    /// <summary>Two window shots that must look the same: no more than one pixel in 2,000 off by more than 6
    /// levels, none by more than 32.</summary>
    internal static void AssertAlike(string shotA, string shotB)
    {
        using var a = SKBitmap.Decode(shotA);
        using var b = SKBitmap.Decode(shotB);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int off = 0, worst = 0;
        for (int y = 0; y < a.Height; y++)
        for (int x = 0; x < a.Width; x++)
        {
            SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
            int d = Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue)));
            worst = Math.Max(worst, d);
            if (d > 6) off++;
        }
        Assert.True(off < a.Width * a.Height / 2000, $"{off} pixels differ by more than 6 levels (worst {worst})");
        Assert.True(worst <= 32, $"a pixel differs by {worst} levels");
    }
}
