/*
 * Runs the defeat screen, from building its panel to announcing that it has closed. Create builds
 * the widgets and fills the fields that Awake attaches listeners to. ShowLoseMenu opens the screen
 * and arms the closing steps. The tap and both buttons all end in Hide, which runs those steps
 * once for each opening.
 */
using System.Numerics;
using Rollhaven.Engine;
using Rollhaven.Game.Ads;
using Rollhaven.Game.Art;
using Rollhaven.Game.Events;
using Rollhaven.Game.Ui;
using Rollhaven.Game.Ui.MainScreen;

namespace Rollhaven.Game.Battle;

/// <summary>
/// The defeat screen: points the player at stronger equipment or a stronger hero; a tap anywhere else
/// closes it. After a lost boss battle the goddess offer comes first, then "HideLoseMenu".
/// </summary>
public sealed class LoseMenu : MenuBase
{
    public override bool CoversMainPage => true;

    public const string TitleTerm = "battleLose_title";
    public const string TextTerm = "battleLose_text";
    public const string UpgradeEquipmentTerm = "battleLose_upgradeEquipment";
    public const string UpgradeHeroTerm = "battleLose_upgradeHero";

    public NormalButton upgradeEquipment;
    public NormalButton upgradeHero;
    public Button tapElsewhere;
    public bool isBossBattle;
    bool shown;

    protected override void Awake()
    {
        base.Awake();
        // A field still null here is skipped silently, so the buttons must be assigned before
        // Awake runs or they do nothing.
        upgradeEquipment?.AddListener(OnUpgradeEquipment);
        upgradeHero?.AddListener(OnUpgradeHero);
        tapElsewhere?.AddListener(tryInteract);
    }

    /// <summary>Opens the screen and remembers whether a boss was lost (the base Show takes the "immediate" flag).</summary>
    public void ShowLoseMenu(bool isBossBattle)
    {
        this.isBossBattle = isBossBattle;
        // Set before Show, so that a later Hide counts as a real closing.
        shown = true;
        Show(false);
    }

    public override void tryInteract() => Hide(false);

    void OnUpgradeEquipment()
    {
        // Hide comes first, so the boss offer and the HideLoseMenu event are already triggered
        // when the next menu is opened.
        Hide(false);
        MainPageHud.Instance.OpenGachaMenu();
    }

    void OnUpgradeHero()
    {
        Hide(false);
        MainPageHud.Instance.OpenHeroMenu();
    }

    public override void Hide(bool immediate)
    {
        base.Hide(immediate);
        // The first-frame hide of every menu is not a closing.
        if (!shown) return;
        // Cleared before the offer and the event, so a listener that calls Hide again does not set
        // them off twice.
        shown = false;
        if (isBossBattle) AdsUtilsManager.Instance.ShowGodessAds();
        EventPool.Trigger(EventPoolNames.HideLoseMenu);
    }

    public static LoseMenu Create(Node menus)
    {
        var menu = UiKit.Menu<LoseMenu>(menus, "LoseMenu", new Vector2(900, 820), TitleTerm, MenuShowAnimType.zoomOut, closeButton: false);
        var block = menu.menu;
        // The tap button sits on the menu's own node, while the visible widgets below go into the
        // animated panel.
        var tap = block.AddComponent<Button>();
        var panel = menu.animatedRect;
        var skull = UiKit.Icon(panel, "Skull", "ui/icon/boss", new Vector2(180, 180), Theme.Danger);
        skull.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 110), skull.Node.SizeDelta, new Vector2(0.5f, 0f));
        var text = UiKit.Label(panel, "Text", UiLabelStyle.body, TextTerm);
        text.Node.Place(new Vector2(0.5f, 0f), new Vector2(0, 310), new Vector2(780, 200), new Vector2(0.5f, 0f));
        var equipment = UiKit.Button(panel, "UpgradeEquipment", ButtonType.normal, ButtonColor.green, new Vector2(360, 150), UpgradeEquipmentTerm);
        // Each button is 360 wide and centred 195 from the middle, so the pair leaves a gap of 30
        // between them.
        equipment.Node.Place(new Vector2(0.5f, 1f), new Vector2(-195, -70), equipment.Node.SizeDelta, new Vector2(0.5f, 1f));
        var heroButton = UiKit.Button(panel, "UpgradeHero", ButtonType.normal, ButtonColor.yellow, new Vector2(360, 150), UpgradeHeroTerm);
        heroButton.Node.Place(new Vector2(0.5f, 1f), new Vector2(195, -70), heroButton.Node.SizeDelta, new Vector2(0.5f, 1f));
        menu.upgradeEquipment = equipment;
        menu.upgradeHero = heroButton;
        menu.tapElsewhere = tap;
        return menu;
    }
}
