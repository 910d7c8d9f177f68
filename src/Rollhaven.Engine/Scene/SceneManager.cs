namespace Rollhaven.Engine;

/// <summary>Scene loading: destroys the old tree (its managers with it) and builds the new one.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, (int index, Action<Scene> build)> builders = new();
    static readonly List<Scene> loaded = new();
    static readonly List<Node> persistent = new();
    static Scene active;

    public static Scene ActiveScene => active;
    public static IReadOnlyList<Scene> LoadedScenes => loaded;
    public static IReadOnlyList<Node> PersistentRoots => persistent;
    /// <summary>Raised after a scene's objects were built and awakened.</summary>
    public static event Action<Scene> SceneLoaded;

    public static void Register(string name, Action<Scene> build) => builders[name] = (builders.Count, build);
    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Full load: every loaded scene is destroyed, then the named one is built and made active.</summary>
    public static Scene LoadScene(string name)
    {
        foreach (var s in loaded.ToArray()) UnloadScene(s);
        return Build(name, makeActive: true);
    }

    /// <summary>
    /// Additive load spread over frames so the caller's screen keeps drawing: the tree is built on the
    /// first frame after the call and awakened on the next; the returned operation reports progress.
    /// </summary>
    public static SceneLoadOperation LoadSceneAdditive(string name) => new(name);

    internal static Scene Build(string name, bool makeActive, bool awaken = true)
    {
        if (!builders.TryGetValue(name, out var b))
        {
            Log.Error("Scene not registered: " + name);
            return null;
        }
        var scene = new Scene(name, b.index);
        loaded.Add(scene);
        Node.TreeChanged();
        SearchVersions.EverythingChanged();
        var previous = active;
        active = scene;
        scene.Building = true;
        try { b.build(scene); }
        finally { scene.Building = false; }
        if (awaken) Awaken(scene);
        if (!makeActive) active = previous ?? scene;
        return scene;
    }

    internal static void Awaken(Scene scene)
    {
        var prev = active;
        active = scene;
        foreach (var root in scene.RootList.ToArray()) AwakenTree(root);
        if (prev != null && loaded.Contains(prev)) active = prev;
        SceneLoaded?.Invoke(scene);
    }

    static void AwakenTree(Node n)
    {
        if (n.IsDestroyed || !n.ActiveInHierarchy) return;
        if (!n.Awakened) n.WakeComponents();
        foreach (var c in n.Children.ToArray()) AwakenTree(c);
    }

    public static void SetActiveScene(Scene s) { if (s != null && loaded.Contains(s)) active = s; }

    public static void UnloadScene(Scene scene)
    {
        if (scene == null || !loaded.Contains(scene)) return;
        foreach (var r in scene.RootList.ToArray()) Node.Destroy(r);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        Node.TreeChanged();
        SearchVersions.EverythingChanged();
        if (active == scene) active = loaded.Count > 0 ? loaded[^1] : null;
    }

    public static Scene GetSceneByName(string name) => loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>
    /// Every root, loaded scenes first, then the persistent objects. Walked every frame, so the lists are read in
    /// place rather than copied: callers only look, and a list that changes underneath is not thrown over.
    /// </summary>
    public static IEnumerable<Node> AllRoots()
    {
        for (int i = 0; i < loaded.Count; i++)
        {
            var roots = loaded[i].RootList;
            for (int j = 0; j < roots.Count; j++) yield return roots[j];
        }
        for (int i = 0; i < persistent.Count; i++) yield return persistent[i];
    }

    internal static void AddPersistent(Node n)
    {
        if (!persistent.Contains(n)) persistent.Add(n);
        Node.TreeChanged();
    }

    internal static void RemovePersistent(Node n)
    {
        persistent.Remove(n);
        Node.TreeChanged();
    }

    public static T FindFirst<T>(bool includeInactive = false) where T : class
    {
        var kept = includeInactive ? SearchAnswers<T>.FirstInactive : SearchAnswers<T>.First;
        long version = SearchVersions.Stamp(SearchAnswers<T>.Changes, includeInactive);
        if (kept.TryGet(version, out var known)) return known;
        T found = null;
        if ((includeInactive ? FirstOfEveryType.All : FirstOfEveryType.Active).TryFind(out found))
        {
            kept.Set(version, found);
            return found;
        }
        foreach (var r in AllRoots())
        {
            found = r.GetComponentInChildren<T>(includeInactive);
            if (found != null) break;
        }
        kept.Set(version, found);
        return found;
    }

    /// <summary>Every component of a type in the loaded scenes, in the tree's order; the list is the caller's own.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => new(KeptAll<T>(includeInactive));

    /// <summary>The same search added to the caller's list: a caller that looks every frame need not make a list each time.</summary>
    public static void FindAll<T>(List<T> into, bool includeInactive = false) where T : class => into.AddRange(KeptAll<T>(includeInactive));

    static T[] KeptAll<T>(bool includeInactive) where T : class
    {
        var kept = includeInactive ? SearchAnswers<T>.AllInactive : SearchAnswers<T>.All;
        long version = SearchVersions.Stamp(SearchAnswers<T>.Changes, includeInactive);
        if (kept.TryGet(version, out var known)) return known;
        var list = new List<T>();
        foreach (var r in AllRoots()) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        var found = list.ToArray();
        kept.Set(version, found);
        return found;
    }

    /// <summary>Destroys everything (tests start from a clean slate).</summary>
    public static void Shutdown()
    {
        foreach (var s in loaded.ToArray()) UnloadScene(s);
        foreach (var p in persistent.ToArray()) Node.Destroy(p);
        persistent.Clear();
        Node.TreeChanged();
        SearchVersions.EverythingChanged();
        active = null;
    }
}

/// <summary>Progress of an additive scene load.</summary>
public sealed class SceneLoadOperation
{
    public string SceneName { get; }
    public Scene Scene { get; private set; }
    public bool isDone { get; private set; }
    public float progress { get; private set; }
    /// <summary>Wall-clock milliseconds the frames that built and awakened the scene spent on it.</summary>
    public double BuildMilliseconds { get; private set; }
    public double AwakenMilliseconds { get; private set; }
    int step;

    internal SceneLoadOperation(string name)
    {
        SceneName = name;
        Routines.StartDetached(Run());
    }

    System.Collections.IEnumerator Run()
    {
        yield return null;
        progress = 0.3f;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Scene = SceneManager.Build(SceneName, makeActive: false, awaken: false);
        BuildMilliseconds = watch.Elapsed.TotalMilliseconds;
        step = 1;
        progress = 0.9f;
        yield return null;
        watch.Restart();
        if (Scene != null) SceneManager.Awaken(Scene);
        AwakenMilliseconds = watch.Elapsed.TotalMilliseconds;
        step = 2;
        progress = 1f;
        isDone = true;
    }

    public override string ToString() => $"Load({SceneName} step {step} {progress:0.00})";
}
