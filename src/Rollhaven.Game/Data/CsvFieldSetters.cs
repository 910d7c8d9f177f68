using System.Reflection;
using System.Reflection.Emit;

namespace Rollhaven.Game.Data;

/// <summary>
/// The cell setters of a record type, compiled once per type on first use: each converts a cell's text
/// and stores it into its field without reflection or boxing.
/// </summary>
static class CsvFieldSetters<T> where T : class
{
    // Name (case ignored) → the setter of the first public field of that name, in the order reflection lists them.
    static readonly Dictionary<string, CsvCellSetter<T>>.AlternateLookup<ReadOnlySpan<char>> byName =
        Build().GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The setter of the field a column of that name fills, or null when no field has the name.</summary>
    public static CsvCellSetter<T> Find(ReadOnlySpan<char> column) => byName.TryGetValue(column, out var setter) ? setter : null;

    static Dictionary<string, CsvCellSetter<T>> Build()
    {
        var map = new Dictionary<string, CsvCellSetter<T>>(StringComparer.OrdinalIgnoreCase);
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!map.ContainsKey(field.Name)) map[field.Name] = Compile(field);
        return map;
    }

    static CsvCellSetter<T> Compile(FieldInfo field)
    {
        if (field.IsInitOnly) return (record, cell) => field.SetValue(record, Convert(cell, field.FieldType));

        var method = new DynamicMethod("Set_" + typeof(T).Name + "_" + field.Name, null,
            new[] { typeof(T), typeof(ReadOnlySpan<char>) }, typeof(CsvFieldSetters<T>).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Ldarg_1);
        var reader = CsvCells.ReaderFor(field.FieldType);
        if (reader != null) il.Emit(OpCodes.Call, reader);
        else
        {
            il.Emit(OpCodes.Ldtoken, field.FieldType);
            il.Emit(OpCodes.Call, typeof(Type).GetMethod(nameof(Type.GetTypeFromHandle)));
            il.Emit(OpCodes.Call, CsvCells.OtherReader);
            il.Emit(OpCodes.Unbox_Any, field.FieldType);
        }
        il.Emit(OpCodes.Stfld, field);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<CsvCellSetter<T>>();
    }

    static object Convert(ReadOnlySpan<char> cell, Type type) =>
        type == typeof(string) ? cell.ToString() : CsvUtil.ParseString(cell.ToString(), type);
}
