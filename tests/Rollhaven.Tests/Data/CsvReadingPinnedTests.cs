/*
 * Checks CsvUtil.ReadRecords in two ways: against records and log lines held as literals, and
 * against ReferenceRead, a reader built on regular expressions. The literal side is Table with
 * ExpectedRecords and ExpectedErrors; the comparing side feeds random strings, random tables and
 * the shipped tables to both implementations. Records become text through Render and Describe, so
 * a mismatch shows as a difference between strings. Log output counts as part of the result, so
 * every table read runs inside its own LogCapture, opened before the read and queried before it is
 * disposed.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Xunit;

namespace Rollhaven.Tests.Data;

/// <summary>
/// Pins what the table reader makes of awkward text, cell by cell and log line by log line, so that a faster
/// reader can be shown to read every table exactly as before.
/// </summary>
public class CsvReadingPinnedTests
{
    /// <summary>
    /// TrickyRow inherits these public fields, and GetFields lists them after its own, as the end
    /// of each expected record shows. The class is also the type of the field nested, which the
    /// reader cannot convert: a cell there logs an error and leaves null.
    /// </summary>
    public class TrickyBase
    {
        public int level = -1;
        public string label = "base";
    }

    /// <summary>
    /// Initial values such as 7, 1.25 and rare differ from what an empty or unreadable cell gives,
    /// so a record shows whether a field was written: hp stays 7 when the line ends before its
    /// column, and becomes 0 when its cell is empty or fails to parse.
    /// </summary>
    public class TrickyRow : TrickyBase
    {
        public string id = "none";
        public int hp = 7;
        public float speed = 1.25f;
        public double weight;
        public long big;
        public bool flag = true;
        public RarityType rarity = RarityType.rare;
        public List<int> ints;
        public List<float> floats;
        public List<string> tags = new() { "default" };
        public Dictionary<string, int> counts;
        public Dictionary<string, float> rates;
        public Dictionary<string, string> names;
        public Dictionary<int, string> byLevel;
        public List<(string, int)> pairs;
        public List<KeyValuePair<string, int>> kv;
        /// <summary>
        /// There is no conversion to a nullable int: the well-formed cell 4 logs an error just as
        /// an empty cell does, and the field stays null.
        /// </summary>
        public int? maybe;
        /// <summary>
        /// An empty cell gives the character '0', while the two characters ab log an error and give
        /// '\0', which is also the value of an unwritten field.
        /// </summary>
        public char letter;
        public TrickyBase nested;
        // Differs from the inherited field only in case: the column "label" finds this one first.
        public string Label;
    }

    /// <summary>
    /// Names match ignoring case, so the column LEVEL fills the inherited level. #note is skipped
    /// as a comment column, and unknown matches no field. Moving a column also moves its messages
    /// in ExpectedErrors, because cells are converted in header order.
    /// </summary>
    const string Header =
        "#note,id,hp,speed,weight,big,flag,rarity,ints,floats,tags,counts,rates,names,byLevel,pairs,kv,maybe,letter,nested,label,LEVEL,unknown\r\n";

    // Line breaks of all three kinds; line 9 holds a quoted line break, which splits the line; the last line has none.
    const string Table = Header
        + "n,a,5,1.5,2.25,9000000000,1,epic,1|2|3,0.5|1e3,x|y,g:1|r:2,a:0.5,k:v,1:one,p:1|p:2,g:3,4,z,,L,3,u\n"
        + "n,\"b,c\",\" 6 \",\"1,000\",-0,+12, 1, Epic ,\"1| 2\",,\"\",\"a:1,b:2\",,\"k:v,w\",,,,,,,,,\r"
        + "n,,,,,,,,,,,,,,,,,,,,,,\r\n"
        + "n,d,abc,fast,1e999,99999999999999999999,true,mythic,1|x,|2,,a:1|bad|c:2,a:x,a:x|k|b:y,x:b|1:c|1:d,a:x|b,:,five,ab,zz,,rare,u\n"
        + "n,e,3\n"
        + "\n"
        + "only a note\r\n"
        + "n,\"a\"\"b\",\"\"\"\",x\"y,\"unclosed,5,0x10,∞,2,-1,\"rare, epic\"\n"
        + "n,\"two\r\nlines\",8,2.5,,,0,2\n"
        + "n,f,,,,,,,,,,,,,,,,,,,,,,extra,more\r\n"
        + "n,g,9,,,,,,,,,,,,,,,,,,,,";

    static readonly string[] ExpectedRecords =
    {
        "2: id=a hp=5 speed=1.5 weight=2.25 big=9000000000 flag=True rarity=epic ints=[1,2,3] floats=[0.5,1000] tags=[x,y] counts={g=1,r=2} rates={a=0.5} names={k=v} byLevel={1=one} pairs={p=1,p=2} kv={g=3} maybe=null letter=z nested=null Label=L level=3 label=base",
        "3: id=b,c hp=6 speed=1000 weight=-0 big=12 flag=False rarity=epic ints=[1,2] floats=[] tags=[\"\"] counts={} rates={} names={k=v,w} byLevel={} pairs={} kv={} maybe=null letter=0 nested=null Label= level=0 label=base",
        "4: id= hp=0 speed=0 weight=0 big=0 flag=False rarity=normal ints=[] floats=[] tags=[\"\"] counts={} rates={} names={} byLevel={} pairs={} kv={} maybe=null letter=0 nested=null Label= level=0 label=base",
        "5: id=d hp=0 speed=0 weight=Infinity big=0 flag=False rarity=normal ints=[1,0] floats=[] tags=[\"\"] counts={a=1} rates={a=0} names={a=x} byLevel={0=b,1=d} pairs={a=0} kv={=0} maybe=null letter=\\0 nested=null Label= level=0 label=base",
        "6: id=e hp=3 speed=1.25 weight=0 big=0 flag=True rarity=rare ints=null floats=null tags=[default] counts=null rates=null names=null byLevel=null pairs=null kv=null maybe=null letter=\\0 nested=null Label=null level=-1 label=base",
        "9: id=a\"\"b hp=0 speed=0 weight=0 big=0 flag=False rarity=rare ints=null floats=null tags=[default] counts=null rates=null names=null byLevel=null pairs=null kv=null maybe=null letter=\\0 nested=null Label=null level=-1 label=base",
        "10: id=\"two hp=7 speed=1.25 weight=0 big=0 flag=True rarity=rare ints=null floats=null tags=[default] counts=null rates=null names=null byLevel=null pairs=null kv=null maybe=null letter=\\0 nested=null Label=null level=-1 label=base",
        "11: id=8 hp=0 speed=0 weight=0 big=0 flag=False rarity=rare ints=null floats=null tags=[default] counts=null rates=null names=null byLevel=null pairs=null kv=null maybe=null letter=\\0 nested=null Label=null level=-1 label=base",
        "12: id=f hp=0 speed=0 weight=0 big=0 flag=False rarity=normal ints=[] floats=[] tags=[\"\"] counts={} rates={} names={} byLevel={} pairs={} kv={} maybe=null letter=0 nested=null Label= level=0 label=base",
    };

    static readonly string[] ExpectedErrors =
    {
        "Error CsvUtil:ParseString:cannot read \"4\" as Nullable`1",
        "Error CsvUtil:ParseString:cannot read \"\" as TrickyBase",
        "Error error when parse paira:1,b:2 in string: a:1,b:2",
        "Error CsvUtil:ParseString:cannot read \"\" as Nullable`1",
        "Error CsvUtil:ParseString:cannot read \"\" as TrickyBase",
        "Error CsvUtil:ParseString:cannot read \"\" as Nullable`1",
        "Error CsvUtil:ParseString:cannot read \"\" as TrickyBase",
        "Error CsvUtil:ParseString:cannot read \"abc\" as Int32",
        "Error CsvUtil:ParseString:cannot read \"fast\" as Single",
        "Error CsvUtil:ParseString:cannot read \"99999999999999999999\" as Int64",
        "Error CsvUtil:ParseString:cannot read \"mythic\" as RarityType",
        "Error value x is not an int",
        "Error error when parse pairbad in string: a:1|bad|c:2",
        "Error value x is not a float",
        "Error error when parse pairk in string: a:x|k|b:y",
        "Error key xis not int",
        "Error key 1 has been defined multiple times in string: x:b|1:c|1:d",
        "Error value x is not an int",
        "Error error when parse pairb in string: a:x|b",
        "Error value  is not an int",
        "Error CsvUtil:ParseString:cannot read \"five\" as Nullable`1",
        "Error CsvUtil:ParseString:cannot read \"ab\" as Char",
        "Error CsvUtil:ParseString:cannot read \"zz\" as TrickyBase",
        "Error CsvUtil:ParseString:cannot read \"rare\" as Int32",
        "Error CsvUtil:ParseString:cannot read \"\"\"\" as Int32",
        "Error CsvUtil:ParseString:cannot read \"x\"y\" as Single",
        "Error CsvUtil:ParseString:cannot read \"unclosed,5,0x10,∞,2,-1,\" as Double",
        "Error CsvUtil:ParseString:cannot read \"rare\" as Int64",
        "Error CsvUtil:ParseString:cannot read \"2.5\" as Int32",
        "Error CsvUtil:ParseString:cannot read \"\" as Nullable`1",
        "Error CsvUtil:ParseString:cannot read \"\" as TrickyBase",
    };

    /// <summary>
    /// Each side is joined into one string, so a missing, extra or reordered entry fails just as a
    /// changed one does. The level is compared along with the message here, unlike in Capture.
    /// </summary>
    [Fact]
    public void An_awkward_table_reads_to_the_pinned_records_and_log_lines()
    {
        using var log = new LogCapture();
        var rows = CsvUtil.ReadRecords<TrickyRow>(Table);
        var records = rows.Select(r => r.line + ": " + Render(r.record)).ToArray();
        var errors = log.Entries.Select(e => e.Level + " " + e.Message).ToArray();
        Assert.Equal(string.Join("\n", ExpectedRecords), string.Join("\n", records));
        Assert.Equal(string.Join("\n", ExpectedErrors), string.Join("\n", errors));
    }

    [Theory]
    // A second column naming the same field (in any case) overwrites the first.
    [InlineData("id,HP,hp\na,1,2\n", "2: id=a hp=2", "")]
    // A repeated name reads only its later column, but keeps its first place in the order fields are filled.
    [InlineData("hp,hp\nx,3\n", "2: hp=3", "")]
    [InlineData("hp,speed,hp\n1,bad,alsobad\n", "2: hp=0 speed=0", "cannot read \"alsobad\" as Int32|cannot read \"bad\" as Single")]
    [InlineData("#id, id ,hp\n5,x,y\n", "2: id=x hp=0", "cannot read \"y\" as Int32")]
    [InlineData("unknown,id\n1\n\n,x\n", "4: id=x", "")]
    public void Header_quirks_decide_which_cell_fills_a_field_and_in_what_order(string text, string expected, string errors)
    {
        using var log = new LogCapture();
        var rows = CsvUtil.ReadRecords<CsvUtilTests.Row>(text);
        Assert.Equal(expected, string.Join("\n", rows.Select(r => r.line + ": " + RenderSome(r.record, text))));
        Assert.Equal(errors, string.Join("|", log.Errors.Select(e => e.Replace("CsvUtil:ParseString:", ""))));
    }

    // The reader as first written: a regular expression per line and a field search per cell.
    static readonly Regex ReferenceValues = new(@"(((?<x>(?=[,\r\n]+))|""(?<x>([^""]|"""")+)""|(?<x>[^,\r\n]+)),?)", RegexOptions.ExplicitCapture);

    /// <summary>
    /// Shares ParseHeader and ParseLineToObject with CsvUtil, so a change to either also moves the
    /// expected side of the comparisons. A line for which ParseLineToObject returns false yields no
    /// record. The shipped-table test finds this method by reflection as a private static one, so
    /// its modifiers matter.
    /// </summary>
    static List<(T record, int line)> ReferenceRead<T>(string text) where T : class, new()
    {
        var result = new List<(T, int)>();
        if (string.IsNullOrEmpty(text)) return result;
        var lines = Regex.Split(text, @"\r\n|\r|\n");
        var header = CsvUtil.ParseHeader(lines[0]);
        var fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Index 0 is the header. The last piece of the split is left out: it is empty when the
        // text ends in a line break, and otherwise it is an unfinished row, which ReadRecords
        // drops too. Adding 1 turns the index into a line number that starts at 1.
        for (int i = 1; i < lines.Length - 1; i++)
        {
            var record = new T();
            if (CsvUtil.ParseLineToObject(lines[i], header, fields, record, false)) result.Add((record, i + 1));
        }
        return result;
    }

    /// <summary>
    /// Lengths run from 0 to 13, as the upper bound of Next is exclusive, and the nine-character
    /// alphabet makes separators, quotes and breaks meet often. The same string goes to both
    /// splitters, so EnumerateCsvLine also meets line breaks, which the lines of a split table no
    /// longer contain.
    /// </summary>
    [Fact]
    public void Any_text_splits_into_the_lines_and_values_the_regular_expressions_find()
    {
        // A fixed seed repeats the same strings on every run, so a failure can be reproduced.
        var random = new Random(17);
        const string alphabet = "ab ,\"\r\n|:";
        for (int n = 0; n < 20000; n++)
        {
            var chars = new char[random.Next(0, 14)];
            for (int i = 0; i < chars.Length; i++) chars[i] = alphabet[random.Next(alphabet.Length)];
            var line = new string(chars);
            // The empty branch needs a comma or line break ahead, so nothing is found after a
            // final comma: "a," gives just a. The quoted branch needs at least one character
            // inside, so a bare pair of quotes falls to the plain branch and stays two quotes.
            var expected = ReferenceValues.Matches(line).Select(m => m.Groups["x"].Value).ToArray();
            var actual = CsvUtil.EnumerateCsvLine(line).ToArray();
            if (!expected.SequenceEqual(actual))
                Assert.Fail($"line {Escape(line)}: expected [{string.Join("][", expected.Select(Escape))}] but got [{string.Join("][", actual.Select(Escape))}]");
            var expectedLines = Regex.Split(line, @"\r\n|\r|\n");
            var actualLines = CsvScanner.SplitLines(line);
            if (!expectedLines.SequenceEqual(actualLines))
                Assert.Fail($"text {Escape(line)}: expected lines [{string.Join("][", expectedLines.Select(Escape))}] but got [{string.Join("][", actualLines.Select(Escape))}]");
        }
    }

    /// <summary>
    /// Cells enter the table as raw text with no further quoting: "1,5" stays one value, while an
    /// unclosed "open can run on to a quote in a later cell of its line. Many suit one field type
    /// and fail for another, which exercises the error messages as well as the values.
    /// </summary>
    static readonly string[] Cells =
    {
        "", "a", "5", " 5 ", "-3", "x", "1.5", "1e3", "\"1,5\"", "1|2", "|1", "1|x", "a:1|b:2", "a:1|a:2", "a:x", "bad", "k:v:w",
        "1:a|x:b", "epic", "EPIC", "2", "9", "rare, epic", "\"\"", "\"a\"\"b\"", "\"q\"r", "\"open", "1", "true", "∞", "+7", "99999999999",
    };

    /// <summary>
    /// Names are drawn with repetition, so a header can name a field twice, in another case or with
    /// spaces around it. Lines hold from no cells to one more than the header has, and about one
    /// table in four lacks the closing line break.
    /// </summary>
    [Fact]
    public void Random_tables_read_as_the_field_by_field_reader_reads_them()
    {
        var random = new Random(29);
        var names = typeof(TrickyRow).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name)
            .Concat(new[] { "#note", "unknown", "HP", " id ", "ints" }).ToArray();
        string[] breaks = { "\n", "\r\n", "\r" };
        for (int n = 0; n < 300; n++)
        {
            var text = new StringBuilder();
            int columns = random.Next(1, 8);
            text.Append(string.Join(",", Enumerable.Range(0, columns).Select(_ => names[random.Next(names.Length)])));
            int lines = random.Next(0, 5);
            for (int l = 0; l < lines; l++)
            {
                text.Append(breaks[random.Next(breaks.Length)]);
                text.Append(string.Join(",", Enumerable.Range(0, random.Next(0, columns + 2)).Select(_ => Cells[random.Next(Cells.Length)])));
            }
            if (random.Next(4) > 0) text.Append(breaks[random.Next(breaks.Length)]);
            var table = text.ToString();

            var (expected, expectedLog) = Capture(() => ReferenceRead<TrickyRow>(table));
            var (actual, actualLog) = Capture(() => CsvUtil.ReadRecords<TrickyRow>(table));
            Assert.True(expected == actual && expectedLog == actualLog,
                $"table {Escape(table)}\nexpected:\n{expected}\n{expectedLog}\nactual:\n{actual}\n{actualLog}");
        }
    }

    /// <summary>
    /// C# code cannot assign these fields after construction, so a reader has to set them by a
    /// route that ignores readonly, as reflection does.
    /// </summary>
    public class ReadOnlyRow
    {
        public readonly string id = "none";
        public readonly int hp = 3;
        public readonly List<int> values;
    }

    /// <summary>
    /// In the second row x fails to parse, so hp becomes 0 and not its initial 3, while values has
    /// no cell and stays null.
    /// </summary>
    [Fact]
    public void Read_only_fields_are_filled_as_any_other()
    {
        using var log = new LogCapture();
        var rows = CsvUtil.ReadRecords<ReadOnlyRow>("id,hp,values\na,5,1|2\nb,x\n");
        Assert.Equal("2: id=a hp=5 values=[1,2]|3: id=b hp=0 values=null", string.Join("|", rows.Select(r => r.line + ": " + Render(r.record))));
        Assert.Equal(new[] { "CsvUtil:ParseString:cannot read \"x\" as Int32" }, log.Errors);
    }

    public static TheoryData<string> ShippedTables() => new(TableValidator.Tables().Select(t => t.table));

    [Theory]
    [MemberData(nameof(ShippedTables))]
    public void Every_shipped_table_reads_as_the_field_by_field_reader_reads_it(string table)
    {
        // Single throws unless exactly one entry has the name, so table names in
        // TableValidator.Tables must be unique.
        var record = TableValidator.Tables().Single(t => t.table == table).record;
        var text = File.ReadAllText(ContentPaths.Combine("csv", CSVLoader.FileOf(table)));
        // The record type is known only at run time, so the reader is closed over it by
        // reflection. Both calls format their rows and messages alike, which leaves the reading as
        // the only difference.
        string Read(string method)
        {
            using var log = new LogCapture();
            var generic = method == nameof(ReferenceRead)
                ? typeof(CsvReadingPinnedTests).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)
                : typeof(CsvUtil).GetMethod(method);
            // Invoke fills in no default values and needs one argument per parameter, so the array
            // is cut to length: ReferenceRead has one parameter and gets just the text.
            var rows = (System.Collections.IEnumerable)generic.MakeGenericMethod(record).Invoke(null, new object[] { text, false }[..generic.GetParameters().Length]);
            // Tuple element names do not exist at run time, hence Item1 for the record. The
            // tuple's own ToString brings the line number into the comparison.
            var lines = rows.Cast<object>().Select(r => r.ToString() + " " + Render(r.GetType().GetField("Item1").GetValue(r)));
            return string.Join("\n", lines.Concat(log.Entries.Select(e => e.Message)));
        }
        Assert.Equal(Read(nameof(ReferenceRead)), Read(nameof(CsvUtil.ReadRecords)));
    }

    /// <summary>
    /// Turns a read into two strings, so the results of both readers compare by value although they
    /// hold different objects. Join runs the lazy queries before the return, while log is still
    /// open.
    /// </summary>
    static (string records, string log) Capture(Func<List<(TrickyRow record, int line)>> read)
    {
        using var log = new LogCapture();
        var rows = read();
        return (string.Join("\n", rows.Select(r => r.line + ": " + Render(r.record))), string.Join("\n", log.Entries.Select(e => e.Message)));
    }

    static string Escape(string s) => s.Replace("\r", "\\r").Replace("\n", "\\n");

    /// <summary>
    /// A field is printed when its name occurs anywhere in the table text, cells included, which
    /// keeps the expected strings short. A new case with a cell such as void would therefore print
    /// id too.
    /// </summary>
    static string RenderSome(CsvUtilTests.Row row, string text) =>
        string.Join(" ", typeof(CsvUtilTests.Row).GetFields().Where(f => text.Contains(f.Name, StringComparison.OrdinalIgnoreCase))
            .Select(f => f.Name + "=" + Describe(f.GetValue(row))));

    static string Render(object record) =>
        string.Join(" ", record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name + "=" + Describe(f.GetValue(record))));

    /// <summary>
    /// The order of the arms matters: the typed lists must come before IList, whose arm would hand
    /// tuples to Convert.ToString. An empty item prints as two quotes, so a list of one empty
    /// string differs from an empty list. A pair list prints like a dictionary but can repeat a
    /// key, as in {p=1,p=2}. The invariant culture keeps 1.5 from printing as 1,5 on some machines.
    /// </summary>
    static string Describe(object value) => value switch
    {
        null => "null",
        string s => s,
        char c => c == '\0' ? "\\0" : c.ToString(),
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        System.Collections.IDictionary d => "{" + string.Join(",", d.Keys.Cast<object>().Select(k => Describe(k) + "=" + Describe(d[k]))) + "}",
        List<(string key, int count)> pairs => "{" + string.Join(",", pairs.Select(p => p.key + "=" + p.count)) + "}",
        List<KeyValuePair<string, int>> kv => "{" + string.Join(",", kv.Select(p => p.Key + "=" + p.Value)) + "}",
        List<string> s => "[" + string.Join(",", s.Select(x => x.Length == 0 ? "\"\"" : x)) + "]",
        System.Collections.IList list => "[" + string.Join(",", list.Cast<object>().Select(Describe)) + "]",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };
}
