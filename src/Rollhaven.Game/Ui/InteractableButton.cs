using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>Shows its "why you cannot press this" objects exactly while it is not interactable.</summary>
public sealed class InteractableButton : Behaviour
{
    public List<Node> showWhenNotInteractables = new();

    public void SetInteractable(bool b)
    {
        foreach (var n in showWhenNotInteractables) n?.SetActive(!b);
    }
}
