namespace Rollhaven.Game.Tutorials;

/// <summary>Tutorial screens; the name keys the saved record, the screen template and its texts.</summary>
public enum TutorialType
{
    BattleStart = 0,
    BattleEnd = 1,
    Summon = 2,
    HeroUpgrade = 3,
    Equipment = 4,
    Minion = 5,
    Skill = 6,
    DragonTreasure = 7,
    FirstAchievement = 8,
    BeforeFirstBoss = 9,
    ControlledDice = 10,
    AutoPlay = 11,
    ThirdMinion = 12,
    FirstLoopReward = 13,
    FirstLoopReward2 = 14,
    CastleTicket = 15,
}
