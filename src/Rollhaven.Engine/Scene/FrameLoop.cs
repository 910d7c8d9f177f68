namespace Rollhaven.Engine;

/// <summary>
/// One frame, in order: time, pointer dispatch, behaviour updates, routines, tweens, audio. A faster play speed
/// runs the game steps (time to tweens) several times a frame, so a game at 4× takes exactly the steps it
/// takes at 1× in four times the frames; the pointer is dispatched and keys are pressed once a frame.
/// </summary>
public sealed class FrameLoop(PointerDispatcher pointer, FrameInput input, IAudio audio)
{
    readonly List<Behaviour> updateList = new();

    public void Frame(float dt, float maxStep)
    {
        int steps = Math.Max(1, Time.stepsPerFrame);
        for (int i = 0; i < steps; i++)
        {
            Time.Advance(dt, steps, maxStep);
            input.EdgesHidden = i > 0;
            if (i == 0) pointer.Dispatch();
            UpdateBehaviours();
            Routines.Update();
            Tweens.Update();
        }
        input.EdgesHidden = false;
        audio.Update();
    }

    void UpdateBehaviours()
    {
        // Collected first: an update that adds or removes nodes does not disturb this frame's walk.
        updateList.Clear();
        foreach (var root in SceneManager.AllRoots()) Collect(root);
        foreach (var b in updateList)
        {
            if (!b.isActiveAndEnabled || !b.Node.Awakened) continue;
            if (!b.started) b.DoStart();
            if (!b.isActiveAndEnabled) continue;
            try { b.Update(); }
            catch (Exception e) { Log.Error($"{b.GetType().Name}.Update failed: {e}"); }
        }
    }

    void Collect(Node n)
    {
        if (!n.ActiveInHierarchy || !n.Awakened) return;
        foreach (var c in n.Components) if (c.enabled && !c.IsDestroyed) updateList.Add(c);
        for (int i = 0; i < n.ChildCount; i++) Collect(n.GetChild(i));
    }
}
