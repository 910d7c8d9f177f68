namespace Rollhaven.Game.Services.Audio.Synth;

/// <summary>The oscillator shapes an instrument can use.</summary>
public enum Waveform { Sine, Triangle, Square, Saw, Noise, Fm }
