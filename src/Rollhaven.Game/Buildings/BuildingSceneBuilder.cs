/*
 * Lays out two menus in code: the chooser with its column of building offers, and the card that
 * shows one building. Build registers the building templates first, then creates both menus under
 * the given node. Each builder creates its widgets, places them by anchor, offset, size and pivot,
 * and hands them to the menu's or cell's public fields, which is how the menu code reaches them
 * later. Offsets grow to the right and downwards, so widgets anchored to a right or bottom edge
 * use negative ones.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Buildings;

/// <summary>Builds the building chooser and the building card under the menu layer, and registers the building objects.</summary>
public static class BuildingSceneBuilder
{
    /// <summary>
    /// The panel height is matched to this count: three cells end at 1118 of 1200, while a fourth
    /// would end at 1442, below the panel.
    /// </summary>
    public const int SelectCells = 3;
    public const string SelectTitleTerm = "selectBuildingTitle";
    static readonly Vector2 CellSize = new(900, 300);

    public static void Build(Node menus)
    {
        // Comes before the null check, so the building objects are registered even when there is
        // no menu layer; the board needs them to show buildings.
        BuildingTemplates.Register();
        if (menus == null) return;
        BuildSelectMenu(menus);
        BuildInfoMenu(menus);
    }

    static SelectBuildingMenu BuildSelectMenu(Node menus)
    {
        var menu = UiKit.Menu<SelectBuildingMenu>(menus, "SelectBuildingMenu", new Vector2(1000, 1200), SelectTitleTerm);
        var panel = menu.animatedRect;
        var hint = UiKit.Label(panel, "Hint", UiLabelStyle.small, "selectBuildingHint");
        hint.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(880, 60), new Vector2(0.5f, 0f));
        for (int i = 0; i < SelectCells; i++)
        {
            var cell = BuildCell(panel, i);
            // One step is 300 plus a gap of 24, so the cells start at 170, 494 and 818, below the
            // hint that ends at 150.
            cell.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 170 + i * (CellSize.Y + 24)), CellSize, new Vector2(0.5f, 0f));
            menu.cells.Add(cell);
        }
        return menu;
    }

    static BuildingSelectCell BuildCell(Node panel, int i)
    {
        var tile = UiKit.Inset(panel, "Cell" + i);
        var back = UiKit.Image(tile, "PictureBack", "ui/white", Theme.CellBuild);
        back.color = Theme.CellBuild.WithAlpha(0.3f);
        var pictureBack = back.Node;
        pictureBack.Place(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(250, 250), new Vector2(0f, 0.5f));
        var picture = new Node("Picture", pictureBack).AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        picture.Node.Stretch(8);

        var name = UiKit.Label(tile, "Name", UiLabelStyle.header);
        name.align = TextAlign.Left;
        // The tile has three columns across its 900: the picture from 24 to 274, the texts from
        // 300 to 630 and the buttons from 646 to 876. Widening one means moving its neighbours.
        name.Node.Place(new Vector2(0f, 0f), new Vector2(300, 24), new Vector2(330, 64), new Vector2(0f, 0f));
        var desc = UiKit.Label(tile, "Description", UiLabelStyle.small);
        desc.align = TextAlign.Left;
        desc.valign = TextVAlign.Top;
        desc.Node.Place(new Vector2(0f, 0f), new Vector2(300, 96), new Vector2(330, 180), new Vector2(0f, 0f));

        var build = UiKit.Button(tile, "BuildButton", ButtonType.cost, ButtonColor.green, new Vector2(230, 150), "Build");
        build.Node.Place(new Vector2(1f, 0f), new Vector2(-24, 22), build.Node.SizeDelta, new Vector2(1f, 0f));
        // The price cell belongs to the ButtonWithCost component, so this button has to stay of
        // the cost type.
        var cost = build.GetComponent<ButtonWithCost>().costCell;

        var detail = UiKit.Button(tile, "DetailButton", ButtonType.normal, ButtonColor.lightYellow, new Vector2(230, 70), "buildingDetails");
        detail.Node.Place(new Vector2(1f, 1f), new Vector2(-24, -18), detail.Node.SizeDelta, new Vector2(1f, 1f));
        if (UiKit.ButtonText(detail.Node) is Label dl) dl.fontSize = Theme.SmallSize;

        var greyImage = UiKit.Image(tile, "GreyOverlay", "ui/white", Theme.Ink);
        greyImage.color = Theme.Ink.WithAlpha(0.45f);
        var grey = greyImage.Node;
        grey.Stretch();
        // Keeps the detail button usable: the overlay only dims the picture side.
        grey.SetSiblingIndex(pictureBack.GetSiblingIndex() + 1);
        // The same rectangle as the picture back, so the two must be changed together.
        grey.Place(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(250, 250), new Vector2(0f, 0.5f));

        var cell = tile.AddComponent<BuildingSelectCell>();
        cell.nameLabel = name;
        cell.image = picture;
        cell.descriptionLabel = desc;
        cell.costCell = cost;
        cell.button = build;
        cell.detailButton = detail;
        cell.greyOverlay = grey;
        return cell;
    }

    static BuildingInfoMenu BuildInfoMenu(Node menus)
    {
        var menu = UiKit.Menu<BuildingInfoMenu>(menus, "BuildingInfoMenu", new Vector2(900, 1180), "name_House");
        var panel = menu.animatedRect;
        // The ribbon's label starts with a placeholder name; Show writes the real name and level
        // into it. Without a ribbon the field stays null and Show skips the title.
        menu.titleLabel = panel.FindChild("Ribbon", false)?.GetComponentInChildren<Label>(true);

        var iconImage = UiKit.Image(panel, "IconBack", "ui/white", Theme.CellBuild);
        iconImage.color = Theme.CellBuild.WithAlpha(0.3f);
        var iconBack = iconImage.Node;
        iconBack.Place(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(320, 320), new Vector2(0.5f, 0f));
        menu.icon = new Node("Icon", iconBack).AddComponent<Image>();
        menu.icon.preserveAspect = true;
        menu.icon.raycastTarget = false;
        menu.icon.Node.Stretch(10);

        // The boxes are 200 high, so they cover 460 to 660 and 680 to 880, between the icon ending
        // at 430 and the buttons starting at 950.
        menu.visitLabel = TextBox(panel, "Visit", 460, "buildingVisitHeader", Theme.CellBattle);
        menu.ownLabel = TextBox(panel, "Own", 680, "buildingOwnHeader", Theme.CellPost);

        var upgrade = UiKit.Button(panel, "UpgradeButton", ButtonType.cost, ButtonColor.green, new Vector2(320, 170), BuildingInfoMenu.UpgradeTerm);
        upgrade.Node.Place(new Vector2(0.5f, 1f), new Vector2(180, -60), upgrade.Node.SizeDelta, new Vector2(0.5f, 1f));
        var cancel = UiKit.Button(panel, "CancelButton", ButtonType.normal, ButtonColor.yellow, new Vector2(320, 170), "取消");
        cancel.Node.Place(new Vector2(0.5f, 1f), new Vector2(-180, -60), cancel.Node.SizeDelta, new Vector2(0.5f, 1f));
        // Centred, it overlaps both the upgrade and the cancel button. That works because Show
        // activates either that pair or this button, never both.
        var close = UiKit.Button(panel, "CloseActionButton", ButtonType.normal, ButtonColor.yellow, new Vector2(360, 170), "close");
        close.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), close.Node.SizeDelta, new Vector2(0.5f, 1f));

        var left = UiKit.Button(panel, "LeftArrow", ButtonType.normal, ButtonColor.orange, new Vector2(110, 110), "<");
        // At 215 with a height of 110 the arrow is centred on 270, level with the middle of the
        // icon (110 plus half of 320).
        left.Node.Place(new Vector2(0f, 0f), new Vector2(60, 215), left.Node.SizeDelta, new Vector2(0f, 0f));
        var right = UiKit.Button(panel, "RightArrow", ButtonType.normal, ButtonColor.orange, new Vector2(110, 110), ">");
        right.Node.Place(new Vector2(1f, 0f), new Vector2(-60, 215), right.Node.SizeDelta, new Vector2(1f, 0f));
        foreach (var arrow in new[] { left, right })
            if (UiKit.ButtonText(arrow.Node) is Label l) l.Text = arrow == left ? "<" : ">";

        menu.upgradeButton = upgrade;
        menu.upgradeCost = upgrade.GetComponent<ButtonWithCost>();
        menu.cancelButton = cancel;
        menu.closeButton = close;
        menu.leftArrow = left;
        menu.rightArrow = right;
        // Has to follow the assignments above: Wire skips a button that is still null, which would
        // then do nothing when tapped. It also adds listeners without removing earlier ones, so it
        // must run once per menu, or one tap would run its action twice.
        menu.Wire();
        return menu;
    }

    /// <summary>An inset box at height <paramref name="top"/> with a coloured header and the text it returns.</summary>
    static Label TextBox(Node panel, string name, float top, string headerTerm, Color headerColor)
    {
        var box = UiKit.Inset(panel, name + "Box");
        box.Place(new Vector2(0.5f, 0f), new Vector2(0, top), new Vector2(800, 200), new Vector2(0.5f, 0f));
        var header = UiKit.Label(box, "Header", UiLabelStyle.small, headerTerm);
        header.color = headerColor;
        header.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(760, 44), new Vector2(0.5f, 0f));
        var text = UiKit.Label(box, name, UiLabelStyle.body);
        text.fontSize = 36;
        // The inset of 56 starts the text just under the header, which ends at 54.
        UiKit.StretchInset(text.Node, 30, 56, 30, 14);
        return text;
    }
}
