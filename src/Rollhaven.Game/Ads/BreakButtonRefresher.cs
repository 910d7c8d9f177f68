using Rollhaven.Engine;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Ads;

/// <summary>
/// Sits on an offer popup's content and keeps its break button enabled exactly while a break is ready,
/// so an offer opened while the break is still loading comes alive without being reopened.
/// </summary>
public sealed class BreakButtonRefresher : Behaviour
{
    public int buttonIndex;

    public override void Update()
    {
        var popup = MenuBase.FindFirstInstance<PopupMenu>();
        if (popup == null || buttonIndex >= popup.finalButtons.Count) return;
        popup.finalButtons[buttonIndex].interactable = RewardAdsManager.Instance.CanShowRewardAd();
    }
}
