using Rollhaven.Game.Cards;
using Rollhaven.Game.Resources;
namespace Rollhaven.Game.Persistence;

/// <summary>
/// The whole save document. Managers keep working on the very collections held here, so writing the
/// document writes the current state. Field order is the file order; a new one is all null, 0 or false.
/// </summary>
public class SavedData
{
    public string version;
    /// <summary>32 lower-case hex digits, made once for a new game.</summary>
    public string uid;
    public bool finishedTutorial;
    public int playerPositionIndex;
    public int mainMapPlayerPositionIndex;
    public string currentMap;
    public string mainMap;
    public int mapLevel;
    public int bossProgress;
    /// <summary>Never written; kept so old files keep their shape.</summary>
    public bool isBossReady;
    public int heroLevel;
    /// <summary>Never written; experience plays no part in levelling.</summary>
    public int heroExp;
    /// <summary>Local date of the last daily reset, round-trip text.</summary>
    public string lastCheckedDate;
    public Dictionary<string, List<GridCellItemData>> gridCellItemsDict;
    public Dictionary<ResourceType, int> resources;
    public Dictionary<string, EquipmentState> minionOwned;
    public List<string> minionEquipped;
    public Dictionary<string, EquipmentState> equipmentOwned;
    public Dictionary<EquipmentType, string> equipmentEquipped;
    public Dictionary<string, EquipmentState> skillOwned;
    /// <summary>The faces of the skill die, in face order.</summary>
    public List<string> skillEquipped;
    /// <summary>Remaining whole seconds of every timer.</summary>
    public Dictionary<TimerType, int> timers;
    public Dictionary<string, List<BuildingData>> buildingDict;
    public int depositMoney;
    public int godessCurrentBossTryCount;
    /// <summary>Counters cleared by the daily reset.</summary>
    public Dictionary<string, int> currentValuePerDayDict;
    /// <summary>Counters that never reset.</summary>
    public Dictionary<string, int> currentValueDict;
    public Dictionary<string, ExtraBuffData> extraBuffs;
    public int playedTime;
    public List<string> finishedDialogues;
    public List<int> chests;
    public int currentFinishedTaskCount;
    public int currentFinishedRoundCount;
    /// <summary>Loot bags; only "castle" is used.</summary>
    public Dictionary<string, TemporaryResource> temporaryResourceDict;
    public string currentAchievementQuestIndex;
    public Dictionary<string, int> achievementQuestDict;
    public CastleData castleData;
    public int battleSkillEnergyCount;
    public int hasShownNotification;
    public Dictionary<string, bool> tutorial;

    /// <summary>The building list of <see cref="currentMap"/>, created empty on first use.</summary>
    public List<BuildingData> currentBuildingDatas()
    {
        buildingDict ??= new();
        var key = currentMap ?? "";
        if (!buildingDict.TryGetValue(key, out var list)) buildingDict[key] = list = new();
        return list;
    }

    /// <summary>The buildings of every map in one list, maps in dictionary order.</summary>
    public List<BuildingData> allBuildingDatas()
    {
        var all = new List<BuildingData>();
        if (buildingDict == null) return all;
        foreach (var list in buildingDict.Values)
            if (list != null) all.AddRange(list);
        return all;
    }
}
