namespace Rollhaven.Game.Persistence;

/// <summary>One countdown per row of the timer table; the member name is the row's identifier.</summary>
public enum TimerType
{
    Dice = 0,
    DailyChestProgress = 1,
    treasureGoblin = 2,
    treasureChest = 3,
    MinionGachaAds = 4,
    SkillGachaAds = 5,
    EquipmentGachaAds = 6,
    FlyChest = 7,
}
