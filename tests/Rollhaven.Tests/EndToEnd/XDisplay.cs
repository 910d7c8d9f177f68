using System.Diagnostics;
using System.Globalization;

namespace Rollhaven.Tests;

/// <summary>
/// A private X server (Xvfb) and xdotool driving it, so a test can press, click and type into the game's
/// window exactly as the X server delivers a player's input, without touching anybody's desktop.
/// </summary>
public sealed class XDisplay : IDisposable
{
    readonly Process server;
    public string Name { get; }

    XDisplay(Process server, string name) { this.server = server; Name = name; }

    /// <summary>Starts Xvfb on a free display number (it reports the number once it accepts clients).</summary>
    public static XDisplay Start(int width = 1280, int height = 1024)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start Xvfb");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            try { p.Kill(); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb did not report a display");
        }
        return new XDisplay(p, ":" + n);
    }

    /// <summary>Runs xdotool with the arguments and gives its output; fails the test when it fails.</summary>
    public string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start xdotool");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(20))) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {error.Result}");
        return output.Result.Trim();
    }

    /// <summary>The first window whose title matches, waiting for it to be mapped.</summary>
    public string WaitForWindow(string title, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            try
            {
                var ids = Xdotool("search", "--onlyvisible", "--name", title);
                if (ids.Length > 0) return ids.Split('\n')[0];
            }
            catch (InvalidOperationException) { } // nothing matches yet
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no window \"{title}\" within {timeout}");
    }

    /// <summary>A click as a player makes it: the button held long enough for a frame to see it down.</summary>
    public void Click(string window, int x, int y) =>
        Xdotool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.05", "mouseup", "1");

    /// <summary>A key press held for part of the delay, sent to the focused window.</summary>
    public void Key(string window, string key)
    {
        Xdotool("windowfocus", "--sync", window);
        Xdotool("key", "--delay", "100", key);
    }

    public void Dispose()
    {
        try { if (!server.HasExited) server.Kill(); } catch (InvalidOperationException) { }
        server.WaitForExit(5000);
        server.Dispose();
    }
}
