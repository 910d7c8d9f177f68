using System.Diagnostics;
using System.Globalization;

namespace Rollhaven.Sim;

/// <summary>A worker process: plays its seeds one after another and reports each on standard output.</summary>
public static class Worker
{
    public const string ProgressLine = "progress", DoneLine = "done", StuckLine = "stuck";

    public static int Run(SimOptions options)
    {
        var timelines = Directory.CreateDirectory(Path.Combine(options.Out, Coordinator.TimelineFolder)).FullName;
        var scratch = Path.Combine(ScratchRoot(), "rollhaven-sim-" + Environment.ProcessId);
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
    /// Where the players' saves go: the game saves every half second of play and each save is flushed to disk,
    /// which a simulated hour does thousands of times in seconds; a memory-backed folder takes them without the disk.
    /// </summary>
    static string ScratchRoot()
    {
        const string shm = "/dev/shm";
        return OperatingSystem.IsLinux() && Directory.Exists(shm) ? shm : Path.GetTempPath();
    }
}
