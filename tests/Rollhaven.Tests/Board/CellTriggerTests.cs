/*
 * Tests what happens when the hero lands on a start, battle, post, event or build cell, mostly by
 * placing him one cell before it and walking one step. Walk returns once dice can be thrown again,
 * so it also shows that the turn ended; tests of cells that hold the turn call MoveWithValue and
 * check the wait themselves. For loop rewards, PlugItems swaps in a scripted item generator and a
 * watcher that fills lists while frames run. Event payouts are also checked by calling
 * EventGridCell directly.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Items;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Board;

public class CellTriggerTests : BoardTestBase
{
    /// <summary>
    /// The limits come from the base class's miscellaneous table, 11 and 16, and each is still
    /// inside its band: 11 items give 2, 12 to 16 give 1, and 17 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(11, 2)]
    [InlineData(12, 1)]
    [InlineData(16, 1)]
    [InlineData(17, 0)]
    public void TheLoopRewardShrinksAsTheBoardFills(int itemsOnBoard, int size)
    {
        StartBoard();
        Assert.Equal(size, StartGridCellTrigger.RewardSize(itemsOnBoard));
    }

    /// <summary>An item generator with a given number of items standing, handing out the given kinds.</summary>
    sealed class ScriptedItems : GridCellItemGenerationManager
    {
        public int onBoard;
        public string[] kinds;
        public readonly List<(int size, int level)> asked = new();
        public readonly List<GridCellItem> made = new();

        public readonly List<int> adventures = new();

        public override int CurrentAllItemsCount() => onBoard;

        public override void FillAdventures(int amount) => adventures.Add(amount);

        /// <summary>
        /// Returns the scripted kinds whatever amount is asked for, so a test can hand out more
        /// kinds than the reward size and see whether all of them are dropped.
        /// </summary>
        public override List<string> GenerateItemKeyByLoop(int amount, int levelBeforeLap)
        {
            asked.Add((amount, levelBeforeLap));
            return kinds.ToList();
        }

        public override List<GridCellItem> GenerateItemByLoop(string key, int amount)
        {
            // ToList runs the Select once. Left lazy, AddRange and the caller would each enumerate
            // it and create separate nodes, and the watcher would follow items the game never
            // received.
            var items = Enumerable.Range(0, amount).Select(_ =>
            {
                var item = new Node(key).AddComponent<GridCellItem>();
                item.parachute = new Node("Parachute", item.Node);
                // Starts closed, so that the watcher counts a parachute only when the cell opens
                // it.
                item.parachute.SetActive(false);
                return item;
            }).ToList();
            made.AddRange(items);
            return items;
        }
    }

    (List<(int size, int level)> asked, List<string> dropped, List<string> folded) PlugItems(int itemsOnBoard, params string[] kinds)
    {
        // The scripted generator takes the place of any the board made for itself.
        if (GridCellItemGenerationManager.HasInstance) Node.Destroy(GridCellItemGenerationManager.Instance.Node);
        // Must follow the removal of the old generator and come after StartBoard, which is when
        // the board makes its own.
        var items = new Node("ScriptedItems").AddComponent<ScriptedItems>();
        items.onBoard = itemsOnBoard;
        items.kinds = kinds;
        var dropped = new List<string>();
        var folded = new List<string>();
        // Dropped: the parachute opened while the hero was on the start cell; folded: closed again by the end.
        items.Node.AddComponent<ParachuteWatch>().Init(items, dropped, folded);
        // All three lists are still empty here and fill during the walk, so callers read them
        // afterwards.
        return (items.asked, dropped, folded);
    }

    /// <summary>
    /// Looks at the parachutes on every Update instead of hooking the game code, so one opened and
    /// closed again between two updates would go unnoticed.
    /// </summary>
    sealed class ParachuteWatch : Behaviour
    {
        ScriptedItems items;
        List<string> dropped, folded;
        /// <summary>
        /// Each set lets an item be reported once, however many frames its parachute stays open or
        /// closed.
        /// </summary>
        readonly HashSet<GridCellItem> seen = new(), closed = new();

        public void Init(ScriptedItems i, List<string> d, List<string> f) { items = i; dropped = d; folded = f; }

        public override void Update()
        {
            foreach (var item in items.made)
            {
                if (item.parachute.ActiveSelf && seen.Add(item)) dropped.Add(item.Node.Name);
                // Closed counts only after open. Without the seen check, each new item would be
                // reported as folded before it had dropped.
                if (seen.Contains(item) && !item.parachute.ActiveSelf && closed.Add(item)) folded.Add(item.Node.Name);
            }
        }
    }

    [Fact]
    public void TheFirstBossLevelGivesBossProgressButNoLoopReward()
    {
        StartBoard();
        var (asked, dropped, _) = PlugItems(0, "enemy");
        // Cell 5 is the last of the six-cell loop, so one step lands on the start cell and
        // completes a lap.
        PlaceHero(5);

        Walk(1);

        Assert.Equal(1, Levels.bossProgress);
        Assert.Empty(asked);
        Assert.Empty(dropped);
    }

    /// <summary>
    /// Three items leave a reward of size 2 and twelve a size of 1. The last case returns two kinds
    /// for size 1, and both must still arrive.
    /// </summary>
    [Theory]
    [InlineData("room for two", 3, 2, new[] { "enemy", "treasureChest" })]
    [InlineData("room for one", 12, 1, new[] { "enemy" })]
    [InlineData("forced kinds beyond the size all come", 12, 1, new[] { "grimReaper", "eliteBoss" })]
    public void ALapPastTheFirstBossDropsTheRewardKindsOnParachutes(string what, int items, int size, string[] kinds)
    {
        // Map level 1 puts the game past the first boss level, where laps start to pay a reward.
        WriteSave("{\"currentMap\":\"map1\",\"mainMap\":\"map1\",\"mapLevel\":1,\"bossProgress\":0}");
        StartBoard();
        var (asked, dropped, folded) = PlugItems(items, kinds);
        PlaceHero(5);

        Walk(1);

        // Exactly one request is expected per lap, carrying the reward size and the map level of
        // 1.
        Assert.True(asked.SequenceEqual(new[] { (size, 1) }), what);
        Assert.Equal(kinds, dropped);
        // The parachutes fold up over a short moment after the lap.
        Frames(30);
        Assert.Equal(kinds, folded);
        Assert.Equal(LoopToastCards(), kinds);
    }

    string[] LoopToastCards()
    {
        // The toast may be showing already or still be queued, so the first waiting one stands in
        // when none is current. With no toast, or one without cards, the result is an empty array.
        var toast = ToastManager.Instance.Current ?? ToastManager.Instance.toastList.FirstOrDefault();
        return toast?.gachas?.Select(g => g.identifier).ToArray() ?? Array.Empty<string>();
    }

    [Fact]
    public void AFullBoardGetsNoLoopReward()
    {
        WriteSave("{\"currentMap\":\"map1\",\"mainMap\":\"map1\",\"mapLevel\":1,\"bossProgress\":0}");
        StartBoard();
        // Seventeen items are one past the limit of 16, so the size is 0 and the generator is not
        // asked at all. The lap still counts towards the boss.
        var (asked, _, _) = PlugItems(17, "enemy");
        PlaceHero(5);

        Walk(1);

        Assert.Empty(asked);
        Assert.Equal(1, Levels.bossProgress);
    }

    [Fact]
    public void ABattleCellWaitsForTheBattleToFinish()
    {
        tables["csv/levels/map1"] = Loop("Start", "Battle", "Probe");
        StartBoard();
        PlaceHero(0);

        Control.MoveWithValue(1);
        // One step takes far less than 120 frames, so control still being withheld afterwards is
        // due to the battle and not the walk.
        Frames(120);
        Assert.Contains(EventNames.PreStartBattle, raised);
        Assert.False(Control.canThrowDice);

        BattleManager.Instance.EndBattle(true);
        RunUntil(() => Control.canThrowDice, 3000, "control back after the battle");
    }

    [Fact]
    public void ABattleCellWithoutBattlesIsLoggedAndTheTurnEnds()
    {
        tables["csv/levels/map1"] = Loop("Start", "Battle", "Probe");
        StartBoard();
        // No encounter is set for a level this far.
        Levels.level = 40;
        PlaceHero(0);

        Walk(1);

        Assert.True(Logged(BattleGridCellTrigger.NoBattleLog));
    }

    [Fact]
    public void APostSendsTwoEnemies()
    {
        tables["csv/levels/map1"] = Loop("Start", "Post", "Probe");
        StartBoard();
        PlugItems(0);
        // The cast holds only because PlugItems has just replaced the board's generator.
        var items = (ScriptedItems)GridCellItemGenerationManager.Instance;
        PlaceHero(0);

        Walk(1);

        // The list holds one entry per call, so this checks both the amount and that a single
        // visit asks once.
        Assert.Equal(new[] { PostBuildingTrigger.EnemiesPerVisit }, items.adventures);
    }

    [Fact]
    public void AnEventPaysAndWaitsForItsPopupToBeConfirmed()
    {
        tables["csv/levels/map1"] = Loop("Start", "Event", "Probe");
        // Values and items pair up by position: 60 goes to Gold and 2 to Dice. With a single row
        // in the table, the cell can draw no other event.
        tables["csv/event"] = "identifier,type,description,values,items,image\nPilgrim,GetResource,,60|2,Gold|Dice,gold\n";
        StartBoard();
        PlaceHero(0);
        int gold = Ledger.GetResource(ResourceType.Gold), dice = Ledger.GetResource(ResourceType.Dice);

        Control.MoveWithValue(1);
        var popup = SceneManager.FindFirst<PopupMenu>(true);
        RunUntil(() => popup.IsShowingPopup, 300, "the event popup");
        Frames(60);
        Assert.False(Control.canThrowDice);
        // The resources are already paid while the popup is open; confirming it only releases the
        // turn.
        Assert.Equal((gold + 60, dice + 2), (Ledger.GetResource(ResourceType.Gold), Ledger.GetResource(ResourceType.Dice)));

        popup.finalButtons[0].Click();
        RunUntil(() => Control.canThrowDice, 120, "control back after the popup");
    }

    /// <summary>
    /// Both cases start from 100 gold: losing 30 leaves 70 and gaining 30 gives 130.
    /// </summary>
    [Theory]
    [InlineData(EventType.LoseResource, "30", 70)]
    [InlineData(EventType.GetResource, "30", 130)]
    public void EventsGiveOrTakeWhatTheyName(EventType type, string value, int goldAfter)
    {
        StartBoard();
        var info = new EventInfo { identifier = "x", type = type.ToString(), values = new() { int.Parse(value) }, items = new() { "Gold" } };
        Ledger.resourcesDict[ResourceType.Gold] = 100;

        EventGridCell.Apply(info, "text", null);

        Assert.Equal(goldAfter, Ledger.GetResource(ResourceType.Gold));
    }

    [Fact]
    public void TheMultiplierEventFillsInTheAmountItPaid()
    {
        // Equal minimum and maximum with zero level multipliers leave one possible amount, 180, so
        // the test needs no particular random seed.
        tables["csv/resourceCollectionMultiplier"] =
            "type,subType,resourceType,baseMin,baseMax,levelMultiplierMin,levelMultiplierMax,randomBetweenMultiplier,useMapAsMultiplier,rate,#note\n" +
            "Event,Gold,Gold,180,180,0,0,0,0,0,\n";
        StartBoard();
        Ledger.resourcesDict[ResourceType.Gold] = 0;
        var info = new EventInfo { identifier = "GoldRush", type = "GetResourceMultiplier", values = new(), items = new() { "Gold" } };

        var text = EventGridCell.Apply(info, "You dig up {0} gold.", null);

        Assert.Equal("You dig up 180 gold.", text);
        Assert.Equal(180, Ledger.GetResource(ResourceType.Gold));
    }

    [Fact]
    public void TheGoldEventFollowsTheOpeningsEventTutorial()
    {
        // Together with the base table this makes four events, so drawing AddGold by plain chance
        // would be unlikely to go unnoticed as luck.
        tables["csv/event"] += "AddDice,GetResource,,5,Dice,dice\nAddRuby,GetResource,,5,Ruby,ruby\n";
        StartBoard();
        // No tutorial is ever due yet: the opening's event flag alone makes the gold event follow.
        Grid.justFinishEventTutorial = true;
        Assert.Equal("AddGold", EventGridCell.PickEvent().identifier);
        // The pick clears the flag, so it steers one event and not the later ones.
        Assert.False(Grid.justFinishEventTutorial);
    }

    [Fact]
    public void ABuildCellWithoutAChooserLetsTheTurnEnd()
    {
        tables["csv/levels/map1"] =
            "index,positionX,positionY,type,relatedCell\n0,0,0,Start,0\n1,1,0,Build,-1\n2,2,0,Probe,0\n-1,1,1,BuildingPlot,1\n";
        StartBoard();
        PlaceHero(0);

        Walk(1);

        Assert.True(Logged("no building chooser"));
        Assert.False(Grid.HasBuilding());
    }

    [Fact]
    public void ABuildCellVisitsTheBuildingStandingOnItsPlot()
    {
        tables["csv/levels/map1"] =
            "index,positionX,positionY,type,relatedCell\n0,0,0,Start,0\n1,1,0,Build,-1\n2,2,0,Probe,0\n-1,1,1,BuildingPlot,1\n";
        StartBoard();
        // A building counts as standing on the plot when its node hangs under the plot cell's
        // node; nothing else is registered.
        var building = new Node("House", Grid.gridCellDict[-1].Node);
        var visit = building.AddComponent<ProbeTrigger>();
        visit.isItem = true;
        // The probe writes this number to the trail, so "item stop -1" can only come from this
        // building and not from a path cell.
        visit.itemCell = -1;
        PlaceHero(0);

        Walk(1);

        Assert.True(Grid.HasBuilding());
        Assert.Contains("item stop -1", Trail);
    }
}
