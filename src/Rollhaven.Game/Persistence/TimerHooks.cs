namespace Rollhaven.Game.Persistence;

/// <summary>
/// Where the timers reach systems that are not built yet. Unset hooks mean "nothing there": no chest
/// store, no board items wanted, map level 0.
/// </summary>
public static class TimerHooks
{
    // TODO: each hook becomes a direct call into its manager when that manager is written.

    /// <summary>DailyChestManager: the chest store (stored chests, their cap, points per chest).</summary>
    public static IChestStore ChestStore;

    /// <summary>GridCellItemGenerationManager: whether the board holds too few items of a timer's kind (treasureGoblin, treasureChest).</summary>
    public static Func<TimerType, bool> BoardNeedsItems;

    /// <summary>GridCellItemGenerationManager: fill the board with a timer's item kind up to the count.</summary>
    public static Action<TimerType, int> FillBoardItems;

    /// <summary>MapLevelManager.TotalLevel.</summary>
    public static Func<int> TotalMapLevel;

    /// <summary>TelemetryManager.LogTime, with the total seconds played, once a second.</summary>
    public static Action<int> PlayedTimeLogged;

    public static void Reset()
    {
        ChestStore = null;
        BoardNeedsItems = null;
        FillBoardItems = null;
        TotalMapLevel = null;
        PlayedTimeLogged = null;
    }
}
