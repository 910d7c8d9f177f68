namespace Rollhaven.Game.Services.Audio;

/// <summary>The volumes the players are given: the on/off switch times the slider's fraction.</summary>
public static class SoundLevels
{
    public static float Music => SoundPreferences.GetBGMVolume() * SoundPreferences.GetBGMVolumeFraction();
    public static float Effects => SoundPreferences.GetSFXVolume() * SoundPreferences.GetSFXVolumeFraction();
}
