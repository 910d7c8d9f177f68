using System.Diagnostics;
using System.Globalization;

namespace Rollhaven.Sim;

/// <summary>A worker process: plays its seeds one after another and reports each on standard output.</summary>
public static class Worker
{
    public const string ProgressLine = "progress", DoneLine = "done", StuckLine = "stuck";
    /// <summary>A worker's scratch folder is this and its process id.</summary>
    public const string ScratchPrefix = "rollhaven-sim-";

    public static int Run(SimOptions options)
    {
        var timelines = Directory.CreateDirectory(Path.Combine(options.Out, Coordinator.TimelineFolder)).FullName;
        RemoveStaleScratch(ScratchRoot());
        var scratch = FreshScratch(ScratchRoot());
        try
        {
            foreach (int seed in options.WorkerSeeds)
            {
                var wall = Stopwatch.StartNew();
                using var game = new SimGame(options.Settings, seed, Path.Combine(scratch, seed.ToString(CultureInfo.InvariantCulture)));
                game.PlayAll(done => Console.WriteLine(FormattableString.Invariant($"{ProgressLine} {seed} {done:0.000}")));
                TimelineRow.Write(Path.Combine(timelines, Coordinator.TimelineFile(seed)), game.Timeline);
                var errors = game.Errors.Where(e => !e.StartsWith("SpriteUtils:", StringComparison.Ordinal)).ToList();
                Console.WriteLine(FormattableString.Invariant(
                    $"{DoneLine} {seed} turns={Rollhaven.Game.Quests.AchievementQuestManager.Instance.UsedDiceCount()} battles={game.BattlesWon + game.BattlesLost} frames={game.Frames} wall={wall.Elapsed.TotalSeconds:0.00}s stuckMenus={game.Policy.MenusClosedStuck} errors={errors.Count}"));
                foreach (var e in errors.Distinct().Take(3)) Console.WriteLine($"error {seed} {e}");
                foreach (var (menu, times) in game.Policy.StuckMenus) Console.WriteLine(FormattableString.Invariant($"{StuckLine} {seed} {menu} x{times}"));
            }
        }
        finally
        {
            try { Directory.Delete(scratch, true); } catch (IOException) { }
        }
        return 0;
    }

    /// <summary>
    /// This worker's scratch folder, empty. One that is there already was left by a dead worker that had the same
    /// process id (ids are reused): its players' saves must not be taken up as this worker's new players.
    /// </summary>
    public static string FreshScratch(string root)
    {
        var scratch = Path.Combine(root, ScratchPrefix + Environment.ProcessId);
        if (Directory.Exists(scratch)) Directory.Delete(scratch, true);
        return scratch;
    }

    /// <summary>
    /// Removes the scratch folders of workers that are no longer running (a run stopped from outside never reaches
    /// its own clean-up, and the folder may be in memory). A folder whose process id is in use is left alone.
    /// </summary>
    public static void RemoveStaleScratch(string root)
    {
        if (!Directory.Exists(root)) return;
        foreach (var dir in Directory.EnumerateDirectories(root, ScratchPrefix + "*"))
        {
            if (!int.TryParse(Path.GetFileName(dir).AsSpan(ScratchPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            if (pid == Environment.ProcessId || IsRunning(pid)) continue;
            try { Directory.Delete(dir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    /// <summary>
    /// Where the players' saves go: the game saves every half second of play and each save is flushed to disk,
    /// which a simulated hour does thousands of times in seconds; a memory-backed folder takes them without the disk.
    /// </summary>
    static string ScratchRoot()
    {
        const string shm = "/dev/shm";
        return OperatingSystem.IsLinux() && Directory.Exists(shm) ? shm : Path.GetTempPath();
    }
}
