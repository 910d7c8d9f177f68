using Rollhaven.Engine;

namespace Rollhaven.Game.Services.Demo;

/// <summary>
/// The demonstration mode for recording trailers. Nothing yet: it is always off, so every scripted branch
/// of the game is skipped.
/// </summary>
public sealed class VideoManager : Singleton<VideoManager>
{
    public bool playVideo => false;
}
