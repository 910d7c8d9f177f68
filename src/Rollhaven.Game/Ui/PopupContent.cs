using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>The text (and optional picture) of a popup's content block.</summary>
public class PopupContent : Behaviour
{
    public Label label;
    public Image image;

    public void SetText(string term)
    {
        if (label != null) label.Term = term;
    }

    /// <summary>Shows a picture; a missing one leaves the picture area hidden rather than empty.</summary>
    public void SetImage(Sprite sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.color = Color.White;
        image.Node.SetActive(sprite != null);
    }
}
