/*
 * Builds a tab button and shows its selection by scaling an orange highlight between 0 and 1.
 * Create leaves the highlight at scale 0, so a new tab looks unselected until Select is called. No
 * selected flag is kept, and selecting one tab does not deselect another: the caller must do both.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Hero;

/// <summary>A tab of the hero menu: its highlight grows in when selected and shrinks away when not.</summary>
public sealed class HeroMenuTab : NormalButton
{
    public Node selectedImage;
    public Image icon;
    public Label label;

    public void Select(bool animate)
    {
        // Stops a shrink still running, which would otherwise pull the highlight back towards 0.
        selectedImage.KillTweens();
        if (!animate) { selectedImage.Scale = Vector2.One; return; }
        // Restarts from nothing, so an animated call on a selected tab replays the growth.
        selectedImage.Scale = Vector2.Zero;
        selectedImage.ScaleTo(1f, 0.3f, Ease.OutBack).SetUpdate(true);
    }

    public void Deselect(bool animate)
    {
        selectedImage.KillTweens();
        if (!animate) { selectedImage.Scale = Vector2.Zero; return; }
        // Shrinks from the current scale, so a half-grown highlight does not jump.
        selectedImage.ScaleTo(0f, 0.3f, Ease.OutQuad).SetUpdate(true);
    }

    public static HeroMenuTab Create(Node parent, string name, string iconPath, string term, Vector2 size)
    {
        var node = UiKit.Image(parent, name, "ui/button/lightYellow", Theme.ButtonLightYellow, raycastTarget: true).Node;
        node.SizeDelta = size;
        var selected = UiKit.Image(node, "Selected", "ui/button/orange", Theme.ButtonOrange).Node;
        selected.Stretch();
        selected.Scale = Vector2.Zero;
        var icon = UiKit.Icon(node, "Icon", iconPath, new Vector2(size.Y * 0.62f, size.Y * 0.62f), Theme.Gold);
        icon.Node.Place(new Vector2(0f, 0.5f), new Vector2(20, -4), icon.Node.SizeDelta, new Vector2(0f, 0.5f));
        var label = UiKit.Label(node, "Text", UiLabelStyle.body, term, light: true);
        label.wrap = false;
        // At height 110 the icon is 68.2 wide and ends at 88.2; the 94.2 inset starts the text 6
        // after it.
        UiKit.StretchInset(label.Node, size.Y * 0.62f + 26, 8, 14, 16);
        var alert = UiKit.Image(node, "Alert", "ui/alert", Theme.Alert).Node;
        alert.Place(new Vector2(1f, 0f), new Vector2(6, -6), new Vector2(44, 44), new Vector2(0.5f, 0.5f));
        alert.SetActive(false);
        // Fields are filled before the component is attached to the node.
        var tab = new HeroMenuTab { selectedImage = selected, icon = icon, label = label, alert = alert };
        node.AddComponent(tab);
        return tab;
    }
}
