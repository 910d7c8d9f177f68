/*
 * Runs the hero's walk as a coroutine that yields while hops, dips and cell behaviours play out.
 * Each step of Move advances CurrentCellIndex, shows the hop, then awaits the pass behaviours; an
 * early exit skips StopOn, which otherwise handles the landing cell. MoveBackward shares StopOn
 * but has no early stop for ForceStop or a map change. Both read and write CurrentCellIndex, so
 * two walks must not overlap.
 */
using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Services.Demo;

namespace Rollhaven.Game.Board;

public sealed partial class HeroController
{
    public const string NoTriggerLog = "target cell has no trigger";
    public const string NoTargetLog = "move target is null";
    public const string MapChangedLog = "map changed";

    /// <summary>
    /// Walks <paramref name="moveCount"/> cells: every cell runs its item's and its own pass behaviour; the
    /// landing cell then runs the item's stop, the related building's visit and its own stop, each awaited.
    /// </summary>
    public IEnumerator Move(int moveCount)
    {
        var grid = GridManager.Instance;
        GridCell target = null;
        for (int step = 0; step < moveCount; step++)
        {
            bool last = step == moveCount - 1;
            int count = grid.GetMoveCellCount();
            if (count == 0)
            {
                Log.Error(NoTargetLog);
                yield break;
            }
            int next = CurrentCellIndex + 1;
            if (next >= count)
            {
                // The path is a ring: with 24 cells, a step from 23 gives 24, which wraps to 0.
                next -= count;
                var castle = CastleAdventureManager.Instance;
                if (castle.IsInCastleAdventure)
                {
                    // Running past the raid board's last cell ends the raid.
                    CurrentCellIndex = next;
                    // Leaving comes after the index is set: during a raid the setter keeps the
                    // main-map index untouched, so the raid's position does not overwrite it.
                    castle.LeaveCastle();
                    yield break;
                }
            }
            // The setter also writes the save data, so the new cell is recorded before the hop is
            // shown.
            CurrentCellIndex = next;

            target = grid.GetMoveCell(CurrentCellIndex);
            if (target != null) StartRoutine(HeroStep(target.Node.WorldPosition));
            SfxManager.Instance.PlayHeroJumpSfx();
            PlayAnimation("Walk", false);
            yield return Wait.Seconds(MoveTime);

            // The cell can be destroyed during the wait above, so it is fetched once more by
            // index; the walk ends only if that yields null.
            if (target == null || target.IsDestroyed)
            {
                Log.Error(NoTargetLog);
                target = grid.GetMoveCell(CurrentCellIndex);
                if (target == null) yield break;
            }
            Dip(target);
            // Only the landing cell's dip is waited for; passed cells dip while the walk goes on.
            if (last) yield return Wait.Seconds(jumpTime);

            var trigger = target.Trigger;
            if (trigger == null)
            {
                Log.Warning(NoTriggerLog);
                // A cell without a trigger also skips its item's pass, but on the last step StopOn
                // still runs.
                continue;
            }
            string map = grid.currentMapString;
            var item = target.ItemTrigger;
            if (item != null)
            {
                // Read before the pass runs, since that behaviour may change or remove the item.
                bool itemStops = item.ForceStop;
                yield return Run(item, item.OnPassCell());
                if (itemStops) yield break;
            }
            yield return Run(trigger, trigger.OnPassCell());
            if (grid.currentMapString != map)
            {
                Log.Info(MapChangedLog);
                yield break;
            }
            // Ends the walk without StopOn, even when this is the landing cell.
            if (trigger.ForceStop) yield break;
        }

        // A moveCount of 0 or less never enters the loop and leaves target null.
        if (target == null || target.IsDestroyed) yield break;
        yield return StopOn(target);
    }

    IEnumerator StopOn(GridCell cell)
    {
        var item = cell.ItemTrigger;
        if (item != null) yield return Run(item, item.OnStopOnCell());
        // Each awaited behaviour may destroy the cell, so it is checked again before the next one.
        if (cell.IsDestroyed) yield break;

        var visit = GridManager.BuildingOn(cell.relatedGridCell?.Node)?.GetComponentInChildren<GridCellTrigger>(true);
        if (visit != null) yield return Run(visit, visit.OnStopOnCell());
        if (cell.IsDestroyed) yield break;

        var trigger = cell.Trigger;
        if (trigger != null) yield return Run(trigger, trigger.OnStopOnCell());
    }

    /// <summary>Debug: walks back; only the cells' pass behaviours run, then the landing cell's stop.</summary>
    public IEnumerator MoveBackward(int moveCount)
    {
        var grid = GridManager.Instance;
        GridCell target = null;
        for (int step = 0; step < moveCount; step++)
        {
            int count = grid.GetMoveCellCount();
            if (count == 0) yield break;
            // Stepping back from 0 wraps to the last cell: with 24 cells, to 23.
            CurrentCellIndex = CurrentCellIndex - 1 < 0 ? count - 1 : CurrentCellIndex - 1;
            target = grid.GetMoveCell(CurrentCellIndex);
            Node.KillTweens(complete: true);
            Node.WorldJumpTo(target.Node.WorldPosition, hopHeight, 1, MoveTime);
            yield return Wait.Seconds(MoveTime);
            var trigger = target.Trigger;
            if (trigger == null)
            {
                Log.Warning(NoTriggerLog);
                continue;
            }
            yield return Run(trigger, trigger.OnPassCell());
        }
        if (target != null && !target.IsDestroyed) yield return StopOn(target);
    }

    /// <summary>The hop to the next cell; the follower sets off a moment later.</summary>
    IEnumerator HeroStep(Vector2 target)
    {
        ActualMove(target);
        if (VideoManager.Instance.playVideo) VideoManager.Instance.MoveTo(target);
        yield return Wait.Seconds(followerWaitTime);
    }

    /// <summary>The landing cell dips under the hero and springs back.</summary>
    void Dip(GridCell cell)
    {
        foreach (var part in new[] { cell.childrenParent, cell.cellRenderer?.Node })
        {
            if (part == null) continue;
            // Finishing an earlier dip first puts the part back at rest; otherwise Position below
            // would be read mid-dip and the cell would end up displaced.
            part.KillTweens(complete: true);
            part.JumpTo(part.Position, jumpHeight, 1, jumpTime);
        }
    }

    /// <summary>Runs a behaviour as the trigger's own routine and waits for it (a removed trigger simply ends it).</summary>
    static RoutineHandle Run(GridCellTrigger trigger, IEnumerator routine) => trigger.StartRoutine(routine);
}
