namespace Rollhaven.Engine;

/// <summary>
/// One frame, in order: time, pointer dispatch, behaviour updates, routines, tweens, then the registered
/// systems (animation), then audio.
/// </summary>
public sealed class FrameLoop(PointerDispatcher pointer, IAudio audio)
{
    static readonly List<Action> systems = new();
    readonly List<Behaviour> updateList = new();

    /// <summary>Per-frame systems run after routines (each registers once).</summary>
    public static void RegisterSystem(Action update) { if (!systems.Contains(update)) systems.Add(update); }

    public void Frame(float dt)
    {
        Time.Advance(dt);
        pointer.Dispatch();
        UpdateBehaviours();
        Routines.Update();
        Tweens.Update();
        foreach (var s in systems.ToArray()) s();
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
