/*
 * Files the skill and achievement quest rows that Init hands over, working in table order. A
 * critical skill gets no entry of its own but is attached to the base row already filed under its
 * identifier, and a quest's id is its row position. Problems are logged and loading goes on.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Quests;

namespace Rollhaven.Game.Data;

public partial class CSVLoader
{
    void LoadSkills(List<SkillInfo> rows)
    {
        foreach (var row in rows)
        {
            var id = row.identifier ?? "";
            if (!row.isCritical)
            {
                skillInfoDict[id] = row;
                if (row.isHeroSkill) playerSkillInfoDict[id] = row;
                continue;
            }
            // A critical row only decorates its base row, which must already be filed.
            if (!skillInfoDict.TryGetValue(id, out var baseRow))
            {
                Log.Error("critical skill " + id + " comes before its base skill");
                continue;
            }
            baseRow.criticalInfo = row;
            // Usually baseRow again; it differs only when a later base row that is not a hero
            // skill replaced the skillInfoDict entry.
            if (row.isHeroSkill && playerSkillInfoDict.TryGetValue(id, out var playerRow)) playerRow.criticalInfo = row;
        }
    }

    void LoadAchievementQuests(List<AchievementQuestInfo> rows)
    {
        achievementQuestInfoList = rows;
        var typeNames = Enum.GetNames<AchievementQuestType>();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            row.id = i;
            var index = row.index ?? "";
            // Both checks only log: the row stays in the list, and a later duplicate takes over
            // the dictionary entry.
            if (achievementQuestInfoDict.ContainsKey(index)) Log.Error("achievementQuestInfoDict already contains " + index);
            if (!typeNames.Contains(row.questType)) Log.Error("achievementQuestInfoDict wrong quest type " + index + " " + row.questType);
            achievementQuestInfoDict[index] = row;
        }
    }
}
