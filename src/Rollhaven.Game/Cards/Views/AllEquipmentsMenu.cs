/*
 * Shows equipped and owned equipment by reading EquipmentManager afresh on every refresh, so the
 * view keeps no state but the chosen filter tab. Create builds the nodes and fills the cell and
 * tab lists before it attaches the component; Awake then wires the tabs and Start subscribes to
 * the recalculation event. ShowMenu, a tab tap and that event all end in UpdateMenu. Tabs, slot
 * cells and labelTexts share one index into EquipmentManager.slotOrder, so a change of order in
 * one must be made in the others.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// The equipment tab of the hero menu: the four slots, the filter tabs by slot and the card list with
/// the better-equipment marks.
/// </summary>
public sealed class AllEquipmentsMenu : Behaviour
{
    public static readonly string[] labelTexts = { "武器", "防具", "服装", "头饰" };

    public List<EquipmentCell> slotCells = new();
    public CardGrid list;
    public List<HeroMenuTab> tabs = new();
    /// <summary>
    /// -1 means no filter, so the list shows every slot's cards.
    /// </summary>
    public int selectedTab = -1;
    public NormalButton batchButton;
    public BuffOnHero buffOnHero;
    bool subscribed;

    protected override void Awake()
    {
        for (int i = 0; i < tabs.Count; i++)
        {
            // Each listener needs its own copy: a for loop has one shared variable, so capturing i
            // would pass tabs.Count to OnTab from every tab.
            int index = i;
            tabs[i].AddListener(() => OnTab(index));
        }
    }

    protected override void Start()
    {
        if (subscribed) return;
        subscribed = true;
        EventPool.OptIn(EventNames.RecalculateEquipmentBuff, OnRecalculated);
    }

    protected override void OnDestroy()
    {
        // The flag is set only in Start, so a menu destroyed before Start has nothing to opt out
        // of.
        if (subscribed) EventPool.OptOut(EventNames.RecalculateEquipmentBuff, OnRecalculated);
    }

    void OnRecalculated()
    {
        // A hidden menu can skip the event because ShowMenu does a full refresh on opening.
        if (Node.ActiveInHierarchy) UpdateMenu();
    }

    public void ShowMenu()
    {
        Node.SetActive(true);
        foreach (var t in tabs) t.Deselect(false);
        selectedTab = -1;
        UpdateMenu();
    }

    public void HideMenu() => Node.SetActive(false);

    void OnTab(int index)
    {
        // Tapping the selected tab clears the filter. With tab 1 selected, tapping 1 returns to -1
        // and the full list, while tapping 2 deselects 1 and filters by slotOrder[2].
        if (selectedTab == index)
        {
            tabs[index].Deselect(true);
            selectedTab = -1;
        }
        else
        {
            if (selectedTab >= 0) tabs[selectedTab].Deselect(true);
            selectedTab = index;
            tabs[index].Select(true);
        }
        UpdateMenu();
    }

    public void UpdateMenu()
    {
        var m = EquipmentManager.Instance;
        // Stops at the shorter of the two lists, so a menu with fewer cells than slots leaves the
        // rest out instead of failing.
        for (int i = 0; i < EquipmentManager.slotOrder.Length && i < slotCells.Count; i++)
        {
            var slot = EquipmentManager.slotOrder[i];
            var id = m.equipped.GetValueOrDefault(slot);
            if (id != null)
            {
                slotCells[i].HideEquipmentBackground();
                slotCells[i].Init(GachaType.Equipment, id, true, DetailMenuFromType.Equipped);
            }
            else slotCells[i].ShowEquipmentBackground(slot);
        }
        bool upgradable = m.HasAnyUpgradableEquipment();
        if (batchButton != null)
        {
            batchButton.interactable = upgradable;
            batchButton.ShowAlert(upgradable);
        }
        buffOnHero?.Init(m.buffs);
        string filter = selectedTab >= 0 ? EquipmentManager.slotOrder[selectedTab].ToString() : null;
        // With a filter on, an id without equipment info compares null to the slot name and drops
        // out; without a filter it stays in the list.
        var ids = m.sortedAllEquipments().Where(id => filter == null || m.GetEquipmentInfo(id)?.type == filter).ToList();
        list.Fill(GachaType.Equipment, ids, DetailMenuFromType.Inventory, m.betterEquipment().ToHashSet());
    }

    /// <summary>The tab's content: slots on top, filter tabs, then the list.</summary>
    public static AllEquipmentsMenu Create(Node parent, Vector2 size)
    {
        var node = new Node("AllEquipmentsMenu", parent);
        node.Place(new Vector2(0.5f, 0f), Vector2.Zero, size, new Vector2(0.5f, 0f));
        var menu = new AllEquipmentsMenu();
        var slots = new Node("Slots", node).Place(new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(size.X, 280), new Vector2(0.5f, 0f));
        // Subtracting 1.5 centres four cells: their offsets are -342, -114, 114 and 342.
        for (int i = 0; i < 4; i++)
        {
            var cell = EquipmentCell.Create(slots, "Slot" + i);
            cell.Node.Place(new Vector2(0.5f, 0f), new Vector2((i - 1.5f) * 228, 10), EquipmentCell.Size, new Vector2(0.5f, 0f));
            menu.slotCells.Add(cell);
        }
        var tabRow = new Node("Tabs", node).Place(new Vector2(0.5f, 0f), new Vector2(0, 296), new Vector2(size.X, 96), new Vector2(0.5f, 0f));
        for (int i = 0; i < 4; i++)
        {
            var slot = EquipmentManager.slotOrder[i].ToString();
            var tab = HeroMenuTab.Create(tabRow, "Tab" + slot, "equipmentType/" + slot, labelTexts[i], new Vector2(226, 90));
            tab.Node.Place(new Vector2(0.5f, 0f), new Vector2((i - 1.5f) * 236, 0), tab.Node.SizeDelta, new Vector2(0.5f, 0f));
            menu.tabs.Add(tab);
        }
        menu.list = CardGrid.Create(node, "List", new Vector2(size.X, size.Y - 410));
        menu.list.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 410), menu.list.Node.SizeDelta, new Vector2(0.5f, 0f));
        // Attached last, so that Awake finds the tabs it has to wire.
        node.AddComponent(menu);
        return menu;
    }
}
