using Rollhaven.Engine;

namespace Rollhaven.Game.Ads;

/// <summary>
/// The rewarded "sponsored break" service. Nothing yet: no break is ever ready, so offers that need one
/// show their button as unavailable and nothing is granted.
/// </summary>
public sealed class RewardAdsManager : Singleton<RewardAdsManager>
{
    public void InitializeRewardedAds() { }
    public void LoadRewardedAd() { }
    public bool CanShowRewardAd() => false;
    /// <summary>Shows a break and runs <paramref name="action"/> once it grants its reward.</summary>
    public void ShowRewardAd(Action action) { }
}
