using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Ui.MainScreen;

/// <summary>
/// The top bar of the board screen: gold and ruby, the map name and number, the map-level progress and the
/// boss progress, which gives way to the boss button once the boss is ready. It refreshes from events.
/// </summary>
public sealed partial class Hud : Behaviour
{
    public Label GoldText, RubyText;
    public Node BossProgress;
    public ProgressBar BossProgressBar;
    public Node mainMenu;
    public Label mapIdLabel, MapNameLabel;
    public Image MapProgress;
    public Node goldPill, rubyPill;
    /// <summary>The daily chest spot: chest points fly here.</summary>
    public Node dailyChest;

    public static Hud Instance => SceneManager.FindFirst<Hud>(includeInactive: true);

    /// <summary>What the bar listens to, and how it refreshes for each.</summary>
    (string name, Action refresh)[] Subscriptions() =>
    [
        (EventNames.UpdateResource, UpdateResource),
        (EventPoolNames.UpdateMap, UpdateMap),
        (EventNames.UpdateBossProgress, UpdateBossProgress),
        (EventNames.PreStartBattle, UpdateBossProgress),
        (EventNames.FinishBattle, UpdateBossProgress),
        (EventNames.FinishBattle, UpdateResource),
        (EventNames.UpgradeMapLevel, UpdateMapNameLabel),
        (EventNames.FinishCollectionGacha, CheckMainMenuTutorial),
        (EventNames.ThrowMoveDice, updateDiceThrow),
        (EventNames.HudMainMenuShow, ShowMainMenu),
    ];

    (string name, Action refresh)[] subscriptions;

    protected override void OnEnable()
    {
        if (subscriptions != null) return;
        if (mainMenu != null) mainMenu.SetActive(true);
        subscriptions = Subscriptions();
        foreach (var (name, refresh) in subscriptions) EventPool.OptIn(name, refresh);
    }

    protected override void OnDestroy()
    {
        if (subscriptions == null) return;
        foreach (var (name, refresh) in subscriptions) EventPool.OptOut(name, refresh);
    }

    protected override void Start()
    {
        UpdateBossProgress();
        UpdateResource();
        var rm = ResourceManager.Instance;
        rm.SetResourcePosition(ResourceTargetType.Gold, goldPill);
        rm.SetResourcePosition(ResourceTargetType.Ruby, rubyPill);
        if (BossProgress != null) rm.SetResourcePosition(ResourceTargetType.BossProgress, BossProgress);
        if (dailyChest != null) rm.SetResourcePosition(ResourceTargetType.DailyChestProgress, dailyChest);
        WireSettingButton();
        UpdateMapNameLabel();
    }

    public void UpdateResource()
    {
        if (!ResourceManager.HasInstance) return;
        var rm = ResourceManager.Instance;
        GoldText.Text = StringUtils.FormatNumber(rm.GetResource(ResourceType.Gold));
        RubyText.Text = StringUtils.FormatNumber(rm.GetResource(ResourceType.Ruby));
        CheckMainMenuTutorial();
    }

    public void UpdateMap()
    {
        UpdateBossProgress();
        UpdateMapNameLabel();
    }

    public void UpdateBossProgress()
    {
        if (!MapLevelManager.HasInstance) return;
        var levels = MapLevelManager.Instance;
        int max = levels.MaxLevelInMap;
        if (MapProgress != null) MapProgress.fillAmount = max > 0 ? Math.Clamp((float)levels.Level / max, 0f, 1f) : 1f;

        // The boss button (BossButton) shows and enables itself from the same events.
        if (levels.isAtMaxLevel || CastleAdventureManager.Instance.IsInCastleAdventure)
        {
            BossProgress?.SetActive(false);
            return;
        }
        BossProgress?.SetActive(!levels.IsBossReady);
        if (!levels.IsBossReady) BossProgressBar?.SetProgress(levels.BossProgress, levels.BossProgressMax);
    }

    public void UpdateMapNameLabel()
    {
        if (!GridManager.HasInstance || !MapLevelManager.HasInstance) return;
        var grid = GridManager.Instance;
        var levels = MapLevelManager.Instance;
        MapNameLabel.Text = CSLocalizationManager.GetLocalizedString(grid.mainMapString + "_Name");
        var number = CSLocalizationManager.GetLocalizedString("Boss") + " " +
                     (grid.CurrentMapId + 1).ToString(CultureInfo.InvariantCulture) + "-" +
                     (levels.Level + 1).ToString(CultureInfo.InvariantCulture);
        if (levels.showTotalLevel) number += " - " + levels.TotalLevel.ToString(CultureInfo.InvariantCulture);
        mapIdLabel.Text = number;
        EventPool.Trigger(EventPoolNames.UpdateQuest);
    }

    /// <summary>The settings button and Esc on the main page.</summary>
    public void OpenSettings() => MenuBase.OpenMenu<Services.Settings.SettingMenu>();

    /// <summary>
    /// Whether the main page is what the player sees: its menu is up, no full menu or popup covers it, and no
    /// battle or tutorial runs.
    /// </summary>
    public bool isOnTop()
    {
        if (mainMenu != null && !mainMenu.ActiveInHierarchy) return false;
        if (BattleManager.Instance.IsBattling || TutorialManager.Instance.IsInTutorial) return false;
        foreach (var menu in SceneManager.FindAll<MenuBase>())
            if (menu.HoldsMainPage) return false;
        return !Ads.SponsoredBreakView.IsShowing;
    }

    public bool isOnTopAndCanControl() => isOnTop() && ControlManager.Instance.CanControl;

    /// <summary>After counters change and whenever a menu has hidden: starts the first due main-menu tutorial whose condition holds.</summary>
    public void CheckMainMenuTutorial()
    {
        var tutorials = TutorialManager.Instance;
        if (!tutorials.FirstStartDone || !tutorials.mainMenuTutorial.Any(tutorials.shouldShowTutorial) || !isOnTopAndCanControl()) return;
        foreach (var type in tutorials.mainMenuTutorial)
        {
            if (!tutorials.shouldShowTutorial(type) || !MainMenuTutorialCondition(type)) continue;
            tutorials.ShowTutorial(type);
            return;
        }
    }
}
