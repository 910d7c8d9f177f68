using System.Globalization;
using System.Text;
using Rollhaven.Engine;

namespace Rollhaven.Game.Persistence;

/// <summary>
/// The file side of the save: reading without trusting the file, writing atomically with the previous
/// good file kept as ".bak", and moving an unreadable file aside instead of ever overwriting it.
/// </summary>
public static class SaveFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable-";

    public static string BackupPath(string path) => path + BackupSuffix;

    /// <summary>The parsed document, or null with the reason when the file cannot be read or is not a save.</summary>
    public static SavedData TryRead(string path, out string problem) => TryRead(path, out problem, out _);

    /// <summary>
    /// As <see cref="TryRead(string, out string)"/>; <paramref name="resetFields"/> names the fields that could
    /// not be read and were left at their defaults.
    /// </summary>
    public static SavedData TryRead(string path, out string problem, out List<string> resetFields)
    {
        problem = null;
        resetFields = new List<string>();
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.GetType().Name + ": " + e.Message;
            return null;
        }
        var reader = new SaveDocumentReader();
        var data = reader.Read(text);
        problem = reader.Problem;
        resetFields.AddRange(reader.ResetFields);
        return data;
    }

    /// <summary>
    /// Puts a copy of <paramref name="source"/> in place of <paramref name="path"/> in one rename: the copy is
    /// written and flushed as a temporary file first, so a death at any moment leaves the old file or the
    /// new one, never neither.
    /// </summary>
    public static void CopyIntoPlace(string source, string path)
    {
        var tmp = path + RestoreSuffix;
        using (var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read))
        using (var to = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            from.CopyTo(to);
            to.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    public const string RestoreSuffix = ".restore.tmp";

    /// <summary>
    /// Writes the text to a temporary file, flushes it to disk, then swaps it in; the replaced file
    /// becomes the backup. A crash at any moment leaves either the old or the new file whole.
    /// </summary>
    public static void WriteAtomic(string path, string text)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = path + TempSuffix;
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = new UTF8Encoding(false).GetBytes(text);
            stream.Write(bytes, 0, bytes.Length);
            stream.Flush(true);
        }
        if (File.Exists(path)) File.Replace(tmp, path, BackupPath(path), true);
        else File.Move(tmp, path);
    }

    /// <summary>
    /// Renames an unreadable file to "name.unreadable-yyyyMMddTHHmmssZ" so nothing writes over it.
    /// Returns the new path, or null when it could not be moved.
    /// </summary>
    public static string MoveAside(string path) => KeepAside(path, UnreadableSuffix, move: true);

    /// <summary>
    /// Keeps the file's bytes under "name" + <paramref name="suffix"/> + a UTC stamp, by renaming it or by a
    /// flushed copy (the original stays). Returns the new path, or null when that failed.
    /// </summary>
    public static string KeepAside(string path, string suffix, bool move)
    {
        var target = StampedPath(path + suffix);
        try
        {
            if (move) File.Move(path, target);
            else
            {
                using var from = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                using var to = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                from.CopyTo(to);
                to.Flush(true);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("SaveFile: could not keep " + path + " aside: " + e.Message);
            return null;
        }
    }

    /// <summary>"prefix" + yyyyMMddTHHmmssZ, with "-1", "-2", ... when that name is taken.</summary>
    public static string StampedPath(string prefix)
    {
        var stamp = Time.UtcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = prefix + stamp;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = prefix + stamp + "-" + n;
        return target;
    }

    /// <summary>Name of a backup kept aside because it belongs to another player.</summary>
    public const string OtherPlayerSuffix = ".other-player-";

}
