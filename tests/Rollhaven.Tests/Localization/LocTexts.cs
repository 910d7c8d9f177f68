using System.Text.RegularExpressions;
using Rollhaven.Engine;
using Rollhaven.Game.Data;

namespace Rollhaven.Tests;

/// <summary>The repository's shipped tables and texts, read the way the game reads them.</summary>
public static class LocTexts
{
    static readonly Regex placeholder = new(@"\{(\d+)(?:[,:][^}]*)?\}", RegexOptions.Compiled);

    /// <summary>The repository's own content folder (not the copy in the build output, which may be stale).</summary>
    public static string ContentFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rollhaven.sln"))) return Path.Combine(d.FullName, "content");
        return ContentPaths.Root;
    }

    public static CSVLoader LoadTables()
    {
        var folder = ContentFolder();
        var loader = new CSVLoader
        {
            TextSource = path => File.Exists(Path.Combine(folder, path + ".csv")) ? File.ReadAllText(Path.Combine(folder, path + ".csv")) : null,
        };
        Log.Console = false;
        loader.Init();
        return loader;
    }

    /// <summary>Term → (English, Chinese) over every file of content/loc.</summary>
    public static Dictionary<string, (string en, string zh)> Texts(string folder = null)
    {
        folder ??= Path.Combine(ContentFolder(), "loc");
        var texts = new Dictionary<string, (string, string)>();
        foreach (var file in Directory.GetFiles(folder, "*.csv"))
        {
            var rows = Localization.ReadRows(File.ReadAllText(file));
            int en = rows[0].IndexOf("en"), zh = rows[0].IndexOf("zh");
            foreach (var row in rows.Skip(1))
                texts[row[0]] = (en < row.Count ? row[en] : "", zh < row.Count ? row[zh] : "");
        }
        return texts;
    }

    /// <summary>The numbers of the "{n}" placeholders in a text.</summary>
    public static IEnumerable<int> Placeholders(string text) =>
        placeholder.Matches(text ?? "").Select(m => int.Parse(m.Groups[1].Value));

    /// <summary>A pattern that matches the text with any value in each placeholder.</summary>
    public static Regex FilledIn(string text)
    {
        var parts = placeholder.Split(text);
        var sb = new System.Text.StringBuilder("^");
        // Split keeps the captured numbers at the odd places.
        for (int i = 0; i < parts.Length; i++) sb.Append(i % 2 == 0 ? Regex.Escape(parts[i]) : ".*?");
        return new Regex(sb.Append('$').ToString(), RegexOptions.Singleline);
    }
}
