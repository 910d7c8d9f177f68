using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Services.Demo;

namespace Rollhaven.Game.Board;

/// <summary>A piece on the board: which walkable cell it stands on, how it turns and how it hops to a cell.</summary>
public class ChessController : Behaviour
{
    public int currentCellIndex;
    /// <summary>The art; the sign of its horizontal scale is the facing.</summary>
    public Node renderer;
    public float moveTime = 0.3f;
    /// <summary>Height of the hop between cells, in world units.</summary>
    public float hopHeight = 70f;

    /// <summary>Seconds per cell; the demonstration mode walks a quarter faster.</summary>
    public float MoveTime => VideoManager.Instance.MoveTime(moveTime);

    public virtual int CurrentCellIndex
    {
        get => currentCellIndex;
        set => currentCellIndex = value;
    }

    /// <summary>Stands on its cell and faces along the path.</summary>
    public virtual void UpdatePosition()
    {
        Node.KillTweens();
        Node.WorldPosition = TargetPosition();
        UpdateStartFacing();
    }

    /// <summary>Where the piece stands on its cell, in root space.</summary>
    public virtual Vector2 TargetPosition()
    {
        var grid = GridManager.Instance;
        if (grid.GetMoveCellCount() == 0) return Node.WorldPosition;
        return grid.GetMoveCell(currentCellIndex)?.Node.WorldPosition ?? Node.WorldPosition;
    }

    /// <summary>Turns towards the path and hops to <paramref name="target"/> in <see cref="MoveTime"/>.</summary>
    public virtual void ActualMove(Vector2 target)
    {
        UpdateStartFacing();
        Node.KillTweens(complete: true);
        Node.WorldJumpTo(target, hopHeight, 1, MoveTime);
    }

    /// <summary>Faces the next cell of the path, or away from the previous one when the next is straight above or below.</summary>
    public void UpdateStartFacing()
    {
        if (renderer == null) return;
        var grid = GridManager.Instance;
        int count = grid.GetMoveCellCount();
        if (count == 0) return;
        int nextIndex = currentCellIndex + 1;
        if (nextIndex >= count)
        {
            // On the raid board the walk ends at the last cell, so it has no "next".
            if (CastleAdventureManager.Instance.IsInCastleAdventure) return;
            nextIndex -= count;
        }
        int previousIndex = currentCellIndex - 1 < 0 ? count - 1 : currentCellIndex - 1;
        var next = grid.GetMoveCell(Math.Clamp(nextIndex, 0, count - 1)).Node.WorldPosition;
        var previous = grid.GetMoveCell(Math.Clamp(previousIndex, 0, count - 1)).Node.WorldPosition;
        float x = Node.WorldPosition.X;
        if (next.X > x + 0.5f) Face(true);
        else if (next.X < x - 0.5f) Face(false);
        else if (x > previous.X + 0.5f) Face(true);
        else if (x < previous.X - 0.5f) Face(false);
    }

    void Face(bool right)
    {
        float sx = MathF.Abs(renderer.Scale.X);
        renderer.Scale = new Vector2(right ? sx : -sx, renderer.Scale.Y);
    }

    public bool FacesRight => renderer == null || renderer.Scale.X >= 0f;
}
