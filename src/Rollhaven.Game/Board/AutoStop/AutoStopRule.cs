namespace Rollhaven.Game.Board.AutoStop;

/// <summary>The moments auto play can be told to stop at, beside running out of dice.</summary>
public enum AutoStopRule
{
    DiceLeft,
    SpecialCell,
    HeroLevelUp,
    BuildingUpgrade,
    Summon,
    LostBattle,
}
