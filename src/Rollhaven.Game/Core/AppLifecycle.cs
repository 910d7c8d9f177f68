using Rollhaven.Engine;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Core;

/// <summary>Going to the background, coming back and quitting, as the platform reports them.</summary>
public static class AppLifecycle
{
    static volatile bool quitRequested;

    /// <summary>Set when the system asked the game to end (a signal); the frame loop quits at the end of its frame.</summary>
    public static bool QuitRequested => quitRequested;

    /// <summary>Safe from any thread: only a flag is set.</summary>
    public static void RequestQuit() => quitRequested = true;

    // The save manager itself refuses to write a save it never read (start-up stopped on a missing table).
    public static void Pause(bool pause)
    {
        if (!SaveDataManager.HasInstance) return;
        SaveDataManager.Instance.OnApplicationPause(pause);
        // Coming back credits the time away, or restarts after a long absence.
        // (Only once start-up has credited its own: before that there is no running game to credit.)
        if (!pause && IdleTimeManager.HasInstance && IdleTimeManager.Instance.hasCreditedStart) IdleTimeManager.Instance.OnApplicationPause(false);
    }

    public static void Quit()
    {
        // Saving the game writes the preferences too; without it they are still written.
        if (SaveDataManager.HasInstance) SaveDataManager.Instance.OnApplicationQuit();
        else Prefs.Save();
    }
}
