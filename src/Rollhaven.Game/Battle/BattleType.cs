namespace Rollhaven.Game.Battle;

/// <summary>Kinds of battle; whether a battle is a boss battle depends on the encounter, not on this.</summary>
public enum BattleType
{
    NormalBattle = 0,
    Adventure = 1,
    Boss = 2,
    Goblin = 3,
    CastleGuard = 4,
    CastleBoss = 5,
    EliteBoss = 6,
}
