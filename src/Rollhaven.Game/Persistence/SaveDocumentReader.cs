using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Rollhaven.Engine;

namespace Rollhaven.Game.Persistence;

/// <summary>
/// Reads a save document field by field. A field (or one entry of a map or list) that cannot be read
/// falls back to its default with a log line, so one bad value never costs the rest of the progress.
/// A text that is not a JSON object, or has no 32-hex-digit player id, is not a save at all.
/// </summary>
public sealed class SaveDocumentReader
{
    public const string NoPlayerIdProblem = "no player id";

    // Deep nesting in a field the game does not know must not cost the file; the known fields are shallow.
    static readonly JsonDocumentOptions DocumentOptions = new() { MaxDepth = 100_000 };
    static readonly Regex UidPattern = new("^[0-9a-fA-F]{32}$", RegexOptions.CultureInvariant);
    static readonly Dictionary<string, FieldInfo> Fields =
        typeof(SavedData).GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>The fields (or entries, as "resources.Gold") that could not be read and were reset.</summary>
    public List<string> ResetFields { get; } = new();

    /// <summary>Why the text is not a save, when <see cref="Read"/> returned null.</summary>
    public string Problem { get; private set; }

    public static bool IsPlayerId(string uid) => uid != null && UidPattern.IsMatch(uid);

    public SavedData Read(string json)
    {
        ResetFields.Clear();
        Problem = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json ?? "", DocumentOptions);
        }
        catch (JsonException e)
        {
            Problem = "JsonException: " + e.Message;
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Problem = root.ValueKind == JsonValueKind.Null ? "empty document" : "not an object: " + root.ValueKind;
                return null;
            }
            if (!root.TryGetProperty(nameof(SavedData.uid), out var uid) || uid.ValueKind != JsonValueKind.String || !IsPlayerId(uid.GetString()))
            {
                Problem = NoPlayerIdProblem;
                return null;
            }
            var data = new SavedData();
            foreach (var property in root.EnumerateObject())
            {
                // Fields of another version are not ours to judge.
                if (!Fields.TryGetValue(property.Name, out var field)) continue;
                if (TryRead(property.Value, field.FieldType, property.Name, out var value)) field.SetValue(data, value);
            }
            return data;
        }
    }

    bool TryRead(JsonElement element, Type type, string path, out object value)
    {
        value = null;
        if (element.ValueKind == JsonValueKind.Null && !type.IsValueType) return true;
        if (IsGeneric(type, typeof(Dictionary<,>), out var args)) return TryReadMap(element, type, args[0], args[1], path, out value);
        if (IsGeneric(type, typeof(List<>), out args)) return TryReadList(element, type, args[0], path, out value);
        try
        {
            value = element.Deserialize(type, SaveJson.Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            return Reset(path, element, e.Message);
        }
    }

    bool TryReadMap(JsonElement element, Type type, Type keyType, Type valueType, string path, out object value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Object) return Reset(path, element, "not an object");
        var map = (IDictionary)Activator.CreateInstance(type);
        foreach (var entry in element.EnumerateObject())
        {
            var entryPath = path + "." + entry.Name;
            if (!TryKey(entry.Name, keyType, out var key))
            {
                Log.Warning("SaveDataManager: repaired " + entryPath + ": unknown name, dropped");
                continue;
            }
            if (TryRead(entry.Value, valueType, entryPath, out var v)) map[key] = v;
        }
        value = map;
        return true;
    }

    bool TryReadList(JsonElement element, Type type, Type itemType, string path, out object value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Array) return Reset(path, element, "not an array");
        var list = (IList)Activator.CreateInstance(type);
        int i = 0;
        foreach (var item in element.EnumerateArray())
        {
            if (TryRead(item, itemType, path + "[" + i + "]", out var v)) list.Add(v);
            i++;
        }
        value = list;
        return true;
    }

    static bool TryKey(string name, Type keyType, out object key)
    {
        key = null;
        if (keyType == typeof(string))
        {
            key = name;
            return true;
        }
        // Member names only: a number would be taken as any value of the enumeration.
        if (keyType.IsEnum && name.Length > 0 && !char.IsDigit(name[0]) && name[0] != '-' && name[0] != '+'
            && Enum.TryParse(keyType, name, false, out var parsed) && Enum.IsDefined(keyType, parsed))
        {
            key = parsed;
            return true;
        }
        return false;
    }

    bool Reset(string path, JsonElement element, string reason)
    {
        var shown = element.ValueKind switch
        {
            JsonValueKind.Object => "{…}",
            JsonValueKind.Array => "[…]",
            _ => Shorten(element.GetRawText()),
        };
        Log.Warning("SaveDataManager: could not read " + path + " (" + shown + ": " + reason + "); reset to its default");
        ResetFields.Add(path);
        return false;
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    static bool IsGeneric(Type type, Type definition, out Type[] args)
    {
        args = null;
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != definition) return false;
        args = type.GetGenericArguments();
        return true;
    }
}
