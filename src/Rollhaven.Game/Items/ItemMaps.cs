using Rollhaven.Game.Board;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Items;

/// <summary>The maps and level the items are placed for: the board's when it is built, the save's before that.</summary>
public static class ItemMaps
{
    public static string CurrentMapName() => GridManager.HasInstance ? GridManager.Instance.currentMapString : SaveDataManager.Instance.data.currentMap ?? SaveDataManager.DefaultMap;
    public static string MainMapName() => GridManager.HasInstance ? GridManager.Instance.mainMapString : SaveDataManager.Instance.data.mainMap ?? SaveDataManager.DefaultMap;
    public static int CurrentMapLevel() => MapLevelManager.HasInstance ? MapLevelManager.Instance.level : SaveDataManager.Instance.data.mapLevel;
}
