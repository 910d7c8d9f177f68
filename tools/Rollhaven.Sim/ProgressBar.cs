/*
 * Draws progress as a text bar on one console line: Update redraws it through Render, and Finish
 * draws it full and ends the line.
 */
namespace Rollhaven.Sim;

/// <summary>One console line redrawn in place: a bar, the share done and the time left.</summary>
public sealed class ProgressBar(TextWriter output, int width = 40)
{
    readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    int lastDrawn = -1;

    public static string Render(double done, int width, TimeSpan elapsed, string note)
    {
        done = Math.Clamp(done, 0, 1);
        int filled = (int)Math.Round(done * width);
        // Assumes the pace so far holds: 25% done after 30 s gives 30 * 0.75 / 0.25 = 90 s, shown
        // as 01:30.
        string eta = done > 0.001 && done < 1 ? $" {TimeSpan.FromSeconds(elapsed.TotalSeconds * (1 - done) / done):mm\\:ss} left" : "";
        return $"[{new string('#', filled)}{new string('.', width - filled)}] {done * 100,3:0}%{eta} {note}";
    }

    public void Update(double done, string note)
    {
        int percent = (int)(Math.Clamp(done, 0, 1) * 100);
        // A new note within the same whole percent is not drawn.
        if (percent == lastDrawn) return;
        lastDrawn = percent;
        // Padding blanks the tail of a longer line drawn before.
        output.Write("\r" + Render(done, width, clock.Elapsed, note).PadRight(width + 40));
    }

    public void Finish(string note)
    {
        output.WriteLine("\r" + Render(1, width, clock.Elapsed, note).PadRight(width + 40));
    }
}
