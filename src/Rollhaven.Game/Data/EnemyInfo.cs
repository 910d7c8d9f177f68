namespace Rollhaven.Game.Data;

/// <summary>An enemy kind: combat stats plus its drops and skills.</summary>
[CsvRecord]
public partial class EnemyInfo : CharacterInfo
{
    public int goldDrop;
    public int goldDropIncrease;
    public int expDrop;
    public int expDropIncrease;
    public bool isMelee;
    public List<string> skills;
    public float skillMinCD;
    public float skillMaxCD;
    public int skillMaxCount;
}
