/*
 * Builds and runs the menu where rubies or advertisements are turned into summons. Create lays out
 * one banner per collection and fills the button lists, which Awake then connects to Summon, the
 * advertisement buttons and the odds panel. Show and the resource event both lead to
 * UpdateButtons, which sets prices and disables what the player can't afford. Summon spends the
 * rubies and hands the draw to GachaManager; GachaResultMenu calls it too when a summon is
 * repeated.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Events;
using Rollhaven.Game.Art;
using Rollhaven.Game.Resources;
using Rollhaven.Game.Services;
using Rollhaven.Game.Tutorials;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Cards.Views;

/// <summary>
/// The summon menu: for each collection a small and a big paid summon and the advertisement summon,
/// and the odds of the table.
/// </summary>
public sealed class GachaMenu : MenuBase, IOpenWithArgument
{
    public override bool CoversMainPage => true;

    /// <summary>
    /// The order matters: Create matches its art, titles and tints to it by index, Awake its
    /// advertisement buttons, and GachaOddsPanel its tabs.
    /// </summary>
    public static readonly GachaType[] Collections = { GachaType.Equipment, GachaType.Minion, GachaType.Skill };

    /// <summary>
    /// Two entries per collection, small then big. Awake adds the click listeners from this list,
    /// so it must be filled before Awake runs.
    /// </summary>
    public readonly List<(GachaType type, bool isSmall, NormalButton button)> paidButtons = new();
    public List<GachaAdsButton> adsButtons = new();
    public NormalButton oddsButton;
    public GachaOddsPanel odds;
    /// <summary>
    /// True when the main page HUD was hidden to open this menu, so that Hide knows to bring it
    /// back.
    /// </summary>
    public bool fromHud;
    bool subscribed;

    public static GachaMenu OpenMenu()
    {
        var menu = FindFirstInstance<GachaMenu>();
        menu?.Show(false);
        return menu;
    }

    /// <summary>"GachaMenu:odds" opens the odds page (of "odds:Minion" or "odds:Skill" for the other collections).</summary>
    public void OpenFromCommandLine(string argument)
    {
        MainPageHud.Instance.Hide(true);
        Show(false);
        // Set after Show, because Show clears the flag.
        fromHud = true;
        var parts = argument.Split(':');
        if (parts[0] != "odds") return;
        // "odds:Minion" gives Minion; a plain "odds" or a name that doesn't parse gives Equipment.
        var type = parts.Length > 1 && Enum.TryParse<GachaType>(parts[1], out var t) ? t : GachaType.Equipment;
        odds?.Show(type);
    }

    protected override void Awake()
    {
        base.Awake();
        // The loop variables are new in each pass, so each listener keeps its own collection and
        // size.
        foreach (var (type, isSmall, button) in paidButtons) button.AddListener(() => Summon(type, isSmall));
        for (int i = 0; i < adsButtons.Count && i < Collections.Length; i++) adsButtons[i].Setup(Collections[i]);
        oddsButton?.AddListener(() => odds?.Show(GachaType.Equipment));
    }

    protected override void Start()
    {
        base.Start();
        if (subscribed) return;
        subscribed = true;
        EventPool.OptIn(EventNames.UpdateResource, OnResources);
    }

    protected override void OnDestroy()
    {
        if (subscribed) EventPool.OptOut(EventNames.UpdateResource, OnResources);
    }

    void OnResources()
    {
        // Changes made while the menu is hidden can be skipped, since Show updates the buttons
        // again.
        if (IsActive) UpdateButtons();
    }

    public override void Show(bool immediate)
    {
        Log.Info("test");
        base.Show(immediate);
        UpdateButtons();
        // Cleared on each opening, so a flag from an earlier visit can't bring the HUD up when
        // this one closes.
        fromHud = false;
        foreach (var ad in adsButtons) ad.Refresh();
    }

    public override void Hide(bool immediate)
    {
        // Read before the base call, to know whether this call really closes an open menu; hiding
        // a closed one must not show the HUD.
        bool wasShown = IsActive;
        base.Hide(immediate);
        // The odds page is switched off as well, so the menu doesn't reopen with it on top.
        odds?.Node.SetActive(false);
        if (wasShown && fromHud) MainPageHud.Instance.Show(false);
        fromHud = false;
    }

    public void UpdateButtons()
    {
        foreach (var (_, isSmall, button) in paidButtons)
        {
            int cost = GachaManager.CostOf(isSmall);
            // Each button in paidButtons must carry a ButtonWithCost, as the result is used
            // without a null check.
            var withCost = button.GetComponent<ButtonWithCost>();
            withCost.Init(string.Format(CSLocalizationManager.GetLocalizedString("抽{0}次"), GachaManager.CountOf(isSmall)), "Ruby", cost);
            button.interactable = ResourceManager.Instance.HasEnoughResource(ResourceType.Ruby, cost);
        }
    }

    /// <summary>A paid summon: the ruby is spent first, then the draws are made, added and shown.</summary>
    public void Summon(GachaType type, bool isSmall)
    {
        int cost = GachaManager.CostOf(isSmall);
        // Checked again here although UpdateButtons disables the button, because GachaResultMenu
        // calls this method directly. With too few rubies nothing is marked, spent or drawn.
        if (!ResourceManager.Instance.HasEnoughResource(ResourceType.Ruby, cost)) return;
        TutorialManager.Instance.MarkFinishTutorial(TutorialType.Summon);
        ResourceManager.Instance.ConsumeResource(ResourceType.Ruby, cost);
        GachaManager.Instance.OpenEquipmentGacha(type, isSmall, GachaMenuSource.Gacha);
        // The balance has dropped, so the other collections' buttons may have to be disabled too.
        UpdateButtons();
    }

    public static GachaMenu Create(Node menus)
    {
        var menu = UiKit.Menu<GachaMenu>(menus, "GachaMenu", new Vector2(1040, 1820), "gacha_title");
        var p = menu.animatedRect;
        // These three arrays run parallel to Collections; a new collection needs an entry in each.
        string[] art = { "Icons/Equipment", "Icons/Minion", "Icons/Skill" };
        string[] terms = { "gacha_equipment", "gacha_minion", "gacha_skill" };
        Color[] tints = { Theme.ButtonOrange, Theme.ButtonGreen, Theme.RarityEpic };
        for (int i = 0; i < Collections.Length; i++)
        {
            var banner = UiKit.Inset(p, "Banner" + Collections[i]);
            // Banners are 450 high and start every 470, at 96, 566 and 1036, which leaves a gap of
            // 20 and ends the last one at 1486.
            banner.Place(new Vector2(0.5f, 0f), new Vector2(0, 96 + i * 470), new Vector2(960, 450), new Vector2(0.5f, 0f));
            var band = UiKit.Image(banner, "Band", "ui/white", tints[i]);
            band.color = tints[i].WithAlpha(0.85f);
            band.Node.PlaceTopLeft(0, 0, 960, 200);
            var glow = UiKit.Image(banner, "Glow", "ui/glow", Theme.ButtonLightYellow.WithAlpha(0.7f));
            glow.Node.PlaceTopLeft(20, -30, 260, 260);
            var icon = UiKit.Icon(banner, "Art", art[i], new Vector2(190, 190), Theme.Gold);
            icon.Node.PlaceTopLeft(55, 5, 190, 190);
            var title = UiKit.Label(banner, "Title", UiLabelStyle.title, terms[i]);
            title.align = TextAlign.Left;
            title.wrap = false;
            title.Node.PlaceTopLeft(290, 30, 640, 90);
            var sub = UiKit.Label(banner, "Hint", UiLabelStyle.small, "gacha_hint", light: true);
            sub.align = TextAlign.Left;
            sub.Node.PlaceTopLeft(290, 118, 640, 60);
            var small = UiKit.Button(banner, "Small", ButtonType.cost, ButtonColor.green, new Vector2(290, 200));
            // The three buttons are 290 wide and start at 18, 334 and 650, so 26 lies between
            // neighbours.
            small.Node.PlaceTopLeft(18, 226, 290, 200);
            var big = UiKit.Button(banner, "Big", ButtonType.cost, ButtonColor.yellow, new Vector2(290, 200));
            big.Node.PlaceTopLeft(334, 226, 290, 200);
            var ad = UiKit.Button(banner, "Ads", ButtonType.video, ButtonColor.orange, new Vector2(290, 200));
            ad.Node.PlaceTopLeft(650, 226, 290, 200);
            var adLabel = UiKit.ButtonText(ad.Node);
            adLabel.fontSize = Theme.SmallSize;
            var adShine = UiKit.Image(ad.Node, "Shine", "ui/glow", Theme.ButtonLightYellow.WithAlpha(0.5f)).Node;
            adShine.Stretch(-16);
            // The shine is created after the button's text, so it is moved to the front of the
            // child order to be drawn behind it.
            adShine.SetAsFirstSibling();
            var adsButton = ad.Node.AddComponent<GachaAdsButton>();
            // These references must be set before Awake calls Setup, which uses the button, and
            // before Refresh writes to the label.
            adsButton.button = ad;
            adsButton.label = adLabel;
            adsButton.shine = adShine;
            menu.paidButtons.Add((Collections[i], true, small));
            menu.paidButtons.Add((Collections[i], false, big));
            // Added once per pass, so its index equals that of its collection, which Awake relies
            // on.
            menu.adsButtons.Add(adsButton);
        }
        menu.oddsButton = UiKit.Button(p, "Odds", ButtonType.normal, ButtonColor.lightYellow, new Vector2(380, 120), "gacha_odds");
        menu.oddsButton.Node.Place(new Vector2(0.5f, 1f), new Vector2(0, -50), menu.oddsButton.Node.SizeDelta, new Vector2(0.5f, 1f));
        UiKit.ButtonText(menu.oddsButton.Node).color = Theme.TextDark;
        UiKit.ButtonText(menu.oddsButton.Node).outlineSize = 0;
        menu.odds = GachaOddsPanel.Create(p);
        return menu;
    }
}
