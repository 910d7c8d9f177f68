/*
 * Turns one note into samples and adds them to a buffer, so overlapping notes simply sum. Render
 * runs one loop over the note: it bends the pitch, takes a value from Oscillate, passes it through
 * the optional filters and scales it by an envelope, which comes from Attack while the gate is
 * open and from a release curve afterwards. Phases, filter memory and noise state are Render's
 * locals, so nothing carries over between notes. Synthesiser also calls Duration, to size its
 * buffer.
 */
namespace Rollhaven.Game.Services.Audio.Synth;

/// <summary>Renders one note of one instrument, adding into a buffer: oscillator, pitch and filter envelopes, ADSR.</summary>
public static class Voice
{
    /// <summary>How long the note sounds in seconds, its release included.</summary>
    public static double Duration(in NoteEvent n) => n.length * n.instrument.gate + n.instrument.release;

    public static void Render(in NoteEvent n, float[] bus, int sampleRate, uint noteSeed)
    {
        var ins = n.instrument;
        int first = (int)Math.Round(n.start * sampleRate);
        int count = (int)Math.Ceiling(Duration(n) * sampleRate);
        double gateTime = n.length * ins.gate;
        double dt = 1.0 / sampleRate;
        double phase = 0, phase2 = 0, modPhase = 0;
        double detuneRatio = Math.Pow(2, ins.detuneCents / 1200.0);
        uint noise = ins.seed * 747796405u + noteSeed * 2891336453u;
        // The xorshift in Oscillate can never leave zero, so a zero seed would make the note a
        // constant instead of noise.
        if (noise == 0) noise = 1;
        double amp = ins.gain * n.velocity;
        // Filter state: a two-pole state-variable low-pass and a one-pole high-pass.
        double ic1 = 0, ic2 = 0, hpPrevIn = 0, hpOut = 0;
        double hpA = ins.highpassHz > 0 ? 1.0 / (1.0 + 2 * Math.PI * ins.highpassHz * dt) : 0;
        double releaseFrom = 0;
        double g = 0, k = 1.0 / ins.resonance, a1 = 0, a2 = 0, a3 = 0;
        for (int s = 0; s < count; s++)
        {
            int index = first + s;
            if (index >= bus.Length) break;
            double t = s * dt;

            double semis = 0;
            // The bend starts at the full pitchSemitones and fades towards the note's own pitch:
            // with 12 the first sample has twice the frequency, and after one pitchTime about 4.4
            // semitones are left.
            if (ins.pitchSemitones != 0) semis += ins.pitchSemitones * Math.Exp(-t / ins.pitchTime);
            if (ins.vibratoDepth > 0 && t > ins.vibratoDelay)
                semis += ins.vibratoDepth * Math.Sin(2 * Math.PI * ins.vibratoRate * (t - ins.vibratoDelay));
            double freq = semis == 0 ? n.frequency : n.frequency * Math.Pow(2, semis / 12.0);
            double inc = freq * dt;

            double x = Oscillate(ins, ref phase, inc, ref modPhase, t, ref noise);
            if (ins.detuneCents != 0 && ins.wave != Waveform.Noise)
            {
                // The first oscillator has already advanced modPhase, so the second works on a
                // copy; advancing the original again would run the FM modulator at double speed.
                double m2 = modPhase;
                x = 0.5 * (x + Oscillate(ins, ref phase2, inc * detuneRatio, ref m2, t, ref noise));
            }

            if (ins.lowpassHz > 0)
            {
                // Coefficients are worked out on every 16th sample, which saves Exp and Tan calls.
                // Sample 0 is one of them, so they are set before their first use.
                if ((s & 15) == 0)
                {
                    double cutoff = ins.lowpassHz + ins.lowpassEnvHz * Math.Exp(-t / ins.lowpassEnvTime);
                    // Tan runs off to infinity at half the sample rate, so the cutoff stops short
                    // of it: 19845 Hz at a rate of 44100.
                    cutoff = Math.Min(cutoff, sampleRate * 0.45);
                    g = Math.Tan(Math.PI * cutoff / sampleRate);
                    a1 = 1 / (1 + g * (g + k)); a2 = g * a1; a3 = g * a2;
                }
                double v3 = x - ic2, v1 = a1 * ic1 + a2 * v3, v2 = ic2 + a2 * ic1 + a3 * v3;
                ic1 = 2 * v1 - ic1; ic2 = 2 * v2 - ic2;
                x = v2;
            }
            if (hpA > 0)
            {
                hpOut = hpA * (hpOut + x - hpPrevIn);
                hpPrevIn = x;
                x = hpOut;
            }

            double env;
            if (t < gateTime)
            {
                env = Attack(ins, t);
                releaseFrom = env;
            }
            else
            {
                double r = (t - gateTime) / ins.release;
                // The fade starts from the last level before the gate closed, so a note released
                // during its attack does not jump. Halfway, e^-2 * 0.5 leaves about 7% of it, and
                // 1 - r brings the end to exactly zero.
                env = r >= 1 ? 0 : releaseFrom * Math.Exp(-4 * r) * (1 - r);
            }
            bus[index] += (float)(x * env * amp);
        }
    }

    static double Attack(Instrument ins, double t)
    {
        if (t < ins.attack) return t / ins.attack;
        double d = (t - ins.attack) / ins.decay;
        // After one decay time e^-4 leaves about 2% of the way down: a sustain of 0.5 gives 0.509.
        return ins.sustain + (1 - ins.sustain) * Math.Exp(-4 * d);
    }

    static double Oscillate(Instrument ins, ref double phase, double inc, ref double modPhase, double t, ref uint noise)
    {
        double p = phase;
        phase += inc;
        if (phase >= 1) phase -= Math.Floor(phase);
        switch (ins.wave)
        {
            case Waveform.Sine: return Math.Sin(2 * Math.PI * p);
            case Waveform.Triangle: return 1 - 4 * Math.Abs(p - 0.5);
            case Waveform.Saw: return 2 * p - 1 - PolyBlep(p, inc);
            case Waveform.Square:
            {
                double d = ins.duty;
                double v = p < d ? 1 : -1;
                v += PolyBlep(p, inc);
                // Phase counted from the falling edge, wrapped into 0..1, so PolyBlep can smooth
                // that edge like the rising one: p 0.1 with duty 0.25 gives 0.85.
                double q = p - d; if (q < 0) q += 1;
                v -= PolyBlep(q, inc);
                return v;
            }
            case Waveform.Noise:
                noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                return noise / 2147483647.5 - 1;
            case Waveform.Fm:
            {
                double mp = modPhase;
                modPhase += inc * ins.fmRatio;
                if (modPhase >= 1) modPhase -= Math.Floor(modPhase);
                double index = ins.fmIndex * Math.Exp(-t / ins.fmDecay);
                return Math.Sin(2 * Math.PI * p + index * Math.Sin(2 * Math.PI * mp));
            }
        }
        return 0;
    }

    /// <summary>Smooths the jump of a saw or square so high notes do not alias into a harsh buzz.</summary>
    static double PolyBlep(double p, double inc)
    {
        if (inc <= 0) return 0;
        // The correction goes from -1 to 0 in the step after the wrap and from 0 to 1 in the step
        // before it. At p = 0 it turns a saw's -1 into 0, the middle of its jump.
        if (p < inc) { double x = p / inc; return x + x - x * x - 1; }
        if (p > 1 - inc) { double x = (p - 1) / inc; return x * x + x + x + 1; }
        return 0;
    }
}
