using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>
/// Finds a floating number its own place: the first spot near the head (centre, then alternately left
/// and right, then a row higher) whose rising column is clear of every number already in the air. When
/// all are taken it picks the one that overlaps least.
/// </summary>
public sealed class NumberPlacement
{
    static readonly Vector2[] spots = BuildSpots();

    static Vector2[] BuildSpots()
    {
        var list = new List<Vector2>();
        float[] columns = { 0f, -0.55f, 0.55f, -1.1f, 1.1f, -1.65f, 1.65f };
        float[] rows = { 0f, 0.6f, -0.7f };
        foreach (var r in rows)
            foreach (var c in columns) list.Add(new Vector2(c, r));
        return list.ToArray();
    }

    public float rise = 1f;

    /// <summary>The stretch a number of this size covers while rising from <paramref name="start"/>.</summary>
    public static RectF Path(Vector2 start, Vector2 size, float rise) =>
        new(start.X - size.X / 2f, start.Y - rise - size.Y / 2f, size.X, rise + size.Y);

    public Vector2 Place(Vector2 head, Vector2 size, List<DamageNumber> inAir)
    {
        Vector2 best = head;
        float bestOverlap = float.MaxValue;
        foreach (var spot in spots)
        {
            var at = head + spot;
            var path = Path(at, size, rise);
            float overlap = 0f;
            for (int k = 0; k < inAir.Count; k++)
            {
                var o = path.Intersect(inAir[k].path);
                overlap += o.Width * o.Height;
            }
            if (overlap <= 0f) return at;
            if (overlap < bestOverlap)
            {
                bestOverlap = overlap;
                best = at;
            }
        }
        return best;
    }
}
