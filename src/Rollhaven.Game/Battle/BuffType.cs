namespace Rollhaven.Game.Battle;

/// <summary>Stats a buff can raise. Whole percent, except the two critical stats (tenths of a percent).</summary>
public enum BuffType
{
    Attack = 0,
    AttackSpeed = 1,
    Defense = 2,
    Hp = 3,
    CriticalDamage = 4,
    CriticalRate = 5,
    FireDefense = 6,
    IceDefense = 7,
    ThunderDefense = 8,
    PoisonDefense = 9,
    DailyChestGold = 10,
    None = 11,
}
