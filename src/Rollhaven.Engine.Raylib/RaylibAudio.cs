namespace Rollhaven.Engine.RaylibBackend;

/// <summary>
/// Synthesised clips through Raylib's audio device. Effects play from a few voices per clip so repeats overlap;
/// music streams its clip sample by sample so loops are seamless. Without a device every call is a no-op.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    public const int MusicPlayers = 2;
    const int VoicesPerClip = 4;
    /// <summary>Frames per stream sub-buffer: at 44.1 kHz about 93 ms, comfortably more than a slow frame.</summary>
    const int StreamFrames = 4096;

    sealed class Clip
    {
        public short[] Samples;
        /// <summary>A clip left in its file: where its samples start and how many there are.</summary>
        public string File;
        public long Offset;
        public int Frames;
        public int Length => File != null ? Frames : Samples.Length;
        public int SampleRate;
        public readonly List<RlSound> Voices = new(); // [0] is the sound, the rest are aliases
        public readonly List<int> Owners = new();     // the voice id each one last played for
        public int Next;
    }

    sealed class MusicPlayer
    {
        public AudioStream Stream;
        public bool HasStream;
        public FileStream Reader;
        public int StreamRate;
        public Clip Clip;
        public string Path;
        public int Cursor;
        public bool Loop, Playing;
        public int SilentChunks;
        public float Volume = 1f;
    }

    readonly Dictionary<string, Clip> clips = new();
    readonly MusicPlayer[] players = new MusicPlayer[MusicPlayers];
    readonly short[] chunk = new short[StreamFrames];
    readonly Dictionary<int, (Clip clip, int index)> voices = new();
    int lastVoice;
    bool deviceOpen, deviceWanted;

    /// <param name="openDevice">False: no device at all. True: the device opens on <see cref="OpenDevice"/>.</param>
    internal RaylibAudio(bool openDevice)
    {
        for (int i = 0; i < players.Length; i++) players[i] = new MusicPlayer();
        deviceWanted = openDevice;
    }

    /// <summary>Opens the device if one is wanted and it is not open yet. The backend calls it once the first frame
    /// is on screen (opening takes a while); effects registered before then become sounds now, and music asked for
    /// meanwhile starts.</summary>
    internal void OpenDevice()
    {
        if (!deviceWanted || deviceOpen) return;
        Raylib.InitAudioDevice();
        deviceOpen = true;
        if (!Raylib.IsAudioDeviceReady()) { Log.Warning("Audio: no audio device; the game runs silent"); return; }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        foreach (var clip in clips.Values)
            if (clip.File == null && clip.Samples.Length <= clip.SampleRate * StreamOnlySeconds) MakeSound(clip);
        for (int i = 0; i < players.Length; i++)
            if (players[i].Path != null && !players[i].Playing) PlayMusic(i, players[i].Path, players[i].Loop);
    }

    public bool IsReady => deviceOpen && Raylib.IsAudioDeviceReady();

    public void RegisterClip(string path, short[] samples, int sampleRate)
    {
        if (string.IsNullOrEmpty(path) || samples == null || sampleRate <= 0) return;
        if (clips.TryGetValue(path, out var old)) UnloadClip(path, old);
        var clip = new Clip { Samples = samples, SampleRate = sampleRate };
        clips[path] = clip;
        // Effects are made device-ready now, so starting one never stalls a frame; long clips are music, which
        // streams from the samples, so they become sounds only if something plays them as an effect.
        if (samples.Length <= sampleRate * StreamOnlySeconds) MakeSound(clip);
    }

    public void RegisterFileClip(string path, string file, long dataOffset, int frames, int sampleRate)
    {
        if (string.IsNullOrEmpty(path) || file == null || frames < 0 || sampleRate <= 0) return;
        if (clips.TryGetValue(path, out var old)) UnloadClip(path, old);
        clips[path] = new Clip { Samples = [], File = file, Offset = dataOffset, Frames = frames, SampleRate = sampleRate };
    }

    /// <summary>A file clip played as an effect needs its samples in memory after all.</summary>
    static void LoadSamples(Clip clip)
    {
        if (clip.File == null || clip.Samples.Length > 0) return;
        try
        {
            var samples = new short[clip.Frames];
            using var f = new FileStream(clip.File, FileMode.Open, FileAccess.Read, FileShare.Read);
            f.Position = clip.Offset;
            f.ReadAtLeast(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()), clip.Frames * 2, throwOnEndOfStream: false);
            clip.Samples = samples;
            clip.File = null;
        }
        catch (IOException e) { Log.Warning("Audio: could not read " + clip.File + ": " + e.Message); }
    }

    /// <summary>Clips longer than this are not turned into sounds until played as one.</summary>
    const int StreamOnlySeconds = 10;

    void MakeSound(Clip clip)
    {
        if (!IsReady || clip.Voices.Count > 0) return;
        LoadSamples(clip);
        if (clip.Samples.Length == 0) return;
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound)) { clip.Voices.Add(sound); clip.Owners.Add(0); }
        }
    }

    public bool HasClip(string path) => path != null && clips.ContainsKey(path);

    public void PlaySound(string path, float volume) => PlayVoice(path, volume);

    public int PlayVoice(string path, float volume)
    {
        if (volume <= 0 || path == null || !clips.TryGetValue(path, out var clip)) return 0;
        MakeSound(clip);
        if (clip.Voices.Count == 0) return 0;
        int index = PickVoice(clip);
        var voice = clip.Voices[index];
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
        if (clip.Owners[index] != 0) voices.Remove(clip.Owners[index]);
        int id = ++lastVoice;
        clip.Owners[index] = id;
        voices[id] = (clip, index);
        return id;
    }

    public void StopVoice(int voice)
    {
        if (!voices.Remove(voice, out var v) || v.index >= v.clip.Voices.Count || v.clip.Owners[v.index] != voice) return;
        v.clip.Owners[v.index] = 0;
        Raylib.StopSound(v.clip.Voices[v.index]);
    }

    public void StopAllSounds()
    {
        foreach (var clip in clips.Values)
            for (int i = 0; i < clip.Voices.Count; i++)
                if (Raylib.IsSoundPlaying(clip.Voices[i])) Raylib.StopSound(clip.Voices[i]);
    }

    int PickVoice(Clip clip)
    {
        for (int i = 0; i < clip.Voices.Count; i++)
            if (!Raylib.IsSoundPlaying(clip.Voices[i])) return i;
        if (clip.Voices.Count < VoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(clip.Voices[0]);
            if (Raylib.IsSoundValid(alias)) { clip.Voices.Add(alias); clip.Owners.Add(0); return clip.Voices.Count - 1; }
        }
        // All busy: restart the one that started longest ago.
        clip.Next = (clip.Next + 1) % clip.Voices.Count;
        return clip.Next;
    }

    public void PlayMusic(int player, string path, bool loop)
    {
        var m = Player(player);
        if (m == null) return;
        if (path == null || !clips.TryGetValue(path, out var clip)) { Log.Warning($"Audio: no music clip \"{path}\""); return; }
        if (m.Playing && m.Path == path) { m.Loop = loop; return; }
        StopStream(m);
        m.Clip = clip; m.Path = path; m.Loop = loop; m.Cursor = 0; m.SilentChunks = 0;
        if (!IsReady || clip.Length == 0) return;
        if (clip.File != null && !OpenReader(m, clip)) return;
        if (!m.HasStream || m.StreamRate != clip.SampleRate)
        {
            if (m.HasStream) Raylib.UnloadAudioStream(m.Stream);
            m.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            m.HasStream = Raylib.IsAudioStreamValid(m.Stream);
            m.StreamRate = clip.SampleRate;
            if (!m.HasStream) return;
        }
        Raylib.SetAudioStreamVolume(m.Stream, m.Volume);
        m.Playing = true;
        Feed(m);
        Raylib.PlayAudioStream(m.Stream);
    }

    public void StopMusic(int player)
    {
        var m = Player(player);
        if (m == null) return;
        StopStream(m);
        m.Clip = null; m.Path = null;
    }

    public void SetMusicVolume(int player, float volume)
    {
        var m = Player(player);
        if (m == null) return;
        m.Volume = Math.Clamp(volume, 0f, 1f);
        if (m.HasStream) Raylib.SetAudioStreamVolume(m.Stream, m.Volume);
    }

    /// <summary>True while the player has music queued (looping or not finished).</summary>
    public bool IsMusicPlaying(int player) => Player(player)?.Playing ?? false;

    public void Update()
    {
        foreach (var m in players)
            if (m.Playing && m.HasStream) Feed(m);
    }

    void Feed(MusicPlayer m)
    {
        // Each processed sub-buffer gets the next StreamFrames samples, wrapping for loops.
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(m.Stream); guard++)
        {
            var clip = m.Clip;
            int length = clip.Length;
            int filled = 0;
            while (filled < StreamFrames)
            {
                if (m.Cursor >= length)
                {
                    if (!m.Loop) break;
                    m.Cursor = 0;
                }
                int n = Math.Min(StreamFrames - filled, length - m.Cursor);
                if (clip.File == null) Array.Copy(clip.Samples, m.Cursor, chunk, filled, n);
                else if (!ReadFrames(m, clip, filled, n)) { n = 0; m.Loop = false; m.Cursor = length; }
                filled += n; m.Cursor += n;
            }
            if (filled < StreamFrames) Array.Clear(chunk, filled, StreamFrames - filled);
            if (filled == 0 && ++m.SilentChunks > 2) { StopStream(m); return; }
            fixed (short* p = chunk) Raylib.UpdateAudioStream(m.Stream, p, StreamFrames);
        }
    }

    bool OpenReader(MusicPlayer m, Clip clip)
    {
        try
        {
            m.Reader = new FileStream(clip.File, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            return true;
        }
        catch (IOException e)
        {
            Log.Warning("Audio: could not open " + clip.File + ": " + e.Message);
            return false;
        }
    }

    bool ReadFrames(MusicPlayer m, Clip clip, int at, int count)
    {
        if (m.Reader == null) return false;
        try
        {
            m.Reader.Position = clip.Offset + (long)m.Cursor * 2;
            var dest = System.Runtime.InteropServices.MemoryMarshal.AsBytes(chunk.AsSpan(at, count));
            int got = m.Reader.ReadAtLeast(dest, dest.Length, throwOnEndOfStream: false);
            if (got < dest.Length) dest[got..].Clear();
            return true;
        }
        catch (IOException e)
        {
            Log.Warning("Audio: could not read " + clip.File + ": " + e.Message);
            return false;
        }
    }

    static void StopStream(MusicPlayer m)
    {
        if (m.HasStream) Raylib.StopAudioStream(m.Stream);
        m.Playing = false;
        m.Reader?.Dispose();
        m.Reader = null;
    }

    MusicPlayer Player(int i)
    {
        if ((uint)i < (uint)players.Length) return players[i];
        Log.Warning($"Audio: no music player {i}");
        return null;
    }

    void UnloadClip(string path, Clip clip)
    {
        foreach (var m in players)
            if (m.Clip == clip) { StopStream(m); m.Clip = null; m.Path = null; }
        for (int i = clip.Voices.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(clip.Voices[i]);
        if (clip.Voices.Count > 0) Raylib.UnloadSound(clip.Voices[0]);
        foreach (var id in clip.Owners) voices.Remove(id);
        clip.Voices.Clear();
        clip.Owners.Clear();
        clips.Remove(path);
    }

    public void Dispose()
    {
        foreach (var (path, clip) in clips.ToList()) UnloadClip(path, clip);
        foreach (var m in players)
            if (m.HasStream) { Raylib.UnloadAudioStream(m.Stream); m.HasStream = false; }
        if (deviceOpen && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        deviceOpen = false;
    }
}
