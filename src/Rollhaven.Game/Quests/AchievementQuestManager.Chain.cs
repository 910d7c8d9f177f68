using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Board;
using Rollhaven.Game.Data;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Analytics;

namespace Rollhaven.Game.Quests;

/// <summary>The quest chain: one current quest at a time, read from the counters, collected in table order.</summary>
public sealed partial class AchievementQuestManager
{
    static List<AchievementQuestInfo> Chain => CSVLoader.Instance.achievementQuestInfoList;

    public AchievementQuestInfo CurrentAchievementQuest()
    {
        if (!TryCurrentAchievementQuest(out var info))
        {
            Log.Error("AchievementQuestManager.CurrentAchievementQuest() " + currentAchievementQuestIndex);
            return null;
        }
        return info;
    }

    /// <summary>The current quest, when the tables know it (a save may name one no longer shipped); no log line.</summary>
    public bool TryCurrentAchievementQuest(out AchievementQuestInfo info)
    {
        info = null;
        var dict = CSVLoader.Instance.achievementQuestInfoDict;
        return !string.IsNullOrEmpty(currentAchievementQuestIndex) && dict != null && dict.TryGetValue(currentAchievementQuestIndex, out info);
    }

    static bool TryType(AchievementQuestInfo quest, out AchievementQuestType type)
    {
        type = default;
        return quest != null && !string.IsNullOrEmpty(quest.questType) && !char.IsDigit(quest.questType[0])
            && Enum.TryParse(quest.questType, false, out type) && Enum.IsDefined(type);
    }

    /// <summary>Progress of the current quest: a counter, the shown hero level or the total map level.</summary>
    public int CurrentValue()
    {
        var quest = CurrentAchievementQuest();
        if (quest == null) return 0;
        if (!TryType(quest, out var type) || type == AchievementQuestType.FINISHEDALL)
        {
            Log.Error("AchievementQuestManager.CurrentValue() " + quest.questType);
            return 0;
        }
        return type switch
        {
            AchievementQuestType.HeroLevel => HeroManager.Instance.level + 1,
            AchievementQuestType.DefeatBoss => MapLevelManager.Instance.TotalLevel,
            _ => GetCount(quest.questFullType),
        };
    }

    public bool IsAchievementQuestCompleted()
    {
        var quest = CurrentAchievementQuest();
        if (quest == null) return false;
        if (!TryType(quest, out var type) || type > AchievementQuestType.BuildingLevel)
        {
            // The chain's end is never "complete"; only an unknown type is worth the error.
            if (!FinishedAllCurrentAchievement()) Log.Error("AchievementQuestManager.IsAchievementQuestCompleted() " + quest.questType);
            return false;
        }
        bool counted = type is AchievementQuestType.UseResource or AchievementQuestType.DefeatEnemy
            or AchievementQuestType.Summon or AchievementQuestType.BuildingLevel;
        if (counted && !achievementQuestDict.ContainsKey(quest.questFullType)) return false;
        return CurrentValue() >= quest.questValue;
    }

    public bool isCurrentAchievementQuestCompleted() => IsAchievementQuestCompleted();

    public bool FinishedAllCurrentAchievement() =>
        CSVLoader.Instance.achievementQuestInfoDict.TryGetValue(currentAchievementQuestIndex ?? "", out var q)
        && q.questType == nameof(AchievementQuestType.FINISHEDALL);

    public bool hasCollectableAchievement() => !FinishedAllCurrentAchievement() && IsAchievementQuestCompleted();

    /// <summary>Pays the current quest's reward (flying from <paramref name="from"/>), moves on and saves at once.</summary>
    public void CollectCurrentAchievementQuest(Node from)
    {
        var quest = CurrentAchievementQuest();
        if (quest == null || FinishedAllCurrentAchievement()) return;
        int next = quest.id + 1;
        if (next >= Chain.Count)
        {
            // Paying without a next quest would let the same reward be collected again and again.
            Log.Error("AchievementQuestManager: the quest chain has no row after " + quest.index);
            return;
        }
        if (ResourceManager.TryParseType(quest.rewardType, out var reward))
            ResourceManager.Instance.AddResource(reward, quest.rewardValue, true, false, from, true);
        else Log.Error("AchievementQuestManager: unknown reward " + quest.rewardType + " of " + quest.index);
        TelemetryManager.Instance.LogQuestFinished(quest.id);
        currentAchievementQuestIndex = Chain[next].index;
        SaveDataManager.Instance.data.currentAchievementQuestIndex = currentAchievementQuestIndex;
        SaveDataManager.Instance.SaveData();
        EventPool.Trigger(EventPoolNames.UpdateQuest);
    }

    /// <summary>Debug menu: collects the current quest with the reward flying from the screen's middle.</summary>
    public void SkipCurrentAchievementQuest()
    {
        if (!FinishedAllCurrentAchievement()) CollectCurrentAchievementQuest(null);
    }
}
