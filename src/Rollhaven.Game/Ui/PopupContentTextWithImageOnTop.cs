using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>A popup content with a picture above its text (the goblin merchant's offers).</summary>
public sealed class PopupContentTextWithImageOnTop : Behaviour
{
    public Label label;
    public Image image;

    public void Init(string text, Sprite sprite)
    {
        if (label != null) label.Term = text;
        if (image == null) return;
        image.sprite = sprite;
        image.Node.SetActive(sprite != null);
    }
}
