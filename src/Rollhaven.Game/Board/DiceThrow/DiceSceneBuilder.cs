/*
 * Lays out the dice bar on the HUD and gathers its parts in one MainGameDiceMenu. Build creates
 * the dice view first, because the menu takes its dice from it, then hands the still unattached
 * menu to the helpers, which fill its fields; the throw button's view is returned instead, for
 * Build to complete and store. The menu joins its node only in the last step, when those fields
 * are set. Offsets count from the anchor with y growing downwards, so a negative y on a top anchor
 * lies above the bar's upper edge.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Board;
using Rollhaven.Game.Board.AutoStop;
using Rollhaven.Game.Castle;
using Rollhaven.Game.Services.Speed;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board.DiceThrow;

/// <summary>
/// Creates the dice side of the main page: the dice that fly over the board, the dice bar (1480–1760)
/// with the round throw button in the middle, the throw-count switch to its left and the controlled-dice
/// button to its right, and the controlled-dice chooser; then plugs them into the turn control.
/// </summary>
public static class DiceSceneBuilder
{
    /// <summary>
    /// Measured from the top of hud: the bar runs from 1480 to 1480 + 280 = 1760.
    /// </summary>
    public const float AreaTop = 1480f, AreaHeight = 280f;
    public const float GoSize = 300f;
    /// <summary>The button sits low enough that the dice count bar above it stays clear.</summary>
    public const float GoOffsetY = 50f;

    /// <summary>
    /// A helper that needs another part's field must run after the one that sets it; at the first
    /// helper the menu holds nothing but the dice.
    /// </summary>
    public static void Build(Node hud, Node menus)
    {
        var diceView = DiceView.Create(hud);

        var area = new Node("MainGameDiceMenu", hud);
        area.Place(new Vector2(0.5f, 0f), new Vector2(0, AreaTop), new Vector2(Canvas.Width, AreaHeight), new Vector2(0.5f, 0f));
        var menu = new MainGameDiceMenu { dices = diceView.dices };

        var go = BuildGoButton(area, menu);
        BuildCounter(area, menu);
        BuildThrowCountSwitch(area, menu);
        BuildControlledButton(area, menu);
        BuildCastleCloseButton(area, menu);
        PlaySpeedButton.Create(area);
        // Set after BuildGoButton has already attached the view, so code that runs while
        // GoDiceView is being added cannot count on stopPanel.
        go.stopPanel = AutoStopPanel.Create(area);

        menu.GoButton = go;
        menu.selectControlledDice = SelectControlledDice.Create(menus, menu);
        // Attached last so that whatever the menu does on being added finds its buttons, labels
        // and chooser in place.
        area.AddComponent(menu);
    }

    /// <summary>
    /// Stacks three faces on one square node: the board face, the battle face and the auto-play
    /// face. The first two are exchanged through their canvas groups, the third by activating its
    /// node.
    /// </summary>
    static GoDiceView BuildGoButton(Node area, MainGameDiceMenu menu)
    {
        var node = new Node("GoButton", area);
        node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, GoOffsetY), new Vector2(GoSize, GoSize));

        var board = Face(node, "Board", "ui/button/round", Theme.ButtonYellow);
        var goLabel = UiKit.Label(board.Node, "Text", UiLabelStyle.title, "goButton", light: true);
        goLabel.fontSize = 96;
        goLabel.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -14), new Vector2(GoSize, 130));
        var hint = UiKit.Label(board.Node, "LongTapToAuto", UiLabelStyle.small, "longTapToAuto", light: true);
        hint.fontSize = 26;
        var origin = new Node("AutoTextOrigin", board.Node).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 66), Vector2.Zero);
        // Two zero-size markers give the hint's resting and pressed places. Pressed is 8 units
        // lower (74 against 66), so the text can sink with the button; the hint starts at origin,
        // and moving that marker moves it too.
        var pressed = new Node("AutoTextPressed", board.Node).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 74), Vector2.Zero);
        hint.Node.Place(new Vector2(0.5f, 0.5f), origin.Position, new Vector2(GoSize * 0.8f, 40));

        var battle = Face(node, "Battle", "ui/button/round", Theme.ButtonOrange);
        // The colour given to Face is a fallback, so the tint is set here as well to tell this
        // face from Board, which uses the same round picture.
        battle.color = Theme.ButtonOrange;
        var skillIcon = UiKit.Icon(battle.Node, "SkillDice", "Dice/6", new Vector2(130, 130), Theme.Panel);
        skillIcon.Node.Position = new Vector2(0, -12);
        var battleGroup = battle.Node.AddComponent<CanvasGroup>();
        battleGroup.alpha = 0f;
        // Transparency alone would not stop this face from catching taps, as it covers the same
        // square as Board. Whoever shows it has to restore both alpha and blocksRaycasts.
        battleGroup.blocksRaycasts = false;
        board.Node.AddComponent<CanvasGroup>();

        // Auto play: a full green face with its label, a bright ring turning round it and a stop hint.
        var auto = UiKit.Image(node, "AutoAnimation", "ui/button/round", Theme.ButtonGreen, raycastTarget: true);
        auto.color = Theme.ButtonGreen;
        auto.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(GoSize, GoSize));
        var spinner = new Node("Spinner", auto.Node).AddComponent<Image>();
        spinner.fillMethod = FillMethod.Radial360;
        spinner.ringThickness = 0.07f;
        // Three quarters of a ring leaves a gap, which makes the turning visible; a full ring
        // would look still.
        spinner.fillAmount = 0.75f;
        spinner.color = Theme.ButtonLightYellow;
        spinner.raycastTarget = false;
        spinner.Node.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(GoSize * 0.82f, GoSize * 0.82f));
        var autoLabel = UiKit.Label(auto.Node, "Text", UiLabelStyle.title, "autoPlay", light: true);
        autoLabel.fontSize = 72;
        autoLabel.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -12), new Vector2(GoSize * 0.8f, 100));
        var stopHint = UiKit.Label(auto.Node, "Hint", UiLabelStyle.small, "autoPlayStopHint", light: true);
        stopHint.fontSize = 26;
        stopHint.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 62), new Vector2(GoSize * 0.8f, 40));
        // While active this face is a raycast target over the whole button, so it must stay off
        // until auto play runs.
        auto.Node.SetActive(false);

        var switchAnim = UiKit.Icon(node, "SwitchAnimation", "ui/icon/play", new Vector2(64, 64), Theme.ButtonGreen);
        switchAnim.Node.Place(new Vector2(1f, 0f), new Vector2(-30, 30), new Vector2(64, 64));

        // The view gets the menu while that is still being filled, so it may keep the reference
        // but must not read the other buttons from it yet.
        var view = new GoDiceView
        {
            goButtonImage = board,
            battleGoButtonImage = battle,
            autoButtonAnimation = auto.Node,
            autoSpinner = spinner.Node,
            switchButtonAnimation = switchAnim.Node,
            mainGameDiceMenu = menu,
            longTapToAutoText = hint,
            autoTextOrigin = origin,
            autoTextPressed = pressed,
        };
        var frame = Assets.LoadSprite("ui/button/round");
        // Every list receives the same frame three times, so changing between pressed and
        // released, or between entries, leaves the picture as it is.
        for (int i = 0; i < 3; i++)
        {
            view.pressDown.Add(frame);
            view.pressUp.Add(frame);
            view.battlePressDown.Add(frame);
            view.battlePressUp.Add(frame);
        }
        // Added only after its fields and frame lists are filled.
        node.AddComponent(view);
        return view;
    }

    /// <summary>
    /// Stretching makes the face fill its parent, so offsets of labels inside it count from the
    /// middle of the throw button.
    /// </summary>
    static Image Face(Node parent, string name, string sprite, Color fallback)
    {
        var img = UiKit.Image(parent, name, sprite, fallback, raycastTarget: true);
        img.preserveAspect = true;
        img.Node.Stretch();
        return img;
    }

    static void BuildCounter(Node area, MainGameDiceMenu menu)
    {
        // The rect is the icon and the bar, so a tutorial opening around it shows both whole; the timer line
        // stands above it, clear of that opening.
        var counter = new Node("DiceCounter", area);
        // Spans 420 units, from -210 to 210. The icon takes -205 to -135 and the bar -150 to 190,
        // so both stay inside and the icon overlaps the bar's left end by 15.
        counter.Place(new Vector2(0.5f, 0f), new Vector2(0, -16), new Vector2(420, 70), new Vector2(0.5f, 0f));
        var bar = UiKit.ProgressBar(counter, "DiceCountBar", new Vector2(340, 46), Theme.CellPost);
        bar.Node.Place(new Vector2(0.5f, 1f), new Vector2(20, -12), new Vector2(340, 46), new Vector2(0.5f, 1f));
        var icon = UiKit.Icon(counter, "DiceIcon", "Icons/Dice", new Vector2(70, 70), Theme.CellPost);
        icon.Node.Place(new Vector2(0.5f, 1f), new Vector2(-170, 0), new Vector2(70, 70), new Vector2(0.5f, 1f));
        var timer = UiKit.Label(counter, "DiceTimer", UiLabelStyle.small, light: true);
        timer.wrap = false;
        // Starts 56 units above the counter's top and is 40 high, which leaves a gap of 16 between
        // the timer line and the counter.
        timer.Node.Place(new Vector2(0.5f, 0f), new Vector2(20, -56), new Vector2(400, 40), new Vector2(0.5f, 0f));
        menu.DiceCounterGo = counter;
        menu.DiceCountBar = bar;
        menu.DiceTimerLabel = timer;
    }

    /// <summary>
    /// Builds the switch together with its lock. DiceCountUnlock greys the image and shows the lock
    /// icon while fewer than 30 dice have been used: at 29 it is closed, at 30 it opens.
    /// </summary>
    static void BuildThrowCountSwitch(Node area, MainGameDiceMenu menu)
    {
        var node = new Node("ThrowDiceCountButton", area);
        node.Place(new Vector2(0.5f, 0.5f), new Vector2(-320, GoOffsetY), new Vector2(170, 120));
        var img = node.AddComponent<Image>();
        UiKit.SetPicture(img, UiKit.ButtonSprite(ButtonColor.orange), null, UiKit.ButtonFallback(ButtonColor.orange));
        var label = UiKit.Label(node, "Count", UiLabelStyle.header, light: true);
        label.Node.Stretch();
        var lockIcon = UiKit.Icon(node, "Lock", "ui/icon/lock", new Vector2(56, 56), Theme.TextDark);
        lockIcon.Node.Place(new Vector2(1f, 0f), new Vector2(-6, 6), new Vector2(56, 56));
        var unlock = node.AddComponent<DiceCountUnlock>();
        unlock.lockObject = lockIcon.Node;
        unlock.darkImage = img;
        var button = new SwitchStateButton();
        // Read after SetPicture, which is what gives the image its sprite.
        var sprite = img.sprite;
        // One entry for each of three states, all with the same picture, so the state has to be
        // read from the label. State 0 is the one-die throw that the lock falls back to.
        for (int i = 0; i < 3; i++) button.sprites.Add(sprite);
        node.AddComponent(button);
        // The lock was added before the button existed; its Refresh skips a null button, but only
        // with this reference can it force state 0.
        unlock.button = button;
        menu.throwDiceCountButton = button;
        menu.throwDiceCountLabel = label;
    }

    /// <summary>
    /// Mirrors the throw-count switch, 320 units to the other side of the middle. It only creates
    /// the button and its count label and leaves them in the menu; no click handler is attached
    /// here.
    /// </summary>
    static void BuildControlledButton(Node area, MainGameDiceMenu menu)
    {
        var node = new Node("ControlledGoButton", area);
        node.Place(new Vector2(0.5f, 0.5f), new Vector2(320, GoOffsetY), new Vector2(150, 150));
        var img = node.AddComponent<Image>();
        UiKit.SetPicture(img, Assets.LoadSprite("ui/circle"), null, Theme.ButtonLightYellow);
        // Tints the circle itself, since the colour passed to SetPicture is a fallback.
        img.color = Theme.ButtonLightYellow;
        var icon = UiKit.Icon(node, "Icon", "Icons/ControlledDice", new Vector2(100, 100), Theme.Gold);
        icon.Node.Position = new Vector2(0, -8);
        var label = UiKit.Label(node, "Count", UiLabelStyle.counter);
        label.wrap = false;
        label.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(170, 50));
        var button = node.AddComponent<NormalButton>();
        menu.ControlledGoButton = button;
        menu.ControlledDiceCountLabel = label;
    }

    static void BuildCastleCloseButton(Node area, MainGameDiceMenu menu)
    {
        var button = UiKit.Button(area, "CastleCloseButton", ButtonType.normal, ButtonColor.orange, new Vector2(300, 90), "giveUpCastle");
        // Covers -40 to 50 on the bar's vertical axis, while the dice counter covers -16 to 54, so
        // the two would overlap if shown together.
        button.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, -40), new Vector2(300, 90), new Vector2(0.5f, 0f));
        button.Node.SetActive(false);
        // Sits on the area and not on the button, whose node starts inactive, so the component's
        // own node stays active while the button is hidden.
        var giveUp = area.AddComponent<CastleGiveUpButton>();
        giveUp.button = button;
        menu.castleGiveUp = giveUp;
    }
}
