using Rollhaven.Engine;

namespace Rollhaven.Game.Resources;

/// <summary>One reward to fly from where it was earned to its counter.</summary>
public readonly record struct FlyoutRequest(Node start, ResourceType resourceType, ResourceTargetType targetType, int amount, bool screenTrans, string subType)
{
    public override string ToString() =>
        $"{amount} {resourceType}{(subType != null ? "/" + subType : "")} -> {targetType}{(start == null ? " from hero" : " from " + start.Name)}";
}

/// <summary>
/// The reward fly-out from where a reward was earned to its counter; a null start means the hero token.
/// Nothing flies yet: the ledger has already paid, so the frame's requests are dropped when it ends.
/// </summary>
public sealed class ResourceCollectionManager : Singleton<ResourceCollectionManager>
{
    /// <summary>Requests of this frame, in order.</summary>
    public readonly List<FlyoutRequest> queue = new();

    public void ShowResourceCollection(Node trans, ResourceType resourceType, int amount, bool screenTrans, string subType = null) =>
        ShowResourceCollection(trans, resourceType, TargetOf(resourceType), amount, screenTrans, subType);

    public void ShowResourceCollection(Node trans, ResourceType resourceType, ResourceTargetType targetType, int amount, bool screenTrans, string subType = null) =>
        queue.Add(new FlyoutRequest(trans, resourceType, targetType, amount, screenTrans, subType));

    public override void Update() => queue.Clear();

    /// <summary>The counter of a resource: the target of the same name (numbers differ from CastleItems on).</summary>
    public static ResourceTargetType TargetOf(ResourceType type) => Enum.Parse<ResourceTargetType>(type.ToString());
}
