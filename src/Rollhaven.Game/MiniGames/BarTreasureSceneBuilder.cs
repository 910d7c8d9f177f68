/*
 * Builds the bar game's menu in code and hands back a wired TreasureMiniGameMenu. Build lays the
 * panel out from top to bottom, creates the largest pay table, stores the nodes in the menu's
 * fields and calls Wire last. FitRules can then resize a built menu to a smaller pay table,
 * finding its nodes through those fields. Both take their sizes from the same height helpers, so a
 * change to the row spacing reaches the list, its frame and the panel together.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.MiniGames;

/// <summary>The bar game's screen: a tavern table with the leather cup, the paying faces, the status and two buttons.</summary>
public static class BarTreasureSceneBuilder
{
    public const string TitleTerm = "barGameTitle";
    /// <summary>
    /// Both the number of pay rows Build creates and the upper limit FitRules accepts, so a longer
    /// pay table needs this raised first.
    /// </summary>
    public const int Rows = 6;
    /// <summary>
    /// Tops are measured downwards from the parent's top edge. The rules begin at 840 because the
    /// fixed parts above end at 820: table 90 to 650, status 670 to 740, reward 750 to 820. Moving
    /// one of those means checking RulesTop as well.
    /// </summary>
    const float PanelWidth = 1000f, RulesTop = 840f, RulesWidth = 900f, ListTop = 62f, ListWidth = 860f, ListBottom = 20f;
    const float RowPitch = 110f, RowHeight = 100f, RulesToButtons = 34f, ButtonsBottom = 36f, ButtonsHeight = 150f;
    static readonly Color Wood = Color.Hex("#8A5A32");
    static readonly Color Leather = Color.Hex("#6B3B22");

    public static TreasureMiniGameMenu Build(Node menus)
    {
        var menu = UiKit.Menu<TreasureMiniGameMenu>(menus, "TreasureMiniGameMenu", new Vector2(PanelWidth, PanelHeight(Rows)), TitleTerm, closeButton: false);
        var panel = menu.animatedRect;

        var table = UiKit.Image(panel, "Table", "ui/white", Wood);
        table.color = Wood;
        table.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(920, 560), new Vector2(0.5f, 0f));
        var lamp = UiKit.Image(table.Node, "Lamp", "ui/glow", Theme.ButtonLightYellow);
        lamp.color = Theme.ButtonLightYellow.WithAlpha(0.45f);
        lamp.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(700, 520));
        var mug = UiKit.Icon(table.Node, "Mug", "gridCellArt/Bar", new Vector2(130, 130), Theme.CellBar);
        mug.Node.Place(new Vector2(0f, 1f), new Vector2(30, -24), mug.Node.SizeDelta, new Vector2(0f, 1f));

        var cupArea = new Node("CupArea", table.Node);
        cupArea.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(320, 380));
        var shadow = UiKit.Image(cupArea, "Shadow", "ui/shadow", new Color(0, 0, 0, 90));
        shadow.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(300, 70), new Vector2(0.5f, 1f));

        // The die stands 30 above the bottom of the area and is 170 square, so it lies wholly
        // within the upright cup's 260 by 330 rectangle, which starts at that same bottom edge.
        var die = new Node("Result", cupArea);
        die.Place(new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(170, 170), new Vector2(0.5f, 1f));
        var dieImage = die.AddComponent<Image>();
        dieImage.preserveAspect = true;
        dieImage.raycastTarget = false;
        UiKit.SetPicture(dieImage, Assets.LoadSprite("miniGameDice/c6"), null, Color.White);

        var cup = new Node("Cup", cupArea);
        cup.Stretch();
        // Both cups share one parent, so moving that node moves either. The opened one is shifted
        // 190 left and 150 up and tilted, which uncovers the die, and it starts inactive so that
        // only the closed cup shows at first.
        var closed = Cup(cup, "ClosedCup", Vector2.Zero, 0f);
        var opened = Cup(cup, "OpenedCup", new Vector2(-190, -150), -28f);
        opened.SetActive(false);

        var status = UiKit.Label(panel, "Status", UiLabelStyle.header);
        status.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 670), new Vector2(900, 70), new Vector2(0.5f, 0f));
        var rewardRow = new Node("BestReward", panel);
        rewardRow.Place(new Vector2(0.5f, 0f), new Vector2(0, 750), new Vector2(300, 70), new Vector2(0.5f, 0f));
        var best = UiKit.CostCell(rewardRow, "CostCell", new Vector2(300, 70), true);
        best.Node.Stretch();
        // This label is switched off but still handed to the menu as rewardResult; the visible
        // reward is the cost cell above.
        var rewardText = UiKit.Label(panel, "RewardText", UiLabelStyle.small);
        rewardText.Node.SetActive(false);

        var rules = UiKit.Inset(panel, "Rules");
        rules.Place(new Vector2(0.5f, 0f), new Vector2(0, RulesTop), new Vector2(RulesWidth, RulesHeight(Rows)), new Vector2(0.5f, 0f));
        var header = UiKit.Label(rules, "Header", UiLabelStyle.small, "barGameRules");
        header.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(ListWidth, 50), new Vector2(0.5f, 0f));
        var parent = new Node("RewardRules", rules);
        parent.Place(new Vector2(0.5f, 0f), new Vector2(0, ListTop), new Vector2(ListWidth, ListHeight(Rows)), new Vector2(0.5f, 0f));
        // Rows fill two columns from left to right: row 3 lands at x 440, y 110. The second column
        // ends at 440 + 420 = 860, exactly ListWidth, so a new cell width or column step must keep
        // that sum.
        for (int i = 0; i < Rows; i++)
        {
            var row = Row(parent, i);
            row.Node.PlaceTopLeft(i % 2 * 440, i / 2 * RowPitch, 420, RowHeight);
        }

        // Anchored to the panel's bottom edge, so the buttons follow when FitRules changes the
        // panel's height.
        var buttons = new Node("Buttons", panel);
        buttons.Place(new Vector2(0.5f, 1f), new Vector2(0, -ButtonsBottom), new Vector2(900, ButtonsHeight), new Vector2(0.5f, 1f));
        var rerollButton = UiKit.Button(buttons, "Reroll", ButtonType.normal, ButtonColor.yellow, new Vector2(380, 140), "barReroll");
        rerollButton.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(-210, 0), rerollButton.Node.SizeDelta);
        var closeButton = UiKit.Button(buttons, "Close", ButtonType.normal, ButtonColor.green, new Vector2(380, 140), "barCollect");
        closeButton.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(210, 0), closeButton.Node.SizeDelta);

        // The pay table node goes into both rewardRuleParent and allResultGo, so hiding or
        // resizing it through one field affects the other. Wire comes after all these assignments;
        // a new reference belongs before it.
        menu.rewardRuleParent = parent;
        menu.result = status;
        menu.rewardResult = rewardText;
        menu.reroll = rerollButton;
        menu.close = closeButton;
        menu.costCell = best;
        menu.currentResult = die;
        menu.currentResultImage = dieImage;
        menu.buttons = buttons;
        menu.allResultGo = parent;
        menu.closedCup = closed;
        menu.openedCup = opened;
        menu.cupTrans = cup;
        menu.Wire();
        return menu;
    }

    /// <summary>
    /// Sizes the pay table to the rows the bar's table has (two to a line) and the panel to the pay table, so no
    /// empty line stands under the last row; the panel stays centred, the buttons keep to its bottom.
    /// </summary>
    public static void FitRules(TreasureMiniGameMenu menu, int rows)
    {
        // Relies on the nesting made in Build, where the list's direct parent is the framed inset.
        // With either node or the panel missing, nothing is resized.
        var list = menu.rewardRuleParent;
        var rules = list?.Parent;
        if (rules == null || menu.animatedRect == null) return;
        // Out-of-range counts are pulled in: 0 becomes 1 and 9 becomes 6. Only sizes change below;
        // the row cells are neither hidden nor removed here.
        rows = Math.Clamp(rows, 1, Rows);
        list.SizeDelta = new Vector2(ListWidth, ListHeight(rows));
        rules.SizeDelta = new Vector2(RulesWidth, RulesHeight(rows));
        menu.animatedRect.SizeDelta = new Vector2(PanelWidth, PanelHeight(rows));
    }

    /// <summary>
    /// Integer division rounds an odd count up, so 5 rows take 3 lines, the same as 6.
    /// </summary>
    static int Lines(int rows) => (rows + 1) / 2;
    static float ListHeight(int rows) => (Lines(rows) - 1) * RowPitch + RowHeight;
    static float RulesHeight(int rows) => ListTop + ListHeight(rows) + ListBottom;
    /// <summary>
    /// Six rows give a list of 320, a frame of 402 and a panel of 1462; four rows give 210, 292 and
    /// 1352, one RowPitch less each.
    /// </summary>
    static float PanelHeight(int rows) => RulesTop + RulesHeight(rows) + RulesToButtons + ButtonsHeight + ButtonsBottom;

    /// <summary>The leather dice cup, mouth down (a plain leather block where the picture is missing).</summary>
    static Node Cup(Node parent, string name, Vector2 offset, float tilt)
    {
        var cup = UiKit.Image(parent, name, "barTreasure/cup", Leather);
        cup.preserveAspect = true;
        cup.Node.Place(new Vector2(0.5f, 1f), offset, new Vector2(260, 330), new Vector2(0.5f, 1f));
        cup.Node.Rotation = tilt;
        return cup.Node;
    }

    /// <summary>
    /// Builds one pay row with three empty face images and a reward cell, added to the cell's lists
    /// from left to right; no picture or amount is set here.
    /// </summary>
    static DiceRewardCell Row(Node parent, int i)
    {
        var tile = UiKit.Image(parent, "Row" + i, "ui/white", Theme.Panel);
        tile.color = Theme.Panel;
        var cell = tile.Node.AddComponent<DiceRewardCell>();
        for (int d = 0; d < 3; d++)
        {
            var face = new Node("Face" + d, tile.Node).AddComponent<Image>();
            face.preserveAspect = true;
            face.raycastTarget = false;
            // The faces start at 12, 84 and 156, so the last ends at 222. In a 420 wide row the
            // reward begins at 230, which leaves 8 between them.
            face.Node.Place(new Vector2(0f, 0.5f), new Vector2(12 + d * 72, 0), new Vector2(66, 66), new Vector2(0f, 0.5f));
            cell.diceImages.Add(face);
        }
        var reward = UiKit.CostCell(tile.Node, "Reward", new Vector2(180, 56), true);
        reward.Node.Place(new Vector2(1f, 0.5f), new Vector2(-10, 0), reward.Node.SizeDelta, new Vector2(1f, 0.5f));
        cell.rewardCells.Add(reward);
        return cell;
    }
}
