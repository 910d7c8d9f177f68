/*
 * Shows one upgraded card with its level change; Create builds the node tree and wires the two
 * fields that Init fills, so a cell can be reused for other data.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>One card of a batch upgrade: the card and "LV1->LV3".</summary>
public sealed class UpgradeInBatchCell : Behaviour
{
    public Label levelText;
    public EquipmentCell cell;

    public void Init(EquipmentUpgradeLevelData data, GachaType gachaType)
    {
        // Stored levels start at 0 and are shown from 1: originalLevel 0 and newLevel 2 read
        // LV1->3, with the 3 in green.
        levelText.Text = "LV" + (data.originalLevel + 1) + "-><color=green>" + (data.newLevel + 1) + "</color>";
        cell.Init(gachaType, data.identifier, false, DetailMenuFromType.batchUpgrade);
    }

    public static UpgradeInBatchCell Create(Node parent, string name)
    {
        var node = new Node(name, parent);
        node.SizeDelta = new Vector2(200, 320);
        var card = EquipmentCell.Create(node, "Card");
        card.Node.Place(new Vector2(0.5f, 0f), Vector2.Zero, EquipmentCell.Size, new Vector2(0.5f, 0f));
        var text = UiKit.Label(node, "Level", UiLabelStyle.body);
        text.wrap = false;
        text.Node.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(220, 56), new Vector2(0.5f, 1f));
        var c = node.AddComponent<UpgradeInBatchCell>();
        c.levelText = text;
        c.cell = card;
        return c;
    }
}
