namespace Rollhaven.Game.Quests;

/// <summary>Achievement quest kinds; the quest chain ends with a FINISHEDALL row.</summary>
public enum AchievementQuestType
{
    UseResource = 0,
    HeroLevel = 1,
    DefeatEnemy = 2,
    Summon = 3,
    DefeatBoss = 4,
    BuildingLevel = 5,
    FINISHEDALL = 6,
}
