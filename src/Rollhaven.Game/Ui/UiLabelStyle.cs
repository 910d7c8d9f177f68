namespace Rollhaven.Game.Ui;

/// <summary>The text styles of the UI kit: sizes from the theme.</summary>
public enum UiLabelStyle
{
    title,
    header,
    body,
    small,
    counter,
}
