using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Quests;

/// <summary>Puts the quest card, the daily chest, the flying chest, the settings gear and the sponsored break into the main scene.</summary>
public static class QuestsSceneBuilder
{
    public static void Build(Node hud, Node overlay)
    {
        AchievementQuestMenu.Create(hud);
        var chest = DailyChestView.Create(hud);
        FlyingChestView.Create(hud);
        SponsoredBreakView.Create(overlay);

        var bar = hud.GetComponentInChildren<Hud>(true);
        if (bar == null) return;
        bar.dailyChest = chest.Node;
        var gear = UiKit.Button(bar.mainMenu, "SettingButton", ButtonType.normal, ButtonColor.lightYellow, new Vector2(96, 96));
        gear.Node.PlaceTopLeft(972, 40, 96, 96);
        UiKit.Icon(gear.Node, "Icon", "Icons/Settings", new Vector2(72, 72), Theme.TextDark).Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72));
        bar.settingButton = gear;
    }
}
