using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// Plays a <see cref="Rig"/> on its node: tracks of animations (track 0 is the body, higher tracks
/// overlay what they key), queued followers crossfaded over a mix time, skins, timed events, and draws
/// the parts at the node's transform in the world view or on a canvas.
/// </summary>
public class SkeletonAnimation : Graphic
{
    Rig rig;
    string rigName;
    string skin = "default";
    readonly List<TrackEntry> tracks = new();
    PartPose[] pose = Array.Empty<PartPose>(), scratch = Array.Empty<PartPose>();
    Matrix3x2[] matrices = Array.Empty<Matrix3x2>();
    Sprite[] sprites = Array.Empty<Sprite>();
    bool poseDirty = true;

    /// <summary>Played on the first update when nothing was set before.</summary>
    public string startingAnimation;
    public bool startingLoop = true;
    /// <summary>Speed of every track (1 = as authored).</summary>
    public float TimeScale = 1f;
    /// <summary>Plays on real time (interface rigs shown while the game's time is stopped).</summary>
    public bool useUnscaledTime;
    /// <summary>Mix time where the rig's table has none; null uses the rig's default.</summary>
    public float? DefaultMix;

    /// <summary>Every event any track passes ("Hit", "End", cue names).</summary>
    public event Action<string> AnimationEvent;
    /// <summary>Every loop end, or the end of a once-only animation, on any track.</summary>
    public event Action<TrackEntry> Complete;

    public SkeletonAnimation() { raycastTarget = false; }

    /// <summary>Loads the rig content/anim/&lt;name&gt;.json; a missing rig logs an error and draws nothing.</summary>
    public string RigName
    {
        get => rigName;
        set { rigName = value; Rig = RigLibrary.Load(value); }
    }

    public Rig Rig
    {
        get => rig;
        set
        {
            rig = value;
            ClearTracks();
            int n = rig?.Parts.Count ?? 0;
            pose = new PartPose[n];
            scratch = new PartPose[n];
            matrices = new Matrix3x2[n];
            sprites = new Sprite[n];
            poseDirty = true;
        }
    }

    /// <summary>Skin name ("default" shows the rig's own sprites). Changing it returns the parts to the setup pose.</summary>
    public string Skin
    {
        get => skin;
        set
        {
            var name = string.IsNullOrEmpty(value) ? "default" : value;
            if (rig != null && !rig.HasSkin(name))
            {
                Log.Error($"Skin not found: {name} in rig {rig.Name}");
                name = "default";
            }
            skin = name;
            Array.Clear(sprites);
            SetToSetupPose();
        }
    }

    public bool HasAnimation(string name) => rig?.HasAnimation(name) ?? false;
    public bool HasEvent(string animation, string eventName) => rig?.HasEvent(animation, eventName) ?? false;

    public TrackEntry GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    /// <summary>Name of the animation on track 0, or null.</summary>
    public string AnimationName => GetCurrent(0)?.Name;

    /// <summary>Plays an animation now, fading from what the track played; the track's queue is dropped.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var animation = Find(name);
        if (animation == null || track < 0) return null;
        var current = GetCurrent(track);
        var entry = new TrackEntry(track, animation, loop) { MixDuration = current != null ? Mix(current.Name, name) : 0f };
        if (current != null)
        {
            EndQueue(current);
            if (current.MixingFrom != null) { current.MixingFrom.IsEnded = true; current.MixingFrom = null; }
            // Replacing an entry that was never shown needs no fade.
            Begin(track, entry, current.applied ? current : null);
            if (!current.applied) current.IsEnded = true;
        }
        else Begin(track, entry, null);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the track's last entry. A positive delay starts it that long after the
    /// previous entry started; zero or less starts it so its mix ends at the previous entry's end (a
    /// looping one: the end of its current loop), moved by the delay. On an empty track it starts after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        var animation = Find(name);
        if (animation == null || track < 0) return null;
        var last = GetCurrent(track);
        if (last == null)
        {
            var first = SetAnimation(track, name, loop);
            if (first != null && delay > 0f) first.TrackTime = -delay;
            return first;
        }
        while (last.Next != null) last = last.Next;
        var entry = new TrackEntry(track, animation, loop) { MixDuration = Mix(last.Name, name) };
        if (delay > 0f) entry.delay = delay;
        else
        {
            entry.afterPreviousEnd = true;
            entry.delay = delay;
            float d = last.Duration;
            entry.previousEnd = last.Loop && d > 0f ? d * MathF.Max(1f, MathF.Ceiling(MathF.Max(0f, last.TrackTime) / d)) : d;
        }
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int track)
    {
        var e = GetCurrent(track);
        if (e == null) return;
        EndQueue(e);
        if (e.MixingFrom != null) e.MixingFrom.IsEnded = true;
        e.IsEnded = true;
        tracks[track] = null;
        poseDirty = true;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
        tracks.Clear();
    }

    /// <summary>Back to the rig's setup pose until the next update applies the tracks again.</summary>
    public void SetToSetupPose()
    {
        if (rig == null) return;
        for (int i = 0; i < pose.Length; i++) pose[i] = rig.Parts[i].Setup;
        poseDirty = false;
    }

    /// <summary>The pose a part has now (after the last update).</summary>
    public PartPose GetPartPose(string part)
    {
        EnsurePose();
        int i = rig?.PartIndex(part) ?? -1;
        return i >= 0 ? pose[i] : default;
    }

    /// <summary>A part's pivot in the node's local space (projectiles leave from the weapon).</summary>
    public Vector2 GetPartLocalPosition(string part)
    {
        EnsurePose();
        int i = rig?.PartIndex(part) ?? -1;
        if (i < 0) return Vector2.Zero;
        ComputeMatrices(Matrix3x2.Identity);
        return Vector2.Transform(Vector2.Zero, matrices[i]);
    }

    /// <summary>
    /// Stepped by its owner (<see cref="Tick"/>) instead of by the frame: a simulation that runs in steps of its
    /// own (a battle) keeps its figures' events in those steps.
    /// </summary>
    public bool AdvancedByOwner { get; set; }

    public override void Update()
    {
        if (AdvancedByOwner) return;
        Tick(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
    }

    /// <summary>One update's work for a time: the starting animation on the first, then every track moved on.</summary>
    public void Tick(float dt)
    {
        if (rig == null) return;
        if (startingAnimation != null && tracks.Count == 0)
        {
            var name = startingAnimation;
            startingAnimation = null;
            SetAnimation(0, name, startingLoop);
        }
        Advance(dt * TimeScale);
    }

    /// <summary>
    /// Moves every track on by a time, raising events, completions and followers. The parts are posed when
    /// something looks at them (drawing, <see cref="GetPartPose"/>): a frame that is not drawn poses nothing.
    /// </summary>
    public void Advance(float dt)
    {
        if (rig == null) return;
        for (int i = 0; i < tracks.Count; i++) AdvanceTrack(i, MathF.Max(0f, dt));
        poseDirty = true;
    }

    void AdvanceTrack(int index, float dt)
    {
        var e = tracks[index];
        if (e == null) return;
        if (e.MixingFrom is TrackEntry from)
        {
            Step(from, dt, raiseEvents: false);
            if (tracks[index] != e) return;
            e.MixTime += dt * e.TimeScale;
            if (e.MixTime >= e.MixDuration) { from.IsEnded = true; e.MixingFrom = null; }
        }
        Step(e, dt, raiseEvents: true);
        if (tracks[index] != e || e.IsEnded) return;
        var next = e.Next;
        if (next != null && e.TrackTime >= next.StartThreshold)
        {
            float over = e.TrackTime - next.StartThreshold;
            e.Next = null;
            if (e.MixingFrom != null) { e.MixingFrom.IsEnded = true; e.MixingFrom = null; }
            Begin(index, next, e);
            next.TrackTime = over;
            next.MixTime = over;
            if (next.MixingFrom != null && next.MixTime >= next.MixDuration) { e.IsEnded = true; next.MixingFrom = null; }
        }
    }

    void Step(TrackEntry e, float dt, bool raiseEvents)
    {
        float d = dt * e.TimeScale;
        if (e.TrackTime + d < 0f) { e.TrackTime += d; return; }
        float prev = e.applied ? e.TrackTime : MathF.Min(e.TrackTime, 0f) - 1e-6f;
        e.applied = true;
        float cur = e.TrackTime + d;
        e.TrackTime = cur;
        var anim = e.Animation;
        float duration = anim.Duration;

        if (duration <= 0f || !e.Loop)
        {
            if (raiseEvents)
                foreach (var ev in anim.Events)
                    if (ev.Time > prev && ev.Time <= cur && ev.Time <= MathF.Max(duration, 0f)) Raise(e, ev.Name);
            if (prev < duration && cur >= duration || duration <= 0f && !e.IsComplete) e.RaiseComplete(Complete);
            return;
        }

        int first = prev < 0f ? 0 : (int)MathF.Floor(prev / duration);
        int last = (int)MathF.Floor(cur / duration);
        // A stalled frame on a very short loop must not spin here.
        first = Math.Max(first, last - 100);
        for (int k = first; k <= last; k++)
        {
            float start = k * duration;
            if (raiseEvents)
                foreach (var ev in anim.Events)
                {
                    float t = start + ev.Time;
                    if (t > prev && t <= cur && ev.Time < duration) Raise(e, ev.Name);
                }
            float end = start + duration;
            if (end > prev && end <= cur) e.RaiseComplete(Complete);
            if (e.IsEnded || GetCurrent(e.TrackIndex) != e && raiseEvents) return;
        }
    }

    void Raise(TrackEntry e, string name)
    {
        // A callback may have replaced the entry; what it replaced raises nothing more.
        if (e.IsEnded || GetCurrent(e.TrackIndex) != e) return;
        e.RaiseEvent(name, AnimationEvent);
    }

    void Begin(int track, TrackEntry entry, TrackEntry from)
    {
        while (tracks.Count <= track) tracks.Add(null);
        if (from != null && entry.MixDuration > 0f)
        {
            entry.MixingFrom = from;
            entry.MixTime = 0f;
        }
        else if (from != null) from.IsEnded = true;
        tracks[track] = entry;
        poseDirty = true;
    }

    static void EndQueue(TrackEntry e)
    {
        for (var n = e.Next; n != null; n = n.Next) n.IsEnded = true;
        e.Next = null;
    }

    RigAnimation Find(string name)
    {
        if (rig == null) return null;
        var a = rig.FindAnimation(name);
        if (a == null) Log.Error($"Animation not found: {name} in rig {rig.Name}");
        return a;
    }

    float Mix(string from, string to) => rig.MixTime(from, to, DefaultMix ?? rig.DefaultMix);

    void EnsurePose() { if (poseDirty) ApplyPose(); }

    void ApplyPose()
    {
        if (rig == null) return;
        var parts = rig.Parts;
        for (int i = 0; i < pose.Length; i++) pose[i] = parts[i].Setup;
        for (int t = 0; t < tracks.Count; t++)
        {
            var e = tracks[t];
            if (e == null || e.TrackTime < 0f) continue;
            var from = e.MixingFrom;
            float alpha = e.MixAlpha;
            if (t == 0 && from != null && alpha < 1f)
            {
                from.Animation.Apply(pose, parts, from.AnimationTime, 1f);
                for (int i = 0; i < scratch.Length; i++) scratch[i] = parts[i].Setup;
                e.Animation.Apply(scratch, parts, e.AnimationTime, 1f);
                for (int i = 0; i < pose.Length; i++) pose[i] = PartPose.Lerp(pose[i], scratch[i], alpha);
            }
            else
            {
                if (from != null && alpha < 1f) from.Animation.Apply(pose, parts, from.AnimationTime, 1f - alpha);
                e.Animation.Apply(pose, parts, e.AnimationTime, t == 0 ? 1f : alpha);
            }
        }
        poseDirty = false;
    }

    void ComputeMatrices(Matrix3x2 m)
    {
        foreach (int i in rig.EvaluationOrder)
        {
            int p = rig.Parts[i].Parent;
            matrices[i] = pose[i].Matrix * (p < 0 ? m : matrices[p]);
        }
    }

    public override void Draw(DrawContext ctx, Matrix3x2 m, float alpha)
    {
        if (rig == null) return;
        EnsurePose();
        ComputeMatrices(m);
        foreach (int i in rig.DrawOrder)
        {
            var part = rig.Parts[i];
            float a = pose[i].Alpha * alpha * color.Alpha;
            if (a <= 0.002f) continue;
            var sprite = sprites[i] ??= Assets.LoadSprite(rig.SpritePath(part, skin));
            // Parts whose picture is not registered are simply not drawn.
            if (sprite == null) continue;
            var size = part.Size ?? new Vector2(sprite.Width, sprite.Height);
            var rect = new RectF(-part.Pivot.X * size.X, -part.Pivot.Y * size.Y, size.X, size.Y);
            var tint = pose[i].Tint.Multiply(color).WithAlpha(a);
            // A part flipped by a negative scale is drawn mirrored by the draw context itself.
            ctx.DrawSprite(sprite, matrices[i], rect, tint);
        }
    }
}
