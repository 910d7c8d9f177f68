using System.Collections;

namespace Rollhaven.Engine;

/// <summary>Component base: Awake on creation, OnEnable, Start on the first active frame, Update, OnDisable, OnDestroy.</summary>
public abstract class Behaviour
{
    internal Node node;
    bool enabledField = true;
    internal bool started;
    bool awoken;
    byte frameWork;
    TypeChanges[] searchTypes;

    /// <summary>What the frame loop calls on this component (<see cref="Engine.FrameWork"/>).</summary>
    internal byte FrameWork => frameWork != 0 ? frameWork : frameWork = Engine.FrameWork.Of(GetType());

    /// <summary>The search counts a change of this component moves (<see cref="SearchVersions"/>).</summary>
    internal TypeChanges[] SearchTypes => searchTypes ?? (searchTypes = SearchVersions.ClosureOf(GetType()));

    public Node Node => node;
    /// <summary>Short form used throughout game code.</summary>
    public Node gameObject => node;
    public bool IsDestroyed { get; private set; }
    public bool isActiveAndEnabled => enabledField && node != null && node.ActiveInHierarchy && !IsDestroyed;

    public bool enabled
    {
        get => enabledField;
        set
        {
            if (enabledField == value) return;
            enabledField = value;
            if (node != null) node.WorkChanged(); else Node.TreeChanged();
            if (node == null || !node.ActiveInHierarchy) return;
            if (value) DoEnable(); else DoDisable();
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    public virtual void Update() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void DoAwake()
    {
        if (awoken || IsDestroyed) return;
        awoken = true;
        Awake();
    }

    internal void DoEnable() { if (!IsDestroyed && awoken) OnEnable(); }
    internal void DoDisable() { if (!IsDestroyed && awoken) OnDisable(); }

    internal void DoStart()
    {
        if (started) return;
        started = true;
        Start();
    }

    internal void DoDestroy()
    {
        if (IsDestroyed) return;
        OnDestroy();
        IsDestroyed = true;
        node?.WorkChanged();
        Node.TreeChanged();
        SearchVersions.Changed(this, shape: true);
        Routines.StopForOwner(this);
    }

    /// <summary>Removes this component (not the node).</summary>
    public void DestroySelf()
    {
        if (IsDestroyed) return;
        if (isActiveAndEnabled) DoDisable();
        DoDestroy();
        node?.RemoveComponent(this);
    }

    public T GetComponent<T>() where T : class => node?.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => node?.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs a routine over several frames; it stops when this component's node is disabled or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Routines.Start(this, routine);
    public void StopRoutine(RoutineHandle handle) => handle?.Cancel();
    public void StopAllRoutines() => Routines.StopForOwner(this);

    /// <summary>First component of a type in the loaded scenes (active objects only unless asked).</summary>
    public static T FindFirst<T>(bool includeInactive = false) where T : class => SceneManager.FindFirst<T>(includeInactive);
}
