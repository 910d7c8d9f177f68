namespace Rollhaven.Game.Idle;

/// <summary>
/// A row of content/art/idleview.csv: one prop or character part of the idle views. <c>shape</c> picks the
/// painter; a "figure" is a humanoid painted like the board characters, with its parts under the path.
/// </summary>
public sealed class IdleViewArtRow
{
    public string path;
    public string shape;
    public int width;
    public int height;
    public string fill;
    public string accent;
    public string icon;
}
