using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>Turns a built button into an invisible pressable area, for pictures that are their own button.</summary>
public static class HitArea
{
    public static void Of(NormalButton button)
    {
        // A disabled picture would take the button out of hit testing: keep it, drawn fully transparent.
        button.disabledSprite = null;
        button.originalSprite = null;
        if (button.buttonImage == null) return;
        button.buttonImage.sprite = null;
        button.buttonImage.color = new Color(255, 255, 255, 0);
        button.buttonImage.raycastTarget = true;
    }
}
