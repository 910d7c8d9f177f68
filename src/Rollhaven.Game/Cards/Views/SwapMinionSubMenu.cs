/*
 * Lets the player choose which equipped card gives way to a new one. Show records the new card and
 * its type and fills the slots from the manager's equipped list. A press on a slot swaps a skill
 * at once, while for a minion it opens a comparison that Confirm completes. The fields newId,
 * gachaType and selected carry the choice between these steps, so Show(string, GachaType) must
 * come first. Hiding the menu then refreshes the minion and skill screens.
 */
using System.Globalization;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Services;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// Choosing which equipped minion (or skill face) a new card replaces when every slot is full. Minions
/// are confirmed with their damage-per-second change; a skill face is replaced at once.
/// </summary>
public sealed class SwapMinionSubMenu : MenuBase
{
    public const int MaxSlots = SkillManager.maxEquipCount;

    public List<MinionEquipped> slots = new();
    public EquipmentCell newCard, oldCard;
    public Node chooseState, confirmState, arrow;
    public Label hint, damageLine;
    public NormalButton confirmButton, cancelButton;
    public string newId;
    public GachaType gachaType;
    /// <summary>
    /// Index into Equipped of the minion to be replaced; -1 means none is chosen, and Confirm then
    /// swaps nothing.
    /// </summary>
    public int selected = -1;

    protected override void Awake()
    {
        // The fade settings are set before base.Awake so that they are in place if it reads them.
        fadeInAndOut = true;
        fadeInAndOutTime = 0.15f;
        showTime = 0.5f;
        hideTime = 0.3f;
        base.Awake();
        for (int i = 0; i < slots.Count; i++)
        {
            // Each listener needs its own copy, because a captured loop variable would hold
            // slots.Count by the time a slot is pressed.
            int index = i;
            slots[i].position = i;
            slots[i].selectButton.AddListener(() => OnSlot(index));
        }
        confirmButton.AddListener(Confirm);
        cancelButton.AddListener(() => Hide(false));
    }

    /// <summary>
    /// Reads the live list of the manager matching gachaType, so the type has to be set before this
    /// is used.
    /// </summary>
    public List<string> Equipped => gachaType == GachaType.Skill ? SkillManager.Instance.equipped : MinionManager.Instance.equipped;

    public void Show(string newMinionId, GachaType type)
    {
        newId = newMinionId;
        gachaType = type;
        selected = -1;
        // This is the inherited Show(bool), which opens the menu; the states below are then reset
        // to choosing, whatever the last visit left.
        Show(false);
        chooseState.SetActive(true);
        confirmState.SetActive(false);
        confirmButton.Node.SetActive(false);
        hint.Term = "swap_choose";
        newCard.Init(type, newMinionId, false, DetailMenuFromType.None);
        var list = Equipped;
        for (int i = 0; i < slots.Count; i++)
        {
            // Slots past the end of the equipped list are hidden: four cards leave only slots 0 to
            // 3 visible.
            bool used = i < list.Count;
            slots[i].Node.SetActive(used);
            if (!used) continue;
            slots[i].cell.Init(type, list[i], false, DetailMenuFromType.Equipped);
            slots[i].SetSelectable(true);
        }
    }

    void OnSlot(int index)
    {
        var list = Equipped;
        // The list is read again at the press, so a slot without a card behind it does nothing.
        if (index >= list.Count) return;
        if (gachaType == GachaType.Skill)
        {
            // Skills are swapped by slot index, whereas Confirm swaps minions by the id of the old
            // one.
            SkillManager.Instance.Swap(index, newId);
            Hide(false);
            return;
        }
        selected = index;
        for (int i = 0; i < slots.Count; i++) slots[i].selectImage.SetActive(i == index);
        confirmState.SetActive(true);
        confirmButton.Node.SetActive(true);
        hint.Term = "swap_confirm";
        oldCard.Init(gachaType, list[index], false, DetailMenuFromType.None);
        var m = MinionManager.Instance;
        float diff = m.attackPerSec(newId) - m.attackPerSec(list[index]);
        // Differences under 0.1 either way hide the line, which would otherwise round to nothing
        // useful. A diff of 1.26 reads +1.3 in the heal colour, and -0.5 brings its own minus sign
        // and the danger colour.
        damageLine.Node.SetActive(MathF.Abs(diff) >= 0.1f);
        damageLine.Text = CSLocalizationManager.GetLocalizedString("DamagePerSec") + " " + (diff > 0 ? "+" : "") + diff.ToString("0.#", CultureInfo.InvariantCulture);
        damageLine.color = diff > 0 ? Theme.Heal : Theme.Danger;
    }

    void Confirm()
    {
        var list = Equipped;
        // The range is checked again because the equipped list may have become shorter since the
        // slot was pressed.
        if (selected >= 0 && selected < list.Count) MinionManager.Instance.Swap(list[selected], newId);
        Hide(false);
    }

    public override void Hide(bool immediate)
    {
        // Read before base.Hide, which may change it. Hiding a menu that was not open then leaves
        // the other screens alone.
        bool wasShown = IsActive;
        base.Hide(immediate);
        if (!wasShown) return;
        FindFirstInstance<MinionMenu>()?.Refresh();
        FindFirstInstance<AllSkillsMenu>()?.UpdateMenu();
    }

    public static SwapMinionSubMenu Create(Node menus)
    {
        var menu = UiKit.Menu<SwapMinionSubMenu>(menus, "SwapMinionSubMenu", new Vector2(960, 1180), "swap_title");
        var p = menu.animatedRect;
        menu.hint = UiKit.Label(p, "Hint", UiLabelStyle.body, "swap_choose");
        menu.hint.Node.PlaceTopLeft(60, 90, 840, 70);
        menu.chooseState = new Node("Choose", p).Stretch();
        menu.newCard = EquipmentCell.Create(menu.chooseState, "NewCard");
        menu.newCard.Node.Place(new Vector2(0.5f, 0f), new Vector2(200, 180), EquipmentCell.Size, new Vector2(0.5f, 0f));
        menu.confirmState = new Node("Confirm", p).Stretch();
        menu.oldCard = EquipmentCell.Create(menu.confirmState, "OldCard");
        menu.oldCard.Node.Place(new Vector2(0.5f, 0f), new Vector2(-200, 180), EquipmentCell.Size, new Vector2(0.5f, 0f));
        menu.arrow = UiKit.Icon(menu.confirmState, "Arrow", "ui/icon/arrow", new Vector2(110, 110), Theme.Gold).Node;
        menu.arrow.Place(new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(110, 110), new Vector2(0.5f, 0f));
        menu.damageLine = UiKit.Label(menu.confirmState, "DamageLine", UiLabelStyle.header);
        menu.damageLine.outlineSize = 3;
        menu.damageLine.Node.PlaceTopLeft(60, 470, 840, 70);
        var slotRow = new Node("Slots", p).Place(new Vector2(0.5f, 0f), new Vector2(0, 600), new Vector2(900, 240), new Vector2(0.5f, 0f));
        for (int i = 0; i < MaxSlots; i++)
        {
            var slot = MinionEquipped.Create(slotRow, "Slot" + i, 0.68f);
            // 2.5 is the midpoint of indexes 0 to 5, so those slots stand 148 apart, centred on
            // the row, from x -370 to 370.
            slot.Node.Place(new Vector2(0.5f, 0f), new Vector2((i - 2.5f) * 148, 10), slot.Node.SizeDelta, new Vector2(0.5f, 0f));
            menu.slots.Add(slot);
        }
        menu.cancelButton = UiKit.Button(p, "Cancel", ButtonType.normal, ButtonColor.orange, UiKit.PopupButtonSize, "取消");
        menu.cancelButton.Node.Place(new Vector2(0.5f, 1f), new Vector2(-170, -50), UiKit.PopupButtonSize, new Vector2(0.5f, 1f));
        menu.confirmButton = UiKit.Button(p, "Confirm", ButtonType.normal, ButtonColor.green, UiKit.PopupButtonSize, "确认");
        menu.confirmButton.Node.Place(new Vector2(0.5f, 1f), new Vector2(170, -50), UiKit.PopupButtonSize, new Vector2(0.5f, 1f));
        return menu;
    }
}
