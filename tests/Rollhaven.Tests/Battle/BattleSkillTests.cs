/*
 * Checks the skills of a battle: what a dice throw queues, how energy and cooldown limit throws,
 * how buffs stack and run out, and when enemies and minions use their skills. Most tests call
 * QuietBattle to write the tables and build the scene, then set the equipment, then call Begin,
 * and this order matters because the battle starts from what is there. A skill first waits in the
 * skill manager's skillsQueue and moves to its skills list when its turn comes, so some checks
 * look at both.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Events;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Battle;

public class BattleSkillTests : BattleTestBase
{
    /// <summary>A running battle against one harmless, tireless slime far away.</summary>
    void QuietBattle(string allyRows = null, int heroHp = 100000, int slimeAttack = 0, int slimeSpeed = 100)
    {
        // With 0 attack on the hero and, by default, on the slime, nobody dies by accident and the
        // battle lasts as long as a test needs.
        Table("hero", CharacterHeader + "\n" + HeroRow(0, 0, heroHp, 100));
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Slime", slimeAttack, 100000000, speed: slimeSpeed));
        Table("encounter", EncounterHeader + "\n1,map1,0,0,0,\"Slime,0,0,1,1\",,,\n");
        if (allyRows != null) Table("ally", AllyHeader + "\n" + allyRows);
        StartScene();
    }

    void Begin()
    {
        Assert.True(battle.StartBattleAtLevel(BattleType.NormalBattle, "map1", 0));
        RunUntil(() => battle.battleStarted, 600, "battle started");
    }

    /// <summary>
    /// Gives the waiting skills in the order they will be used, as tuples, which Assert.Equal
    /// compares by value.
    /// </summary>
    List<(string id, bool critical)> HeroQueue() =>
        battle.hero.skillManager.skillsQueue.Select(s => (s.info.identifier, s.isCritical)).ToList();

    public static TheoryData<string[], int, int, (string, bool)[]> Throws => new()
    {
        { new[] { "Rampage", "Recovery", "Fireball" }, 0, 4, new[] { ("Rampage", false) } },
        { new[] { "Rampage", "Recovery", "Fireball" }, 1, 1, new[] { ("Recovery", true) } },
        { new[] { "Rampage", "Recovery", "Fireball" }, 0, 2, new[] { ("Rampage", false), ("Fireball", false) } },
        { new[] { "Rampage", "Recovery", "Fireball" }, 4, 5, System.Array.Empty<(string, bool)>() },
        { new[] { "WhirlwindSlash", "Rampage" }, 0, 1, new[] { ("Rampage", false), ("WhirlwindSlash", false) } },
        { new[] { "WhirlwindSlash", "Rampage" }, 1, 0, new[] { ("Rampage", false), ("WhirlwindSlash", false) } },
        { new[] { "WhirlwindSlash", "Rampage" }, 0, 0, new[] { ("WhirlwindSlash", true) } },
    };

    /// <summary>
    /// Each die picks the equipped skill at its index, and an index past the end picks nothing. Two
    /// equal dice queue one critical cast: (1, 1) gives a critical Recovery, while (0, 4) gives a
    /// plain Rampage. WhirlwindSlash is put behind the other skill, whichever die picked it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Throws))]
    public void SkillDicePickEquippedSkillsInPairsAndWhirlwindGoesLast(string[] equipped, int a, int b, (string, bool)[] queued)
    {
        StartScene();
        SkillManager.Instance.equipped = equipped.ToList();
        // Init has to follow the change of equipment, so that the throw picks from the new list.
        Skills.Init();
        var hero = SpawnHero(Vector2.Zero);
        Skills.TossSkillDice(a, b);
        Assert.Equal(queued, HeroQueue());
        // The throw shields the hero for half a second.
        Assert.Equal(BattleSkillManager.ThrowImmuneTime, hero.immuneTime);
    }

    [Fact]
    public void CriticalSkillsUseTheirCriticalRowsValues()
    {
        QuietBattle();
        SkillManager.Instance.equipped = new List<string> { "Rampage" };
        Skills.Init();
        Begin();
        // Both dice pick the only equipped skill, which makes the cast critical. A plain Rampage
        // adds 30 attack instead of 60.
        Skills.TossSkillDice(0, 0);
        RunUntil(() => Skills.GetHeroBuff(BuffType.Attack) > 0, 300, "rampage performed");
        // The critical row of Rampage: 60 attack, 200 critical rate.
        Assert.Equal(60, Skills.GetHeroBuff(BuffType.Attack));
        Assert.Equal(200, Skills.GetHeroBuff(BuffType.CriticalRate));
    }

    [Fact]
    public void EnergyStartsAtTheSavedValuePlusOneRefillsEveryTenSecondsAndAThrowWaitsOutTheCooldown()
    {
        QuietBattle();
        Skills.LoadFromSave(new SavedData { battleSkillEnergyCount = 1 });
        var dots = new List<int>();
        // Subscribed before the battle begins, otherwise the update sent at the start would be
        // missed.
        EventPool.OptIn<int>(EventNames.BattleEnergyUpdate, n => dots.Add(n));
        Begin();
        Assert.Equal(2, Skills.energyCount);
        Assert.Contains(2, dots);

        Seconds(10.05f);
        Assert.Equal(3, Skills.energyCount);

        Assert.True(Skills.CanTossSkillDice());
        // A throw costs one energy, 3 to 2, and starts the cooldown. The refused second throw must
        // not cost anything.
        Assert.True(Skills.StartTossSkillDice());
        Assert.Equal(2, Skills.energyCount);
        Assert.False(Skills.CanTossSkillDice());
        Assert.False(Skills.StartTossSkillDice());
        // These two waits close in on the cooldown: still refused after 3.4 s, allowed after 3.55
        // s.
        Seconds(3.4f);
        Assert.False(Skills.CanTossSkillDice());
        Seconds(0.15f);
        Assert.True(Skills.CanTossSkillDice());

        // Never more than four.
        Skills.addEnergyCount(10);
        Assert.Equal(4, Skills.energyCount);
        Seconds(11f);
        Assert.Equal(4, Skills.energyCount);

        // Without energy the dice stay still.
        Skills.energyCount = 0;
        Assert.False(Skills.CanTossSkillDice());
        Assert.False(Skills.StartTossSkillDice());
    }

    [Fact]
    public void EnergyIsStoredWhenTheBattleEnds()
    {
        QuietBattle();
        Begin();
        Skills.addEnergyCount(2);
        int energy = Skills.energyCount;
        battle.EndBattle(true);
        RunBattleToEnd();
        Assert.Equal(energy, SaveDataManager.Instance.data.battleSkillEnergyCount);
    }

    /// <summary>
    /// The second cast joins the first instead of adding another entry: one skill remains, its
    /// timer is about twice as long, and attack stays at 30, not 60. After 9 s the buff still
    /// holds, and after 12.5 s it is fully taken back.
    /// </summary>
    [Fact]
    public void AStackingBuffCastTwiceLastsTwiceAsLongWithoutDoublingOrStaying()
    {
        QuietBattle();
        Begin();
        var queue = battle.hero.skillManager;
        queue.QueueSkill("Rampage", 0, false);
        queue.QueueSkill("Rampage", 0, false);
        RunUntil(() => queue.skillsQueue.Count == 0 && queue.skills.Count == 1 && !battle.hero.isUsingSkill, 600, "both cast");
        var first = queue.skills[0].kind;
        Assert.InRange(first.durationTimer, 10.5f, 12f);
        Assert.Equal(30, Skills.GetHeroBuff(BuffType.Attack));
        Seconds(9f);
        Assert.Equal(30, Skills.GetHeroBuff(BuffType.Attack));
        Seconds(3.5f);
        Assert.Empty(queue.skills);
        Assert.Equal(0, Skills.GetHeroBuff(BuffType.Attack));
        Assert.Equal(0, Skills.GetHeroBuff(BuffType.CriticalRate));
    }

    /// <summary>
    /// While the mask is up the hero is lifted to the UI layer and the rest of the battle stands
    /// still. The slime's position is compared over half a second to prove it, both during the
    /// pause and after it.
    /// </summary>
    [Fact]
    public void AMaskSkillPausesTheBattleUntilItIsRemoved()
    {
        QuietBattle(slimeSpeed: 100);
        Begin();
        var slime = battle.aliveBattleEnemies[0];
        var queue = battle.hero.skillManager;
        queue.QueueSkill("Judgement", 0, false);
        RunUntil(() => battle.isPaused, 300, "mask shown");
        Assert.Equal("UI", battle.hero.Node.SortingLayer);
        Assert.True(battle.zoomBlackMaskGo.ActiveSelf);
        var at = slime.Node.WorldPosition;
        Seconds(0.5f);
        Assert.Equal(at, slime.Node.WorldPosition);
        RunUntil(() => !battle.isPaused, 200, "mask removed");
        Assert.Equal(BattleManager.CombatantLayer, battle.hero.Node.SortingLayer);
        Assert.Empty(queue.skills);
        Seconds(0.5f);
        Assert.NotEqual(at, slime.Node.WorldPosition);
        // Four percent of the slime's health (outside boss battles the second value).
        Assert.Equal(100000000 - BattleCharacter.DamageAfterDefence(12 * 100000000 / 100, 0), slime.currentHP);
    }

    [Fact]
    public void ASkillRowWithoutAnimationIsLoggedAndNeverPerformed()
    {
        var skills = System.IO.File.ReadAllText(System.IO.Path.Combine(ContentPaths.Root, "csv", "battleSkill.csv"));
        // Adds a row to the shipped table, so the other skills remain available. Trimming the last
        // line break first avoids an empty line before the new row.
        Table("battleSkill", skills.TrimEnd('\n') + "\nStill,BattleSkillHeroBuff,1,0,Buff,n,d,0,0,6,0,0,Attack,30,0,,,0,,,,,,,0,1,,,,,\n");
        QuietBattle();
        Begin();
        var queue = battle.hero.skillManager;
        queue.QueueSkill("Still", 0, false);
        Frames(5);
        Assert.True(Logged("no anim for skill BattleSkillHeroBuff", LogLevel.Error));
        Assert.False(battle.hero.isUsingSkill);
        Assert.Equal(0, Skills.GetHeroBuff(BuffType.Attack));
        Assert.False(queue.skills[0].kind.performed);
    }

    /// <summary>
    /// With a cooldown of 0.2 to 0.3 s, five seconds would be enough for many bites, so it is the
    /// maximum count that stops the wolf at 2.
    /// </summary>
    [Fact]
    public void EnemySkillsFireOnCooldownAtMostTheirCount()
    {
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Wolf", 1, 100, skills: "Bite", minCd: 0.2f, maxCd: 0.3f, maxCount: 2));
        StartScene();
        SpawnHero(new Vector2(-3, 0));
        var wolf = SpawnEnemy("Wolf", new Vector2(3, 0));
        var enemy = (BattleEnemy)wolf.characterBase;
        Seconds(0.1f);
        Assert.True(enemy.skillCD > 0f);
        Seconds(5f);
        Assert.Equal(2, enemy.skillUseCount);
        Assert.Equal(2, wolf.skillManager.skillsQueue.Count + wolf.skillManager.skills.Count);
        Assert.All(wolf.skillManager.skillsQueue, s => Assert.Equal("Bite", s.info.identifier));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void AnEnemysSkillsComeAsOftenAtAnyFrameRate(float frame)
    {
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Wolf", 1, 100, skills: "Bite", minCd: 0.25f, maxCd: 0.25f, maxCount: 100));
        StartScene();
        SpawnHero(new Vector2(-3, 0));
        var enemy = (BattleEnemy)SpawnEnemy("Wolf", new Vector2(3, 0)).characterBase;
        // Puts the enemy back to its state before any skill, so that the first use is due after a
        // full cooldown and not at once.
        enemy.skillCD = -1f;
        enemy.skillUseCount = 0;

        // Driven by hand, so no skill plays (a playing skill holds the cooldown) and only the cooldown counts.
        int steps = (int)MathF.Round(2.9f / frame);
        for (int i = 0; i < steps; i++) enemy.UpdateSkill(frame);

        // One every 0.25 s from the start, however the frames cut the time: 0.25, 0.5, ... 2.75.
        Assert.Equal(11, enemy.skillUseCount);
    }

    [Fact]
    public void AMinionsReviveSavesTheHeroOnceAndTheSecondDeathLosesTheBattle()
    {
        QuietBattle(allyRows: "Saint,SaintSpine,none,,SeraphRevive,,0,0,0,0,100,0,100,0,0,0,0,0,0,0,0,0,0,0,0,0,epic,1,,,",
            heroHp: 50, slimeAttack: 20, slimeSpeed: 300);
        MinionManager.Instance.equipped = new List<string> { "Saint" };
        Begin();
        var hero = battle.hero;
        RunUntil(() => hero.isDead, 3000, "first death");
        // The hero's death alone must not end the battle while a minion can still revive him.
        Assert.True(battle.battleStarted);
        RunUntil(() => !hero.isDead, 600, "revived");
        Assert.Equal(hero.HpValue, hero.currentHP);
        Assert.True(battle.battleStarted);
        // The minion remembers that its death trigger has fired, so the second death finds no
        // revive and leads to the lose menu.
        Assert.Contains(BattleCharacter.HeroDeathTrigger, battle.allBattleMinions[0].triggered);

        var lose = MenuBase.FindFirstInstance<LoseMenu>();
        RunUntil(() => lose.IsActive, 6000, "second death ends the battle");
        lose.tryInteract();
        RunBattleToEnd(300);
        Assert.Equal(1, Count("FinishBattle"));
    }

    /// <summary>
    /// The handler is called directly with percentages against a threshold of 50. At 60 nothing
    /// happens, at 49 the heal is queued, and at 10 it must not be queued again.
    /// </summary>
    [Fact]
    public void AHealthThresholdSkillFiresOnceBelowItsPercentage()
    {
        QuietBattle(allyRows: "Moss,MossSpine,none,,,herohp|50|MossyHeal,0,0,0,0,100,0,100,0,0,0,0,0,0,0,0,0,0,0,0,0,rare,1,,,");
        MinionManager.Instance.equipped = new List<string> { "Moss" };
        Begin();
        var moss = battle.allBattleMinions[0];
        battle.GetHeroHpPersentageUpdate(60);
        Assert.Empty(moss.skillManager.skillsQueue);
        battle.GetHeroHpPersentageUpdate(49);
        battle.GetHeroHpPersentageUpdate(10);
        Assert.Single(moss.skillManager.skillsQueue.Concat(moss.skillManager.skills));
        Assert.Equal("MossyHeal", moss.skillManager.skillsQueue.Concat(moss.skillManager.skills).First().info.identifier);
    }

    [Fact]
    public void RemovingAMinionBuffThatWasNeverAddedIsLogged()
    {
        StartScene();
        Skills.removeMinionBuffs(BuffType.Attack, 5);
        Assert.True(Logged("BuffType not found", LogLevel.Error));
        // The refused removal must leave the total at 0 and not push it to -5.
        Assert.Equal(0, Skills.GetMinionBuff(BuffType.Attack));
    }

    [Fact]
    public void TheBattleDiceRingShowsEnergyDotsAndTheCooldown()
    {
        QuietBattle();
        var ring = SceneManager.FindFirst<BattleDiceMenu>(true);
        Assert.False(ring.cooldownImage.Node.ActiveSelf);
        Begin();
        Assert.True(ring.battleMode);
        Assert.Equal(4, ring.energyDots.Count);
        Assert.Equal(Skills.energyCount, ring.energyDots.Count(BattleDiceMenu.IsDotOn));
        Skills.StartTossSkillDice();
        // One frame lets the ring take up the throw: one dot fewer is lit, and the cooldown image
        // is still nearly full.
        Frames(1);
        Assert.Equal(Skills.energyCount, ring.energyDots.Count(BattleDiceMenu.IsDotOn));
        Assert.InRange(ring.cooldownImage.fillAmount, 0.9f, 1f);
        battle.EndBattle(true);
        RunBattleToEnd();
        Assert.False(ring.battleMode);
        Assert.False(ring.cooldownImage.Node.ActiveSelf);
    }
}
