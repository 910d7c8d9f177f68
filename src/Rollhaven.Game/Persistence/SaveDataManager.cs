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

    /// <summary>The live document; other parts read and write its fields directly.</summary>
    public SavedData data = new();

    /// <summary>Set while an unreadable save could not be moved aside: writing would destroy it.</summary>
    bool writeBlocked;
    /// <summary>Set once the file was read (or a new game made): before that the document is empty and must not replace the file.</summary>
    bool loaded;
    /// <summary>Set by <see cref="ClearData"/> until the next load, so the cleared game is not written back.</summary>
    bool cleared;
    bool storageProblemLogged;

    /// <summary>True once the file was read or a new game made; before that nothing may be written.</summary>
    public bool IsLoaded => loaded;

    public string filePath => FilePath;
    public static string FilePath => GamePaths.DataDir + "/" + filePrefix + fileName;

    /// <summary>True when there is no save file.</summary>
    public bool isNewGame() => !File.Exists(filePath);

    /// <summary>Writes the document now (the timers' remaining seconds first).</summary>
    public void SaveData() => Save(background: false);

    /// <summary>
    /// Writes the document on the save worker: the text is made now (so it is the state of this frame),
    /// the disk work happens off the frame loop. Progress saves during play go this way.
    /// </summary>
    public void SaveDataInBackground() => Save(background: true);

    /// <summary>The one writer of the save file, shared across scene reloads so writes never overlap.</summary>
    internal static readonly SaveWriter Writer = new();

    /// <summary>Waits for a background write still on its way (quitting, reloading, clearing).</summary>
    public static void FlushWrites() => Writer.Flush();

    void Save(bool background)
    {
        if (!loaded)
        {
            Log.Warning("SaveDataManager:SaveData: the save has not been loaded; not writing");
            return;
        }
        if (StorageProblem != null)
        {
            if (!storageProblemLogged) Log.Error("SaveDataManager:SaveData: progress is not saved: " + StorageProblemPath + " (" + StorageProblem + ")");
            storageProblemLogged = true;
            return;
        }
        if (writeBlocked)
        {
            Log.Error("SaveDataManager:SaveData: not writing over the unreadable save at " + filePath);
            return;
        }
        if (cleared) return;
        var text = CurrentText();
        Backups.BackUp(GamePaths.DataDir, text, force: false);
        if (background) Writer.WriteLater(filePath, text);
        else
        {
            try
            {
                Writer.WriteNow(filePath, text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("SaveDataManager:SaveData failed: " + e.Message);
                return;
            }
        }
        // The timers were just written with their remaining time: time away counts from here.
        if (IdleTimeManager.HasInstance && IdleTimeManager.Instance.hasCreditedStart) StampLastOnlineTime();
    }

    /// <summary>The text of the document as a save writes it now (timers included).</summary>
    public string CurrentText()
    {
        var timers = TimerManager.Instance.timerValues();
        // Timers not set up yet must not wipe the stored ones.
        if (timers.Count > 0) data.timers = timers;
        return SaveJson.Serialize(data);
    }

    /// <summary>Why the last attempt to write the file failed, or null (the banner shows it).</summary>
    public static string LastWriteFailure => Writer.LastFailure;

    /// <summary>True when progress cannot reach the disk: the player must see it.</summary>
    public bool SavingDisabled => loaded && (StorageProblem != null || writeBlocked || Writer.LastFailure != null);

    /// <summary>Deletes the save and restarts, so the next start is a new game (debug menu).</summary>
    public void ClearData()
    {
        // A write still on its way would bring the cleared file back.
        FlushWrites();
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
    public void OnApplicationQuit()
    {
        SaveWhenLeaving();
        FlushWrites();
    }

    // A scene reload starts the next load from the file: what is on its way must be there first.
    protected override void OnSingletonDestroy() => FlushWrites();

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
