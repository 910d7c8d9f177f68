using Rollhaven.Engine;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Castle;

/// <summary>The castle raid's own controls on the HUD: the loot bag and the tips.</summary>
public class CastleHudTests : MainSceneTestBase
{
    // The raid starts with the hero on the gate, the top row's first cell: the level-up arrow over the token
    // must not cover the raid's buttons there or anywhere on the first row.
    [Fact]
    public void The_level_up_arrow_over_the_hero_never_covers_the_raids_buttons()
    {
        Boot();
        SkipOpening();
        Rollhaven.Game.Castle.CastleAdventureManager.Instance.EnterCastle();
        Frames(60);
        var view = Rollhaven.Game.Castle.CastleView.Find();
        var arrow = SceneManager.FindFirst<Rollhaven.Game.Hero.HeroUpgradeShortcut>();
        var hero = arrow.hero;
        var grid = Rollhaven.Game.Board.GridManager.Instance;
        var topRow = Enumerable.Range(0, grid.GetMoveCellCount()).Select(i => grid.GetCell(i)).Where(c => c != null)
            .GroupBy(c => MathF.Round(c.Node.WorldPosition.Y)).OrderBy(g => g.Key).First().ToList();
        Assert.NotEmpty(topRow);
        foreach (var cell in topRow)
        {
            hero.WorldPosition = cell.Node.WorldPosition;
            Frames(1);
            var at = arrow.upgradeArrowButton.Node.WorldRect;
            foreach (var button in new[] { view.lootButton.Node, view.tipsButton.Node })
            {
                var i = at.Intersect(button.WorldRect);
                Assert.True(i.Width < 1 || i.Height < 1, button.Name + " " + button.WorldRect + " is under the arrow " + at);
            }
        }
    }

    // A battle in the castle shows its energy bar where the give-up button stands.
    [Fact]
    public void The_give_up_button_steps_aside_while_a_castle_battle_runs()
    {
        Boot();
        SkipOpening();
        foreach (var type in Enum.GetValues<Rollhaven.Game.Tutorials.TutorialType>()) Rollhaven.Game.Tutorials.TutorialManager.Instance.MarkFinishTutorial(type);
        Rollhaven.Game.Castle.CastleAdventureManager.Instance.EnterCastle();
        Frames(30);
        var popup = SceneManager.FindFirst<PopupMenu>(true);
        if (popup.IsShowingPopup) popup.finalButtons[0].Click();
        Frames(30);
        var giveUp = SceneManager.FindFirst<Rollhaven.Game.Castle.CastleGiveUpButton>(true).button.Node;
        Assert.True(giveUp.ActiveInHierarchy);

        var battles = Rollhaven.Game.Battle.BattleManager.Instance;
        Assert.True(battles.StartGoblinBattle());
        Frames(5);
        Assert.False(giveUp.ActiveInHierarchy);
        RunUntil(() => battles.IsBattling, 600, "the battle is on");
        Assert.False(giveUp.ActiveInHierarchy);

        battles.EndBattle(true);
        RunUntil(() => !battles.IsInBattleControl, 600, "the battle is over");
        Frames(5);
        Assert.True(giveUp.ActiveInHierarchy);
    }

    // Every kind of cell on either board is drawn with its own tile; a kind without a template would fall
    // back to the meadow's plain path tile.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_cell_of_the_board_and_the_castle_has_its_own_tile(bool castle)
    {
        Boot();
        SkipOpening();
        if (castle) Rollhaven.Game.Castle.CastleAdventureManager.Instance.EnterCastle();
        Frames(30);
        var cells = Rollhaven.Game.Board.GridManager.Instance.moveCells;
        if (castle) Assert.Contains(cells, c => c.cellInfo.type == "CastleThrone");
        Assert.All(cells, c => Assert.Equal("Cell_" + c.cellInfo.type, c.Node.Name));
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("zh", false)]
    [InlineData("en", true)]
    public void An_empty_bag_says_so_and_a_filled_one_shows_only_its_cards(string language, bool withLoot)
    {
        Rollhaven.Game.Core.GameOptions.Language = language;
        Boot();
        SkipOpening();
        var items = withLoot ? new Dictionary<string, int> { ["Gold"] = 120 } : new Dictionary<string, int>();
        var menu = ItemListMenu.OpenMenu(items, null, null);
        Frames(30);

        Assert.True(menu.IsActive);
        var shown = menu.cellParent.GetComponentsInChildren<CostCell>(false).Count(c => c.Node.ActiveInHierarchy);
        Assert.Equal(withLoot ? 1 : 0, shown);
        Assert.Equal(!withLoot, menu.emptyLabel.Node.ActiveInHierarchy);
        if (!withLoot)
        {
            Assert.True(Localization.Has(ItemListMenu.EmptyTerm));
            Assert.False(string.IsNullOrWhiteSpace(menu.emptyLabel.Text));
            Assert.NotEqual(ItemListMenu.EmptyTerm, menu.emptyLabel.Text);
        }
    }
}
