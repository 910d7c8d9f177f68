/*
 * Sets up a playable board for the item tests from small tables held in memory. The constructor
 * fills the tables, StartGame builds the scene, runs the inherited start-up, initialises the grid
 * and then places the items, and SaveAndRestart does it again from the written save. The short
 * properties look their object up at each use, so they still point to the right one after a
 * restart. Tests depend on the exact numbers in these tables.
 */
using System.Text;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.DiceThrow;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Common;
using Rollhaven.Game.Items;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;
using Rollhaven.Tests.Persistence;

namespace Rollhaven.Tests.Items;

/// <summary>
/// The main scene cut down to the board, the dice bar and the cell items, over a plain loop of 24 cells,
/// brought up in start-up order (tables, save, board, items).
/// </summary>
public abstract class ItemsTestBase : SaveTestBase
{
    public const int BoardCells = 24;

    protected ItemsTestBase()
    {
        // A fixed seed makes the random draws repeatable from run to run.
        GameRandom.Seed(11);
        tables["csv/levels/map1"] = Loop(BoardCells);
        tables["csv/levels/map2"] = Loop(8);
        tables["csv/miscellaneous"] = "key,intValue,floatValue\nrollMovelDiceTime,0,0.5\nrollSkillDiceTime,0,0.4\n";
        // The weights add up to 100, so they read as percentages. A legend weight of 0 gives the
        // draw tests a rarity that must not come up.
        tables["csv/gacha"] = "rarity,chance,countMin,countMax\nnormal,70,1,3\nrare,25,2,2\nepic,5,1,1\nlegend,0,1,1\n";
        tables["csv/equipment"] =
            "identifier,rarity,type,equipEffectTypes,equipEffectValues,equipEffectIncrease,ownEffectTypes,ownEffectValues,ownEffectIncrease\n" +
            "Sword,normal,weapon,Attack,10,2,Hp,1,1\n" +
            "Buckler,normal,shield,Defense,8,2,Hp,1,1\n" +
            "Blade,rare,weapon,Attack,14,2,Hp,2,1\n" +
            "Aegis,epic,shield,Defense,20,2,Hp,3,1\n" +
            "Crown,legend,hat,Hp,30,2,Hp,4,1\n";
        // Each kind has its own mix of maximum, refill value and unlock level, which lets a test
        // tell which column a result came from.
        tables["csv/gridCellItem"] =
            "type,maxValue,refillValue,isRewardByLoop,unlockBossLevel\n" +
            "enemy,6,4,1,0\n" +
            "treasureChest,3,1,1,0\n" +
            "cardChest,2,1,1,1\n" +
            "treasureGoblin,2,1,1,1\n" +
            "diceChest,2,1,1,2\n";
        // Values split by "|" are matched by position: "Gold|Equipment" with "300|2" means 300
        // gold and two equipment draws.
        tables["csv/resourceCollectionMultiplier"] =
            "type,subType,resourceType,baseMin,baseMax,levelMultiplierMin,levelMultiplierMax,randomBetweenMultiplier,useMapAsMultiplier,rate\n" +
            "Chess,Chest,Gold,10,10,0,0,0,0,0\n" +
            "Chess,Chest,Ruby,5,5,0,0,0,0,0\n" +
            "Chess,Chest,Gold|Equipment,300|2,300|2,0|0,0|0,0,0,0\n" +
            "Chess,CardChest,Equipment,3,3,0,0,0,0,0\n";
        tables["csv/extraBuff"] = "identifier,buff,buffValue,buffStrValue,battleCount\nangel,followAlly|Defense,0|15,,5\n";
        // Boss rows exist for levels 0 to 3 under the indexes 2, 3, 4 and 7, so an index does not
        // give the level. Level 0 has two ordinary encounters, 1 and 5.
        tables["csv/encounter"] =
            "index,map,level,isBoss,isEliteBoss,enemiesString,extraLoot,roundsToStart,finishToStartNewLevel\n" +
            "1,map1,0,0,0,\"Slime,1,1,1,1\",,,\n" +
            "5,map1,0,0,0,\"Slime,1,1,1,1\",,,\n" +
            "2,map1,0,1,0,\"Slime,1,1,1,1\",,3,\n" +
            "3,map1,1,1,0,\"Slime,1,1,1,1\",,3,\n" +
            "4,map1,2,1,0,\"Slime,1,1,1,1\",,3,\n" +
            "7,map1,3,1,0,\"Slime,1,1,1,1\",,3,\n" +
            "6,map1,1,0,1,\"Slime,1,1,1,1\",,,\n";
    }

    /// <summary>A loop of plain cells in one row, cell 0 the start.</summary>
    protected static string Loop(int cells)
    {
        var sb = new StringBuilder("index,positionX,positionY,type,relatedCell\n");
        // Eight cells to a row: cell 10 gets x 2 and y 1, and 24 cells fill three rows. Cell 0
        // alone has the type Start.
        for (int i = 0; i < cells; i++) sb.Append($"{i},{i % 8},{i / 8},{(i == 0 ? "Start" : "GridCell")},0\n");
        return sb.ToString();
    }

    protected static GridCellItemGenerationManager Items => GridCellItemGenerationManager.Instance;
    protected static GridManager Grid => GridManager.Instance;
    protected static ControlManager Control => ControlManager.Instance;
    protected static MainGameDiceMenu DiceMenu => SceneManager.FindFirst<MainGameDiceMenu>(true);
    protected static GoDiceView GoButton => SceneManager.FindFirst<GoDiceView>(true);
    protected static PopupMenu Popup => SceneManager.FindFirst<PopupMenu>(true);
    protected static OpenChestMenu ChestMenu => SceneManager.FindFirst<OpenChestMenu>(true);

    /// <summary>The first lap's reward (with its forced follower) already shown.</summary>
    protected static void PastFirstLoop() => TutorialManager.Instance.MarkFinishTutorial(TutorialType.FirstLoopReward);

    /// <summary>Builds the scene and runs the start-up steps up to the cell items (4–13, 17).</summary>
    protected void StartGame(bool restoreItems = true)
    {
        // The event pool is made first and the board managers before the item and dice builders.
        // The grid's two parent nodes are assigned here because Grid.Init runs later.
        LoadScene("ItemsTest", _ =>
        {
            new Node("EventPool").AddComponent<EventPool>();
            var world = new Node("World");
            world.AddComponent<WorldView>();
            var hud = CanvasFactory.Create("HUD", 0);
            var menus = CanvasFactory.Create("Menus", 10);
            PopupMenu.Create(menus);
            ToastManager.Create(menus);
            GridCellTemplates.Register();
            var managers = new Node("BoardManagers");
            var grid = new Node("GridManager", managers).AddComponent<GridManager>();
            grid.gridTrans = new Node("Board", world);
            grid.mapTrans = new Node("Map", grid.gridTrans);
            new Node("ControlManager", managers).AddComponent<ControlManager>();
            new Node("AutoPlayManager", managers).AddComponent<AutoPlayManager>();
            new Node("MapLevelManager", managers).AddComponent<MapLevelManager>();
            ItemsSceneBuilder.Build(world, hud, menus);
            DiceSceneBuilder.Build(hud, menus);
        });
        StartUp();
        // Items stand on cells, so the grid must be ready before they are restored. With
        // restoreItems false the board stays bare, for tests about cards, names and counters.
        Grid.Init();
        if (restoreItems) Items.RestoreOrGenerateTutorialItems();
        Frames(2);
    }

    /// <summary>Writes the save file, then builds everything again from it.</summary>
    protected void SaveAndRestart(bool restoreItems = true)
    {
        // Saves while the managers are still alive; the shutdown then clears the scene, so the new
        // game takes its state from the file.
        Save.SaveData();
        SceneManager.Shutdown();
        StartGame(restoreItems);
    }

    /// <summary>
    /// Turns the records into tuples, which compare by value, and keeps the order of the list.
    /// </summary>
    protected static List<(int cell, GridCellItemType type)> Records() =>
        Items.gridCellItems.Select(d => (d.cellIndex, (GridCellItemType)d.itemType)).ToList();

    /// <summary>
    /// Gives null for a cell without an item or an item without that component; the cell itself
    /// must exist.
    /// </summary>
    protected static T ItemOn<T>(int cell) where T : class => Grid.GetMoveCell(cell).cellItem?.GetComponent<T>();

    /// <summary>The map level whose boss has that running number (the fixture numbers them 0…3).</summary>
    protected static void SetTotalLevel(int total) => MapLevelManager.Instance.level = total;

    /// <summary>
    /// Raises the used-dice counter directly, with no roll and no dice spent. Seven is enough to
    /// end the opening steps.
    /// </summary>
    protected void UseDice(int n) => AchievementQuestManager.Instance.AddAchievementQuest("UseResourceDice", n);

    public override void Dispose()
    {
        base.Dispose();
    }
}
