/*
 * Shows one of three texts in a single reused menu. Open first checks the app settings for a web
 * address and, if there is one, hands it to the platform and shows no menu; otherwise it passes
 * the page to ShowPage on the existing instance. The command line calls ShowPage directly, so it
 * shows the in-game text even when an address is set.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Ui;

namespace Rollhaven.Game.Services.Settings;

/// <summary>
/// A scrollable page of text: the privacy note, the terms and the credits, shipped with the game. When the
/// settings give a web address for a page, that address opens in the browser instead.
/// </summary>
public sealed class LegalPage : MenuBase, IOpenWithArgument
{
    public const string Privacy = "legalPrivacy", Terms = "legalTerms", Credits = "creditsTitle";
    static readonly string[] CreditsTerms =
        { "creditsFontsHeader", "creditsFonts", "creditsIconsHeader", "creditsIcons", "creditsLibrariesHeader", "creditsLibraries", "creditsThanks" };

    public Label title, body;
    public ScrollView scroll;
    public string shown;

    public override bool CoversMainPage => true;

    public static void Open(string page)
    {
        var settings = AppSettings.Load();
        // Any page other than Privacy and Terms falls to the credits address.
        string url = page switch { Privacy => settings.privacyUrl, Terms => settings.termsUrl, _ => settings.creditsUrl };
        if (!string.IsNullOrEmpty(url))
        {
            GameHost.Current?.Platform?.OpenUrl(url);
            return;
        }
        var menu = FindFirstInstance<LegalPage>();
        if (menu == null) return;
        menu.ShowPage(page);
    }

    public void ShowPage(string page)
    {
        shown = page;
        // The credits constant is already a title term; the others gain a suffix, so legalPrivacy
        // becomes legalPrivacyTitle.
        title.Term = page == Credits ? Credits : page + "Title";
        body.Text = Text(page);
        Show(false);
        // The menu is reused, so without this a page could open where the last one was scrolled
        // to.
        if (scroll != null) scroll.Offset = Vector2.Zero;
    }

    public static string Text(string page)
    {
        // For example, legalTerms reads legalTermsText, while the credits join seven terms with
        // blank lines.
        if (page != Credits) return CSLocalizationManager.GetLocalizedString(page + "Text");
        return string.Join("\n\n", CreditsTerms.Select(t => CSLocalizationManager.GetLocalizedString(t)));
    }

    public override void tryInteract() => Hide(false);

    /// <summary>--open LegalPage:privacy, :terms or :credits.</summary>
    public void OpenFromCommandLine(string argument) =>
        ShowPage(argument switch { "terms" => Terms, "credits" => Credits, _ => Privacy });

    public static LegalPage Create(Node parentCanvas)
    {
        var menu = UiKit.Menu<LegalPage>(parentCanvas, "LegalPage", new Vector2(1000, 1500), Privacy + "Title");
        var panel = menu.animatedRect;
        // Must run before the body label is created, while the heading is the label to be found in
        // the panel.
        menu.title = panel.GetComponentInChildren<Label>();
        var viewport = UiKit.Inset(panel, "Viewport");
        UiKit.StretchInset(viewport, 50, 110, 50, 60);
        viewport.AddComponent<RectMask>();
        var content = new Node("Content", viewport);
        // The scrolled height is fixed at 2600 and does not follow the text's length.
        content.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(840, 2600), new Vector2(0.5f, 0f));
        menu.body = UiKit.Label(content, "Body", UiLabelStyle.small);
        menu.body.align = TextAlign.Left;
        menu.body.valign = TextVAlign.Top;
        menu.body.autoShrink = false;
        UiKit.StretchInset(menu.body.Node, 20, 20, 20, 20);
        menu.scroll = viewport.AddComponent<ScrollView>();
        menu.scroll.content = content;
        return menu;
    }
}
