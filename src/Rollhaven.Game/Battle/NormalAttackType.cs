namespace Rollhaven.Game.Battle;

/// <summary>Whether a combatant makes normal attacks; the tables write the member names.</summary>
public enum NormalAttackType
{
    normal = 0,
    none = 1,
}
