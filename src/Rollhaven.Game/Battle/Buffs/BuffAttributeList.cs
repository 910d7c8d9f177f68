/*
 * Lists buff totals in a popup as a fixed grid of reusable cells. Create builds the whole grid
 * with its cells hidden and returns the node, and ShowWithGachaDataList later finds its entries
 * and switches cells on or off. No cell is added or removed after Create.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Battle.Buffs;

/// <summary>The popup body "popupContent/textWithAttributes": every buff of a total map in two columns.</summary>
public sealed class BuffAttributeList : Behaviour
{
    public const string ContentPath = "popupContent/textWithAttributes";
    /// <summary>
    /// Gives 12 cells for the 12 values of BuffType, None included. A new value needs another row,
    /// because entries beyond the last cell are silently dropped.
    /// </summary>
    public const int Columns = 2, Rows = 6;

    public Node parent;
    public List<BuffAttributeCell> cells = new();

    /// <summary>Fills the cells in order with every non-zero entry and hides the rest.</summary>
    public void ShowWithGachaDataList(Dictionary<BuffType, int> allBuff)
    {
        // A null map comes back as an empty list, which hides every cell.
        var entries = BuffAttributeText.NonZero(allBuff);
        for (int i = 0; i < cells.Count; i++)
        {
            bool used = i < entries.Count;
            cells[i].Node.SetActive(used);
            if (used) cells[i].Init(entries[i].Key, entries[i].Value);
        }
    }

    public int ShownCount => cells.Count(c => c.Node.ActiveSelf);

    public static Node Create()
    {
        var size = BuffAttributeCell.CellSize;
        float gapX = 40, gapY = 10;
        // Comes to 840 by 470. The width counts a single gap, which holds for two columns only.
        var gridSize = new Vector2(Columns * size.X + gapX, Rows * size.Y + (Rows - 1) * gapY);
        var node = new Node("TextWithAttributes");
        node.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Theme.PopupWidth, UiTemplates.ContentTopPadding + gridSize.Y + 30), new Vector2(0.5f, 0f));
        var list = new BuffAttributeList();
        list.parent = new Node("Attributes", node).Place(new Vector2(0.5f, 0f), new Vector2(0, UiTemplates.ContentTopPadding), gridSize, new Vector2(0.5f, 0f));
        // Every buff type fits, so a full map never loses a line.
        for (int i = 0; i < Columns * Rows; i++)
        {
            var cell = BuffAttributeCell.Create(list.parent, "Attribute" + i);
            // Fills row by row: cell 5 lands in column 1, row 2, at X 440 and Y 160.
            int col = i % Columns, row = i / Columns;
            cell.Node.Place(Vector2.Zero, new Vector2(col * (size.X + gapX), row * (size.Y + gapY)), size, Vector2.Zero);
            cell.Node.SetActive(false);
            list.cells.Add(cell);
        }
        node.AddComponent(list);
        return node;
    }
}
