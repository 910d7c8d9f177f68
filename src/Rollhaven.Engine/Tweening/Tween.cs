using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// One timed change: a duration, an ease, an optional delay and loops, callbacks and a state. Every tween is
/// driven by <see cref="Tweens"/> from the frame clock, or by the <see cref="Sequence"/> that owns it.
/// Control calls (Kill, Complete, Pause, SetUpdate) on a tween inside a sequence act on the outermost sequence.
/// </summary>
public abstract partial class Tween
{
    public object Target { get; internal set; }
    /// <summary>What the tween does ("MoveTo", "FadeTo"), for logs and failing tests.</summary>
    public string Name { get; protected set; }
    /// <summary>Length of one loop in seconds.</summary>
    public virtual float Duration { get; protected set; }
    public float StartDelay { get; internal set; }
    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;
    public float Period { get; internal set; }
    /// <summary>Runs on real time, ignoring <see cref="Time.timeScale"/> (menus shown while the game is paused).</summary>
    public bool IsUnscaled { get; internal set; }
    public TweenState State { get; internal set; }
    /// <summary>The sequence this tween plays in, or null when it plays on its own.</summary>
    public Sequence Parent { get; internal set; }
    /// <summary>Seconds played, not counting the start delay.</summary>
    public float Elapsed => position;
    public int CompletedLoops { get; private set; }

    public bool IsActive => State is not (TweenState.Complete or TweenState.Killed);
    /// <summary>Running or waiting out its delay (not paused, not finished).</summary>
    public bool IsPlaying => State is TweenState.Waiting or TweenState.Playing;
    public bool IsComplete => State == TweenState.Complete;
    public bool IsInfinite => Loops < 0;
    /// <summary>Length of all loops (one loop when infinite).</summary>
    public float SpanDuration => Duration * Math.Max(1, Loops);

    internal Action onStart, onUpdate, onStepComplete, onComplete, onKill;
    internal bool CallsBack => onStart != null || onStepComplete != null || onComplete != null || onKill != null || this is Sequence;
    /// <summary>The node whose destruction kills this tween.</summary>
    internal Node ownerNode;
    internal bool started;
    internal float delayElapsed;
    float position;

    public Tween Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Reads start values once, when the tween first runs after its delay.</summary>
    protected virtual void Begin() { }

    /// <summary>The end was reached (before OnComplete runs).</summary>
    protected virtual void Reached() { }

    /// <summary>A restart loop begins again from the start (a sequence replays its callbacks).</summary>
    protected virtual void LoopRestarted() { }

    /// <summary>Shows the tween at an eased progress (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Whether destroying the node must kill this tween.</summary>
    internal virtual bool Touches(Node node) => ownerNode == node;

    /// <summary>Whether killing by this target (or, for a node, anything on it) must kill this tween.</summary>
    internal virtual bool Targets(object target) =>
        target != null && (Equals(Target, target) || (target is Node n && ownerNode == n));

    internal void SetOwner(object target)
    {
        Target = target;
        ownerNode = target as Node ?? (target as Behaviour)?.Node;
    }

    /// <summary>Steps a free tween by the frame's time.</summary>
    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        if (delayElapsed < StartDelay)
        {
            delayElapsed += dt;
            if (delayElapsed < StartDelay) return;
            dt = delayElapsed - StartDelay;
            delayElapsed = StartDelay;
        }
        Goto(position + dt);
    }

    /// <summary>Shows the tween at a time (seconds after its delay), firing the callbacks it passes.</summary>
    public void Goto(float time)
    {
        if (State == TweenState.Killed) return;
        if (!started)
        {
            started = true;
            Begin();
            Invoke(onStart);
        }
        if (State == TweenState.Waiting) State = TweenState.Playing;

        float d = Duration;
        float previous = position;
        time = Math.Max(0f, time);
        if (!IsInfinite) time = Math.Min(time, SpanDuration);
        else if (d > 0f && time > d * 20000f) { float wrap = d * 2f * MathF.Floor(time / (d * 2f)); time -= wrap; previous -= wrap; }
        position = time;

        if (d <= 0f)
        {
            Render(1f);
            Finish();
            return;
        }

        int loop = LoopOf(time), previousLoop = LoopOf(previous);
        if (loop > previousLoop)
        {
            // Close the loop we left so whatever it drives (a sequence's callbacks) sees its end.
            Render(LoopProgress(previousLoop, 1f));
            for (int i = previousLoop; i < loop; i++) { CompletedLoops++; Invoke(onStepComplete); }
            if (State == TweenState.Killed) return;
            if (LoopType == LoopType.Restart) LoopRestarted();
        }
        else if (loop < previousLoop) CompletedLoops = loop;

        Render(LoopProgress(loop, (time - loop * d) / d));
        if (State == TweenState.Killed) return;
        Invoke(onUpdate);
        if (State == TweenState.Killed) return;

        if (!IsInfinite && time >= SpanDuration) Finish();
        else if (State == TweenState.Complete) State = TweenState.Playing;
    }

    int LoopOf(float time)
    {
        if (!IsInfinite && time >= SpanDuration) return Math.Max(1, Loops) - 1;
        return (int)(time / Duration);
    }

    float LoopProgress(int loop, float t) => LoopType == LoopType.Yoyo && loop % 2 == 1 ? 1f - t : t;

    void Render(float t) => Apply(Easing.Evaluate(Ease, t, Overshoot, Period));

    void Finish()
    {
        if (State is TweenState.Complete or TweenState.Killed) return;
        State = TweenState.Complete;
        bool lastStep = CompletedLoops < Math.Max(1, Loops);
        CompletedLoops = Math.Max(1, Loops);
        if (lastStep) Invoke(onStepComplete);
        Reached();
        Invoke(onComplete);
        if (Parent == null) Ended();
    }

    /// <summary>Back to the start values without callbacks (a sequence looping or yoyoing past this tween).</summary>
    internal void Rewind()
    {
        if (!started) return;
        position = 0f;
        CompletedLoops = 0;
        Render(0f);
        if (State == TweenState.Complete) State = TweenState.Playing;
    }

    /// <summary>Jumps to the end: end values set, OnComplete and OnKill raised. An endless tween ends after its current loop.</summary>
    public void Complete()
    {
        if (Parent != null) { Root.Complete(); return; }
        if (!IsActive) return;
        delayElapsed = StartDelay;
        if (!IsInfinite) { Goto(SpanDuration); return; }
        if (!started) Goto(0f);
        Render(LoopProgress(CompletedLoops, 1f));
        Finish();
    }

    /// <summary>Stops where it is (or at the end when <paramref name="complete"/>); OnKill is raised.</summary>
    public void Kill(bool complete = false)
    {
        if (Parent != null) { Root.Kill(complete); return; }
        if (!IsActive) return;
        if (complete) { Complete(); return; }
        State = TweenState.Killed;
        Ended();
    }

    public void Pause()
    {
        if (Parent != null) { Root.Pause(); return; }
        if (IsPlaying) State = TweenState.Paused;
    }

    public void Play()
    {
        if (Parent != null) { Root.Play(); return; }
        if (State == TweenState.Paused) State = started ? TweenState.Playing : TweenState.Waiting;
    }

    /// <summary>Leaves play for good (completed or killed): OnKill, and the same for the tweens inside.</summary>
    internal virtual void Ended()
    {
        if (State != TweenState.Complete) State = TweenState.Killed;
        Invoke(onKill);
    }

    /// <summary>A routine can <c>yield return</c> this to wait until the tween completes or is killed.</summary>
    public Wait WaitForCompletion() => Wait.Until(() => State == TweenState.Complete || !Root.IsActive);

    protected void Invoke(Action callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween callback failed in {this}: {e}"); }
    }

    protected string Describe(string values)
    {
        var target = Target switch
        {
            null => "-",
            Node n => n.Name,
            Behaviour b => (b.Node?.Name ?? "?") + "." + b.GetType().Name,
            _ => Target.ToString(),
        };
        var extras = "";
        if (StartDelay > 0) extras += $" delay {StartDelay:0.###}s";
        if (Loops != 1) extras += $" loops {Loops} {LoopType}";
        return $"{Name}({target} {values} {Duration:0.###}s {Ease}{extras} {State} at {Elapsed:0.###}s)";
    }

    public override string ToString() => Describe("");

    internal static string Format<T>(T value) => value switch
    {
        float f => f.ToString("0.###"),
        Vector2 v => $"({v.X:0.##}, {v.Y:0.##})",
        _ => value?.ToString() ?? "null",
    };
}
