using Rollhaven.Engine;

namespace Rollhaven.Game.Ui;

/// <summary>Turns a built button into an invisible pressable area, for pictures that are their own button.</summary>
public static class HitArea
{
    public static void Of(NormalButton button)
    {
        // A disabled picture would take the button out of hit testing: keep it, drawn fully transparent.
        // The scene is not awake yet, so the button's own picture fields are filled later from this image.
        button.disabledSprite = null;
        var image = button.Node.GetComponent<Image>();
        if (image == null) return;
        image.sprite = null;
        image.raycastTarget = true;
        image.color = new Color(255, 255, 255, 0);
        button.SetNormalColor(image.color);
    }
}
