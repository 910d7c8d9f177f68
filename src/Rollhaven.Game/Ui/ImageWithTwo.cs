using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>An image with an on and an off look; subclasses decide what the look is.</summary>
public abstract class ImageWithTwo : Behaviour
{
    public bool isOn;

    public void Toggle()
    {
        isOn = !isOn;
        UpdateImage();
    }

    public void SetOn(bool on)
    {
        isOn = on;
        UpdateImage();
    }

    protected Image TargetImage => GetComponent<Image>();

    protected abstract void UpdateImage();
}
