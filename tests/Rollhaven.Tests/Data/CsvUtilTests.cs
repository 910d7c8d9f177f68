/*
 * Tests CsvUtil from small to large: splitting a line into values, mapping header names to
 * positions, reading whole tables into Row, and converting a single cell to a field type. The
 * whole-table tests go through Read, which returns records with their line numbers. Conversions
 * feeds two theories, one for the value and log output of CsvUtil.ParseString and one for
 * TableValidator.CellError, so a new entry there must hold for both.
 */
using System.Globalization;
using System.Reflection;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Xunit;

namespace Rollhaven.Tests.Data;

public class CsvUtilTests
{
    /// <summary>
    /// CsvReadingPinnedTests uses this type too and prints its fields by name, so a new field can
    /// change expected strings there. The initial value of note tells a field that was not written
    /// from one filled by an empty cell, which would hold an empty string.
    /// </summary>
    public class Row
    {
        public string id;
        public int hp;
        public string note = "untouched";
        public bool flag;
        public RarityType rarity;
        public float speed;
        public List<int> values;
    }

    /// <summary>
    /// The underscore is a real variable here, so the capture lasts until the method returns. Its
    /// entries are dropped; a test that checks messages opens its own LogCapture.
    /// </summary>
    static List<(Row record, int line)> Read(string text)
    {
        using var _ = new LogCapture();
        return CsvUtil.ReadRecords<Row>(text);
    }

    /// <summary>
    /// A comma at the end adds no value, while one at the start gives an empty first value. Doubled
    /// quotes stay doubled. Text right after a closing quote starts a new value without a comma, so
    /// "a"b,c gives three. An empty line gives no values, not one empty value.
    /// </summary>
    [Theory]
    [InlineData("x,,3", new[] { "x", "", "3" })]
    [InlineData("x,3,", new[] { "x", "3" })]
    [InlineData(",x", new[] { "", "x" })]
    [InlineData("\"a,b\",c", new[] { "a,b", "c" })]
    [InlineData("\"say \"\"hi\"\"\",x", new[] { "say \"\"hi\"\"", "x" })]
    [InlineData("\"\",x", new[] { "\"\"", "x" })]
    [InlineData("\"a\"b,c", new[] { "a", "b", "c" })]
    [InlineData(" a , b", new[] { " a ", " b" })]
    [InlineData("", new string[0])]
    public void A_line_splits_into_values(string line, string[] expected)
    {
        Assert.Equal(expected, CsvUtil.EnumerateCsvLine(line).ToArray());
    }

    /// <summary>
    /// Comment columns are left out but still take up a position, which is why hp maps to 2 in the
    /// first case. Of two equal names the later position wins.
    /// </summary>
    [Theory]
    [InlineData("id,#note,hp", "id:0 hp:2")]
    [InlineData(" id , hp ", "id:0 hp:1")]
    [InlineData("a,b,a", "b:1 a:2")]
    [InlineData("#all,#comments", "")]
    public void The_header_maps_names_to_positions(string header, string expected)
    {
        var map = CsvUtil.ParseHeader(header);
        Assert.Equal(expected, string.Join(" ", map.OrderBy(p => p.Value).Select(p => p.Key + ":" + p.Value)));
    }

    [Fact]
    public void A_comment_column_is_never_stored_even_when_a_field_has_its_name()
    {
        var rows = Read("id,#note,hp\na,ignored,5\n");
        var (row, line) = Assert.Single(rows);
        Assert.Equal(("a", 5, "untouched", 2), (row.id, row.hp, row.note, line));
    }

    /// <summary>
    /// The line ends after its first cell, so note is not written at all and keeps its initial
    /// text.
    /// </summary>
    [Fact]
    public void Columns_match_fields_ignoring_case_and_short_lines_keep_defaults()
    {
        var (row, _) = Assert.Single(Read("ID,HP,Note\nb\n"));
        Assert.Equal(("b", 0, "untouched"), (row.id, row.hp, row.note));
    }

    [Fact]
    public void Lines_split_at_every_kind_of_break_and_lines_that_set_nothing_are_skipped()
    {
        // Line 4 is empty and line 5 only fills the column that matches no field.
        var rows = Read("other,id,hp\r\no,a,1\ro,b,2\n\nx\r\no,,\no,c,3\n");
        Assert.Equal(new[] { ("a", 2), ("b", 3), ("", 6), ("c", 7) }, rows.Select(r => (r.record.id, r.line)).ToArray());
    }

    /// <summary>
    /// A table must end in a line break for its last row to be read. A header alone and an empty
    /// text give no records and do not throw.
    /// </summary>
    [Fact]
    public void The_last_line_without_a_line_break_is_lost()
    {
        Assert.Equal(new[] { "a" }, Read("id\na\nb").Select(r => r.record.id));
        Assert.Empty(Read("id"));
        Assert.Empty(Read(""));
    }

    [Fact]
    public void Values_beyond_the_header_are_ignored()
    {
        var (row, _) = Assert.Single(Read("id,hp\na,4,extra,more\n"));
        Assert.Equal(("a", 4), (row.id, row.hp));
    }

    [Fact]
    public void SetField_reports_whether_a_field_of_that_name_exists()
    {
        var fields = typeof(Row).GetFields(BindingFlags.Public | BindingFlags.Instance);
        var row = new Row();
        Assert.True(CsvUtil.SetField("SPEED", "2.5", fields, row));
        Assert.False(CsvUtil.SetField("mana", "3", fields, row));
        Assert.Equal(2.5f, row.speed);
    }

    /// <summary>
    /// Entries hold the type, the cell, the value as Describe prints it, and a part of the expected
    /// message, or null for an empty error log. Some cells read oddly without a message: the bool
    /// true gives False, and |1 gives an empty list of ints. A repeated key logs and the later
    /// value wins, so a:1|b:2|a:3 gives a=3.
    /// </summary>
    public static TheoryData<Type, string, string, string> Conversions => new()
    {
        { typeof(bool), "1", "True", null },
        { typeof(bool), "true", "False", null },
        { typeof(bool), "", "False", null },
        { typeof(int), "", "0", null },
        { typeof(int), "-12", "-12", null },
        { typeof(int), "abc", "0", "CsvUtil:ParseString:cannot read \"abc\" as Int32" },
        { typeof(float), "1.5", "1.5", null },
        { typeof(float), "fast", "0", "cannot read \"fast\" as Single" },
        { typeof(RarityType), "", "normal", null },
        { typeof(RarityType), "EPIC", "epic", null },
        { typeof(RarityType), "2", "epic", null },
        { typeof(RarityType), "mythic", "normal", "cannot read \"mythic\" as RarityType" },
        { typeof(Dictionary<string, int>), "a:1|b:2|a:3", "a=3 b=2", "key a has been defined multiple times in string: a:1|b:2|a:3" },
        { typeof(Dictionary<string, int>), "", "", null },
        { typeof(Dictionary<string, int>), "a:1|bad|c:2", "a=1", "error when parse pairbad in string: a:1|bad|c:2" },
        { typeof(Dictionary<string, int>), "a:x", "a=0", "value x is not an int" },
        { typeof(Dictionary<string, float>), "a:1.5|b:x", "a=1.5 b=0", "value x is not a float" },
        { typeof(Dictionary<string, float>), "a:1|", "a=1", "error when parse pair in string: a:1|" },
        { typeof(Dictionary<string, string>), "a:x||b:y", "a=x b=y", null },
        { typeof(Dictionary<string, string>), "a:x|k|b:y", "a=x", "error when parse pairk in string: a:x|k|b:y" },
        { typeof(Dictionary<int, string>), "1:a|x:b", "1=a 0=b", "key xis not int" },
        { typeof(List<string>), "", "[]", null },
        { typeof(List<string>), "a||b", "[a,,b]", null },
        { typeof(List<(string, int)>), "", "", null },
        { typeof(List<(string, int)>), "a:1|a:2", "a=1 a=2", null },
        { typeof(List<(string, int)>), "a:x", "a=0", "value x is not an int" },
        { typeof(List<KeyValuePair<string, int>>), "g:3|r:4", "g=3 r=4", null },
        { typeof(List<int>), "", "", null },
        { typeof(List<int>), "1|2", "[1,2]", null },
        { typeof(List<int>), "1|x", "[1,0]", "value x is not an int" },
        { typeof(List<int>), "|1", "", null },
        { typeof(List<float>), "1.5|x", "[1.5,0]", "value x is not a float" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void A_cell_converts_to_its_field_type(Type type, string text, string expected, string error)
    {
        using var log = new LogCapture();
        var value = CsvUtil.ParseString(text, type);
        Assert.Equal(expected, Describe(value));
        if (error == null) Assert.Empty(log.Errors);
        else Assert.Contains(log.Errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// The theory shares its data with the one above, so it must accept expected although it does
    /// not use it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Conversions))]
    public void The_validator_flags_exactly_the_cells_that_do_not_read_as_written(Type type, string text, string expected, string error)
    {
        _ = expected;
        // Two kinds of cell are misread without a log entry and are added by hand: a bool other
        // than empty, 0 or 1, and a list of ints that starts with a bar. A new silent misreading
        // in Conversions needs its own clause here.
        bool misread = error != null || (type == typeof(bool) && text is not ("" or "0" or "1")) || (type == typeof(List<int>) && text.StartsWith('|'));
        Assert.Equal(misread, TableValidator.CellError(text, type) != null);
    }

    /// <summary>
    /// An empty list of ints or floats prints as empty text, but a list of strings keeps its
    /// brackets, so one empty item prints as []. The typed lists need their own arms, since the
    /// last arm does not print a list's items.
    /// </summary>
    static string Describe(object value) => value switch
    {
        null => "null",
        float f => f.ToString(CultureInfo.InvariantCulture),
        System.Collections.IDictionary d => string.Join(" ", d.Keys.Cast<object>().Select(k => Describe(k) + "=" + Describe(d[k]))),
        List<(string key, int count)> pairs => string.Join(" ", pairs.Select(p => p.key + "=" + p.count)),
        List<KeyValuePair<string, int>> kv => string.Join(" ", kv.Select(p => p.Key + "=" + p.Value)),
        List<string> s => "[" + string.Join(",", s) + "]",
        List<int> ints => ints.Count == 0 ? "" : "[" + string.Join(",", ints) + "]",
        List<float> floats => floats.Count == 0 ? "" : "[" + string.Join(",", floats.Select(f => Describe(f))) + "]",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };
}
