/*
 * Loads the repository's tables with a CSVLoader and checks them as a whole: none missing, no
 * error logged, no complaint from TableValidator, and start values that let a new player act. Each
 * test calls LoadShipped for a loader of its own, so no state is shared between them.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Data;

/// <summary>The tables in the repository's content folder, read the way the game reads them.</summary>
public class ShippedTablesTests
{
    /// <summary>The repository's own content folder (not the copy in the build output, which may be stale).</summary>
    static string ContentFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rollhaven.sln"))) return Path.Combine(d.FullName, "content");
        return ContentPaths.Root;
    }

    /// <summary>
    /// Adds to the given list the errors logged while Init runs; warnings are ignored. Tests that
    /// do not look at the errors pass a throwaway list.
    /// </summary>
    static CSVLoader LoadShipped(List<string> errors)
    {
        var folder = ContentFolder();
        var loader = new CSVLoader
        {
            TextSource = path => File.Exists(Path.Combine(folder, path + ".csv")) ? File.ReadAllText(Path.Combine(folder, path + ".csv")) : null,
        };
        void Capture(LogEntry e) { if (e.Level == LogLevel.Error) errors.Add(e.Message); }
        Log.Console = false;
        Log.Written += Capture;
        // Unsubscribing in the finally block keeps a failed load from leaving the handler
        // attached.
        try { loader.Init(); }
        finally { Log.Written -= Capture; }
        return loader;
    }

    [Fact]
    public void Every_table_is_present_and_loads_without_an_error()
    {
        var errors = new List<string>();
        var loader = LoadShipped(errors);
        // Missing tables are checked first, so the message names them before any errors are
        // listed.
        Assert.True(loader.MissingTables.Count == 0, "missing: " + string.Join(", ", loader.MissingTables));
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    [Fact]
    public void The_tables_validate_clean()
    {
        var loader = LoadShipped(new List<string>());
        var problems = TableValidator.Validate(loader);
        Assert.True(problems.Count == 0, problems.Count + " problem(s):\n" + string.Join("\n", problems));
    }

    [Fact]
    public void Every_tuning_key_has_a_value_a_new_player_can_use()
    {
        var loader = LoadShipped(new List<string>());
        var misc = loader.miscellaneousInfoDict;
        // The keys must be checked before the costs below, which index the same dictionary.
        foreach (var (key, _) in TableValidator.TuningKeys) Assert.True(misc.ContainsKey(key), "missing " + key);
        // A fresh game must afford at least one small summon and one hero level.
        var ruby = loader.getResourceInfo(ResourceType.Ruby).startValue;
        // Having exactly the price is enough, here and for the gold of the first hero level.
        Assert.True(ruby >= misc["gacha1Cost"].intValue);
        Assert.True(loader.getResourceInfo(ResourceType.Gold).startValue >= loader.heroLevelUpRequirementInfos[0].requireGold);
    }
}
