/*
 * Creates the button with its icon and label and keeps the label in step with PlaySpeedManager. A
 * press only asks the manager to cycle; the manager stores the new speed and triggers
 * PlaySpeedChanged, and that event brings Refresh round to rewrite the text. A speed set elsewhere
 * through SetSpeed therefore shows here too.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Art;
using Rollhaven.Game.Events;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Services.Speed;

/// <summary>The speed switch beside the dice bar: each press steps 1× → 2× → 4× → 1×.</summary>
public sealed class PlaySpeedButton : Behaviour
{
    public static readonly Vector2 Size = new(170, 84);
    /// <summary>Where it sits in the dice area: right of the dice bar, clear of the controlled-dice button.</summary>
    public static readonly Vector2 Offset = new(375, -34);

    public NormalButton button;
    public Label label;

    protected override void Start()
    {
        button?.AddListener(() => PlaySpeedManager.Instance.Cycle());
        EventPool.OptIn(EventPoolNames.PlaySpeedChanged, Refresh);
        // The event reports only later changes, so the speed already in force has to be read once
        // here.
        Refresh();
    }

    /// <summary>
    /// Takes off the same handler that Start put on, so the event no longer reaches a destroyed
    /// button.
    /// </summary>
    protected override void OnDestroy() => EventPool.OptOut(EventPoolNames.PlaySpeedChanged, Refresh);

    public static string Text(int speed) => speed + "×";

    void Refresh()
    {
        if (label != null) label.Text = Text(PlaySpeedManager.Instance.Speed);
    }

    public static PlaySpeedButton Create(Node diceArea)
    {
        var button = UiKit.Button(diceArea, "PlaySpeedButton", ButtonType.defaulT, ButtonColor.lightYellow, Size);
        var node = button.Node;
        node.Place(new Vector2(0.5f, 0f), Offset, Size, new Vector2(0.5f, 0f));
        var icon = UiKit.Icon(node, "Icon", "ui/icon/speed", new Vector2(56, 56), Theme.TextDark);
        icon.Node.Place(new Vector2(0f, 0.5f), new Vector2(20, -4), new Vector2(56, 56), new Vector2(0f, 0.5f));
        var text = UiKit.ButtonText(node);
        UiKit.ApplyStyle(text, UiLabelStyle.header);
        text.wrap = false;
        text.Node.Place(new Vector2(1f, 0.5f), new Vector2(-16, -4), new Vector2(80, 70), new Vector2(1f, 0.5f));
        // Both fields must be set before Start runs, since Start adds no press listener while
        // button is null.
        var view = node.AddComponent<PlaySpeedButton>();
        view.button = button;
        view.label = text;
        return view;
    }
}
