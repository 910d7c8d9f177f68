using System.Globalization;
using System.Text;
using System.Text.Json;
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

    /// <summary>The parsed document, or null with the reason when the file cannot be read or parsed.</summary>
    public static SavedData TryRead(string path, out string problem)
    {
        problem = null;
        try
        {
            var data = SaveJson.Deserialize(File.ReadAllText(path, Encoding.UTF8));
            if (data == null) problem = "empty document";
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            problem = e.GetType().Name + ": " + e.Message;
            return null;
        }
    }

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
    public static string MoveAside(string path)
    {
        var stamp = Time.UtcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + UnreadableSuffix + stamp;
        for (int n = 1; File.Exists(target); n++) target = path + UnreadableSuffix + stamp + "-" + n;
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("SaveFile: could not move the unreadable save aside: " + e.Message);
            return null;
        }
    }
}
