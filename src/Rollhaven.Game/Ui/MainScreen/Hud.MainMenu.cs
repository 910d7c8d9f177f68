using Rollhaven.Engine;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Game.Ui.MainScreen;

/// <summary>The top bar's settings button, whether the main page is on top, and the main-menu tutorial gate.</summary>
public sealed partial class Hud
{
    /// <summary>
    /// The settings gear. It stays hidden until the settings menu exists: a button that opens nothing would
    /// only confuse; its place and its auto-play rule are ready.
    /// </summary>
    public NormalButton settingButton;
    bool settingWired;

    void WireSettingButton()
    {
        if (settingButton == null || settingWired) return;
        settingWired = true;
        settingButton.AddListener(OnSettingButton);
    }

    public void OnSettingButton()
    {
        if (AutoPlayManager.HasInstance && AutoPlayManager.Instance.IsAutoPlaying)
        {
            EventPool.Trigger(EventPoolNames.StopAuto);
            return;
        }
        // TODO: open SettingMenu here once the settings issue adds it (and show the button).
    }

    public void ShowMainMenu() => mainMenu?.SetActive(true);

    public void HideMainMenu() => mainMenu?.SetActive(false);

    /// <summary>A die was thrown: the next out-of-dice offer follows a real throw.</summary>
    public void updateDiceThrow() => AdsUtilsManager.Instance.hasThrowDiceBeforeAds = true;

    public void AllowGo() => UpdateResource();

    /// <summary>The board page is what the player sees: no menu, popup, break, battle or tutorial over it.</summary>
    public bool isOnTop()
    {
        if (mainMenu == null || !mainMenu.ActiveInHierarchy) return false;
        foreach (var menu in SceneManager.FindAll<MenuBase>(includeInactive: true))
            if (menu.IsActive) return false;
        if (SponsoredBreakView.IsShowing) return false;
        if (BattleManager.HasInstance && BattleManager.Instance.IsBattling) return false;
        return !TutorialManager.Instance.IsInTutorial;
    }

    public bool isOnTopAndCanControl() => isOnTop() && ControlManager.Instance.CanControl;

    /// <summary>Starts the first due main-menu tutorial whose condition holds, when the board page is on top.</summary>
    public void CheckMainMenuTutorial()
    {
        var tutorials = TutorialManager.Instance;
        if (!tutorials.mainMenuTutorial.Any(tutorials.shouldShowTutorial) || !isOnTopAndCanControl()) return;
        foreach (var type in tutorials.mainMenuTutorial)
        {
            if (!tutorials.shouldShowTutorial(type) || !MainMenuTutorialCondition(type)) continue;
            tutorials.ShowTutorial(type);
            return;
        }
    }

    static bool MainMenuTutorialCondition(TutorialType type)
    {
        var ledger = ResourceManager.Instance;
        return type switch
        {
            TutorialType.ControlledDice => ledger.GetResource(ResourceType.ControlledDice) >= 1,
            TutorialType.FirstAchievement => AchievementQuestManager.Instance.hasCollectableAchievement(),
            TutorialType.ThirdMinion => MinionManager.Instance.maxEquipCount >= 3,
            TutorialType.AutoPlay => DiceHooks.TotalLevel() >= GoDiceView.AutoUnlockTotalLevel,
            // TODO: Summon, HeroUpgrade, Equipment and Minion wait for the card and hero managers' checks
            // (CanAffortAnyGacha, the hero's level-up check, a fitting empty slot, HasAnyEquippableItem).
            _ => false,
        };
    }
}
