using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services.Audio;

namespace Rollhaven.Game.Ads;

/// <summary>
/// Rewarded breaks: keeps one break loaded (retrying after 2, 4, … 64 s when loading fails), answers
/// whether one is ready, shows it and runs the reward action only when the break's countdown completes.
/// </summary>
public sealed class RewardAdsManager : Singleton<RewardAdsManager>
{
    public const int MaxRetryExponent = 6;

    public string adUnitId;
    public int retryAttempt;
    /// <summary>What the break on screen pays when it completes.</summary>
    public Action rewardAction;
    SponsoredBreakService service;
    float retryTimer = -1;

    public SponsoredBreakService Service => service;
    /// <summary>Seconds until the next load attempt after a failure, or -1.</summary>
    public float RetryIn => retryTimer;

    /// <summary>Seconds to wait after the n-th consecutive failure: 2^min(6, n).</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2, Math.Min(MaxRetryExponent, attempt));

    /// <summary>Called by the ads manager once the service reports ready.</summary>
    public void InitializeRewardedAds(SponsoredBreakService readyService, string unitId)
    {
        service = readyService;
        adUnitId = unitId;
        service.Loaded += OnAdLoaded;
        service.LoadFailed += OnAdLoadFailed;
        // The break's screen takes the foreground: the music steps back under it until it closes.
        service.Displayed += _ => MusicManager.Instance.Duck();
        service.Clicked += _ => { };
        service.RevenuePaid += _ => { };
        service.Hidden += OnAdHidden;
        service.DisplayFailed += OnAdDisplayFailed;
        service.RewardReceived += OnAdReceivedReward;
        LoadRewardedAd();
    }

    public void InitializeRewardedAds() => LoadRewardedAd();

    public void LoadRewardedAd()
    {
        retryTimer = -1;
        service?.LoadRewardedAd(adUnitId);
    }

    public bool CanShowRewardAd() => service != null && service.IsRewardedAdReady(adUnitId);

    /// <summary>Shows a break and runs <paramref name="action"/> once it grants its reward.</summary>
    public void ShowRewardAd(Action action)
    {
        if (!CanShowRewardAd())
        {
            Log.Info("No ads");
            return;
        }
        Log.Info("Show ads");
        IdleTimeManager.Instance.backFromAds = true;
        // The break is the player's own pause: auto play does not throw on under it.
        EventPool.Trigger(EventPoolNames.StopAuto);
        rewardAction = action;
        service.ShowRewardedAd(adUnitId, () => SponsoredBreakView.Show());
    }

    void OnAdLoaded(string unit) => retryAttempt = 0;

    void OnAdLoadFailed(string unit, string error)
    {
        retryAttempt++;
        retryTimer = RetryDelay(retryAttempt);
        Log.Info("RewardAdsManager: break failed to load (" + error + "), retry in " + retryTimer + " s");
    }

    void OnAdHidden(string unit)
    {
        // A break closed early pays nothing; the action must not wait for a later break.
        rewardAction = null;
        MusicManager.Instance.Unduck();
        LoadRewardedAd();
    }

    void OnAdDisplayFailed(string unit, string error)
    {
        rewardAction = null;
        MusicManager.Instance.Unduck();
        LoadRewardedAd();
    }

    void OnAdReceivedReward(string unit)
    {
        var action = rewardAction;
        rewardAction = null;
        action?.Invoke();
    }

    public override void Update()
    {
        if (retryTimer < 0) return;
        retryTimer -= Time.unscaledDeltaTime;
        if (retryTimer <= 0) LoadRewardedAd();
    }
}
