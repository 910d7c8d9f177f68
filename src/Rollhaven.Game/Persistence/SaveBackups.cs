using System.Globalization;
using System.Text;
using Rollhaven.Engine;

namespace Rollhaven.Game.Persistence;

/// <summary>
/// Copies of the save a player can go back to, in "backups/" beside it: one when a session starts, then at
/// most one every <see cref="MinInterval"/>, the newest <see cref="Keep"/> kept. A folder that cannot be
/// written is logged once and the game plays on without backups.
/// </summary>
public sealed class SaveBackups
{
    public const string FolderName = "backups";
    public const string FilePrefix = "game-", FileSuffix = ".json";
    public const int Keep = 5;
    public static readonly TimeSpan MinInterval = TimeSpan.FromMinutes(10);
    const string StampFormat = "yyyyMMdd'T'HHmmssfff'Z'";

    string folder;
    DateTime? lastBackup;
    bool failureLogged;

    public static string FolderOf(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>True once this session has made its first backup in the folder of <paramref name="dataDir"/>.</summary>
    public bool HasBackedUp(string dataDir) => folder == FolderOf(dataDir) && lastBackup != null;

    /// <summary>
    /// Keeps <paramref name="text"/> as the newest backup unless one was made less than <see cref="MinInterval"/>
    /// ago (<paramref name="force"/> skips that wait). Returns the file written, or null.
    /// </summary>
    public string BackUp(string dataDir, string text, bool force)
    {
        var dir = FolderOf(dataDir);
        if (dir != folder)
        {
            // Another data folder is another player's history.
            folder = dir;
            lastBackup = null;
            failureLogged = false;
        }
        var now = Time.UtcNow.ToUniversalTime();
        if (!force && lastBackup is { } last && now - last < MinInterval && now >= last) return null;
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            Directory.CreateDirectory(dir);
            var path = FreePath(dir, now);
            var tmp = path + SaveFile.TempSuffix;
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(true);
            }
            File.Move(tmp, path);
            lastBackup = now;
            Prune(dir);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failureLogged) Log.Error("SaveBackups: cannot write backups in " + dir + ": " + e.Message);
            failureLogged = true;
            // Trying again every save would log nothing and cost a failed write each time.
            lastBackup = now;
            return null;
        }
    }

    /// <summary>The backups in the folder, newest first.</summary>
    public static List<string> List(string dataDir)
    {
        var dir = FolderOf(dataDir);
        if (!Directory.Exists(dir)) return new List<string>();
        return Directory.GetFiles(dir, FilePrefix + "*" + FileSuffix)
            .Where(p => StampOf(p) != null)
            .OrderByDescending(p => Path.GetFileName(p), StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The time a backup's name carries, or null for a file that is not one of ours.</summary>
    public static DateTime? StampOf(string path)
    {
        var name = Path.GetFileName(path);
        if (!name.StartsWith(FilePrefix, StringComparison.Ordinal) || !name.EndsWith(FileSuffix, StringComparison.Ordinal)) return null;
        var stamp = name[FilePrefix.Length..^FileSuffix.Length];
        return DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t) ? t : null;
    }

    /// <summary>Deletes all but the newest <see cref="Keep"/> backups; other files in the folder stay.</summary>
    static void Prune(string dir)
    {
        var files = Directory.GetFiles(dir, FilePrefix + "*" + FileSuffix)
            .Where(p => StampOf(p) != null)
            .OrderByDescending(p => Path.GetFileName(p), StringComparer.Ordinal)
            .ToList();
        foreach (var old in files.Skip(Keep))
        {
            try { File.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("SaveBackups: could not delete the old backup " + old + ": " + e.Message);
            }
        }
    }

    // Names sort by time: a name taken (two backups in one millisecond, a clock set back) moves on a millisecond.
    static string FreePath(string dir, DateTime now)
    {
        var newest = Directory.GetFiles(dir, FilePrefix + "*" + FileSuffix).Select(StampOf).Where(t => t != null).Max();
        var t = newest is { } n && n >= now ? n.AddMilliseconds(1) : now;
        while (true)
        {
            var path = Path.Combine(dir, FilePrefix + t.ToString(StampFormat, CultureInfo.InvariantCulture) + FileSuffix);
            if (!File.Exists(path)) return path;
            t = t.AddMilliseconds(1);
        }
    }
}
