using Rollhaven.Engine;

namespace Rollhaven.Game.Services;

/// <summary>The game's one door to localized texts.</summary>
public sealed class CSLocalizationManager : Singleton<CSLocalizationManager>
{
    /// <summary>
    /// The term in the current language. When the tables have no text for it, the default (if given) or the
    /// term itself; "\n" written in a table becomes a line break.
    /// </summary>
    public static string GetLocalizedString(string stringToLocalize, string defaultString = null)
    {
        if (string.IsNullOrEmpty(stringToLocalize)) return "";
        var text = Localization.Get(stringToLocalize);
        if (text == stringToLocalize) return defaultString ?? stringToLocalize;
        if (string.IsNullOrEmpty(text)) return "";
        return text.Replace("\\n", "\n");
    }

    /// <summary>Language switching goes through the settings; this entry point is kept and does nothing.</summary>
    public void SetLanguage(int languageInt) { }

    public const string DefaultLanguage = "en";
    /// <summary>The game's languages: English and Chinese.</summary>
    public static readonly IReadOnlyList<string> Languages = [DefaultLanguage, "zh"];

    /// <summary>Switches to a language; a code the game has no texts for falls back to English.</summary>
    public static void UseLanguage(string code) => Localization.SetLanguage(Languages.Contains(code) ? code : DefaultLanguage);

    /// <summary>Language names as the localization facility reports them.</summary>
    public static string CurrentLanguageName => Localization.CurrentLanguage == "zh" ? "Chinese" : "English";
}

public static class TempNameUtils
{
    public static string BuffTypeName(string type) => CSLocalizationManager.GetLocalizedString("attribute_" + type);
}
