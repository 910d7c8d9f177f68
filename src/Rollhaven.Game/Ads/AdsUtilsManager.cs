using Rollhaven.Engine;

namespace Rollhaven.Game.Ads;

/// <summary>
/// The offers that a sponsored break pays for. Nothing yet: out of dice shows the plain notice the board
/// already had; the flying chest and the goddess offer do nothing.
/// </summary>
public sealed class AdsUtilsManager : Singleton<AdsUtilsManager>
{
    public void ShowOutOfDice() => Board.DiceThrow.OutOfDice.ShowNotice();
    public void ClickFlyingChest() { }
    public void ClickFlyingAdsChest() { }
    public void ShowGodessAds() { }
}
