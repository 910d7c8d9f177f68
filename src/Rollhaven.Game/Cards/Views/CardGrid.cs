using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// A scrolling grid of card cells (wheel and drag). Cells are made as the longest list needs them and
/// reused; surplus cells are hidden.
/// </summary>
public sealed class CardGrid : Behaviour
{
    public ScrollView scroll;
    public GridLayout grid;
    public readonly List<EquipmentCell> cells = new();

    public int ShownCount => cells.Count(c => c.Node.ActiveSelf);

    /// <summary>Shows the cards in order; <paramref name="alert"/> marks some of them.</summary>
    public void Fill(GachaType type, IReadOnlyList<string> ids, DetailMenuFromType place, ICollection<string> alert = null)
    {
        while (cells.Count < ids.Count) cells.Add(EquipmentCell.Create(grid.Node, "Card" + cells.Count));
        for (int i = 0; i < cells.Count; i++)
        {
            bool used = i < ids.Count;
            cells[i].Node.SetActive(used);
            if (used) cells[i].Init(type, ids[i], true, place, alert != null && alert.Contains(ids[i]));
        }
        grid.Arrange();
    }

    public static CardGrid Create(Node parent, string name, Vector2 size, int columns = 4)
    {
        var inset = UiKit.Inset(parent, name);
        inset.SizeDelta = size;
        var view = new Node("Scroll", inset);
        UiKit.StretchInset(view, 8, 8, 8, 8);
        var scroll = view.AddComponent<ScrollView>();
        var content = new Node("Content", view);
        content.Pivot = new Vector2(0.5f, 0f);
        var grid = content.AddComponent<GridLayout>();
        grid.cellSize = EquipmentCell.Size;
        grid.spacing = new Vector2(22, 22);
        grid.columns = columns;
        grid.SetPadding(16);
        // Room for the alert dots that stand out of the first row.
        grid.paddingTop = 30;
        grid.fitContent = true;
        grid.childAlignment = new Vector2(0.5f, 0f);
        scroll.content = content;
        var cardGrid = inset.AddComponent<CardGrid>();
        cardGrid.scroll = scroll;
        cardGrid.grid = grid;
        return cardGrid;
    }
}
