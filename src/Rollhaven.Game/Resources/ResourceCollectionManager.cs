using System.Numerics;
using Rollhaven.Engine;

namespace Rollhaven.Game.Resources;

/// <summary>
/// The reward fly-out from where a reward was earned to its counter. Requests queue and launch one per
/// <see cref="flyTime"/>; each shows up to <see cref="MaxIcons"/> pooled icons, 0.05 s apart. The ledger
/// has paid already: this only shows it. A null start means the hero token.
/// </summary>
public sealed class ResourceCollectionManager : Singleton<ResourceCollectionManager>
{
    public const int MaxIcons = 20, maxPoolSize = 10, DefaultCapacity = 10;
    public const float IconDelay = 0.05f;
    /// <summary>Above the menus, under the overlay's toasts and popups.</summary>
    public const int LayerOrder = 45;

    public Node parent;
    public readonly Queue<FlyoutRequest> resourceFlyObjDatas = new();
    /// <summary>Every request of the current frame, in order, flying or not (what tests and the log look at).</summary>
    public readonly List<FlyoutRequest> queue = new();
    public float flyTime = 0.1f;
    public float flyTimer;
    /// <summary>Idle icons; null until the manager has started.</summary>
    public Stack<ResourceCollectionFlyingObject> resourceCollectionPool;
    public readonly List<ResourceCollectionFlyingObject> flying = new();
    public int CreatedCount { get; private set; }

    protected override void Start()
    {
        if (parent == null) parent = CanvasFactory.Create("ResourceFlyout", LayerOrder);
        resourceCollectionPool = new Stack<ResourceCollectionFlyingObject>();
        for (int i = 0; i < DefaultCapacity; i++) resourceCollectionPool.Push(Create());
    }

    protected override void OnDestroy()
    {
        if (parent != null && !parent.IsDestroyed) parent.Destroy();
    }

    public void ShowResourceCollection(Node trans, ResourceType resourceType, int amount, bool screenTrans, string subType = null) =>
        ShowResourceCollection(trans, resourceType, TargetOf(resourceType), amount, screenTrans, subType);

    public void ShowResourceCollection(Node trans, ResourceType resourceType, ResourceTargetType targetType, int amount, bool screenTrans, string subType = null)
    {
        var request = new FlyoutRequest(trans, resourceType, targetType, amount, screenTrans, subType);
        queue.Add(request);
        // Before the pool exists there is no layer to fly on.
        if (resourceCollectionPool == null) return;
        resourceFlyObjDatas.Enqueue(request);
    }


    /// <summary>The counter of a resource: the target of the same name (numbers differ from CastleItems on).</summary>
    public static ResourceTargetType TargetOf(ResourceType type) => Enum.Parse<ResourceTargetType>(type.ToString());

    /// <summary>Icons for an amount: one per flyDivident of the resource's row (the amount itself without a row), 1 to 20.</summary>
    public static int IconCount(ResourceType type, int amount)
    {
        var row = ResourceManager.Instance.GetResourceInfo(type);
        int n = row == null ? amount : row.flyDivident == 0 ? 0 : amount / row.flyDivident;
        return n < 2 ? 1 : Math.Min(n, MaxIcons);
    }

    public override void Update()
    {
        queue.Clear();
        flyTimer += Time.deltaTime;
        if (resourceFlyObjDatas.Count == 0 || flyTimer <= flyTime) return;
        flyTimer = 0f;
        Launch(resourceFlyObjDatas.Dequeue());
    }

    void Launch(FlyoutRequest data)
    {
        var start = StartPoint(data);
        var end = ResourceManager.Instance.GetResourcePosition(data.targetType)?.WorldPosition ?? Vector2.Zero;
        int n = IconCount(data.resourceType, data.amount);
        for (int i = 0; i < n; i++)
        {
            var icon = Get();
            icon.Init(data, i * IconDelay, start, end);
        }
    }

    /// <summary>A screen point as given, a world node through the board's camera; the hero token when none.</summary>
    static Vector2 StartPoint(FlyoutRequest data)
    {
        var node = data.start != null && !data.start.IsDestroyed ? data.start : SceneManager.FindFirst<Board.HeroController>()?.Node;
        if (node == null) return new Vector2(Canvas.Width / 2f, Canvas.Height / 2f);
        var view = node.GetComponentInParent<WorldView>();
        if (data.screenTrans || view == null) return node.WorldPosition;
        return view.WorldToScreenPoint(node.WorldPosition);
    }

    ResourceCollectionFlyingObject Get()
    {
        var icon = resourceCollectionPool.Count > 0 ? resourceCollectionPool.Pop() : Create();
        icon.Node.SetActive(true);
        icon.Node.SetAsLastSibling();
        flying.Add(icon);
        return icon;
    }

    /// <summary>Back to the pool; a second return of the same icon is refused, and at most <see cref="maxPoolSize"/> wait idle.</summary>
    public void Release(ResourceCollectionFlyingObject icon)
    {
        if (icon == null || icon.isReleased)
        {
            Log.Error("ResourceCollectionManager: an icon was returned twice");
            return;
        }
        icon.isReleased = true;
        flying.Remove(icon);
        if (resourceCollectionPool.Count >= maxPoolSize) { icon.Node.Destroy(); return; }
        icon.Node.SetActive(false);
        resourceCollectionPool.Push(icon);
    }

    ResourceCollectionFlyingObject Create()
    {
        CreatedCount++;
        var node = new Node("FlyingIcon", parent);
        node.AnchorMin = node.AnchorMax = Vector2.Zero;
        node.SizeDelta = new Vector2(ResourceCollectionFlyingObject.currencySize, ResourceCollectionFlyingObject.currencySize);
        var image = node.AddComponent<Image>();
        image.raycastTarget = false;
        image.preserveAspect = true;
        var fly = node.AddComponent<ResourceCollectionFlyingObject>();
        fly.icon = image;
        fly.owner = this;
        node.SetActive(false);
        return fly;
    }
}
