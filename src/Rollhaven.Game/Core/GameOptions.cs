namespace Rollhaven.Game.Core;

/// <summary>Command-line switches that change how the game runs.</summary>
public static class GameOptions
{
    /// <summary>Developer mode: debug menu visible, development keys on (--dev or ROLLHAVEN_DEV=1).</summary>
    public static bool DevMode { get; set; }
    public static bool AutoPlay { get; set; }
    /// <summary>Start in the demonstration mode for recording trailers (--demo).</summary>
    public static bool Demo { get; set; }
    /// <summary>A menu to open by its class name once the main scene is up (--open), for screenshots.</summary>
    public static string OpenMenu { get; set; }
    public static int? Seed { get; set; }
    /// <summary>A save file to bring in at the next start-up (--import); cleared once used.</summary>
    public static string ImportFile { get; set; }
    public static string Language { get; set; } = "en";
    /// <summary>Play speed for this run (--speed); null keeps the one the player chose.</summary>
    public static int? Speed { get; set; }
    /// <summary>True in the windowed game; headless tests leave the art unrasterised.</summary>
    public static bool Windowed { get; set; }
}
