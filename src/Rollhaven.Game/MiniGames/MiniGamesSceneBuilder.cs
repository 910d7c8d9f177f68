/*
 * Assembles the mini-game screens under the menu node and ties the map-end route to the main page.
 * Build runs the two treasure builders, makes the route with BuildBossEnd, lets LinkMapProgress
 * turn the map display into a button for it, and adds the first-boss behaviour with its icon and
 * label. The main page's nodes must exist beforehand, because they are looked up by name once,
 * during Build.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Art;
using Rollhaven.Game.Board;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.MiniGames;

/// <summary>Builds the board's mini-game screens and the map-end route under the menu layer.</summary>
public static class MiniGamesSceneBuilder
{

    /// <summary>
    /// With no menu node nothing is built. With no hud the screens are still built, but the route
    /// gets no tap target and progressText stays null.
    /// </summary>
    public static void Build(Node hud, Node menus)
    {
        if (menus == null) return;
        DragonTreasureSceneBuilder.Build(menus);
        BarTreasureSceneBuilder.Build(menus);
        var route = BuildBossEnd(menus);
        if (hud != null) LinkMapProgress(hud, route);
        var behaviour = new Node("BeforeFirstBoss", menus).AddComponent<BeforeFirstBossBehavior>();
        behaviour.bossImage = Assets.LoadSprite("ui/icon/boss") ?? Assets.LoadSprite("Icons/Boss");
        behaviour.progressText = hud?.FindChild("BossProgress")?.GetComponentInChildren<ProgressBar>(true)?.label;
    }

    static BossEndAdventureMenu BuildBossEnd(Node menus)
    {
        var menu = UiKit.Menu<BossEndAdventureMenu>(menus, "BossEndAdventureMenu", new Vector2(1000, 1390), "map1_Name");
        var panel = menu.animatedRect;
        menu.MapText = panel.FindChild("Ribbon", false)?.GetComponentInChildren<Label>(true);
        menu.CloseButton = panel.GetComponentInChildren<CloseButton>(true);

        var frame = new Node("MapFrame", panel);
        frame.Place(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(RouteMapArt.Width, RouteMapArt.Height), new Vector2(0.5f, 0f));
        // Clips the map pictures and markers to the frame.
        frame.AddComponent<RectMask>();
        menu.mapImage = MapImage(frame, "MapImage");
        menu.nextMapImage = MapImage(frame, "NextMapImage");
        menu.nextMapImage.Node.SetActive(false);
        // Added after both map images so that the markers draw above them.
        var dots = new Node("Dots", frame);
        dots.Stretch();
        menu.dotsParent = dots;

        var progress = UiKit.Image(panel, "ProgressBack", "ui/pill", new Color(0, 0, 0, 110)).Node;
        progress.Place(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(340, 110), new Vector2(0.5f, 1f));
        var face = UiKit.Icon(progress, "BossIcon", "Icons/Boss", new Vector2(110, 110), Theme.Danger);
        face.Node.Place(new Vector2(0f, 0.5f), new Vector2(-30, 0), face.Node.SizeDelta, new Vector2(0f, 0.5f));
        menu.BossProgress = UiKit.Label(progress, "BossProgress", UiLabelStyle.counter, light: true);
        menu.BossProgress.wrap = false;
        // The left inset keeps the text clear of the boss icon, which starts at -30 and is 110
        // wide, so it ends at 80.
        UiKit.StretchInset(menu.BossProgress.Node, 80, 0, 10, 0);

        // Hands the menu a factory, so it can create markers by kind without knowing how they are
        // drawn.
        menu.makeDot = Dot;
        return menu;
    }

    static Image MapImage(Node frame, string name)
    {
        var image = new Node(name, frame).AddComponent<Image>();
        image.raycastTarget = false;
        image.Node.Stretch();
        UiKit.SetPicture(image, Assets.LoadSprite("BossEndMaps/map1"), null, Theme.Ground);
        return image;
    }

    /// <summary>
    /// Makes one marker for the route. "town" and "tape" have their own looks; any other string,
    /// even a misspelt one, falls to the default and yields a boss marker, the only kind that
    /// carries an AdventureBossDot.
    /// </summary>
    static Node Dot(Node parent, string kind)
    {
        switch (kind)
        {
            case "town":
            {
                var back = UiKit.Image(parent, "Town", "ui/circle", Theme.Gold);
                back.Node.SizeDelta = new Vector2(110, 110);
                var house = UiKit.Icon(back.Node, "Icon", "ui/icon/house", new Vector2(78, 78), Theme.TextDark);
                house.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, house.Node.SizeDelta);
                return back.Node;
            }
            case "tape":
            {
                var tape = UiKit.Image(parent, "Tape", "ui/ribbon", Theme.Ribbon);
                tape.Node.SizeDelta = new Vector2(260, 90);
                var text = UiKit.Label(tape.Node, "Text", UiLabelStyle.small, "bossEndGoal", light: true);
                UiKit.StretchInset(text.Node, 40, 8, 40, 18);
                return tape.Node;
            }
            default:
            {
                var node = new Node("Boss", parent);
                node.SizeDelta = new Vector2(120, 120);
                var ring = UiKit.Image(node, "Ring", "ui/circle", Theme.PanelOutline);
                // The ring reaches 6 units past the 120 wide face on each side, so it shows as an
                // outline 132 across.
                ring.Node.Stretch(-6);
                var background = UiKit.Image(node, "Face", "Icons/Boss", Theme.Danger);
                background.Node.Stretch();
                background.preserveAspect = true;
                var cross = UiKit.Icon(node, "Cross", "Icons/Close", new Vector2(110, 110), Theme.Danger);
                cross.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, cross.Node.SizeDelta);
                var dot = node.AddComponent<AdventureBossDot>();
                dot.background = background;
                dot.cross = cross;
                dot.bossSprite = background.sprite;
                // If the flag picture is missing, the boss picture serves for both states.
                dot.normalSprite = Assets.LoadSprite("ui/icon/flag") ?? background.sprite;
                return node;
            }
        }
    }

    /// <summary>Tapping the map's name and progress on the main page shows the route as it stands.</summary>
    static void LinkMapProgress(Node hud, BossEndAdventureMenu route)
    {
        var map = hud.FindChild("Map");
        if (map == null) return;
        // A button needs a graphic to receive taps, so an image is reused or added and made fully
        // transparent. An image already on this node therefore stops being visible.
        var hit = map.GetComponent<Image>() ?? map.AddComponent<Image>();
        hit.color = Color.White.WithAlpha(0f);
        hit.raycastTarget = true;
        var button = map.GetComponent<Button>() ?? map.AddComponent<Button>();
        button.AddListener(() =>
        {
            // During auto play a tap only asks for it to stop; it takes another tap afterwards to
            // open the route.
            if (AutoPlayManager.HasInstance && AutoPlayManager.Instance.IsAutoPlaying)
            {
                EventPool.Trigger(EventPoolNames.StopAuto);
                return;
            }
            var grid = GridManager.Instance;
            // Read at the moment of the tap, so the route shows current progress. The same map is
            // passed twice, with the level and the next one: at level 4 the call gets 4 and 5.
            int level = MapLevelManager.Instance.Level;
            // Taken again on each tap, in case the map display has moved since the build.
            route.SetStartPoint(map.WorldPosition);
            BossEndAdventureMenu.ShowMenu(false, grid.mainMapString, level, grid.mainMapString, level + 1);
        });
        // Gives the route a start point before any tap has happened.
        route.SetStartPoint(map.WorldPosition);
    }
}
