using BenchmarkDotNet.Attributes;
using Rollhaven.Engine;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Services.Audio.Synth;

namespace Rollhaven.Benchmarks;

/// <summary>
/// Sound costs: reading every shipped clip at start-up (inside the loading screen), and what a battle's burst
/// of effects costs the game's frame (the mixing itself runs on the audio device's own thread).
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class AudioBenchmarks
{
    NullAudio audio;
    SfxManager sfx;

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        Prefs.UseMemory();
        GameHost.CreateHeadless();
        audio = (NullAudio)GameHost.Current.Audio;
        SoundClips.EnsureLoaded(audio);
        sfx = SfxManager.Instance;
    }

    [GlobalCleanup]
    public void Cleanup() => SceneManager.Shutdown();

    /// <summary>Every WAV under content/sfx and content/music read, decoded and handed to the device.</summary>
    [Benchmark]
    public double LoadAllClips()
    {
        SoundClips.Forget();
        SoundClips.EnsureLoaded(new NullAudio(wantsSamples: true));
        return SoundClips.LastLoadMilliseconds;
    }

    /// <summary>Twenty hits and four skill sounds started in one frame.</summary>
    [Benchmark]
    public int BattleBurst()
    {
        audio.Played.Clear();
        for (int i = 0; i < 20; i++) sfx.PlayNormalAttackSfx();
        foreach (var s in new[] { "fire", "ice", "thunder", "slash" }) sfx.PlayHeroSkill(null, s);
        return audio.Played.Count;
    }

    /// <summary>The button click rendered from its description (what the sound tool does per clip).</summary>
    [Benchmark]
    public int RenderClick() => Synthesiser.Render(SoundScriptParser.ParseText(
        "tempo 600\ninstrument tick\n  wave sine\n  note E6\n  pitch 7 0.004\n  env 0.0005 0.02 0 0.012\ntick: x/16")).Length;
}
