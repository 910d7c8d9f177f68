namespace Rollhaven.Game.Services.Audio.Synth;

/// <summary>
/// One named sound of a description: oscillator, envelope and filters. Times are in seconds, pitch changes in
/// semitones; every field has a default, so a description only names what differs.
/// </summary>
public sealed class Instrument
{
    public string name;
    public Waveform wave = Waveform.Square;
    /// <summary>Share of the cycle a square wave spends high (0.5 is a plain square, 0.125 is thin and nasal).</summary>
    public double duty = 0.5;
    public double attack = 0.005, decay = 0.1, sustain = 0.7, release = 0.08;
    public double gain = 1;
    /// <summary>Second copy of the oscillator this many cents sharp, for a fuller, chorused tone.</summary>
    public double detuneCents;
    /// <summary>Pitch starts this many semitones away and settles with <see cref="pitchTime"/> (drums, zaps).</summary>
    public double pitchSemitones, pitchTime = 0.05;
    public double vibratoRate, vibratoDepth, vibratoDelay;
    /// <summary>FM: modulator at carrier × ratio, with an index that falls off over <see cref="fmDecay"/>.</summary>
    public double fmRatio = 2, fmIndex = 1, fmDecay = 0.5;
    /// <summary>Low-pass cutoff in Hz (0 = off), raised by <see cref="lowpassEnvHz"/> at the note's start.</summary>
    public double lowpassHz, lowpassEnvHz, lowpassEnvTime = 0.1, resonance = 0.7;
    public double highpassHz;
    /// <summary>Share of the note's length that is held before the release.</summary>
    public double gate = 0.9;
    /// <summary>Pitch of the hit token "x" (drums).</summary>
    public double baseFrequency = 261.63;
    /// <summary>Echo on this instrument's bus: delay in seconds, feedback and wet share.</summary>
    public double echoTime, echoFeedback, echoMix;
    /// <summary>Other instruments sounded with every note of this one (a snare's body under its rattle).</summary>
    public List<string> layers = new();
    /// <summary>Noise seed, so two noise instruments do not rattle in lock-step.</summary>
    public uint seed = 1;
}
