using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>Two pictures of one switch; exactly one of them is shown.</summary>
public sealed class OnAndOffImage : Behaviour
{
    /// <summary>Optional: some switches only show something when off.</summary>
    public Node onImage;
    public Node offImage;

    public void On()
    {
        onImage?.SetActive(true);
        offImage?.SetActive(false);
    }

    public void Off()
    {
        onImage?.SetActive(false);
        offImage?.SetActive(true);
    }
}
