namespace Rollhaven.Game.Services.Audio.Synth;

/// <summary>
/// The game's own synthesiser: renders a description to mono samples. Each instrument plays on its own bus
/// (so its echo stays its own), the buses are mixed and the clip is scaled to its peak. A loop is rendered
/// twice and the second pass kept, so every tail and echo that runs past the end is heard at the start.
/// </summary>
public static class Synthesiser
{
    /// <summary>Longest tail a one-shot clip may ring after its last note.</summary>
    const double MaxTailSeconds = 4;
    const float SilenceLevel = 1e-4f;

    public static float[] Render(SoundScript script)
    {
        int rate = script.sampleRate;
        int loopLength = (int)Math.Round(script.LengthSeconds * rate);
        if (loopLength <= 0) throw new SoundScriptException("description is empty (no beats)");
        double end = script.notes.Count == 0 ? 0 : script.notes.Max(n => n.start + Voice.Duration(n));
        int passes = script.loop ? 2 : 1;
        int total = script.loop ? loopLength * passes
            : (int)Math.Ceiling(Math.Max(script.LengthSeconds, end) * rate + MaxTailSeconds * rate);

        var mix = new float[total];
        var bus = new float[total];
        foreach (var ins in script.instruments.Values)
        {
            bool any = false;
            Array.Clear(bus);
            for (int pass = 0; pass < passes; pass++)
            {
                double offset = pass * (double)loopLength / rate;
                uint index = 0;
                foreach (var n in script.notes)
                {
                    index++;
                    if (n.instrument != ins) continue;
                    any = true;
                    Voice.Render(n with { start = n.start + offset }, bus, rate, index);
                }
            }
            if (!any) continue;
            if (ins.echoMix > 0) Echo(bus, ins, rate);
            for (int i = 0; i < total; i++) mix[i] += bus[i];
        }

        float[] clip;
        if (script.loop)
        {
            clip = new float[loopLength];
            Array.Copy(mix, loopLength * (passes - 1), clip, 0, loopLength);
        }
        else clip = TrimTail(mix, Math.Max(1, (int)Math.Ceiling(end * rate)), rate);
        if (script.loudness > 0) Level(clip, script.loudness, script.peak);
        else Normalise(clip, script.peak);
        return clip;
    }

    static void Echo(float[] bus, Instrument ins, int rate)
    {
        int delay = Math.Max(1, (int)Math.Round(ins.echoTime * rate));
        var wet = new float[bus.Length];
        for (int i = delay; i < bus.Length; i++)
            wet[i] = (float)(bus[i - delay] + ins.echoFeedback * wet[i - delay]);
        for (int i = 0; i < bus.Length; i++) bus[i] += (float)(ins.echoMix * wet[i]);
    }

    static float[] TrimTail(float[] mix, int minLength, int rate)
    {
        int last = mix.Length - 1;
        while (last > minLength && Math.Abs(mix[last]) < SilenceLevel) last--;
        int length = Math.Min(mix.Length, last + 1 + rate / 200);
        var clip = new float[length];
        Array.Copy(mix, clip, length);
        // A short fade so the clip never ends on a click.
        int fade = Math.Min(length, rate / 200);
        for (int i = 0; i < fade; i++) clip[length - 1 - i] *= i / (float)fade;
        return clip;
    }

    /// <summary>Pieces meet each other (the music changes by cross-fade), so they share a loudness, not a peak.</summary>
    static void Level(float[] clip, double rms, double peak)
    {
        double sum = 0;
        foreach (var s in clip) sum += (double)s * s;
        double current = Math.Sqrt(sum / Math.Max(1, clip.Length));
        if (current <= 0) return;
        double scale = rms / current, knee = peak * 0.75, room = peak - knee;
        for (int i = 0; i < clip.Length; i++)
        {
            double x = clip[i] * scale, a = Math.Abs(x);
            if (a > knee) x = Math.Sign(x) * (knee + room * Math.Tanh((a - knee) / room));
            clip[i] = (float)x;
        }
    }

    static void Normalise(float[] clip, double peak)
    {
        float max = 0;
        foreach (var s in clip) max = Math.Max(max, Math.Abs(s));
        if (max <= 0) return;
        float scale = (float)(peak / max);
        for (int i = 0; i < clip.Length; i++) clip[i] *= scale;
    }
}
