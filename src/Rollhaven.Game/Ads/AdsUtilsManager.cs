using System.Globalization;
using Rollhaven.Engine;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Analytics;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Ads;

/// <summary>
/// The offers a sponsored break pays for: dice when the player runs out, a tripled flying-chest reward and
/// the goddess after a lost boss battle. Each has its daily limit; a break button is disabled while no
/// break is ready. A reward is paid and saved together, or not at all.
/// </summary>
public sealed class AdsUtilsManager : Singleton<AdsUtilsManager>
{
    public const string OutOfDiceKey = "OutOfDice", FlyChestKey = "FlyChest", GodessKey = "Godess";
    public const string CancelTerm = "取消", ClaimTerm = "Claim", Claimx3Term = "Claimx3";
    public const string FlyingChestTitle = "flyingChestDesc", GodessTitle = "GodessDesc";
    public const string GodessChancePrefix = "godessShowPercentage";
    public const int GodessMaxTry = 3;
    public const string OutOfDiceLog = "AdsUtilsManager: out of dice";
    public const string GodessOfferLog = "AdsUtilsManager: goddess offer after a lost boss battle";

    /// <summary>A die has been thrown since the last out-of-dice offer.</summary>
    public bool hasThrowDiceBeforeAds;

    /// <summary>Integer in [min, max); the game's seeded source unless a test sets its own.</summary>
    public Func<int, int, int> randomRange = GameRandom.Range;

    static RewardAdsManager Ads => RewardAdsManager.Instance;
    static TelemetryManager Telemetry => TelemetryManager.Instance;
    static SavedData Data => SaveDataManager.Instance.data;

    public static int UsedToday(string key) =>
        Data.currentValuePerDayDict != null && Data.currentValuePerDayDict.TryGetValue(key, out var n) ? n : 0;

    static void CountToday(string key)
    {
        Data.currentValuePerDayDict ??= new();
        Data.currentValuePerDayDict[key] = UsedToday(key) + 1;
    }

    public static AdsInfo Row(string key) => CSVLoader.Instance.adsInfoDict.TryGetValue(key, out var row) ? row : null;

    /// <param name="breakButton">Index of the button that needs a ready break, or -1.</param>
    static void ShowImagePopup(string title, string image, List<PopupButtonData> buttons, int breakButton = -1) =>
        PopupMenu.ShowPopup(title, buttons, UiTemplates.ImageTextContentPath, false, content =>
        {
            content?.GetComponentInChildren<PopupContent>(true)?.SetImage(SpriteUtils.PopupImage(image));
            if (content != null && breakButton >= 0) content.AddComponent<BreakButtonRefresher>().buttonIndex = breakButton;
        });

    /// <summary>Pays and writes the save at once, so a reward is never paid without being kept.</summary>
    static void PayAndSave(Action pay)
    {
        pay();
        SaveDataManager.Instance.SaveData();
    }

    /// <summary>The dice offer's button text: uses left of today's limit.</summary>
    public static string OutOfDiceLabel(int used, int max) =>
        string.Format(CultureInfo.InvariantCulture, Services.CSLocalizationManager.GetLocalizedString(UsesTerm), max - used, max);

    /// <summary>"({0}/{1})": uses left of the day's limit.</summary>
    public const string UsesTerm = "Ads_Uses";

    public void ShowOutOfDice()
    {
        Log.Info(OutOfDiceLog);
        var row = Row(OutOfDiceKey);
        int used = UsedToday(OutOfDiceKey), max = row?.maxValuePerDay ?? 0;
        if (row == null || used >= max)
        {
            // Today's breaks are used up: the player still learns why the throw did nothing.
            OutOfDice.ShowNotice();
            return;
        }
        hasThrowDiceBeforeAds = false;
        Telemetry.AdsShow(OutOfDiceKey);
        int amount = row.amount;
        ShowImagePopup(OutOfDice.TitleTerm, OutOfDice.ImageName,
        [
            new(CancelTerm),
            new(OutOfDiceLabel(used, max), () =>
            {
                Telemetry.AdsClicked(OutOfDiceKey);
                // The day's use is counted with the reward: a break cut short (or a quit) costs nothing.
                Ads.ShowRewardAd(() => PayAndSave(() =>
                {
                    CountToday(OutOfDiceKey);
                    ResourceManager.Instance.AddResource(ResourceType.Dice, amount, true, false);
                    Telemetry.AdsFinish(OutOfDiceKey);
                }));
            }, ButtonType.videoReward, ButtonColor.yellow, ResourceType.Dice, amount, !Ads.CanShowRewardAd()),
        ], breakButton: 1);
    }

    /// <summary>Gold of the flying chest: the row's unit times the total map level + 1.</summary>
    public static int FlyingChestReward() => (Row(FlyChestKey)?.amount ?? 0) * (MapLevelManager.Instance.TotalLevel + 1);

    static void AddGold(int amount) => ResourceManager.Instance.AddResource(ResourceType.Gold, amount, true, false);

    public void ClickFlyingChest()
    {
        int reward = FlyingChestReward();
        ShowImagePopup(FlyingChestTitle, "flyingChest",
        [
            new(ClaimTerm, () => PayAndSave(() =>
            {
                CountToday(FlyChestKey);
                AddGold(reward);
            }), ButtonType.rewardUp, ButtonColor.yellow, ResourceType.Gold, reward),
        ]);
    }

    public void ClickFlyingAdsChest()
    {
        int reward = FlyingChestReward();
        Telemetry.AdsShow(FlyChestKey);
        CountToday(FlyChestKey);
        ShowImagePopup(FlyingChestTitle, "flyingChest",
        [
            new(CancelTerm, () => PayAndSave(() => AddGold(reward)), ButtonType.rewardUp, ButtonColor.lightYellow, ResourceType.Gold, reward),
            new(Claimx3Term, () =>
            {
                Telemetry.AdsClicked(FlyChestKey);
                Ads.ShowRewardAd(() => PayAndSave(() =>
                {
                    Telemetry.AdsFinish(FlyChestKey);
                    AddGold(reward * 3);
                }));
            }, ButtonType.videoRewardUp, ButtonColor.yellow, ResourceType.Gold, reward * 3, !Ads.CanShowRewardAd()),
        ], breakButton: 1);
    }

    /// <summary>The chance key of the goddess offer for the offers shown since the last won boss battle.</summary>
    public static string GodessChanceKey(int tryCount) =>
        GodessChancePrefix + Math.Clamp(tryCount, 0, GodessMaxTry).ToString(CultureInfo.InvariantCulture);

    /// <summary>After a lost boss battle: maybe offer the goddess's blessing for a break.</summary>
    public void ShowGodessAds()
    {
        Log.Info(GodessOfferLog);
        if (ExtraBuffManager.Instance.HasBuff(ExtraBuffManager.GodessBuff)) return;
        var key = GodessChanceKey(Data.godessCurrentBossTryCount);
        int chance = CSVLoader.Instance.miscellaneousInfoDict.TryGetValue(key, out var misc) ? misc.intValue : 0;
        int r = randomRange(0, 100);
        if (r > chance || !Ads.CanShowRewardAd()) return;

        Telemetry.AdsShow(GodessKey);
        ShowImagePopup(GodessTitle, "godess",
        [
            new(CancelTerm),
            new(ClaimTerm, () =>
            {
                Telemetry.AdsClicked(GodessKey);
                Ads.ShowRewardAd(() => PayAndSave(() =>
                {
                    Telemetry.AdsFinish(GodessKey);
                    ExtraBuffManager.Instance.AddBuff(ExtraBuffManager.GodessBuff);
                }));
            }, ButtonType.video, ButtonColor.yellow),
        ], breakButton: 1);
        Data.godessCurrentBossTryCount++;
    }
}
