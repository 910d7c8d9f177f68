using Rollhaven.Engine;
using Rollhaven.Game.Services.Audio;

namespace Rollhaven.Game.Services;

/// <summary>
/// The player's sound settings in the preferences. "BGM" and "SFX" are the music and sound switches: 1 on
/// (the default), 0 off. "BGMVolume" and "SFXVolume" are the sliders' fractions (0–1, default 1); what is
/// played is switch × fraction, so the switches keep their meaning. Every change reaches the music and sound
/// managers at once.
/// </summary>
public static class SoundPreferences
{
    public const string BgmKey = "BGM";
    public const string SfxKey = "SFX";
    public const string BgmVolumeKey = "BGMVolume";
    public const string SfxVolumeKey = "SFXVolume";

    public static int GetBGMVolume() => Normalise(Prefs.GetInt(BgmKey, 1));
    public static int GetSFXVolume() => Normalise(Prefs.GetInt(SfxKey, 1));

    public static void SetBGM(bool on) => SetSwitch(BgmKey, on);
    public static void SetSFX(bool on) => SetSwitch(SfxKey, on);

    public static void ToggleBGM() => SetBGM(GetBGMVolume() == 0);
    public static void ToggleSFX() => SetSFX(GetSFXVolume() == 0);

    public static float GetBGMVolumeFraction() => Fraction(BgmVolumeKey);
    public static float GetSFXVolumeFraction() => Fraction(SfxVolumeKey);

    /// <summary>
    /// The music slider. While the player drags, pass <paramref name="save"/> false (the level still applies at
    /// once) and save on release; quitting writes the preferences in any case.
    /// </summary>
    public static void SetBGMVolumeFraction(float fraction, bool save = true) => SetFraction(BgmVolumeKey, fraction, save);
    public static void SetSFXVolumeFraction(float fraction, bool save = true) => SetFraction(SfxVolumeKey, fraction, save);

    static void SetSwitch(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        Prefs.Save();
        Apply();
    }

    static void SetFraction(string key, float fraction, bool save)
    {
        Prefs.SetFloat(key, Clamp(fraction));
        if (save) Prefs.Save();
        Apply();
    }

    static void Apply()
    {
        if (MusicManager.HasInstance) MusicManager.Instance.SetMusicVolume();
        if (SfxManager.HasInstance) SfxManager.Instance.SetVolume();
    }

    // A hand-edited preferences file may hold any number; anything but 0 counts as on.
    static int Normalise(int value) => value == 0 ? 0 : 1;

    static float Fraction(string key) => Clamp(Prefs.GetFloat(key, 1f));

    static float Clamp(float f) => float.IsNaN(f) ? 1f : Math.Clamp(f, 0f, 1f);
}
