using System.Text.Json.Serialization;
using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Persistence;

/// <summary>An active extra buff and what is left of it.</summary>
public class ExtraBuffData
{
    /// <summary>An <see cref="ExtraBuffInfo"/> key.</summary>
    public string buffId;
    public int currentIntValue;

    [JsonIgnore]
    public ExtraBuffInfo info =>
        buffId != null && CSVLoader.Instance.extraBuffInfoDict.TryGetValue(buffId, out var row) ? row : null;

    [JsonIgnore]
    public Sprite Sprite => SpriteUtils.BuffSprite(buffId);
}
