using Rollhaven.Engine;

namespace Rollhaven.Game.Ads;

/// <summary>
/// Starts the sponsored-break service with the key from the settings; once the service reports ready the
/// rewarded breaks start loading. It lives with the main scene: a restart starts a fresh service.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public AdsSettings settings;
    public SponsoredBreakService service;

    protected override void OnSingletonAwake()
    {
        settings = AdsSettings.Load();
        service = new SponsoredBreakService(settings);
        service.Ready += () =>
        {
            RewardAdsManager.Instance.InitializeRewardedAds(service, settings.unitId);
            Log.Info("AdsManager: sponsored breaks initialised " + settings);
        };
        var problem = settings.Problem();
        if (problem != null)
        {
            // Without a usable setting every offer shows its break button disabled; the game plays on.
            Log.Error("AdsManager: sponsored breaks are off: " + problem);
            return;
        }
        service.SetServiceKey(settings.serviceKey);
        service.Initialize();
    }

    public override void Update() => service?.Tick(Time.unscaledDeltaTime);
}
