/*
 * Boots a battle scene by hand and gives battle tests the tools to fill and drive it. A test
 * registers its tables with Table, then calls StartScene, which builds the nodes, initialises the
 * managers, subscribes to the battle events and runs one frame. From there it either places single
 * combatants with the Spawn helpers and updates them itself, or starts a real battle and waits
 * with RunBattleToEnd. Event names gather in raised, which Count reads. Dispose drops the
 * overrides and rigs, which are static and would otherwise reach the next test.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Common;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Hero;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;

namespace Rollhaven.Tests.Battle;

/// <summary>
/// A scene with the bus, the ledger and card managers, the popup and toast layers and everything
/// <see cref="BattleSceneBuilder"/> makes; tables are the shipped ones unless a test swaps one first.
/// </summary>
public abstract class BattleTestBase : EngineTestBase
{
    /// <summary>
    /// Null until StartScene has built the scene; the Spawn helpers need it.
    /// </summary>
    protected BattleManager battle;
    /// <summary>
    /// Names of the subscribed events in the order they fired, one entry for each firing, so
    /// repeats can be counted.
    /// </summary>
    protected readonly List<string> raised = new();
    /// <summary>Marks a tutorial unfinished in the save, as a new player's would be.</summary>
    protected static void TutorialUnfinished(TutorialType type) => (SaveDataManager.Instance.data.tutorial ??= new())[type.ToString()] = false;

    /// <summary>Whether the analytics were asked for a boss report ("LogBossFailed", level).</summary>
    protected bool Reported(string report, int level) => Logged("TelemetryManager: " + report + " " + level);

    /// <summary>
    /// The 26 columns shared by heroes, allies and enemies. Rows are matched to them by position,
    /// so a new column here also needs a value in HeroRow, in EnemyRow and in the rows tests write
    /// out by hand.
    /// </summary>
    protected const string CharacterHeader =
        "identifier,spine,normalAttack,startSkill,heroDeathSkill,triggerSkill,attack,attackIncrease,defense,defenseIncrease,hp,hpIncrease,attackSpeed,attackSpeedIncrease,criticalRate,criticalRateIncrease,criticalDamage,criticalDamageIncrease,fireDefense,iceDefense,thunderDefense,poisonDefense,fireDefenseIncrease,iceDefenseIncrease,thunderDefenseIncrease,poisonDefenseIncrease";
    /// <summary>
    /// Nine enemy columns follow the shared ones, so an enemy row holds 35 values.
    /// </summary>
    protected const string EnemyHeader = CharacterHeader + ",goldDrop,goldDropIncrease,expDrop,expDropIncrease,isMelee,skills,skillMinCD,skillMaxCD,skillMaxCount";
    /// <summary>
    /// Five ally columns follow the shared ones, so an ally row holds 31 values.
    /// </summary>
    protected const string AllyHeader = CharacterHeader + ",rarity,canDraw,ownEffectTypes,ownEffectValues,ownEffectIncrease";
    protected const string EncounterHeader = "index,map,level,isBoss,isEliteBoss,enemiesString,extraLoot,roundsToStart,finishToStartNewLevel";

    protected BattleTestBase()
    {
        // xUnit constructs the class anew for each test case, so each one starts from the same
        // random sequence whatever ran before it.
        GameRandom.Seed(7);
    }

    /// <summary>Replaces a table for this test ("enemy", "hero", "ally", "encounter", "battleSkill").</summary>
    protected static void Table(string name, string text) => Assets.OverrideText("csv/" + name, text.EndsWith('\n') ? text : text + "\n");

    /// <summary>A hero row: attack, defence, health and attack speed; everything else 0.</summary>
    protected static string HeroRow(int attack, int defense, int hp, int speed = 100, string id = "hero", string spine = "hero") =>
        $"{id},{spine},normal,,,,{attack},0,{defense},0,{hp},0,{speed},0,0,0,0,0,0,0,0,0,0,0,0,0";

    /// <summary>
    /// Builds the 35 values in EnemyHeader's order, with the spine named after the id: "Slime" gets
    /// "SlimeSpine". Cooldowns are written in the invariant culture because a decimal comma, as in
    /// "1,3", would split into two columns and shift the rest. The skills text is not quoted, so a
    /// comma in it would do the same.
    /// </summary>
    protected static string EnemyRow(string id, int attack, int hp, int gold = 10, int goldInc = 0, bool melee = true, string normal = "normal",
        string skills = "", float minCd = 0, float maxCd = 0, int maxCount = 0, int speed = 100, int defense = 0) =>
        $"{id},{id}Spine,{normal},,,,{attack},0,{defense},0,{hp},0,{speed},0,0,0,0,0,0,0,0,0,0,0,0,0,{gold},{goldInc},0,0,{(melee ? 1 : 0)},{skills},{minCd.ToString(System.Globalization.CultureInfo.InvariantCulture)},{maxCd.ToString(System.Globalization.CultureInfo.InvariantCulture)},{maxCount}";

    /// <summary>
    /// Call this after the table overrides and before any Spawn helper. The order inside matters
    /// too: nodes, then Init calls, then event subscriptions, then a frame.
    /// </summary>
    protected void StartScene()
    {
        LoadScene("BattleTest", _ =>
        {
            // The event pool comes first, so it exists by the time the other components are added.
            new Node("EventPool").AddComponent<EventPool>();
            var managers = new Node("Managers");
            new Node("CSVLoader", managers).AddComponent<CSVLoader>();
            new Node("ResourceManager", managers).AddComponent<ResourceManager>();
            new Node("EquipmentManager", managers).AddComponent<EquipmentManager>();
            new Node("MinionManager", managers).AddComponent<MinionManager>();
            new Node("SkillManager", managers).AddComponent<SkillManager>();
            new Node("BuildingManager", managers).AddComponent<BuildingManager>();
            new Node("HeroManager", managers).AddComponent<HeroManager>();
            new Node("SaveDataManager", managers).AddComponent<SaveDataManager>();
            new Node("AchievementQuestManager", managers).AddComponent<AchievementQuestManager>();
            new Node("MapLevelManager", managers).AddComponent<MapLevelManager>();
            var world = new Node("World");
            var view = world.AddComponent<WorldView>();
            // The battle view covers the board's band of the screen: full canvas width, starting
            // at the board's top, with the height taken as bottom minus top.
            view.viewport = new RectF(0, Theme.Board.Top, Canvas.Width, Theme.Board.Bottom - Theme.Board.Top);
            var hud = CanvasFactory.Create("HUD", 0);
            var menus = CanvasFactory.Create("Menus", 10);
            PopupMenu.Create(menus);
            ToastManager.Create(menus);
            battle = BattleSceneBuilder.Build(world, hud, menus);
        });
        // The table loader is initialised ahead of the other managers so that its dictionaries are
        // filled before they start.
        CSVLoader.Instance.Init();
        ResourceManager.Instance.Init();
        EquipmentManager.Instance.Init();
        MinionManager.Instance.Init();
        SkillManager.Instance.Init();
        BuildingManager.Instance.Init();
        // A seasoned player by default: the new-player gold floor stays out of the way.
        AchievementQuestManager.Instance.AddAchievementQuest(AchievementQuestManager.UseResourcePrefix + "Dice", 20);
        // Events fired before this point, during building and Init, are not recorded.
        foreach (var name in new[] { "FinishBattle", "UpdateControl", "StartBattle", "PreStartBattle", EventPoolNames.HideLoseMenu })
        {
            var n = name;
            EventPool.OptIn(n, () => raised.Add(n));
        }
        Frames(1);
    }

    protected int Count(string eventName) => raised.Count(e => e == eventName);

    /// <summary>
    /// Rounds up to whole frames so that at least the asked time passes. The small subtraction
    /// absorbs float noise: with a step of 1/60 s, 1.1 s may come out as 66.00001 steps and must
    /// give 66 frames, not 67.
    /// </summary>
    protected void Seconds(float s) => Frames((int)MathF.Ceiling(s / Step - 1e-3f));

    protected static BattleSkillManager Skills => BattleSkillManager.Instance;
    protected static int Gold => ResourceManager.Instance.GetResource(ResourceType.Gold);

    /// <summary>A combatant outside a running battle, standing at a point of the battle view.</summary>
    protected BattleCharacter Spawn(string path, CharacterInfo info, int level, bool isEnemy, Vector2 at, bool isHero = false)
    {
        // Position and isHero are set before Init, so both are in place while it runs.
        var node = Assets.Instantiate(path, battle.battleView);
        var c = node.GetComponent<BattleCharacter>();
        node.Position = at;
        c.isHero = isHero;
        c.Init(info, level, isEnemy, 0);
        // Registers the combatant where the battle looks for it. A hero replaces the current one,
        // an enemy goes into both the alive and the full list, and anyone else counts as a minion.
        // isHero is tested first, so it wins over isEnemy.
        if (isHero) battle.hero = c;
        else if (isEnemy) { battle.aliveBattleEnemies.Add(c); battle.allBattleEnemies.Add(c); }
        else battle.allBattleMinions.Add(c);
        return c;
    }

    /// <summary>
    /// Uses level 0, where the growth columns add nothing, so the stats are the table's base
    /// values.
    /// </summary>
    protected BattleCharacter SpawnHero(Vector2 at) => Spawn(BattleTemplates.HeroPath, CSVLoader.Instance.heroInfoDict["hero"], 0, false, at, isHero: true);
    protected BattleCharacter SpawnEnemy(string id, Vector2 at, int level = 0) => Spawn(BattleTemplates.EnemyPath, CSVLoader.Instance.enemyInfoDict[id], level, true, at);

    /// <summary>Runs until the battle has handed control back.</summary>
    protected void RunBattleToEnd(int maxFrames = 20000) =>
        RunUntil(() => Count("FinishBattle") > 0, maxFrames, "FinishBattle");

    public override void Dispose()
    {
        // Both stores outlive the scene. Left filled, they would hand this test's tables and rigs
        // to whichever test runs next.
        Assets.ClearTextOverrides();
        RigLibrary.Clear();
        base.Dispose();
    }
}
