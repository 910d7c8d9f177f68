using Rollhaven.Engine;
using Rollhaven.Game.Core;

namespace Rollhaven.Game.Persistence;

public sealed partial class SaveDataManager
{
    /// <summary>Localization terms of the notices the player gets about the save at start-up.</summary>
    public const string SaveUnreadableTerm = "saveUnreadable";
    public const string SaveRestoredFromBackupTerm = "saveRestoredFromBackup";
    public const string SaveMissingRestoredTerm = "saveMissingRestoredFromBackup";
    public const string SaveFieldsResetTerm = "saveFieldsReset";
    public const string OtherPlayerBackupTerm = "saveOtherPlayerBackupKept";

    /// <summary>One thing the player must be told about the save; <see cref="detail"/> fills the term's "{0}".</summary>
    public readonly record struct SaveNotice(string term, string detail);

    readonly List<SaveNotice> notices = new();

    /// <summary>What start-up has to tell the player about the save, in order.</summary>
    public IReadOnlyList<SaveNotice> Notices => notices;

    /// <summary>The first notice's term, or null.</summary>
    public string LoadProblem => notices.Count > 0 ? notices[0].term : null;

    /// <summary>Where the unreadable file was moved, for the log and the message.</summary>
    public string UnreadableFilePath { get; private set; }

    /// <summary>Why the save cannot be written at all (a <see cref="DataFolderCheck"/> term), or null.</summary>
    public string StorageProblem { get; private set; }
    /// <summary>The folder or file at fault for <see cref="StorageProblem"/>.</summary>
    public string StorageProblemPath { get; private set; }

    /// <summary>The notices, handed over once (the first term is returned; all are cleared).</summary>
    public string TakeLoadProblem()
    {
        var problem = LoadProblem;
        notices.Clear();
        return problem;
    }

    /// <summary>Every notice, handed over once.</summary>
    public List<SaveNotice> TakeNotices()
    {
        var list = notices.ToList();
        notices.Clear();
        return list;
    }

    void Notify(string term, string detail = null) => notices.Add(new SaveNotice(term, detail));

    void PrepareLoad()
    {
        // The previous scene's last write must be on disk before the file is read.
        FlushWrites();
        Writer.ClearFailure();
        notices.Clear();
        UnreadableFilePath = null;
        writeBlocked = false;
        cleared = false;
        storageProblemLogged = false;
        StorageProblem = DataFolderCheck.Check(GamePaths.DataDir, filePath, out var where);
        StorageProblemPath = StorageProblem == null ? null : where;
        if (StorageProblem != null)
        {
            Log.Error("SaveDataManager: progress will not be saved: " + where + " (" + StorageProblem + ")");
            Notify(StorageProblem, where);
        }
    }

    /// <summary>Puts the stored document into <see cref="data"/>; false when a new game has to start.</summary>
    bool ReadDocument()
    {
        // Nothing there to read: the game runs on a new document it cannot keep.
        if (StorageProblem is DataFolderCheck.SaveIsFolderTerm or DataFolderCheck.FolderIsFileTerm) return false;

        var backupPath = SaveFile.BackupPath(filePath);
        if (!File.Exists(filePath))
        {
            if (!File.Exists(backupPath)) return false;
            // The save went missing (deleted, or a death in the middle of replacing it): its backup is the game.
            var backup = SaveFile.TryRead(backupPath, out var backupProblem);
            if (backup != null)
            {
                data = backup;
                Log.Warning("SaveDataManager: no save file; restored the previous save from " + backupPath);
                PutBackupInPlace(backupPath);
                Notify(SaveMissingRestoredTerm);
                return true;
            }
            Log.Error("SaveDataManager: no save file and the backup is unreadable (" + backupProblem + ")");
            UnreadableFilePath = SaveFile.MoveAside(backupPath);
            Notify(SaveUnreadableTerm);
            return false;
        }

        var loadedData = SaveFile.TryRead(filePath, out var problem, out var resetFields);
        if (loadedData != null)
        {
            data = loadedData;
            if (resetFields.Count > 0) KeepOriginalOfResetFields(resetFields);
            return true;
        }

        Log.Info(NoSaveDataLog);
        Log.Error("SaveDataManager: save unreadable (" + problem + "): " + filePath);
        if (File.Exists(backupPath))
        {
            var backup = SaveFile.TryRead(backupPath, out var backupProblem);
            if (backup != null)
            {
                data = backup;
                // The unreadable bytes are copied aside first; the file itself goes only when the backup replaces it.
                UnreadableFilePath = SaveFile.KeepAside(filePath, SaveFile.UnreadableSuffix, move: false);
                if (UnreadableFilePath == null) writeBlocked = true;
                else
                {
                    Log.Warning("SaveDataManager: unreadable save kept as " + UnreadableFilePath);
                    PutBackupInPlace(backupPath);
                }
                Notify(SaveRestoredFromBackupTerm);
                Log.Warning("SaveDataManager: restored the previous save from " + backupPath);
                return true;
            }
            Log.Error("SaveDataManager: backup unreadable too (" + backupProblem + ")");
            // The next save would turn it into the new game's backup; keep it for the player instead.
            SaveFile.MoveAside(backupPath);
        }

        UnreadableFilePath = SaveFile.MoveAside(filePath);
        if (UnreadableFilePath == null) writeBlocked = true;
        else Log.Warning("SaveDataManager: unreadable save kept as " + UnreadableFilePath);
        Notify(SaveUnreadableTerm);
        return false;
    }

    void PutBackupInPlace(string backupPath)
    {
        if (StorageProblem != null) return;
        try
        {
            SaveFile.CopyIntoPlace(backupPath, filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The document is in memory; the next save writes it.
            Log.Error("SaveDataManager: could not copy the backup back: " + e.Message);
        }
    }

    /// <summary>The file as it was stays beside the save, since its reset fields are gone from the next write.</summary>
    void KeepOriginalOfResetFields(List<string> resetFields)
    {
        var fields = string.Join(", ", resetFields);
        Log.Warning("SaveDataManager: reset what could not be read: " + fields);
        if (StorageProblem == null)
        {
            UnreadableFilePath = SaveFile.KeepAside(filePath, SaveFile.UnreadableSuffix, move: false);
            // Without a copy the next save would be the only record: do not write over it.
            if (UnreadableFilePath == null) writeBlocked = true;
            else Log.Warning("SaveDataManager: the save as it was is kept as " + UnreadableFilePath);
        }
        Notify(SaveFieldsResetTerm, fields);
    }

    /// <summary>A new game's first saves would turn a backup of another player into theirs: keep it aside.</summary>
    void KeepOtherPlayersBackup()
    {
        if (StorageProblem != null) return;
        var backupPath = SaveFile.BackupPath(filePath);
        if (!File.Exists(backupPath)) return;
        var kept = SaveFile.KeepAside(backupPath, SaveFile.OtherPlayerSuffix, move: true);
        if (kept == null) return;
        Log.Warning("SaveDataManager: the backup of an earlier game is kept as " + kept);
        Notify(OtherPlayerBackupTerm, kept);
    }
}
