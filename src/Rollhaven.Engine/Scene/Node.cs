using System.Numerics;

namespace Rollhaven.Engine;

/// <summary>
/// A named scene object: active flag, parent and children, a 2-D transform with a rect (anchors, pivot,
/// size; y grows downwards, like the canvas), and components. UI and world nodes share the same model:
/// a world node simply has a parent without size.
/// </summary>
public partial class Node
{
    public string Name { get; set; }
    public Node Parent { get; private set; }
    public Scene Scene { get; internal set; }
    public object Tag { get; set; }

    readonly List<Node> children = new();
    readonly List<Behaviour> components = new();
    bool activeSelf = true;
    bool lastActiveInHierarchy;
    internal bool awakened;

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Moves on whenever what the frame loop walks changes (a node added, moved, shown, hidden or destroyed, a
    /// component added, enabled or removed, a scene loaded): the loop rebuilds its update list only then, and
    /// whatever is worked out from which nodes are shown may be kept while it stands.
    /// </summary>
    public static int TreeVersion { get; private set; }
    internal static void TreeChanged() => TreeVersion++;

    /// <summary>This subtree's components with frame work as the frame loop last found them; walked again only when dirty.</summary>
    internal List<Behaviour> work;
    internal bool workDirty = true;

    /// <summary>Something under this node changed: its kept list and every parent's are walked again.</summary>
    internal void WorkChanged()
    {
        for (var n = this; n != null; n = n.Parent) n.workDirty = true;
        TreeVersion++;
    }

    /// <summary>Raised for every destroyed node (tweens and pools drop their references).</summary>
    public static event Action<Node> NodeDestroyed;
    /// <summary>Survives scene loads (objects created by a manager lookup).</summary>
    public bool Persistent { get; private set; }

    /// <summary>Draw ordering for world nodes; inherited by children that set none.</summary>
    public string SortingLayer;
    public int SortingOrder;

    public Node(string name = "Node", Node parent = null)
    {
        Name = name;
        if (parent != null)
        {
            Parent = parent;
            parent.children.Add(this);
            Scene = parent.Scene;
            Persistent = parent.Persistent;
        }
        else
        {
            Scene = SceneManager.ActiveScene;
            Scene?.AddRoot(this);
        }
        lastActiveInHierarchy = ActiveInHierarchy;
        awakened = lastActiveInHierarchy && !(Scene?.Building ?? false);
        // No search finds a node without components: only the frame loop's list needs to know.
        WorkChanged();
    }

    public IReadOnlyList<Node> Children => children;
    public IReadOnlyList<Behaviour> Components => components;
    public int ChildCount => children.Count;
    public Node GetChild(int i) => children[i];

    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// Active itself and through every parent, in a loaded scene. Asked for every component every frame: the answer
    /// is kept for the tree version it was found at, which every change it depends on (shown, hidden, moved,
    /// destroyed, a scene unloaded) moves on.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            int version = TreeVersion;
            if (activeVersion == version) return activeAnswer;
            bool active = activeSelf && !IsDestroyed && (Parent == null ? Scene == null || Scene.IsLoaded : Parent.ActiveInHierarchy);
            activeAnswer = active;
            activeVersion = version;
            return active;
        }
    }

    int activeVersion = -1;
    bool activeAnswer;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        WorkChanged();
        SearchVersions.SubtreeChanged(this, shape: false);
        RefreshActive();
    }

    /// <summary>Runs OnEnable/OnDisable wherever the effective active state changed.</summary>
    internal void RefreshActive()
    {
        bool now = ActiveInHierarchy;
        if (now != lastActiveInHierarchy)
        {
            lastActiveInHierarchy = now;
            if (now)
            {
                if (Scene == null || !Scene.Building) WakeComponents();
            }
            else
            {
                if (awakened)
                    foreach (var c in components.ToArray()) if (c.enabled) c.DoDisable();
                Routines.StopForNode(this);
            }
        }
        foreach (var child in children.ToArray()) child.RefreshActive();
    }

    /// <summary>Awake (once) and OnEnable for every component, as when an object becomes live.</summary>
    internal void WakeComponents()
    {
        awakened = true;
        WorkChanged();
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed) continue;
            c.DoAwake();
            if (c.enabled && !c.IsDestroyed && ActiveInHierarchy) c.DoEnable();
        }
    }

    internal bool Awakened => awakened;

    public void SetParent(Node parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        WorkChanged();
        Vector2 world = keepWorldPosition ? WorldPosition : default;
        if (Parent != null) Parent.children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            SetSceneRecursive(parent.Scene);
            Persistent = parent.Persistent;
        }
        else
        {
            Scene = SceneManager.ActiveScene;
            Scene?.AddRoot(this);
        }
        if (keepWorldPosition) WorldPosition = world;
        WorkChanged();
        SearchVersions.SubtreeChanged(this, shape: true);
        RefreshActive();
    }

    void SetSceneRecursive(Scene s)
    {
        Scene = s;
        foreach (var c in children) c.SetSceneRecursive(s);
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? Scene?.RootList.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = Parent?.children ?? Scene?.RootList;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        WorkChanged();
        SearchVersions.SubtreeChanged(this, shape: true);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves the object out of the scene so it survives scene loads.</summary>
    public void MarkPersistent()
    {
        if (Parent != null) SetParent(null);
        Scene?.RemoveRoot(this);
        Scene = null;
        Persistent = true;
        WorkChanged();
        SceneManager.AddPersistent(this);
        SearchVersions.SubtreeChanged(this, shape: true);
    }

    // Components

    public T AddComponent<T>() where T : Behaviour, new() => (T)AddComponent(new T());

    public Behaviour AddComponent(Behaviour b)
    {
        b.node = this;
        components.Add(b);
        WorkChanged();
        SearchVersions.Changed(b, shape: true);
        if (ActiveInHierarchy && !(Scene?.Building ?? false))
        {
            awakened = true;
            b.DoAwake();
            if (b.enabled && !b.IsDestroyed && ActiveInHierarchy) b.DoEnable();
        }
        return b;
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T result) where T : class => (result = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if ((includeInactive || ActiveInHierarchy) && GetComponent<T>() is T t) return t;
        foreach (var c in children)
        {
            if (!includeInactive && !c.activeSelf) continue;
            var r = c.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var ch in children) ch.CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
            if (n.GetComponent<T>() is T t) return t;
        return null;
    }

    public Node FindChild(string name, bool recursive = true)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            if (recursive && c.FindChild(name, true) is Node r) return r;
        }
        return null;
    }

    internal void RemoveComponent(Behaviour b)
    {
        components.Remove(b);
        WorkChanged();
        SearchVersions.Changed(b, shape: true);
    }

    // Destruction

    /// <summary>Destroys the node and its children now: OnDisable, OnDestroy, then detaches.</summary>
    public static void Destroy(Node node)
    {
        if (node == null || node.IsDestroyed) return;
        node.DestroyInternal();
    }

    public void Destroy() => Destroy(this);

    void DestroyInternal()
    {
        bool wasActive = ActiveInHierarchy;
        foreach (var child in children.ToArray()) child.DestroyInternal();
        foreach (var c in components.ToArray())
        {
            if (wasActive && awakened && c.enabled) c.DoDisable();
            c.DoDestroy();
        }
        // Each component counted its own end for searches as it was destroyed.
        IsDestroyed = true;
        WorkChanged();
        Routines.StopForNode(this);
        NodeDestroyed?.Invoke(this);
        if (Parent != null) Parent.children.Remove(this);
        else { Scene?.RemoveRoot(this); SceneManager.RemovePersistent(this); }
        Parent = null;
    }

    public void DestroyChildren()
    {
        foreach (var c in children.ToArray()) c.Destroy();
    }

    public override string ToString() => $"Node({Name})";
}
