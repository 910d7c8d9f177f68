using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Board;

namespace Rollhaven.Game.Items;

/// <summary>
/// The behaviour of an item standing on a walkable cell. Landing on it runs the kind's work, then the
/// item removes its record and itself one frame later.
/// </summary>
public class GridCellItemBase : GridCellTrigger
{
    public int cellIndex;

    protected static GridCellItemGenerationManager Items => GridCellItemGenerationManager.Instance;

    public override IEnumerator OnStopOnCell() => RemoveAfterFrame();

    /// <summary>Created or rebuilt from the save: remember the cell.</summary>
    public virtual void Init(int index) => cellIndex = index;

    public virtual void Load(int index) => cellIndex = index;

    /// <summary>The base stop, started without waiting so the turn can end meanwhile.</summary>
    protected void StartBaseStop()
    {
        if (IsDestroyed || Node == null || Node.IsDestroyed) return;
        StartRoutine(RemoveAfterFrame());
    }

    IEnumerator RemoveAfterFrame()
    {
        yield return null;
        Items.RemoveItem(cellIndex);
        var root = Node.GetComponentInParent<GridCellItem>()?.Node ?? Node;
        Node.Destroy(root);
    }

    /// <summary>Whether the item object is still on the board (a rebuilt board destroys it).</summary>
    protected bool StillExists => !IsDestroyed && Node != null && !Node.IsDestroyed;
}
