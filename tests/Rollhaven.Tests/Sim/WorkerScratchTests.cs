/*
 * Checks how a worker's scratch folders are cleaned up under a root made anew for each test. A
 * folder's name is Worker.ScratchPrefix followed by a process id, and that id decides whether
 * RemoveStaleScratch deletes it. FreshScratch deals with the folder named for the current process.
 */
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
        // Starts a command that exits at once and waits for it, which yields an id that belonged
        // to a real process that has since ended.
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
        // This one has the prefix but no process id after it, so it must be kept, just like the
        // folder without the prefix.
        var other = Folder(Worker.ScratchPrefix + "notes");
        var unrelated = Folder("something-else-1");

        Worker.RemoveStaleScratch(root);

        Assert.False(Directory.Exists(gone));
        Assert.True(Directory.Exists(running));
        Assert.True(Directory.Exists(other));
        Assert.True(Directory.Exists(unrelated));
    }

    [Fact]
    public void A_folder_left_under_this_process_id_is_emptied_before_the_players_start()
    {
        // Process ids are reused: a worker killed long ago may have had this one, and its players' saves are not ours.
        var left = Directory.CreateDirectory(Path.Combine(root, Worker.ScratchPrefix + Environment.ProcessId, "1")).FullName;
        File.WriteAllText(Path.Combine(left, "game.json"), "{}");

        var scratch = Worker.FreshScratch(root);

        Assert.Equal(Path.Combine(root, Worker.ScratchPrefix + Environment.ProcessId), scratch);
        // FreshScratch returns the path with the old folder gone, not an empty folder in its
        // place, so the caller cannot count on it existing.
        Assert.False(Directory.Exists(scratch));
        Assert.True(Directory.Exists(root));
    }
}
