namespace Rollhaven.Engine;

/// <summary>
/// Terms to texts per language, read from content/loc/*.csv (columns: term, then one per language code). A term
/// without a text in the current language comes back unchanged, which callers treat as "missing".
/// </summary>
public static class Localization
{
    static readonly Dictionary<string, Dictionary<string, string>> tables = new();
    public static string CurrentLanguage { get; private set; } = "en";
    public static event Action LanguageChanged;

    /// <summary>Raised the first time a term without a text in the current language is looked up.</summary>
    public static event Action<string> MissingTerm;
    static readonly HashSet<string> reportedMissing = new();

    /// <summary>Switches to a language code (a column of the tables); which codes exist is the game's to say.</summary>
    public static void SetLanguage(string code)
    {
        if (string.IsNullOrEmpty(code) || code == CurrentLanguage) return;
        CurrentLanguage = code;
        reportedMissing.Clear();
        LanguageChanged?.Invoke();
    }

    public static void Clear()
    {
        tables.Clear();
        reportedMissing.Clear();
    }

    /// <summary>Loads every table in the folder; later files override earlier terms.</summary>
    public static int LoadFolder(string folder)
    {
        int count = 0;
        if (!Directory.Exists(folder)) return 0;
        foreach (var file in Directory.GetFiles(folder, "*.csv").OrderBy(f => f, StringComparer.Ordinal))
            count += LoadTable(File.ReadAllText(file));
        return count;
    }

    public static int LoadTable(string csv)
    {
        var rows = ReadRows(csv);
        if (rows.Count == 0) return 0;
        var header = rows[0];
        reportedMissing.Clear();
        int count = 0;
        foreach (var values in rows.Skip(1))
        {
            if (values.Count == 0 || values[0].Length == 0) continue;
            for (int c = 1; c < header.Count && c < values.Count; c++)
            {
                if (!tables.TryGetValue(header[c], out var t)) tables[header[c]] = t = new();
                t[values[0]] = values[c];
            }
            count++;
        }
        return count;
    }

    /// <summary>The non-empty lines of a table, split into fields (the header first).</summary>
    public static List<List<string>> ReadRows(string csv) =>
        csv.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n').Where(l => l.Length > 0).Select(SplitLine).ToList();

    /// <summary>Quoted fields may hold commas; a doubled quote is a literal quote.</summary>
    static List<string> SplitLine(string line)
    {
        var list = new List<string>();
        var sb = new System.Text.StringBuilder();
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char ch = line[i];
            if (quoted)
            {
                if (ch == '"' && i + 1 < line.Length && line[i + 1] == '"') { sb.Append('"'); i++; }
                else if (ch == '"') quoted = false;
                else sb.Append(ch);
            }
            else if (ch == '"') quoted = true;
            else if (ch == ',') { list.Add(sb.ToString()); sb.Clear(); }
            else sb.Append(ch);
        }
        list.Add(sb.ToString());
        return list;
    }

    public static bool Has(string term) => term != null && tables.TryGetValue(CurrentLanguage, out var t) && t.ContainsKey(term);

    /// <summary>The text of a term in the current language, or the term itself when there is none.</summary>
    public static string Get(string term)
    {
        if (term == null) return "";
        if (tables.TryGetValue(CurrentLanguage, out var t) && t.TryGetValue(term, out var v)) return v;
        // Labels look their term up every frame; one report per term is enough.
        if (term.Length > 0 && MissingTerm != null && reportedMissing.Add(term)) MissingTerm(term);
        return term;
    }

    /// <summary>Every character any text uses (the font atlas is built from these).</summary>
    public static HashSet<int> AllCodepoints()
    {
        var set = new HashSet<int>();
        foreach (var t in tables.Values)
            foreach (var kv in t)
            {
                foreach (var r in kv.Value.EnumerateRunes()) set.Add(r.Value);
                foreach (var r in kv.Key.EnumerateRunes()) set.Add(r.Value);
            }
        return set;
    }
}
