using Rollhaven.Engine;
using Rollhaven.Game.Battle;

namespace Rollhaven.Game.Cards;

/// <summary>The per-collection map of buff totals (whole percent) and the one way a card or building adds to it.</summary>
public static class BuffTotals
{

    static readonly BuffType[] allTypes = Enum.GetValues<BuffType>();

    /// <summary>Every <see cref="BuffType"/> at 0.</summary>
    public static Dictionary<BuffType, int> New()
    {
        var totals = new Dictionary<BuffType, int>();
        foreach (var t in allTypes) totals[t] = 0;
        return totals;
    }

    public static void Clear(Dictionary<BuffType, int> totals)
    {
        foreach (var t in allTypes) totals[t] = 0;
    }

    /// <summary>First value plus level times the first increase; a locked card (level -1) shows its base value.</summary>
    public static int EffectValue(List<int> values, List<int> increases, int level)
    {
        int baseValue = values is { Count: > 0 } ? values[0] : 0;
        int increase = increases is { Count: > 0 } ? increases[0] : 0;
        return baseValue + Math.Max(level, 0) * increase;
    }

    /// <summary>Adds one effect (first entry of each list) to the type it names; an unknown name is a table error.</summary>
    public static void Add(Dictionary<BuffType, int> totals, List<string> types, List<int> values, List<int> increases, int level, string owner)
    {
        if (types is not { Count: > 0 } || string.IsNullOrEmpty(types[0])) return;
        if (!TryParse(types[0], out var type))
        {
            Log.Error("Unknown buff type " + types[0] + " of " + owner);
            return;
        }
        totals[type] += EffectValue(values, increases, level);
    }

    /// <summary>A buff by member name only.</summary>
    public static bool TryParse(string name, out BuffType type)
    {
        type = default;
        return !string.IsNullOrEmpty(name) && !char.IsDigit(name[0]) && name[0] != '-'
            && Enum.TryParse(name, false, out type) && Enum.IsDefined(type);
    }
}
