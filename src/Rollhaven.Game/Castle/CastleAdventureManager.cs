using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Castle;

/// <summary>
/// The castle raid. Nothing yet: the castle cannot be entered, so the game is in the castle only when a
/// save names the castle map; leaving does nothing and losing the castle boss simply ends the battle.
/// </summary>
public sealed class CastleAdventureManager : Singleton<CastleAdventureManager>
{
    public bool IsInCastleAdventure => GridManager.HasInstance && GridManager.Instance.currentMapString == GridManager.CastleMap;

    /// <summary>The raid's loot bag from the save (only when one is stored).</summary>
    public void LoadTemporaryLoot(TemporaryResource loot) { }
    public void LoadCastleData(CastleData data) { }
    public void LoadCastle() { }
    public void HideCastleView() { }
    public void LeaveCastle() => Log.Info(NoCastleLog + "LeaveCastle");
    public void KickOutOfCastle() => Log.Info(NoCastleLog + "KickOutOfCastle");
    public void WinCastle(string title, string spriteName) => Log.Info(NoCastleLog + "WinCastle");

    public const string NoCastleLog = "CastleAdventureManager: no castle raid yet: ";
}
