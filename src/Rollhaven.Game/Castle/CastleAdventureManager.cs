using Rollhaven.Engine;
using Rollhaven.Game.Board;

namespace Rollhaven.Game.Castle;

/// <summary>
/// The castle raid. Nothing yet: the castle cannot be entered, so the game is in the castle only when a
/// save names the castle map; leaving does nothing and losing the castle boss simply ends the battle.
/// </summary>
public sealed class CastleAdventureManager : Singleton<CastleAdventureManager>
{
    public bool IsInCastleAdventure => GridManager.HasInstance && GridManager.Instance.currentMapString == GridManager.CastleMap;

    public void LoadCastle() { }
    public void HideCastleView() { }
    public void LeaveCastle() { }
    public void KickOutOfCastle() { }
    public void WinCastle(string title, string spriteName) { }
}
