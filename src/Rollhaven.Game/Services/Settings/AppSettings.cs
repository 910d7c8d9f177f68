using System.Text.RegularExpressions;
using Rollhaven.Engine;

namespace Rollhaven.Game.Services.Settings;

/// <summary>
/// Settings that ship with the game in "settings/app.csv" (key,value): the developer devices that may open
/// the debug menu, and web addresses that, when set, replace the in-game legal pages.
/// </summary>
public sealed class AppSettings
{
    public const string Path = "settings/app";
    static readonly Regex DeviceId = new("^[0-9a-f]{32}$", RegexOptions.Compiled);
    static readonly Regex WebAddress = new("^https?://", RegexOptions.Compiled | RegexOptions.IgnoreCase);

    public HashSet<string> developerDevices = new(StringComparer.OrdinalIgnoreCase);
    public string privacyUrl = "", termsUrl = "", creditsUrl = "";

    /// <summary>Reads the file; a bad value is dropped (its default kept) with a log line.</summary>
    public static AppSettings Load() => Parse(Assets.LoadText(Path));

    public static AppSettings Parse(string text)
    {
        var s = new AppSettings();
        if (string.IsNullOrEmpty(text)) return s;
        foreach (var row in Localization.ReadRows(text).Skip(1))
        {
            if (row.Count < 1 || string.IsNullOrWhiteSpace(row[0])) continue;
            string key = row[0].Trim(), value = row.Count > 1 ? row[1].Trim() : "";
            switch (key)
            {
                case "developerDevices":
                    foreach (var id in value.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        if (DeviceId.IsMatch(id.ToLowerInvariant())) s.developerDevices.Add(id);
                        else Log.Warning("AppSettings: not a device identifier: " + id);
                    break;
                case "privacyUrl": s.privacyUrl = Url(key, value); break;
                case "termsUrl": s.termsUrl = Url(key, value); break;
                case "creditsUrl": s.creditsUrl = Url(key, value); break;
                default: Log.Warning("AppSettings: unknown setting " + key); break;
            }
        }
        return s;
    }

    static string Url(string key, string value)
    {
        if (value.Length == 0 || WebAddress.IsMatch(value)) return value;
        Log.Warning("AppSettings: " + key + " is not a web address, the in-game page is used: " + value);
        return "";
    }
}
