using Rollhaven.Game.Resources;
namespace Rollhaven.Game.Ui;

/// <summary>One button of a popup: its term, what it does once the popup has hidden, and its look.</summary>
public sealed class PopupButtonData
{
    /// <summary>Localization term of the button text.</summary>
    public string text;
    /// <summary>Called after the popup hides.</summary>
    public Action action;
    public bool isDisabled;
    public ButtonType buttonType;
    public ButtonColor buttonColor;
    public ResourceType resourceType;
    public int amount;

    public PopupButtonData() { }

    public PopupButtonData(string text, Action action = null, ButtonType buttonType = ButtonType.defaulT,
        ButtonColor buttonColor = ButtonColor.yellow, ResourceType resourceType = ResourceType.Gold, int amount = 0,
        bool isDisabled = false)
    {
        this.text = text;
        this.action = action;
        this.buttonType = buttonType;
        this.buttonColor = buttonColor;
        this.resourceType = resourceType;
        this.amount = amount;
        this.isDisabled = isDisabled;
    }

    public override string ToString() => $"PopupButton({text} {buttonType}/{buttonColor})";
}
