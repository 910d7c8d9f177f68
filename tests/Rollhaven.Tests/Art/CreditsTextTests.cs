/*
 * Loads loc/credits.csv into the game's Localization and reads the credits terms back in English
 * and Chinese. The chosen language is shared by the whole process, so each test remembers it first
 * and puts it back in a finally block, even when an assertion throws.
 */
using Rollhaven.Engine;
using Xunit;

namespace Rollhaven.Tests.Art;

public class CreditsTextTests
{
    static readonly string Table = File.ReadAllText(ContentPaths.Combine("loc", "credits.csv"));

    [Theory]
    [InlineData("creditsTitle")]
    [InlineData("creditsFonts")]
    [InlineData("creditsIcons")]
    [InlineData("creditsLibraries")]
    [InlineData("creditsThanks")]
    public void EveryCreditsTermHasBothLanguages(string term)
    {
        var before = Localization.CurrentLanguage;
        try
        {
            // Adds only the credits terms; nothing else loaded is disturbed.
            Localization.LoadTable(Table);
            Localization.SetLanguage("en");
            var en = Localization.Get(term);
            Localization.SetLanguage("zh");
            var zh = Localization.Get(term);
            // A text equal to its own key counts as missing. Below, a Chinese text equal to the
            // English one counts as untranslated.
            Assert.False(string.IsNullOrWhiteSpace(en) || en == term, term + " has no English text");
            Assert.False(string.IsNullOrWhiteSpace(zh) || zh == term || zh == en, term + " has no Chinese text");
        }
        finally { Localization.SetLanguage(before); }
    }

    [Fact]
    public void IconCreditKeepsTheLicenceWording()
    {
        var before = Localization.CurrentLanguage;
        try
        {
            Localization.LoadTable(Table);
            Localization.SetLanguage("en");
            Assert.Contains("game-icons.net contributors, CC BY 3.0", Localization.Get("creditsIcons"));
        }
        finally { Localization.SetLanguage(before); }
    }
}
