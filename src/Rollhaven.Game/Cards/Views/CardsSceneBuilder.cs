using Rollhaven.Engine;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// The bottom menu and the card screens: hero, minions, summon, their detail and result menus. Later
/// menus sit above earlier ones, so details open over their collections and results over everything.
/// </summary>
public static class CardsSceneBuilder
{
    public static void Build(Node world, Node hud, Node menus)
    {
        MainPageHud.Create(hud);
        HeroUpgradeShortcut.Create(hud, world);
        HeroMenuBuilder.Create(menus);
        MinionMenu.Create(menus);
        GachaMenu.Create(menus);
        CardDetailMenu.Create<OneEquipmentMenu>(menus, "OneEquipmentMenu");
        CardDetailMenu.Create<OneMinionMenu>(menus, "OneMinionMenu", attributeLines: 3);
        CardDetailMenu.Create<OneSkillMenu>(menus, "OneSkillMenu", description: true);
        SwapMinionSubMenu.Create(menus);
        UpgradeInBatchMenu.Create(menus);
        GachaResultMenu.Create(menus);
    }
}
