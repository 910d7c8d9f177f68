namespace Rollhaven.Game.Art;

/// <summary>A row of content/art/cards.csv: the picture of one equipment card, with an optional badge.</summary>
public sealed class CardArtRow
{
    public string identifier;
    public string icon;
    public string fill;
    public string badge;
    public string badgeFill;
}
