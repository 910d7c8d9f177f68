namespace Rollhaven.Game.Data;

/// <summary>A minion card (and the follow allies, which have no card).</summary>
[CsvRecord]
public partial class MinionInfo : CharacterInfo
{
    /// <summary>A <see cref="RarityType"/> name.</summary>
    public string rarity;
    /// <summary>Only drawable minions get a card state.</summary>
    public bool canDraw;
    public List<string> ownEffectTypes;
    public List<int> ownEffectValues;
    public List<int> ownEffectIncrease;
}
