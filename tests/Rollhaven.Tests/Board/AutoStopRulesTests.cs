/*
 * Checks the rules that stop auto play at a chosen moment, and the panel and settings behind them.
 * Start boots the game, switches on at most the rule under test, has Arrange make its condition
 * false and starts auto play. Cause then makes the condition true, and the test waits for the stop
 * or for its absence. That order matters because a rule reacts to its condition becoming true, not
 * to one that already held at the start.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.AutoStop;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Hero;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Board;

public class AutoStopRulesTests : MainSceneTestBase
{
    static ResourceManager Ledger => ResourceManager.Instance;
    static AutoPlayManager Auto => AutoPlayManager.Instance;

    /// <summary>Before auto play starts: the rule's condition is false.</summary>
    static void Arrange(AutoStopRule rule)
    {
        // Nothing can be afforded at the start, so the rules that wait for a price begin unmet.
        Ledger.resourcesDict[ResourceType.Gold] = 0;
        Ledger.resourcesDict[ResourceType.Ruby] = 0;
        // The dice rule starts a few throws above its limit and reaches it by playing. The others
        // get 40 dice so that running out does not stop auto play first.
        Ledger.resourcesDict[ResourceType.Dice] = rule == AutoStopRule.DiceLeft ? 7 : 40;
        // The upgrade rule needs a building to upgrade; with gold at 0 it is not affordable yet.
        if (rule == AutoStopRule.BuildingUpgrade)
            BuildingManager.MainMapBuildings().Add(new BuildingData { type = "House", level = 0, cellIndex = 3 });
    }

    /// <summary>While auto play runs: what makes the rule's condition true (the dice rule gets there by throwing).</summary>
    static void Cause(AutoStopRule rule)
    {
        // The dice rule has no case, so nothing happens for it here.
        switch (rule)
        {
            case AutoStopRule.SpecialCell: SceneManager.FindFirst<DragonTreasureMenu>(true).Show(false); break;
            // Exactly the price, so the rule has to count gold equal to the cost as enough.
            case AutoStopRule.HeroLevelUp: Ledger.resourcesDict[ResourceType.Gold] = HeroManager.Instance.CurrentLevelUpgradeCost(); break;
            case AutoStopRule.BuildingUpgrade:
                Ledger.resourcesDict[ResourceType.Gold] = BuildingRules.UpgradePrice(Rollhaven.Game.Data.CSVLoader.Instance.buildingInfoDict["House"]);
                break;
            case AutoStopRule.Summon: Ledger.resourcesDict[ResourceType.Ruby] = GachaManager.CostOf(true); break;
            case AutoStopRule.LostBattle: SceneManager.FindFirst<LoseMenu>(true).ShowLoseMenu(false); break;
        }
    }

    void Start(AutoStopRule rule, bool on)
    {
        Boot();
        SkipOpening();
        Frames(5);
        // Switches every other rule off, so a stop with a rule's term can only come from the one
        // under test.
        foreach (var r in Enum.GetValues<AutoStopRule>()) AutoStopSettings.Set(r, r == rule && on);
        Arrange(rule);
        Auto.StartAutoPlay();
        // Gives auto play time to see the condition as false before Cause changes it.
        Frames(30);
        Assert.True(Auto.IsAutoPlaying, "auto play should run before the moment comes");
    }

    [Theory]
    [InlineData(AutoStopRule.DiceLeft)]
    [InlineData(AutoStopRule.SpecialCell)]
    [InlineData(AutoStopRule.HeroLevelUp)]
    [InlineData(AutoStopRule.BuildingUpgrade)]
    [InlineData(AutoStopRule.Summon)]
    [InlineData(AutoStopRule.LostBattle)]
    public void A_switched_on_rule_stops_auto_play_at_its_moment_and_says_so(AutoStopRule rule)
    {
        Start(rule, on: true);
        Cause(rule);
        // The dice rule needs time for several throws; the others must react within 30 frames of
        // their cause.
        RunUntil(() => !Auto.IsAutoPlaying, rule == AutoStopRule.DiceLeft ? 3000 : 30, "auto play to stop");

        // The special cell rule names the place that was reached instead of the rule.
        Assert.Equal(rule == AutoStopRule.SpecialCell ? "autoStopped_Hoard" : "autoStopped_" + rule, Auto.LastStopTerm);
        // It stops at the limit itself, without throwing once more.
        if (rule == AutoStopRule.DiceLeft) Assert.Equal(AutoStopSettings.DiceLeftCount, Ledger.GetResource(ResourceType.Dice));
        var toast = ToastManager.Instance;
        // The message may still be queued or already on screen, so both are searched; the current
        // toast can be null.
        Assert.Contains(toast.toastList.Select(t => t.toast).Append(toast.Current?.toast),
            t => t != null && t.StartsWith("Auto play stopped", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(AutoStopRule.DiceLeft)]
    [InlineData(AutoStopRule.HeroLevelUp)]
    [InlineData(AutoStopRule.Summon)]
    [InlineData(AutoStopRule.LostBattle)]
    public void A_rule_left_off_lets_auto_play_go_on(AutoStopRule rule)
    {
        Start(rule, on: false);
        Cause(rule);
        // Long enough for the dice to be played past the limit, or for the other rules to have
        // reacted.
        Frames(rule == AutoStopRule.DiceLeft ? 1500 : 60);
        // Checks the reason rather than whether auto play still runs, since it may end for another
        // cause, such as having no dice left.
        Assert.NotEqual("autoStopped_" + (rule == AutoStopRule.SpecialCell ? "Hoard" : rule.ToString()), Auto.LastStopTerm);
    }

    [Fact]
    public void What_already_held_when_auto_play_started_does_not_stop_it()
    {
        Boot();
        SkipOpening();
        Frames(5);
        AutoStopSettings.Set(AutoStopRule.HeroLevelUp, true);
        // Twice the price before the start, so the condition is true from the first moment.
        Ledger.resourcesDict[ResourceType.Gold] = HeroManager.Instance.CurrentLevelUpgradeCost() * 2;
        Auto.StartAutoPlay();
        Frames(60);
        Assert.True(Auto.IsAutoPlaying);

        // Spent below the price and earned back: that is a new moment.
        Ledger.resourcesDict[ResourceType.Gold] = 0;
        // The rule has to see the gold below the price for a while, or the refill would not count
        // as a change.
        Frames(20);
        Ledger.resourcesDict[ResourceType.Gold] = HeroManager.Instance.CurrentLevelUpgradeCost();
        RunUntil(() => !Auto.IsAutoPlaying, 30, "auto play to stop");
        Assert.Equal("autoStopped_HeroLevelUp", Auto.LastStopTerm);
    }

    [Fact]
    public void Running_out_of_dice_still_stops_it_and_says_so()
    {
        Boot();
        SkipOpening();
        Frames(5);
        Ledger.resourcesDict[ResourceType.Dice] = 1;
        Auto.StartAutoPlay();
        RunUntil(() => !Auto.IsAutoPlaying, 3000, "auto play to stop");
        // The term is the one for empty dice, not that of a rule.
        Assert.Equal(AutoPlayManager.OutOfDiceTerm, Auto.LastStopTerm);
    }

    [Fact]
    public void The_switches_and_the_dice_count_are_remembered_and_a_foreign_count_reads_as_the_first_choice()
    {
        // 7 is not among the choices. It is stored before booting, as a value left over in the
        // preferences would be.
        Prefs.SetInt(AutoStopSettings.DiceLeftCountKey, 7);
        Boot();
        var panel = SceneManager.FindFirst<AutoStopPanel>(true);
        Assert.Equal(AutoStopSettings.DiceLeftChoices[0], AutoStopSettings.DiceLeftCount);
        panel.Toggle(AutoStopRule.LostBattle);
        panel.StepDiceLeft();
        Assert.Equal(1, Prefs.GetInt(AutoStopSettings.Key(AutoStopRule.LostBattle)));
        // The step goes from the first choice, which stood in for the 7, to the second, and
        // overwrites the stored value.
        Assert.Equal(AutoStopSettings.DiceLeftChoices[1], Prefs.GetInt(AutoStopSettings.DiceLeftCountKey));
    }

    [Fact]
    public void The_panel_steps_aside_after_eight_real_seconds_untouched_at_any_speed()
    {
        Boot();
        SkipOpening();
        Rollhaven.Game.Services.Speed.PlaySpeedManager.Instance.SetSpeed(4);
        var panel = SceneManager.FindFirst<AutoStopPanel>(true);
        panel.Show(true);
        // 240 frames are 4 s of real time. At speed 4 that is 16 s of game time, so a wait counted
        // in game time would have closed the panel by now.
        Frames(60 * 4);
        panel.Toggle(AutoStopRule.Summon);      // a press starts the wait again
        // With a wait of 8 s this is 470 frames, ten short of the limit. Counted from the opening
        // it would be 710, so the panel is still up only if the press restarted the wait.
        Frames((int)(60 * AutoStopPanel.AutoHideSeconds) - 10);
        Assert.True(panel.IsActive);
        // Takes the untouched time to 530 frames, past the 480 that 8 s need.
        Frames(60);
        Assert.False(panel.IsActive);
    }
}
