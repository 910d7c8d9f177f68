namespace Rollhaven.Engine;

/// <summary>
/// How often a window draws for its focus: slower once a window that had the focus has lost it, so a game
/// left in the background does not keep a core busy. A window that never had the focus (a virtual display
/// without a window manager) keeps the normal pace, as do unpaced runs (period 0). Minimised windows are
/// suspended by the backend on their own.
/// </summary>
public sealed class BackgroundPacing
{
    public const double UnfocusedPeriod = 1.0 / 15;
    bool everFocused;

    public double Period(double normal, bool focused)
    {
        if (focused) everFocused = true;
        return normal > 0 && everFocused && !focused ? Math.Max(normal, UnfocusedPeriod) : normal;
    }
}
