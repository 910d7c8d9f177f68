namespace Rollhaven.Game;

/// <summary>Where a record came from: its table file and 1-based line, for error reports.</summary>
public readonly record struct RecordSource(string File, int Line)
{
    public override string ToString() => File + ":" + Line;
}

public partial class CSVLoader
{
    readonly Dictionary<object, RecordSource> sources = new(ReferenceEqualityComparer.Instance);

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
            return new List<T>();
        }
        var rows = new List<T>();
        var file = FileOf(table);
        foreach (var (record, line) in CsvUtil.ReadRecords<T>(text))
        {
            sources[record] = new RecordSource(file, line);
            rows.Add(record);
        }
        return rows;
    }
}
