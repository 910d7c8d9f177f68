/*
 * Runs castle raids in the booted main scene: entering from the main board, filling the castle
 * board, gathering loot in a temporary bag, ending the raid, and loading one from a save. Tests
 * boot first, because the static shortcuts read the live managers, and usually enter through one
 * helper that fixes the hero's main-board cell. Whatever happens inside, the hero has to return to
 * that cell, and the bag reaches the collection only on a win. The bag is also stored in the save
 * data, so many tests check both places.
 */
using System.Text;
using Rollhaven.Engine;
using Rollhaven.Game.Board;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Castle;

public class CastleRaidTests : MainSceneTestBase
{
    static CastleAdventureManager Raid => CastleAdventureManager.Instance;
    static GridManager Grid => GridManager.Instance;
    static SavedData Data => SaveDataManager.Instance.data;
    static PopupMenu Popup => SceneManager.FindFirst<PopupMenu>(true);
    static HeroController Hero => HeroController.Current;
    static int Gold => ResourceManager.Instance.GetResource(ResourceType.Gold);

    /// <summary>
    /// The main-board cell that holds the castle gate, and the cell each ended raid has to return
    /// to.
    /// </summary>
    const int StartCell = 16;

    void Enter()
    {
        // Set before entering, because the raid remembers the hero's main-board cell at that
        // moment and then moves him to castle cell 0.
        Hero.CurrentCellIndex = StartCell;
        Raid.EnterCastle();
        Frames(2);
        // The first raid opens the castle's tips.
        if (Popup.IsShowingPopup) Popup.Hide(true);
    }

    /// <summary>
    /// With nine cells the minimums take 3 (2 guards, 1 chest) and the optional items 4 more (1
    /// guard, 3 chests), which leaves 2 empty. The seed may change the order but not these counts.
    /// </summary>
    [Fact]
    public void A_half_takes_its_minimums_then_optional_items_then_empty_cells()
    {
        var rows = new List<CastleLogicInfo>
        {
            new() { position = 1, item = "castleGuard", minCount = 2, maxCount = 3 },
            new() { position = 1, item = "castleChest", minCount = 1, maxCount = 4 },
        };
        for (int seed = 0; seed < 50; seed++)
        {
            Game.Common.GameRandom.Seed(seed);
            var list = CastleRules.generateCells(rows, 9);
            Assert.Equal(9, list.Count);
            Assert.Equal(3, list.Count(k => k == GridCellItemType.castleGuard));
            Assert.Equal(4, list.Count(k => k == GridCellItemType.castleChest));
            Assert.Equal(2, list.Count(k => k == GridCellItemType.none));
        }
        // With four cells the minimums take 3 and one is left for an optional item. It may be a
        // guard or a chest, so the guards can be 2 or 3.
        var few = CastleRules.generateCells(rows, 4);
        Assert.Equal(4, few.Count);
        Assert.InRange(few.Count(k => k == GridCellItemType.castleGuard), 2, 3);
    }

    /// <summary>
    /// Builds a board table in rows of seven with the gate at index 0 and plain floor after it, so
    /// only the number of cells matters to the test.
    /// </summary>
    static string CastleBoard(int cells)
    {
        var sb = new StringBuilder("index,positionX,positionY,type,relatedCell\n");
        for (int i = 0; i < cells; i++) sb.Append($"{i},{i % 7},{i / 7},{(i == 0 ? "CastleGate" : "CastleFloor")},0\n");
        return sb.ToString();
    }

    /// <summary>
    /// Cell 0 is the gate and the last cell is the boss's. Of 20 cells, 18 lie between, two halves
    /// of 9. Of 21 cells, 19 lie between; the halves are still 9 each, so cell 19 stays empty.
    /// </summary>
    [Theory]
    [InlineData(20, 19, 18)]
    [InlineData(21, 20, 18)]
    public void Items_fill_both_halves_and_the_boss_takes_the_last_cell(int cells, int bossCell, int lastItemCell)
    {
        // The board has to be replaced before Boot, which loads the content.
        UseContentCopy(dir => File.WriteAllText(Path.Combine(dir, "csv", "levels", "castle.csv"), CastleBoard(cells)));
        Boot();
        Enter();
        var records = GridCellItemGenerationManager.Instance.gridCellItems;
        var boss = Assert.Single(records, r => r.itemType == (int)GridCellItemType.castleBoss);
        Assert.Equal(bossCell, boss.cellIndex);
        Assert.All(records.Where(r => r != boss), r => Assert.InRange(r.cellIndex, 1, lastItemCell));
        Assert.Equal(Grid.GetMoveCellCount(), cells);
        // The generated items are also in the save data, stored under the castle's own map key
        // apart from the main board's.
        Assert.Contains(Data.gridCellItemsDict[GridManager.CastleMap], r => r.cellIndex == bossCell);
    }

    /// <summary>
    /// The first two dogs only raise the saved count. The third opens a popup, and the raid ends
    /// when its button is pressed.
    /// </summary>
    [Fact]
    public void The_third_dog_ends_the_raid_without_the_loot_and_the_hero_is_back_on_his_cell()
    {
        Boot();
        Enter();
        Assert.True(Raid.IsInCastleAdventure);
        Assert.Equal(3, Raid.maxTriggeredDog);
        Raid.temporaryResource.AddResource(ResourceType.Gold, 500, false);
        int gold = Gold;
        Raid.TriggerDog();
        Raid.TriggerDog();
        Assert.False(Popup.IsShowingPopup);
        Assert.Equal(2, Data.castleData.triggeredDog);
        Raid.TriggerDog();
        RunUntil(() => Popup.IsShowingPopup, 60, "the dog popup");
        Popup.finalButtons[0].Click();
        Frames(2);
        Assert.False(Raid.IsInCastleAdventure);
        Assert.Equal("map1", Grid.currentMapString);
        Assert.Equal(StartCell, Hero.CurrentCellIndex);
        Assert.Equal(gold, Gold);
        Assert.Null(Data.castleData);
        // The lost loot stays stored until the next raid replaces it; nothing pays it.
        Assert.Equal(500, Data.temporaryResourceDict["castle"].resourcesDict["Gold"]);
    }

    /// <summary>
    /// Each ending is wrapped in a lambda, so Raid is looked up when the test calls it, after Boot,
    /// and not while the data is being built.
    /// </summary>
    public static TheoryData<string, Action, bool> Endings => new()
    {
        { "give up", () => Raid.LeaveCastle(), false },
        { "caught by a guard", () => Raid.KickOutOfCastle(), false },
        { "beat the boss", () => Raid.WinCastle("成功离开地堡", "WinCastle"), true },
        { "meet the traitor", () => Raid.WinCastle("间谍弹窗", "CastleSpy"), true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_ending_returns_to_the_same_cell_and_only_a_win_takes_the_loot_home(string what, Action end, bool paid)
    {
        Boot();
        Enter();
        var minion = CSVLoader.Instance.minionInfoDict.Keys.First();
        // Filling the bag with both gold and minions covers the two routes a win has to pay out:
        // the resource ledger and the minion collection.
        Raid.temporaryResource.AddResource(ResourceType.Gold, 700, false);
        Raid.temporaryResource.AddMinion(minion, 3, false, false, null, false);
        int gold = Gold;
        int minions = MinionManager.Instance.GetEquipmentCount(minion);

        end();
        Frames(2);

        Assert.True(!Raid.IsInCastleAdventure, what);
        Assert.Equal(("map1", StartCell), (Grid.currentMapString, Hero.CurrentCellIndex));
        Assert.Equal(paid ? gold + 700 : gold, Gold);
        Assert.Equal(paid ? minions + 3 : minions, MinionManager.Instance.GetEquipmentCount(minion));
        // A win removes the stored bag after paying it, so it cannot be paid twice. After any
        // other ending the bag stays stored but unpaid.
        Assert.Equal(!paid, Data.temporaryResourceDict.ContainsKey("castle"));
    }

    /// <summary>
    /// Saves in the middle of a raid, shuts the scene down and boots again, so what is checked
    /// afterwards has come back through the save file.
    /// </summary>
    [Fact]
    public void A_raid_survives_a_restart_with_its_loot_dogs_and_items()
    {
        Boot();
        Enter();
        Raid.temporaryResource.AddResource(ResourceType.Ruby, 40, false);
        Raid.TriggerDog();
        Hero.CurrentCellIndex = 5;
        // Sorted by cell here and after the restart, so the comparison does not depend on the
        // order in which the records are stored.
        var items = GridCellItemGenerationManager.Instance.gridCellItems.Select(r => (r.cellIndex, r.itemType)).OrderBy(x => x).ToList();
        SaveDataManager.Instance.SaveData();
        SceneManager.Shutdown();
        Boot();

        Assert.True(Raid.IsInCastleAdventure);
        Assert.Equal(GridManager.CastleMap, Grid.currentMapString);
        Assert.Equal(5, Hero.CurrentCellIndex);
        Assert.Equal(1, Raid.triggeredDog);
        Assert.Equal(40, Raid.temporaryResource.resourcesDict["Ruby"]);
        Assert.True(CastleView.Find().IsActive);
        Assert.Equal(items, GridCellItemGenerationManager.Instance.gridCellItems.Select(r => (r.cellIndex, r.itemType)).OrderBy(x => x).ToList());

        // Leaving after the restart shows that the main-board cell was saved too, apart from the
        // hero's cell in the castle.
        Raid.LeaveCastle();
        Assert.Equal(StartCell, Hero.CurrentCellIndex);
    }

    [Fact]
    public void A_saved_raid_on_a_cell_the_castle_lacks_loads_safely_and_pays_nothing()
    {
        Boot();
        Enter();
        Raid.temporaryResource.AddResource(ResourceType.Gold, 900, false);
        int gold = Gold;
        SaveDataManager.Instance.SaveData();
        SceneManager.Shutdown();
        // The hero stands on castle cell 0, so that is the text to replace. The opening quote in
        // the pattern keeps mainMapPlayerPositionIndex, the cell to return to, out of the match.
        var json = File.ReadAllText(SavePath).Replace("\"playerPositionIndex\":0", "\"playerPositionIndex\":99");
        File.WriteAllText(SavePath, json);
        Boot();

        // The save's repair or the castle itself puts the hero on a cell that exists; nothing is paid.
        Assert.InRange(Hero.CurrentCellIndex, 0, Grid.GetMoveCellCount() - 1);
        Assert.Equal(Grid.GetMoveCell(Hero.CurrentCellIndex).Node.WorldPosition, Hero.Node.WorldPosition);
        Assert.Equal(gold, Gold);
        Assert.Equal(900, Data.temporaryResourceDict["castle"].resourcesDict["Gold"]);
        // Either the raid goes on from a valid cell or it has ended; if it has ended, the hero
        // must be back on the main board where he entered.
        if (!Raid.IsInCastleAdventure) Assert.Equal(StartCell, Hero.CurrentCellIndex);
    }

    /// <summary>
    /// Puts the bad index straight into the live data and calls LoadCastle, so no repair during
    /// loading can step in first and the castle's own check has to end the raid.
    /// </summary>
    [Fact]
    public void The_castle_itself_ends_a_raid_that_stands_past_its_last_cell()
    {
        Boot();
        Enter();
        Raid.temporaryResource.AddResource(ResourceType.Gold, 900, false);
        int gold = Gold;
        Data.playerPositionIndex = 99;
        Raid.LoadCastle();
        Assert.False(Raid.IsInCastleAdventure);
        Assert.True(Logged(CastleAdventureManager.BadCellLog));
        Assert.Equal(("map1", StartCell), (Grid.currentMapString, Hero.CurrentCellIndex));
        Assert.Equal(gold, Gold);
        Assert.Equal(900, Data.temporaryResourceDict["castle"].resourcesDict["Gold"]);
    }

    [Fact]
    public void Stopping_on_the_castle_gate_starts_a_raid_with_a_fresh_bag()
    {
        Boot();
        // A bag left over from an earlier raid. Entering must replace it, or its 5 gold would be
        // added to the new loot.
        Data.temporaryResourceDict["castle"] = new TemporaryResource(new() { ["Gold"] = 5 }, new(), new());
        Hero.CurrentCellIndex = StartCell;
        var gate = Grid.GetMoveCell(StartCell).Trigger;
        Assert.IsType<CastleGridCellTrigger>(gate);
        bool done = false;
        // The gate's own cell goes with the main board, so the routine runs on the hero.
        Hero.StartRoutine(Run(gate.OnStopOnCell(), () => done = true));
        RunUntil(() => done, 300, "the entrance");
        Assert.True(Raid.IsInCastleAdventure);
        Assert.Equal(0, Hero.CurrentCellIndex);
        Assert.Empty(Data.temporaryResourceDict["castle"].resourcesDict);
        Assert.Equal(StartCell, Data.mainMapPlayerPositionIndex);
    }

    /// <summary>
    /// Runs a routine to its end and then calls back, so a test can step frames until the flag is
    /// set.
    /// </summary>
    static System.Collections.IEnumerator Run(System.Collections.IEnumerator routine, Action end)
    {
        yield return routine;
        end();
    }

    /// <summary>
    /// Calls EnterCastle directly because the Enter helper would close the popup this test looks
    /// for. The seen mark is kept in Prefs, and the second raid reads it and opens nothing.
    /// </summary>
    [Fact]
    public void The_castle_tips_open_on_the_first_raid_only()
    {
        Boot();
        Hero.CurrentCellIndex = StartCell;
        Raid.EnterCastle();
        Frames(2);
        Assert.True(Popup.IsShowingPopup);
        Assert.Equal(1, Prefs.GetInt(CastleView.TipsSeenKey));
        Popup.Hide(true);
        Raid.LeaveCastle();
        Raid.EnterCastle();
        Frames(2);
        Assert.False(Popup.IsShowingPopup);
    }

    [Theory]
    [InlineData(GridCellItemType.castleCapturedMinion)]
    [InlineData(GridCellItemType.castleEquipment)]
    [InlineData(GridCellItemType.castleChest)]
    public void Castle_finds_go_into_the_loot_bag_not_the_collection(GridCellItemType kind)
    {
        Boot();
        Enter();
        var items = GridCellItemGenerationManager.Instance;
        int cell = 3;
        // Generation may already have put something on cell 3. Its record and its node are both
        // removed, and one frame is run for the removal to take effect before the new item is
        // placed.
        if (Grid.GetMoveCell(cell).cellItem != null) { items.RemoveItem(cell); Grid.GetMoveCell(cell).cellItem.Destroy(); Frames(1); }
        items.GenerateItemOnCellIndex(kind, cell, null);
        // Counts duplicates over all minions and equipment, so a find paid into the collection by
        // mistake would show whichever card was drawn.
        int owned = MinionManager.Instance.equipments.Values.Sum(s => s.count) + EquipmentManager.Instance.equipments.Values.Sum(s => s.count);
        int gold = Gold;
        Hero.CurrentCellIndex = cell;
        var item = Grid.GetMoveCell(cell).cellItem.GetComponentInChildren<GridCellItemBase>(true);
        bool done = false;
        Hero.StartRoutine(Run(item.OnStopOnCell(), () => done = true));
        // A find may open the gacha result menu and wait for it, so the menu is hidden whenever it
        // is up. The limit of 600 frames turns a stuck routine into a failure instead of an
        // endless loop.
        for (int i = 0; i < 600 && !done; i++)
        {
            Frames(1);
            var result = SceneManager.FindFirst<Game.Cards.Views.GachaResultMenu>(true);
            if (result != null && result.IsActive) result.Hide(false);
        }
        Assert.True(done, "the find to finish");
        var bag = Raid.temporaryResource;
        // The kind of item decides whether the find is a minion, equipment or a resource, so the
        // three parts of the bag are added together.
        int inBag = bag.minionDict.Values.Sum() + bag.equipmentDict.Values.Sum() + bag.resourcesDict.Values.Sum();
        Assert.True(inBag > 0, "nothing in the bag");
        Assert.Equal(owned, MinionManager.Instance.equipments.Values.Sum(s => s.count) + EquipmentManager.Instance.equipments.Values.Sum(s => s.count));
        Assert.Equal(gold, Gold);
        // The bag in the save data must hold the same total, or the find would be lost on a
        // restart.
        Assert.Equal(inBag, Data.temporaryResourceDict["castle"].minionDict.Values.Sum() + Data.temporaryResourceDict["castle"].equipmentDict.Values.Sum() + Data.temporaryResourceDict["castle"].resourcesDict.Values.Sum());
    }
}
