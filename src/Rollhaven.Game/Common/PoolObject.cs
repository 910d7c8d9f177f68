using System.Collections;
using Rollhaven.Engine;

namespace Rollhaven.Game.Common;

/// <summary>A pool of effect objects (flying icons, damage numbers): activated when handed out, deactivated when returned.</summary>
public sealed class NodePool
{
    readonly Func<Node> create;
    readonly Stack<Node> free = new();
    public int CreatedCount { get; private set; }

    public NodePool(Func<Node> create) { this.create = create; }

    public Node Get()
    {
        Node n;
        do n = free.Count > 0 ? free.Pop() : null; while (n != null && n.IsDestroyed);
        if (n == null) { n = create(); CreatedCount++; }
        n.SetActive(true);
        return n;
    }

    public void Release(Node n)
    {
        if (n == null || n.IsDestroyed) return;
        n.SetActive(false);
        free.Push(n);
    }

    public int FreeCount => free.Count;
}

/// <summary>Returns a pooled effect to its pool after <see cref="duration"/>, or at once on <see cref="OnStop"/>.</summary>
public sealed class PoolObject : Behaviour
{
    public float duration = 3f;
    public NodePool pool;
    public bool isReleased;

    protected override void OnEnable() => isReleased = false;

    public void Init(NodePool pool)
    {
        this.pool = pool;
        StartRoutine(ReleaseLater());
    }

    IEnumerator ReleaseLater()
    {
        if (isReleased) yield break;
        yield return Wait.Seconds(duration);
        Release();
    }

    public void OnStop()
    {
        if (isReleased) return;
        Release();
    }

    void Release()
    {
        if (isReleased) return;
        isReleased = true;
        // Deactivation ends the pending wait, so one use is returned once.
        pool?.Release(Node);
    }
}

/// <summary>Copies another image's picture when it starts.</summary>
public sealed class CopyImage : Behaviour
{
    public Image copied;
    protected override void Start()
    {
        var own = GetComponent<Image>();
        if (own != null && copied != null) own.sprite = copied.sprite;
    }
}
