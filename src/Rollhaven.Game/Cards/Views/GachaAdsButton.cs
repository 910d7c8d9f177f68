/*
 * Runs the advertisement summon of a single collection and keeps its daily count. Setup fixes the
 * collection, wires the click and subscribes Refresh to the timer and day events; Refresh works
 * out the label and whether the button can be pressed. A click shows an advertisement, and its
 * callback makes the draws, raises the day's count, restarts the timer and refreshes.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Board;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Services;
using Rollhaven.Game.Services.Analytics;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// The free summon of one collection for a watched advertisement: locked below total level 2, limited
/// per day, with a cooldown, and only while an advertisement is ready.
/// </summary>
public sealed class GachaAdsButton : Behaviour
{
    public const string AdsRow = "Gacha";

    public GachaType collection;
    public NormalButton button;
    public Label label;
    public Node shine;
    bool subscribed;

    /// <summary>
    /// One string serves as the event key, the TimerType name, the key of the daily count and the
    /// telemetry name; for Minion it is "MinionGachaAds".
    /// </summary>
    public string TimerName => collection + "GachaAds";

    public void Setup(GachaType type)
    {
        collection = type;
        button.AddListener(OnClick);
        if (subscribed) return;
        subscribed = true;
        EventPool.OptIn(EventNames.TimerTick(TimerName), Refresh);
        EventPool.OptIn(EventNames.TimerComplete(TimerName), Refresh);
        EventPool.OptIn(EventPoolNames.UpdateDay, Refresh);
    }

    protected override void OnDestroy()
    {
        // The event names are built again from collection, so collection must not change after
        // Setup or these calls would name other events.
        if (!subscribed) return;
        EventPool.OptOut(EventNames.TimerTick(TimerName), Refresh);
        EventPool.OptOut(EventNames.TimerComplete(TimerName), Refresh);
        EventPool.OptOut(EventPoolNames.UpdateDay, Refresh);
    }

    static AdsInfo Row => CSVLoader.Instance.adsInfoDict.GetValueOrDefault(AdsRow);

    int UsedToday => SaveDataManager.Instance.data.currentValuePerDayDict?.GetValueOrDefault(TimerName) ?? 0;

    public void Refresh()
    {
        int total = MapLevelManager.HasInstance ? MapLevelManager.Instance.TotalLevel : 0;
        var row = Row;
        // Without a CSV row the limit is 0, so at level 2 or above the used-up branch is taken and
        // the button stays disabled.
        int max = row?.maxValuePerDay ?? 0, amount = row?.amount ?? 1;
        int used = UsedToday;
        bool enabled = false;
        string text;
        Enum.TryParse<TimerType>(TimerName, out var timerType);
        // The first matching case wins: level lock, daily limit, cooldown, then the offer itself,
        // the one branch that can enable the button.
        if (total < 2) text = string.Format(CSLocalizationManager.GetLocalizedString("{0}/2 Boss"), total);
        else if (used >= max) text = TimeUtils.GetCountDownStringUntilMidnight();
        else if (TimerManager.Instance.IsTimerRunning(timerType))
            text = TimeUtils.FormatTime((int)(TimerManager.Instance.GetTimer(timerType)?.TimeRemaining ?? 0));
        else
        {
            var draws = string.Format(CSLocalizationManager.GetLocalizedString("抽{0}次"), amount);
            enabled = RewardAdsManager.Instance.CanShowRewardAd();
            text = draws + "\n(" + (enabled ? max - used : used) + "/" + max + ")";
        }
        button.interactable = enabled;
        shine?.SetActive(enabled);
        label.Text = text;
    }

    void OnClick()
    {
        if (!button.interactable) return;
        TelemetryManager.Instance.AdsClicked(TimerName);
        // The count and the timer change inside the callback, so a click alone uses up nothing.
        RewardAdsManager.Instance.ShowRewardAd(() =>
        {
            TelemetryManager.Instance.AdsFinish(TimerName);
            GachaManager.Instance.OpenEquipmentGacha(collection, Row?.amount ?? 1, GachaMenuSource.Gacha);
            var data = SaveDataManager.Instance.data;
            if (data.currentValuePerDayDict == null) data.currentValuePerDayDict = new();
            var perDay = data.currentValuePerDayDict;
            // Count and timer are written before Refresh, which reads both to choose its text.
            perDay[TimerName] = perDay.GetValueOrDefault(TimerName) + 1;
            if (Enum.TryParse<TimerType>(TimerName, out var type)) TimerManager.Instance.RestartTimer(type);
            Refresh();
        });
    }
}
