/*
 * Lands on chests, enemies, goblins and allies and checks what they give, show and leave behind. A
 * test starts an item's stop routine on the ControlManager, steps frames until the screen or the
 * routine reaches the awaited state, and compares holdings and cell records with those from
 * before. Other tests call the chest screen or the result builder directly. Cell numbers come from
 * the first-game items that StartGame places, and amounts from the base class's tables.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Battle.Buffs;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Events;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Items;

public class ChestOpeningTests : ItemsTestBase
{
    static int Held(ResourceType t) => ResourceManager.Instance.GetResource(t);
    /// <summary>
    /// Level -1 marks a card not owned yet, so only states from level 0 up count towards the copies
    /// held.
    /// </summary>
    static int EquipmentCards() => EquipmentManager.Instance.equipments.Values.Where(s => s.level >= 0).Sum(s => s.count);

    /// <summary>Lands on the item of a cell: runs its stop routine, closing the chest screen when it opens.</summary>
    RoutineHandle Land(int cell, bool closeScreen = true)
    {
        var item = ItemOn<GridCellItemBase>(cell);
        var handle = Control.StartRoutine(item.OnStopOnCell());
        if (closeScreen)
        {
            RunUntil(() => ChestMenu.IsActive, 300, "chest screen open");
            // The close button appears once the results are all shown, so its visibility is the
            // signal to wait for. The stop routine is awaited only after the click, because the
            // open screen holds it up.
            RunUntil(() => ChestMenu.closeButton.Node.ActiveSelf, 600, "all results shown");
            ChestMenu.closeButton.Click();
        }
        RunUntil(() => handle.IsDone, 300, "stop behaviour done");
        Frames(2);
        return handle;
    }

    [Fact]
    public void TheTutorialChestGivesTenControlledDiceAndRubyOnceAndLeaves()
    {
        StartGame();
        int ruby = Held(ResourceType.Ruby);
        int gacha = 0;
        EventPool.OptIn(EventNames.FinishCollectionGacha, () => gacha++);

        Land(6);

        // Compared with a plain 10, so the game must start with no controlled dice; rubies are
        // compared with the amount held before.
        Assert.Equal(10, Held(ResourceType.ControlledDice));
        Assert.Equal(ruby + 100, Held(ResourceType.Ruby));
        // Two kinds of reward still announce one finished draw.
        Assert.Equal(1, gacha);
        Assert.DoesNotContain(Records(), r => r.cell == 6);
        Assert.False(Grid.GetMoveCell(6).HasItem);
        Assert.Equal(2, ChestMenu.Results.Count);
    }

    [Fact]
    public void TheFirstTreasureChestUsesTheTutorialRuleAndGivesEachCardOnce()
    {
        StartGame();
        int gold = Held(ResourceType.Gold);

        Land(4);

        // The 300 gold belongs to the paired table row "Gold|Equipment, 300|2", not to the plain
        // Chest row that gives 10 gold.
        Assert.Equal(gold + 300, Held(ResourceType.Gold));
        // Ties the screen to the collection: the copies shown must add up to the copies owned, so
        // a card that is shown but not given, or given twice, fails here.
        Assert.Equal(ChestMenu.Results.Where(r => r.type == GachaType.Equipment).Sum(r => r.count), EquipmentCards());
        // The rule's two draws, of one to three copies each (the test's summon table).
        Assert.InRange(EquipmentCards(), 2, 6);
        Assert.Equal(new GachaResult("Gold", 300, GachaType.Resource), ChestMenu.Results[0]);
        // Each card shows once, a card drawn twice with both in its count.
        var cards = ChestMenu.Results.Where(r => r.type == GachaType.Equipment).Select(r => r.identifier).ToList();
        Assert.Equal(cards.Distinct().Count(), cards.Count);
    }

    [Fact]
    public void TheChestOpensOnScreenAndItsCardsSitCentredWithTheirNames()
    {
        StartGame();
        var item = ItemOn<GridCellItemBase>(4);
        Control.StartRoutine(item.OnStopOnCell());
        RunUntil(() => ChestMenu.IsActive, 300, "chest screen open");
        // The screen becomes active before the chest opens, so both states are checked, one at
        // each end of the wait.
        Assert.False(ChestMenu.IsChestOpen);
        RunUntil(() => ChestMenu.closeButton.Node.ActiveSelf, 600, "all results shown");
        Assert.True(ChestMenu.IsChestOpen);
        Assert.True(ChestMenu.chestGlow.ActiveSelf);

        // Inactive cells are left out, since the screen may hold more cells than there are
        // results.
        var shown = ChestMenu.cells.Where(c => c.Node.ActiveSelf).ToList();
        Assert.Equal(ChestMenu.Results.Count, shown.Count);
        Assert.True(shown.Count >= 2, "the gold and a card at least");
        // The row's middle is the screen's middle.
        float middle = shown.Average(c => c.Node.WorldRect.Center.X);
        // Averaging works because the cards share one row: gold and at most two different cards,
        // with room for four. Precision 0 compares the values rounded to whole units.
        Assert.Equal(Canvas.Width / 2f, middle, 0);
        // Zip pairs by position, so this also checks that the cells follow the order of the
        // results.
        foreach (var (cell, result) in shown.Zip(ChestMenu.Results))
        {
            var name = cell.Node.FindChild("Name", false).GetComponent<Label>().Text;
            Assert.False(string.IsNullOrWhiteSpace(name));
            Assert.Equal(OpenChestMenu.NameOf(result), name);
            Assert.Equal("X" + result.count, cell.costLabel.Text);
        }
        ChestMenu.closeButton.Click();
    }

    // Two draws of one card are one card with "X2"; the same name in another collection stays apart, and what
    // is given is what was drawn, once.
    [Fact]
    public void AChestShowsACardDrawnTwiceOnceWithBothCountsAndGivesEachDraw()
    {
        StartGame();
        int gold = Held(ResourceType.Gold);
        var drawn = new List<GachaResult>
        {
            new("Gold", 100, GachaType.Resource), new("Sword", 1, GachaType.Equipment), new("Buckler", 1, GachaType.Equipment),
            new("Sword", 1, GachaType.Equipment), new("Gold", 50, GachaType.Resource), new("Sword", 3, GachaType.Minion),
        };
        OpenChestMenu.OpenTheChestMenu(drawn);
        RunUntil(() => ChestMenu.closeButton.Node.ActiveSelf, 600, "all results shown");

        // Merging goes by name and collection, in order of first appearance. Gold is 100 + 50 =
        // 150 and the two Equipment Swords become 2, while the Minion Sword keeps its own entry of
        // 3.
        var expected = new List<GachaResult>
        {
            new("Gold", 150, GachaType.Resource), new("Sword", 2, GachaType.Equipment), new("Buckler", 1, GachaType.Equipment),
            new("Sword", 3, GachaType.Minion),
        };
        Assert.Equal(expected, ChestMenu.Results);
        var shown = ChestMenu.cells.Where(c => c.Node.ActiveSelf).ToList();
        Assert.Equal(expected.Select(r => "X" + r.count), shown.Select(c => c.costLabel.Text));
        // The gold grows by the merged 150, so merging for the screen neither loses the second
        // draw nor pays it twice.
        Assert.Equal(gold + 150, Held(ResourceType.Gold));
        Assert.Equal(2, EquipmentManager.Instance.equipments["Sword"].count);
        ChestMenu.closeButton.Click();
    }

    /// <summary>
    /// Neighbouring cards are 224 apart and each row is centred on the number of cards it holds.
    /// Index 3 of 4 lies 1.5 steps right of the middle, 1.5 × 224 = 336. Index 5 of 6 is the second
    /// of two cards in row 1, so 0.5 × 224 = 112.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f, 0)]        // one card: in the middle
    [InlineData(0, 2, -112f, 0)]
    [InlineData(1, 2, 112f, 0)]
    [InlineData(3, 4, 336f, 0)]
    [InlineData(4, 5, 0f, 1)]        // the fifth card opens a second row, centred on its own
    [InlineData(5, 6, 112f, 1)]
    public void CardsFillCentredRowsOfFour(int index, int count, float x, int row)
    {
        var p = OpenChestMenu.CellPosition(index, count);
        Assert.Equal(x, p.X, 1);
        // Y is the card's centre measured from the top of the first row: half a card height, plus
        // one height and gap for each full row above.
        Assert.Equal(row * (OpenChestMenu.CellSize.Y + OpenChestMenu.RowGap) + OpenChestMenu.CellSize.Y / 2, p.Y, 1);
    }

    [Theory]
    [InlineData(GachaType.Resource, "Gold", "Gold")]
    [InlineData(GachaType.Equipment, "RustyDagger", "Rusty Dagger")]   // no text of its own: spelled out
    [InlineData(GachaType.Minion, "Pip", "Pip")]
    public void CardNamesReadAsWords(GachaType type, string id, string expected)
    {
        StartGame(restoreItems: false);
        Assert.Equal(expected, OpenChestMenu.NameOf(new GachaResult(id, 1, type)));
    }

    [Fact]
    public void MoreThanTenEquipmentCardsAreCappedAndLogged()
    {
        StartGame();
        var results = GridCellItemChest.BuildResults(new Dictionary<string, int> { ["Gold"] = 5, ["Equipment"] = 14 });

        // Fourteen are asked for and ten come back; the cap leaves the gold entry alone and writes
        // an error to the log.
        Assert.Equal(10, results.Count(r => r.type == GachaType.Equipment));
        Assert.Equal(new GachaResult("Gold", 5, GachaType.Resource), results[0]);
        Assert.True(Logged("something is wrong!!", LogLevel.Error));
        // Building the results only draws them. The collection stays empty because nothing has
        // handed them over.
        Assert.Equal(0, EquipmentCards());
    }

    [Fact]
    public void TheCardChestGivesExactlyTheCardItShows()
    {
        StartGame();
        var chest = ItemOn<GridCellItemCardChest>(13);
        // The chest stores its collection as a number, and the lookup follows it. The cast on the
        // first arm gives the switch its delegate type, which the untyped lambdas in the other
        // arms need.
        var manager = chest.gachaType switch
        {
            0 => (Func<string, EquipmentState>)(id => EquipmentManager.Instance.equipments[id]),
            1 => id => MinionManager.Instance.equipments[id],
            _ => id => SkillManager.Instance.equipments[id],
        };
        // Read before landing, as the gain is worked out from the difference between the two
        // states.
        var before = manager(chest.cardIdentifier);
        // A card chest shows its card on the summon result screen, without repeat buttons.
        var menus = SceneManager.FindAll<Canvas>().First(c => c.Node.Name == "Menus").Node;
        // The result menu is put on the Menus canvas and given a frame before the landing, so that
        // it is ready when the chest wants to show its card.
        var results = Rollhaven.Game.Cards.Views.GachaResultMenu.Create(menus);
        Frames(1);

        var handle = Control.StartRoutine(chest.OnStopOnCell());
        // Waits for three things together: the menu is active, the reveal has ended and the
        // buttons are visible. Being active alone would let the click come too early.
        RunUntil(() => results.IsActive && !results.Revealing && results.buttonPanel.ActiveSelf, 600, "card shown");
        Assert.False(results.smallButton.Node.ActiveSelf);
        Assert.False(ChestMenu.IsActive);
        results.closeButton.Click();
        RunUntil(() => handle.IsDone, 300, "stop behaviour done");

        var after = manager(chest.cardIdentifier);
        // An unowned card has level -1, and then its whole new count is the gain: from unowned to
        // a count of 3 is a gain of 3. For an owned card the old count is taken off.
        int gained = before.level == -1 ? after.count : after.count - before.count;
        Assert.Equal(chest.cardCount, gained);
        Assert.Equal(new GachaResult(chest.cardIdentifier, chest.cardCount, (GachaType)chest.gachaType), results.results.Single());
    }

    [Fact]
    public void ADiceChestGivesFiveToNineDice()
    {
        StartGame();
        // Puts the dice counter past the opening steps without spending dice, so the dice held are
        // not touched.
        UseDice(7);
        var seen = new HashSet<int>();
        // Forty chests are more than the board has cells, so the loop also relies on each chest
        // leaving its cell after the landing.
        for (int i = 0; i < 40; i++)
        {
            var cell = Items.GenerateItem(GridCellItemType.diceChest, 1).Single();
            int index = cell.GetComponent<GridCellItemBase>().cellIndex;
            int dice = Held(ResourceType.Dice);
            Land(index);
            seen.Add(Held(ResourceType.Dice) - dice);
        }
        // The subset check sets the outer limits, 5 to 9, and the two checks below show that both
        // ends really occur. The fixed random seed keeps the outcome repeatable.
        Assert.Subset(new HashSet<int> { 5, 6, 7, 8, 9 }, seen);
        Assert.Contains(5, seen);
        Assert.Contains(9, seen);
    }

    [Fact]
    public void EnemiesAndGoblinsWithoutABattleSystemLeaveAndTheTurnGoesOn()
    {
        StartGame();
        // No FinishBattle event is raised here, yet both routines must end within the frames that
        // Land allows. No chest screen opens, hence closeScreen is false.
        Land(18, closeScreen: false);
        Land(7, closeScreen: false);
        Assert.False(Grid.GetMoveCell(18).HasItem);
        Assert.False(Grid.GetMoveCell(7).HasItem);
        // Six first-game items less the enemy and the goblin leave four records.
        Assert.Equal(4, Records().Count);
    }

    [Fact]
    public void AnEnemyFightsItsStoredEncounterAndLeavesWhenTheBattleEnds()
    {
        StartGame();
        var enemy = ItemOn<GridCellItemEnemy>(9);

        var handle = Control.StartRoutine(enemy.OnStopOnCell());
        Frames(5);
        Assert.Same(enemy.encounterInfo, BattleManager.Instance.currentEncounterInfo);
        // Five frames in, the routine is still waiting. It ends only after FinishBattle is
        // triggered, which shows that the event releases the turn.
        Assert.False(handle.IsDone);
        EventPool.Trigger(EventNames.FinishBattle);
        RunUntil(() => handle.IsDone, 10);
        Frames(2);
        Assert.False(Grid.GetMoveCell(9).HasItem);
    }

    [Fact]
    public void AFollowAllyBecomesAnExtraBuffForItsBattlesAndLeaves()
    {
        StartGame();
        var ally = Items.GenerateItemOnCellIndex(GridCellItemType.angel, 2, null);

        var handle = Control.StartRoutine(ally.GetComponent<GridCellItemBase>().OnStopOnCell());
        RunUntil(() => handle.IsDone, 300);
        Frames(2);

        Assert.True(ExtraBuffManager.Instance.HasBuff("angel"));
        // The 5 is the battleCount in the angel row of the extra-buff table.
        Assert.Equal(5, ExtraBuffManager.Instance.BattlesLeft("angel"));
        Assert.False(Grid.GetMoveCell(2).HasItem);
    }
}
