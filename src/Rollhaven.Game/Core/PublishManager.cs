using Rollhaven.Engine;

namespace Rollhaven.Game.Core;

/// <summary>Shipped builds hide the debug menu at start-up.</summary>
public sealed class PublishManager : Singleton<PublishManager>
{
    /// <summary>True unless the game runs in developer mode.</summary>
    public static bool isPublish = true;

    public void Init()
    {
        if (!isPublish) return;
        var cheat = FindFirst<CheatMenuMarker>(includeInactive: true);
        cheat?.Node.SetActive(false);
    }
}

/// <summary>Marks the debug menu object so the shipped build can find and hide it.</summary>
public sealed class CheatMenuMarker : Behaviour { }
