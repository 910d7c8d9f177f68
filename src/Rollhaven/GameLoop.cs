using Rollhaven.Engine;
using Rollhaven.Engine.RaylibBackend;
using Rollhaven.Game.Art;
using Rollhaven.Game.Core;

namespace Rollhaven;

/// <summary>
/// The window's frame loop. Minimising is going to the background: the game saves and stops updating
/// until the window comes back. Closing the window, or a
/// quit signal, is quitting.
/// </summary>
public sealed class GameLoop(RaylibBackend backend, GameHost host, RunLimit limit, string screenshot, bool frameStats = false)
{
    bool paused;
    readonly FrameStatsLog stats = new();

    public int Run()
    {
        // A quit asked for by a signal leaves the loop like closing the window does: through the save below.
        while (!AppLifecycle.QuitRequested && backend.BeginFrame(out float dt))
        {
            if (backend.IsMinimized)
            {
                if (!paused) { paused = true; AppLifecycle.Pause(true); }
                backend.BeginCanvas(Color.Black);
                backend.EndCanvas();
                continue;
            }
            if (paused) { paused = false; AppLifecycle.Pause(false); }

            // With --after, only the frames from the awaited moment on are measured.
            if (frameStats && limit.Frames > 0 && limit.Counting) stats.Add(backend.Stats);
            host.Frame(dt);
            backend.BeginCanvas(Theme.SkyBottom);
            host.Draw();
            limit.CountFrame();
            if (limit.Done && screenshot != null) backend.SaveScreenshot(screenshot);
            backend.EndCanvas();
            if (limit.Done) break;
        }
        AppLifecycle.Quit();
        if (frameStats) Console.WriteLine(stats.Summary());
        if (limit.GaveUp)
        {
            Console.Error.WriteLine($"gave up: \"{limit.AfterEvent}\" was not raised within {RunLimit.MaxFramesWaiting} frames");
            return 3;
        }
        return 0;
    }
}
