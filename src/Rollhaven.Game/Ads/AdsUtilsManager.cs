using Rollhaven.Engine;
using Rollhaven.Game.Board.DiceThrow;

namespace Rollhaven.Game.Ads;

/// <summary>
/// The offers that a sponsored break pays for. Nothing yet: out of dice shows the plain notice the board
/// already had; the flying chest and the goddess offer do nothing.
/// </summary>
public sealed class AdsUtilsManager : Singleton<AdsUtilsManager>
{
    public void ShowOutOfDice()
    {
        Log.Info(OutOfDiceLog);
        OutOfDice.ShowNotice();
    }

    public const string OutOfDiceLog = "AdsUtilsManager: out of dice, no sponsored break to offer yet";
    public void ClickFlyingChest() { }
    public void ClickFlyingAdsChest() { }
    public void ShowGodessAds() => Log.Info(NoGoddessOfferLog);

    public const string NoGoddessOfferLog = "AdsUtilsManager: no goddess offer yet";
}
