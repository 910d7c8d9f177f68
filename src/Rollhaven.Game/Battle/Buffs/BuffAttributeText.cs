using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Common;

namespace Rollhaven.Game.Battle.Buffs;

/// <summary>How a buff total reads: its name term, "+value%" and its picture.</summary>
public static class BuffAttributeText
{
    public const string NamePrefix = "attribute_";

    public static string NameTerm(BuffType type) => NamePrefix + type;

    /// <summary>"+value%"; the two critical stats are kept in tenths of a percent, so they read divided by ten.</summary>
    public static string AddPercent(BuffType type, int value)
    {
        if (type is BuffType.CriticalRate or BuffType.CriticalDamage)
        {
            var tenths = value / 10f;
            return "+" + tenths.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        return "+" + value + "%";
    }

    /// <summary>"AttributeIcon/" + type, else the closest buff picture.</summary>
    public static Sprite Icon(BuffType type) =>
        type == BuffType.None ? null : SpriteUtils.AttributeSprite(type.ToString()) ?? Assets.LoadSprite(type switch
        {
            BuffType.Attack => "buff/attack",
            BuffType.Defense or BuffType.FireDefense or BuffType.IceDefense or BuffType.ThunderDefense or BuffType.PoisonDefense => "buff/defence",
            BuffType.Hp => "buff/health",
            BuffType.AttackSpeed => "buff/speed",
            BuffType.DailyChestGold => "buff/gold",
            _ => "buff/buff",
        });

    /// <summary>Entries with a value, in map order.</summary>
    public static List<KeyValuePair<BuffType, int>> NonZero(Dictionary<BuffType, int> allBuff) =>
        allBuff == null ? new() : allBuff.Where(kv => kv.Value != 0).ToList();
}
