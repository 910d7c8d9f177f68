namespace Rollhaven.Game.Art;

/// <summary>A row of content/art/cells.csv: the tile of one board cell kind.</summary>
public sealed class CellArtRow
{
    public string type;
    /// <summary>game-icons name; empty for a plain tile.</summary>
    public string icon;
    public string iconFill;
    public string tile;
}
