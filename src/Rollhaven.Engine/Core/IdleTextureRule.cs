namespace Rollhaven.Engine;

/// <summary>
/// Which uploaded pictures a renderer frees: large ones that have not been drawn for a while and can read their
/// pixels again (so the next draw uploads them anew instead of showing nothing). On a CPU renderer a texture is
/// process memory, so the backdrops of maps and screens not in view should not stay resident.
/// </summary>
public static class IdleTextureRule
{
    /// <summary>Smaller pictures (icons) are cheap to keep and would only churn.</summary>
    public const int MinBytes = 256 * 1024;
    /// <summary>Drawn frames without the picture before it goes (about ten seconds at 60 frames a second).</summary>
    public const int DefaultIdleFrames = 600;

    public static bool ShouldRelease(Sprite sprite, long lastDrawnFrame, long frame, int idleFrames = DefaultIdleFrames) =>
        sprite != null && sprite.CanReload && sprite.ByteCount >= MinBytes && idleFrames > 0 && frame - lastDrawnFrame >= idleFrames;
}
