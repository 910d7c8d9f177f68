namespace Rollhaven.Game.Art;

/// <summary>
/// A row of content/art/maps.csv: the look of one map (a main map, or "castle" + main map for its castle):
/// sky and ground colours, the path colour, scenery icons with their colours ("a|b", matched by position)
/// and the far silhouette ("hills", "mountains" or "castle").
/// </summary>
public sealed class MapArtRow
{
    public string map;
    public string sky;
    public string skyLow;
    public string ground;
    public string groundDark;
    public string path;
    public string decor;
    public string decorFill;
    public string far;

    public string[] DecorIcons => Split(decor);
    public string[] DecorFills => Split(decorFill);
    public bool IsCastle => far == "castle";

    static string[] Split(string s) => string.IsNullOrWhiteSpace(s) ? [] : s.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
}
