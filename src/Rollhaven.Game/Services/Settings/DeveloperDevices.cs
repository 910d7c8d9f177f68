namespace Rollhaven.Game.Services.Settings;

/// <summary>The devices on which the hidden gesture of the settings menu opens the debug menu.</summary>
public static class DeveloperDevices
{
    public static bool Contains(string deviceId) =>
        !string.IsNullOrEmpty(deviceId) && AppSettings.Load().developerDevices.Contains(deviceId);
}
