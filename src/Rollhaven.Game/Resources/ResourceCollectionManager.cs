using Rollhaven.Engine;

namespace Rollhaven.Game.Resources;

/// <summary>
/// The reward fly-out from where a reward was earned to its counter. Nothing yet: the ledger has already
/// paid, so the request is simply dropped; a null start means the hero token.
/// </summary>
public sealed class ResourceCollectionManager : Singleton<ResourceCollectionManager>
{
    public void ShowResourceCollection(Node trans, ResourceType resourceType, int amount, bool screenTrans, string subType = null) =>
        ShowResourceCollection(trans, resourceType, TargetOf(resourceType), amount, screenTrans, subType);

    public void ShowResourceCollection(Node trans, ResourceType resourceType, ResourceTargetType targetType, int amount, bool screenTrans, string subType = null) { }

    /// <summary>The counter of a resource: the target of the same name.</summary>
    public static ResourceTargetType TargetOf(ResourceType type) => Enum.Parse<ResourceTargetType>(type.ToString());
}
