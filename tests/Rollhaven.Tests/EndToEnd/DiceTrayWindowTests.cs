using System.Diagnostics;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>The dice tray in a real window, thrown by a real mouse drag (xdotool on a private X server).</summary>
[Trait("Category", "EndToEnd")]
public class DiceTrayWindowTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    static string ReadLog(string path)
    {
        if (!File.Exists(path)) return "";
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    /// <summary>Opens the tray, drags the held die up the screen and screenshots <paramref name="frames"/> frames after <paramref name="afterEvent"/>.</summary>
    static (string shot, string log) ThrowAndShoot(string name, string afterEvent, int frames)
    {
        var dir = GameProcess.TempDir(name);
        var shot = Path.Combine(dir, "shot.png");
        var log = Path.Combine(dir, "logs", "rollhaven.log");
        using var x = XDisplay.Start();
        using var game = GameProcess.Start(x.Name, "--data-dir", dir, "--seed", "3", "--open", "DiceSwipeControl",
            "--after", afterEvent, "--frames", frames.ToString(), "--screenshot", shot);
        try
        {
            var window = x.WaitForWindow("Rollhaven", Patience);
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < Patience && !ReadLog(log).Contains("--open: DiceSwipeControl") && !game.HasExited) Thread.Sleep(100);
            Assert.Contains("--open: DiceSwipeControl", ReadLog(log));
            Thread.Sleep(700); // the tray's fade-in

            // The window is 540 × 960 under Xvfb: the held die sits near (270, 700). A finger drags it up the screen.
            x.Xdotool("mousemove", "--window", window, "270", "700", "mousedown", "1", "sleep", "0.08");
            for (int i = 1; i <= 6; i++) x.Xdotool("mousemove", "--window", window, (270 + i * 2).ToString(), (700 - i * 40).ToString(), "sleep", "0.03");
            x.Xdotool("sleep", "0.06", "mouseup", "1");

            if (!game.WaitForExit(90000)) throw new TimeoutException("the game did not finish after the throw");
            game.WaitForExit();
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{ReadLog(log)}");
            return (shot, ReadLog(log));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The share of the picture that is the tray's green felt, as the 3-D pass lights it.</summary>
    static float FeltShare(string png)
    {
        using var bmp = SkiaSharp.SKBitmap.Decode(png);
        int felt = 0, all = 0;
        for (int y = 0; y < bmp.Height; y += 8)
        for (int x = 0; x < bmp.Width; x += 8)
        {
            var c = bmp.GetPixel(x, y);
            all++;
            if (c.Green > c.Red + 50 && c.Green > c.Blue + 25) felt++;
        }
        return felt / (float)all;
    }

    [X11Fact]
    public void A_mouse_swipe_throws_the_die_and_the_tray_shows_it_flying_and_settled()
    {
        var (flying, log) = ThrowAndShoot("tray-fly", "DiceSwipeThrown", 12);
        Assert.Contains("DiceSwipeControl: thrown", log);
        Assert.True(GameProcess.DistinctColours(flying, out int w, out int h) > 40, "the flying shot looks blank");
        Assert.Equal((1080, 1920), (w, h));
        Assert.InRange(FeltShare(flying), 0.2f, 0.9f);

        var (settled, log2) = ThrowAndShoot("tray-settled", "DiceSwipeSettled", 30);
        Assert.Matches(@"\] [1-6] got dice", log2);
        Assert.True(GameProcess.DistinctColours(settled, out _, out _) > 40, "the settled shot looks blank");
        // Swung up above the tray, the camera sees more felt than from the thrower's side.
        Assert.True(FeltShare(settled) > FeltShare(flying), "the camera did not swing up over the tray");
    }

    [Fact]
    public void The_demo_flag_starts_the_demonstration_mode_and_its_scripted_first_die()
    {
        var dir = GameProcess.TempDir("demo");
        var r = GameProcess.Run(TimeSpan.FromMinutes(2), "--demo", "--autoplay", "--fixed-step", "--after", "ThrowMoveDice",
            "--frames", "900", "--data-dir", dir, "--seed", "7");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Error}");
        var log = ReadLog(Path.Combine(dir, "logs", "rollhaven.log"));
        Assert.Contains("VideoManager: demonstration mode on", log);
        // A new player's second die would show 1; the script shows 4.
        Assert.Contains("第1次投骰子，结果3", log);
        Assert.Contains("第2次投骰子，结果4", log);
    }
}
