using Rollhaven.Game.Battle;
using Rollhaven.Game.Idle;
namespace Rollhaven.Game.Core;

/// <summary>Hooks between systems that are built apart and meet only in the main scene.</summary>
public static class SystemLinks
{
    public static void Connect()
    {
        // Battles are fought over the board: the idle scene steps aside meanwhile.
        BattleHooks.HideIdleView = () => { if (IdleViewManager.HasInstance) IdleViewManager.Instance.HideView(); };
        BattleHooks.ShowIdleView = () => { if (IdleViewManager.HasInstance) IdleViewManager.Instance.ShowView(); };
    }
}
