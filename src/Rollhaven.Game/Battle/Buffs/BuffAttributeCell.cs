using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Battle.Buffs;

/// <summary>One buff line: picture, stat name and "+value%".</summary>
public sealed class BuffAttributeCell : Behaviour
{
    public static readonly Vector2 CellSize = new(400, 70);
    public const float ValueWidth = 84, IconSize = 52;

    public Image icon;
    public Label nameLabel;
    public Label valueLabel;

    public void Init(BuffType type, int value)
    {
        var sprite = BuffAttributeText.Icon(type);
        icon.sprite = sprite;
        icon.Node.SetActive(sprite != null);
        nameLabel.Term = BuffAttributeText.NameTerm(type);
        valueLabel.Text = BuffAttributeText.AddPercent(type, value);
    }

    public static BuffAttributeCell Create(Node parent, string name)
    {
        var node = new Node(name, parent);
        node.SizeDelta = CellSize;
        var cell = new BuffAttributeCell();
        cell.icon = new Node("Icon", node).Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(IconSize, IconSize), new Vector2(0f, 0.5f)).AddComponent<Image>();
        cell.icon.preserveAspect = true;
        cell.icon.raycastTarget = false;
        cell.nameLabel = UiKit.Label(node, "Name", UiLabelStyle.small);
        cell.nameLabel.align = TextAlign.Left;
        // The name takes what the value leaves: in the narrow cells of the menus' strips a long name
        // ("Critical chance") wraps or shrinks instead of running under the value.
        UiKit.StretchInset(cell.nameLabel.Node, IconSize + 6, 0, ValueWidth + 6, 0);
        cell.valueLabel = UiKit.Label(node, "Value", UiLabelStyle.body);
        cell.valueLabel.align = TextAlign.Right;
        cell.valueLabel.color = Theme.ButtonGreen.Multiply(new Color(200, 200, 200));
        cell.valueLabel.Node.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(ValueWidth, 60), new Vector2(1f, 0.5f));
        node.AddComponent(cell);
        return cell;
    }
}
