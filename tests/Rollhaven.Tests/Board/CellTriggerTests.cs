using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Data;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Board;

public class CellTriggerTests : BoardTestBase
{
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

    (List<(int size, int level)> asked, List<string> dropped, List<string> folded) PlugItems(int itemsOnBoard, params string[] kinds)
    {
        var asked = new List<(int, int)>();
        var dropped = new List<string>();
        var folded = new List<string>();
        BoardHooks.CurrentAllItemsCount = () => itemsOnBoard;
        BoardHooks.GenerateItemKeyByLoop = (size, level) => { asked.Add((size, level)); return kinds.ToList(); };
        BoardHooks.GenerateItemByLoop = (kind, n) => Enumerable.Range(0, n).Select(_ => new Node(kind)).ToList();
        BoardHooks.ShowWithParachute = n => dropped.Add(n.Name);
        BoardHooks.HideParachute = n => folded.Add(n.Name);
        return (asked, dropped, folded);
    }

    [Fact]
    public void TheFirstBossLevelGivesBossProgressButNoLoopReward()
    {
        StartBoard();
        var (asked, dropped, _) = PlugItems(0, "enemy");
        PlaceHero(5);

        Walk(1);

        Assert.Equal(1, Levels.bossProgress);
        Assert.Empty(asked);
        Assert.Empty(dropped);
    }

    [Theory]
    [InlineData("room for two", 3, 2, new[] { "enemy", "treasureChest" })]
    [InlineData("room for one", 12, 1, new[] { "enemy" })]
    [InlineData("forced kinds beyond the size all come", 12, 1, new[] { "grimReaper", "eliteBoss" })]
    public void ALapPastTheFirstBossDropsTheRewardKindsOnParachutes(string what, int items, int size, string[] kinds)
    {
        WriteSave("{\"currentMap\":\"map1\",\"mainMap\":\"map1\",\"mapLevel\":1,\"bossProgress\":0}");
        StartBoard();
        var (asked, dropped, folded) = PlugItems(items, kinds);
        PlaceHero(5);

        Walk(1);

        Assert.True(asked.SequenceEqual(new[] { (size, 1) }), what);
        Assert.Equal(kinds, dropped);
        Assert.Equal(kinds, folded);
        Assert.Equal(LoopToastCards(), kinds);
    }

    string[] LoopToastCards()
    {
        var toast = ToastManager.Instance.Current ?? ToastManager.Instance.toastList.FirstOrDefault();
        return toast?.gachas?.Select(g => g.identifier).ToArray() ?? Array.Empty<string>();
    }

    [Fact]
    public void AFullBoardGetsNoLoopReward()
    {
        WriteSave("{\"currentMap\":\"map1\",\"mainMap\":\"map1\",\"mapLevel\":1,\"bossProgress\":0}");
        StartBoard();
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
        (BattleType type, string map, int level)? started = null;
        BoardHooks.StartBattleAtLevel = (t, m, l) => { started = (t, m, l); return true; };
        PlaceHero(0);

        Control.MoveWithValue(1);
        Frames(120);
        Assert.Equal((BattleType.NormalBattle, "map1", 0), started);
        Assert.False(Control.canThrowDice);

        EventPool.Trigger("FinishBattle");
        RunUntil(() => Control.canThrowDice, 60, "control back after the battle");
    }

    [Fact]
    public void ABattleCellWithoutBattlesIsLoggedAndTheTurnEnds()
    {
        tables["csv/levels/map1"] = Loop("Start", "Battle", "Probe");
        StartBoard();
        PlaceHero(0);

        Walk(1);

        Assert.True(Logged(BattleGridCellTrigger.NoBattleLog));
    }

    [Fact]
    public void APostSendsTwoEnemies()
    {
        tables["csv/levels/map1"] = Loop("Start", "Post", "Probe");
        StartBoard();
        var asked = new List<int>();
        BoardHooks.FillAdventures = asked.Add;
        PlaceHero(0);

        Walk(1);

        Assert.Equal(new[] { 2 }, asked);
    }

    [Fact]
    public void AnEventPaysAndWaitsForItsPopupToBeConfirmed()
    {
        tables["csv/levels/map1"] = Loop("Start", "Event", "Probe");
        tables["csv/event"] = "identifier,type,description,values,items,image\nPilgrim,GetResource,,60|2,Gold|Dice,gold\n";
        StartBoard();
        PlaceHero(0);
        int gold = Ledger.GetResource(ResourceType.Gold), dice = Ledger.GetResource(ResourceType.Dice);

        Control.MoveWithValue(1);
        var popup = SceneManager.FindFirst<PopupMenu>(true);
        RunUntil(() => popup.IsShowingPopup, 300, "the event popup");
        Frames(60);
        Assert.False(Control.canThrowDice);
        Assert.Equal((gold + 60, dice + 2), (Ledger.GetResource(ResourceType.Gold), Ledger.GetResource(ResourceType.Dice)));

        popup.finalButtons[0].Click();
        RunUntil(() => Control.canThrowDice, 120, "control back after the popup");
    }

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
        StartBoard();
        BoardHooks.GetRewardDict = (source, sub) => source == "Event" && sub == "Gold" ? new() { ["Gold"] = 180 } : null;
        Ledger.resourcesDict[ResourceType.Gold] = 0;
        var info = new EventInfo { identifier = "GoldRush", type = "GetResourceMultiplier", values = new(), items = new() { "Gold" } };

        var text = EventGridCell.Apply(info, "You dig up {0} gold.", null);

        Assert.Equal("You dig up 180 gold.", text);
        Assert.Equal(180, Ledger.GetResource(ResourceType.Gold));
    }

    [Fact]
    public void TheTutorialEventComesFirstAndTheGoldEventRightAfterIt()
    {
        tables["csv/event"] += "AddDice,GetResource,,5,Dice,dice\nAddRuby,GetResource,,5,Ruby,ruby\n";
        StartBoard();
        bool due = true;
        BoardHooks.FirstSevenStepsUnfinished = () => true;
        BoardHooks.ShouldShowTutorial = t => t == TutorialType.ControlledDice && due;

        Assert.Equal("AddControlledDice", EventGridCell.PickEvent().identifier);
        Assert.Equal("AddControlledDice", EventGridCell.PickEvent().identifier);
        due = false;
        Assert.Equal("AddGold", EventGridCell.PickEvent().identifier);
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
        var building = new Node("House", Grid.gridCellDict[-1].Node);
        var visit = building.AddComponent<ProbeTrigger>();
        visit.isItem = true;
        visit.itemCell = -1;
        PlaceHero(0);

        Walk(1);

        Assert.True(Grid.HasBuilding());
        Assert.Contains("item stop -1", Trail);
    }
}
