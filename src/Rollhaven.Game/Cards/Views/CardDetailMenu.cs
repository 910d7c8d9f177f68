/*
 * Provides the layout and the shared filling steps for the detail menus of single cards. Create
 * builds the panel and hands back the concrete menu with its labels, bar and buttons set. Awake
 * routes the two buttons to OnEquip and OnUpgrade, which each subclass implements for its own
 * collection. Subclasses call FillUpgrade and FillRarity to show a card's state, and both read or
 * write controls that Create has made.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// What the three detail menus share: the card, its name, level, rarity, duplicate bar, effect lines and
/// the equip and upgrade buttons. Each collection fills it its own way.
/// </summary>
public abstract class CardDetailMenu : MenuBase
{
    public const string UpgradeTerm = "强化", MaxLevelTerm = "满级了";

    public EquipmentCell cell;
    public Label levelLabel, nameLabel, rarityLabel, ownEffectLabel, equipEffectLabel, descriptionLabel;
    /// <summary>
    /// Stays an empty array unless Create is asked for lines, so a loop over it needs no null
    /// check.
    /// </summary>
    public Label[] attributeLines = Array.Empty<Label>();
    public ProgressBar progress;
    public Image slotIcon;
    public NormalButton equipButton, upgradeButton;
    public string identifier;

    protected override void Awake()
    {
        base.Awake();
        equipButton?.AddListener(OnEquip);
        upgradeButton?.AddListener(OnUpgrade);
    }

    protected abstract void OnEquip();
    protected abstract void OnUpgrade();

    /// <summary>The bar and the upgrade button by the card model: the price, or "max" with a full bar.</summary>
    protected void FillUpgrade<T>(CardManagerBase<T> m, string id) where T : CardManagerBase<T>, new()
    {
        int level = m.GetEquipmentLevel(id);
        int count = m.GetEquipmentCount(id);
        var withCost = upgradeButton.GetComponent<ButtonWithCost>();
        if (m.IsCardAtMaxLevel(id))
        {
            progress.SetFullProgress(count);
            withCost.Init(MaxLevelTerm);
        }
        else
        {
            // The bar compares the copies held with the number the current level needs, and the
            // button shows the price for that same level.
            progress.SetProgress(count, m.LevelUpCardRequired(level));
            withCost.InitWithTerm(UpgradeTerm, "Gold", m.LevelUpRubyRequired(level));
        }
        // Set apart from the max-level branch, because a card below its maximum may still not be
        // upgradable; CanUpgrade decides.
        upgradeButton.interactable = m.CanUpgrade(id);
        // Levels count from zero and a negative one means the card is not owned: level 0 reads
        // "Lv.1", level -1 leaves the label empty.
        levelLabel.Text = level < 0 ? "" : "Lv." + (level + 1);
    }

    protected void FillRarity(string rarity)
    {
        // Null stands for a card without rarity and hides the label. The early return then leaves
        // the old term and colour in place, unseen until the next rarity overwrites them.
        rarityLabel.Node.SetActive(rarity != null);
        if (rarity == null) return;
        rarityLabel.Term = "rarity_" + rarity;
        rarityLabel.color = Theme.RarityColor(rarity);
    }

    /// <summary>
    /// Sets the term on the label inside the button, so one button can change its wording with the
    /// card's state.
    /// </summary>
    protected static void SetTerm(NormalButton button, string term) => UiKit.ButtonText(button.Node).Term = term;

    /// <summary>Builds the shared layout; the detail menu of each collection adds nothing but its behaviour.</summary>
    public static T Create<T>(Node menus, string name, int attributeLines = 0, bool description = false) where T : CardDetailMenu, new()
    {
        // The effects box sets the menu's height, and a description takes precedence over
        // attribute lines. Above the box 440 units hold the card and its header, and 300 below it
        // hold the buttons, so the heights are 1260 with a description, 1070 with attribute lines
        // and 940 with neither.
        float effects = description ? 520 : attributeLines > 0 ? 330 : 200;
        var menu = UiKit.Menu<T>(menus, name, new Vector2(920, 440 + effects + 300), null);
        var panel = menu.animatedRect;
        var card = EquipmentCell.Create(panel, "Card", 1.3f);
        card.Node.Place(new Vector2(0f, 0f), new Vector2(60, 70), EquipmentCell.Size, new Vector2(0f, 0f));
        menu.cell = card;

        // The right-hand column runs from 360 to 860, which leaves 60 units to the panel's edge,
        // the same margin as the card has on the left.
        float x = 360, w = 500;
        menu.nameLabel = Text(panel, "Name", UiLabelStyle.header, x, 80, w, 70);
        menu.nameLabel.wrap = false;
        menu.rarityLabel = Text(panel, "Rarity", UiLabelStyle.body, x, 160, w, 54);
        menu.rarityLabel.outlineSize = 3;
        menu.rarityLabel.outlineColor = Theme.Ink;
        menu.levelLabel = Text(panel, "Level", UiLabelStyle.header, x, 222, 240, 60);
        menu.slotIcon = UiKit.Icon(panel, "SlotIcon", null, new Vector2(64, 64), Theme.PanelOutline);
        menu.slotIcon.Node.PlaceTopLeft(x + w - 70, 220, 64, 64);
        menu.progress = UiKit.ProgressBar(panel, "Progress", new Vector2(w, 52), Theme.Heal);
        menu.progress.Node.PlaceTopLeft(x, 300, w, 52);

        var inset = UiKit.Inset(panel, "Effects");
        inset.PlaceTopLeft(60, 440, 800, effects);
        menu.ownEffectLabel = Text(inset, "OwnEffect", UiLabelStyle.body, 30, 24, 740, 60);
        menu.equipEffectLabel = Text(inset, "EquipEffect", UiLabelStyle.body, 30, 96, 740, 60);
        menu.attributeLines = new Label[attributeLines];
        // Attribute lines start below the two effect labels and step by 72: 168, 240, 312.
        for (int i = 0; i < attributeLines; i++) menu.attributeLines[i] = Text(inset, "Attribute" + i, UiLabelStyle.body, 30, 168 + i * 72, 740, 60);
        if (description)
        {
            // Only menus built with a description have this label; in the others descriptionLabel
            // stays null.
            menu.descriptionLabel = Text(inset, "Description", UiLabelStyle.body, 30, 110, 740, 380);
            menu.descriptionLabel.valign = TextVAlign.Top;
        }

        var equip = UiKit.Button(panel, "Equip", ButtonType.normal, ButtonColor.green, new Vector2(360, 170), "穿戴");
        equip.Node.Place(new Vector2(0.5f, 1f), new Vector2(-200, -50), equip.Node.SizeDelta, new Vector2(0.5f, 1f));
        var upgrade = UiKit.Button(panel, "Upgrade", ButtonType.cost, ButtonColor.yellow, new Vector2(360, 170), UpgradeTerm);
        upgrade.Node.Place(new Vector2(0.5f, 1f), new Vector2(200, -50), upgrade.Node.SizeDelta, new Vector2(0.5f, 1f));
        menu.equipButton = equip;
        menu.upgradeButton = upgrade;
        return menu;
    }

    /// <summary>
    /// Coordinates are measured from the parent's top left corner, unlike the buttons, which are
    /// anchored to the bottom centre.
    /// </summary>
    static Label Text(Node parent, string name, UiLabelStyle style, float x, float y, float w, float h)
    {
        var label = UiKit.Label(parent, name, style);
        label.align = TextAlign.Left;
        label.Node.PlaceTopLeft(x, y, w, h);
        return label;
    }
}
