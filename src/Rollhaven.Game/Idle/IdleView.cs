using Rollhaven.Engine;
using Rollhaven.Game.Common;

namespace Rollhaven.Game.Idle;

/// <summary>The idle view root: of its alternative views one, picked at random on creation, is shown.</summary>
public sealed class IdleView : Behaviour
{
    /// <summary>The alternative views; its children with a view when left empty.</summary>
    public List<IdleViewView> views = new();

    /// <summary>The view shown.</summary>
    public IdleViewView Current { get; private set; }

    protected override void Awake()
    {
        if (views.Count == 0)
            foreach (var child in Node.Children)
                if (child.GetComponent<IdleViewView>() is IdleViewView v) views.Add(v);
        views.RemoveAll(v => v == null);
        // Views are flat here (no depth to reset): only one of them is ever on.
        foreach (var v in views) v.Node.SetActive(false);
        if (views.Count == 0) return;
        Current = views[GameRandom.Range(0, views.Count)];
        Current.Node.SetActive(true);
    }
}
