using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rollhaven.Engine;

/// <summary>
/// The preferences' serializer code, generated when the engine is built with the default settings: setting the
/// first preference no longer makes the runtime work out the serializer's types by reflection (a fifth of a
/// headless start).
/// </summary>
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(string))]
internal sealed partial class PrefsJsonContext : JsonSerializerContext
{
}
