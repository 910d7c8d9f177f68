using Rollhaven.Engine;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;

namespace Rollhaven.Game.Hero;

/// <summary>The hero's level (0-based, shown as level + 1); every change goes straight into the save document.</summary>
public sealed class HeroManager : Singleton<HeroManager>
{
    int heroLevel;

    public int level
    {
        get => heroLevel;
        set
        {
            heroLevel = value;
            SaveDataManager.Instance.data.heroLevel = value;
        }
    }

    /// <summary>Gold the next hero level costs (0 past the end of the table).</summary>
    public int CurrentLevelUpgradeCost()
    {
        var rows = CSVLoader.Instance.heroLevelUpRequirementInfos;
        return level >= 0 && level < rows.Count ? rows[level].requireGold : 0;
    }
}
