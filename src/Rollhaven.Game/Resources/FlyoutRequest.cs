using Rollhaven.Engine;

namespace Rollhaven.Game.Resources;

/// <summary>One reward to fly from where it was earned to its counter.</summary>
public readonly record struct FlyoutRequest(Node start, ResourceType resourceType, ResourceTargetType targetType, int amount, bool screenTrans, string subType)
{
    public override string ToString() =>
        $"{amount} {resourceType}{(subType != null ? "/" + subType : "")} -> {targetType}{(start == null ? " from hero" : " from " + start.Name)}";
}
