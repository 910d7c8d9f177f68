using System.Text;
using Rollhaven.Engine;
using Rollhaven.Game.Core;

namespace Rollhaven.Game.Persistence;

/// <summary>Saves the player keeps: the rotating backups, an exported copy, and a save brought in with --import.</summary>
public sealed partial class SaveDataManager
{
    public const string ImportedTerm = "saveImported";
    public const string ImportRefusedTerm = "saveImportRefused";
    public const string ImportUnreadableTerm = "saveImportUnreadable";
    public const string ImportNoBackupTerm = "saveImportNoBackup";
    public const string ImportNoStorageTerm = "saveImportNoStorage";
    public const string ExportFolderName = "exports";

    /// <summary>The backups of the save, shared across scene reloads so "once per session" means once per run.</summary>
    public static readonly SaveBackups Backups = new();

    /// <summary>Start of a session: the save as it was on disk becomes the first backup of the run.</summary>
    void BackUpAtSessionStart()
    {
        if (StorageProblem != null || Backups.HasBackedUp(GamePaths.DataDir) || !File.Exists(filePath)) return;
        string text;
        try { text = File.ReadAllText(filePath, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        Backups.BackUp(GamePaths.DataDir, text, force: true);
    }

    /// <summary>
    /// Writes a copy of the game as it is now to "exports/rollhaven-save-(UTC time).json" in the data folder.
    /// Returns its path, or null with the reason.
    /// </summary>
    public string ExportSave(out string problem)
    {
        problem = null;
        if (!loaded)
        {
            problem = "the save has not been loaded";
            return null;
        }
        try
        {
            var dir = Path.Combine(GamePaths.DataDir, ExportFolderName);
            Directory.CreateDirectory(dir);
            var stem = Path.Combine(dir, "rollhaven-save-" + Time.UtcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture));
            var path = stem + ".json";
            for (int n = 1; File.Exists(path); n++) path = stem + "-" + n + ".json";
            SaveFile.WriteAtomic(path, CurrentText());
            Log.Info("SaveDataManager: exported the save to " + path);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            Log.Error("SaveDataManager: could not export the save: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// --import, once: a file the tolerant reader takes as a save replaces the current one, which is backed up
    /// first; anything else is refused and nothing changes. Runs before the file is read, so the import then
    /// loads (and is repaired) like any save.
    /// </summary>
    void ImportIfAsked()
    {
        var source = GameOptions.ImportFile;
        if (string.IsNullOrEmpty(source)) return;
        GameOptions.ImportFile = null;
        source = Path.GetFullPath(source);

        if (StorageProblem != null)
        {
            Refuse(ImportNoStorageTerm, source, StorageProblem);
            return;
        }
        string text;
        try { text = File.ReadAllText(source, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Refuse(ImportUnreadableTerm, source, e.Message);
            return;
        }
        var reader = new SaveDocumentReader();
        var imported = reader.Read(text);
        if (imported == null)
        {
            Refuse(ImportRefusedTerm, source, reader.Problem);
            return;
        }

        if (File.Exists(filePath))
        {
            string current;
            try { current = File.ReadAllText(filePath, Encoding.UTF8); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { current = null; Log.Error("SaveDataManager:Import: cannot read the current save: " + e.Message); }
            if (current == null || Backups.BackUp(GamePaths.DataDir, current, force: true) == null)
            {
                // Without a copy of the current game the import would be the only one left.
                Refuse(ImportNoBackupTerm, source, SaveBackups.FolderOf(GamePaths.DataDir));
                return;
            }
        }
        try
        {
            Writer.WriteNow(filePath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse(ImportUnreadableTerm, source, e.Message);
            return;
        }
        Log.Info("SaveDataManager: imported the save " + source + " (hero level " + (imported.heroLevel + 1) + ", map " + (imported.mainMap ?? DefaultMap) + ")");
        Notify(ImportedTerm, source + " (" + ImportSummary(imported) + ")");
    }

    void Refuse(string term, string source, string reason)
    {
        Log.Warning("SaveDataManager:Import: refused " + source + " (" + reason + "); the current save is unchanged");
        Notify(term, source);
    }

    /// <summary>A line the player recognises their game by: hero level, map and level, gold.</summary>
    static string ImportSummary(SavedData d)
    {
        int gold = d.resources != null && d.resources.TryGetValue(Resources.ResourceType.Gold, out var g) ? g : 0;
        var text = Services.CSLocalizationManager.GetLocalizedString;
        return text("saveImportedSummary").Replace("{0}", (d.heroLevel + 1).ToString())
            .Replace("{1}", text((string.IsNullOrEmpty(d.mainMap) ? DefaultMap : d.mainMap) + "_Name"))
            .Replace("{2}", (d.mapLevel + 1).ToString())
            .Replace("{3}", gold.ToString());
    }
}
