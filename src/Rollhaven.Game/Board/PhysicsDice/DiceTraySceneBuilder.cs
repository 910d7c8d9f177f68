using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board.PhysicsDice;

/// <summary>
/// Builds the dice controller and the dice tray overlay (hidden) on its own canvas above the menus, so it can
/// be opened from the settings menu and stays over whatever the player came from.
/// </summary>
public static class DiceTraySceneBuilder
{
    public const int CanvasOrder = 40;

    public static DiceSwipeControl Build(Node managers)
    {
        var controller = new Node("DiceController", managers).AddComponent<DiceController>();

        var canvas = CanvasFactory.Create("DiceTray", CanvasOrder);
        var root = new Node("DiceSwipeControl", canvas);
        root.Stretch();
        var menuNode = new Node("Tray", root);
        menuNode.Stretch();
        // The swipe surface: it takes the presses and keeps them from the scene under it. It is not painted,
        // the 3-D view fills the screen anyway.
        var surfaceNode = new Node("SwipeSurface", menuNode);
        surfaceNode.Stretch();
        var surface = surfaceNode.AddComponent<Image>();
        surface.color = Color.White.WithAlpha(0f);
        surface.raycastTarget = true;

        var viewNode = new Node("TrayView", menuNode);
        viewNode.Stretch();
        var view = viewNode.AddComponent<DiceTrayView>();
        view.raycastTarget = false;

        var trailNode = new Node("SwipeTrail", menuNode);
        trailNode.Stretch();
        var trail = trailNode.AddComponent<SwipeTrail>();
        trail.color = Theme.ButtonLightYellow;

        // Title ribbon and close cross along the top.
        var top = new Node("TopBar", menuNode);
        top.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1000, 150), new Vector2(0.5f, 0f));
        var ribbon = UiKit.Image(top, "Ribbon", "ui/ribbon", Theme.Ribbon).Node;
        ribbon.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, UiKit.RibbonSize);
        var title = UiKit.Label(ribbon, "Title", UiLabelStyle.title, "diceTrayTitle");
        UiKit.StretchInset(title.Node, 30, 10, 30, 18);
        UiKit.CloseButton(top);

        // The hint near the bottom, on a dark pill so it reads over the cloth.
        var hint = UiKit.Image(menuNode, "Hint", "ui/pill", Color.Black.WithAlpha(0.45f)).Node;
        hint.Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(820, 170), new Vector2(0.5f, 1f));
        var hintLabel = UiKit.Label(hint, "Text", UiLabelStyle.header, "diceTrayHint", light: true);
        hintLabel.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(780, 70), new Vector2(0.5f, 0f));
        var space = UiKit.Label(hint, "Space", UiLabelStyle.small, "diceTraySpaceHint", light: true);
        space.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(780, 50), new Vector2(0.5f, 1f));

        // The face banner, shown once the die has settled.
        var banner = UiKit.Panel(menuNode, "Result", new Vector2(760, 200));
        banner.Place(new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(760, 200), new Vector2(0.5f, 1f));
        var face = UiKit.Icon(banner, "Face", "Dice/1", new Vector2(140, 140), Color.White);
        face.Node.Place(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(140, 140), new Vector2(0f, 0.5f));
        var result = UiKit.Label(banner, "Text", UiLabelStyle.title);
        result.color = Theme.TextDark;
        result.outlineSize = 0;
        UiKit.StretchInset(result.Node, 190, 10, 30, 10);
        banner.SetActive(false);

        menuNode.SetActive(false);
        var control = new DiceSwipeControl
        {
            menu = menuNode,
            swipeSurface = surfaceNode,
            trayView = view,
            trail = trail,
            hint = hint,
            hintLabel = hintLabel,
            resultBanner = banner,
            resultLabel = result,
            resultFace = face,
        };
        root.AddComponent(control);
        controller.swipeControl = control;
        return control;
    }
}
