using Rollhaven.Engine;
using Rollhaven.Game.Core;

namespace Rollhaven;

/// <summary>
/// When an automated run ends: after a number of frames, counted from the start or, with --after, from the
/// first time the named game event is raised (a run that never sees it gives up after a long wait).
/// </summary>
public sealed class RunLimit
{
    public const int MaxFramesWaiting = 36000;

    public int? FrameLimit { get; }
    public string AfterEvent { get; }
    public int Frames { get; private set; }
    public bool GaveUp { get; private set; }
    bool seen;
    int counted;
    Scene listening;

    public RunLimit(int? frameLimit, string afterEvent)
    {
        FrameLimit = frameLimit;
        AfterEvent = afterEvent;
    }

    /// <summary>Whether frames count now (always, or once the awaited event was raised).</summary>
    public bool Counting => AfterEvent == null || seen;

    public bool Done => GaveUp || (FrameLimit is int n && counted >= n);

    public void CountFrame()
    {
        Frames++;
        // The bus belongs to the main scene: listen again whenever a new one is up (a restart builds another).
        var scene = SceneManager.ActiveScene;
        if (AfterEvent != null && scene != listening && scene?.Name == GameScenes.Main)
        {
            listening = scene;
            EventPool.OptIn(AfterEvent, () => seen = true);
        }
        if (AfterEvent == null || seen) counted++;
        else if (Frames >= MaxFramesWaiting) GaveUp = true;
    }
}
