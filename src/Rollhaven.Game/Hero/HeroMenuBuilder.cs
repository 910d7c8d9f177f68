/*
 * Builds the whole node tree of the hero menu once and hands its pieces to the HeroMenu component
 * through fields. Create makes the panel, the three tabs, the body and the footer; BuildHeroInfo
 * fills the body's hero page, which shares the body area with the equipment and skill collections.
 * Positions are offsets from an anchor with y growing downwards, so 0 is the top edge and 1 the
 * bottom. Nothing here picks which page is shown or reacts to presses.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Cards.Views;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Hero;

/// <summary>Lays out the hero menu: tabs under the ribbon, the hero page or a collection, and the footer.</summary>
public static class HeroMenuBuilder
{
    public static readonly Vector2 PanelSize = new(1040, 1820);
    /// <summary>
    /// The body spans 220 to 1550 in the 1820-high panel. The footer, 220 high and 40 above the
    /// bottom edge, begins at 1560, so growing either one closes that gap of 10.
    /// </summary>
    const float BodyTop = 220, BodyHeight = 1330;

    public static HeroMenu Create(Node menus)
    {
        var menu = UiKit.Menu<HeroMenu>(menus, "HeroMenu", PanelSize, HeroMenu.TitleTerm);
        var panel = menu.animatedRect;

        string[] icons = { "ui/icon/hero", "ui/icon/equipment", "ui/icon/skill" };
        // The order matters: index i picks both the icon and the TabTerms entry, and the tab's
        // place in HeroMenuTabs. TabTerms therefore needs at least three entries.
        for (int i = 0; i < 3; i++)
        {
            var tab = HeroMenuTab.Create(panel, "Tab" + i, icons[i], HeroMenu.TabTerms[i], new Vector2(310, 110));
            // Offsets are -324, 0 and 324; with tabs 310 wide that leaves 14 between neighbours.
            tab.Node.Place(new Vector2(0.5f, 0f), new Vector2((i - 1) * 324, 84), tab.Node.SizeDelta, new Vector2(0.5f, 0f));
            menu.HeroMenuTabs.Add(tab);
        }

        var body = new Node("Body", panel).Place(new Vector2(0.5f, 0f), new Vector2(0, BodyTop), new Vector2(960, BodyHeight), new Vector2(0.5f, 0f));
        BuildHeroInfo(menu, body);
        menu.equipmentMenu = AllEquipmentsMenu.Create(body, new Vector2(960, BodyHeight));
        menu.skillMenu = AllSkillsMenu.Create(body, new Vector2(960, BodyHeight));

        var footer = new Node("Footer", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(960, 220), new Vector2(0.5f, 1f));
        menu.buffOnHero = BuffOnHero.Create(footer, 960);
        menu.buffOnHero.Node.Place(new Vector2(0.5f, 0f), Vector2.Zero, menu.buffOnHero.Node.SizeDelta, new Vector2(0.5f, 0f));
        var extra = new Node("ExtraButtons", footer).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(960, 120), new Vector2(0.5f, 1f));
        menu.extraButtons = extra;
        var batch = UiKit.Button(extra, "UpgradeBatch", ButtonType.normal, ButtonColor.green, new Vector2(420, 120), "cards_upgradeAll");
        batch.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, batch.Node.SizeDelta);
        // One button instance is shared by the menu and both collections, as is buffOnHero, so a
        // change made to it through one holder shows in the others.
        menu.upgradeBatchButton = batch;
        menu.equipmentMenu.batchButton = batch;
        menu.equipmentMenu.buffOnHero = menu.buffOnHero;
        menu.skillMenu.batchButton = batch;
        menu.skillMenu.buffOnHero = menu.buffOnHero;

        // The menu's BattleCharacter lives on an inactive node, which holds the component without
        // showing anything in the panel.
        var hidden = new Node("Character", panel);
        menu.character = hidden.AddComponent<BattleCharacter>();
        hidden.SetActive(false);
        return menu;
    }

    static void BuildHeroInfo(HeroMenu menu, Node body)
    {
        var info = new Node("HeroInfo", body).Stretch();
        menu.heroInfoMenu = info;

        var stage = UiKit.Inset(info, "Stage");
        stage.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(960, 560), new Vector2(0.5f, 0f));
        // Children are drawn in the order they are made, so glow and shadow must come before the
        // hero and the burst after it.
        var glow = UiKit.Image(stage, "Glow", "ui/glow", Theme.ButtonLightYellow.WithAlpha(0.9f));
        glow.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(520, 520));
        var shadow = UiKit.Image(stage, "Shadow", "ui/shadow", new Color(0, 0, 0, 80));
        shadow.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(260, 70), new Vector2(0.5f, 0.5f));
        var hero = UiKit.Image(stage, "Hero", "Art/character/hero", Theme.Gold);
        hero.preserveAspect = true;
        // The pivot is at the bottom centre, so the figure stands 64 above the stage's lower edge.
        // The shadow is centred 70 above it; move the two together or the hero floats.
        hero.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -64), new Vector2(440, 440), new Vector2(0.5f, 1f));
        menu.heroAnimation = hero.Node;
        var burst = UiKit.Image(stage, "UpgradeAnimation", "ui/glow", Theme.Gold);
        burst.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
        burst.Node.AddComponent<CanvasGroup>();
        var sparkles = UiKit.Icon(burst.Node, "Sparkles", "ui/icon/sparkles", new Vector2(300, 300), Theme.Gold);
        sparkles.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        // Hidden until the upgrade effect is wanted; the sparkles are its child and go on and off
        // with it.
        burst.Node.SetActive(false);
        menu.upgradeAnimation = burst.Node;

        var levelPill = UiKit.Image(stage, "LevelPill", "ui/pill", new Color(0, 0, 0, 110)).Node;
        levelPill.Place(new Vector2(0f, 0f), new Vector2(24, 24), new Vector2(260, 90), new Vector2(0f, 0f));
        var level = UiKit.Label(levelPill, "Level", UiLabelStyle.header, light: true);
        level.wrap = false;
        level.Node.Stretch(6);
        menu.level = level;
        menu.levelTrans = levelPill;

        // Five rows at a pitch of 106 fill the height of 530 exactly, so more cells need a taller
        // grid.
        var grid = new Node("Attributes", info).Place(new Vector2(0.5f, 0f), new Vector2(0, 620), new Vector2(960, 530), new Vector2(0.5f, 0f));
        for (int i = 0; i < 10; i++)
        {
            var cell = AttributeCell.Create(grid, "Attribute" + i);
            // Cells fill left to right, then down: index 3 gives column 1, row 1, placed at (240,
            // 106).
            int col = i % 2, row = i / 2;
            cell.Node.Place(new Vector2(0.5f, 0f), new Vector2(col == 0 ? -240 : 240, row * 106), AttributeCell.CellSize, new Vector2(0.5f, 0f));
            menu.attributeParent.Add(cell);
        }

        var upgrade = UiKit.Button(info, "Upgrade", ButtonType.cost, ButtonColor.yellow, new Vector2(460, 170), "heroLevelUp");
        // The positive offset hangs the button below the 1330-high body: its bottom is at 1520 and
        // its top at 1350, which is within the footer's band of the panel.
        upgrade.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, 190), upgrade.Node.SizeDelta, new Vector2(0.5f, 1f));
        // Depends on ButtonType.cost above: the cost cell is used straight away, so the button
        // must carry a ButtonWithCost.
        var withCost = upgrade.GetComponent<ButtonWithCost>();
        withCost.costCell.Init("Gold", 0, Resources.GeneralResourceType.General);
        menu.upgrade = upgrade;
        menu.upgradeCost = withCost.costCell.costLabel;
        var arrow = UiKit.Icon(upgrade.Node, "UpgradeIcon", "ui/icon/upgrade", new Vector2(72, 72), Theme.Heal);
        arrow.Node.Place(new Vector2(0f, 0.5f), new Vector2(-20, 0), new Vector2(72, 72), new Vector2(0f, 0.5f));
        arrow.Node.AddComponent<ScaleUpAndDown>();
        menu.upgradeIcon = arrow.Node;
        var max = UiKit.Label(upgrade.Node, "Max", UiLabelStyle.small, "heroMaxLevelHint", light: true);
        max.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(420, 50), new Vector2(0.5f, 1f));
        // Starts hidden; the menu gets the node, not the label, so it can switch the hint on.
        max.Node.SetActive(false);
        menu.maxLevelLabel = max.Node;
    }
}
