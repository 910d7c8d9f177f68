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
        var heard = new List<(float, float)>();
        SoundPreferences.Changed += Record;
        try
        {
            SoundPreferences.ToggleBGM();
            SoundPreferences.SetSFX(false);
            SoundPreferences.ToggleSFX();
        }
        finally { SoundPreferences.Changed -= Record; }

        Assert.Equal(new[] { (0f, 1f), (0f, 0f), (0f, 1f) }, heard);
        Prefs.Open(Path.Combine(dir, "prefs.json"));
        Assert.Equal(0, Prefs.GetInt(SoundPreferences.BgmKey, 1));
        Assert.Equal((0, 1), (SoundPreferences.GetBGMVolume(), SoundPreferences.GetSFXVolume()));

        void Record(float music, float sound) => heard.Add((music, sound));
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

    public void Dispose()
    {
        Prefs.UseMemory();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
