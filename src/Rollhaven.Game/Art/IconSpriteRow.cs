namespace Rollhaven.Game.Art;

/// <summary>A row of content/art/iconSprites.csv: an icon picture by path.</summary>
public sealed class IconSpriteRow
{
    public string path;
    /// <summary>game-icons name; "a+b" draws b as a badge over a.</summary>
    public string icon;
    public int size;
    public string fill;
    /// <summary>"", "circle", "rounded", "tile" or "bubble".</summary>
    public string backdrop;
    public string backdropColor;
}
