namespace Rollhaven.Engine;

/// <summary>
/// Plays every free-standing tween once a frame from the host's clock (scaled, or real time for
/// unscaled tweens), kills tweens by target, and kills the tweens of destroyed nodes.
/// </summary>
public static class Tweens
{
    static readonly List<Tween> playing = new();
    static readonly List<Tween> updateBuffer = new();

    /// <summary>
    /// The player asked for reduced motion: shakes and punches keep their time (what waits for them waits
    /// as long) but no longer move anything.
    /// </summary>
    public static bool ReducedMotion;

    /// <summary>How much of a shake or punch is shown: 0 with reduced motion, else 1.</summary>
    public static float MotionFactor => ReducedMotion ? 0f : 1f;

    /// <summary>Random source of shakes; reseeded by <see cref="Reset"/> so runs repeat exactly.</summary>
    public static Random Random { get; set; } = new(1);

    static Tweens() => Node.NodeDestroyed += OnNodeDestroyed;

    /// <summary>Tweens that play on their own (sequences count once, not their contents).</summary>
    public static int Count => playing.Count(t => t.IsActive && t.Parent == null);

    internal static void Add(Tween tween) => playing.Add(tween);
    internal static void Remove(Tween tween) => playing.Remove(tween);

    /// <summary>Advances by this frame's time; the host calls it once a frame.</summary>
    public static void Update() => Update(Time.deltaTime, Time.unscaledDeltaTime);

    public static void Update(float scaledDelta, float unscaledDelta)
    {
        // A reused copy: a tween's callback may start or kill tweens while this frame's walk goes on.
        var snapshot = updateBuffer;
        snapshot.Clear();
        snapshot.AddRange(playing);
        foreach (var t in snapshot)
        {
            if (!t.IsActive || t.Parent != null) continue;
            if (t.ownerNode != null && t.ownerNode.IsDestroyed) { t.Kill(); continue; }
            try { t.Advance(t.IsUnscaled ? unscaledDelta : scaledDelta); }
            catch (Exception e)
            {
                Log.Error($"Tween failed and was killed: {t}: {e}");
                t.Kill();
            }
        }
        snapshot.Clear();
        playing.RemoveAll(t => !t.IsActive || t.Parent != null);
    }

    /// <summary>
    /// Real seconds until the first playing tween that is not endless and calls back (on its start, a loop's end,
    /// its end or its kill; a sequence may hold calls) reaches its end (infinity when none). A tween that only
    /// moves values calls nothing: where it stood between frames nobody saw.
    /// </summary>
    public static float NextWake()
    {
        float next = float.PositiveInfinity;
        foreach (var t in playing)
        {
            if (!t.IsPlaying || t.Parent != null || t.IsInfinite || !t.CallsBack) continue;
            float left = MathF.Max(0f, t.StartDelay - t.delayElapsed) + MathF.Max(0f, t.SpanDuration - t.Elapsed);
            float scale = t.IsUnscaled ? 1f : Time.timeScale;
            if (scale > 0f) next = MathF.Min(next, left / scale);
        }
        return next;
    }

    /// <summary>Kills the tweens of a target (for a node, also those on its components); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        // Most calls find nothing to kill: look before copying the list.
        if (!IsTweening(target)) return 0;
        int n = 0;
        foreach (var t in playing.ToArray())
            if (t.IsActive && t.Parent == null && t.Targets(target)) { t.Kill(complete); n++; }
        return n;
    }

    /// <summary>Jumps the tweens of a target to their end; returns how many.</summary>
    public static int Complete(object target) => Kill(target, complete: true);

    public static bool IsTweening(object target)
    {
        if (target == null) return false;
        foreach (var t in playing) if (t.IsActive && t.Parent == null && t.Targets(target)) return true;
        return false;
    }

    public static void KillAll(bool complete = false)
    {
        foreach (var t in playing.ToArray()) if (t.IsActive && t.Parent == null) t.Kill(complete);
        playing.RemoveAll(t => !t.IsActive);
    }

    /// <summary>Forgets every tween without callbacks: a new host starts clean.</summary>
    public static void Reset()
    {
        playing.Clear();
        Random = new Random(1);
    }

    static void OnNodeDestroyed(Node node)
    {
        // Raised for every destroyed node, and few of them have tweens: look before copying the list.
        if (!AnyTouching(node)) return;
        foreach (var t in playing.ToArray())
            if (t.IsActive && t.Parent == null && t.Touches(node)) t.Kill();
    }

    static bool AnyTouching(Node node)
    {
        foreach (var t in playing) if (t.IsActive && t.Parent == null && t.Touches(node)) return true;
        return false;
    }
}
