using System.Collections;

namespace Rollhaven.Engine;

public enum RoutineState { Waiting, Running, Complete, Cancelled }

/// <summary>Handle of a running routine: cancel it or ask its state.</summary>
public sealed class RoutineHandle
{
    internal readonly Stack<IEnumerator> stack = new();
    internal readonly Behaviour owner;
    internal object waiting;
    internal int lastFrame = -1;
    /// <summary>Frames in a row this routine has asked for just the next frame (a poll when it keeps asking).</summary>
    internal int nextFrameStreak;
    public RoutineState State { get; internal set; } = RoutineState.Waiting;
    public bool IsDone => State is RoutineState.Complete or RoutineState.Cancelled;

    internal RoutineHandle(Behaviour owner, IEnumerator routine) { this.owner = owner; stack.Push(routine); }

    public void Cancel() { if (!IsDone) State = RoutineState.Cancelled; }
    public override string ToString() => $"Routine({owner?.GetType().Name ?? "detached"} {State})";
}

/// <summary>Explicit waits a routine can yield.</summary>
public abstract class Wait
{
    public static Wait Seconds(float s) => new WaitSeconds(s, false);
    public static Wait SecondsRealtime(float s) => new WaitSeconds(s, true);
    public static Wait Frames(int n) => new WaitFrames(n);
    public static Wait Until(Func<bool> condition) => new WaitUntilCond(condition, true);
    public static Wait While(Func<bool> condition) => new WaitUntilCond(condition, false);

    /// <summary>True when the routine may continue this frame.</summary>
    internal abstract bool Tick();

    /// <summary>Real seconds until this wait ends by itself (infinity for waits on frames or conditions).</summary>
    internal virtual float RealSecondsLeft => float.PositiveInfinity;

    /// <summary>Whether what it waits for may come at any frame, unannounced (a condition that is polled).</summary>
    internal virtual bool Polls => float.IsPositiveInfinity(RealSecondsLeft);

    /// <summary>
    /// Seconds summed frame by frame drift in float: a wait this close to its end counts as ended, so a wait
    /// of a whole number of frames does not take one frame more by rounding.
    /// </summary>
    internal const float EndSlack = 1e-4f;

    sealed class WaitSeconds(float seconds, bool realtime) : Wait
    {
        float left = seconds;
        internal override bool Tick()
        {
            left -= realtime ? Time.unscaledDeltaTime : Time.deltaTime;
            return left <= EndSlack;
        }
        internal override float RealSecondsLeft =>
            realtime ? MathF.Max(0f, left) : Time.timeScale > 0f ? MathF.Max(0f, left) / Time.timeScale : float.PositiveInfinity;
        public override string ToString() => $"Wait.Seconds({seconds})";
    }

    sealed class WaitFrames(int frames) : Wait
    {
        int left = frames;
        internal override bool Tick() => --left <= 0;
        // Counted in frames: the next one matters, however long it is.
        internal override float RealSecondsLeft => 0f;
    }

    sealed class WaitUntilCond(Func<bool> cond, bool until) : Wait
    {
        internal override bool Tick() => cond() == until;
        // Met already: it goes on at the next frame, however long that is.
        internal override float RealSecondsLeft => cond() == until ? 0f : float.PositiveInfinity;
        internal override bool Polls => true;
    }

    /// <summary>Waits for a flag that an event sets: no poll, the flag is set when the event comes.</summary>
    internal sealed class WaitFlag(Func<bool> set) : Wait
    {
        internal override bool Tick() => set();
        internal override float RealSecondsLeft => set() ? 0f : float.PositiveInfinity;
        internal override bool Polls => false;
    }
}

/// <summary>The routine scheduler: stepped once a frame after the behaviours' updates.</summary>
public static class Routines
{
    static readonly List<RoutineHandle> running = new();
    static readonly List<RoutineHandle> stepBuffer = new();

    public static int Count => running.Count;

    public static RoutineHandle Start(Behaviour owner, IEnumerator routine)
    {
        if (routine == null) return null;
        if (owner != null && !owner.isActiveAndEnabled)
        {
            Log.Warning("Routine not started on inactive " + owner.GetType().Name);
            var dead = new RoutineHandle(owner, routine) { State = RoutineState.Cancelled };
            return dead;
        }
        var h = new RoutineHandle(owner, routine);
        running.Add(h);
        // Like the engines the game was designed for, a routine runs up to its first yield at once.
        Step(h, first: true);
        return h;
    }

    /// <summary>A routine owned by no component (scene loading); it lives until it ends.</summary>
    public static RoutineHandle StartDetached(IEnumerator routine) => Start(null, routine);

    internal static void StopForOwner(Behaviour owner)
    {
        foreach (var h in running) if (h.owner == owner) h.Cancel();
    }

    internal static void StopForNode(Node node)
    {
        foreach (var h in running) if (h.owner != null && h.owner.node == node) h.Cancel();
    }

    public static void StopAll()
    {
        foreach (var h in running) h.Cancel();
        running.Clear();
    }

    /// <summary>A routine that has asked for the next frame this many times in a row is polling, not stepping.</summary>
    public const int PollAfterFrames = 3;

    /// <summary>
    /// Real seconds until the first routine's wait for seconds ends, or 0 when a routine steps on at the next
    /// frame (a sequence that moves one frame at a time); a routine that keeps polling frame after frame, or
    /// waits for a condition, sets no time (infinity when nothing else does).
    /// </summary>
    public static float NextWake()
    {
        float next = float.PositiveInfinity;
        foreach (var h in running)
        {
            if (h.IsDone) continue;
            if (h.waiting is Wait w) next = MathF.Min(next, w.RealSecondsLeft);
            else if (h.waiting == null && h.nextFrameStreak < PollAfterFrames) return 0f;
        }
        return next;
    }

    /// <summary>Whether a routine waits on a condition or polls frame after frame (its end has no known time).</summary>
    public static bool AnyPolling()
    {
        foreach (var h in running)
        {
            if (h.IsDone) continue;
            if (h.waiting is Wait w && w.Polls && float.IsPositiveInfinity(w.RealSecondsLeft)) return true;
            if (h.waiting == null && h.nextFrameStreak >= PollAfterFrames) return true;
        }
        return false;
    }

    /// <summary>Advances every routine by one frame.</summary>
    public static void Update()
    {
        // A reused copy: routines started or stopped by a step must not disturb this frame's walk.
        var snapshot = stepBuffer;
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var h in snapshot)
        {
            if (h.IsDone) continue;
            if (h.owner != null && (h.owner.IsDestroyed || !h.owner.isActiveAndEnabled)) { h.Cancel(); continue; }
            Step(h, first: false);
        }
        snapshot.Clear();
        running.RemoveAll(h => h.IsDone);
    }

    static void Step(RoutineHandle h, bool first)
    {
        // A routine resumes at most once a frame, and never on the frame it yielded.
        if (!first && h.lastFrame == Time.frameCount) return;
        h.lastFrame = Time.frameCount;
        if (!first && h.waiting != null)
        {
            switch (h.waiting)
            {
                case Wait w when !w.Tick(): return;
                case RoutineHandle inner when !inner.IsDone: return;
            }
            h.waiting = null;
        }
        Run(h);
    }

    /// <summary>Runs a routine to its next yield; one that ends wakes the routines waiting on it.</summary>
    static void Run(RoutineHandle h)
    {
        h.State = RoutineState.Running;
        while (h.stack.Count > 0 && h.State == RoutineState.Running)
        {
            var top = h.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error("Routine failed: " + e);
                h.State = RoutineState.Cancelled;
                return;
            }
            if (!moved) { h.stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case null:
                    h.waiting = null;
                    h.nextFrameStreak++;
                    return;
                case IEnumerator nested:
                    h.stack.Push(nested);
                    continue;
                case Wait w:
                    h.waiting = w;
                    h.nextFrameStreak = 0;
                    return;
                case RoutineHandle other:
                    if (other.IsDone) continue;
                    h.waiting = other;
                    h.nextFrameStreak = 0;
                    return;
                default:
                    h.waiting = null;
                    h.nextFrameStreak++;
                    return;
            }
        }
        if (h.State != RoutineState.Running) return;
        h.State = RoutineState.Complete;
        ResumeWaitersOf(h);
    }

    /// <summary>
    /// A routine waiting on one that just ended goes on in the same frame, as a nested wait would: were it
    /// left for the next frame, every wait on a routine would cost a frame and a chain of them would take
    /// longer the fewer frames a second the game runs.
    /// </summary>
    static void ResumeWaitersOf(RoutineHandle done)
    {
        // By index: a resumed routine may start others, which are added at the end.
        for (int i = 0; i < running.Count; i++)
        {
            var h = running[i];
            if (!ReferenceEquals(h.waiting, done) || h.IsDone) continue;
            if (h.owner != null && (h.owner.IsDestroyed || !h.owner.isActiveAndEnabled)) continue;
            h.waiting = null;
            h.lastFrame = Time.frameCount;
            Run(h);
        }
    }
}
