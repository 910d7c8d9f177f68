using System.Text.Json.Serialization;

namespace Rollhaven.Game.Services.Analytics;

/// <summary>The event lines' serializer code, generated when the game is built with the default settings (no reflection pass at the first event).</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class TelemetryJsonContext : JsonSerializerContext
{
}
