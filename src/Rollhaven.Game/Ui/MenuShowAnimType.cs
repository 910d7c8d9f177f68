namespace Rollhaven.Game.Ui;

/// <summary>How a menu's panel arrives: growing from the world origin's screen point, or sliding up from below.</summary>
public enum MenuShowAnimType
{
    zoomOut = 0,
    scrollUp = 1,
}
