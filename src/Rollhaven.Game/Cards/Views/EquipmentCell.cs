/*
 * Draws one card for every collection and can be refilled any number of times, as the grids reuse
 * their cells. Create builds the node tree and hands its parts to the component. Init fetches
 * CardFacts for the id and sets each part from the card's state and the place it is shown in;
 * ShowBlank switches to the empty look instead. The content and defaultContent nodes are
 * alternatives, swapped by ShowContent and HideContent. A tap uses the identifier, type, level and
 * place kept from the last Init.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// The one card view of every collection and place: rarity back and frame marks, picture (a black
/// silhouette while locked), level, duplicate bar, lock, equipped and upgrade marks. Tapping an owned card
/// opens its collection's detail menu.
/// </summary>
public sealed class EquipmentCell : NormalButton
{
    public string identifier;
    public GachaType gachaType;
    /// <summary>
    /// Counts from zero, and -1 means not owned; the label shows one more than this.
    /// </summary>
    public int level;
    public DetailMenuFromType fromType;
    public string rarityType;

    public Image image, lockImage, background, blankImage, typeBackground, typeIcon;
    public ProgressBar progressBar;
    public Node canUpgrade, content, defaultContent, equippedLabel, maxLabel, rarityMarks, alertMarker;
    public Label levelLabel;

    protected override void Awake()
    {
        base.Awake();
        AddListener(OnCellClicked);
    }

    /// <summary>
    /// Must set every part on each call, since a reused cell still holds the last card's look.
    /// Later steps override earlier ones, so their order matters.
    /// </summary>
    public void Init(GachaType type, string identifier, bool canClick, DetailMenuFromType fromType, bool showAlert = false)
    {
        gachaType = type;
        this.identifier = identifier;
        this.fromType = fromType;
        alertMarker?.SetActive(showAlert);
        ShowContent();
        var f = CardFacts.Of(type, identifier);
        level = f.level;
        rarityType = f.rarity;
        bool cardKind = type is GachaType.Equipment or GachaType.Minion or GachaType.Skill;

        interactable = canClick;
        // The tint given here does not last: each branch below sets the image colour again.
        UiKit.SetPicture(image, f.sprite, "ui/circle", Theme.RarityNormal);
        if (fromType == DetailMenuFromType.PureCard || !cardKind)
        {
            levelLabel.Text = "";
            // White leaves the sprite's own colours unchanged, and clears the dark tint a locked
            // card may have left on this cell.
            image.color = Color.White;
        }
        else if (f.level < 0 && fromType != DetailMenuFromType.Gacha)
        {
            // Has to follow SetPicture, which would otherwise put the normal sprite back.
            if (f.silhouette != null) image.sprite = f.silhouette;
            image.color = new Color(0, 0, 0, 235);
            levelLabel.Text = "";
        }
        else
        {
            // Gacha cards come here even when not owned. Level -1 would read "LV.0", but the label
            // is emptied further down for that place.
            levelLabel.Text = "LV." + (f.level + 1);
            image.color = Color.White;
        }

        // Plain cells show the picture without lock or bar. For the others the level decides: a
        // negative one shows the lock, zero or more shows the bar.
        bool plain = fromType is DetailMenuFromType.Gacha or DetailMenuFromType.PureCard || !cardKind;
        lockImage.Node.SetActive(!plain && f.level < 0);
        progressBar.Node.SetActive(!plain && f.level >= 0);
        if (!plain && f.level >= 0)
        {
            if (f.atMax) progressBar.SetFullProgress(f.count);
            else progressBar.SetProgress(f.count, f.required);
        }

        // All marks go off first, because the switch below turns them on for the inventory only
        // and has no case for some places.
        equippedLabel.SetActive(false);
        maxLabel.SetActive(false);
        canUpgrade.SetActive(false);
        switch (fromType)
        {
            case DetailMenuFromType.DetailMenu or DetailMenuFromType.batchUpgrade or DetailMenuFromType.Equipped:
                // Switches off the bar that was turned on above for an owned card. The lock is
                // left alone, so a card not owned still shows it here.
                progressBar.Node.SetActive(false);
                break;
            case DetailMenuFromType.Inventory:
                equippedLabel.SetActive(f.equipped);
                canUpgrade.SetActive(f.canUpgrade);
                break;
        }
        // The "is" pattern takes in all three places and binds tighter than &&, so maxEquipped is
        // required in each of them.
        maxLabel.SetActive(f.maxEquipped && fromType is DetailMenuFromType.Inventory or DetailMenuFromType.Equipped or DetailMenuFromType.DetailMenu);
        if (fromType is DetailMenuFromType.Gacha or DetailMenuFromType.DetailMenu or DetailMenuFromType.batchUpgrade) levelLabel.Text = "";

        SetRarity(f.rarity);
        // Resources and other items have no marker, so their corner badge stays hidden.
        bool marker = f.marker != null && fromType != DetailMenuFromType.Equipped && fromType != DetailMenuFromType.DetailMenu;
        typeBackground.Node.SetActive(marker);
        if (marker)
        {
            UiKit.SetPicture(typeBackground, SpriteUtils.CardTypeBackground(f.marker), "ui/circle", Theme.ButtonOrange);
            UiKit.SetPicture(typeIcon, SpriteUtils.CardTypeIcon(f.marker), null, Color.White);
        }
    }

    /// <summary>The rarity's back colour, and its mark in the frame: one to four gems, so colour is not the only cue.</summary>
    void SetRarity(string rarity)
    {
        // A null or unknown rarity falls back to the normal background.
        var r = Enum.TryParse<RarityType>(rarity, out var parsed) ? parsed : RarityType.normal;
        UiKit.SetPicture(background, Assets.LoadSprite("ui/card/" + r), null, Theme.RarityColor(r));
        // The marks depend on the string, not on the fallback: null hides them, while an unknown
        // name shows those of normal.
        rarityMarks.SetActive(rarity != null);
        // Relies on the enum's values rising from zero with rarity: value 2 lights marks 0, 1 and
        // 2, so three gems.
        for (int i = 0; i < rarityMarks.ChildCount; i++) rarityMarks.GetChild(i).SetActive(i <= (int)r);
    }

    public void ShowContent()
    {
        content.SetActive(true);
        defaultContent.SetActive(false);
    }

    /// <summary>The empty-slot look; nothing to tap.</summary>
    public void HideContent()
    {
        content.SetActive(false);
        defaultContent.SetActive(true);
        alertMarker?.SetActive(false);
        // With no identifier OnCellClicked returns at once, so the card shown before cannot be
        // opened from an empty slot.
        identifier = null;
        interactable = false;
    }

    /// <summary>An empty equipment slot shows its slot's picture.</summary>
    public void ShowEquipmentBackground(EquipmentType type) => ShowBlank(SpriteUtils.EquipmentTypeSprite(type.ToString()));

    public void ShowSkillBackground() => ShowBlank(SpriteUtils.EquipmentTypeSprite("Skill"));

    void ShowBlank(Sprite sprite)
    {
        // The blank picture is a child of defaultContent, so HideContent has to make that node
        // active for it to be seen.
        HideContent();
        blankImage.Node.SetActive(true);
        UiKit.SetPicture(blankImage, sprite, "ui/circle", Theme.PanelOutline.WithAlpha(0.4f));
        if (defaultContent.GetComponent<Image>() is Image back) back.color = Color.White;
    }

    /// <summary>
    /// Removes only the slot picture; the switch back to the card is made by ShowContent within
    /// Init.
    /// </summary>
    public void HideEquipmentBackground() => blankImage.Node.SetActive(false);

    void OnCellClicked()
    {
        // Empty cells and cards not owned do nothing. Types without a detail menu fall through the
        // switch, and a menu that is not found is skipped.
        if (identifier == null || level == -1) return;
        switch (gachaType)
        {
            case GachaType.Equipment: MenuBase.FindFirstInstance<OneEquipmentMenu>()?.ShowMenu(identifier, false); break;
            case GachaType.Minion: MenuBase.FindFirstInstance<OneMinionMenu>()?.ShowMenu(identifier, false); break;
            case GachaType.Skill: MenuBase.FindFirstInstance<OneSkillMenu>()?.ShowMenu(identifier, fromType, false); break;
        }
    }

    public static readonly Vector2 Size = Theme.CardSize;

    /// <summary>A card cell of the card kit's size (or another, scaled to it).</summary>
    public static EquipmentCell Create(Node parent, string name, float scale = 1f)
    {
        var node = new Node(name, parent);
        node.SizeDelta = Size;
        // The layout size stays the same and only the node is scaled, so the fixed offsets below
        // hold for every scale.
        node.Scale = new Vector2(scale, scale);
        var hit = node.AddComponent<Image>();
        hit.color = Color.Clear;

        var content = new Node("Content", node).Stretch();
        var back = UiKit.Image(content, "Background", "ui/card/normal", Theme.RarityNormal);
        back.Node.Stretch();
        var marks = new Node("RarityMarks", content).Place(new Vector2(0f, 0f), new Vector2(14, 12), new Vector2(120, 30), new Vector2(0f, 0f));
        // Creates the four marks that SetRarity switches by child index, so nothing else may be
        // added to this node.
        for (int i = 0; i < 4; i++)
        {
            var gem = UiKit.Icon(marks, "Mark" + i, "ui/icon/star", new Vector2(28, 28), Theme.Gold);
            gem.Node.Place(new Vector2(0f, 0.5f), new Vector2(i * 26, 0), new Vector2(28, 28), new Vector2(0f, 0.5f));
        }
        var picture = UiKit.Image(content, "Image", null, Color.White);
        picture.preserveAspect = true;
        picture.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(160, 160), new Vector2(0.5f, 0f));
        var lvl = UiKit.Label(content, "Level", UiLabelStyle.small, light: true);
        lvl.wrap = false;
        lvl.align = TextAlign.Right;
        lvl.Node.Place(new Vector2(1f, 0f), new Vector2(-12, 6), new Vector2(110, 36), new Vector2(1f, 0f));
        var bar = UiKit.ProgressBar(content, "Progress", new Vector2(176, 40), Theme.Heal);
        bar.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(176, 40), new Vector2(0.5f, 1f));
        var lockIcon = UiKit.Icon(content, "Lock", "ui/icon/lock", new Vector2(64, 64), Theme.PanelOutline);
        lockIcon.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(64, 64), new Vector2(0.5f, 1f));
        var up = UiKit.Icon(content, "CanUpgrade", "ui/icon/upgrade", new Vector2(56, 56), Theme.Heal).Node;
        up.Place(new Vector2(0f, 1f), new Vector2(4, -50), new Vector2(56, 56), new Vector2(0f, 1f));
        // Both tags sit at the same spot, which works because CardFacts never reports equipped and
        // maxEquipped together.
        var equippedTag = Tag(content, "Equipped", "cards_equipped", Theme.ButtonGreen, new Vector2(0, 168));
        var maxTag = Tag(content, "Max", null, Theme.Ribbon, new Vector2(0, 168));
        // Tag returns an inactive node, so the search has to include inactive objects to find the
        // label.
        maxTag.GetComponentInChildren<Label>(true).Text = "MAX";
        var typeBack = UiKit.Image(content, "TypeBackground", null, Theme.ButtonOrange);
        typeBack.Node.Place(new Vector2(1f, 1f), new Vector2(8, 8), new Vector2(60, 60), new Vector2(1f, 1f));
        var typeIcon = UiKit.Image(typeBack.Node, "TypeIcon", null, Color.White);
        typeIcon.Node.Stretch(8);

        var empty = UiKit.Image(node, "DefaultContent", "ui/panelInset", Theme.PanelInset);
        empty.Node.Stretch();
        var blank = UiKit.Image(empty.Node, "Blank", null, Color.White);
        blank.preserveAspect = true;
        blank.Node.Stretch(40);
        empty.Node.SetActive(false);

        // Sits beside the content node and not in it, so hiding the content does not hide the
        // alert; HideContent switches it off itself.
        var alert = UiKit.Image(node, "Alert", "ui/alert", Theme.Alert).Node;
        alert.Place(new Vector2(1f, 0f), new Vector2(10, -10), new Vector2(48, 48), new Vector2(0.5f, 0.5f));
        alert.SetActive(false);

        var cell = new EquipmentCell
        {
            image = picture, lockImage = lockIcon, background = back, blankImage = blank, typeBackground = typeBack, typeIcon = typeIcon,
            progressBar = bar, canUpgrade = up, content = content, defaultContent = empty.Node, equippedLabel = equippedTag,
            maxLabel = maxTag, rarityMarks = marks, alertMarker = alert, levelLabel = lvl, playOnClickSound = true,
        };
        // The component is attached with its fields already filled, so Awake can rely on them.
        node.AddComponent(cell);
        return cell;
    }

    /// <summary>
    /// Returns the tag switched off; Init turns it on when the card's state calls for it. A null
    /// term leaves the wording to the caller.
    /// </summary>
    static Node Tag(Node parent, string name, string term, Color color, Vector2 offset)
    {
        var tagImage = UiKit.Image(parent, name, "ui/white", color);
        tagImage.color = color;
        var tag = tagImage.Node;
        tag.Place(new Vector2(0.5f, 0f), offset, new Vector2(140, 36), new Vector2(0.5f, 0f));
        var label = UiKit.Label(tag, "Text", UiLabelStyle.small, term, light: true);
        label.fontSize = 26;
        label.wrap = false;
        label.Node.Stretch(2);
        tag.SetActive(false);
        return tag;
    }
}
