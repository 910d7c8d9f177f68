using Rollhaven.Engine;

namespace Rollhaven.Game.Services.Audio;

/// <summary>A player of its own for one skill's sound, so the sound can stop with the skill.</summary>
public sealed class SkillSoundPlayer
{
    public string clip;
    public float volume = 1f;
    public bool playing;
    int voice;

    /// <summary>Plays <see cref="clip"/> at <see cref="volume"/>, cutting what this player played before.</summary>
    public void Play()
    {
        Stop();
        var audio = GameHost.Current?.Audio;
        if (audio == null || string.IsNullOrEmpty(clip) || volume <= 0 || !audio.HasClip(clip)) return;
        voice = audio.PlayVoice(clip, volume);
        playing = true;
    }

    public void Stop()
    {
        if (voice != 0) GameHost.Current?.Audio?.StopVoice(voice);
        voice = 0;
        playing = false;
    }
}
