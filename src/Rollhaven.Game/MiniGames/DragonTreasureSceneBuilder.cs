/*
 * Builds the node tree of the hoard screen and stores its parts in the fields that
 * DragonTreasureMenu drives later. Build lays out the panel and calls BuildDragon, BuildDoor and
 * BuildRow, each of which returns a component with its references already filled. Nothing is dealt
 * here: menu.Show later gives doors their contents and rows their kinds. It pairs them by list
 * position, so doors and rows must be added in index order.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.MiniGames;

/// <summary>The hoard's screen: the dozing dragon over a cave wall of sixteen doors, the four score rows, the exits.</summary>
public static class DragonTreasureSceneBuilder
{
    public const string TitleTerm = "dragonTreasureTitle";
    const float DoorSize = 168, DoorGap = 14, CrackSize = 64;
    static readonly Color Cave = Color.Hex("#3A2C3F");

    public static DragonTreasureMenu Build(Node menus)
    {
        var menu = UiKit.Menu<DragonTreasureMenu>(menus, "DragonTreasureMenu", new Vector2(1000, 1720), TitleTerm, closeButton: false);
        var panel = menu.animatedRect;

        var cave = UiKit.Image(panel, "Cave", "ui/white", Cave);
        cave.color = Cave;
        cave.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(920, 1110), new Vector2(0.5f, 0f));

        menu.dragon = BuildDragon(cave.Node);

        var banner = UiKit.Image(cave.Node, "RewardBanner", "ui/ribbon", Theme.Gold).Node;
        banner.Place(new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(760, 120), new Vector2(0.5f, 0f));
        var bannerText = UiKit.Label(banner, "Text", UiLabelStyle.header, light: true);
        UiKit.StretchInset(bannerText.Node, 70, 10, 70, 24);
        menu.rewardGo = banner;
        menu.rewardText = bannerText;

        // Four doors and three gaps make 4 * 168 + 3 * 14 = 714, used for both sides of the square
        // grid. Starting at 370 it ends at 1084, inside the cave's height of 1110.
        float gridWidth = 4 * DoorSize + 3 * DoorGap;
        var grid = new Node("Doors", cave.Node);
        grid.Place(new Vector2(0.5f, 0f), new Vector2(0, 370), new Vector2(gridWidth, gridWidth), new Vector2(0.5f, 0f));
        for (int i = 0; i < DragonTreasureRules.Doors; i++)
        {
            var door = BuildDoor(grid, i);
            // Fills the grid row by row: door 6 is column 2 of row 1, so it lands at x 364, y 182.
            door.Node.PlaceTopLeft(i % 4 * (DoorSize + DoorGap), i / 4 * (DoorSize + DoorGap), DoorSize, DoorSize);
            // List order is the layout order that DragonTreasureRules.Deal relies on: its scripted
            // deal treats indexes 1 and 6 specially.
            menu.doors.Add(door);
        }
        // The banner was created before the grid, so it is moved last to draw above the doors. It
        // ends at 250 + 120 = 370, just where the doors begin, and the flash of a top door reaches
        // about 34 units higher.
        banner.SetAsLastSibling();

        for (int k = 0; k < DragonTreasureRules.Kinds.Length; k++)
        {
            var row = BuildRow(panel, k);
            // Two columns of two: row 3 lands at x 510, y 1370. The right column ends at 960,
            // leaving the same 40 units of margin as on the left, and the first line starts 20
            // below the cave's end at 1200.
            row.Node.PlaceTopLeft(40 + k % 2 * 470, 1220 + k / 2 * 150, 450, 136);
            menu.rewardRows.Add(row);
        }

        var leave = UiKit.Button(panel, "LeaveButton", ButtonType.normal, ButtonColor.orange, new Vector2(360, 140), "dragonTreasureLeave");
        leave.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), leave.Node.SizeDelta, new Vector2(0.5f, 1f));
        var loot = UiKit.Button(panel, "LeaveWithLootButton", ButtonType.normal, ButtonColor.green, new Vector2(420, 140), "dragonTreasureLeaveWithLoot");
        // Both exits take the same spot because one replaces the other: Show turns on the plain
        // one, and ShowReward swaps in the one with loot.
        loot.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -40), loot.Node.SizeDelta, new Vector2(0.5f, 1f));
        menu.LeaveButton = leave;
        menu.LeaveWithLootButton = loot;
        // Wire skips buttons that are null, so calling it before the two assignments above would
        // leave both exits without a listener and raise no error.
        menu.Wire();
        return menu;
    }

    static DragonView BuildDragon(Node cave)
    {
        var root = new Node("Dragon", cave);
        root.Place(new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(600, 330), new Vector2(0.5f, 0f));
        var glow = UiKit.Image(root, "Glow", "ui/glow", Theme.Danger);
        glow.color = Theme.Danger;
        // Starts invisible; DragonView raises the alpha when the dragon sniffs or wakes.
        glow.alpha = 0f;
        glow.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 420));
        var hoard = UiKit.Icon(root, "Coins", "idleView/market/coins", new Vector2(140, 140), Theme.Gold);
        hoard.Node.Place(new Vector2(0.5f, 1f), new Vector2(-190, -10), hoard.Node.SizeDelta, new Vector2(0.5f, 1f));
        var hoard2 = UiKit.Icon(root, "Coins2", "idleView/market/coins", new Vector2(120, 120), Theme.Gold);
        hoard2.Node.Place(new Vector2(0.5f, 1f), new Vector2(200, -14), hoard2.Node.SizeDelta, new Vector2(0.5f, 1f));

        // DragonView scales and shakes this node, so the rig and the still picture both sit under
        // it and move alike.
        var body = new Node("Body", root);
        body.Place(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(280, 280), new Vector2(0.5f, 1f));
        var rigNode = new Node("Rig", body);
        rigNode.Position = new Vector2(0, 130);
        rigNode.Scale = new Vector2(0.95f, 0.95f);
        var rig = rigNode.AddComponent<SkeletonAnimation>();
        rig.RigName = "AncientDragon";
        // Without a rig the component is switched off and a still picture fills the body. The null
        // then passed to DragonView makes it skip skeleton animations while its body and glow
        // tweens go on working.
        if (rig.Rig == null)
        {
            rig.enabled = false;
            var still = UiKit.Image(body, "Still", "Art/character/dragon", Theme.Danger);
            still.Node.Stretch();
            still.preserveAspect = true;
            rig = null;
        }
        else rig.SetAnimation(0, "Idle", true);

        var sleep = UiKit.Label(root, "Zzz", UiLabelStyle.header, light: true);
        sleep.Text = "z Z z";
        sleep.Node.Place(new Vector2(0.5f, 0f), new Vector2(170, 20), new Vector2(200, 70), new Vector2(0.5f, 0f));
        sleep.Node.AddComponent<ScaleUpAndDown>();

        var view = root.AddComponent<DragonView>();
        view.rig = rig;
        view.body = body;
        view.glow = glow;
        view.sleepMark = sleep.Node;
        return view;
    }

    /// <summary>
    /// Child order is draw order here: niche, treasure, flash, closed door, crack, then the two
    /// click areas. The treasure has to lie under the closed door, since Init makes that door
    /// partly transparent to reveal it.
    /// </summary>
    static DragonTreasureDoor BuildDoor(Node grid, int i)
    {
        var node = new Node("Door" + i, grid);
        var back = UiKit.Image(node, "Niche", "ui/white", Color.Hex("#22182A"));
        back.color = Color.Hex("#22182A");
        back.Node.Stretch();
        // The ring is just the first picture; the door's SetIcon replaces it with the dealt kind.
        var item = UiKit.Icon(node, "Item", "DragonTreasure/ring", new Vector2(DoorSize - 24, DoorSize - 24), Theme.Gold);
        item.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, item.Node.SizeDelta);
        var flash = UiKit.Image(node, "Flash", "ui/glow", Theme.ButtonLightYellow);
        flash.color = Theme.ButtonLightYellow;
        flash.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DoorSize * 1.4f, DoorSize * 1.4f));
        flash.Node.SetActive(false);
        var closed = UiKit.Image(node, "ClosedDoor", "DragonTreasure/door", Color.Hex("#8A5A32"));
        closed.Node.Stretch();
        var crack = UiKit.Image(node, "Crack", "DragonTreasure/crack", Theme.Ink.WithAlpha(0.7f));
        // The crack marks a broken door from its corner: over the middle it hid the treasure it lets show.
        crack.Node.PlaceTopLeft(6, 6, CrackSize, CrackSize);
        crack.alpha = 0.85f;

        // Two fully transparent images cover the door only to catch clicks. Init activates one of
        // them, depending on whether the door is broken, and both lead to Open.
        var full = UiKit.Image(node, "FullDoor", "ui/white", Color.White.WithAlpha(0f), raycastTarget: true);
        full.color = Color.White.WithAlpha(0f);
        full.Node.Stretch();
        var fullButton = full.Node.AddComponent<Button>();
        var broken = UiKit.Image(node, "BrokenDoor", "ui/white", Color.White.WithAlpha(0f), raycastTarget: true);
        broken.color = Color.White.WithAlpha(0f);
        broken.Node.Stretch();
        var brokenButton = broken.Node.AddComponent<Button>();

        var door = node.AddComponent<DragonTreasureDoor>();
        door.itemIcon = item;
        door.closedDoor = closed;
        door.fullDoor = fullButton;
        door.brokenDoor = brokenButton;
        door.crack = crack.Node;
        door.spine = flash.Node;
        return door;
    }

    /// <summary>
    /// The index serves only to name the node; the row learns its kind from Init.
    /// </summary>
    static DragonTreasureRewardRow BuildRow(Node panel, int k)
    {
        var tile = UiKit.Inset(panel, "Row" + k);
        var fill = UiKit.Image(tile, "Fill", "ui/white", Theme.Gold);
        fill.color = Theme.Gold.WithAlpha(0.45f);
        fill.Node.Stretch(4);
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var row = tile.AddComponent<DragonTreasureRewardRow>();
        row.fillBar = fill;
        // Places start at x 14, 106 and 198, so the last ends at 284. The cost cell, 150 wide and
        // 8 from the right edge of a 450 wide row, starts at 292. With a ToWin of 4 the next place
        // would span 290 to 376 and run into it.
        for (int i = 0; i < DragonTreasureRules.ToWin; i++)
        {
            var slot = new Node("Icon" + i, tile);
            slot.Place(new Vector2(0f, 0.5f), new Vector2(14 + i * 92, 0), new Vector2(86, 86), new Vector2(0f, 0.5f));
            var icon = UiKit.Icon(slot, "Icon", "DragonTreasure/ring", new Vector2(86, 86), Theme.Gold);
            var overlay = UiKit.Image(slot, "Hide", "ui/circle", Theme.Ink);
            overlay.color = Theme.Ink.WithAlpha(0.6f);
            overlay.Node.Stretch(4);
            var unlock = UiKit.Icon(slot, "Star", "ui/icon/star", new Vector2(34, 34), Theme.Gold).Node;
            unlock.Place(new Vector2(1f, 0f), new Vector2(4, -4), unlock.SizeDelta, new Vector2(1f, 0f));
            var ri = slot.AddComponent<DragonTreasureRewardIcon>();
            ri.icon = icon;
            ri.hideOverlay = overlay;
            ri.showWhenUnlock = unlock;
            row.rewardIcons.Add(ri);
        }
        var cost = UiKit.CostCell(tile, "Reward", new Vector2(150, 60), true);
        cost.Node.Place(new Vector2(1f, 0.5f), new Vector2(-8, 0), cost.Node.SizeDelta, new Vector2(1f, 0.5f));
        row.costCell = cost;
        var glow = UiKit.Image(tile, "Done", "ui/glow", Theme.ButtonLightYellow);
        glow.color = Theme.ButtonLightYellow.WithAlpha(0.7f);
        // The negative inset lets the glow spill 20 units past the tile on each side.
        glow.Node.Stretch(-20);
        glow.Node.SetActive(false);
        row.spine = glow.Node;
        return row;
    }
}
