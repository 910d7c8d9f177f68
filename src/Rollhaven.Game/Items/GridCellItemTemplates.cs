/*
 * Builds the node tree for each item kind and registers it with Assets under the prefix plus the
 * kind's name, the same key CreateItemObject instantiates from. Register walks the table of
 * behaviour factories, and RegisterKind wraps each one in a template that calls Build. Build
 * assembles the shadow, body, art and parachute, hands them to a GridCellItem and adds the
 * behaviour to the same root. Registration has to happen before the first item is created, or the
 * manager finds no template.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Items;

/// <summary>
/// The item templates "gridCellItem/" + kind: the kind's picture on a shadow, a folded parachute, and the
/// kind's behaviour. The castle's kinds register theirs through <see cref="RegisterKind"/>.
/// </summary>
public static class GridCellItemTemplates
{
    public const string Prefix = "gridCellItem/";
    /// <summary>
    /// Art size; the shadow, parachute and their offsets are fractions of it, so the item scales as
    /// a whole, while the card tile on a card chest has fixed sizes.
    /// </summary>
    public const float ItemSize = 130f;

    /// <summary>
    /// Factories rather than instances, since a behaviour belongs to one node. Several kinds share
    /// a class: videoAlly keeps its own art path but carries the angel's key, so it grants the
    /// angel's buff.
    /// </summary>
    static readonly Dictionary<GridCellItemType, Func<GridCellItemBase>> behaviours = new()
    {
        [GridCellItemType.enemy] = () => new GridCellItemEnemy(),
        [GridCellItemType.enemyInvasion] = () => new GridCellItemEnemy(),
        [GridCellItemType.treasureGoblin] = () => new GridCellItemGoblin(),
        [GridCellItemType.treasureChest] = () => new GridCellItemChest(),
        [GridCellItemType.cardChest] = () => new GridCellItemCardChest(),
        [GridCellItemType.diceChest] = () => new GridCellItemDiceChest(),
        [GridCellItemType.eliteBoss] = () => new GridCellItemEliteBoss(),
        [GridCellItemType.videoBoss] = () => new GridCellItemEliteBoss(),
        [GridCellItemType.angel] = () => new GridCellItemFollowAlly { allyKey = nameof(GridCellItemType.angel) },
        [GridCellItemType.grimReaper] = () => new GridCellItemFollowAlly { allyKey = nameof(GridCellItemType.grimReaper) },
        [GridCellItemType.videoAlly] = () => new GridCellItemFollowAlly { allyKey = nameof(GridCellItemType.angel) },
        [GridCellItemType.tutorialControlledDiceChest] = () => new GridCellTutorialControlledDiceChest(),
    };

    public static void Register()
    {
        foreach (var (type, make) in behaviours) RegisterKind(type, make);
    }

    /// <summary>
    /// make() runs inside the template, not at registration, so each Build call receives a fresh
    /// behaviour.
    /// </summary>
    public static void RegisterKind(GridCellItemType type, Func<GridCellItemBase> make) =>
        Assets.RegisterTemplate(Prefix + type, () => Build(type, make()));

    public static Node Build(GridCellItemType type, GridCellItemBase behaviour)
    {
        var root = new Node("Item_" + type);
        var shadow = root.AddChildImage("GroundShadow", "ui/shadow", Color.Black.WithAlpha(0.35f), new Vector2(ItemSize * 0.7f, ItemSize * 0.22f));
        shadow.Node.Position = new Vector2(0, ItemSize * 0.36f);
        // Shadow and parachute both start hidden; the GridCellItem gets references to them below
        // and can switch them on.
        shadow.Node.SetActive(false);

        var body = new Node("Body", root);
        var art = body.AddChildImage("Art", "gridCellItemArt/" + type, Theme.Gold, new Vector2(ItemSize, ItemSize));
        art.Node.Position = new Vector2(0, -ItemSize * 0.22f);

        var chute = BuildParachute(body);
        chute.SetActive(false);

        // Both this component and the behaviour must sit on the root, because CreateItemObject and
        // InitBehaviour look them up there with GetComponent.
        var item = root.AddComponent<GridCellItem>();
        item.itemType = type;
        item.rendererr = art;
        item.body = body;
        item.parachute = chute;
        item.groundShadow = shadow;

        // Kinds that need nodes of their own get them here, before the behaviour is attached to
        // the root.
        if (behaviour is GridCellItemCardChest cardChest)
        {
            // The card it holds, shown on a small white tile over the chest.
            var tile = body.AddChildImage("CardCell", "ui/white", Color.White, new Vector2(64, 76));
            tile.Node.Position = new Vector2(0, -ItemSize * 0.62f);
            var card = tile.Node.AddChildImage("Card", null, Color.White, new Vector2(56, 56));
            cardChest.cardCell = tile.Node;
            cardChest.cardRenderer = card;
            cardChest.targetSize = 56f;
        }
        if (behaviour is GridCellItemFollowAlly ally) ally.spine = art.Node;
        root.AddComponent(behaviour);
        return root;
    }

    static Node BuildParachute(Node body)
    {
        var chute = new Node("Parachute", body);
        // Negative y is up, so the parachute hangs about 110 units above the body's origin.
        chute.Position = new Vector2(0, -ItemSize * 0.85f);
        // Strings from the canopy rim down to the item.
        foreach (var side in new[] { -1f, 1f })
        {
            var line = chute.AddChildImage("String", "ui/white", Theme.PanelOutline, new Vector2(4, ItemSize * 0.55f));
            line.Node.Position = new Vector2(side * ItemSize * 0.28f, ItemSize * 0.22f);
            // The sign follows the side, so the two strings lean as mirror images.
            line.Node.Rotation = -side * 24f;
        }
        var canopy = chute.AddChildImage("Canopy", "ui/circle", Theme.Danger, new Vector2(ItemSize * 0.95f, ItemSize * 0.7f));
        canopy.fillMethod = FillMethod.Vertical;
        // Half a circle, turned by 180 degrees, makes the dome; the stripe repeats this at the
        // same height so that both rims line up.
        canopy.fillAmount = 0.5f;
        canopy.Node.Rotation = 180f;
        var stripe = chute.AddChildImage("Stripe", "ui/circle", Color.White, new Vector2(ItemSize * 0.32f, ItemSize * 0.7f));
        stripe.fillMethod = FillMethod.Vertical;
        stripe.fillAmount = 0.5f;
        stripe.Node.Rotation = 180f;
        return chute;
    }

    static Image AddChildImage(this Node parent, string name, string sprite, Color fallback, Vector2 size)
    {
        var img = new Node(name, parent).AddComponent<Image>();
        img.raycastTarget = false;
        img.Node.SizeDelta = size;
        UiKit.SetPicture(img, sprite != null ? Assets.LoadSprite(sprite) : null, null, fallback);
        // Aspect is preserved only for a picture that really loaded; a plain coloured block fills
        // the whole size.
        if (sprite != null && img.sprite != null) img.preserveAspect = true;
        return img;
    }
}
