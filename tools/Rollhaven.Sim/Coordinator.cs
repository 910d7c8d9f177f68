/*
 * Run takes a simulation from table check to written results, returning 0 on success and 1 when
 * the tables have problems or a worker fails. RunWorkers starts a child process of this same
 * program for each seed and follows it through the lines it prints. When the children have ended,
 * Run reads a timeline CSV per seed and turns them into the summaries and, if asked, the plots.
 * The static error and menu lists fill up while workers run, so they are read only after
 * RunWorkers returns.
 */
using System.Diagnostics;
using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Data;

namespace Rollhaven.Sim;

/// <summary>Checks the tables, shares the seeds among worker processes, shows progress and writes the results.</summary>
public static class Coordinator
{
    public const string TimelineFolder = "timelines";
    /// <summary>
    /// The name has to match the "seed-*.csv" pattern Run uses to clear old timelines; seed 7 gives
    /// seed-7.csv.
    /// </summary>
    public static string TimelineFile(int seed) => "seed-" + seed.ToString(CultureInfo.InvariantCulture) + ".csv";

    public static int Run(SimOptions options)
    {
        var problems = CheckTables();
        if (problems.Count > 0)
        {
            Console.Error.WriteLine("Rollhaven.Sim: the tables do not pass the check, nothing was simulated:");
            foreach (var p in problems) Console.Error.WriteLine("  " + p);
            return 1;
        }
        Directory.CreateDirectory(options.Out);
        var timelineDir = Path.Combine(options.Out, TimelineFolder);
        // Timelines left from an earlier run go first, so what is read back below cannot be old
        // data for the same seed.
        if (Directory.Exists(timelineDir)) foreach (var f in Directory.GetFiles(timelineDir, "seed-*.csv")) File.Delete(f);

        var seeds = Enumerable.Range(options.FirstSeed, options.Seeds).ToList();
        var wall = Stopwatch.StartNew();
        var failures = RunWorkers(options, seeds);
        // One failed seed ends the run before any summary is written, even if the others finished.
        if (failures.Count > 0)
        {
            foreach (var f in failures) Console.Error.WriteLine("Rollhaven.Sim: " + f);
            return 1;
        }

        // Kept in the order of seeds, because the next line pairs seed and timeline by index.
        var timelines = seeds.Select(s => (IReadOnlyList<TimelineRow>)TimelineRow.Read(Path.Combine(timelineDir, TimelineFile(s)))).ToList();
        var summaries = seeds.Select((s, i) => Summary.Of(s, timelines[i])).ToList();
        File.WriteAllLines(Path.Combine(options.Out, "summary.csv"), summaries.Select(s => s.ToCsv()).Prepend(Summary.CsvHeader));
        string caption = Caption(options);
        string table = Summary.Table(summaries);
        File.WriteAllText(Path.Combine(options.Out, "summary.md"), "Rollhaven.Sim " + caption + "\n\n" + table);
        if (options.Plots) Plots.Write(options.Out, timelines, FormattableString.Invariant($"{seeds.Count} players"));
        Console.WriteLine(table);
        // Logged errors and stuck menus are only reported: the exit code stays 0, and at most 20
        // of each are printed.
        if (GameErrors.Count > 0)
        {
            Console.WriteLine("The game logged errors while simulated:");
            foreach (var e in GameErrors.Take(20)) Console.WriteLine("  " + e);
        }
        if (StuckMenus.Count > 0)
        {
            Console.WriteLine($"Menus that stayed open {PlayerPolicy.StuckMenuSeconds:0} s and were closed by force (a player's gap or a stuck menu):");
            foreach (var e in StuckMenus.Take(20)) Console.WriteLine("  " + e);
        }
        Console.WriteLine(FormattableString.Invariant($"{seeds.Count} players, {options.Settings.Hours:0.##} h each, in {wall.Elapsed.TotalSeconds:0.0} s on {Math.Min(options.Jobs, seeds.Count)} processes; written to {Path.GetFullPath(options.Out)}"));
        return 0;
    }

    public static string Caption(SimOptions o) => FormattableString.Invariant(
        $"{o.Seeds} seeds from {o.FirstSeed}, {o.Settings.SessionMinutes:0.##} min sessions, {o.Settings.AwayMinutes:0.##} min away, {o.Settings.Switches}");

    /// <summary>Every problem of the shipped tables, as the game's own check words them.</summary>
    public static List<string> CheckTables()
    {
        var level = Log.ConsoleLevel;
        Log.Console = false;
        var loader = new CSVLoader();
        loader.Init();
        var problems = loader.MissingTables.Select(t => "missing table: " + t).ToList();
        // The validator runs only when no table is missing, so a missing table is reported alone.
        if (problems.Count == 0) problems.AddRange(TableValidator.Validate(loader));
        Log.ConsoleLevel = level;
        return problems;
    }

    /// <summary>
    /// Each seed in a process of its own, at most <see cref="SimOptions.Jobs"/> at once: the game keeps its state in
    /// one process, and a seed must not depend on which seeds a process played before it.
    /// </summary>
    static List<string> RunWorkers(SimOptions options, List<int> seeds)
    {
        // With 8 jobs and 3 seeds only 3 threads start.
        int jobs = Math.Min(options.Jobs, seeds.Count);
        // Each seed has an entry from the start, so the sum over the seed count is the overall
        // share: one of four done and another halfway gives 1.5 / 4 = 0.375.
        var progress = seeds.ToDictionary(s => s, _ => 0.0);
        var failures = new List<string>();
        var bar = new ProgressBar(Console.Out);
        // Output callbacks of several processes run at the same time; this lock guards progress,
        // done, the bar, failures and the two static lists.
        var gate = new object();
        int done = 0, next = 0;

        void OnLine(string line)
        {
            // At most three parts, so a message keeps its own spaces: "error 7 no such card" gives
            // "error", "7" and "no such card".
            var f = line.Split(' ', 3);
            lock (gate)
            {
                if (f.Length >= 3 && f[0] == Worker.ProgressLine && int.TryParse(f[1], out int s))
                    progress[s] = double.Parse(f[2], CultureInfo.InvariantCulture);
                else if (f.Length >= 2 && f[0] == Worker.DoneLine && int.TryParse(f[1], out int d)) { progress[d] = 1; done++; }
                else if (f[0] == "error") GameErrors.Add("seed " + f[1] + ": " + (f.Length > 2 ? f[2] : ""));
                else if (f[0] == Worker.StuckLine && f.Length > 2) StuckMenus.Add("seed " + f[1] + ": " + f[2]);
                bar.Update(progress.Values.Sum() / seeds.Count, $"{done}/{seeds.Count} players");
            }
        }

        void RunOne(int seed)
        {
            // Redirecting the streams requires UseShellExecute to be false.
            var start = new ProcessStartInfo { FileName = Environment.ProcessPath, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Started through "dotnet Rollhaven.Sim.dll": the worker needs the assembly too.
            if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
            foreach (var a in options.WorkerArgs(new[] { seed })) start.ArgumentList.Add(a);
            using var p = new Process { StartInfo = start };
            var errors = new System.Text.StringBuilder();
            // Null data marks the end of the stream, not a line.
            p.OutputDataReceived += (_, e) => { if (e.Data != null) OnLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
            p.Start();
            // Both streams are read while the child runs; a full pipe would otherwise block it and
            // the wait below would not end.
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            // Without a timeout this also waits for the redirected output to be fully handled, so
            // the last lines have reached OnLine and errors is complete.
            p.WaitForExit();
            if (p.ExitCode != 0) lock (gate) failures.Add($"seed {seed} stopped with code {p.ExitCode}: {errors.ToString().Trim()}");
        }

        // Each thread waits on its own child, so the thread count limits the processes. The atomic
        // increment hands out every index once: the first caller gets 1 and takes seed index 0.
        var threads = Enumerable.Range(0, jobs).Select(_ => new Thread(() =>
        {
            while (true)
            {
                int i = Interlocked.Increment(ref next) - 1;
                if (i >= seeds.Count) return;
                RunOne(seeds[i]);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        bar.Finish($"{done}/{seeds.Count} players");
        return failures;
    }

    /// <summary>Errors the game logged while simulated (the first few of each player).</summary>
    static readonly List<string> GameErrors = new();
    /// <summary>Menus the player closed by force, by player.</summary>
    static readonly List<string> StuckMenus = new();
}
