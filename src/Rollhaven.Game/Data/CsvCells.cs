using System.Globalization;
using System.Reflection;

namespace Rollhaven.Game.Data;

/// <summary>
/// Cell conversions straight from the table text, for the field types tables use most; each gives the value and
/// the log line that <see cref="CsvUtil.ParseString"/> gives for the same text.
/// </summary>
static class CsvCells
{
    /// <summary>The converter of a field type, or null when the type goes through <see cref="Other"/>.</summary>
    public static MethodInfo ReaderFor(Type type)
    {
        if (type.IsEnum) return Get(nameof(Member)).MakeGenericMethod(type);
        if (type == typeof(string)) return Get(nameof(Text));
        if (type == typeof(bool)) return Get(nameof(Flag));
        if (type == typeof(int)) return Get(nameof(Int));
        if (type == typeof(float)) return Get(nameof(Float));
        if (type == typeof(List<string>)) return Get(nameof(Texts));
        if (type == typeof(List<int>)) return Get(nameof(Ints));
        if (type == typeof(List<float>)) return Get(nameof(Floats));
        return null;
    }

    /// <summary>Any other field type, converted from the cell's text as a string.</summary>
    public static readonly MethodInfo OtherReader = Get(nameof(Other));

    static MethodInfo Get(string name) => typeof(CsvCells).GetMethod(name, BindingFlags.Public | BindingFlags.Static);

    public static string Text(ReadOnlySpan<char> cell) => cell.ToString();

    public static bool Flag(ReadOnlySpan<char> cell) => cell.Length == 1 && cell[0] == '1';

    // The general conversion reads an empty cell as "0": zero for numbers, the member numbered 0 for enumerations.
    public static int Int(ReadOnlySpan<char> cell)
    {
        if (cell.Length == 0) return 0;
        if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        CsvUtil.LogUnreadable(cell.ToString(), typeof(int));
        return 0;
    }

    public static float Float(ReadOnlySpan<char> cell)
    {
        if (cell.Length == 0) return 0f;
        if (float.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var value)) return value;
        CsvUtil.LogUnreadable(cell.ToString(), typeof(float));
        return 0f;
    }

    public static TEnum Member<TEnum>(ReadOnlySpan<char> cell) where TEnum : struct, Enum
    {
        if (cell.Length == 0) return default;
        if (Enum.TryParse<TEnum>(cell, ignoreCase: true, out var value)) return value;
        CsvUtil.LogUnreadable(cell.ToString(), typeof(TEnum));
        return default;
    }

    /// <summary>Items joined by "|": every piece is an item, empty ones too.</summary>
    public static List<string> Texts(ReadOnlySpan<char> cell)
    {
        var list = new List<string>(cell.Count('|') + 1);
        foreach (var piece in cell.Split('|')) list.Add(cell[piece].ToString());
        return list;
    }

    /// <summary>Numbers joined by "|"; an empty first piece makes the whole list empty.</summary>
    public static List<int> Ints(ReadOnlySpan<char> cell)
    {
        var list = new List<int>();
        if (StartsEmpty(cell)) return list;
        foreach (var piece in cell.Split('|'))
        {
            var text = cell[piece];
            list.Add(int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : CsvUtil.ParseIntValue(text.ToString()));
        }
        return list;
    }

    public static List<float> Floats(ReadOnlySpan<char> cell)
    {
        var list = new List<float>();
        if (StartsEmpty(cell)) return list;
        foreach (var piece in cell.Split('|'))
        {
            var text = cell[piece];
            list.Add(float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : CsvUtil.ParseFloatValue(text.ToString()));
        }
        return list;
    }

    static bool StartsEmpty(ReadOnlySpan<char> cell) => cell.Length == 0 || cell[0] == '|';

    public static object Other(ReadOnlySpan<char> cell, Type type) => CsvUtil.ParseString(cell.ToString(), type);
}
