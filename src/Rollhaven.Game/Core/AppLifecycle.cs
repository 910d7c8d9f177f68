using Rollhaven.Engine;

namespace Rollhaven.Game;

/// <summary>Going to the background, coming back and quitting, as the platform reports them.</summary>
public static class AppLifecycle
{
    /// <summary>Raised with true on pause and false on resume, after the save manager has acted.</summary>
    public static event Action<bool> Paused;

    /// <summary>
    /// A start-up that stopped (a missing table) never read the save, so writing now would replace the
    /// player's progress with an empty game.
    /// </summary>
    static bool CanSave => SaveDataManager.HasInstance && GameManager.HasInstance
                           && GameManager.Instance.startupLog.Count > 0 && GameManager.Instance.fatalError == null;

    public static void Pause(bool pause)
    {
        if (!CanSave) return;
        SaveDataManager.Instance.OnApplicationPause(pause);
        // Coming back credits the time away, or restarts after a long absence.
        if (!pause && IdleTimeManager.HasInstance) IdleTimeManager.Instance.OnApplicationPause(false);
        Paused?.Invoke(pause);
        if (pause) Prefs.Save();
    }

    public static void Quit()
    {
        if (CanSave) SaveDataManager.Instance.OnApplicationQuit();
        Prefs.Save();
    }
}
