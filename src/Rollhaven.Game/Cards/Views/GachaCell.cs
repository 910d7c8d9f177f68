/*
 * Shows one summon result as a card with its count, name and rarity light. Create builds the nodes
 * and leaves them switched off; Init fills them from a result, switches them on and starts the
 * entrance tweens. A cell can be filled again and again, so Init resets the scale, the rotation
 * and the running tweens each time.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>One summon result: the card, "X" + duplicates, its name, and a turning light behind epic and legend cards.</summary>
public sealed class GachaCell : Behaviour
{
    public EquipmentCell cell;
    public Label countLabel;
    /// <summary>What was drawn: a new card shows only its picture, and the player should not have to open it to learn its name.</summary>
    public Label nameLabel;
    public Node lightEffect;

    public static readonly Vector2 Size = new(200, 364);

    public void Init(GachaResult result)
    {
        Node.SetActive(true);
        // This has to come before the light is chosen, because the rarity is read back from the
        // card.
        cell.Init(result.type, result.identifier, false, DetailMenuFromType.Gacha);
        // A resource shows its plain amount, such as 50, while three copies of a card show "X3".
        countLabel.Text = result.type == GachaType.Resource ? result.count.ToString() : "X" + result.count;
        if (nameLabel != null) nameLabel.Text = Items.OpenChestMenu.NameOf(result);
        bool shiny = cell.rarityType is "epic" or "legend";
        lightEffect.SetActive(shiny);
        // The turn below loops without end, so one left from an earlier result must be stopped
        // before the light is reused or switched off.
        lightEffect.KillTweens();
        if (shiny)
        {
            // "Start" then a looping "Idle", in the rarity's colour.
            if (lightEffect.GetComponent<Image>() is Image img) img.color = Theme.RarityColor(cell.rarityType).WithAlpha(0.9f);
            lightEffect.Scale = Vector2.Zero;
            lightEffect.Rotation = 0f;
            lightEffect.ScaleTo(1f, 0.3f, Ease.OutBack);
            // One full turn takes 6 seconds, and -1 repeats it until KillTweens.
            lightEffect.RotateTo(360f, 6f, Ease.Linear).SetLoops(-1);
        }
        Node.KillTweens();
        // The whole cell pops from a fifth of its size to full size in 0.2 seconds.
        Node.Scale = new Vector2(0.2f, 0.2f);
        Node.ScaleTo(1f, 0.2f, Ease.OutBack);
    }

    public static GachaCell Create(Node parent, string name)
    {
        var node = new Node(name, parent);
        node.SizeDelta = Size;
        var light = UiKit.Image(node, "Light", "ui/glow", Theme.RarityLegend);
        light.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(330, 330), new Vector2(0.5f, 0.5f));
        // The rays are a child of the light, so they grow, turn and switch off with it.
        var rays = UiKit.Icon(light.Node, "Rays", "ui/icon/sparkles", new Vector2(260, 260), Color.White);
        rays.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 260));
        var card = EquipmentCell.Create(node, "Card");
        card.Node.Place(new Vector2(0.5f, 0f), Vector2.Zero, EquipmentCell.Size, new Vector2(0.5f, 0f));
        var count = UiKit.Label(node, "Count", UiLabelStyle.counter, light: true);
        count.wrap = false;
        count.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, EquipmentCell.Size.Y + 4), new Vector2(200, 56), new Vector2(0.5f, 0f));
        var title = UiKit.Label(node, "Name", UiLabelStyle.small, light: true);
        title.Node.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(210, 44), new Vector2(0.5f, 1f));
        var c = node.AddComponent<GachaCell>();
        c.cell = card;
        c.countLabel = count;
        c.nameLabel = title;
        c.lightEffect = light.Node;
        // The cell stays hidden until Init gives it something to show.
        node.SetActive(false);
        return c;
    }
}
