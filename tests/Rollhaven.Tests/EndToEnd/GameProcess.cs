/*
 * Launches the built game as a child process for the end-to-end tests and measures the pictures it
 * saves. StartInfo prepares each launch around the path that Executable works out, with both
 * output streams redirected. Run then waits for the exit and returns the code and both texts, or
 * throws on a timeout, while Start returns at once with a live process that the caller must end.
 * TempDir gives a run a folder of its own, and DistinctColours tells a drawn frame from a blank
 * one.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Rollhaven.Tests;

/// <summary>Runs the real executable in a real window: under Xvfb when there is no display.</summary>
public static class GameProcess
{
    public static string RepoRoot
    {
        get
        {
            // Climbs from the test's output folder until a folder holds the solution file; past
            // the drive's root dir is null, which becomes the exception below.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rollhaven.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    /// <summary>The built game next to this test build (same configuration and runtime).</summary>
    public static string Executable
    {
        get
        {
            // tests/Rollhaven.Tests/bin/<config>/<tfm>/<rid>/ mirrors src/Rollhaven/bin/<config>/<tfm>/<rid>/
            var testOut = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/', '\\'));
            // The names are read from the innermost folder outwards, so a test output ending in
            // Debug, a framework folder and linux-x64 looks for the game under the same three. An
            // output path without the runtime folder would shift each name by one.
            string rid = testOut.Name, tfm = testOut.Parent!.Name, config = testOut.Parent.Parent!.Name;
            var exe = Path.Combine(RepoRoot, "src", "Rollhaven", "bin", config, tfm, rid,
                OperatingSystem.IsWindows() ? "Rollhaven.exe" : "Rollhaven");
            if (!File.Exists(exe)) throw new FileNotFoundException("game not built", exe);
            return exe;
        }
    }

    public sealed record Result(int ExitCode, string Output, string Error);

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>As <see cref="Run(TimeSpan, string[])"/>, with extra environment variables for the game.</summary>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        // An empty DISPLAY counts as none. Windows and macOS never get the wrapper, as they open
        // windows without an X server.
        bool needX = !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
                     && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var psi = StartInfo(args, needX ? ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"] : []);
        // Applied after StartInfo, so a caller's value replaces an inherited one and the thread
        // count set there.
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        // Both reads start before the wait: a game that filled an unread pipe would block on it
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Under xvfb-run the game is not the direct child, so the whole tree has to go; that
            // also closes the pipes, which lets the stderr read in the message finish.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"game did not exit within {timeout}:\n{stderr.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game on a given X display and leaves it running; the caller ends it.</summary>
    public static Process Start(string display, params string[] args)
    {
        var psi = StartInfo(args, []);
        psi.Environment["DISPLAY"] = display;
        var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        // Drain the pipes so a chatty run never blocks on a full one.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static ProcessStartInfo StartInfo(string[] args, string[] wrapper)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper.Length > 0)
        {
            // With a wrapper, its first entry becomes the program, and the game's path follows the
            // wrapper's own options; the game's arguments come last either way.
            psi.FileName = wrapper[0];
            foreach (var w in wrapper.Skip(1)) psi.ArgumentList.Add(w);
            psi.ArgumentList.Add(Executable);
        }
        else psi.FileName = Executable;
        foreach (var a in args) psi.ArgumentList.Add(a);
        // A value already set for the test run wins; otherwise Mesa's software renderer gets 4
        // threads.
        psi.Environment["LP_NUM_THREADS"] = Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "4";
        return psi;
    }

    /// <summary>How many distinct colours (quantised) a picture holds; a blank frame has one or two.</summary>
    public static int DistinctColours(string png, out int width, out int height)
    {
        using var bmp = SKBitmap.Decode(png) ?? throw new InvalidDataException("not a picture: " + png);
        width = bmp.Width;
        height = bmp.Height;
        var seen = new HashSet<int>();
        for (int y = 0; y < bmp.Height; y += 4)
        for (int x = 0; x < bmp.Width; x += 4)
        {
            var c = bmp.GetPixel(x, y);
            // Keeps the top four bits of each channel, so (255, 128, 16) becomes 15, 8, 1 and is
            // stored as 3969. Shades within the same step of 16 count once, and the result cannot
            // exceed 4096.
            seen.Add((c.Red >> 4) << 8 | (c.Green >> 4) << 4 | (c.Blue >> 4));
        }
        return seen.Count;
    }

    public static string TempDir(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rollhaven-e2e-" + name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
