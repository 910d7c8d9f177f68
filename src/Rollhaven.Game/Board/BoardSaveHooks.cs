using Rollhaven.Game.Persistence;
namespace Rollhaven.Game.Board;

/// <summary>The board's steps of loading the save: maps, map level and boss progress, the hero's cells.</summary>
public static class BoardSaveHooks
{
    public static void Install()
    {
        SaveHooks.BoardDefaultMap = () => GridManager.Instance.currentMapString;
        SaveHooks.LoadMaps = LoadMaps;
        SaveHooks.LoadMapLevel = LoadMapLevel;
        SaveHooks.LoadHeroPosition = LoadHeroPosition;
        TimerHooks.TotalMapLevel = () => MapLevelManager.Instance.TotalLevel;
    }

    static void LoadMaps(SavedData data)
    {
        var grid = GridManager.Instance;
        grid.currentMapString = data.currentMap;
        grid.mainMapString = data.mainMap;
    }

    /// <summary>
    /// The stored progress is put back without the battle check: the board is not built yet, and a full bar
    /// means the boss waits for the player (the map level's start-up marks it ready).
    /// </summary>
    static void LoadMapLevel(SavedData data)
    {
        var levels = MapLevelManager.Instance;
        levels.level = data.mapLevel;
        levels.SetBossProgress(data.bossProgress, false);
    }

    static void LoadHeroPosition(SavedData data)
    {
        var hero = HeroController.Current;
        if (hero == null) return;
        hero.forceOnlySetPositionIndex(data.playerPositionIndex);
        hero.MainMapCellIndex = data.mainMapPlayerPositionIndex;
    }
}
