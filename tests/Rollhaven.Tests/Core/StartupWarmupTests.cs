using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Xunit;

namespace Rollhaven.Tests;

/// <summary>
/// The warm-up runs on a worker while the window opens, beside the real start-up: it must leave no trace (no log
/// line, no object, no file touched), whatever the tables and the save hold, and the real reads after it must
/// still report every problem themselves.
/// </summary>
public class StartupWarmupTests : EngineTestBase
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rollhaven-warmup-" + Guid.NewGuid().ToString("N")[..8]);

    public StartupWarmupTests() => Directory.CreateDirectory(dir);

    public override void Dispose()
    {
        Assets.ClearTextOverrides();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void Tables_with_a_bad_cell_warm_up_silently_and_the_real_read_still_reports_it()
    {
        Assets.OverrideText("csv/enemy", "identifier,goldDrop\nSlime,lots\n");

        StartupWarmup.Tables();

        lock (logs) Assert.Empty(logs);
        Assert.Empty(SceneManager.PersistentRoots);
        Assert.False(CSVLoader.HasInstance);

        var loader = new CSVLoader();
        loader.Init();
        Assert.Equal(1, LoggedCount("cannot read \"lots\" as Int32"));
        Assert.Equal(0, loader.enemyInfoDict["Slime"].goldDrop);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("save")]
    [InlineData("not json")]
    [InlineData("bad field")]
    [InlineData("empty")]
    public void The_save_warms_up_without_a_log_line_or_a_change_to_the_file(string kind)
    {
        var file = Path.Combine(dir, SaveDataManager.fileName);
        string text = kind switch
        {
            "save" => SaveJson.Serialize(new SavedData { uid = new string('a', 32), heroLevel = 4, buildingDict = new() }),
            "not json" => "{ this is not",
            "bad field" => "{\"uid\":\"" + new string('b', 32) + "\",\"heroLevel\":\"four\"}",
            "empty" => "",
            _ => null,
        };
        if (text != null) File.WriteAllText(file, text);

        StartupWarmup.Save(file);

        lock (logs) Assert.Empty(logs);
        Assert.Empty(SceneManager.PersistentRoots);
        if (text == null) Assert.Empty(Directory.GetFiles(dir));
        else Assert.Equal(text, File.ReadAllText(file));
    }
}
