using Xunit;

namespace Rollhaven.Tests;

/// <summary>
/// Small pictures share a few large textures: the window must look as it does with a texture for every picture
/// (--own-textures). A picture placed at the wrong spot of its page, or sampling its neighbour at its edges,
/// shows as thousands of changed pixels. The dice tray draws its die in 3-D.
/// </summary>
[Trait("Category", "EndToEnd")]
public class SharedTextureRunTests
{
    [Theory]
    [InlineData("board", "--frames", "1500")]
    [InlineData("battle", "--after", "PreStartBattle", "--frames", "45")]
    [InlineData("hero", "--open", "HeroMenu", "--frames", "120")]
    [InlineData("tray", "--open", "DiceSwipeControl", "--frames", "120")]
    public void Shared_textures_look_as_textures_of_their_own(string name, params string[] run)
    {
        var dir = GameProcess.TempDir($"shared-textures-{name}");
        (GameProcess.Result Run, string Shot) Play(string sub, params string[] extra)
        {
            string shot = Path.Combine(dir, sub + ".png");
            var r = GameProcess.Run(TimeSpan.FromMinutes(3),
                new[] { "--fixed-step", "--autoplay", "--seed", "3", "--window", "540x960", "--frame-stats",
                        "--data-dir", Path.Combine(dir, sub), "--window-screenshot", shot }.Concat(run).Concat(extra).ToArray());
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Error}");
            return (r, shot);
        }
        var shared = Play("shared");
        var own = Play("own", "--own-textures");

        Assert.Contains(shared.Run.Output.Split('\n'), l => l.StartsWith("textures:") && !l.Contains(" 0 shared pages"));
        Assert.Contains(own.Run.Output.Split('\n'), l => l.StartsWith("textures:") && l.Contains(" 0 shared pages"));
        KeptTextRunTests.AssertAlike(shared.Shot, own.Shot);
    }
}
