using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Rollhaven.Game.Persistence;

/// <summary>
/// The one serializer setup of the save file: default settings (compact, nulls written, enum values as
/// numbers, enum map keys as member names) plus public fields, which is what the records are made of.
/// </summary>
public static class SaveJson
{
    // The save's own types come from the built-in serializer code; anything else (a clone of another record) by reflection.
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(SaveJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static string Serialize(SavedData data) => JsonSerializer.Serialize(data, Options);

    /// <summary>The parsed document; throws <see cref="JsonException"/> on a malformed text.</summary>
    public static SavedData Deserialize(string json) => JsonSerializer.Deserialize<SavedData>(json, Options);

    public static T Clone<T>(T value) => JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(value, Options), Options);
}
