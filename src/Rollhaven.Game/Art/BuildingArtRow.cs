namespace Rollhaven.Game.Art;

/// <summary>A row of content/art/buildings.csv: a building's icon and the colour of the plot it stands on.</summary>
public sealed class BuildingArtRow
{
    public string identifier;
    public string icon;
    public string fill;
    public string plot;
}
