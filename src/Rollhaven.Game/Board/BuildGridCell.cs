using System.Collections;
using Rollhaven.Engine;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.Board;

/// <summary>A build cell: visits the building on its plot, or offers to build one there.</summary>
public sealed class BuildGridCell : GridCellTrigger
{

    /// <summary>Kept for the chooser; the cell itself does not read it.</summary>
    public BuildingInfo selectedBuildingInfo;

    public override IEnumerator OnStopOnCell()
    {
        var grid = GridManager.Instance;
        var visit = grid.CurrentBuildingTrigger();
        if (visit != null)
        {
            yield return visit.StartRoutine(visit.OnStopOnCell());
            yield break;
        }

        var hidden = EventWait.For(EventPoolNames.HideSelectBuildingMenu);
        if (!BuildingManager.Instance.ShowSelectBuildingMenu())
        {
            hidden.Cancel();
            Log.Warning("BuildGridCell: no building chooser, the hero walks on");
            yield break;
        }
        yield return hidden.Wait();

        var built = grid.CurrentBuilding();
        if (built != null) yield return BuildingManager.Instance.ShowBuildingEffect(built);
    }
}
