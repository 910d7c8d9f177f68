namespace Rollhaven.Game.Services.Audio;

/// <summary>A player of its own for one skill's sound, so the sound can stop with the skill.</summary>
public sealed class SkillSoundPlayer
{
    public string clip;
    public float volume = 1f;
    public bool playing;

    public void Stop() => playing = false;
}
