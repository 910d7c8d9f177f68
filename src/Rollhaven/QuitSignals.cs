using System.Runtime.InteropServices;
using Rollhaven.Engine;
using Rollhaven.Game.Core;

namespace Rollhaven;

/// <summary>
/// SIGTERM (logout, shutdown, kill), SIGINT (Ctrl+C) and SIGHUP (the terminal went away) ask the game to
/// quit through its normal path at the end of the frame, so the game is saved before the process ends.
/// A second signal ends the process at once, for a game that no longer reaches the end of a frame.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    int received;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException) { }
        }
    }

    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref received) > 1) return;
        context.Cancel = true;
        Log.Info("Quit requested by " + context.Signal);
        AppLifecycle.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
