using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Battle.Buffs;

/// <summary>One active extra buff on the main page: its picture and the battles it has left.</summary>
public sealed class BuffIcon : Behaviour
{
    public static readonly Vector2 IconSize = new(104, 104);

    public Image image;
    public Label text;

    public void Init(Sprite sprite, string value)
    {
        UiKit.SetPicture(image, sprite, "ui/circle", Theme.ButtonLightYellow);
        text.Text = value;
    }

    /// <summary>The icon template: a round badge with the picture and a counter at its lower right.</summary>
    public static BuffIcon Create(Node parent)
    {
        var node = new Node("BuffIcon", parent);
        node.SizeDelta = IconSize;
        var badge = UiKit.Image(node, "Badge", "ui/circle", Theme.Panel);
        badge.Node.Stretch();
        var icon = new BuffIcon();
        icon.image = new Node("Picture", node).Stretch(12).AddComponent<Image>();
        icon.image.preserveAspect = true;
        icon.image.raycastTarget = false;
        var countBack = UiKit.Image(node, "CountBack", "ui/circle", Theme.Danger);
        countBack.Node.Place(new Vector2(1f, 1f), new Vector2(6, 6), new Vector2(50, 50), new Vector2(1f, 1f));
        icon.text = UiKit.Label(countBack.Node, "Count", UiLabelStyle.small, light: true);
        icon.text.Node.Stretch();
        node.AddComponent(icon);
        return icon;
    }
}
