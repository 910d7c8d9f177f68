using Rollhaven.Engine;
using Rollhaven.Game.Core;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;

namespace Rollhaven.Tests.Persistence;

/// <summary>
/// A temporary data folder, in-memory preferences, tiny tables, and the start-up steps that bring the
/// ledger, the card collections and the save up in their real order.
/// </summary>
public abstract class SaveTestBase : EngineTestBase
{
    protected readonly string dataDir;

    /// <summary>Table texts by loader path; tests may replace one before <see cref="StartUp"/>.</summary>
    protected readonly Dictionary<string, string> tables = new()
    {
        ["csv/resources"] =
            "identifier,name,startValue,maxValue,flyDivident\n" +
            "Gold,gold,100,0,10\n" +
            "Dice,dice,50,50,1\n" +
            "ControlledDice,controlled,0,0,1\n" +
            "Ruby,ruby,20,0,1\n" +
            "Exp,exp,0,0,1\n" +
            "DailyChestProgress,chest,0,0,1\n" +
            "BossProgress,boss,0,0,1\n",
        ["csv/timer"] =
            "identifier,time,values,type,shouldSave,shouldResetEveryday\n" +
            "Dice,600,1,,1,0\n" +
            "DailyChestProgress,300,5,,1,0\n" +
            "treasureGoblin,900,1,mapItem,1,0\n" +
            "treasureChest,900,2,mapItem,1,0\n" +
            "MinionGachaAds,1200,1,,1,1\n" +
            "SkillGachaAds,1200,1,,1,1\n" +
            "EquipmentGachaAds,1200,1,,0,1\n" +
            "FlyChest,180,1,,0,0\n",
        ["csv/ally"] =
            "identifier,rarity,canDraw,ownEffectTypes,ownEffectValues,ownEffectIncrease\n" +
            "BoBone,normal,0,Attack,2,1\n" +
            "Slime,rare,1,Hp,5,2\n" +
            "Bat,epic,1,Defense,3,1\n",
        ["csv/battleSkill"] =
            "identifier,isHeroSkill,isCritical,ownEffectTypes,ownEffectValues,ownEffectIncrease\n" +
            "Rampage,1,0,Attack,1,1\n" +
            "Recovery,1,0,Hp,2,1\n" +
            "WhirlwindSlash,1,0,Defense,3,1\n" +
            "Fireball,1,0,AttackSpeed,4,1\n" +
            "EnemyBite,0,0,,,\n",
        ["csv/equipment"] =
            "identifier,rarity,type,equipEffectTypes,equipEffectValues,equipEffectIncrease,ownEffectTypes,ownEffectValues,ownEffectIncrease\n" +
            "Sword,normal,weapon,Attack,10,2,Hp,1,1\n" +
            "Buckler,normal,shield,Defense,8,2,Hp,1,1\n",
        ["csv/building"] =
            "identifier,name,ownEffectTypes,ownEffectValues,ownEffectIncrease\n" +
            "House,house,Hp,4,2\n",
        ["csv/ads"] =
            "identifier,cooldown,maxValuePerDay,amount\n" +
            "FlyChest,0,3,50\n",
        ["csv/achievementQuest"] =
            "index,questType,questSubType,questValue,rewardType,rewardValue\n" +
            "q1,UseResource,Dice,10,Gold,100\n" +
            "q2,HeroLevel,,2,Ruby,5\n",
    };

    protected SaveTestBase()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "rollhaven-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        GamePaths.DataDir = dataDir;
        Prefs.UseMemory();
        // A loaded scene owns the bus and loose nodes, so nothing outlives the test.
        LoadScene(TestScene, _ => { });
    }

    const string TestScene = "save-test";

    protected string SavePath => Path.Combine(dataDir, "game.json");
    protected string BackupPath => SavePath + ".bak";

    protected static SaveDataManager Save => SaveDataManager.Instance;
    protected static ResourceManager Ledger => ResourceManager.Instance;

    /// <summary>The start-up steps from the tables to the loaded save.</summary>
    protected void StartUp()
    {
        StartupSteps.TablesToSave(path => tables.TryGetValue(path, out var text) ? text : null);
    }

    /// <summary>The start-up steps after the save that concern time: timer conditions, then the time away.</summary>
    protected static void StartTimers()
    {
        TimerManager.Instance.CheckAllTimerShouldStart();
        IdleTimeManager.Instance.ApplicationStartCalulateOfflineDuration();
    }

    /// <summary>Every manager is destroyed and created again from the file, as a scene reload does.</summary>
    protected void Restart()
    {
        SceneManager.Shutdown();
        SceneManager.LoadScene(TestScene);
        StartUp();
    }

    /// <summary>The player id of the saves tests write.</summary>
    protected const string TestUid = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Writes a save of the test player: a JSON object without a "uid" gets <see cref="TestUid"/> first
    /// (a document without one is not a save). Other texts are written as they are.
    /// </summary>
    protected void WriteSave(string json) => File.WriteAllText(SavePath, WithUid(json));

    protected static string WithUid(string json) =>
        json.StartsWith('{') && !json.Contains("\"uid\"") ? "{\"uid\":\"" + TestUid + "\"" + (json.Length > 2 ? "," : "") + json[1..] : json;

    protected string ReadSave() => File.ReadAllText(SavePath);

    /// <summary>Files of the data folder by name, sorted.</summary>
    protected string[] DataFiles() =>
        Directory.GetFiles(dataDir).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public override void Dispose()
    {
        base.Dispose();
        GamePaths.DataDir = null;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
