/*
 * Resolves content paths against a root that is searched for on first read and then kept, unless
 * it is set from outside.
 */
namespace Rollhaven.Engine;

/// <summary>Finds the shipped content folder (tables, localization, fonts, art).</summary>
public static class ContentPaths
{
    static string root;

    public static string Root
    {
        get => root ??= Locate();
        // Setting null makes the next read search again.
        set => root = value;
    }

    public static string Combine(params string[] parts) => Path.Combine([Root, .. parts]);

    static string Locate()
    {
        var dir = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(dir); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            // Requiring the csv subfolder skips unrelated folders that merely share the name.
            if (Directory.Exists(Path.Combine(c, "csv"))) return c;
        }
        return Path.Combine(dir, "content");
    }
}
