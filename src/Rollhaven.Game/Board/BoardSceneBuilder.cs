/*
 * Creates the board's node tree in code and wires the references between its components. Build
 * works from top to bottom because later steps need what earlier ones made: the grid gets its
 * nodes once they exist, and the hero is built before the camera that takes it. BuildHero and
 * BuildAdventureMap each complete one subtree and return the component on its root. The class
 * keeps no state of its own; what it builds lives on in the nodes. Coordinates grow downwards, so
 * a negative y lies above the parent's anchor point.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Events;
using Rollhaven.Game.FollowAlly;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Board;

/// <summary>
/// Builds the board part of the main scene: its managers, the board under the world view (ground, cells,
/// hero token, camera), and the route menu; and plugs the board into the save.
/// </summary>
public static class BoardSceneBuilder
{
    /// <summary>
    /// Scales the whole figure, rig or still picture alike: the 256-unit still comes out about 210
    /// units high. ChessController.Face flips only the sign of x, so 0.82 becomes -0.82 and the
    /// size holds.
    /// </summary>
    public const float HeroScale = 0.82f;

    /// <summary>
    /// world must not be null, since its WorldView is looked up below; a null menus only leaves out
    /// the route menu.
    /// </summary>
    public static void Build(Node world, Node hud, Node menus)
    {
        GridCellTemplates.Register();

        var managers = new Node("BoardManagers", world);
        var grid = new Node("GridManager", managers).AddComponent<GridManager>();
        new Node("MapLevelManager", managers).AddComponent<MapLevelManager>();
        new Node("ControlManager", managers).AddComponent<ControlManager>();
        new Node("FollowAllyManager", managers).AddComponent<FollowAllyManager>();
        new Node("AutoPlayManager", managers).AddComponent<AutoPlayManager>();

        var board = new Node("Board", world);
        var groundImage = new Node("Ground", board).AddComponent<Image>();
        groundImage.raycastTarget = false;
        groundImage.Node.SortingLayer = SortingLayers.Default;
        UiKit.SetPicture(groundImage, null, "ui/white", Theme.Ground);
        var groundPicture = groundImage.Node.AddComponent<LoadSpriteBasedOnLevel>();
        groundPicture.spriteName = "boardGround";
        groundPicture.updateTrigger.Add(EventPoolNames.UpdateMap);
        var origin = new Node("GridStart", board);
        var map = new Node("Map", board);

        // The grid component was added before these nodes existed, so it gets them here; grid code
        // that places anything on the board has to run after this.
        grid.gridTrans = board;
        grid.mapTrans = map;
        grid.gridStartTransform = origin;

        var hero = BuildHero(board);

        var camera = board.AddComponent<BoardCamera>();
        // A WorldView already on world is reused, and one is added only when there is none.
        camera.view = SortingLayers.Apply(world.GetComponent<WorldView>() ?? world.AddComponent<WorldView>());
        camera.hero = hero.Node;
        camera.ground = groundImage;

        if (menus != null) BuildAdventureMap(menus);
    }

    /// <summary>The hero token: shadow, figure, emote bubble and the ally beside it. The largest piece on the board.</summary>
    static HeroController BuildHero(Node board)
    {
        // This node is what moves from cell to cell, carrying its children along. Facing is
        // applied to the figure alone, so shadow, bubble and ally are not mirrored with it.
        var node = new Node("Hero", board);
        node.SortingLayer = SortingLayers.Hero;

        var shadow = new Node("Shadow", node).AddComponent<Image>();
        shadow.raycastTarget = false;
        shadow.Node.Position = new Vector2(0, 28);
        shadow.Node.SizeDelta = new Vector2(120, 44);
        UiKit.SetPicture(shadow, Assets.LoadSprite("ui/shadow"), null, new Color(0, 0, 0, 70));

        var figure = new Node("Renderer", node);
        figure.Position = new Vector2(0, 30);
        figure.Scale = new Vector2(HeroScale, HeroScale);
        var anim = figure.AddComponent<SkeletonAnimation>();
        anim.RigName = "hero";
        // Checked only after RigName is set, as the name selects the rig. Disabling anim here also
        // decides what the controller gets below.
        if (anim.Rig == null)
        {
            // Without the rig the whole figure stands in, feet on the cell.
            anim.enabled = false;
            var still = new Node("Still", figure).AddComponent<Image>();
            still.raycastTarget = false;
            // Puts the point 248 units down the picture on the figure's origin, so the lowest 8
            // units (about 6.6 after HeroScale) hang below it.
            still.Node.Pivot = new Vector2(0.5f, 248f / 256f);
            still.Node.SizeDelta = new Vector2(256, 256);
            UiKit.SetPicture(still, Assets.LoadSprite("Art/character/hero"), null, Theme.Gold);
        }

        var ally = new Node("Ally", node);
        ally.Position = new Vector2(-100, 24);
        var allyImage = ally.AddComponent<Image>();
        allyImage.raycastTarget = false;
        allyImage.Node.Pivot = new Vector2(0.5f, 1f);
        allyImage.Node.SizeDelta = new Vector2(130, 130);
        var allyRig = ally.AddComponent<SkeletonAnimation>();
        allyRig.enabled = false;
        ally.Scale = new Vector2(1f, 1f);
        // The ally starts hidden, with its skeleton disabled and an image without a picture;
        // whoever shows it must supply one of the two as well as activate the node.
        ally.SetActive(false);

        var bubbleNode = new Node("Bubble", node);
        bubbleNode.Position = new Vector2(70, -230);
        // At zero scale the bubble is active but invisible until its scale is raised.
        bubbleNode.Scale = Vector2.Zero;
        bubbleNode.SortingLayer = SortingLayers.Effect;
        var bubbleBack = bubbleNode.AddComponent<Image>();
        bubbleBack.raycastTarget = false;
        bubbleBack.Node.SizeDelta = new Vector2(130, 130);
        UiKit.SetPicture(bubbleBack, Assets.LoadSprite("ui/circle"), null, Color.White);
        var emote = new Node("Emote", bubbleNode).AddComponent<Image>();
        emote.raycastTarget = false;
        emote.Node.SizeDelta = new Vector2(100, 100);
        var bubble = bubbleNode.AddComponent<EmoteBubble>();
        bubble.target = bubbleNode;
        bubble.renderer = emote;

        var hero = node.AddComponent<HeroController>();
        hero.renderer = figure;
        // A null anim tells the controller that no rig is there and the still picture is in use.
        hero.anim = anim.enabled ? anim : null;
        hero.bubble = bubble;
        hero.allyAnim = ally;
        hero.hopHeight = 70f;
        return hero;
    }

    static AdventureMap BuildAdventureMap(Node menus)
    {
        var root = new Node("AdventureMap", menus);
        root.Stretch();
        var menuNode = new Node("Menu", root);
        menuNode.Stretch();
        UiKit.Block(menuNode);
        var panel = UiKit.Panel(menuNode, "Panel", new Vector2(1000, 1240), "adventureMapTitle");
        var route = new Node("Route", panel);
        route.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(900, 1100));
        var dotsParent = new Node("Dots", route);
        dotsParent.Stretch();
        var menu = root.AddComponent<AdventureMap>();
        // The component sits on root and the visible part is this child, so switching the child
        // off leaves the component's own node active.
        menu.menu = menuNode;
        menu.animatedRect = panel;
        menu.dotsParent = dotsParent;
        // All four dot pictures share one sprite, so small, big and disabled dots cannot be told
        // apart by shape.
        menu.smallDisabled = menu.bigDisabled = menu.Dot = menu.BigDot = Assets.LoadSprite("ui/circle");
        return menu;
    }
}
