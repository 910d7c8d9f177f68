/*
 * Plays whole battles through the battle manager, from the start call to the FinishBattle event,
 * and checks rewards, respawns, defeat and refused starts. Each test first replaces the data
 * tables it needs, then calls StartScene, then starts a battle and steps frames until a condition
 * holds or a frame budget runs out. Outcomes are forced by lopsided figures in the tables, such as
 * a slime with one health point or a hero with five. Event counts and log lines show what happened
 * and how often.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Hero;
using Rollhaven.Game.MiniGames;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Tutorials.Dialogue;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Battle;

public class BattleFlowTests : BattleTestBase
{
    /// <summary>
    /// Builds the smallest world a battle needs: one hero, one kind of slime and two encounters on
    /// map1. With the defaults the hero's 50 attack meets 1 health, so the slime falls quickly; a
    /// test that needs a long fight passes a large slimeHp and a heroAttack of 1. Call it before
    /// StartScene.
    /// </summary>
    void OneSlimeWorld(int slimeHp = 1, int heroHp = 1000, int heroAttack = 50, string encounterGroups = "Slime,0,0,1,1", int gold = 10, int goldInc = 2)
    {
        Table("hero", CharacterHeader + "\n" + HeroRow(heroAttack, 0, heroHp, 400));
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Slime", 1, slimeHp, gold, goldInc));
        // The group list holds commas itself, so it has to stay in quotes to remain one column.
        // The 1 in the fourth column makes the second row the boss encounter, which pays 5 Ruby.
        Table("encounter", EncounterHeader + "\n1,map1,0,0,0,\"" + encounterGroups + "\",,,\n2,map1,0,1,0,\"Slime,0,0,1,1\",Ruby:5,3,\n");
    }

    /// <summary>
    /// The fighting stops with the last kill, but control stays with the battle until the wait is
    /// over and the reward is paid. The counts of 1 guard against a second payout.
    /// </summary>
    [Fact]
    public void NormalVictoryPaysGoldAndDailyChestAfterTwoSecondsAndFinishesOnce()
    {
        OneSlimeWorld();
        StartScene();
        int goldBefore = Gold;
        Assert.True(battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0));
        Assert.True(battle.IsInBattleControl);
        RunUntil(() => battle.battleStarted, 600, "battle started");
        RunUntil(() => battle.aliveBattleEnemies.Count == 0, 3000, "slime killed");
        Assert.False(battle.battleStarted);
        // battleStarted has just dropped, so the wait is measured from this frame. Frames times
        // Step gives game seconds, which do not depend on how fast the test machine runs.
        int endFrame = Time.frameCount;
        RunBattleToEnd();
        float waited = (Time.frameCount - endFrame) * Step;
        Assert.InRange(waited, BattleManager.EndWait - 0.05f, BattleManager.EndWait + 0.1f);

        // Level = addition 0 + multiplier 0 × total level: 10 + 2 × 0.
        Assert.Equal(10, battle.rewardDict["Gold"]);
        Assert.Equal(150, battle.rewardDict["DailyChestProgress"]);
        Assert.Equal(goldBefore + 10, Gold);
        Assert.Equal(150, ResourceManager.Instance.GetResource(ResourceType.DailyChestProgress));
        Assert.Equal(1, Count("FinishBattle"));
        Assert.Equal(1, Count("UpdateControl"));
        Assert.False(battle.IsInBattleControl);
        Assert.Null(battle.currentEncounterInfo);
        Assert.Null(battle.hero);
        Assert.Empty(battle.enemyTransform.GetComponentsInChildren<BattleCharacter>(true));
        // The reward toast may already be on screen or still wait in the queue, so both places are
        // searched.
        var toast = ToastManager.Instance.Current ?? ToastManager.Instance.toastList.FirstOrDefault();
        Assert.NotNull(toast);
        Assert.Contains(toast.gachas, g => g.identifier == "Gold" && g.count == 10);
        Assert.Contains(toast.gachas, g => g.identifier == "DailyChestProgress" && g.count == 150);
        Assert.Equal(1, AchievementQuestManager.Instance.GetCount(AchievementQuestManager.DefeatEnemyKey));
    }

    /// <summary>
    /// Gold is lifted to 50 after the kill's 10 is added, and only while at most three dice have
    /// been used. With 3 dice and nothing held, 0 + 10 becomes 50; with 4 dice the same battle
    /// leaves 10.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 50)]   // 30 held + 10 from the kill → topped up to exactly 50
    [InlineData(3, 0, 50)]
    [InlineData(4, 0, 10)]    // more than three dice used: no floor
    [InlineData(0, 45, 55)]   // already at 50 or more after the kill
    public void NewPlayerGoldFloor(int diceUsed, int goldHeld, int expectedGold)
    {
        OneSlimeWorld();
        StartScene();
        // The floor for new players applies once the hero-upgrade tutorial is behind them.
        TutorialManager.Instance.MarkFinishTutorial(TutorialType.HeroUpgrade);
        // The number of dice used is read from the achievement counters, so they are emptied first
        // and then hold exactly diceUsed.
        AchievementQuestManager.Instance.achievementQuestDict.Clear();
        AchievementQuestManager.Instance.AddAchievementQuest(AchievementQuestManager.UseResourcePrefix + "Dice", diceUsed);
        ResourceManager.Instance.SetResource(ResourceType.Gold, goldHeld);
        battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0);
        RunBattleToEnd();
        Assert.Equal(expectedGold, Gold);
    }

    [Fact]
    public void BeforeTheHeroUpgradeTutorialGoldIsToppedUpToTheNextLevelCost()
    {
        OneSlimeWorld();
        StartScene();
        TutorialUnfinished(TutorialType.HeroUpgrade);
        // Read before the battle, because this is the price the payout has to reach. The check for
        // a positive price keeps the test from passing on an upgrade that costs nothing.
        int cost = HeroManager.Instance.CurrentLevelUpgradeCost();
        Assert.True(cost > 0);
        ResourceManager.Instance.SetResource(ResourceType.Gold, 0);
        battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0);
        RunBattleToEnd();
        Assert.Equal(cost, Gold);
        // The top-up is booked as part of the battle's reward, so the dictionary shows the full
        // price and not just the slime's 10 gold.
        Assert.Equal(cost, battle.rewardDict["Gold"]);
    }

    /// <summary>
    /// Slots are numbered on across groups instead of starting again at 0 for each one. In the
    /// first case a group of two takes slots 0 and 1, and the group of three goes on with 2, 3 and
    /// 4.
    /// </summary>
    [Theory]
    [InlineData("Slime,0,0,2,2|Slime,0,0,3,3", new[] { 0, 1, 2, 3, 4 })]
    [InlineData("Slime,0,0,1,1|Slime,0,0,1,1|Slime,0,0,1,1", new[] { 0, 1, 2 })]
    [InlineData("Slime,0,0,1,1|Slime,0,0,2,2|Slime,0,0,1,1|Slime,0,0,2,2", new[] { 0, 1, 2, 3, 4, 5 })]
    public void EnemyGroupsTakeConsecutiveSlots(string groups, int[] slots)
    {
        OneSlimeWorld(slimeHp: 100000, encounterGroups: groups);
        StartScene();
        battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0);
        Frames(2);
        Assert.Equal(slots, battle.allBattleEnemies.Select(e => e.PositionI).ToArray());
        // No two enemies stand in the same slot.
        var parents = battle.allBattleEnemies.Select(e => e.Node.Parent).ToList();
        Assert.Equal(parents.Count, parents.Distinct().Count());
    }

    /// <summary>
    /// A goblin battle ends by its clock, not by an empty field, and killed goblins are replaced
    /// while it runs. The test follows one dead goblin to its replacement, then works out the gold
    /// from the number killed.
    /// </summary>
    [Fact]
    public void GoblinBattleRespawnsInTheSameSlotAndPaysOnlyForKilledGoblins()
    {
        Table("hero", CharacterHeader + "\n" + HeroRow(1000, 0, 1000, 300));
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Goblin", 0, 1, gold: 20, goldInc: 5, normal: "none"));
        StartScene();
        int goldBefore = Gold;
        Assert.True(battle.StartGoblinBattle());
        RunUntil(() => battle.battleStarted, 600, "battle started");
        // Five groups of five: every goblin has a slot of its own.
        Assert.Equal(25, battle.allBattleEnemies.Count);
        Assert.Equal(Enumerable.Range(0, 25), battle.allBattleEnemies.Select(e => e.PositionI));

        RunUntil(() => battle.aliveBattleEnemies.Count < 25, 2000, "a goblin killed");
        // A dead goblin leaves aliveBattleEnemies but stays in allBattleEnemies, and its
        // replacement is added at the end of that list. That is why Skip(before) below sees only
        // newcomers, and why the difference between the two lists gives the kills.
        var dead = battle.allBattleEnemies.First(e => !battle.aliveBattleEnemies.Contains(e));
        int before = battle.allBattleEnemies.Count;
        Seconds(1.05f);
        Assert.True(battle.allBattleEnemies.Count > before, "a goblin came back");
        Assert.Contains(battle.allBattleEnemies.Skip(before), e => e.PositionI == dead.PositionI && e.Node.Parent == dead.Node.Parent);

        RunUntil(() => !battle.battleStarted, 1200, "time limit");
        Assert.InRange(battle.runningTime, 9.9f, 10.1f);
        int killed = battle.allBattleEnemies.Count(e => !battle.aliveBattleEnemies.Contains(e));
        // The goblins' level grows by two for each total map level, starting from 2. At total
        // level 0 a kill pays 20 + 5 × 2 = 30 gold, at total level 1 it pays 20 + 5 × 4 = 40.
        int level = 2 + 2 * MapLevelManager.Instance.TotalLevel;
        // Living goblins at this point show that the time limit ended the battle and not a cleared
        // field.
        Assert.True(battle.aliveBattleEnemies.Count > 0);
        Assert.Equal(killed * (20 + 5 * level), battle.rewardDict["Gold"]);
        Assert.False(battle.rewardDict.ContainsKey("DailyChestProgress"));
        RunBattleToEnd();
        Assert.Equal(goldBefore + killed * (20 + 5 * level), Gold);
        Assert.Equal(1, Count("FinishBattle"));
    }

    /// <summary>
    /// The boss flag picks the encounter and is also the expected answer for the goddess offer and
    /// the LogBossFailed report, which belong to boss defeats alone. Both castle types expel the
    /// hero.
    /// </summary>
    public static TheoryData<BattleType, bool, bool, bool> DefeatCases => new()
    {
        // type, boss encounter, expelled from the castle, boss set ready again
        { BattleType.NormalBattle, false, false, false },
        { BattleType.CastleGuard, false, true, false },
        { BattleType.CastleBoss, false, true, false },
        { BattleType.Boss, true, false, true },
    };

    /// <summary>
    /// A hero with 5 health and 1 attack cannot win against a slime with 1000 attack and 100000
    /// health, so each battle type reaches its defeat path.
    /// </summary>
    [Theory]
    [MemberData(nameof(DefeatCases))]
    public void DefeatShowsTheLoseMenuAndAppliesItsConsequences(BattleType type, bool boss, bool expelled, bool bossReady)
    {
        Table("hero", CharacterHeader + "\n" + HeroRow(1, 0, 5, 100));
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Slime", 1000, 100000, speed: 400));
        Table("encounter", EncounterHeader + "\n1,map1,0,0,0,\"Slime,0,0,1,1\",,,\n2,map1,0,1,0,\"Slime,0,0,1,1\",,3,\n");
        StartScene();
        var encounter = boss ? CSVLoader.Instance.getBossEncountersInLevel("map1", 0) : CSVLoader.Instance.getEncountersInLevel("map1", 0)[0];
        Assert.True(battle.StartBattleWithEncounter(encounter, type));
        var lose = MenuBase.FindFirstInstance<LoseMenu>();
        RunUntil(() => lose.IsActive, 6000, "lose menu");
        Assert.Equal(boss, lose.isBossBattle);
        Assert.Equal(0, Count("FinishBattle"));
        // The lose menu holds the battle open. A whole second passes without FinishBattle, which
        // comes only after the player's tap, played here by tryInteract.
        Seconds(1f);
        Assert.Equal(0, Count("FinishBattle"));

        lose.tryInteract();
        RunBattleToEnd(200);
        Assert.Equal(expelled, Logged(CastleAdventureManager.NoCastleLog + "KickOutOfCastle"));
        Assert.Equal(bossReady, MapLevelManager.Instance.IsBossReady);
        Assert.Equal(boss, Logged(AdsUtilsManager.GodessOfferLog));
        Assert.Equal(boss, Reported("LogBossFailed", encounter.totalLevel));
        Assert.Equal(1, Count("FinishBattle"));
        Assert.Equal(1, Count(EventPoolNames.HideLoseMenu));
        // A missing Gold entry and an entry of 0 both pass, since a defeat may leave the
        // dictionary without the key.
        Assert.Equal(0, battle.rewardDict.GetValueOrDefault("Gold"));
    }

    /// <summary>
    /// Follows a boss win from the dialogue to the popup. The map level and the Ruby are already
    /// changed while the popup is open, but FinishBattle waits for its button.
    /// </summary>
    [Fact]
    public void BossVictoryRaisesTheMapLevelAndShowsTheLootPopup()
    {
        Table("hero", CharacterHeader + "\n" + HeroRow(1000, 0, 1000, 400));
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Slime", 1, 1));
        // Row 2 is the boss fought here at level 0. Row 3 gives level 1 a boss too, the level the
        // map reaches after the win.
        Table("encounter", EncounterHeader + "\n1,map1,0,0,0,\"Slime,0,0,1,1\",,,\n2,map1,0,1,0,\"Slime,0,0,1,1\",Ruby:5,3,\n3,map1,1,1,0,\"Slime,0,0,1,1\",,3,\n");
        StartScene();
        int ruby = ResourceManager.Instance.GetResource(ResourceType.Ruby);
        Assert.True(battle.StartBossBattle());
        Assert.True(battle.IsPreparingBattle);
        RunUntil(() => battle.battleStarted, 1000, "boss battle started");
        Assert.True(Logged(DialogueView.NoDialogueLog + "beforeBoss Slime"));
        Assert.Equal(BattleManager.BossScale, battle.allBattleEnemies[0].Node.Scale.X, 3);
        var popup = MenuBase.FindFirstInstance<PopupMenu>();
        RunUntil(() => popup.IsShowingPopup, 3000, "boss popup");
        Assert.NotNull(popup.contentGameobject.GetComponent<WinBossContent>());
        Assert.Equal(1, MapLevelManager.Instance.level);
        Assert.Equal(ruby + 5, ResourceManager.Instance.GetResource(ResourceType.Ruby));
        Assert.Equal(0, Count("FinishBattle"));
        popup.finalButtons[0].Click();
        RunBattleToEnd(100);
        Assert.True(Logged(BossEndAdventureMenu.NoScreenLog + "(True, map1, 0, map1, 1)"));
        // The report carries 0, the level of the boss that was beaten, although the map already
        // stands at 1.
        Assert.True(Reported("LogBossComplete", 0));
    }

    /// <summary>
    /// The first EndBattle decides the outcome, and the three calls after it must change nothing.
    /// The extra three seconds after the end would let a second, delayed FinishBattle show up in
    /// the count.
    /// </summary>
    [Fact]
    public void EndingTwiceOrWinningWhileEndingRaisesFinishBattleOnce()
    {
        OneSlimeWorld(slimeHp: 100000, heroAttack: 1);
        StartScene();
        battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0);
        RunUntil(() => battle.battleStarted, 600, "battle started");
        battle.EndBattle(true);
        battle.EndBattle(false);
        battle.ShowEndBattleWithReward();
        battle.HeroDie();
        RunBattleToEnd();
        Seconds(3f);
        Assert.Equal(1, Count("FinishBattle"));
        Assert.Empty(battle.rewardDict);
        Assert.True(Logged("the battle is already ending"));
        // A new battle starts cleanly afterwards.
        Assert.True(battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0));
    }

    [Fact]
    public void ASecondBattleIsRefusedWhileOneRuns()
    {
        OneSlimeWorld(slimeHp: 100000, heroAttack: 1);
        StartScene();
        Assert.True(battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0));
        Assert.False(battle.StartGoblinBattle());
        Assert.False(battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0));
        // The refused starts must not even announce themselves, since listeners to PreStartBattle
        // would prepare for a battle that never comes.
        Assert.Equal(1, Count("PreStartBattle"));
    }

    [Fact]
    public void AStalemateEndsAtTheSafetyLimit()
    {
        // Neither side can hurt the other: defence swallows every hit.
        Table("hero", CharacterHeader + "\n" + HeroRow(1, 100000, 1000, 100));
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Slime", 1, 1000, defense: 100000));
        Table("encounter", EncounterHeader + "\n1,map1,0,0,0,\"Slime,0,0,1,1\",,,\n");
        StartScene();
        battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0);
        // The frame budget is the limit plus five spare seconds, turned into frames by dividing by
        // Step, so it follows when the limit is changed. A battle stopped this way counts as lost
        // and shows the lose menu.
        RunUntil(() => MenuBase.FindFirstInstance<LoseMenu>().IsActive, (int)((BattleManager.SafetyTimeLimit + 5) / Step), "safety end");
        Assert.True(Logged(BattleManager.SafetyTimeoutLog));
        MenuBase.FindFirstInstance<LoseMenu>().tryInteract();
        RunBattleToEnd(200);
        Assert.Equal(1, Count("FinishBattle"));
    }

    [Fact]
    public void MissingEncountersAndBossesAreLoggedAndStartNothing()
    {
        OneSlimeWorld();
        StartScene();
        // Only level 0 has a normal encounter. The step back to an earlier level, used at the end
        // of this test, does not reach from 5 down to 0, so the start is refused with an error.
        Assert.False(battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 5));
        Assert.True(Logged("BattleManager: no encounter for map1 level 5", LogLevel.Error));
        MapLevelManager.Instance.level = 4;
        Assert.False(battle.StartBossBattle());
        Assert.True(Logged("BattleManager: no boss for map1 level 4"));
        Assert.False(battle.IsInBattleControl);
        // The level before is used when a level has no list of its own.
        Assert.True(battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 1));
    }

    /// <summary>
    /// An unknown name is logged and spawns nobody. The battle must still run to FinishBattle with
    /// an empty field, or the player would be stuck in it.
    /// </summary>
    [Fact]
    public void AnEncounterWithUnknownEnemiesStillEnds()
    {
        OneSlimeWorld(encounterGroups: "Nobody,1,1,1,1");
        StartScene();
        Assert.True(battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0));
        RunBattleToEnd(600);
        Assert.True(Logged("BattleManager: no enemy Nobody"));
        Assert.Equal(1, Count("FinishBattle"));
    }

    [Fact]
    public void ARunningBattleWithNumbersProjectilesAndEffectsDraws()
    {
        Table("hero", CharacterHeader + "\n" + HeroRow(5, 0, 1000, 300));
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Archer", 5, 100000, melee: false, speed: 300));
        Table("encounter", EncounterHeader + "\n1,map1,0,0,0,\"Archer,0,0,3,3\",,,\n");
        StartScene();
        battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0);
        RunUntil(() => battle.battleStarted, 600, "battle started");
        // A skill is queued so that its effects join the archers' projectiles and the damage
        // numbers while the frames are drawn.
        battle.hero.skillManager.QueueSkill("WhirlwindSlash", 0, false);
        for (int i = 0; i < 120; i++) { Frames(1); host.Draw(); }
        Assert.NotEmpty(battle.allProjectiles);
        Assert.True(DamageNumbersManager.Instance.ShownCount > 0);
        Assert.DoesNotContain(logs, l => l.Message.Contains("failed"));
        // Hiding moves the view far off to (1000, 1000), and showing it brings it back to
        // battleViewPosition, so the position tells whether the view is hidden.
        battle.HideView();
        Assert.Equal(new System.Numerics.Vector2(1000, 1000), battle.battleView.Position);
        battle.ShowView();
        Assert.Equal(battle.battleViewPosition, battle.battleView.Position);
    }
}
