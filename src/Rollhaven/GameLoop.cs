using Rollhaven.Engine;
using Rollhaven.Engine.RaylibBackend;
using Rollhaven.Game.Art;
using Rollhaven.Game.Core;

namespace Rollhaven;

/// <summary>
/// The window's frame loop. Minimising is going to the background: the game saves and stops updating
/// until the window comes back. Closing the window, or a quit signal, is quitting. With a fixed step the frames'
/// real length is ignored and only some frames are drawn (see <see cref="FixedStep"/>).
/// </summary>
public sealed class GameLoop(RaylibBackend backend, GameHost host, RunLimit limit, string screenshot, bool frameStats = false,
    FixedStep fixedStep = null, string windowScreenshot = null, string census = null)
{
    bool paused, drewLast, shown;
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
            if (frameStats && drewLast && limit.Frames > 0 && limit.Counting) stats.Add(backend.Stats);
            host.Frame(fixedStep?.NextFrame() ?? dt);
            limit.CountFrame();
            // The last frame is always drawn: it is the one the screenshot shows.
            drewLast = fixedStep == null || fixedStep.Draws(limit.Frames) || limit.Done;
            if (drewLast)
            {
                // A captured frame is drawn at the canvas's full size, whatever the window.
                backend.BeginCanvas(Theme.SkyBottom, fullSize: limit.Done && screenshot != null);
                // The frames the statistics count, for the floor program to draw the same.
                if (census != null && limit.Frames > 0 && limit.Counting) backend.RecordDrawsOfThisFrame();
                host.Draw();
                if (limit.Done && windowScreenshot != null) backend.SaveWindowScreenshotAtEndOfFrame(windowScreenshot);
                if (limit.Done && screenshot != null) backend.SaveScreenshot(screenshot);
                backend.EndCanvas();
                if (!shown)
                {
                    shown = true;
                    Log.Info($"Startup: first frame on screen {LaunchClock.SinceLaunch.TotalMilliseconds:0} ms after launch");
                }
            }
            if (limit.Done) break;
        }
        AppLifecycle.Quit();
        if (frameStats)
        {
            Console.WriteLine(stats.Summary());
            if (backend.Renderer.KeptTexts is { } kept) Console.WriteLine($"kept-texts: {kept.BakedTotal} painted, {kept.KeptCount} kept at the end");
            Console.WriteLine($"textures: {backend.Renderer.TextureCount} of their own, {backend.Renderer.SharedPageCount} shared pages");
        }
        if (census != null) backend.SaveCensus(census);
        if (limit.GaveUp)
        {
            Console.Error.WriteLine($"gave up: \"{limit.AfterEvent}\" was not raised within {RunLimit.MaxFramesWaiting} frames");
            return 3;
        }
        return 0;
    }
}
