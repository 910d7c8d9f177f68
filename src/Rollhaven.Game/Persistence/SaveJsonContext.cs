using System.Text.Json.Serialization;

namespace Rollhaven.Game.Persistence;

/// <summary>
/// The save document's serializer code, made when the game is built: the game saves many times a session, and
/// working the records' shape out by reflection (and compiling what it makes) cost each start and each save.
/// Same settings as <see cref="SaveJson.Options"/>, so the text is the same.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(SavedData))]
internal sealed partial class SaveJsonContext : JsonSerializerContext
{
}
