using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>The image tinted one colour when on and another when off.</summary>
public sealed class ImageWithTwoColors : ImageWithTwo
{
    public Color offColor = Color.White;
    public Color onColor = Color.White;

    protected override void UpdateImage()
    {
        if (TargetImage is Image img) img.color = isOn ? onColor : offColor;
    }
}
