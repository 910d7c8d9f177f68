using Xunit;
using Xunit.Abstractions;

namespace Rollhaven.Tests;

/// <summary>Runs only where PulseAudio and parec are installed (CI installs them); skipped elsewhere.</summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    public PulseAudioFactAttribute()
    {
        if (!PulseAudioSink.Available) Skip = "needs pulseaudio and parec (Debian: pulseaudio, pulseaudio-utils)";
    }
}

/// <summary>The real game playing into a sound server: music and effects are heard, and silence when switched off.</summary>
[Trait("Category", "EndToEnd")]
public class RealAudioRunTests(ITestOutputHelper output)
{
    [PulseAudioFact]
    public void Music_and_effects_are_heard_and_switching_both_off_is_silent()
    {
        using var sink = new PulseAudioSink();

        // Music runs under the whole game; effects alone come and go with the throws, hops and hits.
        var both = Play(sink, "both", null);
        Assert.True(LoudShare(both) >= 0.6, $"music not heard: {Describe(both)}");

        var effects = Play(sink, "effects", """{"BGM":0,"SFX":1}""");
        Assert.True(Peak(effects) > 0.05f, $"no effect heard with the music off: {Describe(effects)}");
        Assert.True(LoudShare(effects) < LoudShare(both) - 0.2, $"the music still plays with BGM off: {Describe(effects)}");

        var none = Play(sink, "silent", """{"BGM":0,"SFX":0}""");
        Assert.True(none.Length > PulseAudioSink.RecordRate, "nothing was recorded");
        Assert.True(Peak(none) < 0.002f, $"sound heard with both switched off: {Describe(none)}");
    }

    float[] Play(PulseAudioSink sink, string name, string prefs)
    {
        var dir = GameProcess.TempDir("audio-" + name);
        if (prefs != null) File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs);
        sink.StartRecording();
        var run = GameProcess.Run(TimeSpan.FromMinutes(3), sink.Environment,
            "--autoplay", "--frames", "300", "--data-dir", dir, "--seed", "5");
        var heard = sink.StopRecording();
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Error}");
        var log = File.ReadAllText(Path.Combine(dir, "logs", "rollhaven.log"));
        Assert.DoesNotContain("no audio device", log);
        output.WriteLine($"{name}: {Describe(heard)}");
        return heard;
    }

    static float Peak(float[] s) => s.Length == 0 ? 0 : s.Max(MathF.Abs);

    /// <summary>How many half-second stretches are louder than the given RMS level.</summary>
    static int LoudWindows(float[] s, float rms)
    {
        int window = PulseAudioSink.RecordRate / 2, loud = 0;
        for (int start = 0; start + window <= s.Length; start += window)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += s[i] * s[i];
            if (Math.Sqrt(sum / window) > rms) loud++;
        }
        return loud;
    }

    static double LoudShare(float[] s) => LoudWindows(s, 0.02f) / Math.Max(1.0, s.Length / (PulseAudioSink.RecordRate / 2.0));

    static string Describe(float[] s) => $"{s.Length / (float)PulseAudioSink.RecordRate:0.0} s recorded, peak {Peak(s):0.000}, loud half-seconds {LoudWindows(s, 0.02f)} ({LoudShare(s):P0})";
}
