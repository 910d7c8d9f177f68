/*
 * These tests cover visits to buildings that already stand. HeroCell puts the hero on a cell,
 * BuildBuildingOnCurrentCell builds there at a given level, and StopOn then starts the visit. Most
 * buildings show a popup for what they give and then the upgrade card, which the tests cancel to
 * end the visit with the level unchanged. The Vault keeps its deposit in the saved data between
 * visits, so its tests also follow that amount through a payout, a quit and a restart.
 */
using Rollhaven.Game.Buildings;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Data;
using Rollhaven.Game.Items;
using Rollhaven.Game.Persistence;
using Rollhaven.Game.Resources;
using Xunit;

namespace Rollhaven.Tests.Buildings;

public class BuildingVisitTests : BuildingTestBase
{
    /// <summary>
    /// Adds up the copies held over all cards of the collection, since the test cannot know which
    /// card will be drawn. Any kind other than "Equipment" counts minions.
    /// </summary>
    static int CardsOwned(string kind) => kind == "Equipment"
        ? EquipmentManager.Instance.equipments.Values.Sum(s => s.count)
        : MinionManager.Instance.equipments.Values.Sum(s => s.count);

    /// <summary>
    /// Rent is 120 at level 0 and grows by 60 a level, so level 2 pays 120 + 2 * 60 = 240.
    /// </summary>
    [Theory]
    [InlineData("House", 0, 120)]
    [InlineData("House", 2, 240)]
    public void A_house_pays_its_gold_when_the_popup_is_confirmed(string type, int level, int paid)
    {
        BootWith();
        HeroCell(13);
        Grid.BuildBuildingOnCurrentCell(CSVLoader.Instance.buildingInfoDict[type], level);
        Gold = 0;
        var done = StopOn(13);
        RunUntil(() => Popup.IsShowingPopup, 300, "the rent popup");
        // The search includes inactive cells, so the filter is needed to pick the one the player
        // sees.
        var shown = Popup.contentGameobject.GetComponentsInChildren<Game.Ui.CostCell>(true).First(c => c.Node.ActiveSelf);
        Assert.Equal(paid, shown.Value);
        // The popup only announces the rent. The gold must not move until the button is clicked.
        Assert.Equal(0, Gold);
        Popup.finalButtons[0].Click();
        RunUntil(() => Card.IsActive, 300, "the upgrade card");
        Assert.Equal(paid, Gold);
        Card.cancelButton.Click();
        RunUntil(done, 300, "the visit to end");
        // Cancelling the upgrade keeps the level, but the visit is still counted.
        Assert.Equal(level, Data.currentBuildingDatas().Single().level);
        Assert.Equal(1, Data.currentBuildingDatas().Single().visitedCount);
    }

    [Theory]
    [InlineData("Smithy", "Equipment")]
    [InlineData("Tavern", "Minion")]
    public void A_card_building_adds_the_card_at_once_and_shows_it(string type, string kind)
    {
        BootWith();
        HeroCell(10);
        Grid.BuildBuildingOnCurrentCell(CSVLoader.Instance.buildingInfoDict[type], 1);
        // Counted after the building is placed and before the stop, so the difference is what the
        // visit gave. It is compared while the popup is still open, which proves the card does not
        // wait for the confirmation.
        int before = CardsOwned(kind);
        var done = StopOn(10);
        RunUntil(() => Popup.IsShowingPopup, 300, "the card popup");
        // Level 1 draws exactly 1 + 1 copies of one card.
        Assert.Equal(before + 2, CardsOwned(kind));
        Popup.finalButtons[0].Click();
        RunUntil(() => Card.IsActive, 300, "the upgrade card");
        Card.cancelButton.Click();
        RunUntil(done, 300, "the visit to end");
    }

    [Fact]
    public void A_post_places_its_adventures_and_goes_straight_to_the_upgrade_card()
    {
        BootWith();
        HeroCell(20);
        Grid.BuildBuildingOnCurrentCell(CSVLoader.Instance.buildingInfoDict["Post"], 0);
        // The board is emptied first, so the two items counted below can only come from this
        // visit.
        GridCellItemGenerationManager.Instance.RemoveAllItems();
        var done = StopOn(20);
        RunUntil(() => Card.IsActive, 300, "the upgrade card");
        Assert.False(Popup.IsShowingPopup);
        Assert.Equal(2, GridCellItemGenerationManager.Instance.CurrentAllItemsCount());
        Card.cancelButton.Click();
        RunUntil(done, 300, "the visit to end");
    }

    /// <summary>
    /// Half is rounded down before the bounds apply: 15 gives 7, raised to 10. With 8 gold the
    /// offer is still 10 and cannot be paid. Half of 1000 is 500, cut to the limit of 300.
    /// </summary>
    [Theory]
    [InlineData(15, 1000, 10, true)]
    [InlineData(8, 1000, 10, false)]
    [InlineData(1000, 300, 300, true)]
    [InlineData(30, 300, 15, true)]
    public void The_vault_offers_half_the_gold_at_least_ten_and_at_most_its_limit(int gold, int limit, int offer, bool canPay)
    {
        Assert.Equal(offer, BuildingRules.VaultOffer(gold, limit));
        Assert.Equal(canPay, gold >= offer);
    }

    /// <summary>
    /// 39 percent of 300 is 117, giving 417. Half of 7 is 3.5, of which 3 is paid, giving 10.
    /// </summary>
    [Theory]
    [InlineData(300, 20, 360)]
    [InlineData(300, 39, 417)]
    [InlineData(7, 50, 10)]
    public void Interest_is_rounded_down(int deposit, int rate, int total) =>
        Assert.Equal(total, deposit + BuildingRules.Profit(deposit, rate));

    [Fact]
    public void Investing_spends_the_offer_and_the_next_visit_pays_it_back_with_interest()
    {
        BootWith();
        HeroCell(21);
        Grid.BuildBuildingOnCurrentCell(CSVLoader.Instance.buildingInfoDict["Vault"], 0);
        Gold = 1000;
        var done = StopOn(21);
        RunUntil(() => Popup.IsShowingPopup, 300, "the offer");
        var invest = Popup.finalButtons[1];
        Assert.True(invest.interactable);
        invest.Click();
        RunUntil(() => Card.IsActive, 300, "the upgrade card");
        // Half of 1000 would be 500, but the level 0 Vault takes at most 300, which leaves 700.
        Assert.Equal(300, Data.depositMoney);
        Assert.Equal(700, Gold);
        Card.cancelButton.Click();
        RunUntil(done, 300, "the visit to end");

        // With a deposit in place the same stop now offers the withdrawal instead of a new
        // investment.
        done = StopOn(21);
        RunUntil(() => Popup.IsShowingPopup, 300, "the withdrawal");
        Popup.finalButtons[0].Click();
        RunUntil(() => Card.IsActive, 300, "the upgrade card");
        // The rate can differ between runs, so the check takes the whole span from 20 to 39
        // percent: 300 + 60 to 300 + 117.
        Assert.InRange(Gold - 700, 360, 417);
        Assert.Equal(0, Data.depositMoney);
    }

    [Fact]
    public void Quitting_with_the_withdrawal_open_keeps_the_deposit_in_the_save()
    {
        BootWith();
        HeroCell(21);
        Grid.BuildBuildingOnCurrentCell(CSVLoader.Instance.buildingInfoDict["Vault"], 0);
        Data.depositMoney = 300;
        Gold = 0;
        StopOn(21);
        RunUntil(() => Popup.IsShowingPopup, 300, "the withdrawal");
        // The deposit may be cleared only when the payout is confirmed. Clearing it as the popup
        // opens would lose the money on a quit at this point.
        Game.Persistence.SaveDataManager.Instance.OnApplicationQuit();
        Assert.Contains("\"depositMoney\":300", File.ReadAllText(SavePath));

        Restart();
        Assert.Equal(300, Data.depositMoney);
        Assert.Equal(0, Gold);
        HeroCell(21);
        StopOn(21);
        RunUntil(() => Popup.IsShowingPopup, 300, "the withdrawal after the restart");
        Popup.finalButtons[0].Click();
        Frames(2);
        Assert.InRange(Gold, 360, 417);
        Assert.Equal(0, Data.depositMoney);
    }

    [Fact]
    public void An_offer_the_player_can_no_longer_pay_is_not_taken()
    {
        BootWith();
        HeroCell(21);
        Grid.BuildBuildingOnCurrentCell(CSVLoader.Instance.buildingInfoDict["Vault"], 0);
        Gold = 100;
        StopOn(21);
        RunUntil(() => Popup.IsShowingPopup, 300, "the offer");
        // The offer was 50, half of 100. The gold drops while the popup is open, so the click has
        // to check the balance again and leave both amounts alone.
        Gold = 20;
        Popup.finalButtons[1].Click();
        Frames(2);
        Assert.Equal(0, Data.depositMoney);
        Assert.Equal(20, Gold);
        Assert.True(Logged(BuildingTrigger.NotEnoughGoldLog));
    }

    /// <summary>
    /// Sets the position directly, without a walk, because the building is placed on the hero's
    /// current cell.
    /// </summary>
    static void HeroCell(int cell) => Game.Board.HeroController.Current.CurrentCellIndex = cell;
}
