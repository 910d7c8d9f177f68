/*
 * Boils each player's timeline down to a few figures and compares them over many players. Of reads
 * one player's rows into a Summary, ToCsv writes it as a line under CsvHeader, and Table runs each
 * entry of Figures over all the summaries through Percentile. A milestone that was not reached
 * stays null all the way: an empty CSV field, a late value in the percentiles, and "not reached"
 * in the table.
 */
using System.Globalization;
using System.Text;

namespace Rollhaven.Sim;

/// <summary>One player's milestones, read from the timeline; null is "not reached in the time played".</summary>
public sealed record Summary(
    int Seed, int MinutesPlayed, int? MinutesToMapLevel2, int? MinutesToFirstBuilding, int? MinutesToFirstSummon,
    int? MinutesToFirstDefeat, int LongestNoDiceSeconds, int MostDefeatsInARow, int MostDefeatsInARowOnMap2,
    int DiceHeldAtEnd, int GoldHeldAtEnd)
{
    /// <summary>
    /// Compared exactly with TimelineRow.Map to pick the rows that count for the map 2 defeat
    /// figure.
    /// </summary>
    public const string SecondMap = "map2";

    /// <summary>The figures of a timeline (a row per minute played, in order).</summary>
    public static Summary Of(int seed, IReadOnlyList<TimelineRow> rows)
    {
        // Minute of the first row that meets the condition, or null if none does. The rows must be
        // in time order, and the answer is only as fine as a row: something reached 130 seconds
        // into play first shows in the row of minute 3.
        int? First(Func<TimelineRow, bool> reached) => rows.FirstOrDefault(reached)?.Minute;
        // Max throws on an empty sequence of ints, so a timeline without rows, or one that never
        // shows the second map, is given 0 instead.
        return new Summary(
            seed,
            rows.Count == 0 ? 0 : rows[^1].Minute,
            First(r => r.TotalLevel >= 2),
            First(r => r.Buildings >= 1),
            First(r => r.Summons >= 1),
            First(r => r.BattlesLost >= 1),
            rows.Count == 0 ? 0 : rows.Max(r => r.NoDiceSeconds),
            rows.Count == 0 ? 0 : rows.Max(r => r.DefeatStreak),
            rows.Where(r => r.Map == SecondMap).Select(r => r.DefeatStreak).DefaultIfEmpty(0).Max(),
            rows.Count == 0 ? 0 : rows[^1].Dice,
            rows.Count == 0 ? 0 : rows[^1].Gold);
    }

    /// <summary>
    /// Adding a figure here adds a row to Table; the CSV columns are listed separately in CsvHeader
    /// and ToCsv.
    /// </summary>
    public static readonly (string Name, string Label, Func<Summary, double?> Get)[] Figures =
    {
        ("minutesToMapLevel2", "minutes to map level 2", s => s.MinutesToMapLevel2),
        ("minutesToFirstBuilding", "minutes to the first building", s => s.MinutesToFirstBuilding),
        ("minutesToFirstSummon", "minutes to the first summon", s => s.MinutesToFirstSummon),
        ("minutesToFirstDefeat", "minutes to the first defeat", s => s.MinutesToFirstDefeat),
        ("longestNoDiceSeconds", "longest time without dice in a session (s)", s => s.LongestNoDiceSeconds),
        ("mostDefeatsInARow", "most defeats in a row", s => s.MostDefeatsInARow),
        ("mostDefeatsInARowOnMap2", "most defeats in a row on map 2", s => s.MostDefeatsInARowOnMap2),
        ("diceHeldAtEnd", "dice held after the last minute", s => s.DiceHeldAtEnd),
        ("goldHeldAtEnd", "gold held after the last minute", s => s.GoldHeldAtEnd),
    };

    /// <summary>
    /// The names must stay in the order of the values in ToCsv.
    /// </summary>
    public const string CsvHeader = "seed,minutesPlayed,minutesToMapLevel2,minutesToFirstBuilding,minutesToFirstSummon,minutesToFirstDefeat,longestNoDiceSeconds,mostDefeatsInARow,mostDefeatsInARowOnMap2,diceHeldAtEnd,goldHeldAtEnd";

    public string ToCsv() => string.Join(',', new object[]
    {
        Seed, MinutesPlayed, MinutesToMapLevel2, MinutesToFirstBuilding, MinutesToFirstSummon, MinutesToFirstDefeat,
        LongestNoDiceSeconds, MostDefeatsInARow, MostDefeatsInARowOnMap2, DiceHeldAtEnd, GoldHeldAtEnd,
    }.Select(v => v == null ? "" : Convert.ToString(v, CultureInfo.InvariantCulture)));

    /// <summary>
    /// A percentile (0-100) by linear interpolation between the nearest ranks; a milestone not reached counts
    /// as later than every reached one, so a percentile that falls on one is itself "not reached" (null).
    /// </summary>
    public static double? Percentile(IEnumerable<double?> values, double p)
    {
        // Infinity sorts the unreached milestones after the reached ones.
        var sorted = values.Select(v => v ?? double.PositiveInfinity).OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return null;
        // For 10, 20, 30, 40 and one null, the 10th percentile has rank 0.4 and gives 10 + 10 *
        // 0.4 = 14; the median has rank 2 and gives 30; the 90th has rank 3.6, touches the null
        // and is null.
        double rank = p / 100 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        double a = sorted[lo], b = sorted[hi];
        // Must come before the interpolation, where infinity minus infinity would give NaN.
        if (double.IsPositiveInfinity(a) || double.IsPositiveInfinity(b)) return null;
        return a + (b - a) * (rank - lo);
    }

    /// <summary>The table of figures over all players: 10th percentile, median, 90th percentile and how many reached it.</summary>
    public static string Table(IReadOnlyList<Summary> all)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"| figure ({all.Count} players) | 10th percentile | median | 90th percentile | reached |");
        sb.AppendLine("|---|---:|---:|---:|---:|");
        foreach (var (_, label, get) in Figures)
        {
            var values = all.Select(get).ToList();
            sb.AppendLine($"| {label} | {Show(Percentile(values, 10))} | {Show(Percentile(values, 50))} | {Show(Percentile(values, 90))} | {values.Count(v => v != null)} |");
        }
        return sb.ToString();
    }

    static string Show(double? v) => v == null ? "not reached" : v.Value.ToString("0.#", CultureInfo.InvariantCulture);
}
