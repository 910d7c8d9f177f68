using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Common;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;

namespace Rollhaven.Game.Quests;

/// <summary>
/// The daily chest store: chest points (the DailyChestProgress resource) come from the chest timer,
/// battles, board events and round tasks; every 3,600 points become one stored chest, normal or golden,
/// and the player opens all stored chests at once.
/// </summary>
public sealed class DailyChestManager : Singleton<DailyChestManager>, IChestStore
{
    public const string UpdateDailyChestProgressEvent = "UpdateDailyChestProgress";
    public const int NormalChest = 0, GoldenChest = 1;
    /// <summary>A roll from 0 to 99 above this makes a golden chest (14 in 100).</summary>
    public const int GoldenAbove = 85;

    public int oneChestPoint = 3600;
    public int storedChestMaxCount = 6;
    public int RoundTaskRoundCount = 3;
    public int roundTaskTaskCount = 5;
    public int RoundTaskRewardPoint = 1000;

    /// <summary>Stored chest kinds in the order earned; the very list the save writes.</summary>
    public List<int> chests = new();
    public int currentFinishedTaskCount, currentFinishedRoundCount;

    /// <summary>Integer in [min, max); the game's seeded source unless a test sets its own.</summary>
    public Func<int, int, int> randomRange = GameRandom.Range;

    public int StoredChestCount => chests.Count;
    public int StoredChestMaxCount => storedChestMaxCount;
    public int OneChestPoint => oneChestPoint;

    static ResourceManager Ledger => ResourceManager.Instance;

    protected override void OnSingletonAwake() => EventPool.OptIn("FinishOneRound", OnFinishOneRound);

    protected override void OnSingletonDestroy() => EventPool.OptOut("FinishOneRound", OnFinishOneRound);

    public bool HasFullChest() => chests.Count >= storedChestMaxCount;

    public int CurrentPointCount() => HasFullChest() ? oneChestPoint : Ledger.GetResource(ResourceType.DailyChestProgress);

    public int CurrentChestCount() => chests.Count;

    public int GetChest(int i) => i >= 0 && i < chests.Count ? chests[i] : -1;

    public bool HasFinishedAllRoundTasks() => currentFinishedTaskCount >= roundTaskTaskCount;

    /// <summary>
    /// Seconds until the next chest from the chest timer alone: what the running countdown has left plus a
    /// full timer length for every further tick the missing points need (rounded up), never below 0.
    /// </summary>
    public int SecondsUntilNextChest()
    {
        var timer = TimerManager.Instance.GetTimer(TimerType.DailyChestProgress);
        if (timer == null) return 0;
        int c = timer.info.values is { Count: > 0 } v ? v[0] : 0;
        int ticks = c <= 0 ? 0 : (int)Math.Ceiling((oneChestPoint - CurrentPointCount()) / (double)c);
        double seconds = timer.TimeRemaining + (double)timer.info.time * (ticks - 1);
        return (int)Math.Max(0, Math.Ceiling(seconds));
    }

    /// <summary>Adds chest points; at most one chest is made per call, the rest waits for the next.</summary>
    public void AddProgress(int progress, bool showCollectEffct)
    {
        Ledger.AddResource(ResourceType.DailyChestProgress, progress, showCollectEffct, false);
        if (Ledger.GetResource(ResourceType.DailyChestProgress) >= oneChestPoint)
        {
            Ledger.ConsumeResource(ResourceType.DailyChestProgress, oneChestPoint);
            chests.Add(randomRange(0, 100) > GoldenAbove ? GoldenChest : NormalChest);
            UpdateChests();
        }
        EventPool.Trigger(UpdateDailyChestProgressEvent);
    }

    void OnFinishOneRound()
    {
        if (HasFinishedAllRoundTasks()) return;
        currentFinishedRoundCount++;
        if (currentFinishedRoundCount >= RoundTaskRoundCount)
        {
            currentFinishedTaskCount++;
            currentFinishedRoundCount = 0;
            AddProgress(RoundTaskRewardPoint, true);
        }
        var data = SaveDataManager.Instance.data;
        data.currentFinishedTaskCount = currentFinishedTaskCount;
        data.currentFinishedRoundCount = currentFinishedRoundCount;
        EventPool.Trigger(UpdateDailyChestProgressEvent);
    }

    /// <summary>The contents of every stored chest in order, given through the chest-opening menu.</summary>
    public List<GachaResult> ChestContents()
    {
        var results = new List<GachaResult>();
        foreach (var kind in chests)
            results.AddRange(GridCellItemChest.BuildResults(ItemRewardRules.GetDict("DailyChest", kind == GoldenChest ? "gold" : "normal")));
        return results;
    }

    /// <summary>Opens all stored chests at once and starts the chest timer again.</summary>
    public void CollectChest()
    {
        if (chests.Count == 0) return;
        var results = ChestContents();
        chests.Clear();
        UpdateChests();
        TimerManager.Instance.RestartTimer(TimerType.DailyChestProgress);
        OpenChestMenu.OpenTheChestMenu(results);
        // The chests are gone from the store and their contents are in the ledger: keep both together.
        SaveDataManager.Instance.SaveData();
    }

    public void UpdateChests()
    {
        SaveDataManager.Instance.data.chests = chests;
        EventPool.Trigger(UpdateDailyChestProgressEvent);
    }

    /// <summary>
    /// Load step: the saved list and counters replace the defaults. Impossible values are repaired;
    /// more than the full count of stored chests is legal (sources other than the timer store more).
    /// </summary>
    public void LoadFromSave(SavedData data)
    {
        if (data == null) return;
        if (data.chests != null)
        {
            int dropped = data.chests.RemoveAll(c => c != NormalChest && c != GoldenChest);
            if (dropped > 0) Log.Warning("DailyChestManager: dropped " + dropped + " saved chests of an unknown kind");
            chests = data.chests;
        }
        else
        {
            chests = new();
            data.chests = chests;
        }
        if (data.currentFinishedTaskCount < 0 || data.currentFinishedRoundCount < 0)
        {
            Log.Warning("DailyChestManager: repaired negative round-task counters " + data.currentFinishedTaskCount + " " + data.currentFinishedRoundCount);
            data.currentFinishedTaskCount = Math.Max(0, data.currentFinishedTaskCount);
            data.currentFinishedRoundCount = Math.Max(0, data.currentFinishedRoundCount);
        }
        currentFinishedTaskCount = data.currentFinishedTaskCount;
        currentFinishedRoundCount = data.currentFinishedRoundCount;
        if (Ledger.GetResource(ResourceType.DailyChestProgress) < 0)
        {
            Log.Warning("DailyChestManager: repaired negative chest points " + Ledger.GetResource(ResourceType.DailyChestProgress));
            Ledger.SetResource(ResourceType.DailyChestProgress, 0);
        }
    }
}
