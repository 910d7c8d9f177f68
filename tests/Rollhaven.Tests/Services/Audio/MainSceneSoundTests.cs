using Rollhaven.Engine;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Audio;
using Xunit;

namespace Rollhaven.Tests;

public class MainSceneSoundTests : MainSceneTestBase
{
    [Fact]
    public void The_board_plays_the_first_main_track_and_switching_music_off_silences_it_at_once()
    {
        Boot();
        var music = MusicManager.Instance;
        Assert.Equal(music.musicClips[0], music.clipName);
        Assert.False(music.IsFading);
        Assert.Equal(1f, music.PlayerVolume(music.currentMusicSource));

        SoundPreferences.SetBGM(false);
        Assert.Equal(0, Prefs.GetInt(SoundPreferences.BgmKey, 1));
        Assert.Equal(0f, music.PlayerVolume(music.currentMusicSource));
    }

    [Fact]
    public void With_sound_saved_off_a_restarted_game_plays_no_effect()
    {
        Prefs.SetInt(SoundPreferences.SfxKey, 0);
        Boot();
        var played = ((NullAudio)host.Audio).Played;
        SfxManager.Instance.PlayNormalButtonSfx();
        SfxManager.Instance.PlayHeroJumpSfx();
        Assert.Empty(played);

        SoundPreferences.SetSFX(true);
        SfxManager.Instance.PlayNormalButtonSfx();
        Assert.Equal(new[] { SfxManager.NormalButton }, played);
    }
}
