using Rollhaven.Engine;

namespace Rollhaven.Game.Services.Audio;

/// <summary>
/// Background music with cross-fades between tracks. Nothing yet: no track is made, so the game is silent;
/// the track names are already the ones the game asks for.
/// </summary>
public sealed class MusicManager : Singleton<MusicManager>
{
    public const string CastleTrack = "城堡地牢";
    public const string DragonTreasureTrack = "巨龙宝库";

    /// <summary>Name of the track now playing (empty while silent).</summary>
    public string clipName = "";
    public int currentMusicId;

    public void StartMainGame() { }
    public void StartCastle() => StartMusic(CastleTrack);
    public void StartDragonTreasure() => StartMusic(DragonTreasureTrack);
    public void SwitchMusic() { }
    public void StartMusic(string name) { }
    public void SetMusicVolume() { }
}
