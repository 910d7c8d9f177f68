namespace Rollhaven.Engine;

/// <summary>
/// The first component of every class at once, from one walk of the loaded scenes in the tree's order. A freshly
/// loaded scene asks for its managers and menus one by one (each singleton's first look), and each of those
/// searches walked most of the tree; one walk answers them all. An answer stands while its type has not changed
/// since the walk (<see cref="TypeChanges.ChangedAt"/>) and no scene was loaded or unloaded, and it is the one
/// <see cref="Node.GetComponentInChildren{T}"/> on the roots in order gives. Interfaces are not answered (a
/// variant interface is matched by types the closure does not list).
/// </summary>
internal sealed class FirstOfEveryType
{
    /// <summary>Active components only, and every component.</summary>
    internal static readonly FirstOfEveryType Active = new(0), All = new(1);

    /// <summary>
    /// Walks after the first in one scene's life: a type that keeps changing must not turn each of its searches into
    /// a walk of the whole tree, so after these the search for one type walks as before.
    /// </summary>
    const int MoreWalks = 3;

    readonly int slot;
    int epoch = -1, walk, walksThisEpoch;
    long walkedAt;
    // The types the last walk met: their components are let go when a scene comes or goes.
    readonly List<TypeChanges> met = new();

    FirstOfEveryType(int slot) => this.slot = slot;

    bool IncludeInactive => slot == 1;

    /// <summary>The first component of class <typeparamref name="T"/>; false when the search must walk for it alone.</summary>
    internal bool TryFind<T>(out T found) where T : class
    {
        found = null;
        if (typeof(T).IsInterface) return false;
        var changes = SearchAnswers<T>.Changes;
        if (epoch != SearchVersions.Epoch) walksThisEpoch = 0;
        else if (changes.ChangedAt <= walkedAt)
        {
            if (changes.IndexedIn[slot] == walk) found = changes.IndexedFirst[slot] as T;
            return true;
        }
        if (walksThisEpoch > MoreWalks) return false;
        Walk();
        if (changes.IndexedIn[slot] == walk) found = changes.IndexedFirst[slot] as T;
        return true;
    }

    void Walk()
    {
        Forget();
        walk++;
        walksThisEpoch++;
        epoch = SearchVersions.Epoch;
        walkedAt = SearchVersions.Sequence;
        foreach (var root in SceneManager.AllRoots()) Visit(root);
    }

    // The order and the tests of Node.GetComponentInChildren, without stopping at a find.
    void Visit(Node n)
    {
        if (IncludeInactive || n.ActiveInHierarchy)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var b = components[i];
                if (b.IsDestroyed) continue;
                foreach (var c in b.SearchTypes)
                {
                    if (c.IndexedIn[slot] == walk) continue;
                    c.IndexedIn[slot] = walk;
                    c.IndexedFirst[slot] = b;
                    met.Add(c);
                }
            }
        }
        for (int i = 0; i < n.ChildCount; i++)
        {
            var child = n.GetChild(i);
            if (IncludeInactive || child.ActiveSelf) Visit(child);
        }
    }

    /// <summary>Lets go of the components found (a scene came or went); the next search walks again.</summary>
    internal void Forget()
    {
        foreach (var c in met) c.IndexedFirst[slot] = null;
        met.Clear();
        epoch = -1;
    }
}
