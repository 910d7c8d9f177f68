using Rollhaven.Game.Data;

namespace Rollhaven.Game.Buildings;

/// <summary>The numbers of a building: prices, visit values at a level, the vault's offer and interest.</summary>
public static class BuildingRules
{
    public const string Resource = "Resource";
    public const string FillAdventure = "FillAdventure";
    public const string EquipmentGacha = "EquipmentGacha";
    public const string MinionGacha = "MinionGacha";
    public const string StoreGold = "StoreGold";

    /// <summary>Visit value <paramref name="index"/> at a level: its base plus the level times its increase (0 when absent).</summary>
    public static int StopValue(BuildingInfo info, int index, int level)
    {
        int baseValue = info?.stopValues != null && index < info.stopValues.Count ? info.stopValues[index] : 0;
        int increase = info?.stopIncreaseValues != null && index < info.stopIncreaseValues.Count ? info.stopIncreaseValues[index] : 0;
        return baseValue + level * increase;
    }

    public static int BuildPrice(BuildingInfo info) => First(info?.costValue);

    /// <summary>The same at every level: the table sets no level limit.</summary>
    public static int UpgradePrice(BuildingInfo info) => First(info?.levelUpCostValue);

    public static string StopType(BuildingInfo info) => info?.stopType is { Count: > 0 } ? info.stopType[0] : "";

    /// <summary>Half the gold (10 when that half is below 11), no more than the vault's limit.</summary>
    public static int VaultOffer(int gold, int limit)
    {
        int half = gold / 2;
        if (half < 11) half = 10;
        return Math.Min(half, limit);
    }

    public static int VaultLimit(BuildingInfo info, int level) => StopValue(info, 1, level);

    /// <summary>Interest rates in percent, lowest included and highest excluded.</summary>
    public static (int min, int maxExclusive) InterestRange(BuildingInfo info, int level) => (StopValue(info, 2, level), StopValue(info, 3, level));

    public static int Profit(int deposit, int rate) => (int)((long)rate * deposit / 100);

    static int First(List<int> list) => list is { Count: > 0 } ? list[0] : 0;
}
