using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Common;

namespace Rollhaven.Game.Battle;

/// <summary>
/// Floating damage and heal numbers: requests wait in a queue and at most one is shown per frame, so a
/// burst of hits reads as a stream; one that waited past <see cref="MaxWait"/> is dropped, so the stream never
/// runs behind the fight. The number objects come from a small pool.
/// </summary>
public sealed class DamageNumbersManager : Singleton<DamageNumbersManager>
{
    public Node parent;
    public bool collectionChecks = true;
    public int initialCapacity = 10;
    public int maxPoolSize = 50;
    public float flyTime = 1f;
    /// <summary>How far above a combatant's feet a number starts (world units).</summary>
    public float headHeight = 1.7f;
    /// <summary>Seconds a number may wait for its frame before its moment has passed.</summary>
    public const float MaxWait = 0.5f;

    readonly Queue<DamageNumberData> pending = new();
    /// <summary>Numbers on screen now, each owning the column it rises through.</summary>
    readonly List<DamageNumber> shown = new();
    readonly NumberPlacement placement = new();
    public IReadOnlyList<DamageNumber> Shown => shown;
    readonly Stack<DamageNumber> free = new();
    public int CreatedCount { get; private set; }
    public int PendingCount => pending.Count;
    public int FreeCount => free.Count;

    /// <summary>Numbers shown since the start (tests follow the pacing with it).</summary>
    public int ShownCount { get; private set; }
    public DamageNumber LastShown { get; private set; }

    bool poolReady;

    void EnsurePool()
    {
        if (poolReady || parent == null || parent.IsDestroyed) return;
        poolReady = true;
        for (int i = 0; i < initialCapacity; i++) free.Push(Create(false));
    }

    DamageNumber Create(bool active)
    {
        CreatedCount++;
        var node = BattleTemplates.DamageNumber(parent);
        node.SetActive(active);
        var n = node.GetComponent<DamageNumber>();
        n.owner = this;
        return n;
    }

    public void ShowResourceCollection(Node trans, int amount, DamageNumberType damageNumberType)
    {
        EnsurePool();
        if (!poolReady) return;
        pending.Enqueue(new DamageNumberData(trans, amount, damageNumberType, Time.time));
    }

    public override void Update()
    {
        // Back to the pool after their time; kept here rather than as a wait per number, which a fight's many
        // numbers would make the next thing due in every frame.
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            if (shown[i].IsDestroyed) shown.RemoveAt(i);
            else if (shown[i].IsOver) Return(shown[i]);
        }
        while (pending.Count > 0 && Time.time - pending.Peek().at > MaxWait) pending.Dequeue();
        if (pending.Count == 0) return;
        var data = pending.Dequeue();
        if (data.trans == null || data.trans.IsDestroyed) return;
        var number = Take();
        float scale = MathF.Abs(data.trans.WorldScale.Y);
        var head = data.trans.WorldPosition + new Vector2(0, -headHeight * scale);
        var size = DamageNumber.SizeOf(data);
        number.Node.WorldPosition = placement.Place(head, size, shown);
        number.path = NumberPlacement.Path(number.Node.WorldPosition, size, placement.rise);
        number.Init(data);
        shown.Add(number);
        ShownCount++;
        LastShown = number;
    }

    DamageNumber Take()
    {
        DamageNumber n = null;
        while (free.Count > 0 && (n == null || n.IsDestroyed)) n = free.Pop();
        if (n == null || n.IsDestroyed) n = Create(true);
        n.isReleased = false;
        n.Node.SetActive(true);
        n.Node.SetAsLastSibling();
        return n;
    }

    internal void Return(DamageNumber n)
    {
        if (n == null || n.IsDestroyed) return;
        if (collectionChecks && n.isReleased)
        {
            Log.Error("DamageNumbersManager: a number was returned twice");
            return;
        }
        n.isReleased = true;
        shown.Remove(n);
        n.Node.KillTweens();
        if (free.Count >= maxPoolSize)
        {
            n.Node.Destroy();
            return;
        }
        n.Node.SetActive(false);
        free.Push(n);
    }

    /// <summary>Drops waiting numbers (the battle is cleared).</summary>
    public void ClearPending() => pending.Clear();
}
