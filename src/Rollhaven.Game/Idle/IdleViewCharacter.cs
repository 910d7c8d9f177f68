using Rollhaven.Engine;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;

namespace Rollhaven.Game.Idle;

/// <summary>
/// One animated character of an idle view. It loops its row's idle animation, now and then plays its trigger
/// animation, and answers cues: an animation event "A_B" makes the character A of the same view play B once.
/// </summary>
public sealed class IdleViewCharacter : Behaviour
{
    public const string FlipBeforeTrigger = "flip";

    /// <summary>Its row of the idle-view table; null leaves the character unanimated by the table.</summary>
    public IdleViewInfo idleViewInfo;
    public float animTimer;
    /// <summary>Seconds until the next trigger animation; 0 draws a new wait.</summary>
    public float animTime;
    /// <summary>The name of the view it belongs to.</summary>
    public string view;
    public SkeletonAnimation skeleton;

    IdleViewView owner;
    bool hasIdle, hasTrigger;

    protected override void Start()
    {
        skeleton ??= Node.GetComponentInChildren<SkeletonAnimation>(true);
        owner = Node.Parent?.GetComponentInParent<IdleViewView>();
        view = owner?.Node.Name;
        if (view == null || !CSVLoader.Instance.idleViewInfoDict.TryGetValue(view, out var rows)) return;
        if (!rows.TryGetValue(Node.Name, out var row)) return;
        idleViewInfo = row;
        if (skeleton == null)
        {
            Log.Warning("IdleView: " + view + "/" + Node.Name + " has no skeleton; its row is skipped");
            return;
        }
        hasIdle = Usable(row.idleAnim, "idleAnim");
        hasTrigger = !string.IsNullOrEmpty(row.triggerAnim) && Usable(row.triggerAnim, "triggerAnim");
        if (hasTrigger && row.triggerMaxTime <= 0f)
        {
            // A zero wait would restart the animation every frame.
            Log.Warning("IdleView: " + view + "/" + Node.Name + " has no time between triggers; triggerAnim is skipped");
            hasTrigger = false;
        }
        if (hasIdle) skeleton.SetAnimation(0, row.idleAnim, true);
        skeleton.AnimationEvent += OnAnimationEvent;
    }

    protected override void OnDestroy()
    {
        if (skeleton != null) skeleton.AnimationEvent -= OnAnimationEvent;
    }

    bool Usable(string animation, string column)
    {
        if (!string.IsNullOrEmpty(animation) && skeleton.HasAnimation(animation)) return true;
        Log.Warning($"IdleView: {view}/{Node.Name} has no animation \"{animation}\" ({column}); it is skipped");
        return false;
    }

    public override void Update()
    {
        if (!hasTrigger) return;
        var row = idleViewInfo;
        if (animTime == 0f) animTime = GameRandom.LooksRange(row.triggerMinTime, row.triggerMaxTime);
        animTimer += Time.deltaTime;
        if (animTimer <= animTime) return;
        animTimer = 0f;
        animTime = 0f;
        if (row.beforeTrigger == FlipBeforeTrigger) skeleton.Node.Position = System.Numerics.Vector2.Zero;
        int times = Math.Max(1, row.repeatTime);
        skeleton.SetAnimation(0, row.triggerAnim, false);
        for (int i = 1; i < times; i++) skeleton.AddAnimation(0, row.triggerAnim, false);
        ReturnToIdle();
    }

    /// <summary>Plays an animation once, then goes back to its idle animation.</summary>
    public void PlayOnce(string animation)
    {
        if (skeleton == null) return;
        if (!skeleton.HasAnimation(animation))
        {
            Log.Warning($"IdleView: {view}/{Node.Name} has no animation \"{animation}\" to cue; it is skipped");
            return;
        }
        skeleton.SetAnimation(0, animation, false);
        ReturnToIdle();
    }

    void ReturnToIdle()
    {
        if (hasIdle) skeleton.AddAnimation(0, idleViewInfo.idleAnim, true);
    }

    void OnAnimationEvent(string name)
    {
        int split = name?.IndexOf('_') ?? -1;
        // "Hit", "End" and other plain events are not cues.
        if (split <= 0) return;
        string who = name[..split], animation = name[(split + 1)..];
        var partner = owner?.GetCharacter(who);
        if (partner == null)
        {
            Log.Warning($"IdleView: cue {name} of {view}/{Node.Name} names no character of the view");
            return;
        }
        partner.PlayOnce(animation);
    }
}
