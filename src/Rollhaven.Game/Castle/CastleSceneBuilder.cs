/*
 * Builds the castle's part of the HUD in code and hands the finished nodes to a CastleView. Build
 * registers the castle templates, adds the loot list if none is found, then calls BuildView for
 * the strip with its labels, dogs and buttons. BuildView calls Dog once per cell and fills the
 * view's fields before wiring it. Positions inside the strip are worked out by hand from its width
 * of 1020, so a change to one width or margin has to be carried through to its neighbours.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Castle;

/// <summary>Builds the castle's layer over the HUD (dogs, loot bag, tips), the loot list, and registers the castle's templates.</summary>
public static class CastleSceneBuilder
{
    /// <summary>
    /// CastleView shows at least one cell and otherwise as many as maxTriggeredDog, but it cannot
    /// show more than are built here.
    /// </summary>
    public const int DogCells = 5;

    /// <summary>
    /// A null argument skips its part, while the templates are registered in either case. The loot
    /// list is guarded against a second copy but the view is not, so each call with a HUD adds
    /// another CastleView.
    /// </summary>
    public static void Build(Node hud, Node menus)
    {
        CastleTemplates.Register();
        if (menus != null && SceneManager.FindFirst<ItemListMenu>(true) == null) ItemListMenu.Create(menus);
        if (hud != null) BuildView(hud);
    }

    static CastleView BuildView(Node hud)
    {
        var root = new Node("CastleView", hud);
        root.Stretch();
        var layer = new Node("Layer", root);
        layer.Stretch();

        var strip = UiKit.Image(layer, "Strip", "ui/pill", new Color(0, 0, 0, 110)).Node;
        strip.PlaceTopLeft(30, Theme.SideWidgets.Top, 1020, 124);
        var title = UiKit.Label(strip, "Title", UiLabelStyle.body, "castle_Name", light: true);
        title.align = TextAlign.Left;
        title.Node.PlaceTopLeft(30, 4, 300, 56);
        var hint = UiKit.Label(strip, "Dogs", UiLabelStyle.small, "castleDogsLabel", light: true);
        hint.align = TextAlign.Left;
        hint.Node.PlaceTopLeft(30, 62, 300, 50);

        var view = new CastleView { menu = layer, fadeInAndOut = false };
        root.AddComponent(view);
        for (int i = 0; i < DogCells; i++)
        {
            var dog = Dog(strip, i);
            // The labels end at 30 + 300 = 330, where the first dog starts. Each cell is 100 wide
            // with a gap of 4, so dog 2 starts at 330 + 2 * 104 = 538.
            dog.Node.PlaceTopLeft(330 + i * 104, 12, 100, 100);
            view.dogCells.Add(dog);
        }

        // The loot bag and the tips stand in the strip: under it, over the board's first row, the hero's
        // level-up arrow (which follows the token from the gate on) covered them.
        var loot = UiKit.Button(strip, "LootButton", ButtonType.normal, ButtonColor.yellow, new Vector2(230, 104), "castleLoot");
        // Right-aligned by hand: strip width less a margin of 10 less the button's own 230 gives x
        // = 780.
        loot.Node.PlaceTopLeft(1020 - 10 - 230, 10, 230, 104);
        var bag = UiKit.Icon(loot.Node, "Bag", "ui/icon/bag", new Vector2(76, 76), Theme.Gold);
        bag.Node.Place(new Vector2(0f, 0.5f), new Vector2(18, -2), bag.Node.SizeDelta, new Vector2(0f, 0.5f));
        if (UiKit.ButtonText(loot.Node) is Label lootText)
        {
            lootText.fontSize = Theme.SmallSize;
            // The bag covers x 18 to 94, and the inset of 100 keeps the caption clear of it.
            UiKit.StretchInset(lootText.Node, 100, 10, 12, 14);
        }
        var tips = UiKit.Button(strip, "TipsButton", ButtonType.normal, ButtonColor.lightYellow, new Vector2(96, 96), "?");
        // Continues leftwards from the loot button: 780 less a gap of 14 less the width of 96
        // gives x = 670.
        tips.Node.PlaceTopLeft(1020 - 10 - 230 - 14 - 96, 14, 96, 96);
        if (UiKit.ButtonText(tips.Node) is Label q) q.Text = "?";

        view.lootButton = loot;
        view.tipsButton = tips;
        view.collectPoint = loot.Node;
        view.hudRoot = hud;
        // Wire attaches its listeners to the buttons and dogs it finds in the fields at that
        // moment, so it must follow the assignments above and the dog loop.
        view.Wire();
        return view;
    }

    static WatchDogCell Dog(Node strip, int i)
    {
        var node = new Node("Dog" + i, strip);
        var hit = node.AddComponent<Image>();
        // Fully transparent, so it draws nothing; it serves as the hit area for the Button added
        // below.
        hit.color = Color.White.WithAlpha(0f);
        var off = UiKit.Icon(node, "Off", "popupImage/CastleDog", new Vector2(92, 92), Theme.CellCastle);
        off.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, off.Node.SizeDelta);
        off.color = Color.White.WithAlpha(0.35f);
        var onNode = new Node("On", node);
        onNode.Stretch();
        var glow = UiKit.Image(onNode, "Glow", "ui/glow", Theme.Danger);
        glow.color = Theme.Danger.WithAlpha(0.8f);
        glow.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var on = UiKit.Icon(onNode, "Dog", "popupImage/CastleDog", new Vector2(92, 92), Theme.Danger);
        on.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, on.Node.SizeDelta);
        var cell = node.AddComponent<WatchDogCell>();
        cell.on = onNode;
        cell.off = off.Node;
        for (int k = 0; k < 3; k++)
        {
            var bark = UiKit.Label(onNode, "Bark" + k, UiLabelStyle.small, light: true);
            bark.Text = "!";
            bark.color = Theme.Danger;
            // Each mark moves 10 further left and 12 along y, giving (-4, 4), (-14, 16) and (-24,
            // 28). The order in which they join effects is the order in which they light up.
            bark.Node.Place(new Vector2(1f, 0f), new Vector2(-4 - k * 10, 4 + k * 12), new Vector2(30, 30), new Vector2(1f, 0f));
            bark.Node.SetActive(false);
            cell.effects.Add(bark.Node);
        }
        cell.button = node.AddComponent<Button>();
        // Needs on, off and effects to be set already, and leaves the new cell showing its
        // sleeping picture.
        cell.SetOff();
        return cell;
    }
}
