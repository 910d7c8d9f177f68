namespace Rollhaven.Game.Ui;

/// <summary>Colour of a typed button; the names pick the sprite "ui/button/" + name.</summary>
public enum ButtonColor
{
    yellow = 0,
    green = 1,
    lightYellow = 2,
    orange = 3,
}
