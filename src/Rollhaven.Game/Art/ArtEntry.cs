using Rollhaven.Engine;

namespace Rollhaven.Game;

/// <summary>One generated picture: the path it is loaded by and how to paint it.</summary>
public sealed record ArtEntry(string Path, Func<Sprite> Paint);
