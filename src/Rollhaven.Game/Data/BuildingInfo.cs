namespace Rollhaven.Game.Data;

/// <summary>A building kind: its price, visit effect and permanent own effect.</summary>
[CsvRecord]
public partial class BuildingInfo
{
    /// <summary>A <see cref="BuildingType"/> name.</summary>
    public string identifier;
    public string name;
    public string buildDescription;
    public string description;
    public int maxCount;
    public int maxLevel;
    public List<int> stopValues;
    public List<int> stopIncreaseValues;
    public List<string> ownEffectTypes;
    public List<int> ownEffectValues;
    public List<int> ownEffectIncrease;
    public List<int> costValue;
    public List<int> levelUpCostValue;
    /// <summary>"Resource", "FillAdventure", "EquipmentGacha", "MinionGacha" or "StoreGold".</summary>
    public List<string> stopType;
    public List<string> stopSubType;
}
