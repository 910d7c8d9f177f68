using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Events;
using Rollhaven.Game.Services.Demo;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Board;

/// <summary>
/// Frames the whole loop of the map on screen inside the board band. A loop too big to fit at a readable
/// size is shown at that size and the camera follows the hero along it instead.
/// </summary>
public sealed class BoardCamera : Behaviour
{
    public WorldView view;
    public Node hero;
    /// <summary>The grass under the loop, sized to it (castle stone during a raid).</summary>
    public Image ground;
    public float margin = 40f;
    public float minZoom = 0.7f;
    public float maxZoom = 1.2f;
    /// <summary>Share of the remaining distance the camera closes per second while following.</summary>
    public float followRate = 8f;
    /// <summary>Half the size of one cell in world units, added around the cell centres.</summary>
    public float cellHalfExtent = GridCellTemplates.TileSize * 0.55f;

    RectF bounds;
    bool hasBounds;

    protected override void Awake() => EventPool.OptIn(EventPoolNames.UpdateMap, Refit);

    protected override void OnDestroy() => EventPool.OptOut(EventPoolNames.UpdateMap, Refit);

    protected override void Start() => Refit();

    /// <summary>Measures the cells just laid out and jumps to them.</summary>
    public void Refit()
    {
        hasBounds = TryMeasure(out bounds);
        if (!hasBounds) return;
        FitGround();
        if (view == null) return;
        view.zoom = FitZoom();
        view.center = TargetCenter();
    }

    public RectF Bounds => bounds;
    /// <summary>The zoom that frames the whole loop (the demonstration camera goes closer than this).</summary>
    public float FittedZoom => hasBounds && view != null ? FitZoom() : view?.zoom ?? 1f;

    bool TryMeasure(out RectF rect)
    {
        rect = default;
        if (!GridManager.HasInstance) return false;
        var cells = GridManager.Instance.gridCells;
        if (cells.Count == 0) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var cell in cells)
        {
            if (cell == null || cell.IsDestroyed) continue;
            var p = cell.Node.WorldPosition;
            float half = cellHalfExtent * cell.Node.WorldScale.X;
            minX = MathF.Min(minX, p.X - half); maxX = MathF.Max(maxX, p.X + half);
            minY = MathF.Min(minY, p.Y - half); maxY = MathF.Max(maxY, p.Y + half);
        }
        if (minX > maxX) return false;
        rect = new RectF(minX - margin, minY - margin, maxX - minX + 2 * margin, maxY - minY + 2 * margin);
        return true;
    }

    void FitGround()
    {
        if (ground == null) return;
        ground.Node.WorldPosition = bounds.Center;
        ground.Node.SizeDelta = bounds.Size + new Vector2(margin, margin);
        if (ground.GetComponent<LoadSpriteBasedOnLevel>()?.HasPicture != true)
            ground.color = BoardCastle() ? Theme.CastleGround : Theme.Ground;
    }

    static bool BoardCastle() => GridManager.HasInstance && GridManager.Instance.currentMapString == GridManager.CastleMap;

    float FitZoom()
    {
        var vp = view.viewport;
        float fit = MathF.Min(vp.Width / MathF.Max(1f, bounds.Width), vp.Height / MathF.Max(1f, bounds.Height));
        return Math.Clamp(fit, minZoom, maxZoom);
    }

    /// <summary>The loop's centre, or the hero kept inside a loop larger than the view.</summary>
    Vector2 TargetCenter()
    {
        var c = bounds.Center;
        if (hero == null) return c;
        var half = new Vector2(view.viewport.Width, view.viewport.Height) / (2f * view.zoom);
        var h = hero.WorldPosition;
        float x = bounds.Width <= half.X * 2f ? c.X : Math.Clamp(h.X, bounds.X + half.X, bounds.Right - half.X);
        float y = bounds.Height <= half.Y * 2f ? c.Y : Math.Clamp(h.Y, bounds.Y + half.Y, bounds.Bottom - half.Y);
        return new Vector2(x, y);
    }

    public override void Update()
    {
        if (!hasBounds || view == null) return;
        // In the demonstration mode its own camera follows the hero.
        if (VideoManager.HasInstance && VideoManager.Instance.playVideo) return;
        var target = TargetCenter();
        float k = 1f - MathF.Exp(-followRate * Time.deltaTime);
        view.center = Vector2.Lerp(view.center, target, k);
    }

    /// <summary>Whether a world point shows inside the board band now.</summary>
    public bool IsInView(Vector2 world) => view != null && view.viewport.Contains(view.WorldToScreenPoint(world));
}
