namespace Rollhaven.Game.Battle;

/// <summary>How a floating number is coloured: white hits, red criticals, green heals.</summary>
public enum DamageNumberType
{
    normal = 0,
    critical = 1,
    heal = 2,
}
