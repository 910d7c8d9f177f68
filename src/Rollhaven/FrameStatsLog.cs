using System.Globalization;
using Rollhaven.Engine.RaylibBackend;

namespace Rollhaven;

/// <summary>Frame timings of a run (--frame-stats): medians, so the loading screen and hiccups do not skew them.</summary>
public sealed class FrameStatsLog
{
    readonly List<FrameStats> frames = new();

    public void Add(FrameStats s) => frames.Add(s);

    public string Summary()
    {
        // The first frames of a scene upload textures and warm caches; measure the settled part of the run.
        var settled = frames.Skip(Math.Min(frames.Count / 4, 60)).ToList();
        if (settled.Count == 0) return "frame-stats: no frames";
        string M(Func<FrameStats, double> f) => Median(settled.Select(f)).ToString("0.00", CultureInfo.InvariantCulture);
        return $"frame-stats: frames {settled.Count}, update {M(s => s.UpdateMs)} ms, draw {M(s => s.DrawMs)} ms, " +
               $"update+draw {M(s => s.UpdateMs + s.DrawMs)} ms, present {M(s => s.PresentMs)} ms, frame {M(s => s.FrameMs)} ms (medians)";
    }

    static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }
}
