/*
 * Shows the result of a batch upgrade that has already been worked out; nothing is upgraded here.
 * Create builds a fixed pool of cells and lines once, and OpenMenu finds that menu, shows it and
 * has Fill write the data into the pool. Entries without data are hidden, so the same menu serves
 * repeated upgrades of different card types.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>What a batch upgrade did: every card that rose with its levels, and every stat that grew.</summary>
public sealed class UpgradeInBatchMenu : MenuBase
{
    public const int MaxCells = 8, MaxLines = 6;

    public List<UpgradeInBatchCell> cells = new();
    public List<Label> lines = new();
    public Label title;
    public Label nothing;
    public NormalButton okButton;

    protected override void Awake()
    {
        base.Awake();
        okButton?.AddListener(() => Hide(false));
    }

    public static UpgradeInBatchMenu OpenMenu(GachaType gachaType, EquipmentUpgradeData data)
    {
        var menu = FindFirstInstance<UpgradeInBatchMenu>();
        // Without a menu in the scene the caller gets null and nothing is shown.
        if (menu == null) return null;
        menu.Show(false);
        menu.Fill(gachaType, data);
        return menu;
    }

    public void Fill(GachaType gachaType, EquipmentUpgradeData data)
    {
        title.Term = gachaType switch
        {
            GachaType.Minion => "随从强化",
            GachaType.Skill => "技能强化",
            _ => "装备强化",
        };
        for (int i = 0; i < cells.Count; i++)
        {
            // The pool sets the limit: with 8 cells, a ninth upgraded card is not displayed,
            // though its gains still count in buffIncrease.
            bool used = i < data.levelData.Count;
            cells[i].Node.SetActive(used);
            if (used) cells[i].Init(data.levelData[i], gachaType);
        }
        nothing.Node.SetActive(data.levelData.Count == 0);
        var gains = data.buffIncrease.ToList();
        for (int i = 0; i < lines.Count; i++)
        {
            bool used = i < gains.Count;
            lines[i].Node.SetActive(used);
            // EffectText is reached through the equipment manager's closed generic type for
            // minions and skills too, since only the text formatting is wanted.
            if (used) lines[i].Text = CardManagerBase<EquipmentManager>.EffectText(gains[i].Key.ToString(), gains[i].Value);
        }
    }

    public static UpgradeInBatchMenu Create(Node menus)
    {
        var menu = UiKit.Menu<UpgradeInBatchMenu>(menus, "UpgradeInBatchMenu", new Vector2(960, 1300), "装备强化");
        var p = menu.animatedRect;
        // The heading is looked up by node name in the menu UiKit built, because Fill changes its
        // term to suit the card type.
        menu.title = p.FindChild("Title", true).GetComponent<Label>();
        var grid = new Node("Cells", p).Place(new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(900, 680), new Vector2(0.5f, 0f));
        var layout = grid.AddComponent<GridLayout>();
        // Four columns take 4 * 200 + 3 * 20 = 860 of the 900 width, and two rows take 660 of the
        // 680 height, which fits MaxCells.
        layout.cellSize = new Vector2(200, 320);
        layout.spacing = new Vector2(20, 20);
        layout.columns = 4;
        for (int i = 0; i < MaxCells; i++) menu.cells.Add(UpgradeInBatchCell.Create(grid, "Cell" + i));
        menu.nothing = UiKit.Label(p, "Nothing", UiLabelStyle.body, "cards_nothingUpgraded");
        menu.nothing.Node.PlaceTopLeft(60, 300, 840, 120);
        var lineBox = UiKit.Inset(p, "Lines");
        lineBox.PlaceTopLeft(60, 800, 840, 270);
        for (int i = 0; i < MaxLines; i++)
        {
            var line = UiKit.Label(lineBox, "Line" + i, UiLabelStyle.body);
            line.color = Theme.Heal.Desaturate(0.2f);
            line.outlineSize = 3;
            line.wrap = false;
            // Lines run left to right in two columns: index 3 gives column 1 and row 1, so x 430
            // and y 100.
            line.Node.PlaceTopLeft(20 + (i % 2) * 410, 16 + (i / 2) * 84, 400, 70);
            menu.lines.Add(line);
        }
        menu.okButton = UiKit.Button(p, "Ok", ButtonType.normal, ButtonColor.green, UiKit.PopupButtonSize, "确认");
        menu.okButton.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -50), UiKit.PopupButtonSize, new Vector2(0.5f, 1f));
        return menu;
    }
}
