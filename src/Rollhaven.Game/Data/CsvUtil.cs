/*
 * Turns balancing-table text into lists of records, along two routes. The bulk route starts in
 * LoadObjects or ParseObjects and runs through ReadRecords: CsvScanner marks lines and values as
 * offsets into the text, Columns matches the header to field numbers once, and CsvFieldSetters
 * stores each cell. The other route works on strings, one line at a time: ParseHeader builds the
 * map that ParseLineToObject needs, and SetField stores through reflection. Both reach ParseString
 * for field types that CsvCells has no converter for. No state is kept between calls.
 */
using System.Globalization;
using System.Reflection;
using Rollhaven.Engine;

namespace Rollhaven.Game.Data;

/// <summary>
/// Reads the comma-separated balancing tables into records: line 1 names the columns, every later
/// line is one record, each column goes into the public field of the same name (case ignored).
/// </summary>
public static class CsvUtil
{
    /// <summary>Loads "csv/" + filename. <paramref name="strict"/> has no effect. A missing table gives no records.</summary>
    public static List<T> LoadObjects<T>(string filename, bool strict = false) where T : class, new()
    {
        var text = Assets.LoadText("csv/" + filename);
        // Only null counts as missing; an empty text goes on to ReadRecords, which gives no
        // records and logs nothing.
        if (text == null)
        {
            Log.Error("missing table: csv/" + filename);
            return new List<T>();
        }
        return ParseObjects<T>(text, strict);
    }

    /// <summary>The records of a table text, in file order.</summary>
    public static List<T> ParseObjects<T>(string text, bool strict = false) where T : class, new()
    {
        var result = new List<T>();
        foreach (var (record, _) in ReadRecords<T>(text, strict)) result.Add(record);
        return result;
    }

    /// <summary>The records of a table text with the 1-based file line each came from.</summary>
    public static List<(T record, int line)> ReadRecords<T>(string text, bool strict = false) where T : class, new()
    {
        var result = new List<(T, int)>();
        if (string.IsNullOrEmpty(text)) return result;
        var span = text.AsSpan();
        int pos = 0;
        // The text after the last line break is never read: a table must end with a line break.
        if (!CsvScanner.NextLine(span, ref pos, out int headerStart, out int headerLength)) return result;

        var columns = Columns<T>(span.Slice(headerStart, headerLength));
        int width = 0;
        // Columns at positions 0 and 3 give a width of 4 and eight bounds, a start and a length
        // per value. When no column fills a field the width stays 0, so no record is made.
        foreach (var (position, _) in columns) width = Math.Max(width, position + 1);

        // Values past the last column a field reads are never looked at.
        var bounds = new int[width * 2];
        for (int lineNumber = 2; CsvScanner.NextLine(span, ref pos, out int lineStart, out int lineLength); lineNumber++)
        {
            var line = span.Slice(lineStart, lineLength);
            int count = 0, at = 0;
            while (count < width && CsvScanner.NextValue(line, ref at, out bounds[2 * count], out bounds[2 * count + 1])) count++;
            var record = new T();
            bool any = false;
            // Names that differ only in case are separate columns for one field, and the later one
            // in this list wins: "hp,HP,hp" lists hp (position 2), then HP (position 1), so HP's
            // value stays.
            foreach (var (position, field) in columns)
            {
                // The row is too short for this column. Its bounds may still be those of an
                // earlier line, as the array is reused, so the field keeps what the constructor
                // gave it.
                if (position >= count) continue;
                CsvFieldSetters<T>.Set(record, field, line.Slice(bounds[2 * position], bounds[2 * position + 1]));
                any = true;
            }
            // A blank line has no values and is dropped, but a lone comma is one empty value,
            // which makes a record if column 0 fills a field.
            if (any) result.Add((record, lineNumber));
        }
        return result;
    }

    /// <summary>
    /// The header's columns that fill a field, as the header map orders them: by a name's first appearance, each at
    /// the name's last position. Names are compared as written (after trimming); fields are found ignoring case.
    /// </summary>
    static List<(int position, int field)> Columns<T>(ReadOnlySpan<char> header) where T : class
    {
        var names = new List<(int start, int length, int position)>();
        int at = 0, position = 0;
        while (CsvScanner.NextValue(header, ref at, out int start, out int length))
        {
            var raw = header.Slice(start, length);
            var name = raw.TrimStart();
            // Keeps start an offset into the header after trimming: for " hp " starting at 4,
            // start becomes 5 and the length 2.
            start += raw.Length - name.Length;
            name = name.TrimEnd();
            if (!name.StartsWith('#'))
            {
                int known = names.Count - 1;
                while (known >= 0 && !header.Slice(names[known].start, names[known].length).SequenceEqual(name)) known--;
                // Replaces the entry in place, so the order of first appearance holds: "a,b,a"
                // gives a at 2, then b at 1.
                if (known >= 0) names[known] = names[known] with { position = position };
                else names.Add((start, name.Length, position));
            }
            // Comment columns count too, or every later column would read its neighbour's value.
            position++;
        }
        var columns = new List<(int, int)>(names.Count);
        foreach (var (start, length, column) in names)
        {
            int field = CsvFieldSetters<T>.Find(header.Slice(start, length));
            if (field >= 0) columns.Add((column, field));
        }
        return columns;
    }

    /// <summary>The values of one line, in order.</summary>
    public static IEnumerable<string> EnumerateCsvLine(string line)
    {
        line ??= "";
        int pos = 0;
        while (CsvScanner.NextValue(line, ref pos, out int start, out int length))
            yield return line.Substring(start, length);
    }

    /// <summary>Column name (trimmed) → position. Columns starting with "#" are comments; a repeated name keeps the later position.</summary>
    public static Dictionary<string, int> ParseHeader(string header)
    {
        var map = new Dictionary<string, int>();
        int position = 0;
        foreach (var raw in EnumerateCsvLine(header))
        {
            var name = raw.Trim();
            if (!name.StartsWith('#')) map[name] = position;
            position++;
        }
        return map;
    }

    /// <summary>Fills one record; true when at least one column found its field.</summary>
    public static bool ParseLineToObject(string line, Dictionary<string, int> fieldDefs, FieldInfo[] fi, object destObject, bool strict)
    {
        var values = EnumerateCsvLine(line).ToList();
        bool any = false;
        foreach (var (name, position) in fieldDefs)
        {
            // A cell that cannot be read still counts, since SetField reports that the name
            // matched, not that the conversion worked.
            if (position < values.Count && SetField(name, values[position], fi, destObject)) any = true;
        }
        return any;
    }

    /// <summary>Stores one value into the first public field named <paramref name="fieldName"/> (case ignored).</summary>
    public static bool SetField(string fieldName, string val, FieldInfo[] fi, object destObject)
    {
        foreach (var field in fi)
        {
            if (!string.Equals(field.Name, fieldName, StringComparison.OrdinalIgnoreCase)) continue;
            field.SetValue(destObject, field.FieldType == typeof(string) ? val : ParseString(val, field.FieldType));
            return true;
        }
        return false;
    }

    /// <summary>Converts the text of one cell to a field type.</summary>
    public static object ParseString(string strValue, Type t)
    {
        strValue ??= "";
        if (t == typeof(string)) return strValue;
        // Anything but "1" is false, "true" included, and nothing is logged.
        if (t == typeof(bool)) return strValue == "1";
        if (t == typeof(Dictionary<string, string>)) return ParseStringMap(strValue);
        if (t == typeof(Dictionary<int, string>)) return ParseIntStringMap(strValue);
        if (t == typeof(Dictionary<string, float>)) return ParseNumberMap(strValue, ParseFloatValue);
        if (t == typeof(Dictionary<string, int>)) return ParseNumberMap(strValue, ParseIntValue);
        if (t == typeof(List<string>)) return strValue.Split('|').ToList();
        if (t == typeof(List<KeyValuePair<string, int>>))
            return ParsePairs(strValue).Select(p => new KeyValuePair<string, int>(p.key, p.count)).ToList();
        // Tuple element names are not part of the runtime type, so a field matches whatever it
        // calls its elements.
        if (t == typeof(List<(string, int)>)) return ParsePairs(strValue);
        if (t == typeof(List<float>)) return ParseNumberList(strValue, p => ParseFloatValue(p));
        if (t == typeof(List<int>)) return ParseNumberList(strValue, p => ParseIntValue(p));
        return ParsePlain(strValue, t);
    }

    /// <summary>
    /// Handles enumerations and whatever Convert.ChangeType supports. "12.5" for an int or "300"
    /// for a byte is logged and gives 0; a class type it cannot convert to gives null.
    /// </summary>
    static object ParsePlain(string strValue, Type t)
    {
        var text = strValue.Length == 0 ? "0" : strValue;
        try
        {
            // Numeric text is accepted as well, even when no member has that number.
            if (t.IsEnum) return Enum.Parse(t, text, ignoreCase: true);
            return Convert.ChangeType(text, t, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            LogUnreadable(strValue, t);
            // The compiled setter unboxes this result, so a value type needs a boxed default:
            // unboxing null to an int would throw.
            return t.IsValueType ? Activator.CreateInstance(t) : null;
        }
    }

    internal static void LogUnreadable(string value, Type t) =>
        Log.Error("CsvUtil:ParseString:cannot read \"" + value + "\" as " + t.Name);

    static Dictionary<string, string> ParseStringMap(string whole)
    {
        var map = new Dictionary<string, string>();
        foreach (var piece in whole.Split('|'))
        {
            if (piece.Length == 0) continue;
            var parts = piece.Split(':');
            // One malformed piece ends the parse but keeps the earlier pairs: "a:x|b|c:y" gives
            // only a.
            if (parts.Length != 2) { LogMalformedPair(piece, whole); break; }
            Put(map, parts[0], parts[1], whole);
        }
        return map;
    }

    static Dictionary<int, string> ParseIntStringMap(string whole)
    {
        var map = new Dictionary<int, string>();
        foreach (var piece in whole.Split('|'))
        {
            if (piece.Length == 0) continue;
            var parts = piece.Split(':');
            if (parts.Length != 2) { LogMalformedPair(piece, whole); break; }
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var key))
            {
                Log.Error("key " + parts[0] + "is not int");
                // The value is still stored, under key 0, so several bad keys collide and the last
                // one wins.
                key = 0;
            }
            Put(map, key, parts[1], whole);
        }
        return map;
    }

    static Dictionary<string, TValue> ParseNumberMap<TValue>(string whole, Func<string, TValue> parseValue)
    {
        var map = new Dictionary<string, TValue>();
        // Splitting an empty text gives one empty piece, which would be logged as malformed. Empty
        // pieces are not skipped here as in the string maps: "a:1||b:2" stops after a.
        if (whole.Length == 0) return map;
        foreach (var piece in whole.Split('|'))
        {
            var parts = piece.Split(':');
            if (parts.Length != 2) { LogMalformedPair(piece, whole); break; }
            Put(map, parts[0], parseValue(parts[1]), whole);
        }
        return map;
    }

    /// <summary>
    /// Keeps order and repeated keys, unlike the maps: "a:1|a:2" gives two entries.
    /// </summary>
    static List<(string key, int count)> ParsePairs(string whole)
    {
        var list = new List<(string, int)>();
        if (whole.Length == 0) return list;
        foreach (var piece in whole.Split('|'))
        {
            var parts = piece.Split(':');
            if (parts.Length != 2) { LogMalformedPair(piece, whole); break; }
            list.Add((parts[0], ParseIntValue(parts[1])));
        }
        return list;
    }

    static List<TValue> ParseNumberList<TValue>(string whole, Func<string, TValue> parse)
    {
        var pieces = whole.Split('|');
        var list = new List<TValue>();
        // Only the first piece decides: "|5" gives an empty list, while "5||7" gives 5, 0, 7 and
        // logs the gap.
        if (pieces[0].Length == 0) return list;
        foreach (var piece in pieces) list.Add(parse(piece));
        return list;
    }

    /// <summary>
    /// Takes no thousands separators: "1,500" inside a list or map is logged and gives 0, though a
    /// lone float cell reads it as 1500.
    /// </summary>
    internal static float ParseFloatValue(string value)
    {
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        Log.Error("value " + value + " is not a float");
        return 0f;
    }

    internal static int ParseIntValue(string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        Log.Error("value " + value + " is not an int");
        return 0;
    }

    static void Put<TKey, TValue>(Dictionary<TKey, TValue> map, TKey key, TValue value, string whole)
    {
        // Must run before the store, which overwrites silently; the later value wins.
        if (map.ContainsKey(key)) Log.Error("key " + key + " has been defined multiple times in string: " + whole);
        map[key] = value;
    }

    static void LogMalformedPair(string piece, string whole) =>
        Log.Error("error when parse pair" + piece + " in string: " + whole);
}
