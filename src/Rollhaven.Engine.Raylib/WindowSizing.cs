namespace Rollhaven.Engine.RaylibBackend;

/// <summary>The default window: portrait 9:16 at about 85 % of the monitor height.</summary>
public static class WindowSizing
{
    public const int FallbackWidth = 540, FallbackHeight = 960;
    public const float MonitorShare = 0.85f;

    public static (int Width, int Height) Default(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (FallbackWidth, FallbackHeight);
        int h = (int)MathF.Round(monitorHeight * MonitorShare);
        int w = (int)MathF.Round(h * 9f / 16f);
        // A very narrow monitor (or a rotated one) limits the width instead.
        int maxW = (int)MathF.Round(monitorWidth * MonitorShare);
        if (w > maxW) { w = maxW; h = (int)MathF.Round(w * 16f / 9f); }
        return (w, h);
    }

    /// <summary>Fills in whichever of width and height is missing, keeping 9:16.</summary>
    public static (int Width, int Height) FromOptions(int? width, int? height, int monitorWidth, int monitorHeight)
    {
        if (width is > 0 && height is > 0) return (width.Value, height.Value);
        if (width is > 0) return (width.Value, (int)MathF.Round(width.Value * 16f / 9f));
        if (height is > 0) return ((int)MathF.Round(height.Value * 9f / 16f), height.Value);
        return Default(monitorWidth, monitorHeight);
    }
}
