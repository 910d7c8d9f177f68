/*
 * Asks the generation manager for enemies when a stop on the cell is handled, then finds the
 * newcomers by comparing the occupied cells before and after. The toast and the parachutes follow
 * that difference, not the number requested, so one arrival is reported as one.
 */
using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Items;
using Rollhaven.Game.Services;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board;

/// <summary>
/// The post: sends two more enemies onto the board (while it holds fewer than their maximum). The newcomers
/// drop in on their parachutes under a short toast, so the player sees where they went.
/// </summary>
public sealed class PostBuildingTrigger : GridCellTrigger
{
    public const int EnemiesPerVisit = 2;
    public const string ArrivedTerm = "postEnemiesArrived", QuietTerm = "postQuiet";
    public float dropShowTime = 1.6f;

    public override IEnumerator OnStopOnCell()
    {
        // Must be taken before the fill, or the newcomers would count as already there.
        var before = OccupiedCells();
        GridCellItemGenerationManager.Instance.FillAdventures(EnemiesPerVisit);
        var arrived = new List<GridCellItem>();
        // Only items in place when the fill returns, on cells that were empty before it, count as
        // arrivals. Without a grid manager the list stays empty and the quiet toast is chosen.
        if (GridManager.HasInstance)
            foreach (var cell in GridManager.Instance.moveCells)
                if (cell.HasItem && !before.Contains(cell) && cell.cellItem.GetComponent<GridCellItem>() is GridCellItem item) arrived.Add(item);

        if (ToastManager.HasInstance)
            ToastManager.Instance.ShowToastOnce(arrived.Count > 0
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, CSLocalizationManager.GetLocalizedString(ArrivedTerm), arrived.Count)
                : CSLocalizationManager.GetLocalizedString(QuietTerm));

        if (arrived.Count == 0)
        {
            yield return null;
            yield break;
        }
        foreach (var item in arrived) item.ShowWithParachute(dropShowTime);
        yield return Wait.Seconds(dropShowTime);
        // An item may be destroyed during the wait, so each is checked again before its parachute
        // is hidden.
        foreach (var item in arrived)
            if (!item.IsDestroyed) item.HideParachute();
    }

    static HashSet<GridCell> OccupiedCells()
    {
        var set = new HashSet<GridCell>();
        if (!GridManager.HasInstance) return set;
        foreach (var cell in GridManager.Instance.moveCells)
            if (cell.HasItem) set.Add(cell);
        return set;
    }
}
