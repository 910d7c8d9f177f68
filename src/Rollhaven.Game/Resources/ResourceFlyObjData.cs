using Rollhaven.Engine;

namespace Rollhaven.Game.Resources;

/// <summary>One queued fly-out: where the reward was won, what and how much, and the counter it flies to.</summary>
public readonly record struct ResourceFlyObjData(Node trans, ResourceType resourceType, ResourceTargetType resourceTargetType, int amount,
    bool screenTrans, string subType);
