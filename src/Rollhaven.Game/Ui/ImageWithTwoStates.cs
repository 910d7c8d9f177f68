using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>The image shows one picture when on and another when off.</summary>
public sealed class ImageWithTwoStates : ImageWithTwo
{
    public Sprite offImage;
    public Sprite onImage;

    protected override void UpdateImage()
    {
        if (TargetImage is Image img) img.sprite = isOn ? onImage : offImage;
    }
}
