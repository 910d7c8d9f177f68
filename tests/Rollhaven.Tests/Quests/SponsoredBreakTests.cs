/*
 * Checks the offers that pay for a sponsored break, and the flying chest that opens one of two
 * reward popups. Load settings go into the preferences before the boot, and frames are then run at
 * 60 to the second until a break is ready. An offer opened through AdsUtilsManager shows a popup,
 * a button in it starts the break view, and the reward follows when the view has run to its end.
 * The tests compare resources, the uses counted for the day, the save file and the telemetry list.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Analytics;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Quests;

public class SponsoredBreakTests : MainSceneTestBase
{
    static RewardAdsManager Ads => RewardAdsManager.Instance;
    static PopupMenu Popup => SceneManager.FindFirst<PopupMenu>(includeInactive: true);
    static SponsoredBreakView Break => SceneManager.FindFirst<SponsoredBreakView>(includeInactive: true);
    static int Dice => ResourceManager.Instance.GetResource(ResourceType.Dice);
    static List<string> Sent => TelemetryManager.Instance.sent;

    /// <summary>
    /// By default no load fails and each takes half a second, so the 60 frames after the boot are
    /// enough for a break to be ready. Both preferences are written first because the boot starts
    /// the loading.
    /// </summary>
    void BootWithBreaks(float failRate = 0f, float delay = 0.5f)
    {
        Prefs.SetFloat(AdsSettings.FailPref, failRate);
        Prefs.SetFloat(AdsSettings.DelayPref, delay);
        Boot();
        Frames(60);
    }

    /// <summary>
    /// Matches the whole caption, and First throws when no button has it, so a lookup is also a
    /// check that the button exists.
    /// </summary>
    NormalButton PopupButton(string text) =>
        Popup.finalButtons.OfType<NormalButton>().First(b => UiKit.ButtonText(b.Node)?.Term == text);

    [Fact]
    public void Failed_loads_retry_after_2_4_8_16_32_then_64_seconds_and_a_load_resets_the_delay()
    {
        // The delay doubles with each attempt and is held from the sixth on: attempt 5 waits 32 s,
        // attempts 6, 7 and 8 wait 64 s.
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f], Enumerable.Range(1, 8).Select(RewardAdsManager.RetryDelay).ToArray());

        BootWithBreaks(failRate: 1f, delay: 0.1f);
        Assert.False(Ads.CanShowRewardAd());
        // The first load fails after 0.1 s, and its 2 s wait outlasts the second already run, so
        // just one failure is counted here.
        Assert.Equal(1, Ads.retryAttempt);
        // Two and a half seconds more covers the first wait and the second failed load, but not
        // the 4 s wait that follows it. About 2.7 s of that wait are left.
        Frames(60 * 2 + 30);
        Assert.Equal(2, Ads.retryAttempt);
        Assert.InRange(Ads.RetryIn, 2f, 4f);

        AdsManager.Instance.settings.failRate = 0f;
        // Five seconds outlast what is left of the wait plus the load, which now succeeds and sets
        // the attempts back to 0.
        Frames(60 * 5);
        Assert.True(Ads.CanShowRewardAd());
        Assert.Equal(0, Ads.retryAttempt);
    }

    [Theory]
    [InlineData("", "729fae923d5a4fd1")]
    [InlineData("short", "729fae923d5a4fd1")]
    [InlineData("u8jzPde0IgxLd6GncfBAepfJBd0Kh8oOOL8dKLzdocJ2isAjIhKtJ0RlgLKOmxgJTeKdNnFRIBXuDL7DxtpYlS", "729FAE923D5A4FD1")]
    public void Settings_of_the_wrong_shape_keep_the_service_off_and_offers_disabled(string key, string unit)
    {
        // Written before BootWithBreaks, which sets just the fail rate and the delay and so leaves
        // these two in place.
        Prefs.SetString(AdsSettings.KeyPref, key);
        Prefs.SetString(AdsSettings.UnitPref, unit);
        BootWithBreaks();
        Assert.False(Ads.CanShowRewardAd());
        Assert.True(Logged("sponsored breaks are off"));

        ResourceManager.Instance.SetResource(ResourceType.Dice, 0);
        AdsUtilsManager.Instance.ShowOutOfDice();
        // The offer is still listed with its full count for the day, but it cannot be pressed. The
        // popup must still close through its other button.
        var offer = PopupButton("(5/5)");
        Assert.False(offer.interactable);
        PopupButton("取消").Click();
        Frames(60);
        Assert.False(Popup.IsShowingPopup);
    }

    [Fact]
    public void The_dice_offer_counts_down_its_daily_uses_and_pays_only_a_completed_break()
    {
        BootWithBreaks();
        var perDay = SaveDataManager.Instance.data.currentValuePerDayDict;
        // Limit and amount come from the table row, so the captions and sums below follow a change
        // to it.
        int max = AdsUtilsManager.Row("OutOfDice").maxValuePerDay, amount = AdsUtilsManager.Row("OutOfDice").amount;
        // The label takes the uses made and turns them into uses left: 1 of 3 used reads (2/3).
        Assert.Equal("(3/3)", AdsUtilsManager.OutOfDiceLabel(0, 3));
        Assert.Equal("(2/3)", AdsUtilsManager.OutOfDiceLabel(1, 3));

        // Closed early: nothing paid, nothing counted.
        int dice = Dice;
        AdsUtilsManager.Instance.ShowOutOfDice();
        PopupButton("(" + max + "/" + max + ")").Click();
        Frames(30);
        Assert.True(SponsoredBreakView.IsShowing);
        Break.Close();
        // Time for the popup to go and for another break to load, which the second half of the
        // test needs.
        Frames(90);
        Assert.Equal(dice, Dice);
        // The key must be missing altogether: an early close does not even enter a zero for the
        // day.
        Assert.False(perDay.ContainsKey("OutOfDice"));

        // Watched to the end: paid, counted and saved together.
        Assert.True(Ads.CanShowRewardAd());
        AdsUtilsManager.Instance.ShowOutOfDice();
        PopupButton("(" + max + "/" + max + ")").Click();
        RunUntil(() => !SponsoredBreakView.IsShowing, 60 * 10, "the break ends");
        Assert.Equal(dice + amount, Dice);
        Assert.Equal(1, perDay["OutOfDice"]);
        Assert.Contains("\"OutOfDice\"", File.ReadAllText(SavePath));
        // The first, closed attempt leaves a show and a click without a finish; the second adds
        // all three. The filter drops the events that have nothing to do with offers.
        Assert.Equal(["AdsShow_OutOfDice", "AdsClick_OutOfDice", "AdsShow_OutOfDice", "AdsClick_OutOfDice", "AdsFinish_OutOfDice"],
            Sent.Where(e => e.StartsWith("Ads")).ToArray());

        Frames(90);
        AdsUtilsManager.Instance.ShowOutOfDice();
        // One use is gone, so the next offer starts one lower, as (4/5) does for a limit of five.
        Assert.NotNull(PopupButton("(" + (max - 1) + "/" + max + ")"));
    }

    [Fact]
    public void Quitting_during_a_break_pays_nothing_and_takes_nothing()
    {
        BootWithBreaks();
        int dice = Dice;
        AdsUtilsManager.Instance.ShowOutOfDice();
        PopupButton("(5/5)").Click();
        Frames(60);
        Assert.True(SponsoredBreakView.IsShowing);

        // Quits while the break is still on screen, so the save is written with the reward
        // undecided.
        AppLifecycle.Quit();

        var saved = File.ReadAllText(SavePath);
        Assert.DoesNotContain("\"OutOfDice\"", saved);
        // Booting again reads the save back, so the dice compared are the stored ones and not
        // those left in memory.
        Boot();
        Assert.Equal(dice, Dice);
    }

    [Fact]
    public void The_flying_chest_pays_its_unit_times_the_total_level_plus_one_or_three_times_that_after_a_break()
    {
        BootWithBreaks();
        // With the level raised, the reward must follow the total level rather than just equal the
        // table's unit.
        Game.Board.MapLevelManager.Instance.Level = 4;
        int unit = AdsUtilsManager.Row("FlyChest").amount;
        int reward = AdsUtilsManager.FlyingChestReward();
        Assert.Equal(unit * (Game.Board.MapLevelManager.Instance.TotalLevel + 1), reward);

        int gold = ResourceManager.Instance.GetResource(ResourceType.Gold);
        AdsUtilsManager.Instance.ClickFlyingChest();
        PopupButton("Claim").Click();
        Assert.Equal(gold + reward, ResourceManager.Instance.GetResource(ResourceType.Gold));
        Assert.Equal(1, AdsUtilsManager.UsedToday("FlyChest"));
        Frames(60);

        AdsUtilsManager.Instance.ClickFlyingAdsChest();
        // The advertisement chest counts its use as soon as its popup opens, before a button is
        // pressed.
        Assert.Equal(2, AdsUtilsManager.UsedToday("FlyChest"));
        PopupButton("Claimx3").Click();
        RunUntil(() => !SponsoredBreakView.IsShowing, 60 * 10, "the break ends");
        // One reward from the plain chest and three from the advertisement chest make four.
        Assert.Equal(gold + 4 * reward, ResourceManager.Instance.GetResource(ResourceType.Gold));
    }

    /// <summary>
    /// From three tries on the key no longer changes: 7 tries use the same one as 3.
    /// </summary>
    [Theory]
    [InlineData(0, "godessShowPercentage0")]
    [InlineData(1, "godessShowPercentage1")]
    [InlineData(3, "godessShowPercentage3")]
    [InlineData(7, "godessShowPercentage3")]
    public void The_goddess_chance_key_follows_the_tries_since_the_last_won_boss_battle(int tries, string key) =>
        Assert.Equal(key, AdsUtilsManager.GodessChanceKey(tries));

    [Fact]
    public void The_goddess_offer_follows_its_chance_and_grants_the_buff_after_a_break()
    {
        BootWithBreaks();
        var data = SaveDataManager.Instance.data;
        var utils = AdsUtilsManager.Instance;
        // 35 % on the first offer: a roll of 36 shows nothing.
        utils.randomRange = (_, _) => 36;
        utils.ShowGodessAds();
        Assert.False(Popup.IsShowingPopup);
        Assert.Equal(0, data.godessCurrentBossTryCount);

        // A roll equal to the chance still wins, so 35 shows the offer where 36 did not. The try
        // count rises with an offer that is shown, not with a lost roll.
        utils.randomRange = (_, _) => 35;
        utils.ShowGodessAds();
        Assert.True(Popup.IsShowingPopup);
        Assert.Equal(1, data.godessCurrentBossTryCount);
        PopupButton("Claim").Click();
        RunUntil(() => !SponsoredBreakView.IsShowing, 60 * 10, "the break ends");
        Assert.True(ExtraBuffManager.Instance.HasBuff("Godess"));

        Frames(90);
        // Once the buff has been granted, even the lowest roll brings no offer.
        utils.randomRange = (_, _) => 0;
        utils.ShowGodessAds();
        Assert.False(Popup.IsShowingPopup);
    }
}

/// <summary>
/// Follows the chest on screen: the ShowFlyChest event starts a flight, and a tap or the end of its
/// crossings ends it. The last test checks the dice offer when its uses for the day are gone.
/// </summary>
public class FlyingChestViewTests : MainSceneTestBase
{
    static FlyingChestView Chest => SceneManager.FindFirst<FlyingChestView>(includeInactive: true);
    static PopupMenu Popup => SceneManager.FindFirst<PopupMenu>(includeInactive: true);

    [Fact]
    public void The_chest_alternates_its_kind_on_every_appearance_and_a_tap_opens_that_kind()
    {
        Boot();
        Frames(5);
        Assert.False(Chest.IsFlying);
        // Taken before the first appearance. Each event flips the kind, even during a flight, so
        // the expected list starts with the opposite and does not depend on which kind comes
        // first.
        bool first = Chest.isAds;
        var kinds = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            EventPool.Trigger("ShowFlyChest");
            kinds.Add(Chest.isAds);
            Assert.True(Chest.IsFlying);
            Assert.Equal(Chest.isAds, Chest.adsLook.Node.ActiveSelf);
        }
        Assert.Equal([!first, first, !first, first], kinds);

        // The kind shown now is the one the tap gives: the advertisement kind counts today's use at once.
        int before = AdsUtilsManager.UsedToday("FlyChest");
        Chest.button.Click();
        Assert.False(Chest.IsFlying);
        Assert.True(Popup.IsShowingPopup);
        // The tap does not flip the kind, so isAds still tells which popup was opened. A plain
        // chest adds no use at the tap.
        Assert.Equal(Chest.isAds ? before + 1 : before, AdsUtilsManager.UsedToday("FlyChest"));
    }

    [Fact]
    public void An_untouched_chest_crosses_three_times_and_leaves()
    {
        Boot();
        EventPool.Trigger("ShowFlyChest");
        // Stops one second before the last crossing ends; the two seconds after that lead one
        // second past it.
        Seconds(FlyingChestView.EnterTime + FlyingChestView.CrossTime * FlyingChestView.Crossings - 1f);
        Assert.True(Chest.IsFlying);
        Seconds(2f);
        Assert.False(Chest.IsFlying);
    }

    /// <summary>
    /// Rounds up to whole frames, so a fraction is never cut short: 0.01 s still runs one frame.
    /// </summary>
    void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60));

    [Fact]
    public void A_press_on_the_flying_chest_reaches_it()
    {
        Boot();
        EventPool.Trigger("ShowFlyChest");
        Seconds(2f);
        // Goes through the pointer at the button's place on screen instead of calling Click, so
        // anything lying over the chest would fail the test. The two seconds before let it fly
        // into view.
        input.Press(Chest.button.Node.WorldRect.Center);
        Frames(2);
        input.Release();
        Frames(2);
        Assert.False(Chest.IsFlying);
        Assert.True(Popup.IsShowingPopup);
    }

    [Fact]
    public void After_the_days_last_dice_offer_only_the_plain_notice_is_shown()
    {
        Boot();
        int max = AdsUtilsManager.Row("OutOfDice").maxValuePerDay;
        // Puts the day's count at its limit directly, which saves watching that many breaks.
        Game.Persistence.SaveDataManager.Instance.data.currentValuePerDayDict["OutOfDice"] = max;
        TelemetryManager.Instance.sent.Clear();
        AdsUtilsManager.Instance.ShowOutOfDice();
        Assert.True(Popup.IsShowingPopup);
        // One button is left, the one that closes the notice, and no offer is reported as shown.
        Assert.Single(Popup.finalButtons);
        Assert.DoesNotContain("AdsShow_OutOfDice", TelemetryManager.Instance.sent);
    }
}
