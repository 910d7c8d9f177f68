namespace Rollhaven.Game.Data;

/// <summary>Where a record came from: its table file and 1-based line, for error reports.</summary>
public readonly record struct RecordSource(string File, int Line)
{
    public override string ToString() => File + ":" + Line;
}

public partial class CSVLoader
{
    readonly Dictionary<object, RecordSource> sources = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, List<object>> rowsByFile = new();

    /// <summary>Every record last read from a table file ("building.csv"), in file order, rows with repeated keys included.</summary>
    public IReadOnlyList<T> RowsOf<T>(string file) =>
        rowsByFile.TryGetValue(file, out var rows) ? rows.OfType<T>().ToList() : new List<T>();

    /// <summary>The file and line a record was read from, or null for a record this loader did not read.</summary>
    public RecordSource? SourceOf(object record) =>
        record != null && sources.TryGetValue(record, out var s) ? s : null;

    /// <summary>The file name of a table as the error reports write it ("encounter.csv", "levels/map1.csv").</summary>
    public static string FileOf(string table) => table + ".csv";

    List<T> Read<T>(string table) where T : new()
    {
        var path = "csv/" + table;
        var text = TextSource?.Invoke(path);
        if (text == null)
        {
            Rollhaven.Engine.Log.Error("missing table: " + path);
            MissingTables.Add(path);
            rowsByFile.Remove(FileOf(table));
            return new List<T>();
        }
        var rows = new List<T>();
        var file = FileOf(table);
        foreach (var (record, line) in CsvUtil.ReadRecords<T>(text))
        {
            sources[record] = new RecordSource(file, line);
            rows.Add(record);
        }
        rowsByFile[file] = rows.Cast<object>().ToList();
        return rows;
    }
}
