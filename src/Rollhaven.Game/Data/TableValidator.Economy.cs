/*
 * Checks the tables that steer income and progress: resources, timers, tuning values,
 * advertisements, extra buffs, buildings, hero levels, the bar treasure and the quest chain. Each
 * table has its own check, which returns at once if the table did not load. Several work in both
 * directions: rows must carry a known name, and the names the game needs must have a row.
 * CheckBuildings hands each row to CheckBuildingStop, and CheckQuests uses CheckQuestSubType for
 * the part that depends on the quest type. Rules that reach into another table are mostly guarded
 * by a test that it loaded.
 */
using Rollhaven.Game.Battle;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
namespace Rollhaven.Game.Data;

public sealed partial class TableValidator
{
    /// <summary>Tuning keys the game reads, with whether the float or the int value is used.</summary>
    public static readonly (string key, bool isFloat)[] TuningKeys =
    {
        ("gacha1Cost", false), ("gacha1Count", false), ("gacha2Cost", false), ("gacha2Count", false),
        ("rollMovelDiceTime", true), ("rollSkillDiceTime", true), ("maxDogTriggerInCastle", false),
        ("loopRewardReduceToZero", false), ("loopRewardReduceToOne", false),
        ("godessShowPercentage0", false), ("godessShowPercentage1", false), ("godessShowPercentage2", false), ("godessShowPercentage3", false),
    };

    /// <summary>
    /// These placements must have a row. CheckAds also accepts the names of three gacha timers but
    /// does not demand them.
    /// </summary>
    static readonly string[] AdsPlacements = { "OutOfDice", "FlyChest", "Godess", "Gacha" };

    /// <summary>
    /// The kinds a building's first stopType entry may name. A new kind has to be added here, and
    /// to CheckBuildingStop if it reads stopValues or stopSubType.
    /// </summary>
    static readonly string[] BuildingStops = { "Resource", "FillAdventure", "EquipmentGacha", "MinionGacha", "StoreGold" };

    void CheckResources()
    {
        const string table = "resources";
        if (!Loaded(table)) return;
        Duplicates<ResourceInfo>(table, r => r.identifier, "resource kind");
        foreach (var row in Rows<ResourceInfo>(table))
        {
            if (!Is<ResourceType>(row.identifier)) At(row, "\"" + row.identifier + "\" is not a resource kind (" + Names<ResourceType>() + ")");
            if (row.startValue < 0 || row.flyDivident < 0) At(row, "startValue and flyDivident must not be negative");
            // A cap of 0 or less means no cap: a start of 50 is reported under a cap of 20 but
            // passes with a cap of 0.
            if (row.maxValue > 0 && row.startValue > row.maxValue) At(row, "startValue " + row.startValue + " is above the cap " + row.maxValue);
        }
        // The loop above finds rows of unknown kinds; this one finds kinds without a row. A new
        // ResourceType member therefore needs a row in the table.
        foreach (var kind in Enum.GetNames<ResourceType>())
            if (!loader.resourceDict.ContainsKey(kind)) InFile(table, "no row for resource kind " + kind);
        // Dice alone may not go uncapped. If its row is missing, the loop above has reported that
        // and the lookup simply fails here.
        if (loader.resourceDict.TryGetValue(nameof(ResourceType.Dice), out var dice) && dice.maxValue <= 0)
            At(dice, "Dice needs a cap (maxValue above 0): the dice timer regenerates up to it");
    }

    void CheckTimers()
    {
        const string table = "timer";
        if (!Loaded(table)) return;
        Duplicates<TimerInfo>(table, r => r.identifier, "timer");
        foreach (var row in Rows<TimerInfo>(table))
        {
            if (!Is<TimerType>(row.identifier)) At(row, "\"" + row.identifier + "\" is not a timer type (" + Names<TimerType>() + ")");
            if (row.time <= 0) At(row, "time must be above 0 seconds");
            // The empty test comes first because the next branch reads values[0]. The names form
            // one pattern ahead of the &&, so the amount is tested for those four; other timers
            // may hold 0.
            if (Safe(row.values).Count == 0) At(row, "values is empty, but its first entry is what the timer gives");
            else if (row.identifier is "Dice" or "DailyChestProgress" or "treasureGoblin" or "treasureChest" && row.values[0] <= 0)
                At(row, "the first entry of values must be above 0, or the timer gives nothing");
            if (!string.IsNullOrEmpty(row.type) && row.type != "mapItem") At(row, "type \"" + row.type + "\" is unknown (empty or mapItem)");
        }
        // A new TimerType member needs a row too, or it is reported here.
        foreach (var kind in Enum.GetNames<TimerType>())
            if (!loader.timerDict.ContainsKey(kind)) InFile(table, "no row for timer " + kind);
    }

    void CheckMiscellaneous()
    {
        const string table = "miscellaneous";
        if (!Loaded(table)) return;
        Duplicates<MiscellaneousInfo>(table, r => r.key, "tuning key");
        var misc = loader.miscellaneousInfoDict;
        foreach (var (key, isFloat) in TuningKeys)
        {
            // Without a row there is no value to test, so the key is done after this one problem.
            if (!misc.TryGetValue(key, out var row)) { InFile(table, "missing tuning key \"" + key + "\""); continue; }
            if (isFloat && row.floatValue <= 0) At(row, key + " is read from floatValue, which must be above 0");
            // The percentage keys may be 0, which the other int keys may not: a
            // godessShowPercentage key passes with 0 and fails with 101, while gacha1Cost fails
            // with 0.
            if (!isFloat && key.StartsWith("godessShowPercentage") && row.intValue is < 0 or > 100) At(row, key + " is a percentage (0 to 100)");
            else if (!isFloat && !key.StartsWith("godessShowPercentage") && row.intValue <= 0) At(row, key + " is read from intValue, which must be above 0");
        }
        // Compared only when both keys exist, since a missing one is reported above. Equal values
        // pass; 10 for ReduceToOne with 8 for ReduceToZero is reported.
        if (misc.TryGetValue("loopRewardReduceToOne", out var one) && misc.TryGetValue("loopRewardReduceToZero", out var zero) && one.intValue > zero.intValue)
            At(one, "loopRewardReduceToOne must not be above loopRewardReduceToZero");
    }

    void CheckAds()
    {
        const string table = "ads";
        if (!Loaded(table)) return;
        Duplicates<AdsInfo>(table, r => r.identifier, "advertisement");
        // Wider than the list of required placements: a row for one of these three timers is
        // valid, and its absence is no problem.
        var known = AdsPlacements.Concat(new[] { nameof(TimerType.EquipmentGachaAds), nameof(TimerType.MinionGachaAds), nameof(TimerType.SkillGachaAds) });
        foreach (var row in Rows<AdsInfo>(table))
        {
            if (!known.Contains(row.identifier)) At(row, "\"" + row.identifier + "\" is not an advertisement placement the game shows");
            if (row.maxValuePerDay < 0 || row.cooldown < 0) At(row, "maxValuePerDay and cooldown must not be negative");
            // Godess and the three timer names are left out of this pattern, so their amount may
            // be 0.
            if (row.identifier is "OutOfDice" or "FlyChest" or "Gacha" && row.amount <= 0) At(row, "amount must be above 0: it is the reward");
        }
        foreach (var id in AdsPlacements)
            if (!loader.adsInfoDict.ContainsKey(id)) InFile(table, "no row for the advertisement \"" + id + "\"");
    }

    void CheckExtraBuffs()
    {
        const string table = "extraBuff";
        if (!Loaded(table)) return;
        Duplicates<ExtraBuffInfo>(table, r => r.identifier, "extra buff");
        foreach (var row in Rows<ExtraBuffInfo>(table))
        {
            var buffs = Filled(row.buff);
            if (buffs.Count == 0) At(row, "the buff list is empty");
            foreach (var b in buffs)
                if (b != "followAlly" && !Is<BuffType>(b)) At(row, "buff \"" + b + "\" is neither followAlly nor a buff type (" + Names<BuffType>() + ")");
            // The lists are matched by position and followAlly counts as an entry, so followAlly
            // plus one buff type needs two values.
            if (Safe(row.buffValue).Count < buffs.Count) At(row, "buffValue needs one entry per buff entry (" + buffs.Count + ")");
            if (row.battleCount <= 0) At(row, "battleCount must be above 0, or the buff never ends");
            // A follower buff names no ally of its own: its identifier doubles as the ally's, so
            // renaming one row means renaming the other.
            if (buffs.Contains("followAlly") && Loaded("ally") && !loader.minionInfoDict.ContainsKey(row.identifier ?? ""))
                At(row, "follower buff \"" + row.identifier + "\" has no ally row to follow the hero");
        }
        // Godess is required as a buff but is no follow ally, so it joins this check and not the
        // next one.
        foreach (var id in FollowAllies.Prepend("Godess"))
            if (!loader.extraBuffInfoDict.ContainsKey(id)) InFile(table, "no row for the extra buff \"" + id + "\"");
        // Existence was tested above; here a row that exists must also contain followAlly, or it
        // would bring no ally along.
        foreach (var id in FollowAllies)
            if (loader.extraBuffInfoDict.TryGetValue(id, out var row) && !Safe(row.buff).Contains("followAlly"))
                At(row, "the buff of the follow ally " + id + " must contain followAlly");
    }

    void CheckBuildings()
    {
        const string table = "building";
        if (!Loaded(table)) return;
        Duplicates<BuildingInfo>(table, r => r.identifier, "building");
        foreach (var row in Rows<BuildingInfo>(table))
        {
            if (!Is<BuildingType>(row.identifier)) At(row, "\"" + row.identifier + "\" is not a building type (" + Names<BuildingType>() + ")");
            if (row.maxCount < 1) At(row, "maxCount must be at least 1, or it can never be built");
            // Only the first price of each list is tested, and the empty test must precede it
            // because both lists are indexed at 0.
            if (Safe(row.costValue).Count == 0 || Safe(row.levelUpCostValue).Count == 0) At(row, "costValue and levelUpCostValue need a price");
            else if (row.costValue[0] < 0 || row.levelUpCostValue[0] < 0) At(row, "prices must not be negative");
            // Surplus increases pass; three stopValues with two increases are reported.
            if (Safe(row.stopIncreaseValues).Count < Safe(row.stopValues).Count)
                At(row, "stopIncreaseValues needs one entry per stopValues entry (" + Safe(row.stopValues).Count + ")");
            OwnEffect(row, row.ownEffectTypes, row.ownEffectValues, row.ownEffectIncrease, required: true);
            CheckBuildingStop(row);
        }
        // Each BuildingType member needs a row, so adding a member means adding a building.
        foreach (var kind in Enum.GetNames<BuildingType>())
            if (!loader.buildingInfoDict.ContainsKey(kind)) InFile(table, "no row for building type " + kind);
    }

    void CheckBuildingStop(BuildingInfo row)
    {
        // Only the first entry decides the kind. A missing list or entry turns into empty text,
        // which is then reported as unknown.
        var stop = Safe(row.stopType).FirstOrDefault() ?? "";
        if (!BuildingStops.Contains(stop)) { At(row, "stopType \"" + stop + "\" is unknown (" + string.Join(", ", BuildingStops) + ")"); return; }
        // A Resource stop faces two tests, its kind here and its amount below, and can fail both.
        // EquipmentGacha and MinionGacha stops need nothing beyond a known name.
        if (stop == "Resource" && !IsCountable(Safe(row.stopSubType).FirstOrDefault()))
            At(row, "a Resource visit needs a counted resource kind in stopSubType, found \"" + Safe(row.stopSubType).FirstOrDefault() + "\"");
        // The names are grouped before the &&, and the count is tested before the first entry is
        // read.
        if (stop is "Resource" or "FillAdventure" && (Safe(row.stopValues).Count == 0 || row.stopValues[0] <= 0))
            At(row, "the first stopValues entry is the visit's amount and must be above 0");
        if (stop == "StoreGold")
        {
            var v = Safe(row.stopValues);
            // Entries are read by position and the first is not tested. The values 0, 100, 5, 10
            // pass; 0, 100, 5, 5 are reported because the range is empty, and 0, 9, 5, 10 because
            // the limit is below 10.
            if (v.Count < 4) At(row, "a vault needs four stopValues: unused, deposit limit, lowest and highest interest");
            else if (v[1] < 10 || v[3] <= v[2]) At(row, "a vault needs a deposit limit of at least 10 and an interest range with highest above lowest");
        }
    }

    void CheckHeroLevels()
    {
        const string table = "heroLevelUpRequirement";
        if (!Loaded(table)) return;
        var rows = Rows<HeroLevelUpRequirementInfo>(table);
        // One row is the top level with nothing to pay for, so levelling up takes at least two.
        if (rows.Count < 2) InFile(table, "fewer than two rows: the hero can never level up");
        for (int i = 0; i < rows.Count; i++)
        {
            // Rows are read by position; a leve that disagrees shows a row out of place.
            if (rows[i].leve != i) At(rows[i], "row for level " + rows[i].leve + " stands at position " + i + "; rows are read by position");
            // The last row is exempt, since no level follows it: with 10 rows, the gold of rows 0
            // to 8 must be above 0.
            if (i < rows.Count - 1 && rows[i].requireGold <= 0) At(rows[i], "requireGold must be above 0");
        }
    }

    void CheckBarTreasure()
    {
        const string table = "barTreasure";
        if (!Loaded(table)) return;
        foreach (var row in Rows<BarTreasureInfo>(table))
        {
            // An empty list is reported once here, as the face loop then has nothing to test.
            // Repeated faces are not reported.
            if (Safe(row.dice).Count == 0) At(row, "the row pays for no face");
            foreach (var face in Safe(row.dice))
                if (face is < 1 or > 6) At(row, "face " + face + " is not a die face (1 to 6)");
        }
    }

    void CheckQuests()
    {
        const string table = "achievementQuest";
        if (!Loaded(table)) return;
        var rows = Rows<AchievementQuestInfo>(table);
        if (rows.Count == 0) { InFile(table, "the quest chain has no rows"); return; }
        Duplicates<AchievementQuestInfo>(table, r => r.index, "quest index");
        // The number of hero level rows is the highest questValue a HeroLevel quest may ask for.
        int heroLevels = loader.heroLevelUpRequirementInfos.Count;
        // Max throws on an empty dictionary, so a loader without boss levels gives 0 instead.
        int topBoss = loader.identifierToTotalId.Count == 0 ? 0 : loader.identifierToTotalId.Values.Max();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // This must come before Enum.Parse, which throws on an unknown name. The continue also
            // skips the value and reward tests.
            if (!Is<AchievementQuestType>(row.questType))
            {
                At(row, "questType \"" + row.questType + "\" is not a quest type (" + Names<AchievementQuestType>() + ")");
                continue;
            }
            var type = Enum.Parse<AchievementQuestType>(row.questType);
            if (type == AchievementQuestType.FINISHEDALL)
            {
                // With 10 rows and FINISHEDALL at position 7, two rows are out of reach. The loop
                // still goes on to check them, and the end marker itself needs no value or reward.
                if (i < rows.Count - 1) At(row, "FINISHEDALL ends the chain here; the " + (rows.Count - 1 - i) + " rows after it are never reached");
                continue;
            }
            CheckQuestSubType(row, type);
            if (row.questValue <= 0) At(row, "questValue must be above 0");
            // Both reachability tests wait for the table that supplies their limit; otherwise a
            // limit of 0 could condemn a valid quest.
            if (type == AchievementQuestType.HeroLevel && Loaded("heroLevelUpRequirement") && row.questValue > heroLevels)
                At(row, "hero level " + row.questValue + " cannot be reached: the hero has " + heroLevels + " levels");
            if (type == AchievementQuestType.DefeatBoss && Loaded("encounter") && row.questValue > topBoss)
                At(row, "total level " + row.questValue + " cannot be reached: the highest is " + topBoss);
            if (!IsCountable(row.rewardType)) At(row, "rewardType \"" + row.rewardType + "\" is not a counted resource kind");
            if (row.rewardValue <= 0) At(row, "rewardValue must be above 0");
        }
        // Compares the text and not the parsed type, so a last row with an unknown questType gets
        // this problem as well. The empty table has already returned, so a last row exists.
        if (rows[^1].questType != nameof(AchievementQuestType.FINISHEDALL))
            At(rows[^1], "the quest chain must end with a FINISHEDALL row; collecting this last quest leads nowhere");
    }

    /// <summary>The counter key is type + sub-type, so a wrong sub-type makes a quest that never completes.</summary>
    void CheckQuestSubType(AchievementQuestInfo row, AchievementQuestType type)
    {
        // A missing sub-type is treated as empty text: wrong for UseResource and Summon, but
        // required for the four types in the last case.
        var sub = row.questSubType ?? "";
        switch (type)
        {
            // The cases match only when something is wrong, so a correct sub-type falls through
            // without a problem. A quest type not named here is not tested, so a new one that uses
            // a sub-type needs its own case.
            case AchievementQuestType.UseResource when !Is<ResourceType>(sub):
                At(row, "a UseResource quest needs a resource kind as questSubType, found \"" + sub + "\"");
                break;
            case AchievementQuestType.Summon when sub is not ("Equipment" or "Minion" or "Skill"):
                At(row, "a Summon quest needs Equipment, Minion or Skill as questSubType, found \"" + sub + "\"");
                break;
            case AchievementQuestType.HeroLevel or AchievementQuestType.DefeatEnemy or AchievementQuestType.DefeatBoss
                or AchievementQuestType.BuildingLevel when sub.Length > 0:
                At(row, "a " + type + " quest takes no questSubType, found \"" + sub + "\"");
                break;
        }
    }
}
