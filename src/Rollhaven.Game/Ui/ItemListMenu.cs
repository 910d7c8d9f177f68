/*
 * Builds and opens a menu that shows the contents of three count dictionaries in a fixed grid of
 * cells. Create lays out the panel with its hidden cells and the empty label, and stores them on
 * the menu component. OpenMenu later finds that component, shows it, and hands the cells and the
 * combined results to ContentGrid. Create must therefore have run first, or OpenMenu returns null.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;

namespace Rollhaven.Game.Ui;

/// <summary>A menu listing items and cards (the castle loot bag).</summary>
public sealed class ItemListMenu : MenuBase
{
    public const string TitleTerm = "itemListTitle";
    public const string EmptyTerm = "itemListEmpty";
    public const int Columns = 4, Rows = 3;
    public static readonly Vector2 CellSize = new(180, 230);

    public Node cellParent;
    /// <summary>Said instead of a bare panel while the bag holds nothing yet.</summary>
    public Label emptyLabel;

    public static ItemListMenu OpenMenu(Dictionary<string, int> items, Dictionary<string, int> equipment, Dictionary<string, int> minions)
    {
        var menu = FindFirstInstance<ItemListMenu>();
        if (menu == null) return null;
        menu.Show(false);
        var results = ContentGrid.ItemResults(items, equipment, minions);
        // The cells start inactive, so the search passes true to include them; otherwise there
        // would be nothing to fill.
        ContentGrid.Fill(menu.cellParent.GetComponentsInChildren<CostCell>(true), results);
        menu.emptyLabel?.Node.SetActive(results.Count == 0);
        return menu;
    }

    /// <summary>Builds the menu, hidden, under a canvas.</summary>
    public static Node Create(Node parentCanvas)
    {
        float gap = 24;
        // Gaps lie between cells only: 4 * 180 + 3 * 24 = 792 wide and 3 * 230 + 2 * 24 = 738
        // high, which makes the panel 958 high.
        var gridSize = new Vector2(Columns * CellSize.X + (Columns - 1) * gap, Rows * CellSize.Y + (Rows - 1) * gap);
        var root = new Node("ItemListMenu", parentCanvas);
        root.Stretch();
        var menuNode = new Node("Menu", root);
        UiKit.Block(menuNode);
        var panel = UiKit.Panel(menuNode, "Panel", new Vector2(Theme.MenuWidth, gridSize.Y + 220), TitleTerm, closeButton: true);
        var grid = new Node("Cells", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), gridSize);
        for (int i = 0; i < Columns * Rows; i++)
        {
            var cell = UiKit.RewardCell(grid, "Cell" + i, CellSize);
            // Cells run left to right, then down: index 5 is column 1, row 1, placed at (204,
            // 254).
            int col = i % Columns, row = i / Columns;
            cell.Node.Place(Vector2.Zero, new Vector2(col * (CellSize.X + gap), row * (CellSize.Y + gap)), CellSize, Vector2.Zero);
            cell.Node.SetActive(false);
        }
        var empty = UiKit.Label(panel, "Empty", UiLabelStyle.body, EmptyTerm);
        empty.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(gridSize.X, 200));
        empty.Node.SetActive(false);
        root.AddComponent(new ItemListMenu { menu = menuNode, animatedRect = panel, cellParent = grid, emptyLabel = empty });
        return root;
    }
}
