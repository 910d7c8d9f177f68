namespace Rollhaven.Game.Data;

/// <summary>One hero level; row n is level n. Only the gold is read.</summary>
[CsvRecord]
public partial class HeroLevelUpRequirementInfo
{
    // The column really is spelled "leve".
    public int leve;
    public int requireExp;
    public int requireGold;
}
