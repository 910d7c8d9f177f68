using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board;

namespace Rollhaven.Game.Items;

/// <summary>
/// An item standing on a cell with a picture of its own (battle, event, post…) would hide what the cell
/// does; a small copy of the cell's tile rides on the item's corner so the player still sees it.
/// </summary>
public static class CellIconBadge
{
    public const string BadgeName = "CellBadge";
    public const float Size = 54f;

    public static bool HasOwnIcon(GridCell cell)
    {
        var type = cell?.cellInfo?.type;
        // Plain tiles (the meadow path, the castle floor) have no picture to keep in sight.
        return !string.IsNullOrEmpty(type) && type != "GridCell" && type != "CastleFloor" && type != GridCellTemplates.PlotType && type != "Start";
    }

    public static void Apply(GridCell cell, Node item)
    {
        if (item == null || !HasOwnIcon(cell) || cell.cellRenderer == null) return;
        var old = item.FindChild(BadgeName, false);
        old?.Destroy();
        var badge = new Node(BadgeName, item).AddComponent<Image>();
        badge.sprite = cell.cellRenderer.sprite;
        badge.color = cell.cellRenderer.color;
        badge.raycastTarget = false;
        float edge = GridCellTemplates.TileSize / 2f - Size / 2f + 6f;
        badge.Node.Position = new Vector2(edge, -edge);
        badge.Node.SizeDelta = new Vector2(Size, Size);
        badge.Node.SortingOrder = 40;
    }
}
