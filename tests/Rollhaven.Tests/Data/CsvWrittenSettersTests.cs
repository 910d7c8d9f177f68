using System.Globalization;
using System.Reflection;
using Rollhaven.Game.Data;
using Xunit;

namespace Rollhaven.Tests.Data;

/// <summary>A record that adds a field to a table record whose setter the build wrote.</summary>
public class BuildingInfoWithNote : BuildingInfo
{
    public string note;
    public int weight;
}

/// <summary>
/// The setters the build writes for the game's table records must store what the field-by-field reader stores,
/// for every field and for awkward cells too (the same values and the same log lines); a class derived from such
/// a record, which has no setter of its own, must still fill its own fields.
/// </summary>
public class CsvWrittenSettersTests
{
    static readonly Assembly Game = typeof(CsvUtil).Assembly;

    public static TheoryData<string> WrittenRecords() =>
        new(Game.GetTypes().Where(t => t.GetCustomAttribute<CsvRecordAttribute>() != null).Select(t => t.FullName).OrderBy(n => n));

    static readonly string[] Cells =
    {
        "", "0", "7", " 7 ", "-3", "1.5", "1e3", "x", "1|2", "|1", "1|x", "a|b|", "1", "true", "epic", "EPIC", "Gold", "gold",
        "99999999999", "∞", "a:1|b:2", "+4", "1,5",
    };

    [Fact]
    public void TheGameHasWrittenSetters() => Assert.True(WrittenRecords().Count >= 20);

    [Theory]
    [MemberData(nameof(WrittenRecords))]
    public void EveryFieldStoresWhatTheFieldByFieldReaderStores(string typeName)
    {
        var type = Game.GetType(typeName)!;
        Assert.Contains(type.GetInterfaces(), i => i.Name == "ICsvFields");
        typeof(CsvWrittenSettersTests).GetMethod(nameof(Compare), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type).Invoke(null, null);
    }

    static void Compare<T>() where T : class, new()
    {
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (var field in fields)
            foreach (var cell in Cells)
            {
                // An unknown second column keeps an empty cell from making an empty line.
                var text = field.Name + ",unknown\n" + (cell.Contains(',') ? "\"" + cell + "\"" : cell) + ",z\n";
                string written, reference;
                using (var log = new LogCapture())
                {
                    var rows = CsvUtil.ReadRecords<T>(text);
                    written = string.Join(";", rows.Select(r => Describe(field.GetValue(r.record)))) + " | " + Lines(log);
                }
                using (var log = new LogCapture())
                {
                    var lines = text.Split('\n');
                    var record = new T();
                    bool any = CsvUtil.ParseLineToObject(lines[1], CsvUtil.ParseHeader(lines[0]), fields, record, false);
                    reference = (any ? Describe(field.GetValue(record)) : "") + " | " + Lines(log);
                }
                Assert.True(written == reference, $"{typeof(T).Name}.{field.Name} from \"{cell}\": read {written}, field by field {reference}");
            }
    }

    static string Lines(LogCapture log) => string.Join(" / ", log.Entries.Select(e => e.Level + " " + e.Message));

    static string Describe(object value) => value switch
    {
        null => "null",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        System.Collections.IEnumerable list and not string => "[" + string.Join(",", list.Cast<object>().Select(Describe)) + "]",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    [Fact]
    public void ARecordDerivedFromOneWithAWrittenSetterFillsItsOwnFieldsToo()
    {
        using var log = new LogCapture();
        var rows = CsvUtil.ReadRecords<BuildingInfoWithNote>("identifier,note,weight,maxLevel\nfarm,tall,3,4\n");
        var row = Assert.Single(rows).record;
        Assert.Equal(("farm", "tall", 3), (row.identifier, row.note, row.weight));
        Assert.Empty(log.Errors);
    }
}
