using Rollhaven.Engine;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Rollhaven.Sim;
using Xunit;

namespace Rollhaven.Tests.Sim;

/// <summary>The simulated player's choices on a booted game set up for each case.</summary>
public class PlayerPolicyTests : MainSceneTestBase
{
    static ResourceManager Ledger => ResourceManager.Instance;

    /// <summary>A player with only the named habits, in a game past its opening with nothing open.</summary>
    PlayerPolicy Start(Action<PolicySwitches> habits)
    {
        Boot();
        SkipOpening();
        Frames(30);
        foreach (var m in SceneManager.FindAll<MenuBase>(true).Where(m => m.IsActive && m.GetType().Name != "CastleView")) m.Hide(true);
        var switches = new PolicySwitches();
        foreach (var s in PolicySwitches.All) s.Set(switches, false);
        habits(switches);
        return new PlayerPolicy(switches);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(25, true)]
    [InlineData(-1, false)]
    public void LevelsTheHeroExactlyWhenTheGoldAllows(int goldOverCost, bool levels)
    {
        var player = Start(s => s.LevelHero = true);
        var hero = HeroManager.Instance;
        int level = hero.level, cost = hero.CurrentLevelUpgradeCost();
        Ledger.SetResource(ResourceType.Gold, cost + goldOverCost);

        var action = player.Act();

        Assert.Equal(levels, action == PlayerAction.LevelHero);
        Assert.Equal(levels ? level + 1 : level, hero.level);
        Assert.Equal(levels ? goldOverCost : cost + goldOverCost, Ledger.GetResource(ResourceType.Gold));
    }

    [Fact]
    public void EquipsTheBetterCardOfASlot()
    {
        var player = Start(s => s.EquipBetter = true);
        var cards = EquipmentManager.Instance;
        foreach (var id in cards.equipments.Keys.ToList()) cards.equipments[id] = new EquipmentState(-1, 0);
        foreach (var slot in cards.equipped.Keys.ToList()) cards.Unequip(slot);
        cards.equipments["RustyDagger"] = new EquipmentState(0, 0);
        cards.equipments["IronSword"] = new EquipmentState(0, 0);
        cards.Equip("RustyDagger");
        Assert.True(cards.GetEquipmentEquipEffectValue("IronSword") > cards.GetEquipmentEquipEffectValue("RustyDagger"));

        Assert.Equal(PlayerAction.EquipCard, player.Act());

        Assert.True(cards.isEquipmentEquipped("IronSword"));
        Assert.False(cards.isEquipmentEquipped("RustyDagger"));
        // Nothing better is left: the next look does not equip again.
        Assert.NotEqual(PlayerAction.EquipCard, player.Act());
    }

    [Theory]
    [InlineData(0, 0, PlayerAction.OutOfDice)]
    [InlineData(1, 0, PlayerAction.ThrowDice)]
    [InlineData(0, 1, PlayerAction.ThrowControlledDice)]
    public void ThrowsWhileItHasDiceAndStopsAtZero(int dice, int controlled, PlayerAction expected)
    {
        var player = Start(s => s.ControlledDice = true);
        Ledger.SetResource(ResourceType.Dice, dice);
        Ledger.SetResource(ResourceType.ControlledDice, controlled);
        int used = AchievementQuestManager.Instance.UsedDiceCount();

        // Setting the throw count or a tutorial page may come first; then the throw, or the stop.
        var action = PlayerAction.Nothing;
        for (int look = 0; look < 20 && action is not (PlayerAction.ThrowDice or PlayerAction.ThrowControlledDice or PlayerAction.OutOfDice); look++)
        {
            action = player.Act();
            Frames(15);
        }

        Assert.Equal(expected, action);
        Assert.Equal(used + (expected == PlayerAction.ThrowDice ? 1 : 0), AchievementQuestManager.Instance.UsedDiceCount());
        Assert.Equal(0, Ledger.GetResource(ResourceType.ControlledDice));
    }

    [Fact]
    public void ChallengesAWaitingBossAndAgainOnlyOnceStronger()
    {
        var player = Start(s => s.ChallengeBoss = true);
        var battle = Rollhaven.Game.Battle.BattleManager.Instance;
        Rollhaven.Game.Board.MapLevelManager.Instance.SetBossReady();
        Frames(2);
        Assert.True(Rollhaven.Game.Ui.MainScreen.BossButton.ShouldShow());

        Assert.Equal(PlayerAction.ChallengeBoss, player.Act());
        Assert.True(battle.IsInBattleControl);

        // The boss still waits after the battle (as after a defeat): no second try with the same hero.
        battle.EndBattle(false);
        bool menusOpen() => SceneManager.FindAll<MenuBase>(true).Any(m => m.IsActive && m is not Rollhaven.Game.Battle.BattleUIHudView && m.GetType().Name != "CastleView");
        for (int i = 0; i < 3000 && !(Rollhaven.Game.Board.ControlManager.Instance.CanControl && !battle.IsInBattleControl && !menusOpen()); i++)
        {
            Frames(1);
            // The defeat screen is answered as the player would; that is no new challenge.
            if (i % 12 == 0) Assert.NotEqual(PlayerAction.ChallengeBoss, player.Act());
        }
        Rollhaven.Game.Board.MapLevelManager.Instance.SetBossReady();
        Frames(2);
        Assert.NotEqual(PlayerAction.ChallengeBoss, player.Act());
        HeroManager.Instance.level++;
        var looks = new List<PlayerAction>();
        for (int i = 0; i < 20 && !looks.Contains(PlayerAction.ChallengeBoss); i++) { looks.Add(player.Act()); Frames(15); }
        Assert.Contains(PlayerAction.ChallengeBoss, looks);
    }

    [Theory]
    // breaks watched, invest, offer's term, offer enabled, expected action, offer pressed
    [InlineData(false, false, "Claim", true, PlayerAction.DeclineBreak, false)]
    [InlineData(true, false, "Claim", true, PlayerAction.TakeBreak, true)]
    [InlineData(true, false, "Claim", false, PlayerAction.DeclineBreak, false)]
    [InlineData(false, true, "Invest", true, PlayerAction.Invest, true)]
    [InlineData(false, true, "Invest", false, PlayerAction.AnswerMenu, false)]
    [InlineData(true, false, "Invest", true, PlayerAction.AnswerMenu, false)]
    public void AnswersAnOfferWithAChoiceByItsSwitches(bool breaks, bool invest, string offerTerm, bool enabled, PlayerAction expected, bool offerPressed)
    {
        var player = Start(s => { s.Breaks = breaks; s.Invest = invest; });
        bool offer = false, declined = false;
        PopupMenu.ShowPopup("offer", new List<PopupButtonData>
        {
            new(Rollhaven.Game.Buildings.BuildingTrigger.CancelTerm, () => declined = true),
            new(offerTerm, () => offer = true, ButtonType.video, ButtonColor.yellow, ResourceType.Gold, 0, !enabled),
        });
        Frames(2);

        Assert.Equal(expected, player.Act());
        Frames(2);

        Assert.Equal(offerPressed, offer);
        Assert.Equal(!offerPressed, declined);
    }

    /// <summary>
    /// A popup over a mini-game is what the player answers: the woken dragon's "run" costs a die and closes
    /// the hoard, where answering the hoard under it would wait for ever and end in a menu closed by force.
    /// </summary>
    [Fact]
    public void AnswersThePopupOnTopOfAMiniGameNotTheGameUnderIt()
    {
        var player = Start(_ => { });
        var hoard = MenuBase.OpenMenu<Rollhaven.Game.MiniGames.DragonTreasureMenu>();
        Assert.NotNull(hoard);
        Frames(30);
        int dice = Ledger.GetResource(ResourceType.Dice);
        hoard.Finish(Rollhaven.Game.MiniGames.DragonTreasureItemType.bell);

        for (int i = 0; i < 60 * 20 && hoard.IsActive; i++)
        {
            Frames(1);
            player.Update(Step);
        }

        Assert.False(hoard.IsActive, "the hoard closed");
        Assert.Equal(0, player.MenusClosedStuck);
        Assert.Equal(dice - 1, Ledger.GetResource(ResourceType.Dice));
    }
}
