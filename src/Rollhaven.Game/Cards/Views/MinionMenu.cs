/*
 * Shows the minion formation, its damage and buffs, and the list of minions, all read from
 * MinionManager. Create builds the nodes, and Refresh is the one place that fills them, called by
 * Show and by the RecalculateEquipmentBuff event while the menu is open. The menu keeps no minion
 * data of its own, so a change in the manager becomes visible with the next Refresh. Closing
 * brings the main page HUD back.
 */
using System.Globalization;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// The minion overview: the formation (2 to 4 open slots by progress), the total damage per second, the
/// minion buffs, the batch upgrade and every minion card.
/// </summary>
public sealed class MinionMenu : MenuBase, IOpenWithArgument
{
    public override bool CoversMainPage => true;

    /// <summary>
    /// The number of slots built; how many of them are open comes from MaxEquipCount on each
    /// Refresh.
    /// </summary>
    public const int FormationSlots = 4;

    public List<EquipmentCell> equippedCells = new();
    /// <summary>
    /// Entry i is the lock lying over equippedCells[i].
    /// </summary>
    public List<Node> slotLocks = new();
    public CardGrid list;
    public NormalButton batchButton;
    public Label damagePerSecond;
    public BuffOnHero buffOnHero;
    public Node allMinionObs;
    bool subscribed;

    public static MinionMenu OpenMenu()
    {
        var m = FindFirstInstance<MinionMenu>();
        m?.Show(false);
        return m;
    }

    public void OpenFromCommandLine(string argument)
    {
        MainPageHud.Instance.Hide(true);
        Show(false);
    }

    protected override void Awake()
    {
        base.Awake();
        // The click doesn't redraw the menu itself; that is left to the RecalculateEquipmentBuff
        // event.
        batchButton?.AddListener(() => MinionManager.Instance.UpgradeInBatch());
    }

    protected override void Start()
    {
        base.Start();
        if (subscribed) return;
        subscribed = true;
        EventPool.OptIn(EventNames.RecalculateEquipmentBuff, OnRecalculated);
    }

    protected override void OnDestroy()
    {
        // Start may not have run before the menu is destroyed, and then there is nothing to
        // remove.
        if (subscribed) EventPool.OptOut(EventNames.RecalculateEquipmentBuff, OnRecalculated);
    }

    void OnRecalculated()
    {
        // A hidden menu can miss the event, since Show refreshes again.
        if (IsActive) Refresh();
    }

    public override void Show(bool immediate)
    {
        base.Show(immediate);
        // Must follow the base call, as Refresh returns at once while the menu is inactive.
        Refresh();
    }

    public override void Hide(bool immediate)
    {
        // Read before the base call, so hiding a menu that is already closed doesn't bring up the
        // HUD.
        bool wasShown = IsActive;
        base.Hide(immediate);
        if (wasShown) MainPageHud.Instance.Show(false);
    }

    public void Refresh()
    {
        if (!IsActive) return;
        var m = MinionManager.Instance;
        bool upgradable = m.HasAnyUpgradableEquipment();
        // The same answer drives the button and its alert mark, so the mark never shows on a
        // disabled button.
        batchButton.interactable = upgradable;
        batchButton.ShowAlert(upgradable);
        allMinionObs?.SetActive(true);
        int open = m.MaxEquipCount();
        for (int i = 0; i < equippedCells.Count; i++)
        {
            // With two minions equipped and three slots open, slots 0 and 1 show cards, slot 2 is
            // empty and slot 3 is locked.
            if (i < m.equipped.Count)
            {
                equippedCells[i].HideEquipmentBackground();
                equippedCells[i].Init(GachaType.Minion, m.equipped[i], true, DetailMenuFromType.Equipped);
            }
            else
            {
                // Cells are reused, so a slot that lost its minion must be emptied here or it
                // would still show the old card.
                equippedCells[i].HideContent();
                equippedCells[i].HideEquipmentBackground();
            }
            // Decided by the open count alone, apart from whether the slot holds a card.
            if (i < slotLocks.Count) slotLocks[i].SetActive(i >= open);
        }
        list.Fill(GachaType.Minion, m.sortedAllEquipments(), DetailMenuFromType.Inventory);
        // The cast drops the fraction instead of rounding, so 12.9 shows as 12.
        damagePerSecond.Text = ((int)m.attackPerSec()).ToString(CultureInfo.InvariantCulture);
        buffOnHero.Init(m.buffs);
    }

    public static MinionMenu Create(Node menus)
    {
        var menu = UiKit.Menu<MinionMenu>(menus, "MinionMenu", new Vector2(1040, 1820), "minion_title");
        var p = menu.animatedRect;
        var formation = UiKit.Inset(p, "Formation");
        formation.Place(new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(960, 420), new Vector2(0.5f, 0f));
        menu.allMinionObs = formation;
        var slotLocks = new List<Node>();
        for (int i = 0; i < FormationSlots; i++)
        {
            var cell = EquipmentCell.Create(formation, "Slot" + i);
            // Subtracting 1.5 centres the four slots, at -342, -114, 114 and 342.
            cell.Node.Place(new Vector2(0.5f, 0f), new Vector2((i - 1.5f) * 228, 30), EquipmentCell.Size, new Vector2(0.5f, 0f));
            menu.equippedCells.Add(cell);
            var lockImage = UiKit.Image(cell.Node, "SlotLock", "ui/white", Theme.PanelOutline);
            lockImage.color = Theme.PanelOutline.WithAlpha(0.6f);
            // The lock covers the card, so as a raycast target it takes the clicks meant for the
            // card below.
            lockImage.raycastTarget = true;
            var lockNode = lockImage.Node;
            lockNode.Stretch();
            var lockIcon = UiKit.Icon(lockNode, "Lock", "ui/icon/lock", new Vector2(90, 90), Theme.PanelOutline);
            lockIcon.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(90, 90));
            // Index 2 has its own text and the others share the second one. The first two slots
            // show theirs just when fewer than two are open.
            var need = UiKit.Label(lockNode, "Need", UiLabelStyle.small, i == 2 ? "minion_slotAt2" : "minion_slotAt4", light: true);
            need.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(190, 90), new Vector2(0.5f, 1f));
            // Hidden until Refresh compares the slot with the open count.
            lockNode.SetActive(false);
            slotLocks.Add(lockNode);
        }
        menu.slotLocks = slotLocks;
        var dpsIcon = UiKit.Icon(formation, "DpsIcon", "AttributeIcon/Attack", new Vector2(70, 70), Theme.Danger);
        dpsIcon.Node.Place(new Vector2(0.5f, 1f), new Vector2(-200, -24), new Vector2(70, 70), new Vector2(0.5f, 1f));
        var dpsName = UiKit.Label(formation, "DpsName", UiLabelStyle.body, "DamagePerSec");
        dpsName.align = TextAlign.Left;
        dpsName.wrap = false;
        dpsName.Node.Place(new Vector2(0.5f, 1f), new Vector2(-40, -28), new Vector2(250, 64), new Vector2(0.5f, 1f));
        menu.damagePerSecond = UiKit.Label(formation, "Dps", UiLabelStyle.counter);
        menu.damagePerSecond.align = TextAlign.Left;
        menu.damagePerSecond.Node.Place(new Vector2(0.5f, 1f), new Vector2(170, -28), new Vector2(200, 64), new Vector2(0.5f, 1f));

        menu.list = CardGrid.Create(p, "List", new Vector2(960, 1010));
        // The formation ends at 510, so the list starts 20 below it and, being 1010 high, ends at
        // 1540.
        menu.list.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 530), menu.list.Node.SizeDelta, new Vector2(0.5f, 0f));
        menu.buffOnHero = BuffOnHero.Create(p, 960);
        menu.buffOnHero.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -160), menu.buffOnHero.Node.SizeDelta, new Vector2(0.5f, 1f));
        menu.batchButton = UiKit.Button(p, "UpgradeBatch", ButtonType.normal, ButtonColor.green, new Vector2(420, 120), "cards_upgradeAll");
        // The button sits 36 above the bottom edge and is 120 high, so it reaches 156 and stays
        // clear of the buffs, placed at 160.
        menu.batchButton.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), menu.batchButton.Node.SizeDelta, new Vector2(0.5f, 1f));
        return menu;
    }
}
