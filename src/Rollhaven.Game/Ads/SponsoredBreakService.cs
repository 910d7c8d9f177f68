using Rollhaven.Engine;

namespace Rollhaven.Game.Ads;

/// <summary>
/// The local stand-in for a rewarded-video service: it "loads" a break after a configurable delay (and
/// fails at a configurable rate, so the retry path is real), shows it as a full-screen countdown with a
/// close button, and sends the reward notice only when the countdown completes.
/// </summary>
public sealed class SponsoredBreakService
{
    public enum State { Idle, Loading, Ready, Showing }

    readonly AdsSettings settings;
    readonly Func<float> roll;
    string key;
    float loadTimer;
    string loadingUnit, readyUnit;

    public State CurrentState { get; private set; } = State.Idle;
    public bool Started { get; private set; }
    /// <summary>The break on screen, or null.</summary>
    public SponsoredBreakView view;

    // The notices a rewarded-ads service sends.
    public event Action Ready;
    public event Action<string> Loaded;
    public event Action<string, string> LoadFailed;
    public event Action<string> Displayed, Clicked, RevenuePaid, Hidden, RewardReceived;
    public event Action<string, string> DisplayFailed;

    public SponsoredBreakService(AdsSettings settings, Func<float> roll = null)
    {
        this.settings = settings;
        // Its own source: whether a break loads must not shift the game's seeded draws.
        var own = new Random(Core.GameOptions.Seed ?? Environment.TickCount);
        this.roll = roll ?? (() => (float)own.NextDouble());
    }

    public void SetServiceKey(string serviceKey) => key = serviceKey;

    /// <summary>Starts the service; "ready" arrives on the next tick. A malformed key or unit never starts it.</summary>
    public void Initialize()
    {
        if (!AdsSettings.IsValidKey(key))
        {
            Log.Error("SponsoredBreakService: refused to start: " + (settings.Problem() ?? "the service key is malformed"));
            return;
        }
        Started = true;
        pendingReady = true;
    }

    bool pendingReady;

    public void LoadRewardedAd(string unitId)
    {
        if (!Started || CurrentState is State.Loading or State.Showing) return;
        if (!AdsSettings.IsValidUnitId(unitId))
        {
            LoadFailed?.Invoke(unitId, "unknown unit " + unitId);
            return;
        }
        CurrentState = State.Loading;
        loadingUnit = unitId;
        loadTimer = settings.loadDelaySeconds;
    }

    public bool IsRewardedAdReady(string unitId) => Started && CurrentState == State.Ready && readyUnit == unitId;

    /// <summary>Puts the break on screen; the countdown is the view's, its notices come back here.</summary>
    public void ShowRewardedAd(string unitId, Func<SponsoredBreakView> createView)
    {
        if (!IsRewardedAdReady(unitId))
        {
            DisplayFailed?.Invoke(unitId, "no break loaded");
            return;
        }
        view = createView?.Invoke();
        if (view == null)
        {
            DisplayFailed?.Invoke(unitId, "no screen for the break");
            return;
        }
        CurrentState = State.Showing;
        readyUnit = null;
        view.Begin(settings.breakSeconds, () => Complete(unitId), () => Close(unitId));
        Displayed?.Invoke(unitId);
    }

    void Complete(string unitId)
    {
        RevenuePaid?.Invoke(unitId);
        RewardReceived?.Invoke(unitId);
    }

    void Close(string unitId)
    {
        view = null;
        CurrentState = State.Idle;
        Hidden?.Invoke(unitId);
    }

    /// <summary>The player pressed the break's link (the tip): counted like a click.</summary>
    public void Click(string unitId) => Clicked?.Invoke(unitId);

    public void Tick(float dt)
    {
        if (pendingReady)
        {
            pendingReady = false;
            Ready?.Invoke();
        }
        if (CurrentState != State.Loading) return;
        loadTimer -= dt;
        if (loadTimer > 0) return;
        var unit = loadingUnit;
        if (roll() < settings.failRate)
        {
            CurrentState = State.Idle;
            LoadFailed?.Invoke(unit, "no fill");
        }
        else
        {
            CurrentState = State.Ready;
            readyUnit = unit;
            Loaded?.Invoke(unit);
        }
    }
}
