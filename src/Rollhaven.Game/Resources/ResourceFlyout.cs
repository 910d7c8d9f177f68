using Rollhaven.Engine;

namespace Rollhaven.Game.Resources;

/// <summary>One reward to fly from where it was earned to its counter.</summary>
public readonly record struct FlyoutRequest(Node start, ResourceType resourceType, ResourceTargetType targetType, int amount, bool screenTrans, string subType)
{
    public override string ToString() =>
        $"{amount} {resourceType}{(subType != null ? "/" + subType : "")} -> {targetType}{(start == null ? " from hero" : " from " + start.Name)}";
}

/// <summary>
/// Where rewards are queued to fly. The fly-out view is not built yet, so until it sets
/// <see cref="Handler"/> the requests go nowhere; a null start means the hero token.
/// </summary>
public static class ResourceFlyout
{
    // TODO: ResourceCollectionManager.ShowResourceCollection takes over once it exists.
    public static Action<FlyoutRequest> Handler;

    public static void Queue(Node start, ResourceType resourceType, int amount, bool screenTrans, string subType = null) =>
        Queue(start, resourceType, TargetOf(resourceType), amount, screenTrans, subType);

    public static void Queue(Node start, ResourceType resourceType, ResourceTargetType targetType, int amount, bool screenTrans, string subType = null) =>
        Handler?.Invoke(new FlyoutRequest(start, resourceType, targetType, amount, screenTrans, subType));

    /// <summary>The counter of a resource: the target of the same name (numbers differ from CastleItems on).</summary>
    public static ResourceTargetType TargetOf(ResourceType type) => Enum.Parse<ResourceTargetType>(type.ToString());
}
