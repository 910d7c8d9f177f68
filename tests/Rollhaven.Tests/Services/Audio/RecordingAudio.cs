using Rollhaven.Engine;

namespace Rollhaven.Tests;

/// <summary>An audio device that remembers what it was asked to play and at what volume.</summary>
public sealed class RecordingAudio : IAudio
{
    public readonly HashSet<string> clips = new();
    public readonly List<(string path, float volume)> sounds = new();
    public readonly string[] music = new string[2];
    public readonly float[] musicVolume = new float[2];
    public readonly List<(int player, string path)> musicStarts = new();
    public readonly HashSet<int> stoppedVoices = new();
    int lastVoice;

    public bool IsReady => true;
    public void RegisterClip(string path, short[] samples, int sampleRate) => clips.Add(path);
    /// <summary>Long clips left in their files: path → (file, where the samples start, how many).</summary>
    public readonly Dictionary<string, (string file, long offset, int frames)> fileClips = new();
    public void RegisterFileClip(string path, string file, long dataOffset, int frames, int sampleRate)
    {
        clips.Add(path);
        fileClips[path] = (file, dataOffset, frames);
    }
    public bool HasClip(string path) => path != null && clips.Contains(path);
    public void PlaySound(string path, float volume) => sounds.Add((path, volume));
    public int PlayVoice(string path, float volume) { sounds.Add((path, volume)); return ++lastVoice; }
    public void StopVoice(int voice) => stoppedVoices.Add(voice);
    public int allSoundsStopped;
    public void StopAllSounds() => allSoundsStopped++;
    public void PlayMusic(int player, string path, bool loop)
    {
        if (music[player] == path) return;
        music[player] = path;
        musicStarts.Add((player, path));
    }
    public void StopMusic(int player) => music[player] = null;
    public void SetMusicVolume(int player, float volume) => musicVolume[player] = volume;
    public void Update() { }

    /// <summary>The volume the player of a track is heard at (0 when no player holds it).</summary>
    public float VolumeOf(string path) => music[0] == path ? musicVolume[0] : music[1] == path ? musicVolume[1] : 0f;
}
