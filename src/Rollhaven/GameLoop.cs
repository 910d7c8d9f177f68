using Rollhaven.Engine;
using Rollhaven.Engine.RaylibBackend;
using Rollhaven.Game;

namespace Rollhaven;

/// <summary>
/// The window's frame loop. Minimising is going to the background: the game saves and stops updating
/// until the window comes back. Closing the window is quitting.
/// </summary>
public sealed class GameLoop(RaylibBackend backend, GameHost host, int? frameLimit, string screenshot, bool frameStats = false)
{
    bool paused;
    readonly FrameStatsLog stats = new();

    public int Run()
    {
        int frames = 0;
        while (backend.BeginFrame(out float dt))
        {
            if (backend.IsMinimized)
            {
                if (!paused) { paused = true; AppLifecycle.Pause(true); }
                backend.BeginCanvas(Color.Black);
                backend.EndCanvas();
                continue;
            }
            if (paused) { paused = false; AppLifecycle.Pause(false); }

            if (frameStats && frames > 0) stats.Add(backend.Stats);
            host.Frame(dt);
            backend.BeginCanvas(Theme.SkyBottom);
            host.Draw();
            frames++;
            bool last = frameLimit is int n && frames >= n;
            if (last && screenshot != null) backend.SaveScreenshot(screenshot);
            backend.EndCanvas();
            if (last) break;
        }
        AppLifecycle.Quit();
        if (frameStats) Console.WriteLine(stats.Summary());
        return 0;
    }
}
