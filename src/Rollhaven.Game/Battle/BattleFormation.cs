using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>
/// Keeps the drawn figures apart. Combatants walk and fight on their own positions; this only nudges
/// what is drawn (each figure's look node) out of another figure's place, lets the nudge ease back
/// when there is room again and keeps figures inside the field. Turning each one toward its target is only
/// drawn, so it is done once a frame (<see cref="FaceTargets"/>), not in every step of the fight.
/// </summary>
public sealed class BattleFormation
{
    /// <summary>A figure's drawn box around its feet at scale 1 (battle units): body, bar and shadow.</summary>
    public const float HalfWidth = 0.52f, Top = BattleTemplates.FigureHeight + 0.32f, Bottom = 0.14f;
    /// <summary>How fast a nudge may grow (units per second) and how fast it eases back.</summary>
    public float pushSpeed = 10f, returnSpeed = 0.8f;
    public float maxNudge = 2.4f;
    /// <summary>Half the field a figure's feet may be drawn in.</summary>
    public Vector2 fieldHalf = new(5.25f, 4.85f);
    public int iterations = 8;
    /// <summary>Ranks may overlap a little (a head showing behind a shoulder): only the core of a box is kept clear.</summary>
    public float coreWidth = 1f, coreHeight = 0.8f;

    readonly List<BattleCharacter> shown = new();
    /// <summary>Counts the arrangements: a figure not in the last one just appeared and steps aside at once, the others make room slowly.</summary>
    int serial;
    Vector2[] wanted = new Vector2[32], origins = new Vector2[32];
    float[] scales = new float[32];
    // Each figure's kept-clear core where it wants to be, and whether it just appeared: worked out once per
    // figure and again only when its place changes, not for every pair in every pass.
    RectF[] cores = new RectF[32];
    bool[] fresh = new bool[32];
    // How often each figure was pushed in this arrangement, and for each pair the two counts when it was last
    // found apart: a pair neither of which moved since then is still apart, and is not looked at again.
    int[] pushes = new int[32];
    long[] apartAt = new long[32 * 32];

    /// <summary>The drawn box of a figure in battle units (its parent is the battle view).</summary>
    public static RectF Bounds(BattleCharacter c) => Bounds(Feet(c), ScaleOf(c));

    static RectF Bounds(Vector2 feet, float scale) =>
        new(feet.X - HalfWidth * scale, feet.Y - Top * scale, 2 * HalfWidth * scale, (Top + Bottom) * scale);

    static Vector2 Feet(BattleCharacter c) => c.look != null ? c.look.WorldPosition : c.Node.WorldPosition;

    static float ScaleOf(BattleCharacter c)
    {
        float s = MathF.Abs(c.Node.Scale.Y);
        if (c.look != null) s *= MathF.Abs(c.look.Scale.Y);
        return s;
    }

    /// <summary>One frame; <paramref name="origin"/> is the battle view's centre (the field is around it).</summary>
    public void Arrange(BattleCharacter hero, List<BattleCharacter> minions, List<BattleCharacter> enemies, Vector2 origin, float dt)
    {
        shown.Clear();
        Add(hero);
        foreach (var m in minions) Add(m);
        foreach (var e in enemies) Add(e);
        int n = shown.Count;
        if (n == 0) return;
        if (wanted.Length < n)
        {
            wanted = new Vector2[n * 2];
            origins = new Vector2[n * 2];
            scales = new float[n * 2];
            cores = new RectF[n * 2];
            fresh = new bool[n * 2];
            pushes = new int[n * 2];
        }
        if (apartAt.Length < n * n) apartAt = new long[n * n * 4];

        for (int i = 0; i < n; i++)
        {
            origins[i] = shown[i].Node.WorldPosition;
            scales[i] = ScaleOf(shown[i]);
            // Nudges are worked out in battle units; the look's position is in its (possibly scaled) parent's.
            var p = shown[i].look.Position * ParentScale(shown[i]);
            float len = p.Length();
            float back = returnSpeed * dt;
            wanted[i] = len <= back ? Vector2.Zero : p - p / len * back;
            cores[i] = CoreAt(i);
            fresh[i] = shown[i].arrangedIn != serial;
            pushes[i] = 0;
        }

        for (int pass = 0; pass < iterations; pass++)
        {
            bool moved = false;
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                {
                    long counts = ((long)pushes[i] << 32) | (uint)pushes[j];
                    if (pass > 0 && apartAt[i * n + j] == counts) continue;
                    if (Separate(i, j))
                    {
                        pushes[i]++;
                        pushes[j]++;
                        apartAt[i * n + j] = -1;
                        moved = true;
                    }
                    else apartAt[i * n + j] = counts;
                }
            if (!moved) break;
        }

        float step = pushSpeed * dt;
        for (int i = 0; i < n; i++)
        {
            var c = shown[i];
            float s = ParentScale(c);
            var from = c.look.Position * s;
            var d = wanted[i] - from;
            float len = d.Length();
            var to = len > step && !fresh[i] ? from + d / len * step : wanted[i];
            if (to.Length() > maxNudge) to = Vector2.Normalize(to) * maxNudge;
            var feet = origins[i] + to;
            feet = Vector2.Clamp(feet, origin - fieldHalf, origin + fieldHalf);
            var local = (feet - origins[i]) / s;
            if (local != c.look.Position) c.look.Position = local;
        }
        serial++;
        for (int i = 0; i < n; i++) shown[i].arrangedIn = serial;
    }

    /// <summary>Turns every figure on the field toward its target.</summary>
    public void FaceTargets(BattleCharacter hero, List<BattleCharacter> minions, List<BattleCharacter> enemies)
    {
        shown.Clear();
        Add(hero);
        foreach (var m in minions) Add(m);
        foreach (var e in enemies) Add(e);
        foreach (var c in shown) Face(c);
        shown.Clear();
    }

    static float ParentScale(BattleCharacter c) => MathF.Abs(c.Node.Scale.X) > 1e-4f ? MathF.Abs(c.Node.Scale.X) : 1f;

    void Add(BattleCharacter c)
    {
        if (c == null || c.IsDestroyed || c.isDead || c.look == null || !c.Node.ActiveInHierarchy) return;
        shown.Add(c);
    }

    bool Separate(int i, int j)
    {
        var pa = origins[i] + wanted[i];
        var pb = origins[j] + wanted[j];
        // Quick reject: farther apart than two of the largest boxes.
        float reach = (scales[i] + scales[j]) * (Top + Bottom);
        if (MathF.Abs(pa.X - pb.X) > reach || MathF.Abs(pa.Y - pb.Y) > reach) return false;
        var ra = cores[i];
        var rb = cores[j];
        float ox = MathF.Min(ra.Right, rb.Right) - MathF.Max(ra.X, rb.X);
        float oy = MathF.Min(ra.Bottom, rb.Bottom) - MathF.Max(ra.Y, rb.Y);
        if (ox <= 1e-4f || oy <= 1e-4f) return false;
        // A figure that just appeared makes all the room; otherwise half each.
        bool newA = fresh[i], newB = fresh[j];
        float shareA = newA == newB ? 0.5f : newA ? 1f : 0f;
        float shareB = 1f - shareA;
        // Out along the shallower overlap; the same spot splits allies left and enemies right.
        if (ox <= oy)
        {
            float dir = pb.X > pa.X ? 1f : pb.X < pa.X ? -1f : (shown[i].isEnemy && !shown[j].isEnemy ? -1f : 1f);
            wanted[i].X -= dir * ox * shareA;
            wanted[j].X += dir * ox * shareB;
        }
        else
        {
            float dir = pb.Y >= pa.Y ? 1f : -1f;
            wanted[i].Y -= dir * oy * shareA;
            wanted[j].Y += dir * oy * shareB;
        }
        cores[i] = CoreAt(i);
        cores[j] = CoreAt(j);
        return true;
    }

    RectF CoreAt(int i) => Core(Bounds(origins[i] + wanted[i], scales[i]));

    RectF Core(RectF r) => RectF.FromCenter(r.Center, new Vector2(r.Width * coreWidth, r.Height * coreHeight));

    static void Face(BattleCharacter c)
    {
        var target = c.currentTarget;
        if (target == null || target.IsDestroyed || target.isDead || c.body == null) return;
        float dx = Feet(target).X - Feet(c).X;
        if (MathF.Abs(dx) < 0.25f) return;
        int want = dx > 0 ? 1 : -1;
        if (want == c.facing) return;
        c.facing = want;
        c.body.KillTweens(true);
        var s = c.body.Scale;
        c.body.Scale = new Vector2(MathF.Abs(s.X) * want, s.Y);
    }
}
