namespace Rollhaven.Game.Services.Audio.Synth;

/// <summary>A parsed description: its settings, instruments and the notes of the whole piece in time order.</summary>
public sealed class SoundScript
{
    public int sampleRate = 44100;
    public double tempo = 120;
    public int beatsPerBar = 4;
    /// <summary>A loop repeats without a seam: what rings past the end is heard again at its start.</summary>
    public bool loop;
    /// <summary>Loudest sample after rendering (the whole clip is scaled to it).</summary>
    public double peak = 0.9;
    /// <summary>When set, the clip is scaled to this RMS level instead and peaks above it are softly limited.</summary>
    public double loudness;
    /// <summary>Length in beats of the piece (for a loop, exactly one pass).</summary>
    public double lengthBeats;
    public readonly Dictionary<string, Instrument> instruments = new();
    public readonly List<NoteEvent> notes = new();

    public double SecondsPerBeat => 60.0 / tempo;
    public double LengthSeconds => lengthBeats * SecondsPerBeat;
}
