using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Data;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Services.Analytics;

namespace Rollhaven.Game.Persistence;

/// <summary>
/// Every countdown of the game, one per row of the timer table: dice and chest points regenerate,
/// board items come back, advertisement cooldowns end. Also counts played time and runs the daily reset.
/// </summary>
public sealed partial class TimerManager : Singleton<TimerManager>
{
    /// <summary>The daily chest store the chest timer waits for; the daily chest manager unless a test hands another.</summary>
    public IChestStore chestStore;
    IChestStore ChestStore => chestStore ?? DailyChestManager.Instance;

    /// <summary>In the order of the timer table.</summary>
    public Dictionary<TimerType, Timer> timers = new();

    float logTimer;
    public const float logTime = 1f;

    /// <summary>Start-up: one stopped, full timer per table row.</summary>
    public void Init()
    {
        timers = new();
        logTimer = 0;
        lastCheckedDate = null;
        foreach (var row in CSVLoader.Instance.timerDict.Values) CreateTimer(row);
    }

    void CreateTimer(TimerInfo row)
    {
        if (!TryParseType(row.identifier, out var type))
        {
            Log.Error("TimerManager: unknown timer type " + row.identifier);
            return;
        }
        var timer = new Timer(row);
        timer.OnTick += _ => OnTimerTick(type, timer);
        timer.OnComplete += () => OnTimerComplete(type, timer);
        timers[type] = timer;
    }

    public Timer GetTimer(TimerType type) => timers.TryGetValue(type, out var t) ? t : null;

    public bool IsTimerRunning(TimerType type) => GetTimer(type)?.IsRunning ?? false;

    /// <summary>Starts a fresh countdown unless one is running.</summary>
    public void RestartTimer(TimerType type)
    {
        var timer = GetTimer(type);
        if (timer == null || timer.IsRunning) return;
        timer.Reset();
        timer.Start();
    }

    readonly List<Timer> ticking = new();

    /// <summary>
    /// Real seconds until a running timer completes; infinity when none runs. A headless run ends a long frame
    /// there: a completion starts the next round from the frame it falls in, so it must fall in the frame a
    /// short one would.
    /// </summary>
    public float SecondsUntilNextCompletion()
    {
        float next = float.PositiveInfinity;
        foreach (var timer in timers.Values)
            if (timer.IsRunning) next = MathF.Min(next, MathF.Max(0f, timer.TimeRemaining));
        return next;
    }

    /// <summary>The save's map of remaining seconds, filled in place (it is written every frame a timer runs).</summary>
    void StoreTimerValues(SavedData data)
    {
        var values = data.timers;
        if (values == null) { data.timers = timerValues(); return; }
        values.Clear();
        foreach (var (type, timer) in timers) values[type] = (int)timer.TimeRemaining;
    }

    /// <summary>Remaining whole seconds of every timer.</summary>
    public Dictionary<TimerType, int> timerValues()
    {
        var values = new Dictionary<TimerType, int>();
        foreach (var (type, timer) in timers) values[type] = (int)timer.TimeRemaining;
        return values;
    }

    /// <summary>Loading: saved remaining seconds back into the timers whose row keeps them.</summary>
    public void LoadSavedTimers(Dictionary<TimerType, int> saved)
    {
        if (saved == null) return;
        foreach (var (type, seconds) in saved)
            if (timers.TryGetValue(type, out var timer) && timer.info.shouldSave) timer.SetTimeRemaining(seconds);
    }

    /// <summary>Start-up: every timer whose condition holds starts.</summary>
    public void CheckAllTimerShouldStart()
    {
        foreach (var type in timers.Keys.ToList()) CheckTimerShouldStart(type);
    }

    public override void Update()
    {
        // Real time: the play speed hurries the board, not the clock the dice and chests wait for.
        float dt = Time.unscaledDeltaTime;
        var data = SaveDataManager.Instance.data;

        logTimer += dt;
        while (logTimer >= logTime)
        {
            logTimer -= logTime;
            data.playedTime++;
            TelemetryManager.Instance.LogTime(data.playedTime);
        }

        bool anyRunning = false;
        // A reused list: a timer's callback may restart timers, and a frame must not allocate for it.
        ticking.Clear();
        ticking.AddRange(timers.Values);
        foreach (var timer in ticking)
        {
            if (timer.IsRunning) anyRunning = true;
            timer.Update(dt);
        }
        ticking.Clear();
        if (anyRunning) StoreTimerValues(data);

        if (GameOptions.DevMode && Input.GetKeyDown(Key.A))
            foreach (var (type, timer) in timers)
                Log.Info(string.Format("{0}: {1} {2}", type, timer.TimeRemaining, timer.IsRunning));

        UpdateWhenCrossMidnight();
    }

    /// <summary>The main map changed: the board-item timers start over.</summary>
    public void ResetMapItemTimers()
    {
        foreach (var timer in timers.Values)
            if (timer.info.type == "mapItem") timer.Reset();
    }

    /// <summary>A timer by member name only.</summary>
    public static bool TryParseType(string name, out TimerType type)
    {
        type = default;
        return !string.IsNullOrEmpty(name) && !char.IsDigit(name[0]) && name[0] != '-'
            && Enum.TryParse(name, false, out type) && Enum.IsDefined(type);
    }
}
