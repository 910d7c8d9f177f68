/*
 * Builds one formation slot from a card, a glow and an invisible button. Create assembles the
 * parts, and SetSelectable switches the glow and the button together, so a slot can be clicked
 * just when it is highlighted.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>A formation slot of the swap dialog: the card in it, a highlight, and a button to pick it.</summary>
public sealed class MinionEquipped : Behaviour
{
    public EquipmentCell cell;
    public Node selectImage;
    public NormalButton selectButton;
    /// <summary>
    /// Create leaves this at 0, so a caller that needs to tell slots apart must set it.
    /// </summary>
    public int position;

    public void SetSelectable(bool on)
    {
        selectImage.SetActive(on);
        selectButton.Node.SetActive(on);
    }

    public static MinionEquipped Create(Node parent, string name, float scale)
    {
        var node = new Node(name, parent);
        node.SizeDelta = EquipmentCell.Size * scale;
        var highlight = UiKit.Image(node, "Select", "ui/glow", Theme.Gold).Node;
        highlight.Stretch(-30);
        var cell = EquipmentCell.Create(node, "Card", scale);
        // The card already got its scale in Create, so it takes the unscaled size here, unlike the
        // slot node.
        cell.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, EquipmentCell.Size);
        var pick = new Node("SelectButton", node).Stretch();
        var hit = pick.AddComponent<Image>();
        // Fully transparent: it covers the slot as the button's click area without hiding the
        // card.
        hit.color = Color.Clear;
        var button = pick.AddComponent<NormalButton>();
        var slot = node.AddComponent<MinionEquipped>();
        slot.cell = cell;
        slot.selectImage = highlight;
        slot.selectButton = button;
        return slot;
    }
}
