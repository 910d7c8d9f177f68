using Rollhaven.Engine;

namespace Rollhaven.Game.Battle;

/// <summary>
/// The battle's own time: what happens a set time after something in a fight (a blow landing after its swing,
/// a skill cleared, a goblin coming back) is due in the battle's steps, so a fight plays the same whether its
/// steps come one a frame or several in one long frame.
/// </summary>
public sealed class BattleClock
{
    struct Due
    {
        public Behaviour owner;
        public float left;
        public Action action;
    }

    readonly List<Due> pending = new();
    readonly List<Due> firing = new();
    // Asked for during the current step: they start counting with the next one, as a wait begun in a frame
    // counts from the next frame.
    int countedBefore;

    // Times summed step by step drift in float: this close to its end counts as reached.
    const float Slack = 1e-4f;

    public bool IsEmpty => pending.Count == 0;

    /// <summary>Runs an action after a time of battle steps, unless its owner is gone or switched off before then.</summary>
    public void After(Behaviour owner, float seconds, Action action)
    {
        if (action == null) return;
        pending.Add(new Due { owner = owner, left = seconds, action = action });
    }

    /// <summary>A step begins: what is waiting now counts it down.</summary>
    public void BeginStep() => countedBefore = pending.Count;

    /// <summary>Ends a step: counts it down and runs, in the order they were asked for, the actions now due.</summary>
    public void Advance(float step)
    {
        int counted = countedBefore;
        countedBefore = 0;
        if (pending.Count == 0) return;
        firing.Clear();
        for (int i = 0, seen = 0; i < pending.Count; i++, seen++)
        {
            var d = pending[i];
            bool gone = d.owner != null && (d.owner.IsDestroyed || !d.owner.isActiveAndEnabled);
            if (!gone && seen < counted)
            {
                d.left -= step;
                pending[i] = d;
            }
            if (!gone && (seen >= counted || d.left > Slack)) continue;
            if (!gone) firing.Add(d);
            pending.RemoveAt(i--);
        }
        foreach (var d in firing)
        {
            // An earlier action may have switched this one's owner off.
            if (d.owner != null && (d.owner.IsDestroyed || !d.owner.isActiveAndEnabled)) continue;
            try { d.action(); }
            catch (Exception e) { Log.Error("BattleClock: a timed action failed: " + e); }
        }
        firing.Clear();
    }

    public void Clear()
    {
        pending.Clear();
        countedBefore = 0;
    }
}
