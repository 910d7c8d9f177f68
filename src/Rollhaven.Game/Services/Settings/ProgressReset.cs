using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Services.Settings;

/// <summary>
/// Starting over. Nothing is removed until it is certain that the new game can be written; the player's
/// reset keeps a copy of the old save beside it ("game.json.reset.bak") that is never touched by later saves.
/// </summary>
public static class ProgressReset
{
    public const string BackupSuffix = ".reset.bak";
    public const string FailedTerm = "settingsResetFailed";
    public const string FailedLog = "ProgressReset: not reset, ";

    public static string BackupPath(string savePath) => savePath + BackupSuffix;

    /// <summary>Resets and restarts; false (with a message) when the data folder cannot be written.</summary>
    public static bool Run(bool keepBackup, bool clearPreferences = false)
    {
        var saves = SaveDataManager.Instance;
        string path = saves.filePath;
        try
        {
            var folder = Path.GetDirectoryName(path) ?? ".";
            Directory.CreateDirectory(folder);
            // Proves the new game's file can be written before the old one goes.
            var probe = Path.Combine(folder, ".reset-probe");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            if (keepBackup && File.Exists(path)) File.Copy(path, BackupPath(path), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(FailedLog + e.Message);
            PopupMenu.ShowPopup(FailedTerm);
            return false;
        }
        if (clearPreferences)
        {
            Prefs.DeleteAll();
            Prefs.Save();
        }
        if (File.Exists(path)) saves.ClearData();
        else GameManager.RestartLevel();
        return true;
    }
}
