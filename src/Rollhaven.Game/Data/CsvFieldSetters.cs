using System.Reflection;
using System.Reflection.Emit;

namespace Rollhaven.Game.Data;

/// <summary>
/// The field setter of a record type, compiled once per type on first use: one method that converts a cell's
/// text and stores it into the numbered field, without reflection or boxing.
/// </summary>
static class CsvFieldSetters<T> where T : class
{
    static readonly FieldInfo[] fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);

    // Name (case ignored) → the number of the first public field of that name, in the order reflection lists them.
    static readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> byName = Index().GetAlternateLookup<ReadOnlySpan<char>>();

    static readonly CsvCellSetter<T> compiled = Compile();

    /// <summary>The number of the field a column of that name fills, or -1 when no field has the name.</summary>
    public static int Find(ReadOnlySpan<char> column) => byName.TryGetValue(column, out var field) ? field : -1;

    /// <summary>Converts the cell and stores it into field number <paramref name="field"/>.</summary>
    public static void Set(T record, int field, ReadOnlySpan<char> cell) => compiled(record, field, cell);

    // A read-only field cannot be stored by compiled code; reflection still can.
    static void SetReadOnly(T record, int field, ReadOnlySpan<char> cell)
    {
        var info = fields[field];
        info.SetValue(record, info.FieldType == typeof(string) ? cell.ToString() : CsvUtil.ParseString(cell.ToString(), info.FieldType));
    }

    static Dictionary<string, int> Index()
    {
        var map = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < fields.Length; i++) map.TryAdd(fields[i].Name, i);
        return map;
    }

    // One method for the whole type: a jump on the field number to that field's conversion and store.
    static CsvCellSetter<T> Compile()
    {
        var method = new DynamicMethod("Set_" + typeof(T).Name, null,
            new[] { typeof(T), typeof(int), typeof(ReadOnlySpan<char>) }, typeof(CsvFieldSetters<T>).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var cases = new Label[fields.Length];
        for (int i = 0; i < cases.Length; i++) cases[i] = il.DefineLabel();
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Switch, cases);
        il.Emit(OpCodes.Ret);
        for (int i = 0; i < fields.Length; i++)
        {
            var field = fields[i];
            il.MarkLabel(cases[i]);
            if (field.IsInitOnly)
            {
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, typeof(CsvFieldSetters<T>).GetMethod(nameof(SetReadOnly), BindingFlags.NonPublic | BindingFlags.Static));
                il.Emit(OpCodes.Ret);
                continue;
            }
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Ldarg_2);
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
        }
        var setter = method.CreateDelegate<CsvCellSetter<T>>();
        // A field number past the end stores nothing; the call makes the JIT compile the method now, on the
        // thread that first uses the type, rather than on the first cell.
        setter(null, -1, default);
        return setter;
    }
}
