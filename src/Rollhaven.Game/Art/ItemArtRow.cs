namespace Rollhaven.Game.Art;

/// <summary>A row of content/art/items.csv: a cell item as a character figure or an icon, with an optional badge.</summary>
public sealed class ItemArtRow
{
    public string item;
    public string character;
    public string icon;
    public string fill;
    public string badge;
    public string badgeFill;
}
