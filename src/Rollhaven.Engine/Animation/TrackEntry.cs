namespace Rollhaven.Engine;

/// <summary>One animation playing, or queued, on a track of a <see cref="SkeletonAnimation"/>.</summary>
public sealed class TrackEntry
{
    public RigAnimation Animation { get; }
    public string Name => Animation.Name;
    public int TrackIndex { get; }
    public bool Loop { get; set; }
    /// <summary>Speed of this entry on top of the skeleton's own.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Crossfade time from the entry before it.</summary>
    public float MixDuration { get; set; }
    /// <summary>Seconds played (loops keep counting).</summary>
    public float TrackTime { get; internal set; }
    public float MixTime { get; internal set; }
    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry Next { get; internal set; }
    /// <summary>The entry being faded out while this one fades in.</summary>
    public TrackEntry MixingFrom { get; internal set; }
    /// <summary>Played through at least once.</summary>
    public bool IsComplete { get; internal set; }
    /// <summary>Removed from its track (replaced, cleared, or its skeleton destroyed).</summary>
    public bool IsEnded { get; internal set; }

    /// <summary>Raised at the end of each loop (or once, when not looping).</summary>
    public event Action<TrackEntry> Complete;
    /// <summary>Raised for each event of this entry's animation it passes.</summary>
    public event Action<string> Event;

    internal bool applied;
    // For a queued entry: start after this much of the previous entry's time (or its end, less the mix).
    internal float delay;
    internal bool afterPreviousEnd;
    internal float previousEnd;

    internal TrackEntry(int track, RigAnimation animation, bool loop)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
    }

    public float Duration => Animation.Duration;

    /// <summary>Where in the animation the entry is: wrapped for loops, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            if (Loop) return TrackTime % d;
            return MathF.Min(TrackTime, d);
        }
    }

    public float MixAlpha => MixingFrom == null || MixDuration <= 0f ? 1f : Math.Clamp(MixTime / MixDuration, 0f, 1f);

    /// <summary>Track time of the entry before this one at which this one takes over.</summary>
    internal float StartThreshold => afterPreviousEnd ? MathF.Max(0f, previousEnd - MixDuration + delay) : delay;

    internal void RaiseComplete(Action<TrackEntry> skeleton)
    {
        IsComplete = true;
        SafeInvoke(() => Complete?.Invoke(this));
        SafeInvoke(() => skeleton?.Invoke(this));
    }

    internal void RaiseEvent(string name, Action<string> skeleton)
    {
        SafeInvoke(() => Event?.Invoke(name));
        SafeInvoke(() => skeleton?.Invoke(name));
    }

    static void SafeInvoke(Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error("Animation callback failed: " + e); }
    }

    public override string ToString() => $"TrackEntry({TrackIndex}: {Name}{(Loop ? " loop" : "")} at {TrackTime:0.###}s)";
}
