namespace Rollhaven.Game.Data;

/// <summary>One quest of the achievement chain.</summary>
[CsvRecord]
public partial class AchievementQuestInfo
{
    public string index;
    /// <summary>The row's position in the table, set by the loader.</summary>
    public int id;
    /// <summary>An <see cref="AchievementQuestType"/> name.</summary>
    public string questType;
    public string questSubType;
    public int questValue;
    /// <summary>A <see cref="ResourceType"/> name.</summary>
    public string rewardType;
    public int rewardValue;

    /// <summary>The counter key: type and sub-type without separator ("UseResource" + "Dice").</summary>
    public string questFullType => questType + questSubType;
}
