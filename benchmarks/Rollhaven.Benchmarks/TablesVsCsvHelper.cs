using System.Globalization;
using BenchmarkDotNet.Attributes;
using CsvHelper;
using Rollhaven.Engine;
using Rollhaven.Game.Data;

namespace Rollhaven.Benchmarks;

/// <summary>
/// Every shipped table read by the game's loader, against a general CSV library reading the same files
/// into one string dictionary per row: the Ratio column is what the loader costs over plain CSV reading.
/// </summary>
[MemoryDiagnoser]
public class TablesVsCsvHelper
{
    string[] files;
    readonly CsvReaderOptions options = new() { Separator = ',' };

    [GlobalSetup]
    public void Setup()
    {
        Log.Console = false;
        files = TableValidator.Tables().Select(t => Path.Combine(ContentPaths.Root, "csv", CSVLoader.FileOf(t.table))).ToArray();
        var missing = files.Where(f => !File.Exists(f)).ToList();
        if (missing.Count > 0) throw new FileNotFoundException("tables not found: " + string.Join(", ", missing));
    }

    [Benchmark(Baseline = true)]
    public int CsvHelperDictionaries()
    {
        int rows = 0;
        foreach (var file in files)
        {
            using var csv = CsvReader.FromFile(file, options);
            var header = csv.Headers;
            var table = new List<Dictionary<string, string>>();
            while (csv.Read())
            {
                var row = new Dictionary<string, string>(header.Count);
                int n = Math.Min(header.Count, csv.FieldCount);
                for (int i = 0; i < n; i++) row[header[i]] = csv.GetString(i);
                table.Add(row);
            }
            rows += table.Count;
        }
        return rows;
    }

    [Benchmark]
    public int GameLoader()
    {
        var loader = new CSVLoader();
        loader.Init();
        return loader.enemyInfoDict.Count + loader.MissingTables.Count;
    }
}
