/*
 * Starts the game again and again, ends each run at a seeded random moment and compares its log
 * with its save to see how many finished turns were lost. A display is made ready first, then the
 * lanes divide the runs among themselves. For each run a lane tops up the dice, reads the counter
 * of used dice, plays, signals the process, and reads log and counter again. The lanes add to
 * shared totals under one lock, and the report and exit code are made from these after the last
 * lane has ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

// Kills the real game at random moments of auto play and counts what each kill cost: the turns the log
// says were finished against the dice the save says were thrown ("UseResourceDice"). Between runs a save
// with fewer than 10 dice gets 50, so auto play never stands still for want of dice.
//   dotnet run -c Release --project tools/Rollhaven.KillLoop -- --runs 300 --signal KILL --seed 1
// Options: --runs N, --signal KILL|TERM, --seed S (kill moments), --min/--max seconds after start,
// --game PATH (default: the Release build of src/Rollhaven), --dir DIR (kept afterwards), --lanes N
// (games playing side by side, each in its own data folder).

var opts = Options.Parse(args);
var game = opts.Game ?? FindGame();
var dir = opts.Dir ?? Path.Combine(Path.GetTempPath(), "rollhaven-killloop-" + Environment.ProcessId);
Directory.CreateDirectory(dir);
var rng = new Random(opts.Seed);

// Held until the program returns, so a display server started here outlives the games that draw on
// it.
using var x = Display.Start();
Console.WriteLine($"game {game}\ndata {dir}\nsignal {opts.Signal}, runs {opts.Runs} in {opts.Lanes} lanes, moments {opts.Min}-{opts.Max} s, seed {opts.Seed}");

int turns = 0, lostTotal = 0, lostMax = 0, inProgressKept = 0, corrupt = 0, badExits = 0, unreadable = 0, done = 0;
var lostHistogram = new SortedDictionary<int, int>();
var gate = new object();
// Independent lanes, each with its own data folder, play and die side by side to keep the wall time down.
var moments = Enumerable.Range(0, opts.Runs).Select(_ => opts.Min + rng.NextDouble() * (opts.Max - opts.Min)).ToArray();
// The moments are drawn before the lanes start because Random is not thread-safe. It also ties a
// run's moment to its number, so changing the lane count does not move it.
Parallel.For(0, opts.Lanes, new ParallelOptions { MaxDegreeOfParallelism = opts.Lanes }, lane =>
{
    var laneDir = Path.Combine(dir, "lane" + lane);
    Directory.CreateDirectory(laneDir);
    // Lanes take runs in turn: with 300 runs and 6 lanes, lane 2 plays 2, 8, 14 and so on up to
    // 296. Runs within a lane follow each other on the same save.
    for (int run = lane; run < opts.Runs; run += opts.Lanes)
    {
        // Auto play stops when the dice run out; a kill in an idle game would measure nothing.
        TopUpDice(laneDir);
        // The save outlives the run, so the counter is read before and after and only the
        // difference belongs to this run.
        int before = UsedDice(laneDir, out _);
        var psi = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--autoplay", "--data-dir", laneDir, "--seed", (opts.Seed * 1000 + run).ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = x.Name;
        // Mesa's software renderer otherwise starts many threads for each game, and the lanes
        // would compete for the processor.
        psi.Environment["LP_NUM_THREADS"] = "1";
        using var p = Process.Start(psi)!;
        // The empty handlers discard the output, but reading it is needed: a full pipe would block
        // the game in the middle of a turn.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        // Counted from the process start, so the game's loading time is part of the moment.
        Thread.Sleep(TimeSpan.FromSeconds(moments[run]));
        Signal(p.Id, opts.Signal);
        bool clean = true;
        // A game still alive 30 s after the signal is killed with its child processes and counts
        // as a bad exit. The exit code is checked for TERM alone, since a process ended by KILL
        // cannot return 0.
        if (!p.WaitForExit(30_000))
        {
            p.Kill(true);
            p.WaitForExit();
            clean = false;
        }
        else if (opts.Signal == "TERM" && p.ExitCode != 0) clean = false;

        // Counts the whole log, so the comparison depends on the log holding this run's lines
        // only.
        int finished = CountLines(Path.Combine(laneDir, "logs", "rollhaven.log"), "can dice now");
        int after = UsedDice(laneDir, out bool readable);
        int recorded = after - before;
        // With 12 turns finished and 11 throws recorded, 1 is lost. With 13 recorded the save
        // already holds the throw in progress: Max keeps the loss at 0 and inProgressKept counts
        // it.
        int lost = Math.Max(0, finished - recorded);
        lock (gate)
        {
            if (!clean) badExits++;
            if (!readable) corrupt++;
            if (recorded > finished) inProgressKept++;
            turns += finished;
            lostTotal += lost;
            lostMax = Math.Max(lostMax, lost);
            lostHistogram[lost] = lostHistogram.GetValueOrDefault(lost) + 1;
            if (++done % 25 == 0) Console.WriteLine($"  {done} kills, {turns} turns finished, {lostTotal} lost so far");
        }
    }
});
// Searched once after the lanes have ended, through the folders of all lanes.
unreadable = Directory.GetFiles(dir, "game.json.unreadable-*", SearchOption.AllDirectories).Length;

Console.WriteLine();
Console.WriteLine($"kills                         {opts.Runs} ({opts.Signal})");
Console.WriteLine($"turns finished before a kill  {turns}");
Console.WriteLine($"finished turns lost           {lostTotal} (most in one kill: {lostMax})");
Console.WriteLine("lost per kill                 " + string.Join(", ", lostHistogram.Select(kv => kv.Key + ": " + kv.Value)));
Console.WriteLine($"kills that kept the throw in progress  {inProgressKept}");
Console.WriteLine($"unreadable saves afterwards   {corrupt}; files kept aside {unreadable}");
Console.WriteLine($"runs that did not end cleanly {badExits}");
// The limit is on the worst single kill, not the total: 300 kills that lose one turn each still
// pass, one kill that loses two does not.
return lostMax <= 1 && corrupt == 0 && unreadable == 0 && badExits == 0 ? 0 : 1;

// Reads the save's running count of dice used. A missing file gives 0 and counts as readable,
// since a game may be killed before its first save.
static int UsedDice(string dir, out bool readable)
{
    readable = true;
    var path = Path.Combine(dir, "game.json");
    if (!File.Exists(path)) return 0;
    try
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        // A missing uid or one of the wrong length marks the save unreadable, but the count is
        // still returned. A uid that is not a string makes GetString throw, which ends in the
        // catch below with 0.
        if (!root.TryGetProperty("uid", out var uid) || uid.GetString()?.Length != 32) readable = false;
        return root.TryGetProperty("achievementQuestDict", out var q) && q.ValueKind == JsonValueKind.Object
               && q.TryGetProperty("UseResourceDice", out var used) ? used.GetInt32() : 0;
    }
    catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
    {
        readable = false;
        return 0;
    }
}

// Must run while no game uses the folder, because it rewrites the save in place. A save it cannot
// parse is left as it is, for UsedDice to report.
static void TopUpDice(string dir)
{
    var path = Path.Combine(dir, "game.json");
    if (!File.Exists(path)) return;
    try
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        var resources = root["resources"]?.AsObject();
        // A missing "Dice" compares as null, which is not >= 10, so it is set to 50 as well; 9
        // becomes 50 and 10 stays.
        if (resources == null || (int?)resources["Dice"] >= 10) return;
        resources["Dice"] = 50;
        File.WriteAllText(path, root.ToJsonString());
    }
    catch (Exception e) when (e is JsonException or IOException or InvalidOperationException) { }
}

static int CountLines(string path, string fragment) =>
    File.Exists(path) ? File.ReadLines(path).Count(l => l.Contains(fragment, StringComparison.Ordinal)) : 0;

// Goes through the kill command because Process.Kill cannot send a chosen signal such as TERM.
static void Signal(int pid, string signal)
{
    using var kill = Process.Start(new ProcessStartInfo("kill", $"-{signal} {pid}") { UseShellExecute = false })!;
    kill.WaitForExit();
}

static string FindGame()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rollhaven.sln"))) dir = dir.Parent;
    if (dir == null) throw new InvalidOperationException("run from inside the repository, or pass --game");
    var bin = Path.Combine(dir.FullName, "src", "Rollhaven", "bin", "Release", "net10.0");
    // The pattern has no wildcard, so it matches a file named exactly "Rollhaven", without an
    // extension. No build gives null and the error below.
    var exe = Directory.Exists(bin) ? Directory.GetFiles(bin, "Rollhaven", SearchOption.AllDirectories).FirstOrDefault() : null;
    return exe ?? throw new FileNotFoundException("build the game first: dotnet build -c Release src/Rollhaven");
}

/// <summary>
/// A null Game or Dir means that the caller works out the default.
/// </summary>
sealed record Options(int Runs, string Signal, int Seed, double Min, double Max, string Game, string Dir, int Lanes)
{
    public static Options Parse(string[] args)
    {
        var o = new Options(300, "KILL", 1, 4, 40, null, null, 6);
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index, so a value is not read again as an option: for "--runs
            // 300" at 0 and 1, i goes to 1 here and the loop carries on at 2.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException("missing value after " + args[i]);
            o = args[i] switch
            {
                "--runs" => o with { Runs = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--signal" => o with { Signal = Next().ToUpperInvariant() },
                "--seed" => o with { Seed = int.Parse(Next(), CultureInfo.InvariantCulture) },
                "--min" => o with { Min = double.Parse(Next(), CultureInfo.InvariantCulture) },
                "--max" => o with { Max = double.Parse(Next(), CultureInfo.InvariantCulture) },
                "--game" => o with { Game = Next() },
                "--dir" => o with { Dir = Next() },
                "--lanes" => o with { Lanes = int.Parse(Next(), CultureInfo.InvariantCulture) },
                _ => throw new ArgumentException("unknown option " + args[i]),
            };
        }
        return o;
    }
}

/// <summary>An X server of our own when there is no display, so signals go to the game and not to a wrapper.</summary>
sealed class Display : IDisposable
{
    /// <summary>
    /// Stays null when an existing display is used, which tells Dispose to leave that server
    /// running.
    /// </summary>
    Process xvfb;
    public string Name { get; private set; }

    public static Display Start()
    {
        var d = new Display();
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) { d.Name = existing; return d; }
        // With -displayfd 1 Xvfb picks a free display number and writes it to standard output once
        // it is ready.
        var psi = new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        d.xvfb = Process.Start(psi)!;
        d.xvfb.ErrorDataReceived += (_, _) => { };
        d.xvfb.BeginErrorReadLine();
        // Waits for that line, so games are not started too early; "99" becomes ":99".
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
