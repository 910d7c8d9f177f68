using System.Globalization;
using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>A skill effect's animation: "Start" once, then "Idle" looping if it has one; gone when told to or when done.</summary>
public sealed class SkillAnimationController : Behaviour
{
    public SkeletonAnimation skeleton;
    bool markDestroy;
    readonly List<Action> hitActions = new();

    protected override void Awake()
    {
        skeleton ??= GetComponentInChildren<SkeletonAnimation>(true);
        if (skeleton == null) return;
        skeleton.Complete += OnComplete;
        skeleton.AnimationEvent += OnEvent;
    }

    public void StartAnim()
    {
        Awake();
        if (skeleton == null || !skeleton.HasAnimation("Start"))
        {
            // Nothing to play: strike at once and go.
            FireHit();
            Node.Destroy();
            return;
        }
        Play("Start", false);
    }

    /// <summary>Runs when the effect's animation raises "Hit" (or when it ends without one).</summary>
    public void OnHit(Action action)
    {
        if (action == null) return;
        if (IsDestroyed) { action(); return; }
        hitActions.Add(action);
    }

    public void MarkDestroy() => markDestroy = true;

    void Play(string name, bool loop)
    {
        var e = skeleton.SetAnimation(0, name, loop);
        if (e != null) Log.Info(string.Format(CultureInfo.InvariantCulture, " skill track {0} started a new animation.", e.TrackIndex));
    }

    void OnEvent(string name)
    {
        if (name == "Hit") FireHit();
    }

    void FireHit()
    {
        var actions = hitActions.ToArray();
        hitActions.Clear();
        foreach (var a in actions) a();
    }

    void OnComplete(TrackEntry entry)
    {
        if (IsDestroyed) return;
        if (entry.Name == "Start") FireHit();
        if (markDestroy)
        {
            Node.Destroy();
            return;
        }
        if (entry.Name != "Start") return;
        if (skeleton.HasAnimation("Idle")) Play("Idle", true);
        else Node.Destroy();
    }

    protected override void OnDestroy() => FireHit();
}
