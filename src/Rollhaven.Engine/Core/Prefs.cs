/*
 * Keeps preferences in a static dictionary of JSON values, which Open fills from a file and Save
 * writes back whole. Setters and deletes change only memory, so nothing reaches the disk until
 * Save is called. Getters check the JSON kind of the stored value and return the caller's default
 * when the key is missing or the kind differs. The path decides persistence: while it is null, the
 * store works in memory alone.
 */
using System.Text.Json;

namespace Rollhaven.Engine;

/// <summary>The key-value preferences store, persisted as one JSON object.</summary>
public static class Prefs
{
    static Dictionary<string, JsonElement> values = new();
    static string path;

    public static string FilePath => path;

    /// <summary>Points the store at a file and reads it (an unreadable file is kept aside and the store starts empty).</summary>
    public static void Open(string file)
    {
        path = file;
        // Emptied before reading, so a missing or unreadable file does not leave the previous
        // file's values in place.
        values = new();
        if (file == null || !File.Exists(file)) return;
        try
        {
            // A file holding just the JSON literal null deserializes to null, hence the empty
            // fallback.
            values = JsonSerializer.Deserialize(File.ReadAllText(file), PrefsJsonContext.Default.DictionaryStringJsonElement) ?? new();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("Prefs unreadable, starting fresh: " + e.Message);
            // Each unreadable copy keeps its own UTC-stamped name, so an earlier one is never replaced.
            var aside = UnreadablePath(file);
            try
            {
                // Moved away because the next Save writes to this same path and would replace the
                // content.
                File.Move(file, aside);
                Log.Warning("Prefs: unreadable file kept as " + aside);
            }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Prefs: could not keep the unreadable file aside: " + moveFailure.Message);
            }
        }
    }

    /// <summary>"prefs.json.unreadable-yyyyMMddTHHmmssZ", with "-1", "-2", ... when that name is taken.</summary>
    public static string UnreadablePath(string file)
    {
        var stamp = Time.UtcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var target = file + ".unreadable-" + stamp;
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = file + ".unreadable-" + stamp + "-" + n;
        return target;
    }

    /// <summary>In-memory only (tests).</summary>
    public static void UseMemory() { path = null; values = new(); }

    public static bool HasKey(string key) => values.ContainsKey(key);
    public static void DeleteKey(string key) => values.Remove(key);
    public static void DeleteAll() => values.Clear();

    /// <summary>
    /// A number such as 2.5, or one outside the int range, fails TryGetInt32 and gives the default.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    /// <summary>
    /// Values stored by SetInt can be read here too, since both setters produce JSON numbers.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : defaultValue;

    public static void SetInt(string key, int value) => values[key] = JsonSerializer.SerializeToElement(value, PrefsJsonContext.Default.Int32);
    /// <summary>
    /// NaN and infinity have no JSON number form, so the serializer throws on them.
    /// </summary>
    public static void SetFloat(string key, float value) => values[key] = JsonSerializer.SerializeToElement(value, PrefsJsonContext.Default.Single);
    /// <summary>
    /// A null value is stored as JSON null: HasKey then reports true, but GetString returns its
    /// default.
    /// </summary>
    public static void SetString(string key, string value) => values[key] = JsonSerializer.SerializeToElement(value, PrefsJsonContext.Default.String);

    /// <summary>Writes the store atomically (temporary file, then replace).</summary>
    public static void Save()
    {
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(values, PrefsJsonContext.Default.DictionaryStringJsonElement));
            // The temporary file sits beside the target, so the move is a rename within one folder
            // and a failed write leaves the old file intact.
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error("Prefs save failed: " + e.Message); }
    }
}
