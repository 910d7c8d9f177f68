/*
 * Turns the reward table into concrete amounts for a type and subtype. GetDict and GetValue both
 * fetch the group through RulesOf, choose one rule and roll its entries with CalculateValue, so
 * two calls with the same keys can give different rewards. Missing groups are logged and yield an
 * empty result or zero instead of an exception.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Quests;

namespace Rollhaven.Game.Items;

/// <summary>
/// The reward rules the board chests use ("Chess" / "Chest", "Chess" / "CardChest"): a random rule of the
/// group, each entry base + multiplier × level.
/// </summary>
public static class ItemRewardRules
{
    /// <summary>The third "Chest" rule is the tutorial's until the opening steps are done.</summary>
    public const int TutorialChestRule = 2;

    public static Dictionary<string, int> GetDict(string type, string subType)
    {
        var dict = new Dictionary<string, int>();
        var rules = RulesOf(type, subType);
        if (rules == null) return dict;
        var rule = subType == "Chest" && !AchievementQuestManager.Instance.HasFinishedFirst7Steps && rules.Count > TutorialChestRule
            ? rules[TutorialChestRule]
            : rules.RandomItem();
        if (!Consistent(rule)) Log.Error("ResourceCollectionMultiplierUtil getValue error count not match " + type + " " + subType);
        // A rule with uneven lists is logged but still used, up to its shortest list; a resource
        // named twice keeps the later value.
        for (int i = 0; i < EntryCount(rule); i++) dict[rule.resourceType[i]] = CalculateValue(rule, i);
        return dict;
    }

    /// <summary>
    /// Rolls only the first entry of a random rule, without the tutorial exception that GetDict
    /// makes.
    /// </summary>
    public static int GetValue(string type, string subType)
    {
        var rules = RulesOf(type, subType);
        if (rules == null) return 0;
        var rule = rules.RandomItem();
        return EntryCount(rule) > 0 ? CalculateValue(rule, 0) : 0;
    }

    static List<ResourceCollectionMultiplierInfo> RulesOf(string type, string subType)
    {
        var all = CSVLoader.Instance.resourceCollectionMultiplierDict;
        if (all.TryGetValue(type, out var groups) && groups.TryGetValue(subType, out var rules) && rules.Count > 0) return rules;
        Log.Error("ResourceCollectionMultiplierUtil getValue error not exist key " + type + " " + subType);
        return null;
    }

    static bool Consistent(ResourceCollectionMultiplierInfo r)
    {
        int n = r.resourceType?.Count ?? 0;
        return r.baseMin?.Count == n && r.baseMax?.Count == n && r.levelMultiplierMin?.Count == n && r.levelMultiplierMax?.Count == n;
    }

    static int EntryCount(ResourceCollectionMultiplierInfo r) =>
        new[] { r.resourceType?.Count ?? 0, r.baseMin?.Count ?? 0, r.baseMax?.Count ?? 0, r.levelMultiplierMin?.Count ?? 0, r.levelMultiplierMax?.Count ?? 0 }.Min();

    public static int CalculateValue(ResourceCollectionMultiplierInfo r, int i)
    {
        int b = GameRandom.Range(r.baseMin[i], r.baseMax[i] + 1);
        int m = GameRandom.Range(r.levelMultiplierMin[i], r.levelMultiplierMax[i] + 1);
        int level = r.useMapAsMultiplier ? MapNumber() : MapLevelManager.Instance.TotalLevel;
        // With base 10, multiplier 2 and level 5 the plain form gives 10 + 2 × 5 = 20; the random
        // form ignores the multiplier and adds a roll that starts at 0 and is bounded by the
        // level.
        return r.randomBetweenMultiplier ? b + GameRandom.Range(0, level + 1) : b + m * level;
    }

    /// <summary>
    /// An unknown map counts as 0, which leaves just the base value.
    /// </summary>
    static int MapNumber() => CSVLoader.Instance.mapToId.TryGetValue(ItemMaps.MainMapName(), out var id) ? id : 0;
}
