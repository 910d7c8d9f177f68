namespace Rollhaven.Game.Data;

/// <summary>Where a record came from: its table file and 1-based line, for error reports.</summary>
public readonly record struct RecordSource(string File, int Line)
{
    public override string ToString() => File + ":" + Line;
}

public partial class CSVLoader
{
    readonly Dictionary<string, List<object>> rowsByFile = new();
    // Every read since the last Init, so a record of a table read again still finds its line; searched only to report a problem.
    readonly List<(string file, List<object> rows, int[] lines)> reads = new();
    readonly List<(string table, string text)> texts = new();

    /// <summary>The texts every table was read from since the last Init, in reading order (null for a missing one).</summary>
    public IReadOnlyList<(string table, string text)> TextsRead => texts;

    /// <summary>Every record last read from a table file ("building.csv"), in file order, rows with repeated keys included.</summary>
    public IReadOnlyList<T> RowsOf<T>(string file) =>
        rowsByFile.TryGetValue(file, out var rows) ? rows.OfType<T>().ToList() : new List<T>();

    /// <summary>The file and line a record was read from, or null for a record this loader did not read.</summary>
    public RecordSource? SourceOf(object record)
    {
        if (record == null) return null;
        foreach (var (file, rows, lines) in reads)
            for (int i = 0; i < rows.Count; i++)
                if (ReferenceEquals(rows[i], record)) return new RecordSource(file, lines[i]);
        return null;
    }

    /// <summary>The file name of a table as the error reports write it ("encounter.csv", "levels/map1.csv").</summary>
    public static string FileOf(string table) => table + ".csv";

    List<T> Read<T>(string table) where T : class, new()
    {
        var path = "csv/" + table;
        var text = TextSource?.Invoke(path);
        texts.Add((path, text));
        if (text == null)
        {
            Rollhaven.Engine.Log.Error("missing table: " + path);
            MissingTables.Add(path);
            rowsByFile.Remove(FileOf(table));
            return new List<T>();
        }
        var records = CsvUtil.ReadRecords<T>(text);
        var rows = new List<T>(records.Count);
        var all = new List<object>(records.Count);
        var lines = new int[records.Count];
        for (int i = 0; i < records.Count; i++)
        {
            rows.Add(records[i].record);
            all.Add(records[i].record);
            lines[i] = records[i].line;
        }
        var file = FileOf(table);
        rowsByFile[file] = all;
        reads.Add((file, all, lines));
        return rows;
    }
}
