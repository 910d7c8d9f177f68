using Rollhaven.Engine;

namespace Rollhaven.Game.MiniGames;

/// <summary>
/// The map-end screen between bosses and maps. Nothing yet: no screen is shown, so callers go straight on
/// (a map switch then switches the board at once).
/// </summary>
public sealed class BossEndAdventureMenu : Singleton<BossEndAdventureMenu>
{
    /// <summary>False while there is no screen: the caller must not wait for it to hide.</summary>
    public bool ShowMenu(bool showNext, string currentMap, int currentLevel, string nextMap, int nextLevel)
    {
        Log.Info($"{NoScreenLog}({showNext}, {currentMap}, {currentLevel}, {nextMap}, {nextLevel})");
        return false;
    }

    public const string NoScreenLog = "BossEndAdventureMenu: no map-end screen yet ";
}
