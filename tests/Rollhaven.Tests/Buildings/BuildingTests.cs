/*
 * These tests play the building feature through a booted game: a stop on a plot opens the chooser,
 * a purchase puts a building there, and later stops offer upgrades. BootWith comes first in each
 * test, because the gold, records and menus used afterwards belong to the running game. StopOn
 * starts a stop and returns a condition that RunUntil waits on, with the clicks the player would
 * make in between. Restart loads the game again, which shows what the save keeps and which totals
 * are worked out from it.
 */
using Rollhaven.Engine;
using Rollhaven.Game.Battle;
using Rollhaven.Game.Board;
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Buildings;

public class BuildingTests : BuildingTestBase
{
    [Fact]
    public void Stopping_on_an_empty_plot_builds_the_chosen_building_which_survives_a_restart()
    {
        BootWith();
        Gold = 5000;
        var done = StopOn(5);
        RunUntil(() => Chooser.IsActive, 120, "the chooser");
        var offers = Chooser.Offers;
        Assert.Equal(3, offers.Count);
        Assert.Equal(3, offers.Select(o => o.identifier).Distinct().Count());

        // Type and price are taken from the offer before the click, so the checks below compare
        // the result with what the player was shown.
        var chosen = Chooser.cells[1];
        string type = chosen.info.identifier;
        int price = chosen.info.costValue[0];
        chosen.button.Click();
        RunUntil(done, 600, "the building effect to end");

        // A new record starts at level 0 with no visits: building on a plot does not count as
        // visiting it. The quest counter still reads 1, so it counts the first level as one.
        Assert.Equal(5000 - price, Gold);
        var record = Assert.Single(Data.buildingDict["map1"]);
        Assert.Equal((type, 0, 5, 0), (record.type, record.level, record.cellIndex, record.visitedCount));
        Assert.Equal(type, ViewOn(5).info.identifier);
        Assert.Equal(1, AchievementQuestManager.Instance.GetCount("BuildingLevel"));
        Assert.True(SceneManager.FindFirst<Game.Board.BoardCamera>().enabled, "the camera follows again after the effect");

        // After the restart the view on cell 5 can come only from the saved record. Cell 10 was
        // never built on and must stay empty.
        Restart();
        Assert.Equal(type, ViewOn(5)?.info.identifier);
        Assert.Null(ViewOn(10));
    }

    [Fact]
    public void A_player_who_cannot_pay_sees_the_offers_greyed_and_closing_builds_nothing()
    {
        BootWith();
        Gold = 100;
        var done = StopOn(10);
        RunUntil(() => Chooser.IsActive, 120, "the chooser");
        // 100 gold is below the price of each offer, so all cells must refuse and show their grey
        // overlay.
        Assert.All(Chooser.cells, c => Assert.False(c.IsAffordable));
        Assert.All(Chooser.cells, c => Assert.True(c.greyOverlay.ActiveSelf));
        // Closing the chooser without a choice must also end the stop, or the walk would hang
        // here.
        Chooser.Hide(false);
        RunUntil(done, 120, "the stop to end");
        Assert.Empty(Data.currentBuildingDatas());
        Assert.Equal(100, Gold);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the types already built and the number of
    /// offers expected. With three kinds full only two remain, so the chooser shows two offers
    /// instead of repeating one to fill the third place.
    /// </summary>
    public static TheoryData<string, string[], int> OfferCases => new()
    {
        // Already on the map → what the chooser may still offer.
        { "nothing built", new string[0], 3 },
        { "two kinds at their limit", new[] { "Vault", "Post", "Post" }, 3 },
        { "three kinds at their limit", new[] { "Vault", "Post", "Post", "Smithy", "Smithy" }, 2 },
    };

    [Theory]
    [MemberData(nameof(OfferCases))]
    public void The_chooser_offers_different_buildings_the_map_can_still_take(string what, string[] built, int offered)
    {
        BootWith();
        var table = CSVLoader.Instance.buildingInfoDict;
        // The records go straight into the data without views, on cells from 100 up so that no two
        // share one. That is enough here, as the offers depend on how many of each type are
        // recorded.
        for (int i = 0; i < built.Length; i++)
            Data.currentBuildingDatas().Add(new BuildingData { type = built[i], cellIndex = 100 + i });
        // The full kinds come from the table's own limits, so this check follows a changed
        // maxCount. The expected counts in OfferCases do not, and would need editing.
        var full = built.GroupBy(b => b).Where(g => g.Count() >= table[g.Key].maxCount).Select(g => g.Key).ToHashSet();
        // The draw is repeated because a single one could avoid a duplicate or a full kind by
        // luck.
        for (int round = 0; round < 20; round++)
        {
            var offers = Chooser.PickOffers().Select(o => o.identifier).ToList();
            Assert.True(offers.Count == offered, what);
            Assert.Equal(offers.Count, offers.Distinct().Count());
            Assert.DoesNotContain(offers, full.Contains);
        }
    }

    [Fact]
    public void With_every_kind_at_its_limit_the_plot_offers_nothing_and_the_walk_goes_on()
    {
        BootWith();
        // Each type is recorded up to its limit. All records share cell 200, which does no harm
        // while only the counts matter, but a restart would drop them as duplicates on one cell.
        foreach (var row in CSVLoader.Instance.buildingInfoDict.Values)
            for (int i = 0; i < row.maxCount; i++) Data.currentBuildingDatas().Add(new BuildingData { type = row.identifier, cellIndex = 200 });
        var done = StopOn(5);
        // Nobody clicks anything, so the stop can end only if it skips the chooser.
        RunUntil(done, 30, "the stop to end");
        Assert.False(Chooser.IsActive);
    }

    [Fact]
    public void Every_upgrade_costs_the_same_gold_and_adds_one_level_and_its_own_effect()
    {
        BootWith();
        var house = BuildHouse(13);
        int step = CSVLoader.Instance.buildingInfoDict["House"].levelUpCostValue[0];
        // The bonus is read after the house stands, so its level 0 share is already included and
        // the three upgrades must add exactly 3.
        int hpBefore = Buildings.buffs[BuffType.Hp];
        Gold = 10 * step;
        for (int level = 0; level < 3; level++)
        {
            // Each round is a whole visit: the rent popup has to be confirmed before the upgrade
            // card appears, and the upgrade then ends the visit.
            var done = StopOn(13);
            RunUntil(() => Popup.IsShowingPopup, 300, "the rent popup");
            Popup.finalButtons[0].Click();
            RunUntil(() => Card.IsActive, 300, "the upgrade card");
            Assert.Equal(step, Card.upgradeCost.cost);
            Card.upgradeButton.Click();
            RunUntil(done, 600, "the visit to end");
        }
        Assert.Equal(3, house.level);
        Assert.Equal(3, Data.currentBuildingDatas().Single().level);
        Assert.Equal(hpBefore + 3, Buildings.buffs[BuffType.Hp]);
        // Stored levels start at 0 and shown levels at 1, so level 3 reads as lv.4.
        Assert.Equal(" lv.4", house.levelLabel.Text);
    }

    [Fact]
    public void Buff_totals_count_the_buildings_of_every_map()
    {
        BootWith();
        // Two houses on different maps must add up: level 2 gives 3 + 2 = 5 and level 0 gives 3,
        // together 8. The Vault on map2 counts although map1 is the one being played.
        Data.buildingDict["map1"] = new() { new BuildingData { type = "House", level = 2, cellIndex = 5 } };
        Data.buildingDict["map2"] = new() { new BuildingData { type = "Vault", level = 1, cellIndex = 4 }, new BuildingData { type = "House", level = 0, cellIndex = 9 } };
        Restart();
        // House: 3 + 1 per level; Vault: 5 + 2 per level.
        Assert.Equal(5 + 3, Buildings.buffs[BuffType.Hp]);
        Assert.Equal(7, Buildings.buffs[BuffType.DailyChestGold]);
    }

    [Fact]
    public void Stored_buildings_that_cannot_stand_are_dropped_and_the_rest_loads()
    {
        BootWith();
        // Order matters in this list. The House on cell 5 comes before the Vault and keeps the
        // spot, and the last House is the one over the limit of 3.
        Data.buildingDict["map1"] = new()
        {
            new BuildingData { type = "House", level = 1, cellIndex = 5 },
            new BuildingData { type = "House", level = 0, cellIndex = 3 },
            new BuildingData { type = "Castle", level = 0, cellIndex = 10 },
            new BuildingData { type = "Vault", level = 0, cellIndex = 5 },
            new BuildingData { type = "House", level = 0, cellIndex = 10 },
            new BuildingData { type = "House", level = 0, cellIndex = 13 },
            new BuildingData { type = "House", level = 0, cellIndex = 20 },
        };
        Restart();
        var kept = Data.buildingDict["map1"].Select(b => (b.type, b.cellIndex)).ToList();
        // The House on cell 3 must not use up a place in the limit. If it did, the one on cell 13
        // would be the fourth and be dropped too.
        Assert.Equal(new[] { ("House", 5), ("House", 10), ("House", 13) }, kept);
        Assert.True(Logged("cell 3 has no building spot"));
        // An unknown type is dropped as the save is read, by the save repairer.
        Assert.True(Logged(SaveRepairer.RepairedLog + "buildingDict.map1[2]"));
        Assert.True(Logged("a second building on cell 5"));
        Assert.True(Logged("more House than 3"));
        Assert.Equal(2, ViewOn(5).level + 1);
        Assert.NotNull(ViewOn(13));
        Assert.Null(ViewOn(20));
    }

    [Fact]
    public void A_map_switch_takes_the_buildings_off_the_board_and_brings_them_back_on_their_map()
    {
        BootWith();
        BuildHouse(5);
        // Clearing removes only the views. The records stay, and loading the level builds the
        // views from them again.
        Buildings.ClearBuildings();
        Assert.Null(ViewOn(5));
        Grid.LoadLevel("map1");
        Assert.NotNull(ViewOn(5));
    }

    [Fact]
    public void The_building_card_shows_what_each_of_its_three_modes_offers()
    {
        BootWith();
        var house = BuildHouse(5, 2);
        var table = CSVLoader.Instance.buildingInfoDict;

        Card.ShowUpgrade(house);
        // The three flags are the browse arrow, the upgrade button and the close button, in that
        // order for each mode.
        Assert.Equal((false, true, false), (Card.leftArrow.Node.ActiveSelf, Card.upgradeButton.Node.ActiveSelf, Card.closeButton.Node.ActiveSelf));
        Assert.Equal(table["House"].levelUpCostValue[0], Card.upgradeCost.cost);
        Assert.Equal("House Lv 3", Card.titleLabel.Text);
        // The rent is 120 plus 60 per stored level, so level 2 must show 240.
        Assert.Contains((120 + 2 * 60).ToString(), Card.visitLabel.Text);
        Card.Hide(true);

        Card.ShowCatalogue(table["Vault"], Chooser);
        Assert.Equal((true, true, false), (Card.leftArrow.Node.ActiveSelf, Card.upgradeButton.Node.ActiveSelf, Card.closeButton.Node.ActiveSelf));
        // In the catalogue the same button buys a new building, so it shows the building price and
        // not the price of a level.
        Assert.Equal(table["Vault"].costValue[0], Card.upgradeCost.cost);
        Assert.Equal("Vault Lv 1", Card.titleLabel.Text);
        Card.Hide(true);

        Card.ShowInspect(house);
        Assert.Equal((false, false, true), (Card.leftArrow.Node.ActiveSelf, Card.upgradeButton.Node.ActiveSelf, Card.closeButton.Node.ActiveSelf));
        // Auto play never browses the catalogue and closes an inspected card.
        Card.tryInteract();
        Frames(30);
        Assert.False(Card.IsActive);
    }

    [Fact]
    public void Building_from_the_catalogue_builds_the_shown_building_and_closes_the_chooser()
    {
        BootWith();
        Gold = 5000;
        var done = StopOn(5);
        RunUntil(() => Chooser.IsActive, 120, "the chooser");
        var shown = Chooser.cells[0].info;
        // The detail button opens the card while the stop is still waiting for a choice, so buying
        // from the card has to finish that stop and close the chooser as well.
        Chooser.cells[0].detailButton.Click();
        Assert.True(Card.IsActive);
        Card.upgradeButton.Click();
        RunUntil(done, 600, "the building effect to end");
        Assert.Equal(shown.identifier, ViewOn(5).info.identifier);
        Assert.False(Chooser.IsActive);
        Assert.Equal(5000 - shown.costValue[0], Gold);
    }
}
