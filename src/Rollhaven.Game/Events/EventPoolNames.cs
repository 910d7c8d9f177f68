namespace Rollhaven.Game.Events;

/// <summary>The bus names the menus and managers share by constant; every other name is in <see cref="EventNames"/>.</summary>
public static class EventPoolNames
{
    public const string HideSelectBuildingMenu = nameof(HideSelectBuildingMenu);
    public const string HideBuildingUpgradeMenu = nameof(HideBuildingUpgradeMenu);
    public const string HideTreasureMiniGameMenu = nameof(HideTreasureMiniGameMenu);
    public const string HideDragonTreasureMenu = nameof(HideDragonTreasureMenu);
    public const string HideLoseMenu = nameof(HideLoseMenu);
    public const string UpdateMap = nameof(UpdateMap);
    public const string UpdateControl = nameof(UpdateControl);
    public const string HidePopupMenu = nameof(HidePopupMenu);
    public const string UpdateLocalization = nameof(UpdateLocalization);
    public const string UpdateQuest = nameof(UpdateQuest);
    public const string FinishTutorialPages = nameof(FinishTutorialPages);
    public const string FinishTutorial = nameof(FinishTutorial);
    public const string UpdateExtraBuff = nameof(UpdateExtraBuff);
    public const string ShowFlyChest = nameof(ShowFlyChest);
    public const string UpdateGachaAds = nameof(UpdateGachaAds);
    public const string UpdateDay = nameof(UpdateDay);
    public const string StopAuto = nameof(StopAuto);
    public const string PlaySpeedChanged = nameof(PlaySpeedChanged);
    public const string UpdateFollowAlly = nameof(UpdateFollowAlly);
    /// <summary>The dice tray's die left the player's hand / came to rest with its face read.</summary>
    public const string DiceSwipeThrown = nameof(DiceSwipeThrown);
    public const string DiceSwipeSettled = nameof(DiceSwipeSettled);
}
