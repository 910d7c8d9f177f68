namespace Rollhaven.Engine;

/// <summary>
/// What a change of the tree can alter for scene searches, by component type: a node coming or going elsewhere
/// (a battle's damage numbers) leaves the kept answer of a search for menus good. A change counts for every
/// type its components are (their classes, base classes and interfaces); a scene loaded or unloaded counts for
/// all types at once.
/// </summary>
internal static class SearchVersions
{
    static readonly Dictionary<Type, TypeChanges> byType = new();
    static readonly Dictionary<Type, TypeChanges[]> closures = new();

    /// <summary>Moves on when every answer may have changed (a scene loaded or unloaded, everything destroyed).</summary>
    internal static int Epoch { get; private set; }

    internal static void EverythingChanged()
    {
        Epoch++;
        FirstOfEveryType.Active.Forget();
        FirstOfEveryType.All.Forget();
    }

    /// <summary>Moves on at every change of a component; a type's <see cref="TypeChanges.ChangedAt"/> says when it last moved.</summary>
    internal static long Sequence { get; private set; }

    /// <summary>The counts a search for <paramref name="type"/> depends on.</summary>
    internal static TypeChanges Of(Type type)
    {
        lock (byType)
        {
            if (!byType.TryGetValue(type, out var c)) byType[type] = c = new TypeChanges();
            return c;
        }
    }

    /// <summary>The counts a change of a component of this type moves: its own, its bases' and its interfaces'.</summary>
    internal static TypeChanges[] ClosureOf(Type type)
    {
        lock (byType)
        {
            if (closures.TryGetValue(type, out var known)) return known;
            var types = new List<Type>();
            for (var t = type; t != null; t = t.BaseType) types.Add(t);
            types.AddRange(type.GetInterfaces());
            var list = new TypeChanges[types.Count];
            for (int i = 0; i < list.Length; i++)
                if (!byType.TryGetValue(types[i], out list[i])) byType[types[i]] = list[i] = new TypeChanges();
            closures[type] = list;
            return list;
        }
    }

    /// <summary>A component was added, removed or destroyed (shape), or only shown or hidden.</summary>
    internal static void Changed(Behaviour b, bool shape)
    {
        long now = ++Sequence;
        foreach (var c in b.SearchTypes)
        {
            c.Active++;
            c.ChangedAt = now;
            if (shape) c.Shape++;
        }
    }

    /// <summary>Every component under a node (the node included) changed: the subtree moved, or was shown or hidden.</summary>
    internal static void SubtreeChanged(Node n, bool shape)
    {
        var components = n.Components;
        for (int i = 0; i < components.Count; i++) Changed(components[i], shape);
        for (int i = 0; i < n.ChildCount; i++) SubtreeChanged(n.GetChild(i), shape);
    }

    /// <summary>The stamp a kept answer is compared by: the epoch and the type's own count.</summary>
    internal static long Stamp(TypeChanges c, bool includeInactive) =>
        ((long)Epoch << 32) | (uint)(includeInactive ? c.Shape : c.Active);
}
