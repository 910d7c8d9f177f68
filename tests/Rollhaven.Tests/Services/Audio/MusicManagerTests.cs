/*
 * Exercises MusicManager through the two players of a recording device: the current one and the
 * next one, which takes the incoming track during a cross-fade. Tests start a track, step time
 * with Seconds() and compare the volume at which a track is heard. That volume combines fade
 * progress, the music switch, the slider and ducking. Waits of 2.1 seconds outlast the two-second
 * fade, with a margin for frame rounding.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Audio;
using Xunit;

namespace Rollhaven.Tests;

public class MusicManagerTests : AudioTestBase
{
    const string Main = "music/阳光草原", Castle = "music/城堡地牢", Hoard = "music/巨龙宝库";

    [Fact]
    public void The_scene_starts_on_the_first_main_track_at_full_level()
    {
        var music = Music();
        Assert.Equal("阳光草原", music.clipName);
        // The source fields index the device's two players, and an empty next player means no
        // track is waiting or fading.
        Assert.Equal(Main, audio.music[music.currentMusicSource]);
        Assert.Equal(1f, audio.VolumeOf(Main));
        Assert.Null(audio.music[music.nextMusicSource]);
    }

    [Fact]
    public void A_cross_fade_takes_two_seconds_then_the_new_track_is_the_current_player()
    {
        var music = Music();
        music.StartCastle();
        var heard = new List<(float main, float castle)>();
        // The fade is linear: each half second is a quarter of the two seconds, so main falls by
        // 0.25 as castle rises by 0.25.
        for (int i = 0; i < 4; i++)
        {
            Seconds(0.5f);
            heard.Add((audio.VolumeOf(Main), audio.VolumeOf(Castle)));
        }
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f }, heard.Select(h => MathF.Round(h.main, 2)));
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, heard.Select(h => MathF.Round(h.castle, 2)));
        Assert.False(music.IsFading);
        Assert.Equal(Castle, audio.music[music.currentMusicSource]);
        Assert.Null(audio.music[music.nextMusicSource]);
    }

    [Fact]
    public void Starting_the_track_already_playing_does_nothing()
    {
        var music = Music();
        // The device logs a start when a player is given a path it does not already hold, so an
        // unchanged count proves no track was begun again.
        int starts = audio.musicStarts.Count;
        music.StartMainGame();
        music.StartMusic("阳光草原");
        Assert.False(music.IsFading);
        Assert.Equal(starts, audio.musicStarts.Count);

        // Nor does asking again for the track that is fading in.
        music.StartCastle();
        Seconds(0.5f);
        music.StartCastle();
        Seconds(0.5f);
        // One second of two gives 0.5. A second request that began the fade afresh would leave
        // castle at 0.25.
        Assert.Equal(0.5f, audio.VolumeOf(Castle), 2);
    }

    [Fact]
    public void A_new_fade_cancels_the_one_in_progress_and_the_music_ends_at_full_level()
    {
        var music = Music();
        music.StartCastle();
        Seconds(0.5f);                       // main 0.75, castle 0.25
        music.StartDragonTreasure();         // the quieter castle gives way to the hoard
        // There are two players, so a third track has to take one over, and the louder main keeps
        // sounding.
        Assert.Null(audio.music.FirstOrDefault(p => p == Castle));
        Seconds(1f);
        // Main fades from the 0.75 it had reached, not from 1: halfway through it is 0.75 × 0.5 =
        // 0.375, while the hoard rises from 0 to 0.5.
        Assert.Equal(0.375f, audio.VolumeOf(Main), 2);
        Assert.Equal(0.5f, audio.VolumeOf(Hoard), 2);
        Seconds(1.1f);
        Assert.Equal(1f, audio.VolumeOf(Hoard));
        Assert.Null(audio.music.FirstOrDefault(p => p == Main));

        // Fading a track in and back out again, many times over, never leaves the music quieter.
        for (int i = 0; i < 5; i++)
        {
            music.StartCastle();
            Seconds(0.3f);
            music.StartDragonTreasure();
            Seconds(0.3f);
        }
        Seconds(2.1f);
        Assert.Equal(1f, audio.VolumeOf(Hoard));
    }

    [Fact]
    public void Going_back_to_the_track_fading_out_fades_it_up_from_where_it_is()
    {
        var music = Music();
        music.StartCastle();
        Seconds(1f);                         // main 0.5, castle 0.5
        int starts = audio.musicStarts.Count;
        music.StartMainGame();
        Assert.Equal(starts, audio.musicStarts.Count); // not restarted from its beginning
        Seconds(1f);
        // Both tracks start from 0.5: after half the new fade main is halfway to 1, at 0.75, and
        // castle halfway to 0, at 0.25.
        Assert.Equal(0.75f, audio.VolumeOf(Main), 2);
        Assert.Equal(0.25f, audio.VolumeOf(Castle), 2);
        Seconds(1.1f);
        Assert.Equal(1f, audio.VolumeOf(Main));
        Assert.Equal("阳光草原", music.clipName);
    }

    [Fact]
    public void With_music_switched_off_a_fade_runs_at_volume_zero_and_switching_on_is_heard_at_once()
    {
        var music = Music();
        SoundPreferences.SetBGM(false);
        Assert.Equal(0f, audio.musicVolume.Max());
        music.StartCastle();
        // Three half seconds bring the fade to 1.5 of its 2 seconds unheard, hence the 0.25 and
        // 0.75 as soon as music is on.
        for (int i = 0; i < 3; i++) { Seconds(0.5f); Assert.Equal(0f, audio.musicVolume.Max()); }

        SoundPreferences.SetBGM(true);       // no frame in between
        Assert.Equal(0.25f, audio.VolumeOf(Main), 2);
        Assert.Equal(0.75f, audio.VolumeOf(Castle), 2);
        Seconds(0.6f);
        Assert.Equal(1f, audio.VolumeOf(Castle));
    }

    /// <summary>
    /// The expected level is a product: switch 1 and slider 0.5 give 0.5, while switch 0 gives 0
    /// whatever the slider says.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, 1f)]
    [InlineData(1, 0.5f, 0.5f)]
    [InlineData(0, 0.5f, 0f)]
    [InlineData(1, 0f, 0f)]
    public void The_music_plays_at_the_switch_times_the_slider(int bgm, float slider, float heard)
    {
        var music = Music();
        SoundPreferences.SetBGM(bgm == 1);
        SoundPreferences.SetBGMVolumeFraction(slider, save: false);
        Assert.Equal(heard, audio.VolumeOf(Main), 3);
        // The fallback of -1 matches neither switch value, so the assert passes only if the switch
        // was stored.
        Assert.Equal(bgm, Prefs.GetInt(SoundPreferences.BgmKey, -1));
        Assert.Equal(heard, music.Level, 3);
    }

    [Fact]
    public void A_sponsored_break_ducks_the_music_and_it_comes_back_afterwards()
    {
        var music = Music();
        music.Duck();
        Seconds(0.5f);
        Assert.Equal(MusicManager.DuckedLevel, audio.VolumeOf(Main), 3);
        music.StartCastle();                 // a fade under the break stays ducked
        Seconds(2.1f);
        // By now the fade itself is complete, so what holds castle below 1 is the duck alone.
        Assert.Equal(MusicManager.DuckedLevel, audio.VolumeOf(Castle), 3);
        music.Unduck();
        Seconds(0.5f);
        Assert.Equal(1f, audio.VolumeOf(Castle));
    }

    [Fact]
    public void Switching_music_moves_to_the_next_main_track_and_wraps()
    {
        var music = Music();
        var seen = new List<string>();
        // Four rounds over three tracks: the list begins at the second track because the scene
        // already plays the first, and the fourth round shows the wrap.
        for (int i = 0; i < 4; i++)
        {
            music.SwitchMusic();
            // The test asks for the main track again after SwitchMusic, then lets the fade finish
            // so that the rounds do not overlap.
            music.StartMainGame();
            Seconds(2.1f);
            seen.Add(music.clipName);
        }
        Assert.Equal(new[] { "集市小调", "丰收游行", "阳光草原", "集市小调" }, seen);
        // Names in musicClips carry no folder, while the device knows clips by their full path, so
        // the prefix is added before the lookup.
        Assert.All(music.musicClips, name => Assert.Contains(MusicManager.MusicPrefix + name, audio.clips));
    }

    [Fact]
    public void A_missing_track_warns_once_and_the_music_goes_on()
    {
        var music = Music();
        music.StartMusic("no such track");
        music.StartMusic("no such track");
        Assert.False(music.IsFading);
        Assert.Equal(1f, audio.VolumeOf(Main));
        Assert.Single(logs, l => l.Level == LogLevel.Warning && l.Message == "no music for no such track");
    }

    [Fact]
    public void A_restart_of_the_scene_carries_on_with_the_track_playing_and_fades_from_it()
    {
        var music = Music();
        music.StartCastle();
        Seconds(2.1f);
        int starts = audio.musicStarts.Count;

        // The recording device outlives the scene, so its player still holds castle. With the old
        // manager gone, Music() builds a new one, which must pick up that track from the device.
        SceneManager.Shutdown();             // the main scene is reloaded
        music = Music();
        Assert.Equal("城堡地牢", music.clipName);
        Assert.Equal(starts, audio.musicStarts.Count);
        Assert.Equal(1f, audio.VolumeOf(Castle));

        music.StartMainGame();
        Seconds(1f);
        Assert.Equal(0.5f, audio.VolumeOf(Castle), 2);
        Assert.Equal(0.5f, audio.VolumeOf(Main), 2);
    }
}
