using Rollhaven.Engine;
using Rollhaven.Game.Data;

namespace Rollhaven;

/// <summary>--validate: loads every table, prints each problem with its file and line, exits non-zero if any.</summary>
public static class ValidateCommand
{
    public static int Run()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var loader = new CSVLoader();
        loader.Init();
        var problems = new List<string>();
        problems.AddRange(loader.MissingTables.Select(t => "missing table: " + t));
        if (loader.MissingTables.Count == 0) problems.AddRange(TableValidator.Validate(loader, checkArt: true));
        foreach (var p in problems) Console.WriteLine(p);
        Console.WriteLine(problems.Count == 0 ? "tables: ok" : $"tables: {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }
}
