namespace Rollhaven.Game.Services.Audio.Synth;

/// <summary>A description that cannot be read, with the file and line that says why.</summary>
public sealed class SoundScriptException(string message) : Exception(message);
