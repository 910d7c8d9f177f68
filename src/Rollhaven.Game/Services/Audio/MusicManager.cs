using Rollhaven.Engine;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Services.Demo;

namespace Rollhaven.Game.Services.Audio;

/// <summary>
/// Background music on two players with 2-second cross-fades. Each player keeps a gain from 0 to 1 and is
/// heard at gain × the music level ("BGM" switch × slider × ducking), so the level can change at any moment —
/// mid-fade too — and a fade cut short by the next one starts from where the gains are, never compounding.
/// </summary>
public sealed class MusicManager : Singleton<MusicManager>
{
    public const string CastleTrack = "城堡地牢";
    public const string DragonTreasureTrack = "巨龙宝库";
    public const string MusicPrefix = "music/";
    /// <summary>Music level under a sponsored break, and how long the dip and the return take.</summary>
    public const float DuckedLevel = 0.2f, DuckSeconds = 0.4f;

    /// <summary>The main-game tracks, taken in turn (each castle raid and hoard visit moves to the next).</summary>
    public List<string> musicClips = ["阳光草原", "集市小调", "丰收游行"];
    public int currentMusicId;
    /// <summary>Name of the track now playing or fading in (empty while silent).</summary>
    public string clipName = "";
    public float fadeDuration = 2f;

    /// <summary>The audible player; the other one fades the next track in.</summary>
    public int currentMusicSource;
    public int nextMusicSource => 1 - currentMusicSource;
    public bool IsFading => fading;
    public bool IsDucked => duckTarget < 1f;

    readonly float[] gain = new float[2];
    readonly float[] fadeFrom = new float[2];
    readonly string[] track = new string[2];
    bool fading;
    float fadeElapsed;
    float duck = 1f, duckTarget = 1f;
    readonly HashSet<string> warned = new();

    static IAudio Audio => GameHost.Current?.Audio;

    // The device outlives a restart of the main scene: what the last manager left playing is taken over, so
    // a restart fades on from it instead of cutting to the first track.
    static IAudio handoverAudio;
    static string handoverTrack;
    static int handoverPlayer;

    /// <summary>Music level now: the setting times the ducking.</summary>
    public float Level => SoundLevels.Music * duck;

    /// <summary>What a player is heard at (0 for a silent one).</summary>
    public float PlayerVolume(int player) => (uint)player < 2 ? gain[player] * Level : 0f;

    /// <summary>The track a player holds (null when stopped).</summary>
    public string PlayerTrack(int player) => (uint)player < 2 ? track[player] : null;

    protected override void OnSingletonAwake()
    {
        var audio = Audio;
        SoundClips.EnsureLoaded(audio);
        // The scene's first track starts on the current player (or the one still playing from before a
        // restart carries on); the other waits silent.
        string first = musicClips.Count > 0 ? MusicPrefix + musicClips[0] : null;
        bool carryOn = audio != null && ReferenceEquals(audio, handoverAudio) && audio.HasClip(handoverTrack);
        currentMusicSource = carryOn ? handoverPlayer : 0;
        string start = carryOn ? handoverTrack : first;
        handoverAudio = null;
        audio?.StopMusic(nextMusicSource);
        if (start != null && audio?.HasClip(start) == true)
        {
            track[currentMusicSource] = start;
            clipName = start[MusicPrefix.Length..];
            gain[currentMusicSource] = 1;
            // The level first: a track started at full volume and lowered a moment later is heard as a blip.
            SetMusicVolume();
            audio.PlayMusic(currentMusicSource, start, true);
        }
        SetMusicVolume();
    }

    public void StartMainGame()
    {
        if (CastleAdventureManager.Instance.IsInCastleAdventure) { StartCastle(); return; }
        if (musicClips.Count == 0) return;
        StartMusic(musicClips[Math.Clamp(currentMusicId, 0, musicClips.Count - 1)]);
    }

    public void StartCastle() => StartMusic(CastleTrack);
    public void StartDragonTreasure() => StartMusic(DragonTreasureTrack);

    public void SwitchMusic()
    {
        if (musicClips.Count == 0) return;
        currentMusicId = (currentMusicId + 1) % musicClips.Count;
    }

    public void StartMusic(string name)
    {
        var audio = Audio;
        var path = MusicPrefix + name;
        if (audio == null || !audio.HasClip(path))
        {
            if (warned.Add(name ?? "")) Log.Warning("no music for " + name);
            return;
        }
        if (name == clipName) return;
        if (VideoManager.Instance.playVideo) return;
        clipName = name;

        int incoming;
        if (track[nextMusicSource] == path) incoming = nextMusicSource;
        else if (track[currentMusicSource] == path) incoming = currentMusicSource;
        else
        {
            // A third track while a fade runs replaces the quieter of the two; the louder one fades out.
            incoming = gain[currentMusicSource] >= gain[nextMusicSource] ? nextMusicSource : currentMusicSource;
            audio.StopMusic(incoming);
            gain[incoming] = 0;
            track[incoming] = path;
            audio.SetMusicVolume(incoming, 0);
            audio.PlayMusic(incoming, path, true);
        }
        currentMusicSource = 1 - incoming; // the outgoing player stays "current" until the fade ends
        fadeFrom[0] = gain[0];
        fadeFrom[1] = gain[1];
        fadeElapsed = 0;
        fading = true;
        SetMusicVolume();
    }

    /// <summary>Applies the music level to both players at once (switch, slider or ducking changed).</summary>
    public void SetMusicVolume()
    {
        var audio = Audio;
        if (audio == null) return;
        for (int p = 0; p < 2; p++) audio.SetMusicVolume(p, PlayerVolume(p));
    }

    /// <summary>Lowers the music under a sponsored break; <see cref="Unduck"/> brings it back.</summary>
    public void Duck() => duckTarget = DuckedLevel;
    public void Unduck() => duckTarget = 1f;

    public override void Update()
    {
        // Music keeps its own time: a paused or slowed game does not stretch a fade.
        float dt = Time.unscaledDeltaTime;
        bool changed = false;
        if (duck != duckTarget)
        {
            float step = (1f - DuckedLevel) * dt / DuckSeconds;
            duck = duck < duckTarget ? MathF.Min(duckTarget, duck + step) : MathF.Max(duckTarget, duck - step);
            changed = true;
        }
        if (fading)
        {
            fadeElapsed += dt;
            // A hair of slack so sixty steps of 1/60 s make a whole second despite rounding.
            float t = fadeDuration <= 0 || fadeElapsed >= fadeDuration - 1e-4f ? 1f : fadeElapsed / fadeDuration;
            int outgoing = currentMusicSource, incoming = nextMusicSource;
            gain[outgoing] = fadeFrom[outgoing] * (1 - t);
            gain[incoming] = fadeFrom[incoming] + (1 - fadeFrom[incoming]) * t;
            if (t >= 1f) FinishFade(outgoing, incoming);
            changed = true;
        }
        if (changed) SetMusicVolume();
    }

    protected override void OnSingletonDestroy()
    {
        // A fade cut short by the restart hands over the track it was bringing in.
        int keep = fading && gain[nextMusicSource] >= gain[currentMusicSource] ? nextMusicSource : currentMusicSource;
        handoverAudio = Audio;
        handoverTrack = track[keep];
        handoverPlayer = keep;
        if (track[1 - keep] != null) Audio?.StopMusic(1 - keep);
        Audio?.SetMusicVolume(keep, Level);
    }

    void FinishFade(int outgoing, int incoming)
    {
        fading = false;
        Audio?.StopMusic(outgoing);
        track[outgoing] = null;
        gain[outgoing] = 0;
        gain[incoming] = 1;
        currentMusicSource = incoming;
    }
}
