namespace Rollhaven.Engine;

/// <summary>Sound output. Clips are mono 16-bit samples made by the game's synthesiser.</summary>
public interface IAudio
{
    bool IsReady { get; }
    /// <summary>Whether the device plays the clips' samples: one that plays nothing is only told which clips exist.</summary>
    bool WantsSamples => true;
    /// <summary>Registers a clip under a path such as "sfx/click" or "music/main".</summary>
    void RegisterClip(string path, short[] samples, int sampleRate);
    /// <summary>
    /// Registers a long clip (music) left in its file: <paramref name="frames"/> mono 16-bit samples from
    /// <paramref name="dataOffset"/>, read as it plays instead of held in memory.
    /// </summary>
    void RegisterFileClip(string path, string file, long dataOffset, int frames, int sampleRate) => RegisterClip(path, [], sampleRate);
    bool HasClip(string path);
    void PlaySound(string path, float volume);
    /// <summary>Plays an effect that can be stopped on its own; returns its voice (0 when nothing plays).</summary>
    int PlayVoice(string path, float volume) { PlaySound(path, volume); return 0; }
    /// <summary>Stops a voice from <see cref="PlayVoice"/> if it is still playing that sound.</summary>
    void StopVoice(int voice) { }
    /// <summary>Stops every effect still sounding (music players are left alone).</summary>
    void StopAllSounds() { }
    /// <summary>Music players are numbered so two can cross-fade.</summary>
    void PlayMusic(int player, string path, bool loop);
    void StopMusic(int player);
    void SetMusicVolume(int player, float volume);
    /// <summary>Called once per frame to keep streams fed.</summary>
    void Update();
}

/// <summary>Plays nothing and remembers what it was asked to play; it takes the clips' samples only when asked to (a benchmark of their decoding).</summary>
public sealed class NullAudio(bool wantsSamples = false) : IAudio
{
    readonly HashSet<string> clips = new();
    public List<string> Played { get; } = new();
    public bool IsReady => false;
    public bool WantsSamples => wantsSamples;
    public void RegisterClip(string path, short[] samples, int sampleRate) => clips.Add(path);
    public bool HasClip(string path) => clips.Contains(path);
    public void PlaySound(string path, float volume) { if (volume > 0) Played.Add(path); }
    public void PlayMusic(int player, string path, bool loop) { }
    public void StopMusic(int player) { }
    public void SetMusicVolume(int player, float volume) { }
    public void Update() { }
}
