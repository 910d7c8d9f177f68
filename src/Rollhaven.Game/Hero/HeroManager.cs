using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Game.Hero;

/// <summary>The hero's level (0-based, shown as level + 1), bought with gold; every change goes straight into the save document.</summary>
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

    static List<HeroLevelUpRequirementInfo> Rows => CSVLoader.Instance.heroLevelUpRequirementInfos;

    /// <summary>The gold price of the next level; 0 when the table has no row for it.</summary>
    public int CurrentLevelUpgradeCost() => level >= 0 && level < Rows.Count ? Rows[level].requireGold : 0;

    /// <summary>The last row is the top level; an empty table leaves nothing to reach.</summary>
    public bool AtMaxLevel() => level + 1 >= Rows.Count;

    public bool CanLevelupWithoutExp() => ResourceManager.Instance.HasEnoughResource(ResourceType.Gold, CurrentLevelUpgradeCost());

    public bool CanLevelup() => CanLevelupWithoutExp() && !AtMaxLevel();

    /// <summary>Pays the current level's price and rises one level; callers check <see cref="CanLevelup"/> first.</summary>
    public void LevelUp()
    {
        TutorialManager.Instance.MarkFinishTutorial(TutorialType.HeroUpgrade);
        SfxManager.Instance.PlayHeroLevelUp();
        ResourceManager.Instance.ConsumeResource(ResourceType.Gold, CurrentLevelUpgradeCost());
        level = level + 1;
        EventPool.Trigger(EventPoolNames.UpdateQuest);
    }
}
