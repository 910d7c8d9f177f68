namespace Rollhaven.Game.Battle;

/// <summary>Damage element; picks which defence applies.</summary>
public enum AttackType
{
    Normal = 0,
    Fire = 1,
    Ice = 2,
    Thunder = 3,
    Poison = 4,
}
