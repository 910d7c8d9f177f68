/*
 * Tests the validator's reports on missing columns and empty tables. Each case starts from
 * TableFixture.Valid, damages one table's text, and passes the dictionary to Validate, which loads
 * it and returns the problem texts to compare. The last test runs the same checks on the tables
 * the loader finds by itself.
 */
using Rollhaven.Game.Data;
using Xunit;

namespace Rollhaven.Tests.Data;

/// <summary>Every column the game reads must be there, and every table it draws rows from must have some.</summary>
public class TableValidatorColumnsTests
{
    /// <summary>
    /// The capture switches console logging off while the damaged tables are loaded; its entries
    /// are not looked at.
    /// </summary>
    static List<string> Validate(Dictionary<string, string> texts)
    {
        using var _ = new LogCapture();
        return TableValidator.Validate(TableFixture.Load(texts));
    }

    /// <summary>The table without one column: the header name and that value of every row.</summary>
    static string DropColumn(string text, string column)
    {
        var lines = text.Split('\n');
        int at = Array.IndexOf(lines[0].Split(','), column);
        // Without this check a misspelled column would leave the text unchanged, and a test that
        // expects no report would pass for nothing.
        Assert.True(at >= 0, column + " is not a column of the fixture");
        // Empty lines are kept so that the final line break survives. Rows shorter than the header
        // have no cell at the position of an added column and stay as they are.
        return string.Join("\n", lines.Select(l => l.Length == 0 ? l : string.Join(",", l.Split(',').Where((_, i) => i != at))));
    }

    [Theory]
    [InlineData("csv/resources", "startValue", "resources.csv:1: column startValue is missing; the game reads it, so every row would get 0")]
    [InlineData("csv/resources", "maxValue", "resources.csv:1: column maxValue is missing; the game reads it, so every row would get 0")]
    [InlineData("csv/timer", "shouldSave", "timer.csv:1: column shouldSave is missing; the game reads it, so every row would get false")]
    [InlineData("csv/levels/castleLogic", "item", "levels/castleLogic.csv:1: column item is missing; the game reads it, so every row would get an empty text")]
    public void MissingColumnIsReportedOnLineOne(string table, string column, string expected)
    {
        // Valid has already added the columns that the fixture's own text leaves out, so
        // shouldSave is there to be dropped although no timer row fills it.
        var texts = TableFixture.Valid();
        texts[table] = DropColumn(texts[table], column);
        var problems = Validate(texts);
        Assert.Contains(expected, problems);
    }

    [Theory]
    [InlineData("csv/barTreasure")]
    [InlineData("csv/levels/castleLogic")]
    [InlineData("csv/gacha")]
    public void TableWithOnlyItsHeaderIsReported(string table)
    {
        var texts = TableFixture.Valid();
        // Cuts just after the first line break, which leaves the header as a complete line.
        texts[table] = texts[table][..(texts[table].IndexOf('\n') + 1)];
        var problems = Validate(texts);
        // The report names the table without its folder prefix: csv/gacha becomes gacha.csv.
        Assert.Contains(table["csv/".Length..] + ".csv: the table has no rows, but the game needs them", problems);
    }

    [Fact]
    public void ColumnsTheGameBuildsItselfAreNotRequired()
    {
        // enemies is built from enemiesString, criticalInfo from the critical rows, id from the row's place.
        var texts = TableFixture.Valid();
        texts["csv/encounter"] = DropColumn(texts["csv/encounter"], "enemies");
        Assert.DoesNotContain(Validate(texts), p => p.Contains("column enemies"));
    }

    [Fact]
    public void TheShippedTablesNameEveryColumn()
    {
        // No TextSource is set here, so the loader uses its default source instead of the fixture.
        var loader = new CSVLoader();
        using var _ = new LogCapture();
        loader.Init();
        Assert.DoesNotContain(TableValidator.Validate(loader), p => p.Contains("is missing") || p.Contains("has no rows"));
    }
}
