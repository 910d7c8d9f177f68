using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Quests;

/// <summary>
/// Cumulative counters of what the player has done (dice and gold spent, summons, won battles, building
/// work). They never reset; the quest chain and the feature locks read them. The counter map is the very
/// map the save writes.
/// </summary>
public sealed partial class AchievementQuestManager : Singleton<AchievementQuestManager>
{
    public const string UseResourcePrefix = "UseResource";
    public const string SummonPrefix = "Summon";
    public const string DefeatEnemyKey = "DefeatEnemy";
    public const string BuildingLevelKey = "BuildingLevel";

    /// <summary>Counter key → count.</summary>
    public Dictionary<string, int> achievementQuestDict = new();
    /// <summary>The index of the current quest of the chain.</summary>
    public string currentAchievementQuestIndex;

    /// <summary>Adds to a counter (created at 0), hands the map to the save and announces it.</summary>
    public void AddAchievementQuest(string key, int value)
    {
        if (string.IsNullOrEmpty(key)) return;
        achievementQuestDict.AddOrUpdate(key, value);
        UpdateSavedData();
        EventPool.Trigger(EventPoolNames.UpdateQuest);
    }

    /// <summary>Every spend of a resource, by its name ("Dice", "Gold", ...).</summary>
    public void ConsumeResource(string resourceType, int count) => AddAchievementQuest(UseResourcePrefix + resourceType, count);

    public void ConsumeResource(ResourceType resourceType, int count) => ConsumeResource(resourceType.ToString(), count);

    /// <summary>Cards summoned, by collection name ("Equipment", "Minion", "Skill").</summary>
    public void Summon(string summonType, int count) => AddAchievementQuest(SummonPrefix + summonType, count);

    public void DefeatEnemy() => AddAchievementQuest(DefeatEnemyKey, 1);

    /// <summary>A building built or upgraded.</summary>
    public void UpgradeBuilding() => AddAchievementQuest(BuildingLevelKey, 1);

    public int GetCount(string key) => achievementQuestDict.TryGetValue(key, out var v) ? v : 0;

    /// <summary>Dice spent over the whole game; it unlocks features and drives the opening throws.</summary>
    public int UsedDiceCount() => GetCount(UseResourcePrefix + nameof(ResourceType.Dice));

    /// <summary>The opening part of the tutorial is over once more than six dice have been used.</summary>
    public bool HasFinishedFirst7Steps => UsedDiceCount() > 6;

    /// <summary>
    /// Load step: a saved counter map becomes the working map; without one the document gets the (empty)
    /// working map so the next save writes it. The quest index has been chosen by the loader already.
    /// </summary>
    public void LoadFromSave(SavedData data)
    {
        if (data == null) return;
        if (data.achievementQuestDict != null) achievementQuestDict = data.achievementQuestDict;
        else
        {
            achievementQuestDict = new();
            data.achievementQuestDict = achievementQuestDict;
        }
        currentAchievementQuestIndex = data.currentAchievementQuestIndex;
    }

    /// <summary>Hands the counter map to the save document.</summary>
    public void UpdateSavedData() => SaveDataManager.Instance.data.achievementQuestDict = achievementQuestDict;
}
