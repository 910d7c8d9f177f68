using Rollhaven.Engine;

namespace Rollhaven.Game.Services;

/// <summary>
/// The player's music and sound switches, kept in the preferences as "BGM" and "SFX": 1 on (the default),
/// 0 off, used directly as the volume. The settings menu toggles them; the music and sound managers read them.
/// </summary>
public static class SoundPreferences
{
    public const string BgmKey = "BGM";
    public const string SfxKey = "SFX";

    /// <summary>Raised after a switch changed, with the new music and sound volumes.</summary>
    public static event Action<float, float> Changed;

    public static int GetBGMVolume() => Normalise(Prefs.GetInt(BgmKey, 1));
    public static int GetSFXVolume() => Normalise(Prefs.GetInt(SfxKey, 1));

    public static void SetBGM(bool on) => Set(BgmKey, on);
    public static void SetSFX(bool on) => Set(SfxKey, on);

    public static void ToggleBGM() => SetBGM(GetBGMVolume() == 0);
    public static void ToggleSFX() => SetSFX(GetSFXVolume() == 0);

    static void Set(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        Prefs.Save();
        Changed?.Invoke(GetBGMVolume(), GetSFXVolume());
    }

    // A hand-edited preferences file may hold any number; anything but 0 counts as on.
    static int Normalise(int value) => value == 0 ? 0 : 1;
}
