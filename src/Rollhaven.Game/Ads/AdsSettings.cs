using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Rollhaven.Engine;

namespace Rollhaven.Game.Ads;

/// <summary>
/// How the sponsored-break service is set up: its key and unit identifier (never in code), how long a
/// break takes to load, how often loading fails, and how long a break lasts. Read from the shipped
/// "settings/sponsoredBreak.json"; a preference of the same name overrides each value.
/// </summary>
public sealed partial class AdsSettings
{
    public const string FileName = "sponsoredBreak.json";
    public const string KeyPref = "AdsServiceKey", UnitPref = "AdsUnitId", DelayPref = "AdsLoadDelay",
        FailPref = "AdsFailRate", BreakPref = "AdsBreakSeconds";

    public string serviceKey = "";
    public string unitId = "";
    public float loadDelaySeconds = 1.5f;
    /// <summary>0 = every load succeeds, 1 = every load fails.</summary>
    public float failRate;
    public float breakSeconds = 5f;

    [GeneratedRegex("^[A-Za-z0-9]{86}$")] private static partial Regex KeyShape();
    [GeneratedRegex("^[0-9a-f]{16}$")] private static partial Regex UnitShape();

    public static bool IsValidKey(string key) => key != null && KeyShape().IsMatch(key);
    public static bool IsValidUnitId(string id) => id != null && UnitShape().IsMatch(id);

    /// <summary>What is wrong with the settings, or null when the service may start.</summary>
    public string Problem()
    {
        if (!IsValidKey(serviceKey)) return "the service key is not 86 letters and digits";
        if (!IsValidUnitId(unitId)) return "the unit identifier is not 16 lower-case hexadecimal digits";
        return null;
    }

    public static AdsSettings Load()
    {
        var settings = new AdsSettings();
        var path = ContentPaths.Combine("settings", FileName);
        try
        {
            if (File.Exists(path))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                var root = doc.RootElement;
                if (root.TryGetProperty("serviceKey", out var k)) settings.serviceKey = k.GetString() ?? "";
                if (root.TryGetProperty("unitId", out var u)) settings.unitId = u.GetString() ?? "";
                if (root.TryGetProperty("loadDelaySeconds", out var d)) settings.loadDelaySeconds = d.GetSingle();
                if (root.TryGetProperty("failRate", out var f)) settings.failRate = f.GetSingle();
                if (root.TryGetProperty("breakSeconds", out var b)) settings.breakSeconds = b.GetSingle();
            }
            else Log.Warning("AdsSettings: no " + path);
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or FormatException)
        {
            Log.Error("AdsSettings: unreadable " + path + ": " + e.Message);
        }
        settings.serviceKey = Prefs.GetString(KeyPref, settings.serviceKey);
        settings.unitId = Prefs.GetString(UnitPref, settings.unitId);
        settings.loadDelaySeconds = Math.Max(0f, Prefs.GetFloat(DelayPref, settings.loadDelaySeconds));
        settings.failRate = Math.Clamp(Prefs.GetFloat(FailPref, settings.failRate), 0f, 1f);
        settings.breakSeconds = Math.Max(0.5f, Prefs.GetFloat(BreakPref, settings.breakSeconds));
        return settings;
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "AdsSettings(unit {0}, delay {1}s, fail {2}, break {3}s)", unitId, loadDelaySeconds, failRate, breakSeconds);
}
