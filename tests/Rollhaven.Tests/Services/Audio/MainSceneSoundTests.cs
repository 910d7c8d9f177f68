/*
 * Checks sound inside the booted main scene, reaching the managers through their static Instance.
 * Preferences that must hold from start-up are written before Boot(). The tests then run frames
 * and read player volumes or the play list of the NullAudio device.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Ads;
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
        // The fallback of 1 makes a key that was not stored fail the assert.
        Assert.Equal(0, Prefs.GetInt(SoundPreferences.BgmKey, 1));
        // No frame has run since the switch, so SetBGM itself must push the new volume to the
        // player.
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
        // The single entry also shows that the two muted effects were dropped, not held back until
        // sound returned.
        Assert.Equal(new[] { SfxManager.NormalButton }, played);
    }

    [Fact]
    public void The_music_steps_back_under_a_sponsored_break_and_returns_when_it_ends()
    {
        Prefs.SetFloat(AdsSettings.FailPref, 0f);
        Prefs.SetFloat(AdsSettings.DelayPref, 0.2f);
        Boot();
        RunUntil(() => RewardAdsManager.Instance.CanShowRewardAd(), 300, "a break is ready");
        var music = MusicManager.Instance;

        bool paid = false;
        RewardAdsManager.Instance.ShowRewardAd(() => paid = true);
        // Leaves the volume time to glide down to the ducked level before it is compared.
        Frames(60);
        Assert.True(SponsoredBreakView.IsShowing);
        Assert.True(music.IsDucked);
        Assert.Equal(MusicManager.DuckedLevel, music.PlayerVolume(music.currentMusicSource), 3);

        RunUntil(() => !SponsoredBreakView.IsShowing, 60 * 10, "the break ends");
        Assert.True(paid);
        Assert.False(music.IsDucked);
        Frames(30);
        Assert.Equal(1f, music.PlayerVolume(music.currentMusicSource));
    }
}
