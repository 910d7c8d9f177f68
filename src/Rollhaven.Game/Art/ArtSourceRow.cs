namespace Rollhaven.Game.Art;

/// <summary>
/// The few columns of the game tables (content/csv/) that decide which pictures exist: identifiers, kinds,
/// rarities, rig names, speakers, event pictures and route positions. Other columns are ignored.
/// </summary>
public sealed class ArtSourceRow
{
    public string identifier;
    public string type;
    public string subType;
    public string rarity;
    public string spine;
    public string speaker;
    public string image;
    public float x;
    public float y;
}
