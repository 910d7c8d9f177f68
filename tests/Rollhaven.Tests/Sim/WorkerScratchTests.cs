using System.Diagnostics;
using Rollhaven.Sim;
using Xunit;

namespace Rollhaven.Tests.Sim;

/// <summary>A worker stopped from outside leaves its scratch folder behind; the next worker removes it, and only it.</summary>
public class WorkerScratchTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "rollhaven-scratch-test-" + Guid.NewGuid().ToString("N")[..8]);

    public WorkerScratchTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    static int FinishedProcessId()
    {
        using var p = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.Id;
    }

    [Fact]
    public void OnlyTheFoldersOfWorkersThatAreGoneAreRemoved()
    {
        string Folder(string name) => Directory.CreateDirectory(Path.Combine(root, name)).FullName;
        var gone = Folder(Worker.ScratchPrefix + FinishedProcessId());
        File.WriteAllText(Path.Combine(gone, "game.json"), "{}");
        var running = Folder(Worker.ScratchPrefix + Environment.ProcessId);
        var other = Folder(Worker.ScratchPrefix + "notes");
        var unrelated = Folder("something-else-1");

        Worker.RemoveStaleScratch(root);

        Assert.False(Directory.Exists(gone));
        Assert.True(Directory.Exists(running));
        Assert.True(Directory.Exists(other));
        Assert.True(Directory.Exists(unrelated));
    }
}
