/*
 * Checks single combatants against exact numbers: damage and defence, stat growth and buffs,
 * criticals, healing, damage numbers, attack timing, projectiles and death. Most tests write a
 * small table, start the scene, spawn fighters and then advance them by hand, as no battle is
 * running. Two clocks are involved: BattleUpdate moves a fighter's or projectile's own logic,
 * while Frames and Seconds advance the scene, including attack animations and the queue of damage
 * numbers. A test that needs both has to call both.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Xunit;

namespace Rollhaven.Tests.Battle;

public class CombatantTests : BattleTestBase
{
    /// <summary>
    /// The expected values follow damage² / (damage + defence), truncated: 100 against 100 gives
    /// 10000 / 200 = 50, and 1 against 1000 gives 1 / 1001, so 0. Damage of 0 stays 0. The 60000
    /// rows need a wider intermediate, as the square is 3,600,000,000 and an int ends at
    /// 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 50)]
    [InlineData(100, 0, 100)]
    [InlineData(1, 1000, 0)]
    [InlineData(0, 50, 0)]
    [InlineData(3, 1, 2)]          // 9 / 4 = 2.25
    [InlineData(60000, 0, 60000)]  // 60000² does not fit 32 bits
    [InlineData(60000, 60000, 30000)]
    public void DamageAfterDefence(int damage, int defence, int lost) =>
        Assert.Equal(lost, BattleCharacter.DamageAfterDefence(damage, defence));

    /// <summary>
    /// The numbers repeat the defence columns of the dummy's row, each different, so reading the
    /// wrong column changes the result. The value 9 is outside the named attack types and is met
    /// with no defence at all.
    /// </summary>
    [Theory]
    [InlineData(AttackType.Normal, 100)]
    [InlineData(AttackType.Fire, 50)]
    [InlineData(AttackType.Ice, 20)]
    [InlineData(AttackType.Thunder, 10)]
    [InlineData(AttackType.Poison, 0)]
    [InlineData((AttackType)9, 0)]
    public void EachAttackTypeMeetsItsOwnDefence(AttackType type, int defence)
    {
        // Defence 100, fire 50, ice 20, thunder 10 and poison 0, with enough health to survive any
        // of the blows.
        Table("enemy", EnemyHeader + "\nDummy,Dummy,normal,,,,1,0,100,0,100000,0,100,0,0,0,0,0,50,20,10,0,0,0,0,0,1,0,0,0,1,,0,0,0");
        StartScene();
        var dummy = SpawnEnemy("Dummy", new Vector2(3, 0));
        dummy.TakeDamage(100, false, type);
        // For fire, 100² / 150 = 66.67 is cut to 66, leaving 99934.
        Assert.Equal(100000 - BattleCharacter.DamageAfterDefence(100, defence), dummy.currentHP);
    }

    [Fact]
    public void StatsGrowWithLevelAndAddEveryBuffSourceOfTheirSide()
    {
        // All three rows carry the same base stats and growth, so any difference between hero,
        // ally and enemy later on comes from buffs alone.
        Table("hero", CharacterHeader + "\nhero,hero,normal,,,,20,12,5,10,300,12,100,1,50,2,300,5,5,5,5,5,1,1,1,1");
        Table("ally", AllyHeader + "\nPal,Pal,normal,,,,20,12,5,10,300,12,100,1,50,2,300,5,5,5,5,5,1,1,1,1,normal,1,,,");
        Table("enemy", EnemyHeader + "\nFoe,Foe,normal,,,,20,12,5,10,300,12,100,1,50,2,300,5,5,5,5,5,1,1,1,1,1,0,0,0,1,,0,0,0");
        StartScene();
        // Spawned directly rather than through SpawnHero, which fixes the level at 0; growth only
        // shows above that.
        var hero = Spawn(BattleTemplates.HeroPath, CSVLoader.Instance.heroInfoDict["hero"], 3, false, Vector2.Zero, isHero: true);
        // The ally's template has to be ensured before its path can be instantiated.
        BattleTemplates.EnsureAlly("Pal");
        var pal = Spawn(BattleTemplates.AllyPath("Pal"), CSVLoader.Instance.minionInfoDict["Pal"], 3, false, Vector2.Zero);
        var foe = Spawn(BattleTemplates.EnemyPath, CSVLoader.Instance.enemyInfoDict["Foe"], 3, true, Vector2.Zero);

        // No buffs: (increase × level / 100 + 1) × base, truncated.
        foreach (var c in new[] { hero, pal, foe })
        {
            Assert.Equal(408, c.HpValue);          // 1.36 × 300
            Assert.Equal(27, c.AttackValue);       // 1.36 × 20 = 27.2
            Assert.Equal(6, c.DefenseValue);       // 1.3 × 5 = 6.5
            Assert.Equal(56, c.CriticalRateValue); // 50 + 2 × 3
            // 1200 + 300 + 5 × 3: the 1200 is what a fighter has with nothing in the critical
            // damage columns.
            Assert.Equal(1515, c.CriticalDamageValue);
            Assert.Equal(103, c.AttackSpeedValue);
            // 5 + 1 × 3: elemental defence grows by flat points. Growth by percent would leave 5.
            Assert.Equal(8, c.FireDefenseValue);
        }

        // Every source gives 10 for every stat, so the tens in a result count the sources that
        // feed it. The hero's attack rises by 60 percent from six sources, and health by 30
        // percent from three.
        foreach (var totals in new[] { EquipmentManager.Instance.buffs, MinionManager.Instance.buffs, BuildingManager.Instance.buffs, SkillManager.Instance.buffs })
            foreach (var t in Enum.GetValues<BuffType>()) totals[t] = 10;
        foreach (var t in Enum.GetValues<BuffType>()) ExtraBuffManager.Instance.buffs[t] = 10;
        // Battle buffs are kept apart for hero and minions. The minion amounts, 50 and 7, differ
        // from the 10 used elsewhere, so a buff reaching the wrong side shows: the hero's critical
        // rate would be 123 instead of 116.
        Skills.addHeroBuffs(BuffType.Attack, 10);
        Skills.addHeroBuffs(BuffType.CriticalRate, 10);
        Skills.addMinionBuffs(BuffType.Attack, 50);
        Skills.addMinionBuffs(BuffType.CriticalRate, 7);

        // Hero: health E+M+B, attack and crit rate every source, defence E+M+B+X, crit damage E+M+B.
        Assert.Equal(530, hero.HpValue);             // 1.36 × 300 × 1.3 = 530.4
        Assert.Equal(43, hero.AttackValue);          // 1.36 × 20 × 1.6 = 43.52
        Assert.Equal(9, hero.DefenseValue);          // 1.3 × 5 × 1.4 = 9.1
        Assert.Equal(116, hero.CriticalRateValue);   // 56 + 60
        // 1515 + 30, from three sources of 10.
        Assert.Equal(1545, hero.CriticalDamageValue);
        // Minions: only the minion battle buffs.
        Assert.Equal(408, pal.HpValue);
        Assert.Equal(40, pal.AttackValue);           // 1.36 × 20 × 1.5 = 40.8
        Assert.Equal(6, pal.DefenseValue);
        // 56 + 7, with none of the permanent sources added.
        Assert.Equal(63, pal.CriticalRateValue);
        Assert.Equal(1515, pal.CriticalDamageValue);
        // Enemies: none.
        Assert.Equal(408, foe.HpValue);
        Assert.Equal(27, foe.AttackValue);
        Assert.Equal(56, foe.CriticalRateValue);
    }

    [Fact]
    public void CriticalRateIsInTenthsOfAPercentAndACriticalIsAFifthMore()
    {
        // Three enemies that differ only in critical rate: 0, 1000 and 100.
        Table("enemy", EnemyHeader + "\nNever,N,normal,,,,1,0,0,0,10,0,100,0,0,0,0,0,0,0,0,0,0,0,0,0,1,0,0,0,1,,0,0,0\nAlways,A,normal,,,,1,0,0,0,10,0,100,0,1000,0,0,0,0,0,0,0,0,0,0,0,1,0,0,0,1,,0,0,0\nTenth,T,normal,,,,1,0,0,0,10,0,100,0,100,0,0,0,0,0,0,0,0,0,0,0,1,0,0,0,1,,0,0,0");
        StartScene();
        var never = SpawnEnemy("Never", Vector2.Zero);
        var always = SpawnEnemy("Always", Vector2.Zero);
        var tenth = SpawnEnemy("Tenth", Vector2.Zero);
        int n = 0, a = 0, t = 0;
        // Rates of 0 and 1000 must hold on each of the 5000 rolls, so a single slip at either end
        // fails the test.
        for (int i = 0; i < 5000; i++) { if (never.IsCritical()) n++; if (always.IsCritical()) a++; if (tenth.IsCritical()) t++; }
        Assert.Equal(0, n);
        Assert.Equal(5000, a);
        // About 500 are expected with a standard deviation near 21, so the range leaves more than
        // four deviations on each side.
        Assert.InRange(t, 400, 600);   // 100 tenths = 10 %
        // The critical damage columns are 0 here, so the extra fifth is the built-in part: 100
        // becomes 120.
        Assert.Equal(120, BattleCharacter.CriticalHit(100, never.CriticalDamageValue));
    }

    [Fact]
    public void WhileImmuneTheHeroTakesNoDamageAndShowsNoNumber()
    {
        StartScene();
        var hero = SpawnHero(Vector2.Zero);
        int hp = hero.currentHP;
        // Immunity is counted down by BattleUpdate, so without updates the hero stays immune.
        hero.SetImmuneTime(0.5f);
        hero.TakeDamage(50, false, AttackType.Normal);
        Assert.Equal(hp, hero.currentHP);
        // No frame has run since the blow, so a queued number would still be pending here.
        Assert.Equal(0, DamageNumbersManager.Instance.PendingCount);
        // One step more than 0.5 s holds at 60 steps a second (31 / 60 = 0.517), so the time has
        // surely run out.
        for (int i = 0; i < 31; i++) hero.BattleUpdate(Step);
        Assert.False(hero.isImmune);
        hero.TakeDamage(50, false, AttackType.Normal);
        Assert.True(hero.currentHP < hp);
        Assert.Equal(1, DamageNumbersManager.Instance.PendingCount);
    }

    [Fact]
    public void HealingStopsAtFullHealthAndAZeroHealStillShowsANumber()
    {
        StartScene();
        var hero = SpawnHero(Vector2.Zero);
        // Health is set directly, skipping TakeDamage, so that only the two heals queue numbers.
        hero.currentHP = 10;
        hero.Heal(1000000);
        Assert.Equal(hero.HpValue, hero.currentHP);
        hero.Heal(0);
        Assert.True(Logged("heal is 0"));
        // One number for the large heal and one for the zero heal; no frame has run to show
        // either.
        Assert.Equal(2, DamageNumbersManager.Instance.PendingCount);
        Assert.Equal(1f, hero.hpBar.Fill);
    }

    [Fact]
    public void NumbersAreShownOnePerFrameInGreenRedAndWhite()
    {
        StartScene();
        var hero = SpawnHero(Vector2.Zero);
        var numbers = DamageNumbersManager.Instance;
        // The second argument marks a critical. The three calls queue a critical, a normal blow
        // and a heal, and the frames below must show them in that order: red, white, green.
        hero.TakeDamage(10, true, AttackType.Normal);
        hero.TakeDamage(10, false, AttackType.Normal);
        hero.Heal(5);
        Assert.Equal(3, numbers.PendingCount);
        // Counted from here, so the test does not depend on numbers shown earlier.
        int shown = numbers.ShownCount;
        Frames(1);
        Assert.Equal(shown + 1, numbers.ShownCount);
        Assert.Equal(new Color(255, 0, 0), numbers.LastShown.label.color);
        Frames(1);
        Assert.Equal(Color.White, numbers.LastShown.label.color);
        Frames(1);
        Assert.Equal(new Color(0, 255, 0), numbers.LastShown.label.color);
        Assert.Equal("5", numbers.LastShown.label.Text);
        Assert.Equal(shown + 3, numbers.ShownCount);
        // The pool hands back numbers after their second.
        Seconds(1.1f);
        // A number that was not returned would leave fewer free than the pool began with.
        Assert.True(numbers.FreeCount >= numbers.initialCapacity);
    }

    [Fact]
    public void AttacksComeAtOnceOnReachingRangeThenEveryAttackTime()
    {
        // Attack speed 100 at level 0: 2 / 1 + 0.2 = 2.2 s between attacks.
        Table("hero", CharacterHeader + "\n" + HeroRow(0, 0, 100000, 100));
        // The hero has no defence and 100000 health, so each blow takes its full 10 and the hero
        // outlives the test.
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Slime", 10, 100, speed: 100));
        StartScene();
        var hero = SpawnHero(new Vector2(0, 0));
        var slime = SpawnEnemy("Slime", new Vector2(0.5f, 0));
        Assert.Equal(2.2f, slime.attackTime, 4);
        var hits = new List<float>();
        int hp = hero.currentHP;
        float t = 0;
        // At 60 steps a second this covers 5.5 s: past the third hit at 4.7 s but short of a
        // fourth at 6.9 s.
        for (int i = 0; i < 330; i++)
        {
            // The update runs the attack timer and starts attacks, and the frame plays the
            // animation that lands the blow. With only one of them no hit would come.
            slime.BattleUpdate(Step);
            Frames(1);
            t += Step;
            // A hit is noticed by the change in health, so its time is exact to one step.
            if (hero.currentHP != hp) { hits.Add(t); hp = hero.currentHP; }
        }
        // Each hit lands 0.3 s after its attack starts: at 0.3, 2.5 and 4.7 s.
        Assert.Equal(3, hits.Count);
        Assert.InRange(hits[0], 0.28f, 0.36f);
        Assert.InRange(hits[1] - hits[0], 2.15f, 2.25f);
        Assert.InRange(hits[2] - hits[1], 2.15f, 2.25f);
    }

    [Theory]
    [InlineData("none", false)]   // nothing to strike with: it holds its rank and never hits
    [InlineData("normal", true)]  // a melee fighter walks up and stops at striking distance
    public void MeleeFightersStopAtStrikingDistanceAndUnarmedOnesHoldTheirPlace(string normalAttack, bool walks)
    {
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Goblin", 50, 10, normal: normalAttack));
        StartScene();
        var hero = SpawnHero(new Vector2(-2, 0));
        var goblin = SpawnEnemy("Goblin", new Vector2(2, 0));
        int hp = hero.currentHP;
        var start = goblin.Node.WorldPosition;
        // The hero is never updated, so the gap changes only through the goblin's own steps.
        for (int i = 0; i < 400; i++) { goblin.BattleUpdate(Step); Frames(1); }
        float gap = Vector2.Distance(goblin.Node.WorldPosition, hero.Node.WorldPosition);
        if (walks)
        {
            // The goblin stops on the first step that brings it within striking distance. The 0.05
            // allows for how far that last step carries it past the limit.
            Assert.InRange(gap, BattleTemplates.StrikingDistance - 0.05f, BattleTemplates.StrikingDistance);
            Assert.True(hero.currentHP < hp);
        }
        else
        {
            // Exact equality, as it must not take even one step.
            Assert.Equal(start, goblin.Node.WorldPosition);
            Assert.Equal(hp, hero.currentHP);
        }
    }

    [Fact]
    public void RangedEnemiesShootProjectilesThatFlyTwoUnitsASecond()
    {
        Table("hero", CharacterHeader + "\n" + HeroRow(0, 0, 100000, 100));
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Archer", 10, 100, melee: false));
        StartScene();
        var hero = SpawnHero(new Vector2(-3, 0));
        var archer = SpawnEnemy("Archer", new Vector2(3, 0));
        Assert.False(archer.isMelee);
        int hp = hero.currentHP;
        // A ranged shooter is always in range: it shoots without walking.
        archer.BattleUpdate(Step);
        // One update starts the attack; the shot leaves at the hit moment, 0.3 s into the
        // animation, so 0.35 s is enough for it to exist.
        Seconds(0.35f);
        Assert.Single(battle.allProjectiles);
        var projectile = battle.allProjectiles[0];
        Assert.Equal(2f, projectile.moveSpeed);
        var p0 = projectile.Node.WorldPosition;
        float distance = Vector2.Distance(p0, hero.Node.WorldPosition);
        int frames = 0;
        while (battle.allProjectiles.Count > 0 && frames < 1000)
        {
            // Only the projectile is updated and no frames run, so frames × Step is its whole
            // flight time.
            projectile.BattleUpdate(Step);
            frames++;
        }
        // It hits once it is within 0.3 units.
        Assert.InRange(frames * Step, (distance - 0.3f) / 2f - 0.05f, (distance - 0.3f) / 2f + 0.05f);
        // The hero has no defence, so 10² / 10 takes the full 10.
        Assert.Equal(hp - 10, hero.currentHP);
        Assert.True(projectile.IsDestroyed);
    }

    [Fact]
    public void AProjectileWhoseTargetIsGoneRemovesItself()
    {
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Archer", 10, 100, melee: false));
        StartScene();
        var hero = SpawnHero(new Vector2(-3, 0));
        var archer = SpawnEnemy("Archer", new Vector2(3, 0));
        archer.BattleUpdate(Step);
        Seconds(0.35f);
        var projectile = battle.allProjectiles[0];
        // The target disappears while the shot is in flight; the next update has to notice and
        // take the projectile out of the battle's list.
        hero.Node.Destroy();
        projectile.BattleUpdate(Step);
        Assert.Empty(battle.allProjectiles);
        Assert.True(projectile.IsDestroyed);
    }

    [Fact]
    public void AMissingAttackHitEventIsLoggedAndTheAttackStillLands()
    {
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Slime", 10, 100));
        // The slime's own rig has an attack without events.
        RigLibrary.Clear();
        // The path follows from the row's spine name, "SlimeSpine". The rig library is cleared
        // first so that a rig loaded earlier cannot stand in for this one.
        Assets.OverrideText("anim/enemySpine/SlimeSpine",
            "{ \"parts\": [ { \"name\": \"body\" } ], \"animations\": { \"Idle\": { \"duration\": 1 }, \"Walk\": { \"duration\": 1 }, \"Attack\": { \"duration\": 0.6 } } }");
        StartScene();
        var hero = SpawnHero(new Vector2(0, 0));
        var slime = SpawnEnemy("Slime", new Vector2(0.5f, 0));
        // Confirms that the slime took its own rig; with another rig the attack might have its
        // event and the test would prove nothing.
        Assert.Equal("enemySpine/SlimeSpine", slime.animationController.skeleton.Rig.Name);
        // The error is logged while spawning, before any attack is made.
        Assert.True(Logged("no attack Hit event in Attack animation in Enemy Slime ", LogLevel.Error));
        Assert.False(slime.attackHasHit);
        int hp = hero.currentHP;
        slime.BattleUpdate(Step);
        // The blow must land within 0.4 s of the attack's start, even though the animation raises
        // no event.
        Seconds(0.4f);
        Assert.True(hero.currentHP < hp);
    }

    [Fact]
    public void DyingTwiceDoesNothingAndTheNoEndingSwitchKeepsEveryoneAlive()
    {
        Table("enemy", EnemyHeader + "\n" + EnemyRow("Slime", 10, 100));
        StartScene();
        var slime = SpawnEnemy("Slime", Vector2.Zero);
        battle.battleNoEndingCheat = true;
        // 1000 damage against 100 health and no defence would kill at once without the switch.
        slime.TakeDamage(1000, false, AttackType.Normal);
        Assert.False(slime.isDead);
        battle.battleNoEndingCheat = false;
        slime.TakeDamage(1000, false, AttackType.Normal);
        Assert.True(slime.isDead);
        slime.TakeDamage(1000, false, AttackType.Normal);
        // A blow on a dead fighter leaves health at 0 instead of pushing it below.
        Assert.Equal(0, slime.currentHP);
    }
}
