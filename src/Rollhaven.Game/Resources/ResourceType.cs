namespace Rollhaven.Game.Resources;

/// <summary>Countable resources of the ledger, and the three card reward kinds. Numbers are stored in saves.</summary>
public enum ResourceType
{
    Gold = 0,
    Dice = 1,
    ControlledDice = 2,
    Ruby = 3,
    Exp = 4,
    DailyChestProgress = 5,
    BossProgress = 6,
    Equipment = 7,
    Minion = 8,
    Skill = 9,
}
