/*
 * Shows the equipped skills on the die faces and the full skill list, both read from SkillManager
 * on each refresh. Create builds one cell per equip position and attaches the component once its
 * fields are set. ShowMenu activates the node and then calls UpdateMenu, which does nothing while
 * the menu is inactive; the recalculation event leads to the same refresh. The row of faces can be
 * hidden for a swap and comes back with the next refresh.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>The skill tab of the hero menu: the six faces of the skill die and every skill card.</summary>
public sealed class AllSkillsMenu : Behaviour
{
    public List<EquipmentCell> equippedCells = new();
    public CardGrid list;
    public NormalButton batchButton;
    public BuffOnHero buffOnHero;
    public Node minionObjects;
    bool subscribed;

    protected override void Start()
    {
        if (subscribed) return;
        subscribed = true;
        EventPool.OptIn(EventNames.RecalculateEquipmentBuff, OnRecalculated);
    }

    protected override void OnDestroy()
    {
        if (subscribed) EventPool.OptOut(EventNames.RecalculateEquipmentBuff, OnRecalculated);
    }

    void OnRecalculated()
    {
        if (Node.ActiveInHierarchy) UpdateMenu();
    }

    public void ShowMenu()
    {
        Node.SetActive(true);
        UpdateMenu();
        // Comes after the refresh, so the tutorial opens over a menu that is already filled.
        if (TutorialManager.Instance.shouldShowTutorial(TutorialType.Skill)) TutorialManager.Instance.ShowTutorial(TutorialType.Skill);
    }

    public void HideMenu() => Node.SetActive(false);

    /// <summary>
    /// Hides the node in minionObjects, which Create sets to the row of die faces. UpdateMenu turns
    /// it on again, so a refresh during a swap also brings the row back.
    /// </summary>
    public void ShowSwapMinionStartMenu() => minionObjects?.SetActive(false);

    public void UpdateMenu()
    {
        // ShowMenu must activate the node before calling this. If a parent is inactive the refresh
        // is still skipped.
        if (!Node.ActiveInHierarchy) return;
        minionObjects?.SetActive(true);
        var m = SkillManager.Instance;
        buffOnHero?.Init(m.buffs);
        // Cell i shows m.equipped[i]; positions past the end of that list get the empty look.
        for (int i = 0; i < equippedCells.Count; i++)
        {
            if (i < m.equipped.Count)
            {
                equippedCells[i].HideEquipmentBackground();
                equippedCells[i].Init(GachaType.Skill, m.equipped[i], true, DetailMenuFromType.Equipped);
            }
            else equippedCells[i].ShowSkillBackground();
        }
        // Skills without a cell are left undrawn and logged once each: 6 cells and 8 equipped
        // skills give two errors.
        for (int i = equippedCells.Count; i < m.equipped.Count; i++)
            Log.Error("Not enough equipment cells " + equippedCells.Count + "total skill equipped " + m.equipped.Count);
        bool upgradable = m.HasAnyUpgradableEquipment();
        if (batchButton != null)
        {
            batchButton.interactable = upgradable;
            batchButton.ShowAlert(upgradable);
        }
        list.Fill(GachaType.Skill, m.sortedAllEquipments(), DetailMenuFromType.Inventory);
    }

    public static AllSkillsMenu Create(Node parent, Vector2 size)
    {
        var node = new Node("AllSkillsMenu", parent);
        node.Place(new Vector2(0.5f, 0f), Vector2.Zero, size, new Vector2(0.5f, 0f));
        var menu = new AllSkillsMenu();
        var faces = new Node("Faces", node).Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 240), new Vector2(0.5f, 0f));
        menu.minionObjects = faces;
        const float scale = 0.72f;
        // The cell at index i carries the picture of die face i + 1. The 2.5 in the offset centres
        // a row of six, from -390 to 390, so another maxEquipCount needs another centre value.
        for (int i = 0; i < SkillManager.maxEquipCount; i++)
        {
            var cell = EquipmentCell.Create(faces, "Face" + i, scale);
            cell.Node.Place(new Vector2(0.5f, 0f), new Vector2((i - 2.5f) * 156, 14), EquipmentCell.Size, new Vector2(0.5f, 0f));
            var die = UiKit.Icon(cell.Node, "Face", "Dice/" + (i + 1), new Vector2(56, 56), Rollhaven.Engine.Color.White);
            die.Node.Place(new Vector2(0f, 1f), new Vector2(-8, 8), new Vector2(56, 56), new Vector2(0f, 1f));
            menu.equippedCells.Add(cell);
        }
        menu.list = CardGrid.Create(node, "List", new Vector2(size.X, size.Y - 250));
        menu.list.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 250), menu.list.Node.SizeDelta, new Vector2(0.5f, 0f));
        node.AddComponent(menu);
        return menu;
    }
}
