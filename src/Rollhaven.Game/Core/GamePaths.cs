namespace Rollhaven.Game.Core;

/// <summary>Where the save, logs and preferences live; set once by the executable (or a test) before start-up.</summary>
public static class GamePaths
{
    static string dataDir, configDir;

    /// <summary>Folder of game.json, logs and analytics ($XDG_DATA_HOME/rollhaven by default).</summary>
    public static string DataDir
    {
        get => dataDir ??= DefaultDataDir();
        set => dataDir = value;
    }

    /// <summary>Folder of prefs.json ($XDG_CONFIG_HOME/rollhaven by default; the data folder when --data-dir is given).</summary>
    public static string ConfigDir
    {
        get => configDir ??= DefaultConfigDir();
        set => configDir = value;
    }

    public static string PrefsFile => Path.Combine(ConfigDir, "prefs.json");
    public static string LogFile => Path.Combine(DataDir, "logs", "rollhaven.log");

    static string DefaultDataDir()
    {
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(xdg, "rollhaven");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Rollhaven");
    }

    static string DefaultConfigDir()
    {
        if (dataDir != null && !OperatingSystem.IsLinux()) return dataDir;
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            if (string.IsNullOrEmpty(xdg)) xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
            return Path.Combine(xdg, "rollhaven");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Rollhaven");
    }
}
