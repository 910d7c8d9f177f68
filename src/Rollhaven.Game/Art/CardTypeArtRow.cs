namespace Rollhaven.Game.Art;

/// <summary>A row of content/art/cardTypes.csv: the marker of a card collection ("equipment", "minion", "skill").</summary>
public sealed class CardTypeArtRow
{
    public string type;
    public string icon;
    public string color;
}
