/*
 * Computes a figure's stats from its table row, level and buff totals. Nothing is cached, so a new
 * level or buff shows at the next read. Health, attack and defence grow by percentages through
 * Grown, while critical values, attack speed and elemental defences add up linearly. Enemies get
 * no buffs, and minions get them only for attack and critical rate. DefenceAgainst and
 * DamageAfterDefence then turn a hit into health lost.
 */
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;

namespace Rollhaven.Game.Battle;

public sealed partial class BattleCharacter
{
    // Buff totals: equipment, minions, buildings, skill cards, extra buffs; then the battle's own hero and minion buffs.
    static int E(BuffType t) => Get(EquipmentManager.Instance.buffs, t);
    static int M(BuffType t) => Get(MinionManager.Instance.buffs, t);
    static int B(BuffType t) => Get(BuildingManager.Instance.buffs, t);
    static int S(BuffType t) => Get(SkillManager.Instance.buffs, t);
    static int X(BuffType t) => ExtraBuffManager.Instance.GetBuff(t);
    static int H(BuffType t) => BattleSkillManager.Instance.GetHeroBuff(t);
    static int N(BuffType t) => BattleSkillManager.Instance.GetMinionBuff(t);

    /// <summary>
    /// A missing table or entry counts as 0, so callers can add the sources up without checks.
    /// </summary>
    static int Get(Dictionary<BuffType, int> totals, BuffType t) => totals != null && totals.TryGetValue(t, out var v) ? v : 0;

    /// <summary>(increase × level / 100 + 1) × base × (1 + buff / 100), truncated; increase × level is an integer product.</summary>
    public static int Grown(int value, int increase, int level, int buffPercent) =>
        (int)((increase * level / 100f + 1f) * value * (1f + buffPercent / 100f));

    public int HpValue
    {
        get
        {
            var i = characterInfo;
            if (i == null) return 0;
            int h = isHero ? E(BuffType.Hp) + M(BuffType.Hp) + B(BuffType.Hp) : 0;
            // With base 200, increase 10, level 5 and buffs of 50: (50 / 100 + 1) × 200 × 1.5 =
            // 450.
            return Grown(i.hp, i.hpIncrease, level, h);
        }
    }

    public int AttackValue
    {
        get
        {
            var i = characterInfo;
            if (i == null) return 0;
            const BuffType t = BuffType.Attack;
            // Skill cards and the battle's hero buffs count here and for critical rate, but not
            // for health or defence.
            int a = isHero ? E(t) + M(t) + B(t) + S(t) + H(t) + X(t) : IsMinion ? N(t) : 0;
            return Grown(i.attack, i.attackIncrease, level, a);
        }
    }

    public int DefenseValue
    {
        get
        {
            var i = characterInfo;
            if (i == null) return 0;
            const BuffType t = BuffType.Defense;
            int d = isHero ? E(t) + M(t) + B(t) + X(t) : 0;
            return Grown(i.defense, i.defenseIncrease, level, d);
        }
    }

    /// <summary>Tenths of a percent.</summary>
    public int CriticalRateValue
    {
        get
        {
            var i = characterInfo;
            if (i == null) return 0;
            const BuffType t = BuffType.CriticalRate;
            // Buffs are added as tenths of a percent, not multiplied: rate 50, increase 5 at level
            // 10 and buffs of 20 give 120, which is 12 %.
            int r = isHero ? E(t) + M(t) + B(t) + S(t) + H(t) + X(t) : IsMinion ? N(t) : 0;
            return i.criticalRate + i.criticalRateIncrease * level + r;
        }
    }

    /// <summary>Tenths of a percent, on top of the 120 % every critical deals.</summary>
    public int CriticalDamageValue
    {
        get
        {
            var i = characterInfo;
            if (i == null) return 0;
            const BuffType t = BuffType.CriticalDamage;
            // Without characterInfo the result is 0, not the base of 1200.
            int c = isHero ? E(t) + M(t) + B(t) : 0;
            return i.criticalDamage + i.criticalDamageIncrease * level + c + 1200;
        }
    }

    public int AttackSpeedValue => characterInfo == null ? 0 : characterInfo.attackSpeed + characterInfo.attackSpeedIncrease * level;
    public int FireDefenseValue => characterInfo == null ? 0 : characterInfo.fireDefense + characterInfo.fireDefenseIncrease * level;
    public int IceDefenseValue => characterInfo == null ? 0 : characterInfo.iceDefense + characterInfo.iceDefenseIncrease * level;
    public int ThunderDefenseValue => characterInfo == null ? 0 : characterInfo.thunderDefense + characterInfo.thunderDefenseIncrease * level;
    public int PoisonDefenseValue => characterInfo == null ? 0 : characterInfo.poisonDefense + characterInfo.poisonDefenseIncrease * level;

    /// <summary>
    /// An unlisted type meets no defence, so the whole damage lands.
    /// </summary>
    public int DefenceAgainst(AttackType type) => type switch
    {
        AttackType.Normal => DefenseValue,
        AttackType.Fire => FireDefenseValue,
        AttackType.Ice => IceDefenseValue,
        AttackType.Thunder => ThunderDefenseValue,
        AttackType.Poison => PoisonDefenseValue,
        _ => 0,
    };

    /// <summary>Health lost to a hit: damage² / (damage + defence), truncated; the square cannot overflow.</summary>
    public static int DamageAfterDefence(int damage, int defence)
    {
        if (damage <= 0) return 0;
        double total = (double)damage + defence;
        // A defence so far below zero that it cancels the damage would divide by zero or turn the
        // loss negative, so the plain damage counts instead.
        if (total <= 0) return damage;
        // 100 damage against 50 defence costs 10000 / 150 = 66. Against -50 it costs 200, and 1
        // against 5 rounds down to 0.
        return (int)((double)damage * damage / total);
    }
}
