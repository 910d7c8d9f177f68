namespace Rollhaven.Game.Persistence;

/// <summary>
/// Whether the save can live where it is meant to: the data folder must be a folder the game can write
/// in, and the save's own name must not be taken by a folder.
/// </summary>
public static class DataFolderCheck
{
    public const string FolderIsFileTerm = "dataFolderIsFile";
    public const string FolderReadOnlyTerm = "dataFolderReadOnly";
    public const string SaveIsFolderTerm = "saveIsFolder";

    /// <summary>The problem as a localization term, or null; <paramref name="where"/> is the path at fault.</summary>
    public static string Check(string dataDir, string savePath, out string where)
    {
        where = dataDir;
        if (File.Exists(dataDir)) return FolderIsFileTerm;
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file somewhere up the path, or a parent the game may not write in.
            return PathHasFile(dataDir, out where) ? FolderIsFileTerm : FolderReadOnlyTerm;
        }
        if (Directory.Exists(savePath))
        {
            where = savePath;
            return SaveIsFolderTerm;
        }
        return CanWrite(dataDir) ? null : FolderReadOnlyTerm;
    }

    /// <summary>Creates and removes a small file: permissions alone do not tell (root, read-only mounts).</summary>
    static bool CanWrite(string dir)
    {
        var probe = Path.Combine(dir, ".write-test-" + Environment.ProcessId);
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static bool PathHasFile(string dir, out string file)
    {
        for (var p = dir; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
            if (File.Exists(p))
            {
                file = p;
                return true;
            }
        file = dir;
        return false;
    }
}
