using System.Globalization;
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Events;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Board.AutoStop;

/// <summary>
/// The small panel that opens above the throw button when a long press starts auto play: one switch per stop
/// rule, remembered between runs. It does not block the board and auto play plays on under it; it closes with
/// its cross, Esc, when auto play stops, or by itself once left untouched for <see cref="AutoHideSeconds"/>.
/// </summary>
public sealed class AutoStopPanel : MenuBase
{
    public const string TitleTerm = "autoStop_title";
    public const float Width = 760f, RowHeight = 86f, TitleSpace = 96f, Bottom = 24f;
    public static readonly Vector2 SwitchSize = new(150, 70);
    /// <summary>Real seconds without a press on it before it steps out of the board's way.</summary>
    public const float AutoHideSeconds = 8f;
    float untouched;

    readonly Dictionary<AutoStopRule, (Image face, Label text)> switches = new();
    Label diceLeftCount;


    public static string RowTerm(AutoStopRule rule) => "autoStop_" + rule;

    protected override void Start()
    {
        base.Start();
        EventPool.OptIn(EventPoolNames.StopAuto, Close);
    }

    protected override void OnDestroy() => EventPool.OptOut(EventPoolNames.StopAuto, Close);

    public override void Show(bool immediate)
    {
        untouched = 0f;
        Refresh();
        base.Show(immediate);
    }

    public override void Update()
    {
        if (!IsActive) return;
        if (Input.Current.PointerDown && menu.GetComponentInChildren<Image>() is Image face && face.Node.WorldRect.Contains(Input.mousePosition))
            untouched = 0f;
        untouched += Time.unscaledDeltaTime;
        if (untouched < AutoHideSeconds) return;
        // Once: the fade out must not be started over every frame.
        untouched = float.NegativeInfinity;
        Hide(false);
    }

    void Close()
    {
        if (IsActive) Hide(false);
    }

    /// <summary>Flips a rule, as a press on its switch does.</summary>
    public void Toggle(AutoStopRule rule)
    {
        AutoStopSettings.Set(rule, !AutoStopSettings.IsOn(rule));
        untouched = 0f;
        Refresh();
    }

    public void StepDiceLeft()
    {
        AutoStopSettings.StepDiceLeftCount();
        untouched = 0f;
        Refresh();
    }

    void Refresh()
    {
        foreach (var (rule, (face, text)) in switches)
        {
            bool on = AutoStopSettings.IsOn(rule);
            UiKit.SetPicture(face, UiKit.ButtonSprite(on ? ButtonColor.green : ButtonColor.lightYellow), null, Theme.ButtonGreen);
            text.Term = on ? "settingsOn" : "settingsOff";
        }
        if (diceLeftCount != null) diceLeftCount.Text = AutoStopSettings.DiceLeftCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Builds the panel (hidden) in the dice area, its bottom edge just above the dice bar.</summary>
    public static AutoStopPanel Create(Node diceArea)
    {
        var rules = Enum.GetValues<AutoStopRule>();
        float height = TitleSpace + rules.Length * RowHeight + Bottom;
        var holder = new Node("AutoStopPanel", diceArea);
        holder.Stretch();
        // The shown part holds no picture of its own: a menu's own picture is taken for a dimming block.
        var shown = new Node("Menu", holder);
        shown.Stretch();
        var panel = UiKit.Image(shown, "Panel", "ui/panel", Theme.Panel, raycastTarget: true).Node;
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0, -80), new Vector2(Width, height), new Vector2(0.5f, 1f));
        var view = new AutoStopPanel { menu = shown };
        holder.AddComponent(view);
        var title = UiKit.Label(panel, "Title", UiLabelStyle.header, TitleTerm);
        title.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(Width - 200, 64), new Vector2(0.5f, 0f));
        UiKit.CloseButton(panel);

        for (int i = 0; i < rules.Length; i++)
        {
            var rule = rules[i];
            var row = new Node("Row_" + rule, panel);
            row.Place(new Vector2(0.5f, 0f), new Vector2(0, TitleSpace + i * RowHeight), new Vector2(Width - 60, RowHeight - 10), new Vector2(0.5f, 0f));
            var label = UiKit.Label(row, "Label", UiLabelStyle.small, RowTerm(rule));
            label.align = TextAlign.Left;
            float labelWidth = Width - 60 - SwitchSize.X - 20 - (rule == AutoStopRule.DiceLeft ? 110 : 0);
            label.Node.Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(labelWidth, RowHeight - 10), new Vector2(0f, 0.5f));
            if (rule == AutoStopRule.DiceLeft)
            {
                var step = UiKit.Button(row, "Count", ButtonType.defaulT, ButtonColor.orange, new Vector2(100, SwitchSize.Y));
                view.diceLeftCount = UiKit.ButtonText(step.Node);
                step.Node.Place(new Vector2(1f, 0.5f), new Vector2(-SwitchSize.X - 12, 0), step.Node.SizeDelta, new Vector2(1f, 0.5f));
                step.AddListener(view.StepDiceLeft);
            }
            var toggle = UiKit.Button(row, "Switch", ButtonType.defaulT, ButtonColor.lightYellow, SwitchSize, "settingsOff");
            toggle.Node.Place(new Vector2(1f, 0.5f), Vector2.Zero, SwitchSize, new Vector2(1f, 0.5f));
            toggle.AddListener(() => view.Toggle(rule));
            view.switches[rule] = (toggle.GetComponent<Image>(), UiKit.ButtonText(toggle.Node));
        }
        return view;
    }
}
