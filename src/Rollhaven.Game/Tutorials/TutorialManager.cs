using Rollhaven.Engine;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;

namespace Rollhaven.Game.Tutorials;

/// <summary>
/// Tutorial pages, the opening story and the first steps of a new player. Nothing yet: no tutorial is
/// ever due, and every one counts as finished unless the save marks it unfinished, so nothing waits for a
/// page; the first seven steps already follow the dice the player has used.
/// </summary>
public sealed class TutorialManager : Singleton<TutorialManager>
{
    public bool IsInTutorial => false;

    /// <summary>More than six dice used: the opening's fixed cells, items and rewards no longer apply.</summary>
    public bool hasFinishedFirst7Steps => AchievementQuestManager.Instance.HasFinishedFirst7Steps;

    public void Init() { }
    public bool shouldShowTutorial(TutorialType type) => false;
    /// <summary>Shows a tutorial's pages; "FinishTutorialPages" follows when they are done.</summary>
    public void ShowTutorial(TutorialType type) { }
    public bool hasFinishedTutorial(TutorialType type)
    {
        var stored = SaveDataManager.Instance.data?.tutorial;
        return stored == null || !stored.TryGetValue(type.ToString(), out var finished) || finished;
    }
    public void MarkFinishTutorial(TutorialType type) { }
    /// <summary>After a menu has hidden: whether a main-menu tutorial should start now.</summary>
    public void MainMenuTutorial() { }
    /// <summary>The types the top bar checks after a menu hides, in the order they are offered.</summary>
    public readonly List<TutorialType> mainMenuTutorial =
    [
        TutorialType.Summon, TutorialType.HeroUpgrade, TutorialType.Equipment, TutorialType.Minion,
        TutorialType.ControlledDice, TutorialType.FirstAchievement, TutorialType.ThirdMinion, TutorialType.AutoPlay,
    ];
}
