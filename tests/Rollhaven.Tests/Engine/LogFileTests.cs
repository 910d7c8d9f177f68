/*
 * Opens the same log path twice and checks that the second run starts a new file while the first
 * run's text moves to the ".previous" one.
 */
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Engine;

public class LogFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rollhaven-log-" + Guid.NewGuid().ToString("N")[..8]);

    [Fact]
    public void A_new_run_keeps_the_previous_runs_log_beside_its_own()
    {
        var path = Path.Combine(dir, "logs", "rollhaven.log");
        Log.OpenFile(path);
        Log.Info("first run");
        Log.CloseFile();

        Log.OpenFile(path);
        Log.Info("second run");
        Log.CloseFile();

        Assert.Contains("second run", File.ReadAllText(path));
        Assert.DoesNotContain("first run", File.ReadAllText(path));
        Assert.Contains("first run", File.ReadAllText(Path.Combine(dir, "logs", "rollhaven.previous.log")));
    }

    public void Dispose()
    {
        // Closes the log even after a failed test, since Windows won't delete a file that is held
        // open.
        Log.CloseFile();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
