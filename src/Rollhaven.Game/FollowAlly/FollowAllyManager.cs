using Rollhaven.Engine;
using Rollhaven.Game.Events;

namespace Rollhaven.Game.FollowAlly;

/// <summary>The one ally that accompanies the hero for a few battles.</summary>
public sealed class FollowAllyManager : Singleton<FollowAllyManager>
{
    public const int BattlesPerAlly = 3;

    public List<FollowAllyData> followAllies = new();

    /// <summary>Start-up: nothing to restore; the extra buffs name the ally again.</summary>
    public void Init() { }

    /// <summary>Replaces the ally; an empty name leaves the hero alone.</summary>
    public void UpdateAlly(string name)
    {
        followAllies.Clear();
        if (!string.IsNullOrEmpty(name)) followAllies.Add(new FollowAllyData(name, BattlesPerAlly));
        EventPool.Trigger(EventPoolNames.UpdateFollowAlly);
    }

    public FollowAllyData CurrentAlly => followAllies.Count > 0 ? followAllies[0] : null;
}
