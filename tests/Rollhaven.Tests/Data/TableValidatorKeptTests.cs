using Rollhaven.Game.Data;
using Xunit;

namespace Rollhaven.Tests.Data;

/// <summary>
/// A start-up after a scene reload reads the same table files and is given the last check's problems instead of
/// checking again; any table whose text differs, in any cell, must be checked again.
/// </summary>
public class TableValidatorKeptTests
{
    static string Without(string text, string line) => text.Replace(line + "\n", "");

    static List<string> AsRead(Dictionary<string, string> texts)
    {
        using var _ = new LogCapture();
        return TableValidator.ValidateAsRead(TableFixture.Load(texts));
    }

    static List<string> Fresh(Dictionary<string, string> texts)
    {
        using var _ = new LogCapture();
        return TableValidator.Validate(TableFixture.Load(texts));
    }

    [Fact]
    public void TheSameTextsGiveTheSameProblemsAndAChangedCellIsCheckedAgain()
    {
        var valid = TableFixture.Valid();
        var broken = TableFixture.Valid();
        // One cell of one table: a resource that does not exist.
        broken["csv/timer"] = broken["csv/timer"].Replace("Dice", "Dise");
        Assert.NotEqual(valid["csv/timer"], broken["csv/timer"]);
        var unlisted = TableFixture.Valid();
        unlisted["csv/barTreasure"] = Without(unlisted["csv/barTreasure"], unlisted["csv/barTreasure"].Split('\n')[^2]);

        foreach (var texts in new[] { valid, broken, broken, valid, unlisted, unlisted, broken })
        {
            // Each round reads new copies of the texts, as a reload reads the files again.
            var copy = texts.ToDictionary(kv => kv.Key, kv => new string(kv.Value.AsSpan()));
            Assert.Equal(Fresh(copy), AsRead(copy));
        }
        Assert.Empty(AsRead(valid));
        Assert.NotEmpty(AsRead(broken));
    }

    [Fact]
    public void TheKeptProblemsAreTheCallersOwn()
    {
        var broken = TableFixture.Valid();
        broken["csv/timer"] = broken["csv/timer"].Replace("Dice", "Dise");
        var first = AsRead(broken);
        int count = first.Count;
        first.Clear();
        Assert.Equal(count, AsRead(broken).Count);
    }
}
