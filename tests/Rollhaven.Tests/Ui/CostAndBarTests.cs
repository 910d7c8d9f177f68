/*
 * Checks the small widgets that show prices, rewards and progress: the cost button, the progress
 * bar, the cost cell and the content grid. The constructor puts a resource ledger holding 50 gold
 * into the scene, and the cost button tests move that balance to see the button switch on or off.
 * The other tests build their widget on the inherited canvas, call its Init, Set or Show method,
 * and read back labels, sprites, anchors and active flags. Prices and rewards are passed by
 * resource name, such as "Gold".
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Cards;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Ui;
using Xunit;

namespace Rollhaven.Tests.Ui;

public class CostAndBarTests : UiTestBase
{
    ResourceManager ledger;

    public CostAndBarTests()
    {
        // xUnit builds a new instance of the class for each test, so every test, and every row of
        // a theory, starts from its own ledger with 50 gold.
        ledger = new Node("ResourceManager").AddComponent<ResourceManager>();
        ledger.SetResource(ResourceType.Gold, 50);
    }

    ButtonWithCost MakeCostButton()
    {
        var b = UiKit.Button(canvas, "Buy", ButtonType.cost, ButtonColor.yellow, new Vector2(300, 140));
        var withCost = b.GetComponent<ButtonWithCost>();
        // Set before any Init call, so the button already follows the ledger when its first price
        // arrives.
        withCost.autoUpdateInteractive = true;
        return withCost;
    }

    [Fact]
    public void CostButtonFollowsTheLedger()
    {
        var c = MakeCostButton();
        var button = c.GetComponent<Button>();
        // The price of 100 is above the 50 gold in the ledger, so the button must start off.
        // InitWithTerm stores the caption as a term, unlike Init, which sets plain text when a
        // price is given.
        c.InitWithTerm("强化", "Gold", 100);
        Assert.Equal("强化", c.label.Term);
        Assert.Equal("100", c.costCell.costLabel.Text);
        Assert.True(c.costCell.Node.ActiveSelf);
        Assert.False(c.noCostLabel.Node.ActiveSelf);
        Assert.False(button.interactable);

        // 50 + 50 = 100 meets the price exactly, which is enough. Taking 1 leaves 99 and must
        // switch the button off again, with no further Init call.
        ledger.AddResource(ResourceType.Gold, 50, showCollectEffect: false);
        Assert.True(button.interactable);
        ledger.ConsumeResource(ResourceType.Gold, 1);
        Assert.False(button.interactable);
    }

    [Fact]
    public void FreeButtonStopsFollowingItsOldPrice()
    {
        var c = MakeCostButton();
        var button = c.GetComponent<Button>();
        c.Init("Gold", 100);
        Assert.False(button.interactable);
        // Init without a price swaps the label and cost cell for noCostLabel, and here the caption
        // is stored as a term. The button comes on although the 50 gold would not have paid the
        // old price.
        c.Init("免费");
        Assert.Equal("免费", c.noCostLabel.Term);
        Assert.True(c.noCostLabel.Node.ActiveSelf);
        Assert.False(c.label.Node.ActiveSelf);
        Assert.False(c.costCell.Node.ActiveSelf);
        Assert.True(button.interactable);
        // With the old price of 100 still followed, this ledger change would switch the button
        // off.
        ledger.SetResource(ResourceType.Gold, 0);
        Assert.True(button.interactable);
    }

    [Fact]
    public void PlainTextFormSetsTheTextNotATerm()
    {
        var c = MakeCostButton();
        c.Init("x3", "Ruby", 20);
        // A null Term shows that the caption is literal text, so "x3" is not taken for a
        // translation key.
        Assert.Null(c.label.Term);
        Assert.Equal("x3", c.label.Text);
        Assert.Equal(ResourceType.Ruby, c.resourceTypeEnum);
    }

    [Fact]
    public void MissingPartsAreLogged()
    {
        // The bare component has neither label wired up. Both calls must log an error and return,
        // since an exception would fail the test before the log is read.
        var c = new Node("Bare", canvas).AddComponent<ButtonWithCost>();
        c.InitWithTerm("t", "Gold", 1);
        c.Init("t");
        Assert.True(Logged("ButtonWithCost: label is null", LogLevel.Error));
        Assert.True(Logged("ButtonWithCost: noCostLabel is null", LogLevel.Error));
    }

    /// <summary>
    /// The ratio is held between 0 and 1 while the text keeps the raw numbers: 12 of 10 fills to 1
    /// and -1 of 10 to 0. A max of 0 avoids the division: 3 of 0 counts as full, 0 of 0 as empty.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1f, "3 / 0")]
    [InlineData(-1, 10, 0f, "-1 / 10")]
    [InlineData(5, 10, 0.5f, "5 / 10")]
    [InlineData(12, 10, 1f, "12 / 10")]
    [InlineData(0, 0, 0f, "0 / 0")]
    public void ProgressBarFillsByRatio(int progress, int max, float ratio, string text)
    {
        var bar = UiKit.ProgressBar(canvas, "Bar", new Vector2(400, 40), Theme.Heal);
        bar.changeFill = true;
        bar.fillReal = UiKit.Image(bar.Node, "Real", null, Theme.Gold);
        bar.SetProgress(progress, max);
        // The fill is sized by its right anchor, so fillAmount has to stay at 1; changing both
        // would shrink the picture twice.
        Assert.Equal(ratio, bar.fill.Node.AnchorMax.X, 3);
        Assert.Equal(ratio, bar.fillReal.Node.AnchorMax.X, 3);
        Assert.Equal(1f, bar.fill.fillAmount);
        Assert.Equal(text, bar.label.Text);
    }

    [Fact]
    public void FullProgressShowsAFullBarWithItsText()
    {
        var bar = UiKit.ProgressBar(canvas, "Bar", new Vector2(400, 40), Theme.Heal);
        bar.SetProgress(1, 4);
        // Replaces both the ratio of 0.25 and the "1 / 4" text left by the call before.
        bar.SetFullProgress("MAX");
        Assert.Equal("MAX", bar.label.Text);
        Assert.Equal(1f, bar.FillRatio);
        bar.SetFullProgress(7);
        Assert.Equal("7", bar.label.Text);
    }

    [Fact]
    public void GradualChangeMovesTheFillOverTime()
    {
        var bar = UiKit.ProgressBar(canvas, "Bar", new Vector2(400, 40), Theme.Heal);
        bar.SetProgress(2, 10);
        // The fill runs from 0.2 to 1 in one second, so halfway it should be near 0.2 + 0.8 × 0.5
        // = 0.6. The second wait brings the total to 1.05 seconds, just past the end, where the
        // label turns to "1 / 1".
        var routine = bar.StartRoutine(bar.GraduallyChangeProgress(1f, 1f));
        Seconds(0.5f);
        Assert.InRange(bar.FillRatio, 0.55f, 0.65f);
        Seconds(0.55f);
        Assert.True(routine.IsDone);
        Assert.Equal(1f, bar.FillRatio);
        Assert.Equal("1 / 1", bar.label.Text);
    }

    [Fact]
    public void LiveBarWearsTheCapPicture()
    {
        var cap = new Sprite("cap", 2, 2, new byte[16]);
        var node = new Node("Bar", canvas);
        // The node stays inactive while the fields are wired, so the bar finds all of them set
        // when it is switched on below.
        node.SetActive(false);
        var fill = new Node("Fill", node).AddComponent<Image>();
        var original = fill.sprite = new Sprite("fill", 2, 2, new byte[16]);
        var real = new Node("Real", node).AddComponent<Image>();
        var bar = node.AddComponent<ProgressBar>();
        bar.fill = fill;
        bar.fillReal = real;
        bar.circle1 = cap;
        node.SetActive(true);
        // On activation the fill takes the cap picture and hands its earlier sprite to fillReal,
        // so the order of those two steps matters.
        Assert.Same(cap, fill.sprite);
        Assert.Same(original, real.sprite);
        Assert.Equal(0.2f, fill.borderScale, 3);
    }

    [Fact]
    public void CostCellShowsRewardsWithAPlus()
    {
        var cell = UiKit.CostCell(canvas, "Cell", new Vector2(200, 60), isReward: true);
        cell.Init("Gold", 250, GeneralResourceType.General);
        Assert.Equal("+250", cell.costLabel.Text);
        // The flag is read during Init, so the next Init drops the plus sign.
        cell.isReward = false;
        cell.Init("Ruby", 5, GeneralResourceType.General);
        Assert.Equal("5", cell.costLabel.Text);
        Assert.Equal("Ruby", cell.Type);
    }

    // A lap's reward toast shows the new board items: their own picture, not the round stand-in of an unknown resource.
    [Fact]
    public void CostCellShowsABoardItemsPicture()
    {
        var picture = new Sprite("chest", 2, 2, new byte[16]);
        // The art is registered under the folder plus the item's type name, and must be there
        // before Init looks it up.
        Assets.RegisterSprite("gridCellItemArt/lapTestItem", picture);
        var cell = UiKit.CostCell(canvas, "Cell", new Vector2(200, 60), isReward: true);
        cell.Init(new GachaResult("lapTestItem", 1, GachaType.CellItem));
        Assert.Same(picture, cell.icon.sprite);
        Assert.Equal("+1", cell.costLabel.Text);
    }

    [Fact]
    public void ContentGridFillsInOrderAndHidesTheRest()
    {
        var grid = new Node("Grid", canvas).AddComponent<ContentGrid>();
        for (int i = 0; i < 4; i++) UiKit.RewardCell(grid.Node, "C" + i, new Vector2(100, 120));
        // The lists are laid out in argument order and the null one is skipped. Three entries for
        // four cells leave the last cell hidden.
        grid.ShowWithItemList(new() { ["Gold"] = 100, ["Ruby"] = 2 }, null, new() { ["m1"] = 1 });
        Assert.Equal(["Gold", "Ruby", "m1"], grid.Cells.Where(c => c.Node.ActiveSelf).Select(c => c.Type));
        Assert.False(grid.Cells[3].Node.ActiveSelf);

        // Nine results meet four cells: each cell is used, including the one hidden before, and
        // the surplus is dropped without error. Amounts equal their index, so cell 3 shows "+3".
        var many = Enumerable.Range(0, 9).Select(i => new GachaResult("Gold", i, GachaType.Resource)).ToList();
        grid.ShowWithGachaDataList(many);
        Assert.All(grid.Cells, c => Assert.True(c.Node.ActiveSelf));
        Assert.Equal("+3", grid.Cells[3].costLabel.Text);
    }
}
