/*
 * Builds and runs the popup in which the player picks one of several die values. Create assembles
 * the hidden node tree and hands its parts to a menu component; each Show then hides the result
 * row, sets the dice spinning and starts the Offer routine. After a second Offer swaps the two
 * rows and gives the cells their values from OfferValues. A choice, by click or through
 * tryInteract, ends in the cell's own OnClick, while Reroll passes control back to the owning
 * MainGameDiceMenu.
 */
using System.Collections;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Common;
using Rollhaven.Game.Quests;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services.Audio;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board.DiceThrow;

/// <summary>
/// The controlled-dice chooser: golden dice tumble for a second, then a few distinct values are offered
/// and the chosen one is walked. A reroll spends one more controlled die.
/// </summary>
public sealed class SelectControlledDice : MenuBase
{
    public override bool CoversMainPage => true;

    /// <summary>The value the opening tutorial teaches; kept for the second cell until it is done.</summary>
    public const int TutorialValue = 5;

    public List<DiceSelectCell> cells = new();
    public int diceCount = 1;
    public NormalButton rerollButton;
    public Node dicesResult;
    public Node dicesRolling;
    public List<OneDiceView> dices = new();
    public Node buttons;
    public MainGameDiceMenu mainGameDiceMenu;

    public SelectControlledDice()
    {
        fadeInAndOut = true;
        fadeInAndOutTime = 0.15f;
        hideTime = 0.3f;
        showTime = 0.5f;
        autoInteractTime = 1f;
    }

    /// <summary>The values the cells offer, in cell order: distinct, from 1…6.</summary>
    public static List<int> OfferValues(int cellCount, bool firstStepsDone)
    {
        // 5 stays out of the pool until the first steps are done, because the loop places it by
        // hand; drawing it as well could offer it twice.
        var pool = new List<int> { 1, 2, 3, 4, 6 };
        if (firstStepsDone) pool.Insert(4, 5);
        var values = new List<int>();
        // Only six values exist, so eight cells would get six values and Offer would hide the
        // other two.
        for (int i = 0; i < cellCount && i < 6; i++)
        {
            // During the tutorial three cells may get 2, 5, 6: the second is fixed, the others are
            // drawn. A lone cell never reaches i == 1 and gets an ordinary draw.
            if (!firstStepsDone && i == 1) values.Add(TutorialValue);
            else if (pool.Count > 0) values.Add(pool.PickItem());
        }
        return values;
    }

    /// <summary>
    /// Puts the panel back into its rolling state on each opening, since an earlier run leaves the
    /// result row and buttons switched on.
    /// </summary>
    public override void Show(bool immediate)
    {
        base.Show(immediate);
        SfxManager.Instance.PlayDiceRollingSfx();
        dicesResult?.SetActive(false);
        buttons?.SetActive(false);
        dicesRolling?.SetActive(true);
        foreach (var d in dices) d.ShowRolling();
        StartRoutine(Offer());
    }

    IEnumerator Offer()
    {
        yield return Wait.Seconds(1f);
        // Showing the buttons also lets auto play in: tryInteract does nothing while they are
        // hidden.
        buttons?.SetActive(true);
        dicesResult?.SetActive(true);
        dicesRolling?.SetActive(false);
        var values = OfferValues(cells.Count, AchievementQuestManager.Instance.HasFinishedFirst7Steps);
        for (int i = 0; i < cells.Count; i++)
        {
            // Spare cells are switched off, which also keeps them out of the choice in
            // tryInteract.
            bool used = i < values.Count;
            cells[i].Node.SetActive(used);
            if (!used) continue;
            cells[i].Init(values[i], this);
            // Starting from zero makes the tween to full size visible as a pop.
            cells[i].Node.Scale = Vector2.Zero;
            cells[i].Node.ScaleTo(1f, 0.25f, Ease.OutBack);
        }
        // The stock is read once per offer, so Reroll checks it again when clicked.
        if (rerollButton != null)
            rerollButton.interactable = ResourceManager.Instance.HasEnoughResource(ResourceType.ControlledDice, 1);
    }

    /// <summary>
    /// Takes no die itself: it only checks that one is left and leaves the rest to the owner's
    /// click handler. Without an owner it does nothing.
    /// </summary>
    void Reroll()
    {
        if (mainGameDiceMenu == null || !ResourceManager.Instance.HasEnoughResource(ResourceType.ControlledDice, 1)) return;
        mainGameDiceMenu.ControlledGoButtonClick();
    }

    /// <summary>Auto play picks one of the offered values.</summary>
    public override void tryInteract()
    {
        // ActiveInHierarchy also looks at the parents, so cells under a hidden result row do not
        // count as offered.
        var offered = cells.Where(c => c.Node.ActiveInHierarchy).ToList();
        if (offered.Count == 0 || buttons == null || !buttons.ActiveInHierarchy) return;
        offered[GameRandom.Range(0, offered.Count)].OnClick();
    }

    public const string SpentTerm = "selectControlledDiceSpent";

    /// <summary>Builds the chooser under a canvas, hidden: three golden dice to choose from.</summary>
    public static SelectControlledDice Create(Node parentCanvas, MainGameDiceMenu owner, int cellCount = 3)
    {
        var root = new Node("SelectControlledDice", parentCanvas);
        root.Stretch();
        var menuNode = new Node("Menu", root);
        UiKit.Block(menuNode);
        var panel = UiKit.Panel(menuNode, "Panel", new Vector2(900, 700), "selectControlledDiceTitle");

        // Has the same place and size as the result row below, so the swap in Offer happens on the
        // spot.
        var rolling = new Node("DicesRolling", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(800, 260));
        var rollingDice = new List<OneDiceView>();
        for (int i = 0; i < cellCount; i++)
        {
            var die = OneDiceView.Create(rolling, "Dice" + i, 180f);
            // Centres the row: the middle index maps to 0, so three dice sit at -230, 0 and 230,
            // and four at -345, -115, 115 and 345.
            die.Node.Position = new Vector2((i - (cellCount - 1) / 2f) * 230f, 0f);
            // If the golden sprite is missing, the die keeps the picture it was created with.
            if (die.spinImage != null) die.spinImage.sprite = SpriteUtils.ControlledDiceSprite(1) ?? die.spinImage.sprite;
            rollingDice.Add(die);
        }

        var result = new Node("DicesResult", panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(800, 260));
        var hint = UiKit.Label(panel, "Hint", UiLabelStyle.body, "selectControlledDiceHint");
        hint.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(800, 70), new Vector2(0.5f, 0f));
        // Opening the chooser already used the die: say so, so closing it never feels like a lost click.
        var spent = UiKit.Label(panel, "SpentCaption", UiLabelStyle.small, SpentTerm);
        spent.color = Theme.Danger;
        spent.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 455), new Vector2(820, 50), new Vector2(0.5f, 0f));
        var cells = new List<DiceSelectCell>();
        for (int i = 0; i < cellCount; i++)
        {
            var node = new Node("Cell" + i, result);
            // Uses the same offsets as the rolling dice, so each value appears where a die
            // tumbled.
            node.Place(new Vector2(0.5f, 0.5f), new Vector2((i - (cellCount - 1) / 2f) * 230f, 0f), new Vector2(190, 190));
            var img = node.AddComponent<Image>();
            img.sprite = SpriteUtils.ControlledDiceSprite(1);
            img.raycastTarget = true;
            var button = node.AddComponent<NormalButton>();
            var cell = node.AddComponent<DiceSelectCell>();
            cell.image = img;
            button.AddListener(cell.OnClick);
            cells.Add(cell);
        }

        var buttonsNode = new Node("Buttons", panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(800, 140), new Vector2(0.5f, 1f));
        var reroll = UiKit.Button(buttonsNode, "RerollButton", ButtonType.cost, ButtonColor.orange, UiKit.PopupButtonSize, "reroll");
        reroll.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, UiKit.PopupButtonSize);
        if (reroll.GetComponent<ButtonWithCost>() is ButtonWithCost cost)
        {
            cost.autoUpdateInteractive = true;
            cost.Init(ResourceType.ControlledDice, 1);
        }
        // Only the inner node is hidden; root, which carries the menu component, is left as it is.
        menuNode.SetActive(false);

        var menu = new SelectControlledDice
        {
            menu = menuNode,
            animatedRect = panel,
            cells = cells,
            dices = rollingDice,
            dicesRolling = rolling,
            dicesResult = result,
            buttons = buttonsNode,
            rerollButton = reroll,
            mainGameDiceMenu = owner,
        };
        root.AddComponent(menu);
        // Bound last because the handler needs the finished menu; the cells were bound to their
        // own OnClick earlier and receive the menu through Init.
        reroll.AddListener(menu.Reroll);
        return menu;
    }
}
