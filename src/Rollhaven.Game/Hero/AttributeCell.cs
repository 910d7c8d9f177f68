/*
 * Shows one stat as a row of icon, name and value. Create builds the row and wires its three
 * parts, and Init can then be called again whenever the stat changes. The numeric Init overloads
 * only turn their number into culture-independent text and pass it to the string overload, which
 * does the actual filling.
 */
using System.Globalization;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Common;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Hero;

/// <summary>One stat of the hero menu: its picture, its localized name and its value.</summary>
public sealed class AttributeCell : Behaviour
{
    public Label nameLabel;
    public Label value;
    public Image icon;

    public void Init(string name, int v, BuffType buffType, AttributeType attributeType) =>
        Init(name, v.ToString(CultureInfo.InvariantCulture), buffType, attributeType);

    /// <summary>
    /// Keeps at most two decimals and drops trailing zeros: 1.5 gives "1.5" and 2 gives "2".
    /// </summary>
    public void Init(string name, float v, BuffType buffType, AttributeType attributeType) =>
        Init(name, v.ToString("0.##", CultureInfo.InvariantCulture), buffType, attributeType);

    public void Init(string name, string v, BuffType buffType, AttributeType attributeType)
    {
        // The term is built from the enum member's name, so BuffType.Attack looks up
        // "attribute_Attack"; renaming a member changes the key.
        nameLabel.Term = "attribute_" + buffType;
        // With AddPercent "12" reads "+12%". Text that already carries its unit has to come with
        // Value, or it would get a second one.
        value.Text = attributeType == AttributeType.AddPercent ? "+" + v + "%" : v;
        // BuffType.None has no picture, so the icon is hidden and the lookup skipped; a later Init
        // with another type turns it on again.
        icon.Node.SetActive(buffType != BuffType.None);
        if (buffType != BuffType.None) UiKit.SetPicture(icon, SpriteUtils.AttributeSprite(buffType.ToString()), "ui/circle", Theme.Gold);
    }

    public static readonly Vector2 CellSize = new(460, 96);

    public static AttributeCell Create(Node parent, string name)
    {
        var node = UiKit.Image(parent, name, "ui/white", Theme.PanelInset).Node;
        node.SizeDelta = CellSize;
        var icon = UiKit.Icon(node, "Icon", null, new Vector2(72, 72), Theme.Gold);
        icon.Node.Place(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(72, 72), new Vector2(0f, 0.5f));
        var label = UiKit.Label(node, "Name", UiLabelStyle.small);
        label.align = TextAlign.Left;
        label.wrap = false;
        // The offset of 96 clears the icon, which starts at 14 and is 72 wide, ending at 86.
        label.Node.Place(new Vector2(0f, 0.5f), new Vector2(96, 0), new Vector2(220, 80), new Vector2(0f, 0.5f));
        var value = UiKit.Label(node, "Value", UiLabelStyle.body);
        value.align = TextAlign.Right;
        value.wrap = false;
        value.Node.Place(new Vector2(1f, 0.5f), new Vector2(-16, 0), new Vector2(140, 80), new Vector2(1f, 0.5f));
        var cell = node.AddComponent<AttributeCell>();
        cell.nameLabel = label;
        cell.value = value;
        cell.icon = icon;
        return cell;
    }
}
