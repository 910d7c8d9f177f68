using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Rollhaven.Game.Data;

/// <summary>
/// The field setter of a record type: the one the build wrote for a [CsvRecord] class, else one compiled once per
/// type on first use. Either converts a cell's text and stores it into the numbered field, without reflection or
/// boxing.
/// </summary>
static class CsvFieldSetters<T> where T : class
{
    static readonly FieldInfo[] fields = typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance);

    // Name (case ignored) → the number of the first public field of that name, in the order reflection lists them.
    static readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> byName = Index().GetAlternateLookup<ReadOnlySpan<char>>();

    // Field number → the written setter's number (-1: a read-only field); null when the type has no written setter.
    static readonly int[] written = WrittenNumbers();

    static readonly CsvCellSetter<T> compiled = written == null ? Compile() : null;

    /// <summary>The number of the field a column of that name fills, or -1 when no field has the name.</summary>
    public static int Find(ReadOnlySpan<char> column) => byName.TryGetValue(column, out var field) ? field : -1;

    /// <summary>Converts the cell and stores it into field number <paramref name="field"/>.</summary>
    public static void Set(T record, int field, ReadOnlySpan<char> cell)
    {
        if (written == null) compiled(record, field, cell);
        else if (written[field] >= 0) ((ICsvFields)record).SetCsvField(written[field], cell);
        else SetReadOnly(record, field, cell);
    }

    static int[] WrittenNumbers()
    {
        if (!typeof(ICsvFields).IsAssignableFrom(typeof(T)) || typeof(T).IsAbstract) return null;
        var setter = (ICsvFields)RuntimeHelpers.GetUninitializedObject(typeof(T));
        if (setter.CsvType != typeof(T)) return null;
        var names = setter.CsvFieldNames;
        if (new HashSet<string>(names).Count != names.Length) return null;
        var numbers = new int[fields.Length];
        for (int i = 0; i < fields.Length; i++)
        {
            numbers[i] = Array.IndexOf(names, fields[i].Name);
            // A field the build did not see (or a hidden one of the same name): compile as for any other type.
            if (numbers[i] < 0 && !fields[i].IsInitOnly) return null;
        }
        return numbers;
    }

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
