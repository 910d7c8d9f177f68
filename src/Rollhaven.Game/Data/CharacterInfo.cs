namespace Rollhaven.Game.Data;

/// <summary>A combatant's base stats and their growth per level.</summary>
[CsvRecord]
public partial class CharacterInfo
{
    public string identifier;
    /// <summary>Skeleton and projectile asset name.</summary>
    public string spine;
    /// <summary>"normal", or "none" for a combatant that never attacks normally.</summary>
    public string normalAttack;
    public string startSkill;
    public string heroDeathSkill;
    /// <summary>"herohp", a health percentage and a skill: the skill fires once when the hero drops below it.</summary>
    public List<string> triggerSkill;
    public int attack;
    public int attackIncrease;
    public int defense;
    public int defenseIncrease;
    public int hp;
    public int hpIncrease;
    public int attackSpeed;
    public int attackSpeedIncrease;
    public int criticalRate;
    public int criticalRateIncrease;
    public int criticalDamage;
    public int criticalDamageIncrease;
    public int fireDefense;
    public int iceDefense;
    public int thunderDefense;
    public int poisonDefense;
    public int fireDefenseIncrease;
    public int iceDefenseIncrease;
    public int thunderDefenseIncrease;
    public int poisonDefenseIncrease;

    /// <summary>The localization term of the name; labels translate it when they show it.</summary>
    public string name => "allyName_" + identifier;

    /// <summary>Compound growth: attack × (1 + attackIncrease / 100) ^ level, truncated.</summary>
    public int attackWithLevel(int level) => (int)(attack * MathF.Pow(1f + attackIncrease / 100f, level));

    public int attackSpeedWithLevel(int level) => attackSpeed + level * attackSpeedIncrease;

    /// <summary>Seconds between two attacks; an attack speed of 0 never attacks again.</summary>
    public float attackTimeWithLevel(int level) => 2f / (attackSpeedWithLevel(level) / 100f) + 0.2f;
}
