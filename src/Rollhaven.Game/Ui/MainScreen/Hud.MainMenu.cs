using Rollhaven.Engine;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Events;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Tutorials;

namespace Rollhaven.Game.Ui.MainScreen;

/// <summary>The top bar's settings button, the main menu group, and the conditions of the main-menu tutorials.</summary>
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
        OpenSettings();
    }

    public void ShowMainMenu() => mainMenu?.SetActive(true);

    public void HideMainMenu() => mainMenu?.SetActive(false);

    /// <summary>A die was thrown: the next out-of-dice offer follows a real throw.</summary>
    public void updateDiceThrow() => AdsUtilsManager.Instance.hasThrowDiceBeforeAds = true;

    public void AllowGo() => UpdateResource();

    static bool MainMenuTutorialCondition(TutorialType type)
    {
        var ledger = ResourceManager.Instance;
        return type switch
        {
            TutorialType.Summon => GachaManager.Instance.CanAffortAnyGacha() && AchievementQuestManager.Instance.UsedDiceCount() > 4,
            TutorialType.HeroUpgrade => HeroManager.Instance.CanLevelup(),
            TutorialType.Equipment => EquipmentManager.Instance.HasEquipmentSlotEmptyAndEquippeable(),
            TutorialType.Minion => MinionManager.Instance.HasAnyEquippableItem(),
            TutorialType.ControlledDice => ledger.GetResource(ResourceType.ControlledDice) >= 1,
            TutorialType.FirstAchievement => AchievementQuestManager.Instance.hasCollectableAchievement(),
            TutorialType.ThirdMinion => MinionManager.Instance.MaxEquipCount() >= 3,
            TutorialType.AutoPlay => MapLevelManager.Instance.TotalLevel >= GoDiceView.AutoUnlockTotalLevel,
            _ => false,
        };
    }
}
