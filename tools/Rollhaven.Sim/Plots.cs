/*
 * Write draws one PNG per entry of Curves, showing how a value develops over the minutes played
 * across all the simulated players. For each curve, Band lines the timelines up by row and takes
 * three percentiles per row, which become the shaded band and the median line. The font is
 * registered once per process, before the first plot is made.
 */
using Rollhaven.Engine;

namespace Rollhaven.Sim;

/// <summary>Progression curves over the minutes played: the median player and the 10th-90th percentile band.</summary>
public static class Plots
{
    /// <summary>
    /// The font file is registered under this name and each plot selects it by the same name.
    /// </summary>
    public const string FontName = "Quicksand";

    /// <summary>
    /// Write loops over this table, so a new row here is enough to get another plot.
    /// </summary>
    public static readonly (string File, string Title, string Axis, Func<TimelineRow, double> Get)[] Curves =
    {
        ("progress-map-level.png", "Total map level", "total map level", r => r.TotalLevel),
        ("progress-hero-level.png", "Hero level", "hero level", r => r.HeroLevel),
        ("progress-gold.png", "Gold held", "gold", r => r.Gold),
        ("progress-dice.png", "Dice held", "dice", r => r.Dice),
        ("progress-card-levels.png", "Card levels (sum over owned cards)", "card levels", r => r.CardLevels),
        ("progress-building-levels.png", "Building levels (sum over buildings)", "building levels", r => r.BuildingLevels),
        ("progress-defeats.png", "Battles lost", "defeats", r => r.BattlesLost),
    };

    /// <summary>
    /// Set only after the font was added, so a failed load is tried again on the next call.
    /// </summary>
    static bool fontLoaded;

    /// <summary>The repository's font, loaded by file: the dependency-free Skia native cannot look fonts up.</summary>
    static void LoadFont()
    {
        if (fontLoaded) return;
        var path = ContentPaths.Combine("fonts", "Quicksand-Bold.ttf");
        if (!File.Exists(path)) throw new FileNotFoundException("the plots' font is missing", path);
        ScottPlot.Fonts.AddFontFile(FontName, path);
        fontLoaded = true;
    }

    /// <summary>Median and 10th/90th percentile of one curve, minute by minute, over every player's timeline.</summary>
    public static (double[] minutes, double[] p10, double[] median, double[] p90) Band(IReadOnlyList<IReadOnlyList<TimelineRow>> timelines, Func<TimelineRow, double> get)
    {
        // Cut to the shortest timeline so that every row has a value from each player: 60, 58 and
        // 60 rows give 58 points. Min would throw on an empty list, hence the zero.
        int length = timelines.Count == 0 ? 0 : timelines.Min(t => t.Count);
        var minutes = new double[length];
        var p10 = new double[length];
        var median = new double[length];
        var p90 = new double[length];
        for (int m = 0; m < length; m++)
        {
            var values = timelines.Select(t => (double?)get(t[m])).ToList();
            // The minute comes from the first player alone, which relies on the same row meaning
            // the same minute in all timelines.
            minutes[m] = timelines[0][m].Minute;
            p10[m] = Summary.Percentile(values, 10) ?? 0;
            median[m] = Summary.Percentile(values, 50) ?? 0;
            p90[m] = Summary.Percentile(values, 90) ?? 0;
        }
        return (minutes, p10, median, p90);
    }

    /// <summary>Writes one PNG per curve into <paramref name="folder"/>; returns the files written.</summary>
    public static List<string> Write(string folder, IReadOnlyList<IReadOnlyList<TimelineRow>> timelines, string caption)
    {
        LoadFont();
        var written = new List<string>();
        foreach (var (file, title, axis, get) in Curves)
        {
            var (minutes, p10, median, p90) = Band(timelines, get);
            // Without rows there is nothing to draw, and p90.Max() below would throw on an empty
            // array.
            if (minutes.Length == 0) continue;
            var plot = new ScottPlot.Plot();
            plot.Font.Set(FontName);
            // Added before the median so that the line is drawn over the band.
            var band = plot.Add.FillY(minutes, p10, p90);
            band.FillColor = ScottPlot.Color.FromHex("#E0A040").WithAlpha(0.35);
            band.LineColor = ScottPlot.Colors.Transparent;
            band.LegendText = "10th-90th percentile";
            var line = plot.Add.ScatterLine(minutes, median);
            line.Color = ScottPlot.Color.FromHex("#8A4B12");
            line.LineWidth = 2;
            line.LegendText = "median";
            plot.Title(title + " - " + caption);
            plot.XLabel("minutes played");
            plot.YLabel(axis);
            plot.ShowLegend(ScottPlot.Alignment.UpperLeft);
            // The axis starts at 0 with 8% of room above the band: a peak of 50 gives 54. A curve
            // that stays at 0 still gets a height of 1.08 instead of an empty range.
            plot.Axes.SetLimitsY(0, Math.Max(1, p90.Max()) * 1.08);
            var path = Path.Combine(folder, file);
            plot.SavePng(path, 900, 540);
            written.Add(path);
        }
        return written;
    }
}
