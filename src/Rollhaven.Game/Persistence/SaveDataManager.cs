using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Services.Notifications;

namespace Rollhaven.Game.Persistence;

/// <summary>
/// Owns the save document: creates it for a new game, reads it at start-up and hands its parts to the
/// managers, and writes it when the game pauses or quits and at moments of progress.
/// </summary>
public sealed partial class SaveDataManager : Singleton<SaveDataManager>
{
    public const string filePrefix = "";
    public const string fileName = "game.json";
    public const string LastOnlineTimeKey = "LastOnlineTime";

    /// <summary>Localization terms of <see cref="LoadProblem"/>.</summary>
    public const string SaveUnreadableTerm = "saveUnreadable";
    public const string SaveRestoredFromBackupTerm = "saveRestoredFromBackup";

    /// <summary>The live document; other parts read and write its fields directly.</summary>
    public SavedData data = new();

    /// <summary>Set while an unreadable save could not be moved aside: writing would destroy it.</summary>
    bool writeBlocked;
    /// <summary>Set once the file was read (or a new game made): before that the document is empty and must not replace the file.</summary>
    bool loaded;
    /// <summary>Set by <see cref="ClearData"/> until the next load, so the cleared game is not written back.</summary>
    bool cleared;

    public string filePath => GamePaths.DataDir + "/" + filePrefix + fileName;

    /// <summary>True when there is no save file.</summary>
    public bool isNewGame() => !File.Exists(filePath);

    /// <summary>
    /// What went wrong with the save at start-up, as a localization term for the player, or null.
    /// Read it with <see cref="TakeLoadProblem"/> so it is shown once.
    /// </summary>
    public string LoadProblem { get; private set; }

    /// <summary>Where the unreadable file was moved, for the log and the message.</summary>
    public string UnreadableFilePath { get; private set; }

    public string TakeLoadProblem()
    {
        var problem = LoadProblem;
        LoadProblem = null;
        return problem;
    }

    /// <summary>Writes the document now (the timers' remaining seconds first).</summary>
    public void SaveData()
    {
        if (!loaded)
        {
            Log.Warning("SaveDataManager:SaveData: the save has not been loaded; not writing");
            return;
        }
        if (writeBlocked)
        {
            Log.Error("SaveDataManager:SaveData: not writing over the unreadable save at " + filePath);
            return;
        }
        if (cleared) return;
        var timers = TimerManager.Instance.timerValues();
        // Timers not set up yet must not wipe the stored ones.
        if (timers.Count > 0) data.timers = timers;
        try
        {
            SaveFile.WriteAtomic(filePath, SaveJson.Serialize(data));
            // The timers were just written with their remaining time: time away counts from here.
            if (IdleTimeManager.HasInstance && IdleTimeManager.Instance.hasCreditedStart) StampLastOnlineTime();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("SaveDataManager:SaveData failed: " + e.Message);
        }
    }

    /// <summary>Deletes the save and restarts, so the next start is a new game (debug menu).</summary>
    public void ClearData()
    {
        if (!File.Exists(filePath)) return;
        File.Delete(filePath);
        // A cleared game must not come back from its backup.
        var backup = SaveFile.BackupPath(filePath);
        if (File.Exists(backup)) File.Delete(backup);
        cleared = true;
        GameManager.RestartLevel();
    }

    public int GetCurrentValueDict(string key) =>
        data.currentValueDict != null && data.currentValueDict.TryGetValue(key, out var v) ? v : 0;

    public void AddCurrentValueDict(string key, int amount = 1)
    {
        data.currentValueDict ??= new();
        data.currentValueDict[key] = GetCurrentValueDict(key) + amount;
    }

    /// <summary>Called by the host when the game goes to the background (true) or comes back (false).</summary>
    public void OnApplicationPause(bool paused)
    {
        // Coming back does not reload the file; the idle-time manager credits the time away.
        if (paused) SaveWhenLeaving();
    }

    /// <summary>Called by the host when the game quits.</summary>
    public void OnApplicationQuit() => SaveWhenLeaving();

    /// <summary>The reminders computed at the last pause or quit.</summary>
    public IReadOnlyList<Reminder> ScheduledReminders { get; private set; } = Array.Empty<Reminder>();

    static void StampLastOnlineTime()
    {
        Prefs.SetString(LastOnlineTimeKey, Time.UtcNow.ToString("o", CultureInfo.InvariantCulture));
        Prefs.Save();
    }

    void SaveWhenLeaving()
    {
        // A game whose save was never read (start-up stopped) has nothing to keep and no time to stamp.
        if (!loaded)
        {
            Prefs.Save();
            return;
        }
        StampLastOnlineTime();
        SaveData();
        ScheduledReminders = ComputeReminders();
        var notifications = NotificationManager.Instance;
        foreach (var r in ScheduledReminders) notifications.CreateNotification(r.title, r.text, (long)r.seconds);
    }
}
