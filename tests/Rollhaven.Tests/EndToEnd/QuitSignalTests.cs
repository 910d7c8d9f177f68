using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>
/// A signal from the system (logout, shutdown, Ctrl+C, a closed terminal) quits through the normal path:
/// the game is saved and the process ends cleanly, so nothing played is lost.
/// </summary>
public class QuitSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_quit_signal_saves_everything_played_and_exits_cleanly(string signal)
    {
        var dir = GameProcess.TempDir("signal-" + signal.ToLowerInvariant());
        var log = Path.Combine(dir, "logs", "rollhaven.log");
        using var display = OwnDisplay.Start();
        var psi = new ProcessStartInfo(GameProcess.Executable) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--autoplay", "--data-dir", dir, "--seed", "5" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["LP_NUM_THREADS"] = "2";
        using var game = Process.Start(psi)!;
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();

        // Play until two turns have ended, so there is progress only the quit can have saved.
        var until = DateTime.UtcNow.AddSeconds(120);
        while (TurnsEnded(log) < 2 && DateTime.UtcNow < until && !game.HasExited) Thread.Sleep(200);
        Assert.True(TurnsEnded(log) >= 2, "auto play did not end two turns\n" + (game.HasExited ? stderr.Result : ""));
        // A process started with SIGINT ignored (a background job) keeps ignoring it, as a background job must
        // not take the terminal's Ctrl+C; when the test runs that way the quit is asked for with SIGTERM.
        if (signal == "INT" && Ignores(game.Id, 2)) signal = "TERM";
        using (var kill = Process.Start("kill", "-" + signal + " " + game.Id)) kill.WaitForExit();

        Assert.True(game.WaitForExit(30_000), "the game did not quit after SIG" + signal);
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{stderr.Result}");
        var lines = File.ReadAllLines(log);
        Assert.Contains(lines, l => l.Contains("Quit requested by SIG" + signal));
        int ended = lines.Count(l => l.Contains("can dice now"));
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "game.json")));
        int thrown = save.RootElement.GetProperty("achievementQuestDict").GetProperty("UseResourceDice").GetInt32();
        Assert.True(thrown >= ended, $"the save holds {thrown} throws, but {ended} turns were played");
    }

    /// <summary>Whether the process ignores the signal, from the SigIgn mask the kernel reports.</summary>
    static bool Ignores(int pid, int signal)
    {
        var line = File.ReadLines("/proc/" + pid + "/status").FirstOrDefault(l => l.StartsWith("SigIgn:"));
        return line != null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (signal - 1))) != 0;
    }

    static int TurnsEnded(string log)
    {
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var reader = new StreamReader(stream);
            int n = 0;
            while (reader.ReadLine() is { } line) if (line.Contains("can dice now")) n++;
            return n;
        }
        catch (IOException) { return 0; }
    }

    /// <summary>The display to use: the current one, or an Xvfb of the test's own (not xvfb-run, which would get the signal).</summary>
    sealed class OwnDisplay : IDisposable
    {
        Process xvfb;
        public string Name { get; private set; }

        public static OwnDisplay Start()
        {
            var d = new OwnDisplay { Name = Environment.GetEnvironmentVariable("DISPLAY") };
            if (!string.IsNullOrEmpty(d.Name)) return d;
            var psi = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            d.xvfb = Process.Start(psi)!;
            _ = d.xvfb.StandardError.ReadToEndAsync();
            d.Name = ":" + d.xvfb.StandardOutput.ReadLine()!.Trim();
            return d;
        }

        public void Dispose()
        {
            if (xvfb == null) return;
            xvfb.Kill();
            xvfb.WaitForExit();
            xvfb.Dispose();
        }
    }
}
