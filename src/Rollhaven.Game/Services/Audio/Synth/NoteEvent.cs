namespace Rollhaven.Game.Services.Audio.Synth;

/// <summary>One note as the renderer sees it: when, how long it is held, its pitch and loudness.</summary>
public readonly record struct NoteEvent(Instrument instrument, double start, double length, double frequency, double velocity);
