/*
 * Puts audio tests on in-memory preferences and a GameHost whose device is a RecordingAudio.
 * Music() and Sfx() both go through LoadManagers, which builds a scene with the two managers when
 * no MusicManager is live and otherwise reuses its node. Seconds() then moves the game on.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Services.Audio;

namespace Rollhaven.Tests;

/// <summary>The music and sound managers on a host whose audio device records what it hears.</summary>
public abstract class AudioTestBase : EngineTestBase
{
    protected readonly RecordingAudio audio = new();

    protected AudioTestBase()
    {
        Prefs.UseMemory();
        _ = new GameHost(new NullRenderer(), input, audio, new NullPlatform(), new NullWindow());
    }

    protected MusicManager Music() => LoadManagers().GetComponent<MusicManager>();
    protected SfxManager Sfx() => LoadManagers().GetComponent<SfxManager>();

    Node LoadManagers()
    {
        if (SceneManager.FindFirst<MusicManager>() is MusicManager m) return m.Node;
        Node managers = null;
        LoadScene("AudioTest", _ =>
        {
            managers = new Node("Managers");
            managers.AddComponent<MusicManager>();
            managers.AddComponent<SfxManager>();
        });
        return managers;
    }

    /// <summary>
    /// Rounds to whole frames, so a span that is no multiple of Step comes out slightly off.
    /// </summary>
    protected void Seconds(float s) => Frames((int)MathF.Round(s / Step));

    public override void Dispose()
    {
        base.Dispose();
        Prefs.UseMemory();
    }
}
