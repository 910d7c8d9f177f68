using System.Runtime.InteropServices;

namespace Rollhaven.Engine;

/// <summary>
/// One frame, in order: time, pointer dispatch, behaviour updates, routines, tweens, audio. A faster play speed
/// runs the game steps (time to tweens) several times a frame, so a game at 4× takes exactly the steps it
/// takes at 1× in four times the frames; the pointer is dispatched and keys are pressed once a frame.
/// </summary>
public sealed class FrameLoop(PointerDispatcher pointer, FrameInput input, IAudio audio)
{
    // The components with frame work, in the tree's order, as the tree stood when it last changed. Most frames
    // change nothing, and most components (pictures, labels) have no Update: the tree is walked only on change.
    readonly List<Behaviour> updateList = new();
    readonly List<Behaviour> checkList = new();
    int listVersion = -1;

    /// <summary>Each frame also walks the whole tree and logs an error when the kept update list differs (tests).</summary>
    public bool CheckUpdateList { get; set; }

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
        // Taken as the tree stands at the frame's start: an update that adds or removes nodes does not disturb
        // this frame's walk (the list is rebuilt on the next frame).
        if (listVersion != Node.TreeVersion)
        {
            Collect(updateList);
            listVersion = Node.TreeVersion;
        }
        if (CheckUpdateList) Check();
        for (int i = 0; i < updateList.Count; i++)
        {
            var b = updateList[i];
            if (!b.isActiveAndEnabled || !b.Node.Awakened) continue;
            if (!b.started)
            {
                b.DoStart();
                // Start may have switched it (or its node) off.
                if (!b.isActiveAndEnabled) continue;
            }
            if ((b.FrameWork & FrameWork.Update) == 0) continue;
            try { b.Update(); }
            catch (Exception e) { Log.Error($"{b.GetType().Name}.Update failed: {e}"); }
        }
    }

    static void Collect(List<Behaviour> list)
    {
        list.Clear();
        foreach (var root in SceneManager.AllRoots())
            if (root.ActiveInHierarchy) Collect(root, list);
    }

    // Reached only through active parents, so the node's own flag settles whether it is active in the tree. A
    // subtree where nothing changed since the last walk hands over its kept list instead of being walked.
    static void Collect(Node n, List<Behaviour> list)
    {
        if (!n.ActiveSelf || n.IsDestroyed || !n.Awakened) return;
        if (!n.workDirty)
        {
            if (n.work != null) list.AddRange(n.work);
            return;
        }
        int start = list.Count;
        var components = n.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.enabled && !c.IsDestroyed && HasFrameWork(c)) list.Add(c);
        }
        for (int i = 0; i < n.ChildCount; i++) Collect(n.GetChild(i), list);
        if (list.Count == start) n.work = null;
        else
        {
            n.work ??= new List<Behaviour>();
            n.work.Clear();
            n.work.AddRange(CollectionsMarshal.AsSpan(list)[start..]);
        }
        n.workDirty = false;
    }

    static bool HasFrameWork(Behaviour c)
    {
        byte w = c.FrameWork;
        return (w & FrameWork.Update) != 0 || ((w & FrameWork.Start) != 0 && !c.started);
    }

    void Check()
    {
        // The plain walk the list stands for: every node asked whether it is active in the tree.
        checkList.Clear();
        foreach (var root in SceneManager.AllRoots()) Walk(root);
        var kept = updateList.Where(HasFrameWork).ToList();
        if (!kept.SequenceEqual(checkList))
            Log.Error($"Update list out of date: kept {kept.Count} components, the tree has {checkList.Count}");
    }

    void Walk(Node n)
    {
        if (!n.ActiveInHierarchy || !n.Awakened) return;
        foreach (var c in n.Components) if (c.enabled && !c.IsDestroyed && HasFrameWork(c)) checkList.Add(c);
        for (int i = 0; i < n.ChildCount; i++) Walk(n.GetChild(i));
    }
}
