/*
 * Checks the reward rules and the tables for board items, events, idle views and dialogue, one
 * entry method per table, each of which returns at once when its table is not loaded. For rewards,
 * CheckRule judges each row alone, and RequireRule then confirms that the rules other tables and
 * fixed names refer to exist. RuleList is the common lookup behind that second step. Problems are
 * reported on the row at fault, or on the table when a needed row is absent.
 */
using System.Globalization;
using Rollhaven.Game.Board;
using Rollhaven.Game.Items;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Data;

public sealed partial class TableValidator
{
    const string Rules = "resourceCollectionMultiplier";

    /// <summary>Sub-groups whose first amount is a number of draws rather than a resource.</summary>
    static readonly string[] DrawCountRules = { "CardChest", "CastleMinion", "CastleEquipment" };

    /// <summary>The tutorial chest always uses the third "Chest" rule.</summary>
    const int TutorialChestRule = 3;

    /// <summary>A chest draws at most this many equipment cards.</summary>
    const int MaxChestEquipment = 10;

    void CheckRewardRules()
    {
        if (!Loaded(Rules)) return;
        foreach (var row in Rows<ResourceCollectionMultiplierInfo>(Rules)) CheckRule(row);

        foreach (var sub in new[] { "Chest", "CardChest", "CastleChess", "CastleMinion", "CastleEquipment" }) RequireRule("Chess", sub);
        foreach (var sub in new[] { "gold", "normal" }) RequireRule("DailyChest", sub);
        // The sub-groups come from the enum itself, so a new DragonTreasureItemType member needs
        // its own rule row at once. Only bell is exempt.
        foreach (var kind in Enum.GetNames<DragonTreasureItemType>().Where(k => k != nameof(DragonTreasureItemType.bell)))
            RequireRule("dragonTreasure", kind);
        // The rewardId, written as text, is the sub-group: a bar with rewardId 4 needs a rule
        // barMiniGame / 4. Passing the bar puts the message on its row instead of on the rule
        // table.
        if (Loaded("barTreasure"))
            foreach (var bar in loader.barTreasureInfos)
                RequireRule("barMiniGame", bar.rewardId.ToString(CultureInfo.InvariantCulture), bar);
        if (Loaded("event"))
            foreach (var e in loader.eventInfos.Where(e => e.type == nameof(EventType.GetResourceMultiplier)))
                foreach (var item in Filled(e.items)) RequireRule("Event", item, e);

        // Matches only one or two rules. A null or empty list fails the pattern and has been
        // reported by RequireRule above.
        if (RuleList("Chess", "Chest") is { Count: > 0 and < TutorialChestRule })
            InFile(Rules, "Chess / Chest needs at least " + TutorialChestRule + " rules: the tutorial chest uses the third");
    }

    /// <summary>
    /// Gives null when the group or the sub-group is unknown. Callers test with a Count pattern,
    /// which null never matches, so they need no null check of their own.
    /// </summary>
    List<ResourceCollectionMultiplierInfo> RuleList(string type, string sub) =>
        loader.resourceCollectionMultiplierDict.TryGetValue(type, out var subs) && subs.TryGetValue(sub, out var list) ? list : null;

    void RequireRule(string type, string sub, object user = null)
    {
        if (RuleList(type, sub) is { Count: > 0 }) return;
        var message = "no reward rule for " + type + " / " + sub;
        if (user != null) At(user, message + " in " + CSVLoader.FileOf(Rules)); else InFile(Rules, message);
    }

    void CheckRule(ResourceCollectionMultiplierInfo row)
    {
        if (string.IsNullOrEmpty(row.type) || string.IsNullOrEmpty(row.subType)) { At(row, "the rule needs a type and a subType"); return; }
        // An unknown group is reported but does not end the check, so the amounts of such a row
        // are still examined.
        if (row.type is not ("Chess" or "Event" or "DailyChest" or "dragonTreasure" or "barMiniGame"))
            At(row, "rule group \"" + row.type + "\" is not read by the game (Chess, Event, DailyChest, dragonTreasure, barMiniGame)");
        var names = Safe(row.resourceType);
        int n = names.Count;
        if (n == 0 || names.All(s => s.Length == 0)) { At(row, "resourceType is empty"); return; }
        // The order matters, as the tests below use positions: 0 is baseMin, 1 is baseMax, 2 is
        // levelMultiplierMin and 3 is levelMultiplierMax.
        var lists = new[] { row.baseMin, row.baseMax, row.levelMultiplierMin, row.levelMultiplierMax }.Select(Safe).ToArray();
        // The five lists are read side by side by index, so unequal lengths must end the check
        // here; otherwise the loop and HighestAmount could index past the end of the shorter one.
        if (lists.Any(l => l.Count != n))
        {
            At(row, "resourceType, baseMin, baseMax, levelMultiplierMin and levelMultiplierMax must have the same length ("
                + n + ", " + string.Join(", ", lists.Select(l => l.Count)) + ")");
            return;
        }
        for (int i = 0; i < n; i++)
        {
            if (lists[0][i] < 0 || lists[0][i] > lists[1][i] || lists[2][i] < 0 || lists[2][i] > lists[3][i])
                At(row, "entry " + names[i] + " needs 0 ≤ baseMin ≤ baseMax and 0 ≤ levelMultiplierMin ≤ levelMultiplierMax");
            CheckRuleName(row, names[i]);
            // Only the first entry is a number of draws. A baseMin of 0 passes the range test
            // above but would mean no card, so it is reported here.
            if (row.type == "Chess" && DrawCountRules.Contains(row.subType) && i == 0 && lists[0][i] < 1)
                At(row, "baseMin must be at least 1: the amount is a number of cards");
            if (row.type == "Chess" && row.subType == "Chest" && names[i] == nameof(ResourceType.Equipment)
                && HighestAmount(row, i) > MaxChestEquipment)
                At(row, "a chest can give up to " + HighestAmount(row, i) + " equipment cards at the highest level; more than "
                    + MaxChestEquipment + " are cut to " + MaxChestEquipment);
        }
    }

    void CheckRuleName(ResourceCollectionMultiplierInfo row, string name)
    {
        // Draw-count rules, in all their entries, and Equipment in a chest may name any resource
        // kind. Everything else must be a counted kind, which is the stricter test.
        bool drawCount = row.type == "Chess" && DrawCountRules.Contains(row.subType);
        bool chestCard = row.type == "Chess" && row.subType == "Chest" && name == nameof(ResourceType.Equipment);
        if (drawCount || chestCard) { if (!Is<ResourceType>(name)) At(row, "\"" + name + "\" is not a resource kind"); return; }
        if (!IsCountable(name)) At(row, "\"" + name + "\" is not a counted resource kind; only those can be given here");
    }

    /// <summary>The largest amount an entry can yield, at the largest level the tables reach.</summary>
    int HighestAmount(ResourceCollectionMultiplierInfo row, int i)
    {
        // With useMapAsMultiplier the level is the map number, at most 3 for four maps; otherwise
        // it is the highest total level. Both fall back to 0 for empty lookups, where Max would
        // throw.
        int level = row.useMapAsMultiplier
            ? Math.Max(0, loader.mapToId.Count - 1)
            : loader.identifierToTotalId.Count == 0 ? 0 : loader.identifierToTotalId.Values.Max();
        // With randomBetweenMultiplier the level is added once and levelMultiplierMax plays no
        // part. For baseMax 2, levelMultiplierMax 3 and level 5 the result is 7 with the flag and
        // 17 without it.
        return row.randomBetweenMultiplier ? row.baseMax[i] + level : row.baseMax[i] + row.levelMultiplierMax[i] * level;
    }

    void CheckGridCellItems()
    {
        const string table = "gridCellItem";
        if (!Loaded(table)) return;
        Duplicates<GridCellItemInfo>(table, r => r.type, "item kind");
        int topBoss = loader.identifierToTotalId.Count == 0 ? 0 : loader.identifierToTotalId.Values.Max();
        foreach (var row in Rows<GridCellItemInfo>(table))
        {
            // The continue matters: Enum.Parse below throws on a name that is not a member.
            if (!Is<GridCellItemType>(row.type)) { At(row, "\"" + row.type + "\" is not an item kind (" + Names<GridCellItemType>() + ")"); continue; }
            if (row.refillValue < 0 || row.maxValue < row.refillValue) At(row, "counts must satisfy 0 ≤ refillValue ≤ maxValue");
            var kind = Enum.Parse<GridCellItemType>(row.type);
            // Castle kinds are recognised by the lower-case prefix of their name, so a new
            // castle-only kind has to keep that prefix to be held to the rule below.
            bool boardKind = !row.type.StartsWith("castle", StringComparison.Ordinal) && kind != GridCellItemType.none;
            if (!boardKind && (row.refillValue > 0 || row.isRewardByLoop))
                At(row, row.type + " cannot stand on a main board, so it must have refillValue 0 and isRewardByLoop 0");
            // Compared only when the encounter table is loaded, so that its absence does not add a
            // message here. With a highest total level of 12, an unlockBossLevel of 12 passes and
            // 13 is reported.
            if (row.isRewardByLoop && Loaded("encounter") && row.unlockBossLevel > topBoss)
                At(row, "unlockBossLevel " + row.unlockBossLevel + " is above the highest total level " + topBoss + "; the kind is never a loop reward");
            if (row.unlockBossLevel < 0) At(row, "unlockBossLevel must not be negative");
        }
        if (!loader.gridCellItemInfoDict.ContainsKey(nameof(GridCellItemType.enemy)))
            InFile(table, "no row for enemy: posts and refills read its counts");
    }

    void CheckEvents()
    {
        const string table = "event";
        if (!Loaded(table)) return;
        Duplicates<EventInfo>(table, r => r.identifier, "event");
        foreach (var row in Rows<EventInfo>(table))
        {
            if (!Is<EventType>(row.type)) { At(row, "type \"" + row.type + "\" is not an event type (" + Names<EventType>() + ")"); continue; }
            var items = Filled(row.items);
            var values = Safe(row.values);
            switch (Enum.Parse<EventType>(row.type))
            {
                case EventType.GetResource or EventType.LoseResource:
                    if (items.Count == 0) At(row, "the event names no resource in items");
                    foreach (var item in items)
                        if (!IsCountable(item)) At(row, "items entry \"" + item + "\" is not a counted resource kind");
                    // Amounts pair with items by position, so two items with one amount are
                    // reported. Extra amounts are allowed, but the next test still wants them
                    // above 0.
                    if (values.Count < items.Count) At(row, "values needs one amount per items entry (" + items.Count + ")");
                    if (values.Any(v => v <= 0)) At(row, "amounts in values must be above 0");
                    break;
                case EventType.GetDailyChestProgress:
                    if (values.Count == 0 || values[0] <= 0) At(row, "the first entry of values must be the points to add (above 0)");
                    break;
                // Only an empty list is caught here. Whether each named rule exists is checked by
                // CheckRewardRules.
                case EventType.GetResourceMultiplier:
                    if (items.Count == 0) At(row, "the event names no reward rule in items");
                    break;
            }
        }
        foreach (var id in new[] { "AddControlledDice", "AddGold" })
            if (!loader.eventInfos.Any(e => e.identifier == id)) InFile(table, "no row for the tutorial event \"" + id + "\"");
    }

    void CheckIdleViews()
    {
        const string table = "idleView";
        if (!Loaded(table)) return;
        // Null parts count as empty text, so two rows lacking the same part can still be found as
        // duplicates.
        Duplicates<IdleViewInfo>(table, r => (r.view ?? "") + " / " + (r.character ?? ""), "view and character");
        foreach (var row in Rows<IdleViewInfo>(table))
        {
            if (string.IsNullOrEmpty(row.view) || string.IsNullOrEmpty(row.character)) At(row, "the row needs a view and a character");
            if (row.triggerMinTime < 0 || row.triggerMaxTime < row.triggerMinTime) At(row, "times must satisfy 0 ≤ triggerMinTime ≤ triggerMaxTime");
        }
    }

    void CheckDialogues()
    {
        const string table = "dialogue";
        if (!Loaded(table)) return;
        foreach (var row in Rows<DialogueInfo>(table))
        {
            if (string.IsNullOrEmpty(row.identifier) || string.IsNullOrEmpty(row.type) || string.IsNullOrEmpty(row.speaker))
                At(row, "the line needs an identifier, a type and a speaker");
            if (row.type == "beforeBoss" && Loaded("enemy") && !loader.enemyInfoDict.ContainsKey(row.subtype ?? ""))
                At(row, "beforeBoss dialogue for \"" + row.subtype + "\", which is not an enemy");
            // The "or" belongs to the pattern, so the board map test applies to mapEnd and
            // mapStart alike.
            if (row.type is "mapEnd" or "mapStart" && !CSVLoader.BoardMaps.Contains(row.subtype))
                At(row, row.type + " dialogue for \"" + row.subtype + "\", which is not a board map");
        }
    }
}
