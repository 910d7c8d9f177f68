using SkiaSharp;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>
/// A window smaller than the canvas is drawn at its own size, straight into the window: it must show the same
/// picture as the full 1080 × 1920 canvas scaled down into the letterbox, with the bars around it, while a
/// --screenshot of the same moment is still the full canvas.
/// </summary>
[Trait("Category", "EndToEnd")]
public class WindowSizeRunTests
{
    [Theory]
    [InlineData(540, 960, 0, 0)]     // the default window: exactly half the canvas
    [InlineData(700, 960, 80, 0)]    // wider: bars left and right
    [InlineData(540, 1100, 0, 70)]   // taller: bars above and below
    public void A_small_window_shows_the_canvas_scaled_into_its_letterbox(int w, int h, int barX, int barY)
    {
        var dir = GameProcess.TempDir($"window-{w}x{h}");
        string canvasShot = Path.Combine(dir, "canvas.png"), windowShot = Path.Combine(dir, "window.png");
        // The same seeded fixed-step run twice: once captured as the canvas, once as the window shows it.
        GameProcess.Result Play(string sub, params string[] shot) => GameProcess.Run(TimeSpan.FromMinutes(3),
            new[] { "--fixed-step", "--autoplay", "--frames", "300", "--seed", "5", "--window", $"{w}x{h}",
                    "--data-dir", Path.Combine(dir, sub) }.Concat(shot).ToArray());
        var a = Play("a", "--screenshot", canvasShot);
        var b = Play("b", "--window-screenshot", windowShot);
        Assert.True(a.ExitCode == 0 && b.ExitCode == 0, $"exit {a.ExitCode}/{b.ExitCode}\n{a.Error}\n{b.Error}");

        using var canvas = SKBitmap.Decode(canvasShot);
        using var window = SKBitmap.Decode(windowShot);
        Assert.Equal((1080, 1920), (canvas.Width, canvas.Height));
        Assert.Equal((w, h), (window.Width, window.Height));

        int pw = w - 2 * barX, ph = h - 2 * barY;
        using var scaled = canvas.Resize(new SKImageInfo(pw, ph), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        double diff = 0;
        int n = 0;
        for (int y = 0; y < ph; y += 3)
        for (int x = 0; x < pw; x += 3)
        {
            var p = window.GetPixel(x + barX, y + barY);
            var q = scaled.GetPixel(x, y);
            diff += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue);
            n += 3;
        }
        // Edges and text differ by a level or two after resampling; a shifted, mis-scaled or unclipped picture by far more.
        Assert.True(diff / n < 6, $"mean difference {diff / n:0.00} per channel");

        // The bars keep the bar colour: nothing the game draws spills out of the letterbox.
        var bars = new List<(int X, int Y)>();
        if (barX > 0) bars.AddRange(new[] { (barX / 2, h / 2), (w - 1 - barX / 2, h / 2), (barX - 1, 10), (w - barX, h - 10) });
        if (barY > 0) bars.AddRange(new[] { (w / 2, barY / 2), (w / 2, h - 1 - barY / 2), (10, barY - 1), (w - 10, h - barY) });
        foreach (var (x, y) in bars)
        {
            var c = window.GetPixel(x, y);
            Assert.True(c.Red < 30 && c.Green < 30 && c.Blue < 40, $"bar pixel ({x},{y}) is {c}");
        }
    }
}
