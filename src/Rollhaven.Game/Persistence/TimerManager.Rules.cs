/*
 * Decides what each countdown waits for, what it pays at zero and how long a store still needs to
 * fill. Timer callbacks arrive at the tick and completion handlers; completion resets the timer,
 * pays the reward, then asks the start check whether another round begins. While time away is
 * credited, the same completions also write into the shared credit object, and that restart is
 * what lets the crediting loop take a further round. A timer that stays stopped ends its share of
 * the time.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Items;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Persistence;

public sealed partial class TimerManager
{
    static ResourceManager Ledger => ResourceManager.Instance;

    /// <summary>
    /// The reward of a round is the first entry of the row's value list; a null or empty list gives
    /// 0, so callers must cope with 0.
    /// </summary>
    static int FirstValue(Timer timer) => timer.info.values is { Count: > 0 } v ? v[0] : 0;

    /// <summary>
    /// Strictly below: a balance at or over the cap counts as full.
    /// </summary>
    static bool DiceBelowCap() =>
        Ledger.GetResource(ResourceType.Dice) < Ledger.GetResourceMaxCount(ResourceType.Dice);

    bool ChestStoreFull() => ChestStore.HasFullChest();

    /// <summary>
    /// Also reached from Timer.Start, so a timer started without the condition check, as
    /// RestartTimer does, is stopped by its first tick when the store is full.
    /// </summary>
    void OnTimerTick(TimerType type, Timer timer)
    {
        EventPool.Trigger(EventNames.TimerTick(type.ToString()));
        // A full store stops the countdown where it is; spending restarts it.
        if (type == TimerType.DailyChestProgress && ChestStoreFull()) timer.Stop();
        else if (type == TimerType.Dice && !DiceBelowCap()) timer.Stop();
    }

    /// <summary>The credit of time away being applied now, which every completion writes into; null in play.</summary>
    OfflineCredit crediting;

    void OnTimerComplete(TimerType type, Timer timer)
    {
        EventPool.Trigger(EventNames.TimerComplete(type.ToString()));
        // Must precede the start check: the finished timer stands at 0, and the next round needs
        // the full duration. It also keeps advertisement cooldowns stopped, since they start only
        // when the remaining time differs from the duration.
        timer.Reset();
        int value = FirstValue(timer);
        var credit = crediting;
        switch (type)
        {
            case TimerType.Dice:
            {
                int before = Ledger.GetResource(ResourceType.Dice);
                Ledger.AddResource(ResourceType.Dice, value, false, true);
                if (credit != null)
                {
                    // Measured as a difference in balance, because the cap can make the gain
                    // smaller than the round's value.
                    credit.diceAdded += Ledger.GetResource(ResourceType.Dice) - before;
                    credit.diceReachedCap |= !DiceBelowCap();
                }
                break;
            }
            case TimerType.DailyChestProgress:
            {
                int chestsBefore = ChestStore.StoredChestCount;
                // Through the chest store, so a full hour of points becomes a chest.
                if (ChestStore is DailyChestManager store) store.AddProgress(value, false);
                else Ledger.AddResource(ResourceType.DailyChestProgress, value, false);
                if (credit != null)
                {
                    // Counts the points offered, with a negative value as 0, while the chests are
                    // counted from the store's real change.
                    credit.chestPoints += Math.Max(value, 0);
                    credit.chestsStored += ChestStore.StoredChestCount - chestsBefore;
                }
                break;
            }
            case TimerType.treasureGoblin:
            case TimerType.treasureChest:
            {
                var items = GridCellItemGenerationManager.Instance;
                var kind = type == TimerType.treasureGoblin ? GridCellItemType.treasureGoblin : GridCellItemType.treasureChest;
                int before = items.CountWithItemType(kind);
                items.FillBoardItems(type, value);
                // The credit takes the change in the board count, not the table value, which is
                // only the argument of the fill.
                int placed = items.CountWithItemType(kind) - before;
                if (credit != null && type == TimerType.treasureGoblin) credit.goblinsRespawned += placed;
                else if (credit != null) credit.treasureChestsRespawned += placed;
                break;
            }
            case TimerType.FlyChest:
                if (FlyChestShownToday() < FlyChestDailyLimit() && MapLevelManager.Instance.TotalLevel > 0)
                {
                    EventPool.Trigger(EventPoolNames.ShowFlyChest);
                    if (credit != null) credit.flyChestReady = true;
                }
                break;
            case TimerType.MinionGachaAds:
            case TimerType.SkillGachaAds:
            case TimerType.EquipmentGachaAds:
                EventPool.Trigger(EventPoolNames.UpdateGachaAds);
                if (credit != null) credit.summonCooldownsEnded++;
                break;
        }
        CheckTimerShouldStart(type);
    }

    const string FlyChestKey = "FlyChest";

    /// <summary>
    /// A missing map or key counts as 0; the daily reset clears this map, which reopens the limit.
    /// </summary>
    static int FlyChestShownToday()
    {
        var perDay = SaveDataManager.Instance.data.currentValuePerDayDict;
        return perDay != null && perDay.TryGetValue(FlyChestKey, out var n) ? n : 0;
    }

    /// <summary>
    /// Without a table row the limit is 0, so the chest is not shown, though its timer keeps
    /// restarting.
    /// </summary>
    static int FlyChestDailyLimit() =>
        CSVLoader.Instance.adsInfoDict.TryGetValue(FlyChestKey, out var row) ? row.maxValuePerDay : 0;

    /// <summary>Starts the timer when its condition holds and it is not running.</summary>
    public void CheckTimerShouldStart(TimerType type)
    {
        var timer = GetTimer(type);
        if (timer == null || timer.IsRunning) return;
        bool start = type switch
        {
            TimerType.Dice => DiceBelowCap(),
            TimerType.FlyChest => true,
            TimerType.DailyChestProgress => !ChestStoreFull(),
            TimerType.treasureGoblin or TimerType.treasureChest => GridCellItemGenerationManager.Instance.BoardNeedsItems(type),
            // A fresh cooldown starts when the advertisement is watched; one cut short by a restart resumes.
            _ => timer.TimeRemaining != timer.Duration,
        };
        if (start) timer.Start();
    }

    /// <summary>Seconds until the resource of a timer is full (dice at their cap, the chest store nearly full).</summary>
    public float TimeBeforeFull(TimerType type)
    {
        var timer = GetTimer(type);
        if (timer == null) return 0;
        // A stopped timer contributes nothing for its current round, even with time left on it.
        float r = timer.IsRunning ? timer.TimeRemaining : 0;
        int v = FirstValue(timer);
        int t = timer.info.time;
        float result;
        switch (type)
        {
            case TimerType.Dice:
            {
                int missing = Ledger.GetResourceMaxCount(ResourceType.Dice) - Ledger.GetResource(ResourceType.Dice);
                // Full rounds after the current one: 10 missing at 3 per round needs 4 rounds, so
                // k is 3. A value of 0, or one that covers the gap, gives 0.
                int k = v > 0 && v < missing ? (int)Math.Ceiling(missing / (double)v) - 1 : 0;
                result = r + Math.Max(k, 0) * t;
                break;
            }
            case TimerType.DailyChestProgress:
            {
                var store = ChestStore;
                int free = store.StoredChestMaxCount - store.StoredChestCount;
                if (free <= 2) return 0;
                int p = store.OneChestPoint;
                // Aims at two slots still free: with 5 free, 60 points per chest and 30 collected,
                // 60 + 60 * 2 - 30 = 150 points.
                int points = p + p * (free - 3) - Ledger.GetResource(ResourceType.DailyChestProgress);
                result = r + t * (v == 0 ? 0 : points / v);
                break;
            }
            default:
                Log.Error("Unhandled TimerType");
                result = r;
                break;
        }
        // Progress beyond the target makes the points negative, so the result is held at 0.
        return Math.Max(result, 0);
    }
}
