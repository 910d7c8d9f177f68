/*
 * Starts the executable once per card screen with a fixed seed and step, then judges the run by
 * its exit code, log and screenshot. Each case has its own data folder, so no save carries over.
 */
using Xunit;

namespace Rollhaven.Tests;

/// <summary>Every card screen opened by --open in the real window, captured and checked not to be blank.</summary>
[Trait("Category", "EndToEnd")]
public class CardScreensRunTests
{
    [Theory]
    [InlineData("HeroMenu:0")]
    [InlineData("HeroMenu:1")]
    [InlineData("HeroMenu:2")]
    [InlineData("MinionMenu")]
    [InlineData("GachaMenu")]
    [InlineData("GachaMenu:odds")]
    [InlineData("GachaResultMenu")]
    public void A_card_screen_opens_by_its_name_and_draws(string open)
    {
        // The colon that separates a screen from its argument is kept out of the folder name.
        var dir = GameProcess.TempDir("open-" + open.Replace(':', '-'));
        var shot = Path.Combine(dir, "shot.png");
        var r = GameProcess.Run(TimeSpan.FromMinutes(3),
            "--fixed-step", "--frames", "240", "--open", open, "--screenshot", shot, "--data-dir", dir, "--seed", "7");

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Error}\n{r.Output}");
        var log = File.ReadAllText(Path.Combine(dir, "logs", "rollhaven.log"));
        // Only the part before the colon is looked for, so "GachaMenu:odds" needs "--open:
        // GachaMenu".
        Assert.Contains("--open: " + open.Split(':')[0], log);
        int colours = GameProcess.DistinctColours(shot, out int w, out int h);
        Assert.Equal((1080, 1920), (w, h));
        Assert.True(colours > 40, $"screenshot looks blank ({colours} colours)");
    }
}
