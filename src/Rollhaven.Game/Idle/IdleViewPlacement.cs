using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.Idle;

/// <summary>
/// Puts the idle view in the free middle of the current loop: of the empty grid squares enclosed by the cells,
/// the rectangle where the view can be drawn largest, and sizes the view to it. Runs whenever a map is laid out.
/// </summary>
public sealed class IdleViewPlacement : Behaviour
{
    /// <summary>Moved to the centre of the free space (the object hidden during the castle raid).</summary>
    public Node stage;
    /// <summary>Scaled to fit; its own position stays the manager's to show and hide.</summary>
    public Node view;
    /// <summary>Size of the view's scene at scale 1, centred on its origin.</summary>
    public Vector2 footprint = new(640f, 280f);
    public float maxScale = 1.2f;

    protected override void Awake() => EventPool.OptIn(EventPoolNames.UpdateMap, Place);

    protected override void OnDestroy() => EventPool.OptOut(EventPoolNames.UpdateMap, Place);

    protected override void Start() => Place();

    public void Place()
    {
        if (stage == null || !GridManager.HasInstance) return;
        var grid = GridManager.Instance;
        var points = new List<Vector2>();
        float tile = GridCellTemplates.TileSize;
        foreach (var cell in grid.gridCells)
        {
            if (cell == null || cell.IsDestroyed) continue;
            points.Add(cell.Node.WorldPosition);
            tile = GridCellTemplates.TileSize * cell.Node.WorldScale.X;
        }
        float step = grid.gridSize * grid.positionScale;
        if (!TryFindSpace(points, step, footprint / MathF.Max(1f, step), out var centre, out var room)) return;
        // The space between two cells' tiles belongs to the free area too.
        var size = room * step + new Vector2(step - tile, step - tile);
        float scale = MathF.Min(maxScale, MathF.Min(size.X / footprint.X, size.Y / footprint.Y));
        stage.WorldPosition = centre;
        if (view != null) view.Scale = new Vector2(scale, scale);
    }

    /// <summary>
    /// The empty rectangle of grid squares inside the loop of cells (at <paramref name="points"/>, one
    /// <paramref name="step"/> apart) where a view of the given size in squares fits largest; ties go to the
    /// rectangle nearest the loop's centre. False when the loop encloses no empty square.
    /// </summary>
    public static bool TryFindSpace(IReadOnlyList<Vector2> points, float step, Vector2 footprintInSquares, out Vector2 centre, out Vector2 room)
    {
        centre = default;
        room = default;
        if (points.Count == 0 || step <= 0f) return false;
        float minX = points.Min(p => p.X), minY = points.Min(p => p.Y);
        var squares = points.Select(p => (x: (int)MathF.Round((p.X - minX) / step), y: (int)MathF.Round((p.Y - minY) / step))).ToList();
        int w = squares.Max(s => s.x) + 1, h = squares.Max(s => s.y) + 1;
        var taken = new bool[w, h];
        foreach (var (x, y) in squares) taken[x, y] = true;
        var inside = Enclosed(taken, w, h);

        float best = 0f, bestDistance = float.MaxValue;
        var loopCentre = new Vector2((w - 1) / 2f, (h - 1) / 2f);
        for (int x0 = 0; x0 < w; x0++)
        for (int y0 = 0; y0 < h; y0++)
        for (int x1 = x0; x1 < w; x1++)
        for (int y1 = y0; y1 < h; y1++)
        {
            if (!AllInside(inside, x0, y0, x1, y1)) break;
            var r = new Vector2(x1 - x0 + 1, y1 - y0 + 1);
            float fit = MathF.Min(r.X / footprintInSquares.X, r.Y / footprintInSquares.Y);
            var c = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
            float d = Vector2.Distance(c, loopCentre);
            if (fit > best + 1e-4f || MathF.Abs(fit - best) <= 1e-4f && d < bestDistance)
            {
                best = fit;
                bestDistance = d;
                room = r;
                centre = new Vector2(minX, minY) + c * step;
            }
        }
        return best > 0f;
    }

    static bool AllInside(bool[,] inside, int x0, int y0, int x1, int y1)
    {
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
            if (!inside[x, y]) return false;
        return true;
    }

    // Empty squares the outside cannot reach without crossing a cell.
    static bool[,] Enclosed(bool[,] taken, int w, int h)
    {
        var outside = new bool[w, h];
        var queue = new Queue<(int, int)>();
        for (int x = 0; x < w; x++) { queue.Enqueue((x, 0)); queue.Enqueue((x, h - 1)); }
        for (int y = 0; y < h; y++) { queue.Enqueue((0, y)); queue.Enqueue((w - 1, y)); }
        while (queue.Count > 0)
        {
            var (x, y) = queue.Dequeue();
            if (x < 0 || y < 0 || x >= w || y >= h || taken[x, y] || outside[x, y]) continue;
            outside[x, y] = true;
            queue.Enqueue((x + 1, y)); queue.Enqueue((x - 1, y)); queue.Enqueue((x, y + 1)); queue.Enqueue((x, y - 1));
        }
        var inside = new bool[w, h];
        for (int x = 0; x < w; x++)
        for (int y = 0; y < h; y++)
            inside[x, y] = !taken[x, y] && !outside[x, y];
        return inside;
    }
}
