/*
 * Turns the command line into the settings of a run, and turns those settings back into a command
 * line for worker processes. Parse walks the arguments once, checking each value's range through
 * Int or Num and handing names it does not know to Switch, which looks them up among the policy
 * switches. WorkerArgs writes what Parse reads, so an option that changes how a player plays has
 * to be handled in both or the workers will play differently from the run that started them.
 */
using System.Globalization;

namespace Rollhaven.Sim;

/// <summary>The command line: how many players, how long, where to write, and the player's habits.</summary>
public sealed class SimOptions
{
    /// <summary>
    /// Also the headroom kept below int.MaxValue for --first-seed, so the first seed plus the
    /// number of seeds cannot overflow an int.
    /// </summary>
    public const int MaxSeeds = 10000;
    public const double MaxHours = 200;

    public int Seeds { get; set; } = 20;
    public int FirstSeed { get; set; } = 1;
    /// <summary>
    /// Leaves one processor free, but still gives one job on a single-processor machine.
    /// </summary>
    public int Jobs { get; set; } = Math.Max(1, Environment.ProcessorCount - 1);
    public string Out { get; set; } = "sim-out";
    public bool Plots { get; set; } = true;
    public SimSettings Settings { get; } = new();
    /// <summary>Internal: this process plays the listed seeds and reports back (the parallel runs).</summary>
    public List<int> WorkerSeeds { get; set; }

    /// <summary>
    /// The policy switches are listed from PolicySwitches.All as --no-NAME; "breaks" is left out
    /// there because it is shown in its positive form.
    /// </summary>
    public static string Usage =>
        "usage: Rollhaven.Sim [--seeds N (1-" + MaxSeeds + ")] [--first-seed S] [--hours H (up to " + MaxHours + ")] " +
        "[--session MINUTES] [--away MINUTES] [--jobs J] [--out DIR] [--no-plots] [--fixed-steps] [--battle-step S] [--longest-step S] [--poll-step S] [--breaks] " +
        string.Join(' ', PolicySwitches.All.Where(s => s.Name != "breaks").Select(s => "[--no-" + s.Name + "]"));

    /// <summary>Reads the arguments; a bad one gives null and the reason.</summary>
    public static SimOptions Parse(string[] args, out string error)
    {
        var o = new SimOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the value after the current option and moves the loop's index onto it, so the
            // loop does not read the value as an option. At the end of the arguments it throws,
            // which the catch below turns into Parse's error.
            string Next()
            {
                if (i + 1 >= args.Length) throw new FormatException(a + " needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--seeds": o.Seeds = Int(Next(), a, 1, MaxSeeds); break;
                    case "--first-seed": o.FirstSeed = Int(Next(), a, 0, int.MaxValue - MaxSeeds); break;
                    case "--hours": o.Settings.Hours = Num(Next(), a, 1.0 / 60, MaxHours); break;
                    case "--session": o.Settings.SessionMinutes = Num(Next(), a, 1, 24 * 60); break;
                    case "--away": o.Settings.AwayMinutes = Num(Next(), a, 0, 30 * 24 * 60); break;
                    case "--jobs": o.Jobs = Int(Next(), a, 1, 256); break;
                    case "--out": o.Out = Next(); break;
                    case "--no-plots": o.Plots = false; break;
                    case "--fixed-steps": o.Settings.StepToNextWake = false; break;
                    case "--battle-step": o.Settings.BattleStep = (float)Num(Next(), a, 1.0 / 240, 0.1); break;
                    case "--longest-step": o.Settings.LongestStep = (float)Num(Next(), a, 1.0 / 60, 5); break;
                    case "--poll-step": o.Settings.PollStep = (float)Num(Next(), a, 1.0 / 60, 5); break;
                    // Seeds come as one comma-separated value, such as 3,4,5; one bad entry
                    // rejects the whole command line.
                    case "--worker": o.WorkerSeeds = Next().Split(',').Select(s => Int(s, a, 0, int.MaxValue)).ToList(); break;
                    default:
                        if (!Switch(o.Settings.Switches, a)) throw new FormatException("unknown option " + a);
                        break;
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Sets the switch named by --NAME or --no-NAME and returns true; false means no switch has
    /// that name, which Parse reports as an unknown option.
    /// </summary>
    static bool Switch(PolicySwitches p, string arg)
    {
        foreach (var s in PolicySwitches.All)
        {
            if (arg == "--" + s.Name) { s.Set(p, true); return true; }
            if (arg == "--no-" + s.Name) { s.Set(p, false); return true; }
        }
        return false;
    }

    static int Int(string v, string name, int min, int max)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new FormatException($"{name} takes a whole number from {min} to {max}, not '{v}'");
        return n;
    }

    /// <summary>
    /// NaN passes both range comparisons, since comparing with it is false, so the finite check is
    /// what rejects it.
    /// </summary>
    static double Num(string v, string name, double min, double max)
    {
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double n) || !double.IsFinite(n) || n < min || n > max)
            throw new FormatException($"{name} takes a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not '{v}'");
        return n;
    }

    /// <summary>The arguments a worker gets to play like this run.</summary>
    public List<string> WorkerArgs(IEnumerable<int> seeds)
    {
        // "R" with the invariant culture writes numbers that parse back to the same value whatever
        // the machine's locale. The steps are formatted as floats on purpose: 0.1f gives "0.1",
        // which passes Parse's upper limit of 0.1, while the same float widened to double would be
        // slightly above it and be refused.
        var s = Settings;
        var list = new List<string>
        {
            "--worker", string.Join(',', seeds), "--out", Out,
            "--hours", s.Hours.ToString("R", CultureInfo.InvariantCulture),
            "--session", s.SessionMinutes.ToString("R", CultureInfo.InvariantCulture),
            "--away", s.AwayMinutes.ToString("R", CultureInfo.InvariantCulture),
        };
        if (!s.StepToNextWake) list.Add("--fixed-steps");
        list.Add("--battle-step"); list.Add(s.BattleStep.ToString("R", CultureInfo.InvariantCulture));
        list.Add("--longest-step"); list.Add(s.LongestStep.ToString("R", CultureInfo.InvariantCulture));
        list.Add("--poll-step"); list.Add(s.PollStep.ToString("R", CultureInfo.InvariantCulture));
        // Each switch is written out whether on or off, so the worker does not depend on the
        // switches' defaults.
        foreach (var sw in PolicySwitches.All) list.Add((sw.Get(s.Switches) ? "--" : "--no-") + sw.Name);
        return list;
    }
}
