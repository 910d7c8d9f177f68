using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>A button that swaps between two images as it becomes (not) interactable.</summary>
public sealed class InteractableChangeImageButton : Behaviour
{
    public Node interactableImage;
    public Node notInteractableImage;

    public void SetInteractable(bool b)
    {
        interactableImage?.SetActive(b);
        notInteractableImage?.SetActive(!b);
        var button = GetComponent<Button>();
        if (button == null)
        {
            Log.Error("No Button on InteractableChangeImageButton");
            return;
        }
        button.interactable = b;
    }
}
