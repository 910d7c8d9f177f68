/*
 * Plays animations on track 0 of one skeleton and relays its events to a list of handlers. Names
 * are looked up before playing, and a missing one gives null instead of a track entry, so callers
 * must expect null. A new play replaces the track, while followers and repeats are queued behind
 * it. Bind connects Dispatch to a skeleton, and Dispatch hands each event name to the handlers.
 */
using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>Track 0 of a world skeleton: plays, queues followers, changes skins and passes on animation events.</summary>
public class AnimationControllerBase : Behaviour
{
    public SkeletonAnimation skeleton;
    /// <summary>Mix into a queued follower (the interface form mixes at once).</summary>
    protected virtual float FollowMix => 0.2f;

    readonly List<Action<string>> handlers = new();

    protected override void Awake() => skeleton ??= GetComponentInChildren<SkeletonAnimation>(true);

    public void Bind(SkeletonAnimation s)
    {
        // The old skeleton is let go first, so binding the same one again leaves a single
        // subscription and a replaced one no longer reaches these handlers.
        if (skeleton != null) skeleton.AnimationEvent -= Dispatch;
        skeleton = s;
        if (skeleton != null) skeleton.AnimationEvent += Dispatch;
    }

    void Dispatch(string name)
    {
        // Loops over a copy, so a handler may add or remove handlers, itself included; such
        // changes count from the next event.
        foreach (var h in handlers.ToArray()) h(name);
    }

    public string CurrentAnimation => skeleton?.AnimationName;

    public TrackEntry PlayAnimation(string name, bool loop) =>
        HasAnimation(name) ? skeleton.SetAnimation(0, name, loop) : Missing(name);

    public TrackEntry PlayAnimationOnceWithFollowing(string name, string following)
    {
        var e = PlayAnimation(name, false);
        if (e != null && HasAnimation(following))
        {
            var next = skeleton.AddAnimation(0, following, true, 0f);
            if (next != null) next.MixDuration = FollowMix;
        }
        return e;
    }

    public TrackEntry PlayAnimationOnceWithFollowing(string name, int repeatTime, string following)
    {
        if (!HasAnimation(name)) return Missing(name);
        var first = skeleton.SetAnimation(0, name, false);
        // The first play is set above, so this queues repeatTime - 1 more: 3 gives one set and two
        // queued, while 1 or less gives a single play.
        for (int i = 1; i < repeatTime; i++) skeleton.AddAnimation(0, name, false, 0f);
        if (HasAnimation(following))
        {
            var next = skeleton.AddAnimation(0, following, true, 0f);
            if (next != null) next.MixDuration = FollowMix;
        }
        return first;
    }

    public bool HasAnimation(string name) => skeleton != null && skeleton.HasAnimation(name);

    public void ChangeSkin(string skinName)
    {
        if (skeleton?.Rig == null || !skeleton.Rig.HasSkin(skinName)) return;
        skeleton.Skin = skinName;
    }

    public void SetAnimationEventHandler(Action<string> handler)
    {
        // A handler registered twice is still called once per event.
        if (handler != null && !handlers.Contains(handler)) handlers.Add(handler);
    }

    public void RemoveAnimationEventHandler(Action<string> handler) => handlers.Remove(handler);

    public void ClearAnimationEventHandlers() => handlers.Clear();

    /// <summary>Whether an animation raises an event; logs every event it holds.</summary>
    public bool CheckIfEventExistInAnimation(string animation, string eventName)
    {
        var anim = skeleton?.Rig?.FindAnimation(animation);
        if (anim == null)
        {
            Log.Info("Animation not found: " + animation);
            return false;
        }
        // The loop has no early exit, because it also logs the events after a match.
        bool found = false;
        foreach (var ev in anim.Events)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Event: {0} at time: {1}", ev.Name, ev.Time));
            if (ev.Name == eventName) found = true;
        }
        return found;
    }

    TrackEntry Missing(string name)
    {
        // Without a rig the miss stays silent; the warning is for a loaded rig that lacks the
        // name.
        if (skeleton?.Rig != null) Log.Warning("Animation not found: " + name + " in rig " + skeleton.Rig.Name);
        return null;
    }
}
