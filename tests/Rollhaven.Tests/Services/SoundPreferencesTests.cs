/*
 * Checks the stored music and sound switches and volumes against a real preferences file, without
 * booting a game. The constructor opens a file in a folder unique to each test, and Dispose
 * returns the preferences to memory before deleting it.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Services;
using Xunit;

namespace Rollhaven.Tests;

public class SoundPreferencesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rollhaven-prefs-" + Guid.NewGuid().ToString("N")[..8]);

    public SoundPreferencesTests() => Prefs.Open(Path.Combine(dir, "prefs.json"));

    [Fact]
    public void Music_and_sound_are_on_until_switched_off_and_the_choice_survives_a_restart()
    {
        Assert.Equal((1, 1), (SoundPreferences.GetBGMVolume(), SoundPreferences.GetSFXVolume()));
        SoundPreferences.ToggleBGM();
        SoundPreferences.SetSFX(false);
        // The sound was just set to off, so toggling turns it on again, while the music, toggled
        // once, stays off.
        SoundPreferences.ToggleSFX();
        SoundPreferences.SetSFXVolumeFraction(0.4f);

        // Opening the same path again stands for a restart: the values now have to come from the
        // file.
        Prefs.Open(Path.Combine(dir, "prefs.json"));
        Assert.Equal(0, Prefs.GetInt(SoundPreferences.BgmKey, 1));
        Assert.Equal((0, 1), (SoundPreferences.GetBGMVolume(), SoundPreferences.GetSFXVolume()));
        Assert.Equal((1f, 0.4f), (SoundPreferences.GetBGMVolumeFraction(), SoundPreferences.GetSFXVolumeFraction()));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(-1, 1)]
    public void A_stored_value_other_than_zero_counts_as_on(int stored, int volume)
    {
        Prefs.SetInt(SoundPreferences.SfxKey, stored);
        Assert.Equal(volume, SoundPreferences.GetSFXVolume());
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void A_slider_fraction_is_kept_between_zero_and_one(float given, float kept)
    {
        // One value goes in through the setter and below it straight into the store, so both
        // writing and reading have to clamp: 3 becomes 1 and -2 becomes 0.
        SoundPreferences.SetBGMVolumeFraction(given, save: false);
        Assert.Equal(kept, SoundPreferences.GetBGMVolumeFraction());
        if (float.IsNaN(given)) return; // JSON cannot hold it, so a file cannot either
        Prefs.SetFloat(SoundPreferences.SfxVolumeKey, given); // a hand-edited file
        Assert.Equal(kept, SoundPreferences.GetSFXVolumeFraction());
    }

    public void Dispose()
    {
        Prefs.UseMemory();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
