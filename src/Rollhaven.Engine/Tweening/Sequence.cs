/*
 * Plays child tweens on a shared timeline, kept in a list sorted by start time. Adding a tween
 * takes it away from the Tweens driver, and from then on the sequence moves it by calling Goto
 * with a local time. Apply turns eased progress into a timeline position and compares it with the
 * last one to choose Forward or Backward. Tweens must be added before the sequence starts; later
 * ones are refused with a warning.
 */
namespace Rollhaven.Engine;

/// <summary>
/// Tweens and callbacks on one timeline. Append places at the current end, Join alongside the last
/// placed item, Insert at a fixed time. The sequence plays as one tween: delay, loops, ease and callbacks
/// apply to the whole. Adopted tweens stop playing on their own.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>
    /// Start already includes the tween's own delay, because Goto counts from after the delay.
    /// </summary>
    readonly struct Item(Tween tween, float start)
    {
        public readonly Tween Tween = tween;
        public readonly float Start = start;
        public float End => Start + Tween.SpanDuration;
    }

    readonly List<Item> items = new();
    /// <summary>
    /// Least length of the timeline, set by AppendInterval so that a wait at the end counts.
    /// </summary>
    float padding;
    /// <summary>
    /// Where Join places the next tween, without the last one's delay.
    /// </summary>
    float lastStart;
    /// <summary>
    /// Timeline position last shown, which tells Apply the direction of travel.
    /// </summary>
    float cursor;

    public Sequence()
    {
        Name = "Sequence";
        Ease = Ease.Linear;
    }

    public override float Duration
    {
        get
        {
            float end = padding;
            foreach (var it in items) end = MathF.Max(end, it.End);
            return end;
        }
        // The length follows from the items, so assigned values are dropped.
        protected set { }
    }

    public int Count => items.Count;

    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Plays alongside the item placed last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence Insert(float time, Tween tween)
    {
        if (!Adopt(tween)) return this;
        // Inserting at 1 with a delay of 0.5 stores start 1.5 but lastStart 1, so a joined tween
        // applies only its own delay. Equal starts keep the order they were added in.
        float start = MathF.Max(0f, time) + tween.StartDelay;
        lastStart = MathF.Max(0f, time);
        int i = items.Count;
        while (i > 0 && items[i - 1].Start > start) i--;
        items.Insert(i, new Item(tween, start));
        return this;
    }

    public Sequence Prepend(Tween tween)
    {
        // Checked before anything shifts, so a refused tween leaves the timeline untouched.
        if (tween == null || !CanAdopt(tween)) return this;
        float shift = tween.StartDelay + tween.SpanDuration;
        for (int i = 0; i < items.Count; i++) items[i] = new Item(items[i].Tween, items[i].Start + shift);
        if (padding > 0f) padding += shift;
        Adopt(tween);
        items.Insert(0, new Item(tween, tween.StartDelay));
        lastStart = 0f;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // With items ending at 2, an interval of 1 sets padding to 3, and the next Append starts
        // there.
        padding = Duration + MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback) => Insert(time, new CallbackTween("Callback", 0f, callback));

    bool CanAdopt(Tween tween)
    {
        if (tween == this || tween.Parent != null || tween.started || !tween.IsActive)
        {
            Log.Warning($"Tween not added to sequence (already playing, nested or finished): {tween}");
            return false;
        }
        if (State != TweenState.Waiting || started)
        {
            Log.Warning($"Tween not added to a sequence that already plays: {tween}");
            return false;
        }
        return true;
    }

    bool Adopt(Tween tween)
    {
        if (tween == null || !CanAdopt(tween)) return false;
        // An endless tween would never let the timeline end.
        if (tween.IsInfinite) tween.Loops = 1;
        tween.Parent = this;
        // Left in the driver, the tween would be advanced by both it and the sequence.
        Tweens.Remove(tween);
        return true;
    }

    protected override void Apply(float eased)
    {
        float t = eased * Duration;
        // An equal time counts as forward, so items at time 0 run on the first step.
        if (t >= cursor) Forward(t); else Backward(t);
        cursor = t;
    }

    void Forward(float t)
    {
        foreach (var it in items.ToArray())
        {
            // A child's callback may have killed the sequence, so the rest must not run.
            if (!IsActive) return;
            if (t < it.Start) break;
            float local = t - it.Start;
            // A finished child is skipped, so it does not write its end value or call onUpdate on
            // every later step.
            if (it.Tween.IsComplete && local >= it.Tween.SpanDuration) continue;
            it.Tween.Goto(local);
        }
    }

    void Backward(float t)
    {
        var snapshot = items.ToArray();
        // Goes last to first, so when two tweens drive the same property the earlier one writes
        // last and its start value stays.
        for (int i = snapshot.Length - 1; i >= 0; i--)
        {
            if (!IsActive) return;
            var it = snapshot[i];
            if (t < it.Start) { it.Tween.Rewind(); continue; }
            float local = t - it.Start;
            if (it.Tween.IsComplete && local >= it.Tween.SpanDuration) continue;
            it.Tween.Goto(local);
        }
    }

    protected override void LoopRestarted()
    {
        // Rewind also reopens completed children, which lets callbacks fire again in the next
        // loop.
        for (int i = items.Count - 1; i >= 0; i--) items[i].Tween.Rewind();
        cursor = 0f;
    }

    internal override bool Touches(Node node)
    {
        if (base.Touches(node)) return true;
        // One matching child is enough to end the whole sequence, since Kill on a child goes to
        // the root.
        foreach (var it in items) if (it.Tween.Touches(node)) return true;
        return false;
    }

    internal override bool Targets(object target)
    {
        if (base.Targets(target)) return true;
        foreach (var it in items) if (it.Tween.Targets(target)) return true;
        return false;
    }

    internal override void Ended()
    {
        base.Ended();
        // Children that had not completed become Killed here, and their onKill runs after the
        // sequence's own.
        foreach (var it in items) it.Tween.Ended();
    }

    public override string ToString() => Describe($"{items.Count} items");
}
