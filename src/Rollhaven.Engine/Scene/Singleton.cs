namespace Rollhaven.Engine;

/// <summary>
/// Scene-wide single instance of a manager. The first lookup searches the loaded scenes; failing that it
/// creates a persistent object named after the type. A duplicate destroys itself when it wakes up.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    static volatile T m_Instance;
    static readonly object m_Lock = new();

    public static T Instance
    {
        get
        {
            // Read on every frame by many systems: the lock is only for finding or making the instance.
            var found = m_Instance;
            if (found != null && !found.IsDestroyed) return found;
            lock (m_Lock)
            {
                if (m_Instance == null || m_Instance.IsDestroyed)
                {
                    m_Instance = SceneManager.FindFirst<T>();
                    if (m_Instance == null)
                    {
                        var node = new Node(typeof(T).Name + " (Singleton)");
                        node.MarkPersistent();
                        m_Instance = node.AddComponent<T>();
                    }
                }
                return m_Instance;
            }
        }
    }

    /// <summary>Whether an instance is registered now (does not search or create).</summary>
    public static bool HasInstance => m_Instance != null && !m_Instance.IsDestroyed;

    /// <summary>Set to false by a manager whose creation does something else (the game manager).</summary>
    protected virtual bool CheckDuplicateOnAwake => true;

    protected override void Awake()
    {
        if (CheckDuplicateOnAwake && Instance != this)
        {
            Node.Destroy(node);
            return;
        }
        OnSingletonAwake();
    }

    /// <summary>Creation step of the surviving instance.</summary>
    protected virtual void OnSingletonAwake() { }

    protected override void OnDestroy()
    {
        lock (m_Lock) m_Instance = null;
        OnSingletonDestroy();
    }

    protected virtual void OnSingletonDestroy() { }
}
