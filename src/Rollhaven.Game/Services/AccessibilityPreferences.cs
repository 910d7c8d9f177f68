using Rollhaven.Engine;

namespace Rollhaven.Game.Services;

/// <summary>
/// The player's comfort settings in the preferences: "TextScale" (100, 125 or 150 per cent of the designed
/// text size) and "ReducedMotion" (1: no shakes, punches or camera swoops; rewards fade in at their counter
/// instead of flying). They change only what is drawn, never what happens: timings stay as they are.
/// </summary>
public static class AccessibilityPreferences
{
    public const string TextScaleKey = "TextScale";
    public const string ReducedMotionKey = "ReducedMotion";
    public static readonly int[] TextScales = { 100, 125, 150 };

    /// <summary>The text size in per cent; anything stored that is not one of <see cref="TextScales"/> reads as 100.</summary>
    public static int GetTextScale()
    {
        int stored = Prefs.GetInt(TextScaleKey, 100);
        return Array.IndexOf(TextScales, stored) >= 0 ? stored : 100;
    }

    public static bool GetReducedMotion() => Prefs.GetInt(ReducedMotionKey, 0) == 1;

    public static void SetTextScale(int percent)
    {
        if (Array.IndexOf(TextScales, percent) < 0) percent = 100;
        Prefs.SetInt(TextScaleKey, percent);
        Prefs.Save();
        Apply();
    }

    public static void SetReducedMotion(bool on)
    {
        Prefs.SetInt(ReducedMotionKey, on ? 1 : 0);
        Prefs.Save();
        Apply();
    }

    /// <summary>Puts the stored settings into the labels and tweens (start-up and every change).</summary>
    public static void Apply()
    {
        Label.TextScale = GetTextScale() / 100f;
        Tweens.ReducedMotion = GetReducedMotion();
    }
}
