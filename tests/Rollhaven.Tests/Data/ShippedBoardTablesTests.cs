/*
 * Checks the content of the real board, character, encounter and skill tables against what the
 * game's code and its opening rely on. The tables are loaded once, on first use, from the
 * repository's content folder, and the tests share that loader together with the warnings and
 * errors logged during the load. Most tests look up rows and compare them with fixed names, cells
 * or levels. The last one computes a rough fight from the table values with Estimate, so a balance
 * change in the hero, BoBone or an early enemy can make it fail.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Data;
using Rollhaven.Game.Items;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Data;

/// <summary>
/// The shipped boards, characters, encounters and skills: the scripted opening of a new game, the
/// identifiers the code asks for by name, and the first fights a new player meets.
/// </summary>
public class ShippedBoardTablesTests
{
    /// <summary>
    /// Loading happens once and the result is shared, so a test must only read from the loader; a
    /// changed row would show up in the other tests.
    /// </summary>
    static readonly Lazy<(CSVLoader loader, List<string> problems)> shipped = new(Load);

    /// <summary>
    /// Climbs from the folder of the test binaries until it finds the one that holds Rollhaven.sln,
    /// so the tables edited in the repository are read. If no parent has it, the game's own content
    /// root is used.
    /// </summary>
    static string ContentFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Rollhaven.sln"))) return Path.Combine(d.FullName, "content");
        return ContentPaths.Root;
    }

    /// <summary>
    /// Returns the problems next to the loader instead of failing here, so that one bad table is
    /// reported by the load test while the others can still run.
    /// </summary>
    static (CSVLoader, List<string>) Load()
    {
        var folder = ContentFolder();
        var loader = new CSVLoader
        {
            TextSource = path =>
            {
                // The loader asks for paths without an extension, such as csv/enemy.
                var file = Path.Combine(folder, path + ".csv");
                // Null tells the loader that there is no such table, where reading a missing path
                // would throw.
                return File.Exists(file) ? File.ReadAllText(file) : null;
            },
        };
        var problems = new List<string>();
        // Warnings count as problems too; only Info lines are dropped. The lock guards the list in
        // case lines come from more than one thread.
        void Capture(LogEntry e) { if (e.Level != LogLevel.Info) lock (problems) problems.Add(e.Level + ": " + e.Message); }
        Log.Console = false;
        Log.Written += Capture;
        // The handler must be removed even if Init throws, or it would go on collecting lines that
        // other tests cause.
        try { loader.Init(); }
        finally { Log.Written -= Capture; }
        return (loader, problems);
    }

    static CSVLoader Loader => shipped.Value.loader;

    /// <summary>
    /// Cells with a negative index are building plots beside the path. Sorting by index makes the
    /// position in the list follow the order in which a piece walks the board.
    /// </summary>
    static List<LevelGridInfo> Walkable(string map) =>
        Loader.allLevelGridDict[map].Values.Where(c => c.index >= 0).OrderBy(c => c.index).ToList();

    static string KindOf(string map, int cell) => Loader.allLevelGridDict[map][cell].type;

    [Fact]
    public void Board_and_battle_tables_load_without_errors_or_warnings()
    {
        Assert.True(shipped.Value.problems.Count == 0, string.Join("\n", shipped.Value.problems));
        foreach (var map in CSVLoader.BoardMaps) Assert.NotEmpty(Loader.allLevelGridDict[map]);
    }

    /// <summary>
    /// Replays the scripted dice from the start cell. The running sums of 3, 1, 5, 6 and 6 are 3,
    /// 4, 9, 15 and 21, and those cells must be of the kinds the opening needs.
    /// </summary>
    [Fact]
    public void The_scripted_first_throws_stop_where_the_opening_expects()
    {
        int count = Walkable("map1").Count;
        int cell = 0;
        var stops = new List<int>();
        foreach (var die in new[] { 3, 1, 5, 6, 6 })
        {
            // The remainder carries a throw past the last cell on from the start cell, as on a
            // closed loop.
            cell = (cell + die) % count;
            stops.Add(cell);
        }
        // A stop on 21 needs more than 21 cells, and the check of the sixth die below allows at
        // most 22, since a 1 must already finish the lap. Together they fix map1 at exactly 22
        // walkable cells; adding or removing one breaks this test.
        Assert.Equal(new[] { 3, 4, 9, 15, 21 }, stops);

        // The tutorial event, the opening chest and enemy on plain cells, the gold event, then a plot to build on.
        Assert.Equal("Event", KindOf("map1", 3));
        Assert.Equal("GridCell", KindOf("map1", 4));
        Assert.Equal("GridCell", KindOf("map1", 9));
        Assert.Equal("Event", KindOf("map1", 15));
        Assert.Equal("Build", KindOf("map1", 21));

        // Whatever the sixth die shows, the first lap is completed and the one-lap first boss comes up.
        for (int die = 1; die <= 6; die++) Assert.True(21 + die >= count, "die " + die + " does not reach the start cell");
        Assert.Equal(1, Loader.getBossEncountersInLevel("map1", 0).roundsToStart);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(13)]
    [InlineData(18)]
    public void The_first_items_stand_on_walkable_cells_without_a_competing_battle(int cell)
    {
        var row = Loader.allLevelGridDict["map1"][cell];
        // Index 0 is the start and negative indexes are plots, so the two bounds leave just the
        // cells where an item can be met after a throw.
        Assert.True(row.index > 0 && row.index < Walkable("map1").Count);
        // A battle cell under an item would start a second fight right after the item's own.
        Assert.NotEqual("Battle", row.type);
        Assert.NotEqual("Start", row.type);
    }

    [Fact]
    public void Cells_kept_free_during_the_opening_are_walkable_and_not_the_start()
    {
        int count = Walkable("map1").Count;
        // Both ends of the range are allowed: with 22 cells, 1 to 21 pass.
        foreach (var cell in new[] { 3, 4, 6, 9, 10, 15, 20 }) Assert.InRange(cell, 1, count - 1);
    }

    /// <summary>
    /// Takes the boards from the loader's list, so a map added there is tested without a change
    /// here.
    /// </summary>
    public static IEnumerable<object[]> Boards() => CSVLoader.BoardMaps.Select(m => new object[] { m });

    [Theory]
    [MemberData(nameof(Boards))]
    public void Every_cell_is_a_known_kind_and_every_build_cell_has_its_own_plot(string map)
    {
        // The castle has its own kinds and BuildingPlot is not among them, so a plot in the castle
        // fails the kind check.
        var known = map == "castle"
            ? new[] { "CastleGate", "CastleFloor", "CastleThrone" }
            : new[] { "Start", "Battle", "Event", "Build", "Post", "Castle", "DragonTreasure", "Bar", "GridCell", "BuildingPlot" };
        var cells = Loader.allLevelGridDict[map].Values.ToList();
        foreach (var c in cells) Assert.True(known.Contains(c.type), map + " cell " + c.index + " has kind " + c.type);

        var walkable = cells.Where(c => c.index >= 0).ToList();
        var plots = cells.Where(c => c.index < 0).ToList();
        Assert.All(plots, p => Assert.Equal("BuildingPlot", p.type));
        var builds = walkable.Where(c => c.type == "Build").ToList();
        // Equal counts, distinct related cells and a matching plot for each build cell add up to a
        // one-to-one pairing. With plots -1 and -2, one build cell must name -1 and another -2; a
        // shared or an unused plot fails.
        Assert.Equal(plots.Count, builds.Count);
        Assert.Equal(builds.Count, builds.Select(b => b.relatedCell).Distinct().Count());
        Assert.All(builds, b => Assert.Contains(plots, p => p.index == b.relatedCell));

        // No two cells share a spot, and neighbours along the loop are one step apart.
        Assert.Equal(cells.Count, cells.Select(c => (c.positionX, c.positionY)).Distinct().Count());
        // The castle is an open path, so its last cell is not compared with its first. A main map
        // is a loop: with 22 cells, i = 21 compares the last cell with cell 0.
        int steps = map == "castle" ? walkable.Count - 1 : walkable.Count;
        for (int i = 0; i < steps; i++)
        {
            var a = walkable[i];
            var b = walkable[(i + 1) % walkable.Count];
            // The sum of both distances must be 1, which rules out diagonals and gaps: (1, 0) and
            // (2, 1) give 2 and fail.
            Assert.True(Math.Abs(a.positionX - b.positionX) + Math.Abs(a.positionY - b.positionY) == 1,
                map + ": cells " + a.index + " and " + b.index + " are not neighbours");
        }
    }

    [Fact]
    public void Main_maps_have_one_start_and_one_of_each_mini_game()
    {
        foreach (var map in new[] { "map1", "map2" })
        {
            var kinds = Walkable(map).Select(c => c.type).ToList();
            // The kinds are in index order, so this places the start at the lowest walkable index,
            // and the count below rules out a second one.
            Assert.Equal("Start", kinds[0]);
            foreach (var once in new[] { "Start", "Castle", "DragonTreasure", "Bar" })
                Assert.True(kinds.Count(k => k == once) == 1, map + " needs exactly one " + once);
        }
        // The second map is a bigger, harsher loop.
        Assert.True(Walkable("map2").Count > Walkable("map1").Count);
        Assert.True(Walkable("map2").Count(c => c.type == "Battle") > Walkable("map1").Count(c => c.type == "Battle"));
    }

    [Fact]
    public void The_identifiers_the_game_asks_for_by_name_exist()
    {
        Assert.True(Loader.heroInfoDict.ContainsKey("hero"));
        Assert.True(Loader.minionInfoDict["BoBone"].canDraw);
        // These two must be in the minion table, because a missing key throws, yet they must stay
        // out of the draw.
        foreach (var follower in new[] { "angel", "grimReaper" }) Assert.False(Loader.minionInfoDict[follower].canDraw);
        Assert.Equal("none", Loader.minionInfoDict["angel"].normalAttack);
        Assert.True(Loader.enemyInfoDict.ContainsKey("Goblin"));

        foreach (var skill in new[] { "Rampage", "Recovery", "WhirlwindSlash" })
        {
            Assert.True(Loader.playerSkillInfoDict.ContainsKey(skill), skill);
            // The critical version is built from a critical row of the skill, so a skill that
            // lacks this row fails here.
            Assert.NotNull(Loader.playerSkillInfoDict[skill].criticalInfo);
        }

        // ToDictionary throws on a repeated identifier, so the events are also checked for
        // duplicates.
        var events = Loader.eventInfos.ToDictionary(e => e.identifier);
        // The expected texts come from the enum names, so renaming a member without changing the
        // table makes this fail.
        Assert.Equal(nameof(EventType.GetResource), events["AddControlledDice"].type);
        Assert.Equal(new List<string> { nameof(ResourceType.ControlledDice) }, events["AddControlledDice"].items);
        Assert.Equal(nameof(EventType.GetResource), events["AddGold"].type);
        Assert.Equal(new List<string> { nameof(ResourceType.Gold) }, events["AddGold"].items);

        Assert.True(Loader.gridCellItemInfoDict[nameof(GridCellItemType.grimReaper)].isRewardByLoop);
    }

    [Fact]
    public void Map_bosses_chain_from_map1_to_the_final_boss_of_map2()
    {
        Assert.Equal(0, Loader.mapToId["map1"]);
        Assert.Equal(1, Loader.mapToId["map2"]);
        var map1 = Loader.levelToBossEncounters["map1"];
        var map2 = Loader.levelToBossEncounters["map2"];
        // The debug menu shows the map-end screen at map1 level 5 and fights the final boss at map2 level 7.
        Assert.Equal(5, map1.Keys.Max());
        // The last boss of map1 names the map to go to next; the last boss of map2 leaves the
        // field empty, and that ends the chain.
        Assert.Equal("map2", map1[5].finishToStartNewLevel);
        Assert.Equal(7, map2.Keys.Max());
        Assert.True(string.IsNullOrEmpty(map2[7].finishToStartNewLevel));
        // Total ids run on from one map to the next, so the first level of map2 gets the number of
        // map1 bosses: with a boss on each of the levels 0 to 5 that is 6.
        Assert.Equal(map1.Count, Loader.identifierToTotalId["map2_0"]);

        foreach (var boss in map1.Values.Concat(map2.Values))
        {
            // The dialogue is looked up by the enemy in the encounter's first group, so changing
            // the order of the groups also changes which line is needed.
            Assert.True(Loader.dialogueInfoDict.ContainsKey("beforeBoss_" + boss.enemies[0].enemyId), boss.identifier);
            Assert.True(boss.extraLoot.Count > 0, boss.identifier + " pays no loot");
        }
        foreach (var key in new[] { "mapEnd_map1", "mapStart_map2" }) Assert.True(Loader.dialogueInfoDict.ContainsKey(key), key);
        // Holds in both directions: the hero's lines must be on the left and no other speaker's
        // may be.
        Assert.All(Loader.dialogueInfoDict.Values.SelectMany(l => l), line => Assert.Equal(line.speaker == "hero", line.onLeft));
    }

    [Theory]
    [InlineData("castlemap1")]
    [InlineData("castlemap2")]
    public void Castle_raids_have_a_guard_and_a_boss_encounter_that_never_count_as_map_bosses(string map)
    {
        var rows = Loader.allEncountersDict.Values.Where(e => e.map == map && e.level == 1).ToList();
        Assert.True(rows.Count >= 2);
        // A boss flag here would make the raid's boss a map boss battle that raises the map level.
        Assert.All(rows, r => Assert.False(r.isBoss || r.isEliteBoss));
        // The keys begin with the map name, as map2_0 does, so a key that starts with this map
        // would mean that the raid was numbered among the map bosses.
        Assert.DoesNotContain(Loader.identifierToTotalId.Keys, k => k.StartsWith(map));
    }

    [Fact]
    public void Minions_include_a_reviver_and_a_low_health_helper()
    {
        var drawable = Loader.minionInfoDict.Values.Where(m => m.canDraw).ToList();
        // The empty check comes first because a minion without a death skill has no name to look
        // up.
        Assert.Contains(drawable, m => !string.IsNullOrEmpty(m.heroDeathSkill)
            && Loader.skillInfoDict[m.heroDeathSkill].skillObject == "BattleSkillRevive");
        // The trigger is a list of three texts: herohp, a percentage strictly between 0 and 100,
        // and the identifier of an existing skill. Values of 0 or 100 are refused, as is text that
        // is not a number.
        Assert.Contains(drawable, m => m.triggerSkill is { Count: 3 } t && t[0] == "herohp"
            && int.TryParse(t[1], out var below) && below is > 0 and < 100 && Loader.skillInfoDict.ContainsKey(t[2]));
    }

    [Fact]
    public void Timed_buff_skills_last_their_duration_and_only_name_stats_the_buff_reaches()
    {
        var reached = new Dictionary<string, string[]>
        {
            // The battle buffs enter only attack and critical rate of the hero and of the minions.
            ["BattleSkillHeroBuff"] = new[] { nameof(BuffType.Attack), nameof(BuffType.CriticalRate) },
            ["BattleSkillMinionBuff"] = new[] { nameof(BuffType.Attack), nameof(BuffType.CriticalRate) },
        };
        // Critical versions hang on their normal skill, so they are added to the rows to be
        // checked; skills without one give null and are filtered out.
        var rows = Loader.skillInfoDict.Values.Concat(Loader.skillInfoDict.Values.Select(s => s.criticalInfo).Where(c => c != null));
        foreach (var skill in rows.Where(s => reached.ContainsKey(s.skillObject)))
        {
            Assert.All(skill.extraData, d => Assert.Contains(d, reached[skill.skillObject]));
            // Each named stat needs its own value at the same position.
            Assert.Equal(skill.extraData.Count, skill.extraValues.Count);
            // A perform count would remove the buff right after it is applied.
            Assert.True(skill.performCount == 0, skill.identifier + " is removed by its perform count before its duration ends");
        }
    }

    /// <summary>Rough fight estimate with the battle's stat and damage rules: level-0 hero and BoBone, no skills.</summary>
    static (float killSeconds, float surviveSeconds) Estimate(EnemyEncounterInfo encounter, int totalLevel)
    {
        var hero = Loader.heroInfoDict["hero"];
        var bobone = Loader.minionInfoDict["BoBone"];
        // A stat grows by a percentage of its base per level and then loses its fraction: hp 100
        // with an increase of 50 gives 150 at level 1.
        float Hp(CharacterInfo c, int level) => (int)((c.hpIncrease * level / 100f + 1) * c.hp);
        float Atk(CharacterInfo c, int level) => (int)((c.attackIncrease * level / 100f + 1) * c.attack);
        float Def(CharacterInfo c, int level) => (int)((c.defenseIncrease * level / 100f + 1) * c.defense);
        // Seconds between two attacks: speed 100 gives 2 / 1 + 0.2 = 2.2 and speed 200 gives 1.2.
        // Speed 0 makes the interval infinite, so that character adds no damage.
        float Interval(CharacterInfo c, int level) => 2f / ((c.attackSpeed + c.attackSpeedIncrease * level) / 100f) + 0.2f;
        // Defence reduces a hit without ever blocking it by subtraction: 10 damage against 0 stays
        // 10, against 10 it becomes 100 / 20 = 5.
        float Hit(float damage, float defense) => (int)(damage * damage / (damage + defense));

        float kill = 0, enemyDps = 0;
        foreach (var group in encounter.enemies)
        {
            var enemy = Loader.enemyInfoDict[group.enemyId];
            // With totalLevel 0 the multiplier drops out and bossAddition alone sets the enemy's
            // level.
            int level = group.bossAddition + group.bossMultiplier * totalLevel;
            float teamDps = Hit(Atk(hero, 0), Def(enemy, level)) / Interval(hero, 0)
                + Hit(Atk(bobone, 0), Def(enemy, level)) / Interval(bobone, 0);
            // Groups are beaten one after another, so their times add up, each taken at its
            // largest size.
            kill += group.countMax * Hp(enemy, level) / teamDps;
            // Enemy damage is summed over the groups and aimed at the hero alone, as if nobody had
            // fallen yet.
            if (enemy.normalAttack != "none") enemyDps += group.countMax * Hit(Atk(enemy, level), Def(hero, 0)) / Interval(enemy, level);
        }
        // If no enemy deals damage the hero cannot lose, and the largest float stands for that.
        return (kill, enemyDps > 0 ? Hp(hero, 0) / enemyDps : float.MaxValue);
    }

    /// <summary>
    /// Passes just the index of each encounter as the test case, with the boss of level 0 added at
    /// the end; the test looks the row up again.
    /// </summary>
    public static IEnumerable<object[]> FirstFights() =>
        Loader.getEncountersInLevel("map1", 0).Select(e => new object[] { e.index })
            .Append(new object[] { Loader.getBossEncountersInLevel("map1", 0).index });

    [Theory]
    [MemberData(nameof(FirstFights))]
    public void A_new_hero_wins_the_first_fights_even_without_skills(int encounterIndex)
    {
        // Every enemy alive for the whole fight is the pessimistic case; a margin keeps it comfortable.
        var (kill, survive) = Estimate(Loader.allEncountersDict[encounterIndex], totalLevel: 0);
        // The win must come within 80% of the time the hero lasts: if he survives 30 s, the fight
        // must take less than 24 s.
        Assert.True(kill < survive * 0.8f, $"encounter {encounterIndex}: {kill:0.0} s to win, {survive:0.0} s to lose");
        // This fixed limit is the stricter one once the hero survives more than 50 s, as 80% of 50
        // is 40.
        Assert.True(kill < 40, $"encounter {encounterIndex} drags on for {kill:0.0} s");
    }
}
