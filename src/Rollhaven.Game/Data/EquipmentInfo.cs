namespace Rollhaven.Game.Data;

/// <summary>An equipment card: its slot, rarity, equip effect and own effect (first entries used).</summary>
[CsvRecord]
public partial class EquipmentInfo
{
    public string identifier;
    /// <summary>A <see cref="RarityType"/> name.</summary>
    public string rarity;
    /// <summary>An <see cref="EquipmentType"/> name.</summary>
    public string type;
    public List<string> equipEffectTypes;
    public List<int> equipEffectValues;
    public List<int> equipEffectIncrease;
    public List<string> ownEffectTypes;
    public List<int> ownEffectValues;
    public List<int> ownEffectIncrease;
}
