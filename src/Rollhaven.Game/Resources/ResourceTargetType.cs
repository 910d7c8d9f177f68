namespace Rollhaven.Game.Resources;

/// <summary>Where a flying reward lands. Converted from <see cref="ResourceType"/> by name, never by number.</summary>
public enum ResourceTargetType
{
    Gold = 0,
    Dice = 1,
    ControlledDice = 2,
    Ruby = 3,
    Exp = 4,
    DailyChestProgress = 5,
    BossProgress = 6,
    CastleItems = 7,
    Equipment = 8,
    Minion = 9,
    Skill = 10,
}
