/*
 * Creates the node tree of the top bar and returns its Hud with the references filled in. Build
 * makes the Hud object first, assigns each part to it as that part is laid out, and attaches it to
 * the bar at the end. The visible parts hang under the MainMenu node, so the Hud can hide them
 * together while its own node stays active. Texts and fill amounts are left for the Hud to
 * refresh.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Core;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Ui.MainScreen;

/// <summary>Lays out the top bar: counters on the first row, the map and boss progress under them.</summary>
public static class HudBuilder
{
    public static Hud Build(Node canvas)
    {
        var bar = new Node("Hud", canvas).PlaceTopLeft(0, 0, Canvas.Width, Theme.TopBar.Bottom);
        var mainMenu = new Node("MainMenu", bar).Stretch();
        var hud = new Hud { mainMenu = mainMenu };

        (hud.goldPill, hud.GoldText) = Pill(mainMenu, "Gold", 28, 340);
        (hud.rubyPill, hud.RubyText) = Pill(mainMenu, "Ruby", 400, 300);

        // Map name and number, right of the counters, over the thin map-level bar.
        // Clear of the settings gear in the top-right corner.
        var map = new Node("Map", mainMenu).PlaceTopLeft(706, 30, 256, 110);
        hud.MapNameLabel = UiKit.Label(map, "MapName", UiLabelStyle.body, light: true);
        hud.MapNameLabel.wrap = false;
        // Map names are localized and vary in length, so the text stays on one line and shrinks to
        // fit the 256 wide box.
        hud.MapNameLabel.autoShrink = true;
        hud.MapNameLabel.Node.PlaceTopLeft(0, 0, 256, 52);
        hud.mapIdLabel = UiKit.Label(map, "MapId", UiLabelStyle.small, light: true);
        hud.mapIdLabel.wrap = false;
        hud.mapIdLabel.Node.PlaceTopLeft(0, 50, 256, 40);
        var track = UiKit.Image(map, "MapProgressTrack", "ui/bar/track", Theme.PanelOutline.WithAlpha(0.35f));
        track.Node.PlaceTopLeft(18, 94, 220, 16);
        hud.MapProgress = UiKit.Image(track.Node, "Fill", "ui/bar/fillWhite", Theme.Gold);
        hud.MapProgress.color = Theme.Gold;
        hud.MapProgress.Node.Stretch(3);
        // The Hud drives this fill through fillAmount: level 3 of 10 gives 0.3 of the width.
        hud.MapProgress.fillMethod = FillMethod.Horizontal;

        // Boss progress: the boss's face at the left end of a wide bar.
        var boss = new Node("BossProgress", mainMenu).PlaceTopLeft(150, 144, 780, 52);
        hud.BossProgressBar = UiKit.ProgressBar(boss, "BossProgressBar", new Vector2(700, 40), Theme.Danger);
        // The bar starts at 60 while the face spans 0 to 96, so they overlap by 36. The face is
        // created after the bar so that it is drawn over the bar's end.
        hud.BossProgressBar.Node.Place(new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(700, 40), new Vector2(0f, 0.5f));
        var face = UiKit.Icon(boss, "BossFace", "Icons/Boss", new Vector2(96, 96), Theme.Danger);
        face.Node.Place(new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(96, 96), new Vector2(0f, 0.5f));
        hud.BossProgress = boss;
        QuickAccessObject.Attach(boss, "BossProgress");
        QuickAccessObject.Attach(hud.BossProgressBar.Node, "ProgressBarTutorialTarget");
        QuickAccessObject.Attach(face.Node, "ProgressBarIcon");

        // Attached last because OnEnable and Start read these fields; Start, for one, registers
        // both pills as resource positions.
        bar.AddComponent(hud);
        return hud;
    }

    /// <summary>
    /// Returns the node along with the label, since the Hud needs the label for the amount and the
    /// node as the resource's position on screen.
    /// </summary>
    static (Node, Label) Pill(Node parent, string resource, float x, float width)
    {
        var pill = new Node(resource + "Pill", parent).PlaceTopLeft(x, 40, width, 92);
        UiKit.Image(pill, "Back", "ui/pill", new Color(0, 0, 0, 110)).Node.Stretch();
        var icon = UiKit.Icon(pill, "Icon", "Icons/" + resource, new Vector2(112, 112), Theme.Gold);
        // The icon spans -20 to 92, sticking out on the left, and at 112 high it passes the 92
        // high pill by 10 above and below.
        icon.Node.Place(new Vector2(0f, 0.5f), new Vector2(-20, 0), new Vector2(112, 112), new Vector2(0f, 0.5f));
        var label = UiKit.Label(pill, "Amount", UiLabelStyle.counter, light: true);
        label.wrap = false;
        label.align = TextAlign.Center;
        // The label begins where the icon ends and stops 20 short of the right edge: for a width
        // of 340 it runs from 92 to 320.
        label.Node.Place(new Vector2(0f, 0.5f), new Vector2(92, 0), new Vector2(width - 112, 80), new Vector2(0f, 0.5f));
        // Shown until the Hud's first UpdateResource writes the real amount.
        label.Text = "0";
        return (pill, label);
    }
}
