using System.Diagnostics;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>The dice tray in a real window, thrown by a real mouse drag (xdotool under Xvfb).</summary>
[Trait("Category", "EndToEnd")]
public class DiceTrayWindowTests
{
    /// <summary>Starts Xvfb on a free display; the caller kills it.</summary>
    static (Process xvfb, string display) StartDisplay()
    {
        for (int n = 91; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            })!;
            for (int i = 0; i < 50 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(100);
            if (!p.HasExited) return (p, ":" + n);
        }
        throw new InvalidOperationException("no free X display");
    }

    static void XDo(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        p.WaitForExit(10000);
    }

    static string WindowId(string display)
    {
        var psi = new ProcessStartInfo("xdotool", "search --name Rollhaven") { UseShellExecute = false, RedirectStandardOutput = true };
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var id = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        p.WaitForExit();
        return id;
    }

    /// <summary>Opens the tray, drags the die upwards with the mouse and screenshots <paramref name="frames"/> frames after <paramref name="afterEvent"/>.</summary>
    static (string shot, string log) ThrowAndShoot(string name, string afterEvent, int frames)
    {
        var dir = GameProcess.TempDir(name);
        var shot = Path.Combine(dir, "shot.png");
        var log = Path.Combine(dir, "logs", "rollhaven.log");
        var (xvfb, display) = StartDisplay();
        try
        {
            var psi = new ProcessStartInfo(GameProcess.Executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "--data-dir", dir, "--seed", "3", "--open", "DiceSwipeControl", "--after", afterEvent, "--frames", frames.ToString(), "--screenshot", shot })
                psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            psi.Environment["LP_NUM_THREADS"] = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "4";
            using var game = Process.Start(psi)!;
            var stderr = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();

            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < TimeSpan.FromSeconds(60) && !(File.Exists(log) && ReadShared(log).Contains("--open: DiceSwipeControl")))
                Thread.Sleep(100);
            Assert.True(File.Exists(log) && ReadShared(log).Contains("--open: DiceSwipeControl"), "the tray never opened");
            Thread.Sleep(700); // the menu's fade-in

            // The window is 540 × 960 under Xvfb: the held die sits at about (270, 700); drag it up the screen.
            var id = WindowId(display);
            Assert.False(string.IsNullOrEmpty(id), "no game window");
            XDo(display, "mousemove", "--window", id, "270", "700");
            Thread.Sleep(100);
            XDo(display, "mousedown", "1");
            Thread.Sleep(80);
            for (int i = 1; i <= 6; i++) { XDo(display, "mousemove", "--window", id, (270 + i * 2).ToString(), (700 - i * 40).ToString()); Thread.Sleep(30); }
            Thread.Sleep(60);
            XDo(display, "mouseup", "1");

            if (!game.WaitForExit(90000)) { game.Kill(true); throw new TimeoutException("the game did not finish: " + stderr.Result); }
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{stderr.Result}");
            return (shot, ReadShared(log));
        }
        finally
        {
            try { xvfb.Kill(); } catch (InvalidOperationException) { }
            xvfb.Dispose();
        }
    }

    static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    [Fact]
    public void A_mouse_swipe_throws_the_die_and_the_tray_shows_it_flying_and_settled()
    {
        var (flying, log) = ThrowAndShoot("tray-fly", "DiceSwipeThrown", 12);
        Assert.Contains("DiceSwipeControl: thrown", log);
        Assert.True(GameProcess.DistinctColours(flying, out int w, out int h) > 40, "the flying shot looks blank");
        Assert.Equal((1080, 1920), (w, h));

        var (settled, log2) = ThrowAndShoot("tray-settled", "DiceSwipeSettled", 30);
        Assert.Matches(@"\] [1-6] got dice", log2);
        Assert.True(GameProcess.DistinctColours(settled, out _, out _) > 40, "the settled shot looks blank");
    }
}
