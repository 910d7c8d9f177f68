using Rollhaven.Engine;

namespace Rollhaven.Game.Art;

/// <summary>
/// One generated picture: the path it is loaded by and how to paint it. <paramref name="Weight"/> is a rough
/// cost (its pixel count will do); the heaviest pictures are started first so they do not finish last on one core.
/// </summary>
public sealed record ArtEntry(string Path, Func<Sprite> Paint, long Weight = 0);
